using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Content;

/// <summary>
/// Everything the game loads from content/, loaded and checked once (the kinds side by side), with one list of
/// <see cref="Problems"/> naming file, entry and field. Managers and scene builders take what
/// they need from <see cref="Of"/>; none reads a file itself. The records are read-only (init
/// properties, read-only lists), so one loaded content can serve every world of a process at
/// once, on any thread: a host may load it itself first (<see cref="Load"/>) to report the
/// problems before anything runs, and hand it to each of its worlds with <see cref="Use"/>.
/// What a match changes lives in its world (a tower's numbers are <see cref="LevelStats"/>).
/// <para>
/// Adding a kind of content: give its record file a static <c>Load(ContentReader r)</c> beside
/// the record that reads it with <c>r.Read&lt;T&gt;(path)</c>, checks every field with the
/// reader's range helpers (each failure is a problem) and returns a safe empty value when the
/// file cannot be used; add a property here and one line to <see cref="Load"/>:
/// <code>
/// public ShopItems Shop { get; private set; } = new();
/// ...
/// c.Shop = ShopItems.Load(reader);
/// </code>
/// The shipped-content test then checks the new kind with everything else.
/// </para>
/// </summary>
public sealed class GameContent
{
    private readonly Dictionary<int, MapContent> _maps = new();
    private ContentProblems _problems = new();

    /// <summary>The global tuning: experience thresholds, pool stock and the draw's weights.</summary>
    public ControllerData Tuning { get; private set; } = new();

    /// <summary>The mode values (Normal, Hard, Challenge).</summary>
    public MapModes Modes { get; private set; } = new();

    /// <summary>One template per monster kind.</summary>
    public IReadOnlyList<MonsterTemplate> MonsterTemplates { get; private set; } = Array.Empty<MonsterTemplate>();

    /// <summary>A plain and an upgraded projectile look per combat kind.</summary>
    public IReadOnlyList<ProjectileLook> ProjectileLooks { get; private set; } = Array.Empty<ProjectileLook>();

    /// <summary>The 35 tower definitions by tower id (always 35; stand-ins where a file is broken).</summary>
    public IReadOnlyList<TowerInfo> Towers { get; private set; } = Array.Empty<TowerInfo>();

    /// <summary>The bench: positions open at the start, the sell target's places.</summary>
    public BenchSettings Bench { get; private set; } = new();

    /// <summary>The lucky wheel (not playable when the content has none).</summary>
    public WheelContent Wheel { get; private set; } = new();

    /// <summary>The draw bar's redraw price.</summary>
    public DrawBarSettings DrawBar { get; private set; } = new();

    /// <summary>The victory's NP and the reborns' prices and hit points.</summary>
    public GameOverSettings GameOver { get; private set; } = new();

    /// <summary>The menu's map cards: names and progress rewards ("Menu/Cards").</summary>
    public IReadOnlyList<MenuCards.Card> MenuCards { get; private set; } = Array.Empty<MenuCards.Card>();

    /// <summary>The talent item definitions of "Items", in file-name order (a definition's id is its position).</summary>
    public IReadOnlyList<TalentDefinition> Talents { get; private set; } = Array.Empty<TalentDefinition>();

    /// <summary>The permanent grades' prices, lines, pictures, tier colours and record order.</summary>
    public GradeContent Grades { get; private set; } = new();

    /// <summary>The shop's product rows with the reward items they sell.</summary>
    public IReadOnlyList<ShopProducts.Row> Shop { get; private set; } = Array.Empty<ShopProducts.Row>();

    /// <summary>How endless play after the victory scales the repeated waves; null when the content offers none.</summary>
    public EndlessRule? Endless { get; private set; }

    /// <summary>The scripted tutorial's steps and forced draws; null when the content has none (or it is broken).</summary>
    public TutorialScript? Tutorial { get; private set; }

    /// <summary>The menu's hand walkthrough; null when the content has none (or it is broken).</summary>
    public MenuWalkthrough? Walkthrough { get; private set; }

    /// <summary>A hash of every content file the loader read (sixteen hex digits): a replay is played only on the content it was recorded on.</summary>
    public string Version { get; private set; } = "";

    /// <summary>The maps found under "Maps/" (a file named by a map number), by map number.</summary>
    public IReadOnlyDictionary<int, MapContent> Maps => _maps;

    /// <summary>Every problem found, in the order found; empty for sound content.</summary>
    public IReadOnlyList<ContentProblem> Problems => _problems.All;

    /// <summary>The map's content, or null when the content has no layout file for it.</summary>
    public MapContent? MapOf(int map) => _maps.TryGetValue(map, out var m) ? m : null;

    /// <summary>
    /// The problems that keep a match on <paramref name="map"/> from starting: those of every
    /// shared file and of the map's own files (a map the content does not have at all is the
    /// match's own finding: <see cref="MapOf"/> gives null).
    /// </summary>
    public List<ContentProblem> ProblemsFor(int map)
    {
        var list = new List<ContentProblem>();
        foreach (var p in _problems.All)
        {
            if (!IsMapFile(p.File, out int owner) || owner == map) list.Add(p);
        }
        return list;
    }

