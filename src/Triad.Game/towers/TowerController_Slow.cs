using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>A tower of the Slow kind: its projectiles slow the monster hit and now and then freeze it.</summary>
public class TowerController_Slow : TowerController_Base
{
    /// <summary>The projectile of the template; the game takes projectiles from the pool instead.</summary>
    public Prefab? Bullet;
}
