namespace Triad.Game.Content;

/// <summary>
/// The numbers of one tower level, stored inside a <see cref="TowerInfo"/> and never changed once
/// loaded. Towers and projectiles hold <see cref="LevelStats"/>, copies made by
/// <see cref="TowerInfo.GetDataLevel(int)"/> that also carry the definition's target base and that
/// buffs and effects change.
/// </summary>
public sealed record InfoEachLevel
{
    /// <summary>Combat kinds: damage of one hit before buffs, divided by the target base. Buff kinds: the buff in percent (10 = +10 %).</summary>
    public float Damage { get; init; }

    /// <summary>Playback speed of the "shot" animation (1 = its own pace), so the fire rate; × 10 it is the projectiles' flight speed. Buff kinds: 0.</summary>
    public float Speed { get; init; }

    /// <summary>Slow, Stun, ArmorBreak: seconds the effect lasts. Crit: the crit factor (a crit deals Damage × this extra). Normal: unused.</summary>
    public float TimeEffect { get; init; }

    /// <summary>Slow: slow in percent. Crit, Stun: chance in percent. ArmorBreak: percent of the hit dealt again. Normal: unused.</summary>
    public float RateEffect { get; init; } = 100;

    /// <summary>How many monsters the tower holds at once; every shot sends one projectile to each.</summary>
    public int Multi_hit { get; init; } = 1;

    /// <summary>Reach, in distances between the first two active positions of the battlefield.</summary>
    public float Range { get; init; } = 2;

    public InfoEachLevel() { }

    public InfoEachLevel(float damage, float speed, float timeEffect, float rateEffect, int multiHit, float range)
    {
        Damage = damage;
        Speed = speed;
        TimeEffect = timeEffect;
        RateEffect = rateEffect;
        Multi_hit = multiHit;
        Range = range;
    }
}
