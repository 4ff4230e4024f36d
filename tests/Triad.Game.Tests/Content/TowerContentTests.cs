using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Game.Towers;
using Kind = Triad.Game.Towers.TowerInfo.Type;

namespace Triad.Game.Tests.Content;

/// <summary>
/// Lints the 35 shipped tower definitions under content/TowerData against what the towers,
/// projectiles and screens trust without checking. Rule tests use their own fixtures.
/// </summary>
public class TowerContentTests
{
    // The loader's options plus a refusal of unknown members, so a misspelt field fails here
    // instead of silently keeping its default in the game.
    private static readonly JsonSerializerOptions Strict = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly string ContentDir = Fixtures.ShippedContent.Dir;

    [Fact]
    public void All_thirty_five_files_read_strictly_and_the_catalogue_loads_without_a_log_line()
    {
        var problems = new List<string>();
        for (int t = 1; t <= TowerCatalogue.Tiers; t++)
        {
            string dir = Path.Combine(ContentDir, "TowerData", t.ToString(CultureInfo.InvariantCulture));
            var expected = new HashSet<string>();
            for (int j = 0; j < TowerCatalogue.Slots; j++)
            {
                string file = Path.Combine(dir, $"DataTower{j}.json");
                expected.Add(file);
                if (!File.Exists(file)) { problems.Add($"{Name(t, j)}: missing"); continue; }
                try { JsonSerializer.Deserialize<TowerInfo>(File.ReadAllText(file), Strict); }
                catch (JsonException e) { problems.Add($"{Name(t, j)}: {e.Message}"); }
            }
            if (!Directory.Exists(dir)) continue;
            foreach (string extra in Directory.GetFiles(dir, "*.json"))
                if (!expected.Contains(extra)) problems.Add($"TowerData/{t}/{Path.GetFileName(extra)}: not a slot 0..6");
        }

        // The game's own loader checks kinds, the three levels, target bases, buff speeds and the layout.
        var log = new MemoryLog();
        var catalogue = TowerCatalogue.Load(new FolderResources(ContentDir, log), log);
        problems.AddRange(log.Lines);
        Assert.Equal(TowerCatalogue.Count, catalogue.Count);
        AssertNone(problems);
    }

    [Fact]
    public void Numbers_are_usable_for_every_kind()
    {
        var problems = new List<string>();
        var catalogue = Catalogue();
        for (int id = 0; id < catalogue.Count; id++)
        {
            var d = catalogue[id];
            for (int l = 0; l < TowerInfo.LevelCount; l++)
            {
                var n = d.Level[l];
                string where = $"{Name(id)} level {l + 1} ({d.TowerType})";
                if (TowerInfo.IsBuff(d.TowerType))
                {
                    if (n.Speed != 0) problems.Add($"{where}: Speed {n.Speed} must be 0");
                    if (!(n.Damage > 0)) problems.Add($"{where}: buff percentage {n.Damage} must be > 0");
                    continue;
                }
                if (!(n.Damage > 0) || !(n.Speed > 0) || !(n.Range > 0) || n.Multi_hit < 1)
                    problems.Add($"{where}: Damage {n.Damage}, Speed {n.Speed}, Range {n.Range} must be > 0 and Multi_hit {n.Multi_hit} >= 1");
                if (d.TowerType != Kind.Normal && !(n.TimeEffect > 0))
                    problems.Add($"{where}: TimeEffect {n.TimeEffect} must be > 0");
                float maxRate = d.TowerType switch
                {
                    // The slow divides the walking time by 1 - slow %; grades and talents add to it.
                    Kind.Slow => 60,
                    Kind.Crit or Kind.Stun => 100,
                    _ => float.MaxValue,
                };
                if (d.TowerType != Kind.Normal && !(n.RateEffect > 0 && n.RateEffect <= maxRate))
                    problems.Add($"{where}: RateEffect {n.RateEffect} must lie in (0, {maxRate}]");
            }
        }
        AssertNone(problems);
    }

    [Fact]
    public void Higher_tiers_and_levels_are_stronger()
    {
        var problems = new List<string>();
        var catalogue = Catalogue();
        for (int id = 0; id < catalogue.Count; id++)
        {
            var d = catalogue[id];
            for (int l = 1; l < TowerInfo.LevelCount; l++)
                if (!(d.GetDamage(l) > d.GetDamage(l - 1))) problems.Add($"{Name(id)}: level {l + 1} damage {d.GetDamage(l)} is not above level {l}'s {d.GetDamage(l - 1)}");
            if (id < 7) continue;
            var lower = catalogue[id - 7];
            for (int l = 0; l < TowerInfo.LevelCount; l++)
                if (!(d.GetDamage(l) > lower.GetDamage(l))) problems.Add($"{Name(id)}: level {l + 1} damage {d.GetDamage(l)} is not above the tier below ({lower.GetDamage(l)})");
        }
        AssertNone(problems);
    }

    [Fact]
    public void Every_look_has_the_skins_and_animations_its_kind_asks_for()
    {
        var problems = new List<string>();
        var catalogue = Catalogue();
        for (int id = 0; id < catalogue.Count; id++)
        {
            var d = catalogue[id];
            string where = Name(id);
            if (d.PrefabTower == null || string.IsNullOrEmpty(d.PrefabTower.LookId)) { problems.Add($"{where}: no template or look id"); continue; }
            var look = d.GetAssetAnim();
            bool buff = TowerInfo.IsBuff(d.TowerType);
            string[] skins = buff ? new[] { "default" } : new[] { "default", "1", "2", "3" };
            string[] animations = buff ? new[] { "idle 1", "idle 2", "idle 3" } : new[] { "idle", "shot", "win" };
            foreach (string s in skins)
                if (look.FindSkin(s) is not { Attachments.Count: > 0 }) problems.Add($"{where}: skin \"{s}\" missing or empty");
            foreach (string a in animations)
                if (look.FindAnimation(a) is not { } anim || !(d.PrefabTower.LoopLength(a) > 0)) problems.Add($"{where}: animation \"{a}\" missing or without length");
                else if (a == "shot" && (anim.Events.Count != 1 || anim.Events[0].Name != "shot" || !(anim.Events[0].Time > 0 && anim.Events[0].Time < anim.Duration)))
                    problems.Add($"{where}: \"shot\" needs one \"shot\" event inside its loop");
        }
        AssertNone(problems);
    }

    private static List<TowerInfo> Catalogue() => TowerCatalogue.Load(new FolderResources(ContentDir, new MemoryLog()), new MemoryLog());

    private static string Name(int id) => Name(id / 7 + 1, id % 7);

    private static string Name(int tier, int slot) => TowerCatalogue.PathOf(tier, slot) + ".json";

    private static void AssertNone(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
}
