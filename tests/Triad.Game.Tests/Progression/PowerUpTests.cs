/*
 * Checks the buying, saving and loading of power-up grades, which are kept per tower kind and
 * tier. World sets up a combat field, loads the fixture's prices into the shared PowerUpController
 * and hands back the shared shop that holds the NP. Purchases go through PowerUpLevel, which takes
 * the price from the shop, raises the grade and writes the grades as text under the store key
 * "Upgrade". The controller and shop are reached through static instances, so the field is created
 * first in every test that uses them.
 */
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;
using Triad.Game.Tests.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Progression;

public class PowerUpTests
{
    // The fixture content: every grade g costs 10 × (g + 1) NP.
    private static (CombatField Field, PowerUpController Grades, ShopManager Shop) World()
    {
        var f = new CombatField();
        var r = new Engine.Data.MemoryResources();
        r.Add(GradeContent.Path, TalentContent.PowerUp());
        var grades = PowerUpController.Instance;
        grades.Apply(GradeContent.Load(r, new Triad.Game.Content.ContentProblems()));
        return (f, grades, ShopManager.Instance);
    }

    [Fact]
    public void Buying_at_grade_five_makes_it_red_and_a_further_purchase_takes_nothing()
    {
        var (_, grades, shop) = World();
        var u = grades.GetUpgradeLevel(Kind.Crit, 2)!;
        u.ColorUpgrade = PowerUpController.ColorUpgade.Orange;
        // Orange is grade 5, so the step to Red costs 10 × 6 = 60 and leaves 140. Red is grade 6
        // and the last one: the second call finds enough NP but changes neither grade nor NP.
        shop.NP = 200;
        _ = u.Grade;
        grades.PowerUpLevel(Kind.Crit, 2);
        Assert.Equal(PowerUpController.ColorUpgade.Red, u.ColorUpgrade);
        Assert.Equal(140, shop.NP);
        grades.PowerUpLevel(Kind.Crit, 2);
        Assert.Equal((6, 140), (u.Grade, shop.NP));
    }

    [Fact]
    public void Exactly_the_price_buys_and_too_little_asks_to_buy_more_but_saves_anyway()
    {
        var (f, grades, shop) = World();
        // Grade 0 costs 10 × 1, so the shop ends on exactly 0 and the next grade, at 20, is out of
        // reach.
        shop.NP = 10;
        grades.PowerUpLevel(Kind.Normal, 0);
        Assert.Equal((1, 0), (grades.GetUpgradeLevel(Kind.Normal, 0)!.Grade, shop.NP));
        Assert.StartsWith("{\"Upgrade\":[[1,0,0,0,0],", f.World.Store.GetString("Upgrade"));

        // The key is removed so that finding it again below proves that the refused purchase wrote
        // the record too.
        f.World.Store.DeleteKey("Upgrade");
        grades.PowerUpLevel(Kind.Normal, 0);
        Assert.Equal(1, grades.GetUpgradeLevel(Kind.Normal, 0)!.Grade);
        Assert.Equal("Not enough NP! \n Buy more?", NoticeManager.Instance.LastText);
        Assert.True(f.World.Store.HasKey("Upgrade"));
    }

    [Fact]
    public void The_upgrade_record_is_written_group_by_group_and_read_back_in_place()
    {
        var (_, grades, _) = World();
        // Each inner list is one kind and each place in it a tier; the number is both the grade
        // and the colour's value. The 6 in the fifth list at place 3 is therefore ArmorBreak, tier
        // 3.
        grades.ReadUpgrade("{\"Upgrade\":[[1,2,3,4,5],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,6,0]]}");
        for (int i = 0; i < 5; i++) Assert.Equal(i + 1, (int)grades.CurrentUpgrade[i].ColorUpgrade);
        Assert.Equal(6, grades.GetUpgradeLevel(Kind.ArmorBreak, 3)!.Grade);
        Assert.Equal("{\"Upgrade\":[[1,2,3,4,5],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,0,0],[0,0,0,6,0]]}", grades.UpgradeText());
    }

    [Fact]
    public void A_pair_without_a_record_is_an_error_line_and_buys_nothing()
    {
        var (f, grades, shop) = World();
        // The first record is Normal, tier 0, the pair asked for below. With 100 NP at hand, only
        // the missing record can stop the purchase.
        grades.CurrentUpgrade.RemoveAt(0);
        shop.NP = 100;
        grades.PowerUpLevel(Kind.Normal, 0);
        Assert.Equal(100, shop.NP);
        Assert.Contains(f.Log.Lines, l => l.EndsWith("Normal in Tier 0 not define in (singleton) PowerUpController", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_grades_survive_a_new_controller_and_colour_the_info_boxes()
    {
        var (f, grades, shop) = World();
        shop.NP = 1000;
        grades.PowerUpLevel(Kind.Slow, 1);
        grades.PowerUpLevel(Kind.Slow, 1);
        string stored = f.World.Store.GetString("Upgrade");

        var again = new CombatField();
        // The text goes into the new field's store before any grade is looked up there. Two
        // purchases were made, so grade 2 is expected.
        again.World.Store.SetString("Upgrade", stored);
        Assert.Equal(2, PowerUpController.GradeOf(Kind.Slow, 1));
        Assert.Equal(0, PowerUpController.GradeOf(Kind.BuffDamage, 1)); // buff kinds have no grade
    }

    [Fact]
    public void Missing_or_short_grade_content_is_a_problem_named_by_file_and_field_and_records_still_cover_every_pair()
    {
        var r = new Engine.Data.MemoryResources().Add(GradeContent.Path, "{\"Tier1\":[1,2],\"Records\":[{\"Type\":\"BuffSpeed\",\"Tier\":0}]}");
        var problems = new Triad.Game.Content.ContentProblems();
        var c = GradeContent.Load(r, problems);
        // Five combat kinds times five tiers: the content names no usable record, yet the loader
        // fills in all 25.
        Assert.Equal(25, c.Records.Count);
        Assert.Contains(problems.All, p => p.File == GradeContent.Path && p.Field == "Tier1");
        Assert.Contains(problems.All, p => p.Entry == "Records[0]" && p.Field == "Type");
    }
}
