namespace Triad.Game.Projectiles;

/// <summary>The crit tower's projectile; at launch it may send a second one at another monster.</summary>
public partial class Bullet_Crit : Bullet_Base
{
    /// <summary>This projectile may launch a second one; the second one may not.</summary>
    public bool IsDup = true;
}
