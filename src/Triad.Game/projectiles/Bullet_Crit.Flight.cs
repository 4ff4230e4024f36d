namespace Triad.Game.Projectiles;

// A crit shot may split: at launch, 31 times in 100, a second projectile of the same kind flies
// at the nearest other monster. The second one never splits again.
public partial class Bullet_Crit
{
    /// <summary>The chance to double is a draw of 0-99 at most this (31 %).</summary>
    public const int DoubleAtMost = 30;

    public override void SetTarget(Triad.Engine.Scene.GameObject T, Triad.Engine.Scene.GameObject O)
    {
        base.SetTarget(T, O);
        DoubleBullet();
    }

    /// <summary>May send a second projectile at the nearest active monster other than this one's target.</summary>
    public void DoubleBullet()
    {
        if (!IsDup || Random.Range(0, 100) > DoubleAtMost) return;
        var second = ObjectPooling.Instan()?.GetBullet(ID, Data, IsUpgrade);
        if (second == null) return;
        var current = Target?.GetComponent<Monsters.MonsterController>();
        var other = NearestMonster(current, null);
        // With no other monster the second projectile stays free in the pool.
        if (other == null || Origin == null) return;
        if (second is Bullet_Crit crit) crit.IsDup = false;
        second.SetTarget(other.GameObject, Origin);
        second.Position = Position;
        second.GameObject.SetActive(true);
    }

    public override void HitDone()
    {
        IsDup = true;
        base.HitDone();
    }
}
