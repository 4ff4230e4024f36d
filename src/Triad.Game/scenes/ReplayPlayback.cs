using System.Globalization;
using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;

namespace Triad.Game.Scenes;

/// <summary>
/// Plays a <see cref="ReplayRecord"/> on a fresh host: the store, the clock and the random numbers
/// as they were before the match's first tick, the map's scene built and the match's choice of
/// mode and continue put back, then tick by tick the recorded events fed before the tick that
/// saw them, up to the recorded end, where the state hash can be compared. The window (at any
/// speed), the simulator and the tests play a replay through this.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayRecord _record;
    private readonly Host _host;
    private int _next;

    private ReplayPlayback(ReplayRecord record, Host host)
    {
        _record = record;
        _host = host;
    }

    public ReplayRecord Record => _record;

    /// <summary>True once the clock has reached the recorded end.</summary>
    public bool IsDone => _host.World.Time.FrameCount >= _record.EndTick;

    /// <summary>Ticks played of the match, and of all of it.</summary>
    public long Played => _host.World.Time.FrameCount - _record.Clock.FrameCount;
    public long Length => _record.EndTick - _record.Clock.FrameCount;

    /// <summary>Why the record cannot be played on <paramref name="content"/>, or null when it can.</summary>
    public static string? Refusal(ReplayRecord record, GameContent content)
    {
        if (record.ContentVersion != content.Version)
            return $"was recorded on other content (version {record.ContentVersion}; this game's content is {content.Version})";
        if (content.MapOf(record.Map) == null)
            return "is of map " + record.Map.ToString(CultureInfo.InvariantCulture) + ", which this content does not have";
        return null;
    }

    /// <summary>The advertising a host playing <paramref name="record"/> needs: the house ads it was played with, or none.</summary>
    public static Triad.Engine.Services.IAdvertising? AdsFor(ReplayRecord record) =>
        record.HouseAds is { } s ? new Services.HouseAds(ReplayRecord.Copy(s)) : null;

    /// <summary>A device that reports what the match's device did.</summary>
    public static Triad.Engine.Services.HeadlessDevice DeviceFor(ReplayRecord record) => new()
    {
        ScreenWidth = record.Device.ScreenWidth, ScreenHeight = record.Device.ScreenHeight, Dpi = record.Device.Dpi,
        SafeArea = record.Device.SafeArea, IsNetworkReachable = record.Device.IsNetworkReachable,
    };

    /// <summary>
    /// Sets up <paramref name="host"/> (a fresh world on an empty store with the ads of
    /// <see cref="AdsFor"/> and the device of <see cref="DeviceFor"/>, its scenes registered and its content loaded) at the match's start. Check <see cref="Refusal"/> first.
    /// </summary>
    public static ReplayPlayback Start(Host host, ReplayRecord record)
    {
        var world = host.World;
        using var current = world.Enter();
        var store = world.Store;
        foreach (var (key, value) in record.Store)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, value as string ?? ""); break;
            }
        }
        // The hints read the restored store when they start; they were there before the match was.
        if (record.Hints) Tutorial.HintOverlay.Build(world);
        // The scene was built in the tick the clock reads, and the random numbers were read after it.
        world.Time.Restore(record.Clock);
        host.LoadScene(MapScene.NameOf(record.Map));
        var data = DataManager.Instance;
        data.MAP_MODE = record.Mode;
        data.ISCONTINUE = record.IsContinue;
        if (world.Random is SeededRandom random) random.State = record.Random;
        var playback = new ReplayPlayback(record, host);
        return playback;
    }

    /// <summary>Plays one tick: the events recorded for it, then the tick. Nothing after the end.</summary>
    public void Step()
    {
        if (IsDone) return;
        long tick = _host.World.Time.FrameCount;
        var events = _record.Events;
        while (_next < events.Count && events[_next].Tick <= tick)
        {
            _host.Input.Enqueue(events[_next].Event);
            _next++;
        }
        _host.RunFrame(1, _host.TickLength);
    }

    /// <summary>Plays to the end.</summary>
    public void PlayToEnd()
    {
        while (!IsDone) Step();
    }

    /// <summary>The state hash now; at the end it equals the recorded <see cref="ReplayRecord.EndHash"/> when the replay played true.</summary>
    public ulong Hash() => MatchStateHash.Of(_host.World);

    public bool Matches => IsDone && Hash() == _record.EndHash;
}
