/*
 * Checks what a projectile does between launch and reuse: its damage and speed, how it follows a
 * target, the effect of each kind, the chain, the doubled crit shot and the fade after the hit. A
 * CombatField supplies the world, the pool and monsters that have 1000 hit points unless a test
 * says otherwise; random draws are passed to its constructor in the order they will be used.
 * Launch takes a projectile from the pool and sends it at a monster, then the test steps frames
 * until the projectile loses its target, is released or is hidden. These are separate moments, and
 * several tests depend on the difference.
 */
using System.Numerics;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Tests.Towers;
using Triad.Game.Towers;
using Immune = Triad.Game.Content.MonsterInfo.EffectImmune;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Projectiles;

public class ProjectileHitTests
{
    private static GameObject Origin(CombatField field, float x = -1, float y = 0)
    {
        var o = field.World.CreateObject("Origin");
        o.Position = new Vector3(x, y, 0);
        return o;
    }

    [Theory]
    [InlineData(90f, 3, 0.3f, 0.8f, 39f, 8f)]
    [InlineData(30f, 1, 0f, 1f, 30f, 10f)]
    [InlineData(25f, 2, 0.5f, 1.2f, 18.75f, 12f)]
    public void SetEffect_splits_the_damage_over_the_target_base_raises_it_by_the_buffs_and_flies_at_ten_times_the_speed(
        float damage, int targetBase, float dmgBuff, float speed, float expectedDamage, float expectedSpeed)
    {
        var field = new CombatField();
        // The buff is set before the projectile is fetched, since damage is already worked out
        // when GetBullet returns. First row: 90 / 3 = 30, raised by 30% to 39, and speed 0.8 × 10
        // = 8.
        field.Match.DmgBuff = dmgBuff;
        var data = new LevelStats(damage, speed, 0, 0, 1, 2, targetBase);

        var b = field.Pool.GetBullet(Kind.Normal, data, false)!;

        Assert.Equal(expectedDamage, b.Damage, 4);
        Assert.Equal(expectedSpeed, b.Speed, 4);
        Assert.Same(data, b.Data);
    }

    [Fact]
    public void A_projectile_flies_from_the_fire_point_and_follows_its_target()
    {
        var field = new CombatField();
        // The tower stays inactive, so the 10 hit points lost below come from the one shot
        // launched by hand.
        var tower = field.AddTower(CombatField.Definition(Kind.ArmorBreak, damage: 10), active: false);
        var m = field.AddMonster(3, 0);
        var b = field.Launch(Kind.ArmorBreak, tower.BBBllet, m, tower.GameObject);
        Assert.Equal(tower.FirePoint!.Position, b.Position);
        Assert.Same(tower.GameObject, b.Origin);

        field.Step(5);
        // The target moves while the shot is in the air. Ending at the new height shows that the
        // aim is refreshed in flight, not fixed at launch.
        m.GameObject.Position = new Vector3(3, 2, 0);
        Assert.True(field.Host.StepUntil(() => b.Target == null, 120));

        Assert.Equal(new Vector3(3, 2 + Bullet_Base.AimHeight, b.Position.Z), b.Position);
        Assert.Equal(990, m.HP);
    }

    [Fact]
    public void A_target_that_left_the_path_still_takes_the_hit_at_its_last_seen_point()
    {
        var field = new CombatField();
        var m = field.AddMonster(3, 0);
        var b = field.Launch(Kind.ArmorBreak, new LevelStats(10, 1, 0, 0, 1, 2, 1), m, Origin(field, 0, 0));
        field.Step(5);

        // Hidden and moved without a frame in between, so the projectile never sees the monster at
        // its new place. It flies on to (3, 0) plus the aim height and still takes 10 hit points
        // from the hidden monster.
        m.GameObject.SetActive(false);
        m.GameObject.Position = new Vector3(-4, 4, 0);
        Assert.True(field.Host.StepUntil(() => b.Target == null, 120));

        Assert.Equal(new Vector3(3, Bullet_Base.AimHeight, 0), b.Position);
        Assert.Equal(990, m.HP);
    }

