namespace Triad.Game.Economy;

/// <summary>One more experience point at the start of every wave. Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_Exp : RewardItem_Base
{
    public override void OnGetAlways() => Shop.ExpBonus = 1;

    public override bool Owned => Shop.ExpBonus >= 1;
}
