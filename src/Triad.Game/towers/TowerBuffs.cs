using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Talents;

namespace Triad.Game.Towers;

/// <summary>
/// How a tower's damage and fire speed are raised: the match buff of the buff towers on the
/// field, the booster bought for the match and the kind's talent add up to one fraction, and a
/// number x becomes x + x × that fraction. Projectiles, the firing loop and the detail panel all
/// take their raised numbers from here.
/// </summary>
public static class TowerBuffs
{
    /// <summary><paramref name="damage"/> raised by the match damage buff, the damage booster and the kind's damage talent.</summary>
    public static float Damage(float damage, TowerInfo.Type kind) =>
        Raise(damage, GameController.Instan?.DmgBuff ?? 0f, OfferController.AdDmgBuff, ItemManager.BuffOf(kind, true));

    /// <summary><paramref name="speed"/> raised by the match speed buff, the speed booster and the kind's speed talent.</summary>
    public static float FireSpeed(float speed, TowerInfo.Type kind) =>
        Raise(speed, GameController.Instan?.SpeedBuff ?? 0f, OfferController.AdSpeedBuff, ItemManager.BuffOf(kind, false));

    /// <summary>x + x × (match + booster + talent), added in that order.</summary>
    public static float Raise(float x, float match, float booster, float talent) => x + x * (match + booster + talent);
}