    // ---- Loading ------------------------------------------------------------------------------

    /// <summary>The world's content: loaded from the world's resources the first time it is asked for, its problems logged once.</summary>
    public static GameContent Of(World world) => world.Slots.Get<GameContent>() ?? world.Slots.Set(Load(world.Resources, world.Log));

    /// <summary>Gives <paramref name="world"/> content loaded beforehand (a host that checked it first).</summary>
    public static void Use(World world, GameContent content) => world.Slots.Set(content);

    /// <summary>Loads and checks every kind of content; every problem is also written to <paramref name="log"/> as an error, once.</summary>
    public static GameContent Load(IResources resources, ILog? log = null)
    {
        var problems = new ContentProblems();
        var versioned = new VersionedResources(resources);
        var c = new GameContent { _problems = problems };
        var maps = MapNumbers(resources);
        var mapContents = new MapContent[maps.Count];
        // The kinds share no file: each is read and checked on its own reader, side by side, and
        // their problems (and the texts the version folds in) are joined in this order, so both
        // come out as they would one after another.
        var loads = new List<Action<ContentReader>>
        {
            r => c.Tuning = ControllerData.Load(r),
            r => c.Modes = MapModes.Load(r),
            r => c.MonsterTemplates = Content.MonsterTemplates.Load(r),
            r => c.ProjectileLooks = ProjectileTemplates.Load(r),
            r => c.Towers = TowerCatalogue.Load(r),
            r => c.Bench = BenchSettings.Load(r),
            r => c.DrawBar = DrawBarSettings.Load(r),
            r => c.GameOver = GameOverSettings.Load(r),
            r => c.MenuCards = Content.MenuCards.Load(r),
            r => c.Walkthrough = MenuWalkthrough.Load(r),
            r => c.Talents = TalentDefinitions.Load(r),
            r => c.Grades = GradeContent.Load(r),
            r => c.Shop = ShopProducts.Load(r),
            r => c.Endless = EndlessRule.Load(r),
            r => c.Wheel = WheelContent.Load(r),
        };
        for (int i = 0; i < maps.Count; i++)
        {
            int slot = i, map = maps[i];
            loads.Add(r => mapContents[slot] = new MapContent(map, MapLayout.Load(r, map) ?? new MapLayout(), LevelLoader.Load(r, map, LevelLoader.Waves)));
        }
        var found = new ContentProblems[loads.Count];
        var read = new VersionedResources[loads.Count];
        Parallel.For(0, loads.Count, i =>
        {
            found[i] = new ContentProblems();
            read[i] = new VersionedResources(resources);
            loads[i](new ContentReader(read[i], found[i]));
        });
        foreach (var part in found) problems.AddAll(part);
        foreach (var part in read) versioned.Absorb(part);
        foreach (var map in mapContents) c._maps[map.Map] = map;
        // The tutorial names its towers by tier and kind, so it is read once the catalogue is in.
        c.Tutorial = TutorialScript.Load(new ContentReader(versioned, problems), c.Towers);
        c.CheckAcrossFiles(new ContentReader(versioned, problems));
        c.Version = versioned.Version;
        if (log != null)
        {
            foreach (var p in problems.All) log.Error(p.ToString());
        }
        return c;
    }

    // The rules that join two files: every map has the positions the bench opens at the start.
    private void CheckAcrossFiles(ContentReader r)
    {
        foreach (var map in _maps.Values)
        {
            int positions = map.Layout.ActivePos.Count;
            if (positions >= 2)
            {
                r.Require(Bench.StartUnlocked <= positions, BenchSettings.ResourcePath, "", nameof(BenchSettings.StartUnlocked),
                    $"{Bench.StartUnlocked} positions open at the start, but map {map.Map} has only {positions}");
            }
        }
    }

    private static List<int> MapNumbers(IResources resources)
    {
        var maps = new List<int>();
        foreach (var path in resources.List("Maps"))
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            if (int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int m)
                && name == m.ToString(CultureInfo.InvariantCulture)) maps.Add(m);
        }
        return maps;
    }

    private static bool IsMapFile(string file, out int map)
    {
        map = 0;
        // The menu's walkthrough belongs to no match: a fault in it leaves only the menu without it.
        if (file == MenuWalkthrough.ResourcePath)
        {
            map = int.MinValue;
            return true;
        }
        // The tutorial's script belongs to the tutorial map: a fault in it refuses only that match.
        if (file.StartsWith("Tutorial/", StringComparison.Ordinal))
        {
            map = -1;
            return true;
        }
        string? number = file.StartsWith("Maps/", StringComparison.Ordinal) ? file[5..]
            : file.StartsWith("Level/", StringComparison.Ordinal) && file.IndexOf('/', 6) is int slash && slash > 6 ? file[6..slash]
            : null;
        return number != null && int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out map);
    }
}
