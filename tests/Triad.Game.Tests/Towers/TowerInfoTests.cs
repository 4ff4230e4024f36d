/*
 * Checks what a tower definition hands out: level records, damage per target, the texts of the
 * upgrade cards, and the look and firing rate taken from its template. Most definitions are built
 * in code with three levels whose numbers differ, so a mixed-up field or level shows in the
 * result. One test reads a definition from JSON instead, and another leaves the template out to
 * show the fallback.
 */
using Triad.Engine.Animation;
using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

/// <summary>
/// The positional arguments of InfoEachLevel run damage, speed, effect time, effect rate,
/// multi-hit, range. Time comes before rate, which is easy to swap when adding a case.
/// </summary>
public class TowerInfoTests
{
    // Three levels whose numbers say which level and field they are, with a chosen target base.
    private static TowerInfo Definition(Kind kind, int targetBase = 1) => new(kind, targetBase, null,
        new InfoEachLevel(30, 1, 1.5f, 30, 1, 2),
        new InfoEachLevel(60, 1.1f, 2, 40, 2, 2.5f),
        new InfoEachLevel(90, 1.2f, 2.5f, 50, 3, 3));

    [Fact]
    public void GetDataLevel_hands_out_a_new_copy_every_call_that_carries_the_target_base()
    {
        var d = Definition(Kind.Slow, targetBase: 3);

        // Levels count from 0, so this asks for the second record, the one with damage 60.
        var a = d.GetDataLevel(1);
        var b = d.GetDataLevel(1);
        // Both copies exist before the first is changed. If they shared data with each other or
        // with the definition, the 40 and 60 expected below would read 50 and 0.
        a.RateEffect += 10;
        a.Damage = 0;

        Assert.NotSame(a, b);
        Assert.NotSame(d.Level[1], a);
        Assert.Equal(40, b.RateEffect);
        Assert.Equal(60, b.Damage);
        Assert.Equal(40, d.Level[1].RateEffect);
        Assert.Equal(60, d.Level[1].Damage);
        Assert.Equal(40, d.GetDataLevel(1).RateEffect);

        Assert.Equal((60f, 1.1f, 2f, 2, 2.5f, 3), (b.Damage, b.Speed, b.TimeEffect, b.Multi_hit, b.Range, b.Get_Target_Max_Base));
    }

    [Fact]
    public void Resetting_a_kept_record_undoes_what_was_changed_on_it()
    {
        var d = Definition(Kind.Slow, targetBase: 3);
        var kept = d.GetDataLevel(0);
        kept.RateEffect = 99; kept.Damage = -1; kept.Multi_hit = 7;
        // This overload fills the record it is given. Going from level 0 to level 2 also proves
        // that fields nobody touched are overwritten, such as Speed, which goes from 1 to 1.2.
        d.GetDataLevel(2, kept);
        Assert.Equal((90f, 1.2f, 2.5f, 50f, 3, 3f, 3), (kept.Damage, kept.Speed, kept.TimeEffect, kept.RateEffect, kept.Multi_hit, kept.Range, kept.Get_Target_Max_Base));
    }

    [Theory]
    [InlineData(1, 30f, 30f)]
    [InlineData(2, 30f, 15f)]
    [InlineData(4, 90f, 22.5f)]
    public void GetDamage_divides_the_level_damage_by_the_target_base(int targetBase, float damage, float expected)
    {
        var d = new TowerInfo(Kind.Normal, targetBase, null, new InfoEachLevel(damage, 1, 0, 0, 1, 2));
        // For the last row, 90 / 4 = 22.5: the division keeps its fraction.
        Assert.Equal(expected, d.GetDamage(0));
        Assert.Equal(targetBase, d.Target_Max_Base);
    }

    [Fact]
    public void A_new_definition_has_no_levels_and_target_base_one()
    {
        var d = new TowerInfo();
        Assert.Empty(d.Level);
        // A base of 1 makes the division in GetDamage leave the damage unchanged.
        Assert.Equal(1, d.Target_Max_Base);
        var l = new InfoEachLevel();
        // The defaults of a level record are not zero: a level built without arguments has an
        // effect rate of 100 and a range of 2.
        Assert.Equal((100f, 2f), (l.RateEffect, l.Range));
        Assert.Equal(1, new LevelStats().Get_Target_Max_Base);
    }

    /// <summary>
    /// The values are chosen for awkward printing: 0.3 must not show float noise, 1000000 must not
    /// turn into an exponent or gain separators, and whole numbers carry no decimal point.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 12.5f, 0.3f }, "DMG: 10/12.5/0.3", "Speed: 10/12.5/0.3")]
    [InlineData(new[] { 1.1f, 1000000f, 0f }, "DMG: 1.1/1000000/0", "Speed: 1.1/1000000/0")]
    [InlineData(new[] { 5f, 10f, 15f }, "DMG: 5/10/15", "Speed: 5/10/15")]
    public void Damage_and_speed_texts_print_the_shortest_form_of_each_number(float[] v, string dmg, string speed)
    {
        var d = new TowerInfo(Kind.Normal, 4, null,
            new InfoEachLevel(v[0], v[0], 0, 0, 1, 2),
            new InfoEachLevel(v[1], v[1], 0, 0, 1, 2),
            new InfoEachLevel(v[2], v[2], 0, 0, 1, 2));
        Assert.Equal(dmg, d.GetTextDMG()); // raw level numbers: the target base does not enter
        Assert.Equal(speed, d.GetTextSpeed());
    }

