namespace Triad.Game.Economy;

/// <summary>The end-gold bonus (stored; no part of a match pays it yet). Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_EndGold : RewardItem_Base
{
    public override void OnGetAlways() => Shop.GoldBonus = 1;

    public override bool Owned => Shop.GoldBonus >= 1;
}
