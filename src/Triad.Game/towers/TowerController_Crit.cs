using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Crit kind: its hits may deal their crit factor again, and a shot may double onto a second monster.</summary>
public class TowerController_Crit : TowerController_Base
{
    /// <summary>The upgraded projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? BulletUpgrade;
}