    // One projectile of each kind hits a lone monster of 1000 hit points. Draws are scripted:
    // a crit shot draws its double chance (0-99) at launch, a slow shot its freeze chance (0-99)
    // at the hit, and the monster draws the crit and stun chances (0-100).
    [Theory]
    [InlineData(Kind.ArmorBreak, false, Immune.Null, 50f, 3f, new float[0], 30f, "armor")]
    [InlineData(Kind.ArmorBreak, false, Immune.CCImmune, 50f, 3f, new float[0], 30f, "")]
    [InlineData(Kind.Slow, false, Immune.Null, 30f, 2f, new[] { 11f }, 20f, "slow")]
    [InlineData(Kind.Slow, false, Immune.Null, 30f, 2f, new[] { 10f }, 20f, "freeze")]
    [InlineData(Kind.Slow, false, Immune.Slow, 30f, 2f, new[] { 10f }, 20f, "")]
    [InlineData(Kind.Crit, false, Immune.Null, 0f, 1.5f, new[] { 99f, 0f }, 50f, "")]    // a crit: 20 + 20 × 1.5
    [InlineData(Kind.Crit, false, Immune.Null, 0f, 1.5f, new[] { 99f, 1f }, 20f, "")]
    [InlineData(Kind.Stun, false, Immune.Null, 10f, 2f, new[] { 10f }, 20f, "stun")]
    [InlineData(Kind.Stun, false, Immune.CCImmune, 100f, 2f, new[] { 0f }, 20f, "")]
    [InlineData(Kind.Stun, true, Immune.CCImmune, 10f, 2f, new[] { 0f }, 20f, "stun")]   // the stun projectile class
    [InlineData(Kind.Normal, false, Immune.Null, 0f, 0f, new float[0], 30f, "")]         // lone monster: 20, then 10
    public void Each_kind_of_projectile_hits_with_its_effect(Kind kind, bool upgraded, Immune immune, float rate, float time,
        float[] draws, float expectedLoss, string effect)
    {
        // The draws are used up in order, so each row must list them as the shot asks for them. A
        // chance succeeds when the draw is at most the rate: a rate of 10 stuns on 10, and a rate
        // of 0 still crits on 0. The leading 99 of the crit rows prevents a second projectile.
        var field = new CombatField(draws);
        var m = field.AddMonster(2, 0, immune: immune);
        var b = field.Launch(kind, new LevelStats(20, 1, time, rate, 1, 2, 1), m, Origin(field), upgraded);

        // Waits for the release rather than the first hit, because a Normal shot hits a lone
        // monster twice, for 20 and then 10.
        Assert.True(field.Host.StepUntil(() => b.IsReleased, 600));

        // ArmorBreak with rate 50 takes 20 × 1.5 = 30, and does so even from an immune monster
        // that gets no armour effect.
        Assert.Equal(1000 - expectedLoss, m.HP, 3);
        // All four flags are compared in every row, so an effect that comes in addition to the
        // expected one fails as well.
        Assert.Equal(effect == "slow", m.IsSlow);
        Assert.Equal(effect == "freeze", m.IsFreze);
        Assert.Equal(effect == "stun", m.IsStun);
        Assert.Equal(effect == "armor", m.IsArmo);
        // The freeze lasts as long as the projectile's own TimeStun, the stun as long as the
        // level's time. One decimal leaves room for the timer having started to run down.
        if (effect == "freeze") Assert.Equal(((Bullet_Slow)b).TimeStun, m.TimeEffectFreeze, 1);
        if (effect == "stun") Assert.Equal(time, m.TimeEffectStun, 1);
    }

