using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Projectiles;

/// <summary>A projectile template of the pool: the kind and look it builds, and the builder.</summary>
public sealed class ProjectileTemplate
{
    public ProjectileTemplate(TowerInfo.Type id, bool isUpgrade, Prefab prefab)
    {
        ID = id;
        IsUpgrade = isUpgrade;
        Prefab = prefab;
    }

    /// <summary>The tower kind whose shots it builds.</summary>
    public TowerInfo.Type ID { get; }

    /// <summary>The upgraded look of the kind.</summary>
    public bool IsUpgrade { get; }

    public Prefab Prefab { get; }
}
