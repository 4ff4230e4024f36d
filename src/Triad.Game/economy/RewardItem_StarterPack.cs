namespace Triad.Game.Economy;

/// <summary>The starter pack: one more talent offer every match, 100 diamonds and 100 NP. It is sold once.</summary>
public class RewardItem_StarterPack : RewardItem_Base
{
    public const int Diamonds = Content.RewardDefinition.StarterPackDiamonds;
    public const int NPs = Content.RewardDefinition.StarterPackNP;

    public override void OnGetReward()
    {
        OnGetAlways();
        Shop.StarterPackBought = true;
        Shop.DIAMONS += Diamonds;
        Shop.NP += NPs;
    }

    public override void OnGetAlways() => Shop.TalentBonus = 1;

    public override bool Owned => Shop.StarterPackBought;
}
