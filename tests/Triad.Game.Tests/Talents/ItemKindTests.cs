/*
 * Checks what each kind of talent item changes while it runs and what remains when it ends.
 * SetUpItem puts an item into effect, and each ReduceEffect stands for one wave end, at which
 * counts run down and expired items are undone. For the table-driven test, Make builds an item
 * from a short name, Seen reads the matching values from the manager, and Active and Idle hold the
 * expected text. The later tests cover items that overlap, the effect on towers and shots, and the
 * kinds whose values are assigned instead of added.
 */
using Triad.Game.Talents;
using Triad.Game.Tests.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Talents;

public class ItemKindTests
{
    /// <summary>
    /// Each name must have an entry in Active and Idle and an arm in Make and Seen. Only "unlock"
    /// relies on the default arms; a misspelt name would land there too and then fail at the
    /// dictionary lookup.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "dmg", "speed", "rate", "target", "range", "cost", "gold", "level", "reroll", "unlock" };

    /// <summary>
    /// The last argument of ItemInfo_BuffDmg picks the table: true changes damage, false changes
    /// speed. The third argument is the count of wave ends.
    /// </summary>
    private static ItemInfo_Base Make(string kind, int turns) => kind switch
    {
        "dmg" => new ItemInfo_BuffDmg("", 0, turns, "", new() { Kind.Slow, Kind.Stun }, 0.2f, true),
        "speed" => new ItemInfo_BuffDmg("", 0, turns, "", new() { Kind.Slow }, 0.3f, false),
        "rate" => new ItemInfo_Rate("", 0, turns, "", new() { Kind.Crit }, 15),
        "target" => new ItemInfo_Target("", 0, turns, "", new() { Kind.Normal, Kind.Stun }, 2),
        "range" => new ItemInfo_BuffRange("", 0, turns, "", 0.5f, Kind.Crit),
        "cost" => new ItemInfo_Cost("", 0, turns, "", new(), 2),
        "gold" => new ItemInfo_Gold_bonus("", 0, turns, "", new(), 3),
        "level" => new ItemInfo_Level("", 0, turns, "", new(), 1),
        "reroll" => new ItemInfo_Reroll("", 0, turns, "", new() { Kind.Normal }),
        _ => new ItemInfo_GoldUnlock("", 0, turns, "", 0.25f),
    };

    // What the item shows in the manager while it runs.
    private static string Seen(ItemManager m, string kind) => kind switch
    {
        "dmg" => $"{m.GetBuff(Kind.Slow, true)} {m.GetBuff(Kind.Stun, true)} {m.GetBuff(Kind.Normal, true)}",
        "speed" => $"{m.GetBuff(Kind.Slow, false)} {m.GetBuff(Kind.Slow, true)}",
        "rate" => $"{m.GetRate(Kind.Crit)}",
        "target" => $"{m.GetMaxTarget(Kind.Normal)} {m.GetMaxTarget(Kind.Stun)} {m.GetMaxTarget(Kind.Slow)}",
        "range" => $"{m.GetbuffRange(Kind.Crit)}",
        "cost" => $"{m.Cost_reduce}",
        "gold" => $"{m.Gold_Bonus}",
        "level" => $"{m.Bonus_Level}",
        "reroll" => $"{m.Reroll_reduce}",
        _ => $"{m.Gold_unlock_reduce}",
    };

    /// <summary>
    /// The entries follow the order in which Seen prints. For "dmg" the last 0 is Normal, a kind
    /// the item does not list; for "speed" the 0 is the damage table, which must stay untouched.
    /// "reroll" shows 1 although Make passes no amount.
    /// </summary>
    private static readonly Dictionary<string, string> Active = new()
    {
        ["dmg"] = "0.2 0.2 0", ["speed"] = "0.3 0", ["rate"] = "15", ["target"] = "2 2 0", ["range"] = "0.5",
        ["cost"] = "2", ["gold"] = "3", ["level"] = "1", ["reroll"] = "1", ["unlock"] = "0.25",
    };

