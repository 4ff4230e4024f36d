namespace Triad.Game.Economy;

/// <summary>The starter pack: one more talent offer every match, 100 diamonds and 100 NP.</summary>
public class RewardItem_StarterPack : RewardItem_Base
{
    public const int Diamonds = 100;
    public const int NPs = 100;

    public override void OnGetReward()
    {
        OnGetAlways();
        Shop.DIAMONS += Diamonds;
        Shop.NP += NPs;
    }

    public override void OnGetAlways() => Shop.TalentBonus = 1;
}
