namespace Triad.Game.Economy;

/// <summary>A second reborn on the game-over screen. Granting it twice changes nothing.</summary>
public class RewardItem_Reborn : RewardItem_Base
{
    public override void OnGetAlways() => Shop.ItemReborn = true;
}
