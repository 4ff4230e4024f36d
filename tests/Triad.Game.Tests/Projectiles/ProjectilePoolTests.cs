/*
 * Checks how the pool reuses projectiles: which one it hands out, when it builds another and what
 * is reset in between. A projectile is free when it is inactive and has no target, so GetBullet
 * alone reserves nothing; only SetTarget and activation take it. Free projectiles are searched in
 * list order by kind and look, and a new one is appended when none fits. The pool can also be
 * filled beforehand, by Reserve or from child objects already placed under it.
 */
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Projectiles;
using Triad.Game.Tests.Towers;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Projectiles;

public class ProjectilePoolTests
{
    /// <summary>
    /// A target base of 1 leaves the damage of 10 undivided, so tests can compare it directly.
    /// </summary>
    private static readonly LevelStats Level = new(10, 1, 1, 0, 1, 2, 1);

    /// <summary>
    /// Releasing only starts the fade. The steps wait until the projectile is hidden, because
    /// before that the pool would not hand it out.
    /// </summary>
    private static void Free(CombatField field, Bullet_Base b)
    {
        field.Pool.ReleasePartical(b);
        Assert.True(field.Host.StepUntil(() => !b.GameObject.ActiveSelf, 120));
    }

    [Fact]
    public void A_freed_projectile_comes_back_clean()
    {
        var field = new CombatField();
        var m = field.AddMonster(5, 0);
        var origin = field.World.CreateObject("Origin");
        var b = (Bullet_Normal)field.Launch(Kind.Normal, Level, m, origin);

        // Dirty it: a chain under way and emitters switched off.
        field.Step(3);
        // These values stand for a chain cut off midway. Left in place, the next shot would start
        // with a used-up count, a monster already marked as hit and the wrong damage.
        b.HitCount = 2;
        b.oldTarget.Add(m);
        b.Damage = 1;
        Free(field, b);

        var again = (Bullet_Normal)field.Pool.GetBullet(Kind.Normal, Level, false)!;
        Assert.Same(b, again);
        // Target and damage are right as soon as the pool hands the projectile out; the chain
        // state and emitters are checked only after activation.
        Assert.Null(again.Target);
        Assert.Equal(10, again.Damage);
        again.SetTarget(m.GameObject, origin);
        again.GameObject.SetActive(true);

        Assert.Equal(-1, again.HitCount);
        Assert.Empty(again.oldTarget);
        Assert.False(again.IsReleased);
        Assert.All(again.sub, e => Assert.True(e.Looping && e.IsEmitting));
        Assert.Single(field.Pool.BulletList);
    }

    [Fact]
    public void A_freed_slow_projectile_has_no_freeze_left()
    {
        var field = new CombatField();
        var b = (Bullet_Slow)field.Launch(Kind.Slow, Level, field.AddMonster(5, 0), field.World.CreateObject("Origin"));
        // Set by hand, as if this shot had drawn a freeze. If it survived reuse, the next target
        // would be frozen without a draw.
        b.IsStun = true;
        Free(field, b);

        b.GameObject.SetActive(true);

        Assert.False(b.IsStun);
    }

    [Fact]
    public void The_pool_hands_out_the_first_free_projectile_of_the_kind_and_look_and_builds_one_only_when_none_is_free()
    {
        var field = new CombatField();
        var m = field.AddMonster(5, 0);
        var origin = field.World.CreateObject("Origin");
        var flying = field.Launch(Kind.Stun, Level, m, origin);
        var taken = field.Pool.GetBullet(Kind.Stun, Level, false)!;   // inactive but aimed: not free
        taken.SetTarget(m.GameObject, origin);

        // One Stun projectile is flying and the other is aimed, so a third must be built. It does
        // not serve the upgraded request after it, because the look has to match too.
        var third = field.Pool.GetBullet(Kind.Stun, Level, false)!;
        var upgraded = field.Pool.GetBullet(Kind.Stun, Level, true)!;
        var again = field.Pool.GetBullet(Kind.Stun, Level, true)!;

        Assert.Equal(new[] { flying, taken, third, upgraded }, field.Pool.BulletList);
        // The upgraded projectile was handed out but never aimed, so asking again returns the same
        // one and the list stays at four.
        Assert.Same(upgraded, again);
        Assert.IsType<Bullet_Stun>(upgraded);
        Assert.IsType<Bullet_Base>(third);
        Assert.All(field.Pool.BulletList, b => Assert.Same(field.Pool.GameObject, b.GameObject.Parent));
        Assert.False(third.GameObject.ActiveSelf);
    }