    [Fact]
    public void The_chain_halves_its_damage_over_A_A_B_B_C_C_D_and_ends_on_the_fourth_monster()
    {
        var field = new CombatField();
        var row = new MonsterController[5];
        for (int i = 0; i < row.Length; i++) row[i] = field.AddMonster(i, 0);
        var hits = new List<(int Monster, float Damage)>();
        var b = (Bullet_Normal)field.Launch(Kind.Normal, new LevelStats(40, 2, 0, 0, 1, 2, 1), row[0], Origin(field));

        // Hits are found by comparing hit points with those of the frame before, so two hits on
        // one monster in the same frame would show up as one.
        float[] last = Array.ConvertAll(row, m => m.HP);
        for (int frame = 0; frame < 600 && field.InFlight() > 0; frame++)
        {
            field.Step();
            for (int i = 0; i < row.Length; i++)
            {
                if (row[i].HP == last[i]) continue;
                hits.Add((i, last[i] - row[i].HP));
                last[i] = row[i].HP;
            }
        }

        // Exact comparison works here because 40 halved six times, down to 0.625, stays exact in a
        // float.
        Assert.Equal(new[] { (0, 40f), (0, 20f), (1, 10f), (1, 5f), (2, 2.5f), (2, 1.25f), (3, 0.625f) }, hits);
        Assert.Equal(0, field.InFlight());
        Assert.Equal(1000, row[4].HP);
    }

    [Fact]
    public void A_chain_whose_first_target_dies_goes_on_to_the_nearest_other_monster_at_half_damage()
    {
        var field = new CombatField();
        // With 30 hit points the first monster dies of the 40, so its second hit never happens.
        // The halved 20 goes to the monster at 1 instead, followed by 10, and the one at 6 takes 5
        // and 2.5.
        var a = field.AddMonster(0, 0, hp: 30);
        var b = field.AddMonster(1, 0);
        var c = field.AddMonster(6, 0);
        field.Launch(Kind.Normal, new LevelStats(40, 2, 0, 0, 1, 2, 1), a, Origin(field));

        Assert.True(field.SettleProjectiles());

        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(1000 - 20 - 10, b.HP);
        Assert.Equal(1000 - 5 - 2.5f, c.HP);
    }

    [Theory]
    [InlineData(30f, 2)]
    [InlineData(31f, 1)]
    public void A_crit_shot_doubles_onto_the_nearest_other_monster_when_the_draw_is_at_most_30(float draw, int projectiles)
    {
        // No crits at the hits: the monster's draws of 100 beat a crit chance of 0.
        var field = new CombatField(draw, 100, 100, 100);
        // The monster at (0, 1) is nearer than the one at (0, 4) both from the origin and from the
        // target, so the expected choice does not hang on which of them is measured from.
        var target = field.AddMonster(3, 0);
        var near = field.AddMonster(0, 1);
        var far = field.AddMonster(0, 4);
        var origin = Origin(field, 0, 0);

        var first = (Bullet_Crit)field.Launch(Kind.Crit, new LevelStats(20, 1, 1.5f, 0, 1, 2, 1), target, origin);

        Assert.Equal(projectiles, field.InFlight());
        if (projectiles == 2)
        {
            var second = (Bullet_Crit)field.Pool.BulletList.Find(x => x != first && x.GameObject.ActiveSelf)!;
            Assert.Same(near.GameObject, second.Target);
            // IsDup is off on the second projectile, which keeps it from doubling again; that is
            // why the far monster stays unhurt.
            Assert.False(second.IsDup);
            Assert.Equal(first.Position, second.Position);
        }
        Assert.True(field.SettleProjectiles());
        Assert.Equal(980, target.HP);
        Assert.Equal(projectiles == 2 ? 980 : 1000, near.HP);
        Assert.Equal(1000, far.HP); // never a third
        // After both have settled the flag is on again, so a reused projectile can double like a
        // new one.
        Assert.All(field.Pool.BulletList, x => Assert.True(((Bullet_Crit)x).IsDup));
    }

