/*
 * Tests how bought grades and buff towers change a tower's numbers. A grade is written into
 * PowerUpController before the tower is spawned, because spawning applies it to the fire speed,
 * target count, upgrade level and the record handed to projectiles. Damage is read from a pooled
 * projectile rather than from the record, as the division by the target base happens there. The
 * last test adds a TowerManager, whose list of towers yields the match buffs.
 */
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Progression;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

/// <summary>
/// Every grade row of every combat kind, on a level of damage 90, speed 1, time 4, rate 20,
/// 2 targets and a target base of 3 (so a projectile's share before buffs is 30).
/// </summary>
public class GradeTests
{
    private const float D = 90, S = 1, T = 4, R = 20;
    private const int M = 2, Base = 3;

    // Expected: fire speed, record speed, record time, record rate, tower targets, upgrade level,
    // and the damage a monster takes per projectile before buffs.
    [Theory]
    [InlineData(Kind.Normal, 0, 1f, 1f, T, R, M, 0, 30f)]
    [InlineData(Kind.Normal, 1, 1f, 1f, T, R, M, 0, 33f)]
    [InlineData(Kind.Normal, 2, 1.1f, 1.1f, T, R, M, 0, 33f)]
    [InlineData(Kind.Normal, 3, 1.1f, 1.1f, T, R, M, 0, 36f)]
    [InlineData(Kind.Normal, 4, 1.2f, 1.2f, T, R, M, 0, 36f)]
    [InlineData(Kind.Normal, 5, 1.2f, 1.2f, T, R, M, 5, 36f)]
    [InlineData(Kind.Slow, 1, 1f, 1f, T, R + 10, M, 0, 30f)]
    [InlineData(Kind.Slow, 2, 1f, 1f, T + 2, R, M, 0, 30f)]
    [InlineData(Kind.Slow, 3, 1f, 1f, T + 2, R, M + 1, 0, 30f)] // grade 1's +10 was dropped by the replace at grade 2
    [InlineData(Kind.Slow, 4, 1f, 1f, T + 5, R, M + 1, 0, 30f)]
    [InlineData(Kind.Slow, 5, 1f, 1f, T + 5, R, M + 3, 0, 30f)]
    [InlineData(Kind.Slow, 6, 1f, 1f, T + 5, R, M + 3, 6, 30f)]
    [InlineData(Kind.Crit, 1, 1f, 1f, T, R + 10, M, 0, 30f)]
    [InlineData(Kind.Crit, 2, 1.1f, 1.1f, T, R + 10, M, 0, 30f)]
    [InlineData(Kind.Crit, 3, 1.1f, 1f, T, R + 25, M, 0, 30f)]
    [InlineData(Kind.Crit, 4, 1.3f, 1.3f, T, R + 25, M, 0, 30f)]
    [InlineData(Kind.Crit, 5, 1.3f, 1f, T * 1.5f, R, M, 0, 30f)] // the level's own chance and projectile speed
    [InlineData(Kind.Crit, 6, 1.3f, 1f, T * 1.5f, R, M, 6, 30f)]
    [InlineData(Kind.Stun, 1, 1f, 1f, T, R + 5, M, 0, 30f)]
    [InlineData(Kind.Stun, 2, 1f, 1f, T + 1, R, M, 0, 30f)]
    [InlineData(Kind.Stun, 3, 1f, 1f, T, R + 15, M, 0, 30f)]
    [InlineData(Kind.Stun, 4, 1f, 1f, T + 3, R, M, 0, 30f)]
    [InlineData(Kind.Stun, 5, 1f, 1f, T + 3, R, M + 2, 0, 30f)]
    [InlineData(Kind.Stun, 6, 1f, 1f, T + 3, R, M + 2, 6, 30f)]
    [InlineData(Kind.ArmorBreak, 1, 1f, 1f, T, R + 10, M, 0, 30f)]
    [InlineData(Kind.ArmorBreak, 2, 1f, 1f, T + 3, R, M, 0, 30f)]
    [InlineData(Kind.ArmorBreak, 3, 1f, 1f, T, R + 30, M, 0, 30f)]
    [InlineData(Kind.ArmorBreak, 4, 1f, 1f, T + 8, R, M, 0, 30f)]
    [InlineData(Kind.ArmorBreak, 5, 1f, 1f, T + 8, R, M + 2, 0, 30f)]
    [InlineData(Kind.ArmorBreak, 6, 1.2f, 1.2f, T + 8, R, M + 2, 0, 45f)] // never upgraded projectiles
    public void Each_grade_changes_the_tower_as_its_kind_orders(Kind kind, int grade, float fire, float recordSpeed,
        float time, float rate, int targets, int upgradeLevel, float hit)
    {
        var f = new CombatField();
        // Has to come before AddTower. A row holds the outcome of its grade together with the
        // lower ones: Normal at 3 has the 1.1 speed from grade 2 and a hit of 36, which is 108 /
        // 3.
        PowerUpController.Instance.GetUpgradeLevel(kind, 0)!.ColorUpgrade = (PowerUpController.ColorUpgade)grade;
        var tower = f.AddTower(CombatField.Definition(kind, damage: D, speed: S, multiHit: M, rate: R, time: T, targetBase: Base));

        Assert.Equal(fire, tower.FireSpeed, 4);
        // Fire speed and record speed can differ: Crit at grade 3 fires at 1.1 while its record is
        // back at 1.
        Assert.Equal(recordSpeed, tower.BBBllet.Speed, 4);
        Assert.Equal(time, tower.BBBllet.TimeEffect, 4);
        Assert.Equal(rate, tower.BBBllet.RateEffect, 4);
        Assert.Equal(targets, tower.Multi_hit);
        // Values above 4 switch the tower to upgraded projectiles; ArmorBreak stays at 0 even at
        // grade 6.
        Assert.Equal(upgradeLevel, tower.UpgradeLevel);

        // What a monster takes: the projectile divides the record's damage by the target base.
        var shot = f.Pool.GetBullet(kind, tower.BBBllet, false)!;
        // Taken from the plain template for all rows, so the hit depends on the record alone.
        // ArmorBreak at 6 gives 45, half as much again as 30.
        Assert.Equal(hit, shot.Damage, 3);
    }