    [Fact]
    public void Projectiles_laid_out_under_the_pool_join_it_in_child_order()
    {
        var field = new CombatField();
        var holder = field.World.CreateObject("Pool2");
        // The holder is switched off while it is being filled, so the pool starts only when its
        // children are in place. The child without a projectile is skipped.
        holder.SetActive(false);
        var first = holder.CreateChild("A").AddComponent(CombatField.NewBullet(Kind.Slow, false));
        holder.CreateChild("Not a projectile");
        var second = holder.CreateChild("B").AddComponent(CombatField.NewBullet(Kind.Crit, false));
        var pool = holder.AddComponent<ObjectPooling>();
        holder.SetActive(true);

        Assert.Equal(new Bullet_Base[] { first, second }, pool.BulletList);
        // The field already has a pool; Instan returns the one started last.
        Assert.Same(pool, ObjectPooling.Instan());
    }

    [Fact]
    public void Reserving_builds_free_projectiles_of_every_template_and_shots_take_them()
    {
        var field = new CombatField();
        var pool = field.Pool;
        pool.Reserve(2);
        int built = pool.BulletList.Count;
        // Two for each template, with nothing else in the list, as the field starts with an empty
        // pool.
        Assert.Equal(pool.Templates.Count * 2, built);
        foreach (var t in pool.Templates)
            Assert.Equal(2, pool.BulletList.Count(b => b.ID == t.ID && b.IsUpgrade == t.IsUpgrade && !b.GameObject.ActiveSelf));

        var m = field.AddMonster(5, 0);
        var origin = field.World.CreateObject("Origin");
        field.Launch(Kind.Stun, Level, m, origin);
        field.Launch(Kind.Stun, Level, m, origin);
        Assert.Equal(built, pool.BulletList.Count);
        pool.Reserve(2); // the two in flight are replaced
        // Reserve counts free projectiles, not built ones: with the two Stun shots in flight, only
        // that template is short, by two.
        Assert.Equal(built + 2, pool.BulletList.Count);
    }

    [Fact]
    public void A_missing_template_is_logged_with_its_kind_and_gives_no_projectile()
    {
        var field = new CombatField();
        // Only the plain look is removed, so the upgraded ArmorBreak must still be available.
        field.Pool.Templates.RemoveAll(t => t.ID == Kind.ArmorBreak && !t.IsUpgrade);

        Assert.Null(field.Pool.GetBullet(Kind.ArmorBreak, Level, false));
        Assert.Null(field.Pool.GetBullet(Kind.ArmorBreak, Level, false));
        Assert.NotNull(field.Pool.GetBullet(Kind.ArmorBreak, Level, true));

        // Once per kind and look: towers ask again with every shot.
        Assert.Single(field.Log.Lines, l => l == "error: Maybe you're not equipt ArmorBreak in ObjectPooling!");
        Assert.Empty(field.Pool.BulletList.FindAll(b => !b.IsUpgrade));
    }
}

/// <summary>
/// Checks that reuse follows the order of the pool's list, not the order in which projectiles
/// became free. Four shots are launched, two are hidden directly in reverse order, and GetBullet is
/// then asked for one several times.
/// </summary>
public class ProjectilePoolOrderTests
{
    private static readonly LevelStats Level = new(10, 1, 1, 0, 1, 2, 1);

    [Fact]
    public void Freed_projectiles_are_handed_out_again_by_their_place_in_the_list()
    {
        var field = new CombatField();
        var m = field.AddMonster(5, 0);
        var origin = field.World.CreateObject("Origin");
        var shots = new List<Bullet_Base>();
        for (int i = 0; i < 4; i++) shots.Add(field.Launch(Kind.Crit, Level, m, origin));
        Assert.Equal(shots, field.Pool.BulletList);

        // Freed out of order: the first free in the list comes back first, whatever the order of freeing.
        shots[2].GameObject.SetActive(false);
        shots[1].GameObject.SetActive(false);
        Assert.Same(shots[1], field.Pool.GetBullet(Kind.Crit, Level, false));
        Assert.Same(shots[1], field.Pool.GetBullet(Kind.Crit, Level, false)); // still hidden: still free
        // Aiming and activating takes the second shot out of the free ones, so the search moves on
        // to the third, and the list still holds four.
        shots[1].SetTarget(m.GameObject, origin);
        shots[1].GameObject.SetActive(true);
        Assert.Same(shots[2], field.Pool.GetBullet(Kind.Crit, Level, false));
        Assert.Equal(4, field.Pool.BulletList.Count);
    }
}
