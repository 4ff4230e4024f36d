using Triad.Game.Monsters;

namespace Triad.Game.Projectiles;

/// <summary>The normal tower's projectile: it chains on to further monsters with halving damage.</summary>
public partial class Bullet_Normal : Bullet_Base
{
    /// <summary>Arrivals at monsters not yet left behind; −1 before the first.</summary>
    public int HitCount = -1;

    /// <summary>The monsters the chain has already left behind (room for a long chain, so a pooled projectile does not grow it in a fight).</summary>
    public List<MonsterController> oldTarget = new(8);

    protected override void ResetState()
    {
        HitCount = -1;
        oldTarget.Clear();
    }
}
