using System.Diagnostics;
using Triad.Engine.Audio;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Services;
using Triad.Game.Persistence;
using Triad.Game.Progression;
using Triad.Game.Scenes;

namespace Triad.Sim;

/// <summary>
/// One simulated match: the real scenes of the game on a headless host, the map scene loaded as
/// the menu would load it, with the chosen mode's value in the match's choice, and a bot playing
/// through the pointer until the victory or the game over.
/// </summary>
public sealed class SimMatch
{
    /// <summary>Frames after which a match that has not ended counts as stuck (about 2 hours of play).</summary>
    public const long DefaultFrameBudget = 60L * 60 * 120;

    private readonly PointerScript _pointer = new();
    private readonly BotView _view;

    public SimMatch(HeadlessHost host, IBot bot, int map, int mode, int seed)
    {
        Host = host;
        Bot = bot;
        Map = map;
        Mode = mode;
        Seed = seed;
        _view = new BotView(host, _pointer);
    }

    public HeadlessHost Host { get; }
    public IBot Bot { get; }
    public int Map { get; }
    public int Mode { get; }
    public int Seed { get; }
    public long FrameBudget { get; set; } = DefaultFrameBudget;
    public SimProfile? Profile { get; set; }

    /// <summary>Asked before every frame: true ends the play at once, as a crash would (the result reads "killed").</summary>
    public Func<bool>? Interrupt { get; set; }

    /// <summary>Runs after every frame of play (the career's bookkeeping watches the match through it).</summary>
    public Action? AfterStep { get; set; }

    /// <summary>When set, one line per wave start goes here: gold, hit points, level and what stands on the field.</summary>
    public TextWriter? Trace { get => _view.Trace; set => _view.Trace = value; }

