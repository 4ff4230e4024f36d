/*
 * Checks how the tower catalogue is loaded from 35 definition files, five tiers of seven slots,
 * and what takes the place of files it cannot use. Fixture writes a complete set into memory, with
 * the damage of the first level encoding the tower id. Load runs the catalogue loader over such a
 * set and returns the towers together with the reported problems as text. The tests then spoil or
 * leave out files and use Tag to see which definition ended up at which index. Resources are built
 * afresh inside the tests, so no state passes between them.
 */
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Progression;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

public class TowerCatalogueTests
{
    // Which kind sits in which slot is data: the fixture deliberately differs from the enum order.
    private static readonly Kind[] SlotKinds =
        { Kind.Crit, Kind.Normal, Kind.ArmorBreak, Kind.Slow, Kind.Stun, Kind.BuffDamage, Kind.BuffSpeed };

    // 35 definitions whose level-1 Damage is their expected tower id + 1.
    private static MemoryResources Fixture(Func<int, TowerInfo?>? change = null)
    {
        var r = new MemoryResources();
        for (int id = 0; id < TowerCatalogue.Count; id++)
        {
            // The remainder is the slot and the quotient is the tier counted from 0. Id 23 gives
            // slot 2 (ArmorBreak) and quotient 3, which is written as tier 4 below.
            var kind = SlotKinds[id % 7];
            var d = Definition(kind, id + 1);
            // A change function may return null to mean "leave this tower as it is", so a test
            // only has to name the id it wants to spoil.
            d = change == null ? d : change(id) ?? d;
            r.Add(TowerCatalogue.PathOf(id / 7 + 1, id % 7), d);
        }
        return r;
    }

    /// <summary>
    /// A negative speed means "pick one that suits the kind": 0 for buffs, because the loader
    /// reports a buff with any speed, and 1 for the rest. Pass a speed of 0 or more to override
    /// that.
    /// </summary>
    private static TowerInfo Definition(Kind kind, float damage, float speed = -1, int targetBase = 1) =>
        CombatField.Definition(kind, damage, speed >= 0 ? speed : TowerInfo.IsBuff(kind) ? 0 : 1, rate: 10, time: 1, targetBase: targetBase);

    /// <summary>
    /// Undoes the id + 1 written by Fixture, so damage 24 reads back as id 23. The offset keeps
    /// tower 0 valid, since a damage of 0 is itself reported as a problem.
    /// </summary>
    private static float Tag(TowerInfo d) => d.Level[0].Damage - 1;

    private static List<TowerInfo> Load(IResources r, out List<string> problems)
    {
        var list = new ContentProblems();
        var catalogue = TowerCatalogue.Load(new ContentReader(r, list));
        // The texts are taken after the load, because the reader adds to the list while the
        // catalogue is being built.
        problems = list.All.Select(p => p.ToString()).ToList();
        return catalogue;
    }

    [Theory]
    [InlineData(0, 0, 0, "TowerData/1/DataTower0")]
    [InlineData(6, 0, 6, "TowerData/1/DataTower6")]
    [InlineData(7, 1, 0, "TowerData/2/DataTower0")]
    [InlineData(23, 3, 2, "TowerData/4/DataTower2")]
    [InlineData(34, 4, 6, "TowerData/5/DataTower6")]
    public void A_tower_id_is_tier_index_times_seven_plus_slot(int id, int tierIndex, int slot, string path)
    {
        // Worked for 23: 23 / 7 is 3 and the remainder is 2. Tier indexes count from 0, but the
        // folder in the path counts from 1, hence the + 1 passed to PathOf.
        Assert.Equal((tierIndex, slot), (TowerCatalogue.TierIndex(id), TowerCatalogue.Slot(id)));
        Assert.Equal(id, TowerCatalogue.TowerId(tierIndex, slot));
        Assert.Equal(path, TowerCatalogue.PathOf(tierIndex + 1, slot));
    }

    [Fact]
    public void Loads_tier_one_to_five_and_slot_zero_to_six_in_order()
    {
        var catalogue = Load(Fixture(), out var problems);

        Assert.Equal(TowerCatalogue.Count, catalogue.Count);
        // Index and tag agreeing shows that each file was read into its own place, not merely that
        // 35 entries exist.
        for (int id = 0; id < catalogue.Count; id++) Assert.Equal(id, Tag(catalogue[id]));
        Assert.Empty(problems);
        // Slots are looked up by the kinds found in the data, so the answers follow SlotKinds and
        // not the enum order. Last is the end marker and sits in no slot, which gives -1.
        Assert.Equal(4, TowerCatalogue.SlotOf(catalogue, Kind.Stun));
        Assert.Equal(6, TowerCatalogue.SlotOf(catalogue, Kind.BuffSpeed));
        Assert.Equal(-1, TowerCatalogue.SlotOf(catalogue, Kind.Last));
    }

