using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Persistence;

namespace Triad.Game.Match;

/// <summary>
/// Records every match a host plays as a <see cref="ReplayRecord"/>. When a map's scene comes up
/// (before its first tick) it keeps where the match starts: the content version, map and mode,
/// the store, the random numbers' state and the clock; then every input event the host feeds,
/// stamped with the tick count. When the match ends (the game over, the victory) the record goes
/// to <see cref="Finished"/> with the tick and the state hash then, and again at every later end
/// (a reborn or endless play goes on); a match left for the menu first ends at the last hash
/// taken, once a second. Sits on the host, outside the rules, so recording changes nothing in play.
/// </summary>
public sealed class MatchRecorder : IHostRecorder
{
    /// <summary>Ticks between the hashes a match left for the menu ends on.</summary>
    public const int CheckpointTicks = 60;

    private readonly int _seed;
    private readonly List<KeyValuePair<string, object>> _entries = new();
    private string? _lastScene;
    private int _matches;
    private ReplayRecord? _record;
    private bool _ended;
    private long _checkTick = -1;
    private ulong _checkHash;
    private bool _warned;

    /// <param name="seed">The seed the host's random numbers started from, kept in the record for the reader.</param>
    /// <param name="finished">Gets the record at every end of a match (the same record again, longer, after a later end).</param>
    public MatchRecorder(int seed, Action<ReplayRecord, int> finished)
    {
        _seed = seed;
        Finished = finished;
    }

    /// <summary>Gets each record and the number of its match in this host (1 for the first), so a later end can replace an earlier one.</summary>
    public Action<ReplayRecord, int> Finished { get; }

    /// <summary>The match being recorded, or null between matches.</summary>
    public ReplayRecord? Recording => _record;

    /// <summary>The number of the match being recorded in this host (1 for the first), as <see cref="Finished"/> gets it.</summary>
    public int MatchNumber => _matches;

    /// <summary>The input events a recording has room for when it begins (it grows past them as needed).</summary>
    public const int ExpectedEvents = 4096;

    public void BeforeFeed(World world, HostInput input)
    {
        Watch(world);
        if (_record == null) return;
        long tick = world.Time.FrameCount;
        if (_record.Events.Count + input.Pending > ReplayFile.MaxEvents)
        {
            Warn(world, "this match has more input than a replay holds; it is not recorded");
            _record = null;
            return;
        }
        for (int i = 0; i < input.Pending; i++) _record.Events.Add(new ReplayEvent(tick, input[i]));
    }

    public void AfterTick(World world)
    {
        Watch(world);
        if (_record == null) return;
        using var current = world.Enter();
        var match = GameController.Instan;
        if (match == null) return;
        bool ended = HasEnded(match, out string result);
        if (ended && !_ended) Finish(world, result, world.Time.FrameCount, MatchStateHash.Of(world));
        _ended = ended;
        if (world.Time.FrameCount % CheckpointTicks == 0)
        {
            _checkTick = world.Time.FrameCount;
            _checkHash = MatchStateHash.Of(world);
        }
    }

    /// <summary>The host stops (the window closes): a match still being played is kept as left at its last hash.</summary>
    public void Close(World world)
    {
        if (_record != null && !_ended && _checkTick >= 0) Finish(world, "left", _checkTick, _checkHash);
        _record = null;
    }

    /// <summary>A game over stays in GameOver; a victory leaves the state in Init with every wave done.</summary>
    public static bool HasEnded(GameController match, out string result)
    {
        result = "";
        if (match.GameState == GameController.State.GameOver) { result = "gameover"; return true; }
        if (match.GameState == GameController.State.Init && match.Levels.Count > 0 && match.Level >= match.Levels.Count) { result = "victory"; return true; }
        return false;
    }

    // A match starts when a map's scene comes up and ends when another scene replaces it.
    private void Watch(World world)
    {
        string? scene = world.Scenes.ActiveScene;
        if (scene == _lastScene) return;
        _lastScene = scene;
        if (_record != null && !_ended && _checkTick >= 0) Finish(world, "left", _checkTick, _checkHash);
        _record = null;
        if (scene != null && int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out _)) Begin(world);
    }

    private void Begin(World world)
    {
        if (world.Store is not IKeyValueEntries store || world.Random is not SeededRandom random)
        {
            Warn(world, "the store or the random numbers cannot be read back; matches are not recorded");
            return;
        }
        using var current = world.Enter();
        var data = DataManager.Instance;
        var record = new ReplayRecord
        {
            ContentVersion = GameContent.Of(world).Version,
            Seed = _seed,
            Map = data.MAP_ID,
            Mode = data.MAP_MODE,
            IsContinue = data.ISCONTINUE,
            Random = random.State,
            Clock = world.Time.Capture(),
            Device = DeviceState.Of(world.Device),
            HouseAds = world.Ads is Services.HouseAds ads ? ReplayRecord.Copy(ads.Settings) : null,
            Hints = world.Slots.Get<Services.IHints>() != null,
        };
        _entries.Clear();
        store.CopyEntries(_entries);
        if (_entries.Count > ReplayFile.MaxStoreEntries)
        {
            Warn(world, "the store holds more than a replay keeps; this match is not recorded");
            return;
        }
        record.Store.AddRange(_entries);
        // Room for a long match's taps and moves from the start: the list would otherwise grow
        // (a copy of everything so far) a few times in the middle of the fights.
        record.Events.EnsureCapacity(ExpectedEvents);
        _record = record;
        _matches++;
        _ended = false;
        _checkTick = -1;
    }

    private void Finish(World world, string result, long tick, ulong hash)
    {
        var record = _record!;
        // Events fed after the end tick were seen by no tick of the ended match.
        int keep = record.Events.Count;
        while (keep > 0 && record.Events[keep - 1].Tick >= tick) keep--;
        var copy = new ReplayRecord
        {
            ContentVersion = record.ContentVersion, Seed = record.Seed, Map = record.Map, Mode = record.Mode,
            IsContinue = record.IsContinue, Random = record.Random, Clock = record.Clock,
            Device = record.Device, HouseAds = record.HouseAds, Hints = record.Hints,
            EndTick = tick, EndHash = hash, Result = result,
        };
        copy.Store.AddRange(record.Store);
        copy.Events.AddRange(record.Events.GetRange(0, keep));
        try { Finished(copy, _matches); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"the replay of the match on map {record.Map} could not be kept ({e.Message})");
        }
    }

    private void Warn(World world, string message)
    {
        if (_warned) return;
        _warned = true;
        world.Log.Warn(message);
    }
}
