using System.Text.Json.Serialization;

namespace Triad.Game.Content;

/// <summary>
/// The numbers of one tower level, stored inside a <see cref="TowerInfo"/>. Towers and projectiles
/// only ever hold copies made by <see cref="TowerInfo.GetDataLevel"/>, which also carry the
/// definition's target base; the records inside a definition are never changed.
/// </summary>
public sealed class InfoEachLevel
{
    /// <summary>Combat kinds: damage of one hit before buffs, divided by the target base. Buff kinds: the buff in percent (10 = +10 %).</summary>
    public float Damage;

    /// <summary>Playback speed of the "shot" animation (1 = its own pace), so the fire rate; × 10 it is the projectiles' flight speed. Buff kinds: 0.</summary>
    public float Speed;

    /// <summary>Slow, Stun, ArmorBreak: seconds the effect lasts. Crit: the crit factor (a crit deals Damage × this extra). Normal: unused.</summary>
    public float TimeEffect;

    /// <summary>Slow: slow in percent. Crit, Stun: chance in percent. ArmorBreak: percent of the hit dealt again. Normal: unused.</summary>
    public float RateEffect = 100;

    /// <summary>How many monsters the tower holds at once; every shot sends one projectile to each.</summary>
    public int Multi_hit = 1;

    /// <summary>Reach, in distances between the first two active positions of the battlefield.</summary>
    public float Range = 2;

    // Not part of the asset: only the copies handed out by TowerInfo.GetDataLevel carry the base.
    private int _Target_Max_Base = 1;

    public InfoEachLevel() { }

    public InfoEachLevel(float damage, float speed, float timeEffect, float rateEffect, int multiHit, float range, int targetBase) =>
        Set(damage, speed, timeEffect, rateEffect, multiHit, range, targetBase);

    internal void Set(float damage, float speed, float timeEffect, float rateEffect, int multiHit, float range, int targetBase)
    {
        Damage = damage;
        Speed = speed;
        TimeEffect = timeEffect;
        RateEffect = rateEffect;
        Multi_hit = multiHit;
        Range = range;
        _Target_Max_Base = targetBase;
    }

    /// <summary>The target base of the definition this copy was made from; projectile damage is divided by it.</summary>
    [JsonIgnore]
    public int Get_Target_Max_Base => _Target_Max_Base;
}
