namespace Triad.Game.Economy;

/// <summary>Twice the NP for every won wave. Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_X2NP : RewardItem_Base
{
    public override void OnGetAlways() => Shop.MulNp = 2;

    public override bool Owned => Shop.MulNp >= 2;
}
