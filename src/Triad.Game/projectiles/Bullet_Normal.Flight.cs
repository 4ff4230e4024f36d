using Triad.Game.Monsters;

namespace Triad.Game.Projectiles;

// The chain: after a hit the projectile flies on to the nearest monster it has not left behind,
// at half the damage. The current target is not left behind until the projectile moves on from
// it, so a monster that stays nearest is hit once more at half damage (that arrival does not
// count). The fourth counted arrival is the last hit.
public partial class Bullet_Normal
{
    /// <summary>Counted arrivals before the last one.</summary>
    public const int ChainArrivals = 3;

    public override void HitDone()
    {
        var current = Target?.GetComponent<MonsterController>();
        if (current == null || !oldTarget.Contains(current)) HitCount++;
        if (HitCount >= ChainArrivals)
        {
            base.HitDone();
            return;
        }

        current?.GetHit(this);
        var next = NearestMonster(null, oldTarget);
        if (next == null)
        {
            ClearTrails();
            Target = null;
            Release();
            return;
        }
        if (current != null) oldTarget.Add(current);
        Target = next.GameObject;
        Damage *= 0.5f;
    }
}
