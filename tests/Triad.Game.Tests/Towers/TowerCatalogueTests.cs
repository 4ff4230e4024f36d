using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Progression;
using Triad.Game.Towers;
using Kind = Triad.Game.Towers.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

public class TowerCatalogueTests
{
    // Which kind sits in which slot is data: the fixture deliberately differs from the enum order.
    private static readonly Kind[] SlotKinds =
        { Kind.Crit, Kind.Normal, Kind.ArmorBreak, Kind.Slow, Kind.Stun, Kind.BuffDamage, Kind.BuffSpeed };

    // 35 definitions whose level-1 Damage is their expected tower id.
    private static MemoryResources Fixture(Func<int, TowerInfo?>? change = null)
    {
        var r = new MemoryResources();
        for (int id = 0; id < TowerCatalogue.Count; id++)
        {
            var kind = SlotKinds[id % 7];
            float speed = TowerInfo.IsBuff(kind) ? 0 : 1;
            var d = new TowerInfo(kind, 1, null,
                new InfoEachLevel(id, speed, 1, 10, 1, 2, 1),
                new InfoEachLevel(id + 100, speed, 1, 10, 1, 2, 1),
                new InfoEachLevel(id + 200, speed, 1, 10, 1, 2, 1));
            d = change == null ? d : change(id) ?? d;
            r.Add(TowerCatalogue.PathOf(id / 7 + 1, id % 7), d);
        }
        return r;
    }

    private static float Tag(TowerInfo d) => d.Level[0].Damage;

    [Theory]
    [InlineData(0, 0, 0, "TowerData/1/DataTower0")]
    [InlineData(6, 0, 6, "TowerData/1/DataTower6")]
    [InlineData(7, 1, 0, "TowerData/2/DataTower0")]
    [InlineData(23, 3, 2, "TowerData/4/DataTower2")]
    [InlineData(34, 4, 6, "TowerData/5/DataTower6")]
    public void A_tower_id_is_tier_index_times_seven_plus_slot(int id, int tierIndex, int slot, string path)
    {
        Assert.Equal((tierIndex, slot), (TowerCatalogue.TierIndex(id), TowerCatalogue.Slot(id)));
        Assert.Equal(id, TowerCatalogue.TowerId(tierIndex, slot));
        Assert.Equal(path, TowerCatalogue.PathOf(tierIndex + 1, slot));
    }

    [Fact]
    public void Loads_tier_one_to_five_and_slot_zero_to_six_in_order()
    {
        var log = new MemoryLog();
        var catalogue = TowerCatalogue.Load(Fixture(), log);

        Assert.Equal(TowerCatalogue.Count, catalogue.Count);
        for (int id = 0; id < catalogue.Count; id++) Assert.Equal(id, Tag(catalogue[id]));
        Assert.Empty(log.Lines);
        Assert.Equal(4, TowerCatalogue.SlotOf(catalogue, Kind.Stun));
        Assert.Equal(6, TowerCatalogue.SlotOf(catalogue, Kind.BuffSpeed));
        Assert.Equal(-1, TowerCatalogue.SlotOf(catalogue, Kind.Last));
    }

