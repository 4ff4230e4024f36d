namespace Triad.Game.Projectiles;

/// <summary>
/// The dedicated stun projectile. Its class is what counts: a monster's stun immunity does not
/// stop a stun carried by it.
/// </summary>
public class Bullet_Stun : Bullet_Base
{
    public bool BreakStun = true;
}
