namespace Triad.Game.Economy;

/// <summary>The end-gold bonus (stored; no part of a match pays it yet). Granting it twice changes nothing.</summary>
public class RewardItem_EndGold : RewardItem_Base
{
    public override void OnGetAlways() => Shop.GoldBonus = 1;
}