    /// <summary>
    /// The ability line prints RateEffect and the second line prints TimeEffect, which for Crit is
    /// labelled as critical damage and has no seconds. Normal and the two buffs answer "None" even
    /// though their numbers here are not zero.
    /// </summary>
    [Theory]
    [InlineData(Kind.Slow, new[] { 1f, 1.5f, 2f }, new[] { 30f, 40f, 50f }, "Slow: 30/40/50 %", "Time: 1/1.5/2 s")]
    [InlineData(Kind.Crit, new[] { 1.5f, 2f, 2.5f }, new[] { 10f, 20f, 30f }, "Crit: 10/20/30 %", "Crit Dmg: 1.5/2/2.5")]
    [InlineData(Kind.Stun, new[] { 0.5f, 1f, 1.5f }, new[] { 5f, 10f, 15f }, "Stun 5/10/15 %", "Time: 0.5/1/1.5 s")]
    [InlineData(Kind.ArmorBreak, new[] { 2f, 3f, 4f }, new[] { 10f, 20f, 30f }, "Break 10/20/30 %", "Time: 2/3/4 s")]
    [InlineData(Kind.Normal, new[] { 1f, 2f, 3f }, new[] { 10f, 20f, 30f }, "None", "None")]
    [InlineData(Kind.BuffSpeed, new[] { 1f, 2f, 3f }, new[] { 10f, 20f, 30f }, "None", "None")]
    [InlineData(Kind.BuffDamage, new[] { 1f, 2f, 3f }, new[] { 10f, 20f, 30f }, "None", "None")]
    public void Ability_lines_of_the_upgrade_cards(Kind kind, float[] time, float[] rate, string ability, string timeText)
    {
        var d = new TowerInfo(kind, 1, null,
            new InfoEachLevel(1, 1, time[0], rate[0], 1, 2),
            new InfoEachLevel(1, 1, time[1], rate[1], 1, 2),
            new InfoEachLevel(1, 1, time[2], rate[2], 1, 2));
        Assert.Equal(ability, d.GetTextAbility());
        Assert.Equal(timeText, d.GetTextTimeAbility());
    }

    [Fact]
    public void A_definition_file_reads_its_fields_and_its_template_gives_the_look()
    {
        const string json = """
        {
          "Level": [
            { "Damage": 30, "Speed": 0.8, "TimeEffect": 1.5, "RateEffect": 20, "Multi_hit": 2, "Range": 1.5 },
            { "Damage": 60, "Speed": 0.9, "TimeEffect": 2, "RateEffect": 25, "Multi_hit": 2, "Range": 1.6 },
            { "Damage": 90, "Speed": 1, "TimeEffect": 2.5, "RateEffect": 30, "Multi_hit": 3, "Range": 1.7 }
          ],
          "Target_Max_Base": 2,
          "TowerType": "Slow",
          "PrefabTower": {
            "Name": "Tower Slow 1", "LookId": "tower/Slow/1",
            "Skins": { "default": ["base"], "2": ["base", "band"] },
            "Animations": [
              { "Name": "idle", "Duration": 1.6 },
              { "Name": "shot", "Duration": 1.2, "Events": [{ "Time": 0.6, "Name": "shot" }] }
            ]
          }
        }
        """;
        var d = ContentJson.Deserialize<TowerInfo>("TowerData/1/DataTower1", json);

        Assert.Equal((Kind.Slow, 2, 3), (d.TowerType, d.Target_Max_Base, d.Level.Count));
        // The first level has damage 30 and the file sets a target base of 2, so 30 / 2 = 15.
        Assert.Equal(15f, d.GetDamage(0));
        Assert.Equal(2, d.GetDataLevel(2).Get_Target_Max_Base);

        var look = d.GetAssetAnim();
        // The look is shared between calls, unlike the level records, which are copied. Changing
        // it would be seen by everyone who holds it.
        Assert.Same(look, d.GetAssetAnim());
        Assert.Equal("tower/Slow/1", look.LookId);
        Assert.Equal(new[] { "base", "band" }, look.FindSkin("2")!.Attachments);
        var shot = look.FindAnimation(TowerTemplate.ShotAnimation)!;
        Assert.Equal(1.2f, shot.Duration);
        Assert.Equal(new AnimationEvent(0.6f, TowerTemplate.ShotEvent), Assert.Single(shot.Events));
        // The rate is the level's speed divided by the length of the shot animation: 0.8 / 1.2 is
        // about 0.667 volleys a second, compared to five decimals.
        Assert.Equal(0.8f / 1.2f, d.GetVolleysPerSecond(0), 5);
    }

    [Fact]
    public void A_definition_without_template_still_has_a_bare_look_and_never_fires()
    {
        var d = Definition(Kind.BuffSpeed);
        Assert.NotNull(d.GetAssetAnim().FindSkin(TowerTemplate.DefaultSkin));
        // The first level has speed 1, so this zero does not come from the speed.
        Assert.Equal(0f, d.GetVolleysPerSecond(0));
    }
}