    [Fact]
    public void A_bought_grade_with_a_target_base_of_3_raises_the_damage_a_monster_takes()
    {
        var f = new CombatField();
        var data = CombatField.Definition(Kind.Normal, damage: 90, targetBase: 3);
        // Must be read before the grade is set, while the hit is still 90 / 3 = 30.
        var before = f.Pool.GetBullet(Kind.Normal, f.AddTower(data).BBBllet, false)!.Damage;
        PowerUpController.Instance.GetUpgradeLevel(Kind.Normal, 0)!.ColorUpgrade = PowerUpController.ColorUpgade.Blue;
        // A second tower from the same definition picks up the grade as it spawns. A raise that
        // was itself divided by the base would give only 31.
        var after = f.Pool.GetBullet(Kind.Normal, f.AddTower(data, f.Place1).BBBllet, false)!.Damage;

        Assert.Equal(30f, before, 3);
        Assert.Equal(33f, after, 3); // +10 %, not a third of it
    }

    [Fact]
    public void Normal_at_red_fires_at_twice_or_once_its_speed_in_each_five_second_window()
    {
        // Draws: 50 (at most 50: twice), then 51 (once).
        var f = new CombatField(50, 51);
        PowerUpController.Instance.GetUpgradeLevel(Kind.Normal, 0)!.ColorUpgrade = PowerUpController.ColorUpgade.Red;
        var tower = f.AddTower(CombatField.Definition(Kind.Normal, speed: 1));
        // The first frame opens a window and uses the draw of 50, doubling the level's speed of 1.
        f.Step();
        Assert.Equal(2f, tower.FireSpeed);
        // Five seconds and two spare frames reach the second window and its draw of 51, but not a
        // third.
        f.Host.Step(5 * 60 + 2);
        Assert.Equal(1f, tower.FireSpeed);
    }

    [Fact]
    public void Draw_cards_run_no_grade_reaction_and_show_no_indicator()
    {
        var f = new CombatField();
        PowerUpController.Instance.SetAllGrades(6);
        f.Match.DmgBuff = 0.1f;
        var data = CombatField.Definition(Kind.Normal, speed: 1);
        // Build leaves the card unshown, so IsCard can be set before SetActive shows it and its
        // setup runs.
        var card = TowerFactory.Build(f.World, data, 0, f.Place1);
        card.IsCard = true;
        card.IsActive = true;
        card.GameObject.SetActive(true);
        // The controller is enabled only while the state changes, then held again so that the wave
        // cycle doesn't run during the steps.
        f.Match.Enabled = true;
        f.Match.GameState = GameController.State.Prepare;
        f.Match.Enabled = false;
        f.Step(2);

        Assert.Equal(1f, card.FireSpeed);
        Assert.Equal(0, card.UpgradeLevel);
        // The match does have a damage buff of 0.1, which would light this indicator on a placed
        // tower.
        Assert.False(card.IsBuff_Image[1].ActiveSelf);
    }

    [Fact]
    public void Buff_towers_add_diminishing_shares_and_every_placed_tower_shows_the_indicators()
    {
        var f = new CombatField();
        var manager = f.World.CreateObject("Towers").AddComponent<TowerManager>();
        TowerController_Base Add(TowerInfo data, Engine.Scene.GameObject place, bool active = true)
        {
            var t = f.AddTower(data, place, active: active);
            manager.Towers.Add(t);
            // Set after the tower joins the list, because changing IsActive recounts the buffs at
            // once from that list; a tower not yet in it would be missed.
            t.IsActive = active;
            return t;
        }
        var buff = CombatField.Definition(Kind.BuffDamage, damage: 10);
        var fighter = Add(CombatField.Definition(Kind.Normal), f.AddPlace(new(3, 0, 0)));
        Add(buff, f.Place0);
        Add(buff, f.Place1);
        f.Step();
        // The first tower gives its full 10 %, the second half of that: 0.1 + 0.05.
        Assert.Equal(0.15f, f.Match.DmgBuff, 5);
        Assert.Equal(0f, f.Match.SpeedBuff);
        // Image 0 belongs to the speed buff and image 1 to the damage buff; they follow the match
        // buffs when a frame runs.
        Assert.False(fighter.IsBuff_Image[0].ActiveSelf);
        Assert.True(fighter.IsBuff_Image[1].ActiveSelf);

        Add(buff, f.AddPlace(new(4, 0, 0)));
        // The third tower adds a third of its share, and the sum is right without a frame in
        // between.
        Assert.Equal(0.15f + 0.1f / 3, f.Match.DmgBuff, 5);

        var benched = Add(CombatField.Definition(Kind.BuffSpeed, damage: 20), f.AddPlace(new(5, 0, 0)), active: false);
        Assert.Equal(0f, f.Match.SpeedBuff);
        benched.IsActive = true;
        // Counts in full despite the three damage towers, since each kind has its own count.
        Assert.Equal(0.2f, f.Match.SpeedBuff, 5);
        f.Step();
        Assert.True(fighter.IsBuff_Image[0].ActiveSelf);
        benched.IsActive = false;
        f.Step();
        Assert.False(benched.IsBuff_Image[0].ActiveSelf); // off the field both are hidden
        Assert.False(benched.IsBuff_Image[1].ActiveSelf);
    }
}
