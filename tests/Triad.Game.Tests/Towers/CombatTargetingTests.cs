/*
 * Tests how a tower is set up from its level, how it takes, holds and drops targets, and which way
 * it faces. Each test builds its own CombatField, where the match is held in its fight and
 * monsters have no path, so positions change only when a test moves something. Most tests then
 * advance by frames and read the tower's Target list, animation and x scale. Frame counts matter,
 * because taking a target, dropping one and starting to fire use up separate frames. The setup
 * tests read the tower straight after spawning, and the mirroring test calls RotateTower directly.
 */
using System.Numerics;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

public class CombatTargetingTests
{
    [Fact]
    public void Showing_a_tower_sets_it_up_from_its_level()
    {
        var field = new CombatField();
        var data = CombatField.Definition(Kind.Slow, damage: 12, speed: 0.8f, multiHit: 2, range: 1.5f, rate: 30, time: 2);
        // Definition gives all three levels the same numbers, so level 2 is replaced with its own.
        // A tower that read level 1 or 3 would show damage 12 and 2 targets instead of 40 and 3.
        data = new TowerInfo(data.TowerType, data.Target_Max_Base, data.PrefabTower, data.Level[0], new InfoEachLevel(40, 0.9f, 2.5f, 35, 3, 2.5f), data.Level[2]);

        var tower = field.AddTower(data, field.Place1, level: 2);

        Assert.Equal(field.Place1, tower.PARENT);
        Assert.Equal((40f, 0.9f, 3), (tower.Damage, tower.FireSpeed, tower.Multi_hit));
        Assert.Equal(2.5f, tower.RadiusView, 4); // 2.5 range units of 1 world unit
        Assert.Equal((40f, 35f, 2.5f), (tower.BBBllet.Damage, tower.BBBllet.RateEffect, tower.BBBllet.TimeEffect));
        // The tower must hold its own record: grades change the record's numbers, and a shared one
        // would carry those changes into the definition and the next tower built from it.
        Assert.NotSame(data.Level[1], tower.BBBllet);
        Assert.Equal("idle", tower.Anim!.CurrentAnimationName);
        Assert.True(tower.Anim.Current!.Loop);
        // The level skin is a fresh skin holding the attachments of skin "2".
        Assert.Equal("2", tower.Anim.CurrentSkin!.Name);
        Assert.NotSame(tower.Anim.Data!.FindSkin("2"), tower.Anim.CurrentSkin);
        Assert.Equal(new[] { "base", "gem", "band" }, tower.Anim.CurrentSkin.Attachments);
    }

    [Theory]
    [InlineData(Kind.BuffSpeed, 1, "idle 1")]
    [InlineData(Kind.BuffDamage, 3, "idle 3")]
    public void A_buff_tower_shows_its_level_by_its_idle_animation(Kind kind, int level, string animation)
    {
        var field = new CombatField();
        // A buff kind's look has only the "default" skin and the idles "idle 1" to "idle 3", so
        // the level can show only in the animation name.
        var tower = field.AddTower(CombatField.Definition(kind, speed: 0, range: 0), level: level);
        Assert.Equal(animation, tower.Anim!.CurrentAnimationName);
        Assert.Equal("default", tower.Anim.CurrentSkin!.Name);
        // IsType accepts the exact class only, so a buff tower built as a derived fighting class
        // would fail here.
        Assert.IsType<TowerController_Base>(tower);
    }