    /// <summary>
    /// RANGELESS and MISSPELT are not file texts but markers: the test replaces them with an edited
    /// copy of the intact file, so that the named fault is the only difference.
    /// </summary>
    public static TheoryData<string, int, string?> BrokenFiles => new()
    {
        // what is wrong, tower id, file text (null: no file at all)
        { "missing", 23, null },
        { "not JSON", 23, "{ \"Level\": [" },
        { "two levels", 23, """{ "Level": [ { "Damage": 1 }, { "Damage": 2 } ], "TowerType": "ArmorBreak" }""" },
        { "end marker as kind", 23, """{ "Level": [ {}, {}, {} ], "TowerType": "Last" }""" },
        { "a level without its Range", 23, "RANGELESS" },
        { "an unknown field", 23, "MISSPELT" },
        { "missing in tier 1", 2, null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_definition_is_a_problem_and_a_copy_of_the_nearest_tier_keeps_its_id(string fault, int id, string? text)
    {
        var r = Fixture();
        // The intact set is loaded too, to know which kind the broken tower should still have.
        var good = Load(r, out _);
        string path = TowerCatalogue.PathOf(id / 7 + 1, id % 7);
        var broken = new MemoryResources();
        foreach (var p in AllPaths()) if (p != path) broken.Add(p, r.LoadText(p)!);
        if (text == "RANGELESS")
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(r.LoadText(path)!)!;
            // Only the second level loses its Range; one incomplete level is enough to reject the
            // whole definition.
            node["Level"]![1]!.AsObject().Remove("Range");
            text = node.ToJsonString();
        }
        if (text == "MISSPELT") text = r.LoadText(path)!.Replace("\"Multi_hit\"", "\"Multihit\"", StringComparison.Ordinal);
        // A null text adds nothing, so the path stays absent and the missing-file case is played.
        if (text != null) broken.Add(path, text);

        var catalogue = Load(broken, out var problems);

        Assert.Equal(TowerCatalogue.Count, catalogue.Count);
        // Id 23 is replaced from 16 (tier 3, slot 2), while id 2 has no lower tier and is replaced
        // from 9 (tier 2, slot 2).
        int nearest = id / 7 == 0 ? id + 7 : id - 7; // same slot, the tier below (above for tier 1)
        Assert.True(Tag(catalogue[id]) == nearest, $"{fault}: stand-in carries id {Tag(catalogue[id])}");
        Assert.Equal(good[id].TowerType, catalogue[id].TowerType);
        // The substitute must be an object of its own, so two ids never share one definition.
        Assert.NotSame(catalogue[nearest], catalogue[id]);
        // The next tower still sits at its own index: a broken file must not shift the ones after
        // it.
        Assert.Equal(id + 1, Tag(catalogue[id + 1]));
        Assert.True(problems.Exists(l => l.Contains(path, StringComparison.Ordinal)),
            $"{fault}: no problem naming {path} in [{string.Join(" | ", problems)}]");
    }

    [Fact]
    public void A_slot_missing_in_every_tier_gets_an_inert_stand_in_of_the_kind_no_other_slot_holds()
    {
        var r = Fixture();
        var broken = new MemoryResources();
        // Slots have one digit, so this suffix matches only slot 5 and drops ids 5, 12, 19, 26 and
        // 33. No tier is left to copy from.
        foreach (var p in AllPaths()) if (!p.EndsWith("DataTower5", StringComparison.Ordinal)) broken.Add(p, r.LoadText(p)!);
        var catalogue = Load(broken, out var problems);

        for (int t = 0; t < 5; t++)
        {
            var d = catalogue[t * 7 + 5];
            // The other six slots hold all the fighting kinds and BuffSpeed, which leaves
            // BuffDamage as the kind that is not taken.
            Assert.Equal(Kind.BuffDamage, d.TowerType);
            Assert.All(d.Level, l => Assert.Equal((0f, 0f, 0), (l.Speed, l.Damage, l.Multi_hit)));
        }
        // One problem per absent file; putting in the inert definition adds no further entry.
        Assert.Equal(5, problems.Count);
        Assert.All(problems, p => Assert.EndsWith("is missing", p));
    }

    /// <summary>
    /// The first column selects the arm of the switch in the test below, so the two must be kept in
    /// step. The bounds depend on the kind: a Slow rate stops at 60, a Crit rate at 100. Level
    /// indexes in the messages count from 0.
    /// </summary>
    public static TheoryData<string, int, string> BadNumbers => new()
    {
        // what is wrong, tower id, the problem it gives
        { "target base 0", 0, "content file 'TowerData/1/DataTower0' Target_Max_Base: 0 must be 1 or more" },
        { "a buff that would fire", 5, "content file 'TowerData/1/DataTower5' Level[1].Speed: 1 must be 0 for the buff kind BuffDamage" },
        { "no damage", 1, "content file 'TowerData/1/DataTower1' Level[0].Damage: 0 must be a number above 0" },
        { "no reach", 2, "content file 'TowerData/1/DataTower2' Level[0].Range: -1 must be a number above 0" },
        { "no target held", 3, "content file 'TowerData/1/DataTower3' Level[0].Multi_hit: 0 must be 1 or more" },
        { "a slow of 100 %", 3, "content file 'TowerData/1/DataTower3' Level[0].RateEffect: 100 must be 0 or more and at most 60" },
        { "a chance above 100 %", 0, "content file 'TowerData/1/DataTower0' Level[0].RateEffect: 150 must be 0 or more and at most 100" },
        { "a negative effect time", 4, "content file 'TowerData/1/DataTower4' Level[0].TimeEffect: -1 must be a number of 0 or more" },
        { "four level records", 6, "content file 'TowerData/1/DataTower6' Level: needs 3 level records, has 4" },
        { "no shot event", 0, "content file 'TowerData/1/DataTower0' PrefabTower.Animations: \"shot\" needs one \"shot\" event inside its loop" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void Numbers_the_game_cannot_use_are_problems_and_the_definition_is_stood_in_for(string fault, int id, string problem)
    {
        // Only the tower under test is changed. The last arm catches whatever is not named above
        // it, which for the present rows is "no shot event".
        var r = Fixture(i => i != id ? null : fault switch
        {
            "target base 0" => Definition(SlotKinds[i], 1, targetBase: 0),
            "a buff that would fire" => WithLevel(Definition(SlotKinds[i], 1), 1, l => l with { Speed = 1 }),
            "no damage" => Definition(SlotKinds[i], 0),
            "no reach" => WithLevel(Definition(SlotKinds[i], 1), 0, l => l with { Range = -1 }),
            "no target held" => WithLevel(Definition(SlotKinds[i], 1), 0, l => l with { Multi_hit = 0 }),
            "a slow of 100 %" => WithLevel(Definition(SlotKinds[i], 1), 0, l => l with { RateEffect = 100 }),
            "a chance above 100 %" => WithLevel(Definition(SlotKinds[i], 1), 0, l => l with { RateEffect = 150 }),
            "a negative effect time" => WithLevel(Definition(SlotKinds[i], 1), 0, l => l with { TimeEffect = -1 }),
            "four level records" => Four(Definition(SlotKinds[i], 1)),
            _ => NoShotEvent(Definition(SlotKinds[i], 1)),
        });

        var catalogue = Load(r, out var problems);

        // Looks for the expected text among the problems and allows others beside it, as one fault
        // may show on several levels.
        Assert.Contains(problem, problems);
        Assert.Equal(SlotKinds[id % 7], catalogue[id].TowerType);
        Assert.Equal(id + 7, Tag(catalogue[id])); // the same slot of tier 2 stands in

        static TowerInfo WithLevel(TowerInfo d, int level, Func<InfoEachLevel, InfoEachLevel> change)
        {
            // Works on a copy of the levels, so the definition passed in keeps its numbers.
            var levels = d.Level.ToArray();
            levels[level] = change(levels[level]);
            return new TowerInfo(d.TowerType, d.Target_Max_Base, d.PrefabTower, levels);
        }
        static TowerInfo Four(TowerInfo d) => new(d.TowerType, d.Target_Max_Base, d.PrefabTower, [.. d.Level, d.Level[0]]);
        static TowerInfo NoShotEvent(TowerInfo d)
        {
            var t = d.PrefabTower!;
            // The replacement keeps the name and duration of the animation and drops just its
            // events, so the missing event is the only fault.
            var animations = t.Animations.Select(a => a.Name == "shot" ? new TowerTemplate.AnimationInfo { Name = a.Name, Duration = a.Duration } : a).ToList();
            var template = new TowerTemplate { Name = t.Name, LookId = t.LookId, Skins = t.Skins, Animations = animations };
            return new TowerInfo(d.TowerType, d.Target_Max_Base, template, d.Level.ToArray());
        }
    }

    [Fact]
    public void A_slot_that_changes_kind_between_tiers_is_logged()
    {
        // Id 14 is tier 3, slot 0, where tier 1 holds Crit. Damage 15 keeps its tag at 14.
        var r = Fixture(id => id == 14 ? Definition(Kind.Slow, 15) : null);

        var catalogue = Load(r, out var problems);

        Assert.Equal(Kind.Slow, catalogue[14].TowerType); // kept as written
        Assert.Contains("content file 'TowerData/3/DataTower0' TowerType: slot 0 holds Crit in tier 1 but Slow in tier 3", problems);
    }

    [Fact]
    public void InfoManager_holds_the_catalogue_as_soon_as_it_is_created_and_outlives_scene_loads()
    {
        var host = new HeadlessHost(new HeadlessOptions { Resources = Fixture() });
        var manager = host.World.CreateObject("InfoManager").AddComponent<InfoManager>();

        // Read before the first Tick on purpose: the towers must be there once AddComponent
        // returns, without waiting for a frame.
        Assert.Equal(TowerCatalogue.Count, manager.TowerData.Count);
        Assert.Equal(23, Tag(manager.TowerData[23]));
        host.World.Tick();
        Assert.True(manager.GameObject.SurvivesSceneLoads);
    }

    private static IEnumerable<string> AllPaths()
    {
        for (int id = 0; id < TowerCatalogue.Count; id++) yield return TowerCatalogue.PathOf(id / 7 + 1, id % 7);
    }
}
