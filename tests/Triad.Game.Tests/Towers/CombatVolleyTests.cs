/*
 * Tests what happens once a tower fires: when volleys come, at what speed, at whom and with which
 * projectiles. The "shot" animation drives it all, since its event halfway through a one-second
 * loop makes the tower send projectiles to its held targets. Tests either step frames until that
 * event comes or call ReleaseBullet themselves, then count sounds, projectiles in flight and held
 * targets.
 */
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

public class CombatVolleyTests
{
    /// <summary>
    /// Counts over the whole life of the field, as the list of played sounds is not cleared between
    /// volleys; tests therefore compare running totals, such as 2 and then 4.
    /// </summary>
    private static int Shots(CombatField field) => field.Sounds.FindAll(s => s == "laser2").Count;

    [Fact]
    public void Every_shot_event_sends_one_projectile_to_each_held_target_with_the_laser_sound()
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Slow, multiHit: 2, range: 3));
        var a = field.AddMonster(-2, 0);
        var b = field.AddMonster(2, 0);

        Assert.True(field.Host.StepUntil(() => Shots(field) > 0, 120));
        Assert.Equal(2, Shots(field)); // both in the same event
        Assert.Equal(2, field.InFlight());
        Assert.Equal(new[] { a, b }, tower.Target);

        // 58 frames stay just short of the 60-frame loop, so no second volley may have come yet.
        field.Step(58);
        Assert.Equal(2, Shots(field));
        field.Step(3); // one loop of 60 frames later (give or take the rounding of 1/60), the next volley
        Assert.Equal(4, Shots(field));
        Assert.Equal("shot", tower.Anim!.CurrentAnimationName);
    }

    [Fact]
    public void The_firing_speed_is_fixed_when_firing_starts()
    {
        var field = new CombatField();
        // With this buff, firing starts at 0.8 × 1.5 = 1.2.
        field.Match.SpeedBuff = 0.5f;
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, speed: 0.8f, range: 3));
        var m = field.AddMonster(1, 0);
        field.Step(2);
        var entry = tower.Anim!.Current!;
        Assert.Equal("shot", entry.Name);
        Assert.Equal(0.8f * 1.5f, entry.TimeScale, 5);

        field.Match.SpeedBuff = 1f;
        field.Step(10);
        // The same entry must still be playing: the raised buff, which would give 1.6, neither
        // restarts nor rescales it.
        Assert.Same(entry, tower.Anim.Current);
        Assert.Equal(0.8f * 1.5f, entry.TimeScale, 5);

        // The target leaves: at the next shot event the tower idles at speed 1 ...
        m.GameObject.SetActive(false);
        Assert.True(field.Host.StepUntil(() => tower.Anim.CurrentAnimationName == "idle", 120));
        Assert.Equal(1f, tower.Anim.Current!.TimeScale);
        Assert.Empty(tower.Target);

        // ... and the next firing takes the buff of its own start.
        m.GameObject.SetActive(true);
        // One frame takes the target again, the next starts firing, now at 0.8 × 2 = 1.6.
        field.Step(2);
        Assert.Equal(0.8f * 2f, tower.Anim.Current!.TimeScale, 5);
    }

    [Fact]
    public void A_target_hidden_at_the_volley_still_gets_its_projectile_and_is_then_dropped()
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Normal, multiHit: 2, range: 3));
        var a = field.AddMonster(-1, 0);
        var b = field.AddMonster(1, 0);
        field.Step(3);
        var entry = tower.Anim!.Current!;

        // No frame runs between hiding and the volley, so the tower has had no chance to drop a
        // and still holds it when the event arrives.
        a.GameObject.SetActive(false);
        tower.ReleaseBullet(entry, "footstep"); // other events are ignored
        Assert.Equal(0, Shots(field));
        tower.ReleaseBullet(entry, "shot");

        Assert.Equal(2, Shots(field));
        Assert.Equal(new[] { b }, tower.Target);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Above_upgrade_level_four_a_tower_fires_its_upgraded_projectiles(int upgradeLevel, bool upgraded)
    {
        var field = new CombatField();
        var tower = field.AddTower(CombatField.Definition(Kind.Stun, range: 3));
        tower.UpgradeLevel = upgradeLevel;
        field.AddMonster(2, 0);

        Assert.True(field.Host.StepUntil(() => Shots(field) > 0, 120));

        // The plain and upgraded templates share the kind, so IsUpgrade is what tells which one
        // was used.
        var fired = field.Pool.BulletList.Find(b => b.GameObject.ActiveSelf)!;
        Assert.Equal(upgraded, fired.IsUpgrade);
        Assert.Equal(Kind.Stun, fired.ID);
        Assert.Same(tower.GameObject, fired.Origin);
    }

    [Fact]
    public void A_tower_whose_kind_has_no_projectile_template_skips_its_shots()
    {
        var field = new CombatField();
        // Removes both the plain and the upgraded template of the kind.
        field.Pool.Templates.RemoveAll(t => t.ID == Kind.ArmorBreak);
        var tower = field.AddTower(CombatField.Definition(Kind.ArmorBreak, range: 3));
        var m = field.AddMonster(2, 0);

        field.Step(3 * 60);

        Assert.Equal(0, Shots(field));
        Assert.Equal(0, field.InFlight());
        Assert.Equal(new[] { m }, tower.Target);
        Assert.Equal("shot", tower.Anim!.CurrentAnimationName);
        // The three seconds hold about three shot events, yet the missing kind is reported just
        // once.
        Assert.Single(field.Log.Lines, l => l == "error: Maybe you're not equipt ArmorBreak in ObjectPooling!");
    }
}