    public static TheoryData<string, int, string?> BrokenFiles => new()
    {
        // what is wrong, tower id, file text (null: no file at all)
        { "missing", 23, null },
        { "not JSON", 23, "{ \"Level\": [" },
        { "two levels", 23, """{ "Level": [ { "Damage": 1 }, { "Damage": 2 } ], "TowerType": "ArmorBreak" }""" },
        { "end marker as kind", 23, """{ "Level": [ {}, {}, {} ], "TowerType": "Last" }""" },
        { "missing in tier 1", 2, null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_definition_is_logged_and_a_copy_of_the_nearest_tier_keeps_its_id(string fault, int id, string? text)
    {
        var r = Fixture();
        var good = TowerCatalogue.Load(r, new MemoryLog());
        string path = TowerCatalogue.PathOf(id / 7 + 1, id % 7);
        var broken = new MemoryResources();
        foreach (var p in AllPaths()) if (p != path) broken.Add(p, r.LoadText(p)!);
        if (text != null) broken.Add(path, text);
        var log = new MemoryLog();

        var catalogue = TowerCatalogue.Load(broken, log);

        Assert.Equal(TowerCatalogue.Count, catalogue.Count);
        int nearest = id / 7 == 0 ? id + 7 : id - 7; // same slot, the tier below (above for tier 1)
        Assert.True(Tag(catalogue[id]) == nearest, $"{fault}: stand-in carries id {Tag(catalogue[id])}");
        Assert.Equal(good[id].TowerType, catalogue[id].TowerType);
        Assert.NotSame(catalogue[nearest], catalogue[id]);
        Assert.Equal(id + 1, Tag(catalogue[id + 1]));
        Assert.True(log.Lines.Exists(l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal)),
            $"{fault}: no error naming {path} in [{string.Join(" | ", log.Lines)}]");
    }

    [Fact]
    public void A_slot_missing_in_every_tier_gets_an_inert_stand_in_of_the_kind_no_other_slot_holds()
    {
        var r = Fixture();
        var broken = new MemoryResources();
        foreach (var p in AllPaths()) if (!p.EndsWith("DataTower5", StringComparison.Ordinal)) broken.Add(p, r.LoadText(p)!);
        var log = new MemoryLog();

        var catalogue = TowerCatalogue.Load(broken, log);

        for (int t = 0; t < 5; t++)
        {
            var d = catalogue[t * 7 + 5];
            Assert.Equal(Kind.BuffDamage, d.TowerType);
            Assert.All(d.Level, l => Assert.Equal((0f, 0f, 0), (l.Speed, l.Damage, l.Multi_hit)));
        }
        Assert.Equal(5, log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Contains("tower layout", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_the_game_cannot_use_are_logged_and_read_safely()
    {
        var log = new MemoryLog();
        var r = Fixture(id => id switch
        {
            0 => new TowerInfo(Kind.Crit, 0, null, L(30, 1), L(60, 1), L(90, 1)),   // target base 0
            5 => new TowerInfo(Kind.BuffDamage, 1, null, L(10, 0), L(20, 1), L(30, 0)), // a buff that would fire
            _ => null,
        });

        var catalogue = TowerCatalogue.Load(r, log);

        Assert.Equal(1, catalogue[0].Target_Max_Base);
        Assert.Equal(30f, catalogue[0].GetDamage(0));
        Assert.Equal(0f, catalogue[5].Level[1].Speed);
        Assert.Contains(log.Lines, l => l.Contains("TowerData/1/DataTower0", StringComparison.Ordinal) && l.Contains("Target_Max_Base", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("TowerData/1/DataTower5", StringComparison.Ordinal) && l.Contains("Speed", StringComparison.Ordinal));

        static InfoEachLevel L(float damage, float speed) => new(damage, speed, 0, 0, 1, 2, 1);
    }

    [Fact]
    public void A_slot_that_changes_kind_between_tiers_is_logged()
    {
        var log = new MemoryLog();
        var r = Fixture(id => id == 14 ? new TowerInfo(Kind.Slow, 1, null, new(), new(), new()) : null);

        var catalogue = TowerCatalogue.Load(r, log);

        Assert.Equal(Kind.Slow, catalogue[14].TowerType); // kept as written
        Assert.Contains(log.Lines, l => l.Contains("slot 0 holds Crit in tier 1 but Slow in tier 3", StringComparison.Ordinal));
    }

    [Fact]
    public void InfoManager_holds_the_catalogue_as_soon_as_it_is_created_and_outlives_scene_loads()
    {
        var host = new HeadlessHost(new HeadlessOptions { Resources = Fixture() });
        var manager = host.World.CreateObject("InfoManager").AddComponent<InfoManager>();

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
