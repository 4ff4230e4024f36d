using System.Text.Json.Serialization;

namespace Triad.Game.Content;

/// <summary>
/// The numbers a tower or a projectile works with: a copy of one <see cref="InfoEachLevel"/> made by
/// <see cref="TowerInfo.GetDataLevel(int)"/>, with the definition's target base. It belongs to the
/// match that made it; its owner may change it (a tower's effect numbers), the definition stays as loaded.
/// </summary>
public sealed class LevelStats
{
    /// <inheritdoc cref="InfoEachLevel.Damage"/>
    public float Damage;

    /// <inheritdoc cref="InfoEachLevel.Speed"/>
    public float Speed;

    /// <inheritdoc cref="InfoEachLevel.TimeEffect"/>
    public float TimeEffect;

    /// <inheritdoc cref="InfoEachLevel.RateEffect"/>
    public float RateEffect = 100;

    /// <inheritdoc cref="InfoEachLevel.Multi_hit"/>
    public int Multi_hit = 1;

    /// <inheritdoc cref="InfoEachLevel.Range"/>
    public float Range = 2;

    private int _Target_Max_Base = 1;

    public LevelStats() { }

    public LevelStats(float damage, float speed, float timeEffect, float rateEffect, int multiHit, float range, int targetBase) =>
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

    /// <summary>The definition's target base: damage is divided by it (see <see cref="TowerInfo.GetDamage"/>).</summary>
    public int Get_Target_Max_Base => _Target_Max_Base;
}
