using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Talents;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the buff rules: what the buff towers on the field add up to, and how a tower's damage
/// and fire speed are raised — the match buff, the booster bought for the match and the kind's
/// talent add up to one fraction, and a number x becomes x + x × that fraction. Projectiles, the
/// firing loop and the detail panel all take their raised numbers from here.
/// </summary>
public static class TowerBuffs
{
    /// <summary><paramref name="damage"/> raised by the match damage buff, the damage booster and the kind's damage talent.</summary>
    public static float Damage(float damage, TowerInfo.Type kind) =>
        Raise(damage, GameController.Instan?.DmgBuff ?? 0f, OfferController.AdDmgBuff, ItemManager.BuffOf(kind, true));

    /// <summary><paramref name="speed"/> raised by the match speed buff, the speed booster and the kind's speed talent.</summary>
    public static float FireSpeed(float speed, TowerInfo.Type kind) =>
        Raise(speed, GameController.Instan?.SpeedBuff ?? 0f, OfferController.AdSpeedBuff, ItemManager.BuffOf(kind, false));

    /// <summary>
    /// The match buffs of the buff towers standing on active positions (shown and active): in list
    /// order the first tower of a kind counts fully, the second half, the third a third … of its
    /// Damage, a percentage.
    /// </summary>
    public static void SumMatchBuffs(List<TowerController_Base> towers, out float damage, out float speed)
    {
        float dmg = 0, spd = 0;
        int dmgCount = 0, speedCount = 0;
        for (int i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            if (!t.GameObject.ActiveInHierarchy || !t.IsActive) continue;
            if (t.Kind == TowerInfo.Type.BuffDamage) { dmgCount++; dmg += t.Damage / 100f / dmgCount; }
            else if (t.Kind == TowerInfo.Type.BuffSpeed) { speedCount++; spd += t.Damage / 100f / speedCount; }
        }
        damage = dmg;
        speed = spd;
    }

    /// <summary>x + x × (match + booster + talent), added in that order.</summary>
    public static float Raise(float x, float match, float booster, float talent) => x + x * (match + booster + talent);
}