    /// <summary>
    /// These are the values without a running item, with as many numbers per entry as in Active.
    /// </summary>
    private static readonly Dictionary<string, string> Idle = new()
    {
        ["dmg"] = "0 0 0", ["speed"] = "0 0", ["rate"] = "0", ["target"] = "0 0 0", ["range"] = "0",
        ["cost"] = "0", ["gold"] = "0", ["level"] = "0", ["reroll"] = "0", ["unlock"] = "0",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_acts_while_it_runs_and_is_undone_at_its_third_wave_end(string kind)
    {
        var w = new TalentWorld();
        // A count of 3 keeps the item in effect through two wave ends; the third one restores the
        // idle values and empties the list.
        w.Items.SetUpItem(Make(kind, 3));
        Assert.Equal(Active[kind], Seen(w.Items, kind));
        w.Items.ReduceEffect();
        w.Items.ReduceEffect();
        Assert.Equal(Active[kind], Seen(w.Items, kind));
        w.Items.ReduceEffect();
        Assert.Equal(Idle[kind], Seen(w.Items, kind));
        Assert.Empty(w.Items.ListItems);
    }

    /// <summary>
    /// Counts 0 and 1 do not follow the plain pattern: 0 still lasts until the next wave end, and 1
    /// means once per match and so does not run out. int.MaxValue marks the rows that stay.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // expires at the next wave end
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(-1, int.MaxValue)] // never
    [InlineData(1, int.MaxValue)]  // once per match: permanent
    public void An_item_expires_after_as_many_wave_ends_as_its_count_says(int turns, int wavesUntilGone)
    {
        var w = new TalentWorld();
        w.Items.SetUpItem(TalentWorld.Dmg(turns));
        int ends = 0;
        // The limit of 10 ends the loop for items that do not expire.
        while (w.Items.ListItems.Count > 0 && ends < 10)
        {
            w.Items.ReduceEffect();
            ends++;
        }
        // Min turns the marker for a lasting item into the loop limit, so such a row expects 10
        // and the others their own count.
        Assert.Equal(Math.Min(wavesUntilGone, 10), ends);
    }

    [Fact]
    public void A_once_per_match_item_turns_permanent_goes_on_the_black_list_and_copies_keep_the_definition_apart()
    {
        var w = new TalentWorld();
        var once = TalentWorld.Dmg(turns: 1);
        // Define numbers the definitions by their place, which gives the second one the id 1
        // expected below.
        w.Define(TalentWorld.Dmg(), once);
        w.Items.SetUpItem(once);
        // The running copy gets −1, the count for the rest of the match, while the definition
        // keeps its 1. Writing to the definition itself would alter every later use of it.
        Assert.Equal(-1, w.Items.ListItems[0].Effect_In_Turn);
        Assert.Equal(1, once.Effect_In_Turn);
        Assert.Equal(new[] { 1 }, w.Items.BlackList);
        // A copy keeps its definition's id but not its level or description.
        Assert.Equal(1, w.Items.ListItems[0].ID);
        Assert.Equal("", w.Items.ListItems[0].Description);
    }

