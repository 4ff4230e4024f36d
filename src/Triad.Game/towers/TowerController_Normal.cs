using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Normal kind: its projectiles chain on to further monsters.</summary>
public class TowerController_Normal : TowerController_Base
{
    /// <summary>The upgraded projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Upgrade_bullet;
}