    /// <summary>
    /// A host on the content in <paramref name="contentDir"/> with every scene of the game, an
    /// in-memory store and <paramref name="seed"/> in the world's random numbers. Content loaded
    /// and checked beforehand (<paramref name="content"/>) is handed to the world as it is, so
    /// many matches load and report it once; its records are never changed by a match. A replay
    /// gives the ads its match had (<paramref name="ads"/>, or none with <paramref name="defaultAds"/> false) and its <paramref name="device"/>.
    /// </summary>
    public static HeadlessHost CreateHost(string contentDir, int seed, ILog log, GameContent? content = null, int? grades = null, int diamonds = 0, IKeyValueStore? store = null, Triad.Engine.Services.IAdvertising? ads = null, bool defaultAds = true, Triad.Engine.Services.IDevice? device = null)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Resources = new FolderResources(contentDir, log),
            Store = store ?? new MemoryKeyValueStore(),
            // Silent, and forgetting what was played: a whole match would otherwise grow a list.
            Audio = new SilentAudioDevice(remember: false),
            Log = log,
            Seed = seed,
            // The game's own rewarded videos, which a bot watches when one is offered; interstitials
            // and banners do not fill, as they only cost a player time and would stop the match's clock.
            Device = device,
            Ads = ads ?? (defaultAds ? new HouseAds(new HouseAdSettings { RewardedOnly = true }) : null),
        });
        if (content != null) GameContent.Use(host.World, content);
        // The grades are read from the store when the upgrade owner starts, as after a restart of the game.
        if (grades is int g) host.World.Store.SetString(PowerUpController.UpgradeKey, GradesRecord(g));
        // The diamonds are read from the store when the shop manager starts, as after a restart.
        if (diamonds > 0) host.World.Store.SetInt(DataManager.KeyDiamonds, diamonds);
        GameScenes.RegisterAll(host.World);
        return host;
    }

    /// <summary>The stored upgrade record with every one of the 25 pairs at grade <paramref name="grade"/>.</summary>
    public static string GradesRecord(int grade)
    {
        string g = Math.Clamp(grade, 0, 6).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string group = "[" + string.Join(",", g, g, g, g, g) + "]";
        return "{\"Upgrade\":[" + string.Join(",", group, group, group, group, group) + "]}";
    }

    /// <summary>The value of mode <paramref name="mode"/> from the checked content's map modes, or null when it has none.</summary>
    public static float? ModeValue(GameContent content, int mode)
    {
        var values = content.Modes.Config_Mode;
        if (mode < 0 || mode >= values.Count) return null;
        return values[mode];
    }

    /// <summary>Loads the map's scene with the mode's value chosen, as the menu does, and steps until the match is up.</summary>
    public void Load(float modeValue)
    {
        using var current = Host.World.Enter();
        Host.LoadScene(MapScene.NameOf(Map));
        // The map scene records its map and the first mode when it is built; the menu's choice of mode goes in after it.
        DataManager.Instance.MAP_MODE = modeValue;
        Host.StepUntil(() => GameController.Instan is { } g && (g.GameState != GameController.State.Init || g.IsRefused), 600);
    }

    /// <summary>The NP a rewarded video paid after the match (the doubled game-over NP), 0 when none did.</summary>
    public int VideoNP { get; private set; }

    /// <summary>Plays until the match ends (or the frame budget runs out) and reports how it went.</summary>
    public MatchResult Play()
    {
        // This match's world answers the game's accessors here, even if another was built on this thread since.
        using var current = Host.World.Enter();
        var match = GameController.Instan ?? throw new InvalidOperationException($"map {Map}: the battle scene did not come up");
        if (match.IsRefused) throw new InvalidOperationException($"map {Map}: the match refused its content: " + string.Join("; ", match.ContentProblems));

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        var world = Host.World;
        string result = MatchResult.Timeout;
        int tracedWave = int.MinValue;
        var economy = new EconomyWatch();
        economy.Begin(match);
        while (world.Time.FrameCount < FrameBudget)
        {
            if (HasEnded(match, out result) && !(Bot.TakesReborn && RebornPicker.CanReborn(match))) break;
            if (Trace != null && match.Level != tracedWave && match.GameState == GameController.State.Prepare)
            {
                tracedWave = match.Level;
                Trace.WriteLine(WaveTrace.Line(match) + economy.WaveSuffix());
            }
            result = MatchResult.Timeout;
            if (Interrupt != null && Interrupt()) { result = MatchResult.Killed; break; }
            if (!_pointer.Busy)
            {
                long t0 = Profile != null ? Stopwatch.GetTimestamp() : 0;
                Bot.Think(_view);
                Profile?.AddThink(Stopwatch.GetTimestamp() - t0);
            }
            _pointer.Apply(Host);
            if (Profile != null)
            {
                var state = match.GameState;
                long t0 = Stopwatch.GetTimestamp();
                Host.Step();
                Profile.AddFrame(state, Stopwatch.GetTimestamp() - t0);
            }
            else Host.Step();
            economy.AfterFrame(match, Trace, world.Time.FrameCount);
            AfterStep?.Invoke();
        }
        wall.Stop();
        if (Profile != null)
        {
            Profile.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Profile.Collections = GC.CollectionCount(0) - collections;
        }

        var end = new MatchResult
        {
            Map = Map, Mode = Mode, Seed = Seed,
            Result = result,
            Wave = WaveReached(match),
            Hp = match.HP,
            Reborns = RebornPicker.Reborns(match),
            Gold = match.Gold,
            Frames = world.Time.FrameCount,
            SimSeconds = world.Time.TimeSinceStart,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Hash = StateHash.Of(Host, Map, Mode, Seed, result),
            NpEarned = economy.NpEarned,
            Talents = economy.Talents,
        };
        // After the result and its hash, so the figures are the match's own: a lost match's NP are doubled for a video.
        if (result == MatchResult.GameOver) VideoNP = AdPicker.WatchX2NP(Host, match, _view);
        return end;
    }

    /// <summary>
    /// A victory leaves the state in Init with every wave done; a game over stays in GameOver (a
    /// bot that can pay for a reborn plays on from it).
    /// </summary>
    public static bool HasEnded(GameController match, out string result)
    {
        result = MatchResult.Timeout;
        if (match.GameState == GameController.State.GameOver) { result = MatchResult.GameOver; return true; }
        if (match.GameState == GameController.State.Init && match.Levels.Count > 0 && match.Level >= match.Levels.Count)
        {
            result = MatchResult.Victory;
            return true;
        }
        return false;
    }

    /// <summary>1-based: the last wave for a victory, otherwise the wave being played.</summary>
    public static int WaveReached(GameController match) => Math.Clamp(match.Level + 1, 0, Math.Max(match.Levels.Count, 0));
}
