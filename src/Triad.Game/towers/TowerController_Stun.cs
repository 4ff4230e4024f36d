using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Stun kind: its hits may stun the monster.</summary>
public class TowerController_Stun : TowerController_Base
{
    /// <summary>The projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Bullet;
}
