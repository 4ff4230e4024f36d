namespace Triad.Game.Economy;

/// <summary>A second reborn on the game-over screen. Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_Reborn : RewardItem_Base
{
    public override void OnGetAlways() => Shop.ItemReborn = true;

    public override bool Owned => Shop.ItemReborn;
}