    [Fact]
    public void Items_for_the_rest_of_the_match_add_up_and_another_items_expiry_does_not_shorten_one()
    {
        var w = new TalentWorld();
        w.Items.SetUpItem(TalentWorld.Dmg(turns: -1));
        w.Items.SetUpItem(TalentWorld.Dmg(turns: -1));
        // Each item adds 0.2, so three give 0.6. The one with count 0 goes at the first wave end
        // and takes only its own share along, which leaves 0.4.
        w.Items.SetUpItem(TalentWorld.Dmg(turns: 0));
        Assert.Equal(0.6f, w.Items.GetBuff(Kind.Normal, true), 5);
        w.Items.ReduceEffect();
        Assert.Equal(0.4f, w.Items.GetBuff(Kind.Normal, true), 5);
        Assert.Equal(2, w.Items.ListItems.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_range_items_give_one_unit_and_nothing_after_both_expired_in_any_order(bool firstExpiresFirst)
    {
        var w = new TalentWorld();
        // The item with count 0 goes at the first wave end and the one with count 2 at the second;
        // the flag swaps which was set up first. The sum runs 1, 0.5, 0, and halves are exact in
        // floating point, so no tolerance is needed.
        w.Items.SetUpItem(new ItemInfo_BuffRange("", 0, firstExpiresFirst ? 0 : 2, "", 0.5f, Kind.Slow));
        w.Items.SetUpItem(new ItemInfo_BuffRange("", 0, firstExpiresFirst ? 2 : 0, "", 0.5f, Kind.Slow));
        Assert.Equal(1f, w.Items.GetbuffRange(Kind.Slow));
        w.Items.ReduceEffect();
        Assert.Equal(0.5f, w.Items.GetbuffRange(Kind.Slow));
        w.Items.ReduceEffect();
        Assert.Equal(0f, w.Items.GetbuffRange(Kind.Slow));
    }

    [Fact]
    public void Single_value_kinds_assign_and_either_expiry_sets_the_value_to_zero()
    {
        var w = new TalentWorld();
        // The value is assigned, so 1 followed by 2 reads 2 and not 3. When the first item ends it
        // writes 0, even though the second stays in the list.
        w.Items.SetUpItem(new ItemInfo_Cost("", 0, 0, "", new(), 1));
        w.Items.SetUpItem(new ItemInfo_Cost("", 0, 3, "", new(), 2));
        Assert.Equal(2, w.Items.Cost_reduce);
        w.Items.ReduceEffect();
        Assert.Equal(0, w.Items.Cost_reduce);
        Assert.Single(w.Items.ListItems);
    }

    [Fact]
    public void The_hit_point_item_adds_through_the_setter_and_stays_after_it_ends()
    {
        var w = new TalentWorld();
        w.Match.HP = 30;
        // The gain happens once at set-up and raises the maximum to 35 as well. The wave end
        // removes the item but takes no hit points back.
        w.Items.SetUpItem(new ItemInfo_HP("", 0, 0, "", 5));
        Assert.Equal(35, w.Match.HP);
        Assert.Equal(35f, w.Match.HPMax);
        w.Items.ReduceEffect();
        Assert.Equal(35, w.Match.HP);
    }

    [Fact]
    public void Talent_tables_reach_the_towers_and_projectiles()
    {
        var w = new TalentWorld();
        var f = w.Field;
        w.Items.SetUpItem(new ItemInfo_BuffDmg("", 0, 3, "", new() { Kind.Normal }, 0.2f, true));
        w.Items.SetUpItem(new ItemInfo_BuffRange("", 0, 3, "", 1f, Kind.Normal));
        // Damage 90 over a target base of 3 gives 30 a hit. The match's 0.1 and the talent's 0.2
        // are added before multiplying, which gives 39; applied one after the other they would
        // give 39.6.
        var tower = f.AddTower(CombatField.Definition(Kind.Normal, damage: 90, range: 2, targetBase: 3));
        f.Match.DmgBuff = 0.1f;
        var shot = f.Pool.GetBullet(Kind.Normal, tower.BBBllet, false)!;
        Assert.Equal(39f, shot.Damage, 3); // 30 + 30 × (0.1 + 0.2)
        // SetRange works the radius out again from the definition's 2 and the talent's 1.
        tower.SetRange();
        Assert.Equal(3f, tower.RadiusView, 4); // one range unit is one world unit here
    }

    [Fact]
    public void The_detail_panels_damage_per_second_follows_talents_and_grades()
    {
        var w = new TalentWorld();
        var tower = w.Field.AddTower(CombatField.Definition(Kind.Normal, damage: 90, speed: 1, multiHit: 2, targetBase: 3));
        Assert.Equal(60, Triad.Game.Towers.TowerDetailView.Dps(tower)); // 30 a hit × 2 targets × 1 volley a second
        // The extra target turns 30 × 2 into 30 × 3. The same tower is asked again, so Dps has to
        // read the talent tables at each call.
        w.Items.SetUpItem(new ItemInfo_Target("", 0, 3, "", new() { Kind.Normal }, 1));
        Assert.Equal(90, Triad.Game.Towers.TowerDetailView.Dps(tower));
    }
}
