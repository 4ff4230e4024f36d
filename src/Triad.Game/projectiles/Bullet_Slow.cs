namespace Triad.Game.Projectiles;

/// <summary>The slow tower's projectile: now and then it freezes the monster instead of slowing it.</summary>
public partial class Bullet_Slow : Bullet_Base
{
    /// <summary>The freeze flag: this hit freezes for <see cref="TimeStun"/> seconds instead of slowing.</summary>
    public bool IsStun;

    private float _TimeStun = 1;

    /// <summary>Seconds a freeze lasts; part of the projectile's template.</summary>
    public float TimeStun { get => _TimeStun; init => _TimeStun = value; }

    protected override void ResetState() => IsStun = false;
}
