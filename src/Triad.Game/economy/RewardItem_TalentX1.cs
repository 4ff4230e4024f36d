namespace Triad.Game.Economy;

/// <summary>One more talent offer every match. Granting it twice changes nothing, so once owned it is sold no more.</summary>
public class RewardItem_TalentX1 : RewardItem_Base
{
    public override void OnGetAlways() => Shop.TalentBonus = 1;

    public override bool Owned => Shop.TalentBonus >= 1;
}
