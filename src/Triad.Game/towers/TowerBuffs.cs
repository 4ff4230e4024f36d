namespace Triad.Game.Towers;

/// <summary>
/// The buffs from outside a tower's definition that its numbers read: talent items, boosters,
/// the match buffs of placed buff towers and the permanent grades. Each answers "no buff" until
/// the manager that owns it is in the game; then its body becomes one read of that manager, and
/// no tower, projectile or screen has to change.
/// </summary>
public static class TowerBuffs
{
    /// <summary>Talent range bonus of a kind, in range units (ItemManager.GetbuffRange).</summary>
    public static float TalentRange(TowerInfo.Type kind) => 0f;

    /// <summary>Talent extra targets of a kind (ItemManager.GetMaxTarget).</summary>
    public static int TalentTargets(TowerInfo.Type kind) => 0;

    /// <summary>Talent damage (<paramref name="isDmg"/>) or fire-speed fraction of a kind (ItemManager.GetBuff).</summary>
    public static float TalentBuff(TowerInfo.Type kind, bool isDmg) => 0f;

    /// <summary>Talent effect-rate bonus of a kind, in percentage points (ItemManager.GetRate).</summary>
    public static float TalentRate(TowerInfo.Type kind) => 0f;

    /// <summary>Fire-speed fraction of the placed BuffSpeed towers (GameController.SpeedBuff).</summary>
    public static float MatchSpeedBuff => Match.GameController.Instan?.SpeedBuff ?? 0f;

    /// <summary>Damage fraction of the placed BuffDamage towers (GameController.DmgBuff).</summary>
    public static float MatchDmgBuff => Match.GameController.Instan?.DmgBuff ?? 0f;

    /// <summary>Fire-speed fraction of the advertising booster (OfferController.AdSpeedBuff).</summary>
    public static float AdSpeedBuff => 0f;

    /// <summary>Damage fraction of the advertising booster (OfferController.AdDmgBuff).</summary>
    public static float AdDmgBuff => 0f;

    /// <summary>Permanent grade 0 (Gray) .. 6 (Red) of a combat kind at a tier index (PowerUpController.GetUpgradeLevel(kind, tier).Grade).</summary>
    public static int UpgradeGrade(TowerInfo.Type kind, int tierIndex) => 0;

    /// <summary>Every fire-speed fraction a tower of <paramref name="kind"/> fires with: match + booster + talent.</summary>
    public static float SpeedBuff(TowerInfo.Type kind) => MatchSpeedBuff + AdSpeedBuff + TalentBuff(kind, false);

    /// <summary>Every damage fraction a projectile of <paramref name="kind"/> hits with: match + booster + talent.</summary>
    public static float DamageBuff(TowerInfo.Type kind) => MatchDmgBuff + AdDmgBuff + TalentBuff(kind, true);
}
