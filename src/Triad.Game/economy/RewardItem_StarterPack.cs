namespace Triad.Game.Economy;

/// <summary>The starter pack: one more talent offer every match, and the diamonds and NP its content gives. It is sold once.</summary>
public class RewardItem_StarterPack : RewardItem_Base
{
    public int Diamonds, NPs;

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