    [Fact]
    public void A_crit_shot_with_no_other_monster_leaves_the_prepared_second_projectile_free()
    {
        // The draw of 0 asks for a second projectile and the 100 prevents a crit at the hit. The
        // pool therefore holds two, but the second has no target and remains free for the next
        // shot.
        var field = new CombatField(0, 100);
        var target = field.AddMonster(3, 0);
        field.Launch(Kind.Crit, new LevelStats(20, 1, 1.5f, 0, 1, 2, 1), target, Origin(field, 0, 0));

        Assert.Equal(1, field.InFlight());
        Assert.Equal(2, field.Pool.BulletList.Count);
        Assert.Null(field.Pool.BulletList[1].Target);
    }

    [Fact]
    public void A_released_projectile_stops_and_is_free_only_when_its_last_particle_has_died()
    {
        var field = new CombatField();
        var m = field.AddMonster(1, 0);
        var b = field.Launch(Kind.ArmorBreak, new LevelStats(10, 1, 0, 0, 1, 2, 1), m, Origin(field, 0, 0));
        Assert.True(field.Host.StepUntil(() => b.IsReleased, 120));
        var at = b.Position;
        Assert.Null(b.Target);
        Assert.False(b.Pmain!.Looping);
        Assert.False(b.Pmain.IsEmitting);

        // The release comes first and the hiding later: particles already in the air live on
        // although the emitter has stopped.
        Assert.True(b.Pmain.AliveCount > 0);
        int fading = 0;
        while (b.GameObject.ActiveSelf && fading < 120)
        {
            // Read before the step: the frame that hides the projectile must have started with no
            // particle alive.
            int aliveBefore = b.Pmain.AliveCount;
            // The monster keeps moving so that a released projectile that still followed it would
            // be noticed.
            m.GameObject.Position += new Vector3(0, 0.1f, 0);
            field.Step();
            fading++;
            if (b.GameObject.ActiveSelf) Assert.Equal(at, b.Position);
            else Assert.Equal(0, aliveBefore); // hidden only once no particle is alive
        }

        Assert.InRange(fading, 2, 60);
        Assert.Equal(0, b.Pmain.AliveCount);
        Assert.Equal(990, m.HP); // one hit, however long the fade
        Assert.False(b.IsReleased);
    }

    [Fact]
    public void A_fading_projectile_is_out_of_the_frame_s_steps_and_its_trail_is_off_until_it_is_free()
    {
        var field = new CombatField();
        var m = field.AddMonster(1, 0);
        // Launch is not used here because the trail has to be attached before the projectile
        // becomes active. Target first, then activation, is the order the other tests use as well.
        var b = field.Pool.GetBullet(Kind.Normal, new LevelStats(10, 1, 0, 0, 1, 2, 1), false)!;
        var trail = b.GameObject.AddComponent<Triad.Engine.Animation.Trail>();
        b.SetTarget(m.GameObject, Origin(field, 0, 0));
        b.GameObject.SetActive(true);
        field.Step();
        Assert.True(trail.Count > 0);
        Assert.False(b.UpdatesPaused);
        Assert.True(trail.Enabled);

        Assert.True(field.Host.StepUntil(() => b.IsReleased, 120));
        // While particles fade, updates are paused and the trail is emptied and switched off.
        Assert.True(b.Pmain!.AliveCount > 0);
        Assert.True(b.UpdatesPaused);
        Assert.False(trail.Enabled);
        Assert.Equal(0, trail.Count);

        Assert.True(field.Host.StepUntil(() => !b.GameObject.ActiveSelf, 120));
        // Once hidden, all of it is undone, so the next shot starts with updates running and a
        // working trail.
        Assert.False(b.UpdatesPaused);
        Assert.True(trail.Enabled);
        Assert.False(b.IsReleased);
        Assert.Single(field.Pool.BulletList);
    }
}
