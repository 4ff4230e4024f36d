namespace Triad.Game.Economy;

/// <summary>No banner and no between-waves advertisements. Granting it twice changes nothing.</summary>
public class RewardItem_NoAd : RewardItem_Base
{
    public override void OnGetAlways() => Shop.RemoveAd = true;
}
