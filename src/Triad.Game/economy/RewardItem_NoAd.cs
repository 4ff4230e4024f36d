namespace Triad.Game.Economy;

/// <summary>No banner and no between-waves advertisements. Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_NoAd : RewardItem_Base
{
    public override void OnGetAlways() => Shop.RemoveAd = true;

    public override bool Owned => Shop.RemoveAd;
}