    // Range 2 around active position 0 at the origin; the tower's own drawing stands elsewhere.
    [Theory]
    [InlineData(1.5f, 0f, true, true)]
    [InlineData(2f, 0f, true, true)]     // exactly at the range: taken
    [InlineData(0f, -2f, true, true)]
    [InlineData(2.01f, 0f, true, false)]
    [InlineData(1f, 1f, false, false)]   // hidden
    public void A_tower_takes_a_monster_that_is_shown_and_within_range_of_its_place(float x, float y, bool shown, bool taken)
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, range: 2));
        // Moves the drawing but not the place. Measured from the drawing, the monster at (1.5, 0)
        // would be 6.5 away and out of range; measured from the place it is 1.5 away and taken.
        tower.GameObject.Position = new Vector3(-5, 0, 0);
        var m = field.AddMonster(x, y);
        // The hidden row stands at (1, 1), about 1.41 from the place and within range, so only its
        // being hidden keeps it from being taken.
        m.GameObject.SetActive(shown);

        field.Step();

        Assert.Equal(taken ? new[] { m } : Array.Empty<Triad.Game.Monsters.MonsterController>(), tower.Target);
    }

    [Fact]
    public void A_tower_acquires_one_target_per_frame_and_neither_turns_nor_fires_in_those_frames()
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, multiHit: 3, range: 3));
        var a = field.AddMonster(-1, 0);
        var b = field.AddMonster(1, 0);
        var c = field.AddMonster(0, 1);
        field.AddMonster(9, 0); // out of reach

        // One target is added per frame: 1, 2, then 3 held. Firing waits until a frame in which
        // nothing is taken.
        for (int frame = 1; frame <= 3; frame++)
        {
            field.Step();
            Assert.Equal(frame, tower.Target.Count);
            Assert.Equal("idle", tower.Anim!.CurrentAnimationName);
            Assert.True(tower.LocalScale.X > 0);
        }
        // All three stand 1 unit from the place, so distance can't decide the order; they are held
        // in the order they were added.
        Assert.Equal(new[] { a, b, c }, tower.Target);

        // In the fourth frame the tower already holds its 3 targets, so this is the first frame
        // free for turning and firing.
        field.Step();
        Assert.Equal("shot", tower.Anim!.CurrentAnimationName);
        Assert.True(tower.LocalScale.X > 0); // the first target stands on the left
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("walked away")]
    public void A_held_target_that_is_gone_is_dropped_in_one_frame_without_turning_or_firing(string how)
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, multiHit: 2, range: 2));
        var a = field.AddMonster(-1, 0);
        var b = field.AddMonster(1, 0);
        // Two frames fill both target places. A third would start the "shot" animation and spoil
        // the idle check below.
        field.Step(2);
        Assert.Equal(2, tower.Target.Count);

        // Both ways must count as gone: hiding leaves the monster in range, while (-3, 0) leaves
        // it shown but 3 units from the place, past the range of 2.
        if (how == "hidden") a.GameObject.SetActive(false);
        else a.GameObject.Position = new Vector3(-3, 0, 0);
        // This frame is spent on the drop alone, so the tower still idles although it holds b.
        field.Step();

        Assert.Equal(new[] { b }, tower.Target);
        Assert.Equal("idle", tower.Anim!.CurrentAnimationName);
        Assert.True(tower.LocalScale.X > 0);
    }

    [Fact]
    public void A_tower_with_fire_speed_zero_never_looks_for_targets()
    {
        var field = new CombatField();
        // The monster below stands 0.5 away, well inside the default range of 2, so only the zero
        // speed explains the empty target list.
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, speed: 0));
        field.AddMonster(0.5f, 0);
        field.Step(5);
        Assert.Empty(tower.Target);
    }

    [Theory]
    [InlineData(GameController.State.Init)]
    [InlineData(GameController.State.Prepare)]
    [InlineData(GameController.State.Done)]
    public void Outside_the_fight_a_tower_holds_nothing_and_faces_its_default_side(GameController.State state)
    {
        var field = new CombatField();
        field.Match.GameState = state;
        var tower = field.AddTower(CombatField.Definition(Kind.Normal));
        // Starts mirrored and with an odd z, so the frame has to restore the side: x goes from
        // -1.3 to 1.3, the size in x and y stays, and z becomes 1.
        tower.LocalScale = new Vector3(-1.3f, 1.3f, 5);
        field.AddMonster(0.5f, 0);

        field.Step();

        Assert.Empty(tower.Target);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), tower.LocalScale);
    }

    [Fact]
    public void A_tower_off_the_field_does_not_fight()
    {
        var field = new CombatField();
        // The match is in its fight and the monster is in range; being inactive is all that stops
        // this tower.
        var tower = field.AddTower(CombatField.Definition(Kind.Normal), active: false);
        field.AddMonster(0.5f, 0);
        field.Step(3);
        Assert.Empty(tower.Target);
    }

    // The tower stands at the origin; only the sign of the x scale changes.
    [Theory]
    [InlineData(-1f, 0f, true)]     // 180°
    [InlineData(-1f, 1f, true)]     // 135°
    [InlineData(-1f, -1f, true)]    // -135°
    [InlineData(1f, 0f, false)]     // 0°
    [InlineData(0f, 1f, false)]     // 90°: counts as the right
    [InlineData(0f, -1f, false)]    // -90°
    [InlineData(1f, -1f, false)]
    public void RotateTower_mirrors_toward_the_target_and_never_rotates(float dx, float dy, bool positive)
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal), active: false);
        tower.GameObject.Position = Vector3.Zero;
        // Starts with the opposite sign of the expected one, so a call that did nothing would
        // fail. For a target at (-1, 0), x goes from -1.3 to 1.3: positive faces left, negative
        // faces right.
        tower.LocalScale = new Vector3(positive ? -1.3f : 1.3f, 1.1f, 3);
        var m = field.AddMonster(dx, dy);

        tower.RotateTower(m);

        Assert.Equal(new Vector3(positive ? 1.3f : -1.3f, 1.1f, 1), tower.LocalScale);
        Assert.Equal(Vector3.Zero, tower.GameObject.LocalEulerAngles);
    }
}
