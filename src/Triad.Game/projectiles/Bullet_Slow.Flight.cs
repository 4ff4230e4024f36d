namespace Triad.Game.Projectiles;

// 11 slow hits in 100 freeze the monster for TimeStun seconds instead of slowing it.
public partial class Bullet_Slow
{
    /// <summary>A hit freezes when a draw of 0-99 is at most this (11 %).</summary>
    public const int FreezeAtMost = 10;

    public override void HitDone()
    {
        if (Random.Range(0, 100) <= FreezeAtMost) IsStun = true;
        base.HitDone();
    }
}
