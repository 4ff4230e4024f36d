using System.Globalization;
using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// Endless play after the victory: the content's <see cref="EndlessRule"/> adds the next cycle of
/// repeated, scaled waves whenever the match runs out of waves; the best wave reached is the map's
/// endless record in the store. An endless match is saved like any match, its record marked as
/// endless, and a continue takes it up with <see cref="Resume"/>; it ends at the game over like any match.
/// </summary>
public sealed class EndlessPlay
{
    private readonly GameController _match;
    private int _mapWaves;

    public EndlessPlay(GameController match) => _match = match;

    /// <summary>The store key of map <paramref name="map"/>'s endless record (the best wave reached, 1-based).</summary>
    public static string RecordKey(int map) => "EndlessBest" + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>The map's endless record, 0 when it was never played.</summary>
    public static int Record(IKeyValueStore store, int map) => Math.Max(0, store.GetInt(RecordKey(map), 0));

    public EndlessRule? Rule => GameContent.Of(_match.World).Endless;

    /// <summary>True once the player chose to play on after the victory.</summary>
    public bool Active { get; private set; }

    /// <summary>Whether the victory card offers endless play: the content has a rule and the match is on a real map.</summary>
    public bool Offered => Rule != null && _match.MapId >= 0 && !Active;

    /// <summary>The cycle of the wave being played: 0 for the map's own waves, 1 for the first repeat, …</summary>
    public int Cycle => Active && Rule is { } r ? r.CycleOf(_match.Level, _mapWaves) : 0;

    /// <summary>Starts endless play at the wave after the map's last.</summary>
    public void Begin()
    {
        if (Rule == null || Active) return;
        Active = true;
        _mapWaves = _match.Levels.Count;
    }

    /// <summary>
    /// Takes up a saved endless match at wave index <paramref name="level"/>: endless play is on
    /// and the cycles up to that wave's are added, so the wave has its cycle's scaling. False
    /// when the content has no endless rule or <paramref name="level"/> is before the map's last wave.
    /// </summary>
    public bool Resume(int level)
    {
        if (Rule == null || Active || level < _match.Levels.Count) return false;
        Begin();
        while (_match.Levels.Count <= level)
        {
            int before = _match.Levels.Count;
            if (!AddCycleAt(before) || _match.Levels.Count == before) return false;
        }
        return true;
    }

    /// <summary>When the match has run out of waves in endless play, adds the next cycle's; true when it did.</summary>
    public bool AddCycle()
    {
        if (_match.Level < _match.Levels.Count) return false;
        return AddCycleAt(_match.Levels.Count);
    }

    private bool AddCycleAt(int first)
    {
        var rule = Rule;
        if (!Active || rule == null) return false;
        var map = GameContent.Of(_match.World).MapOf(_match.MapId);
        if (map == null || map.Waves.Count == 0) return false;
        for (int level = first; level < first + rule.RepeatLast; level++) _match.Levels.Add(rule.Wave(map.Waves, level));
        return true;
    }

    /// <summary>
    /// Keeps the wave being played as the map's record when it is the best: in the store, on the
    /// local leaderboard's endless list, and pushed to the map's endless leaderboard.
    /// </summary>
    public void KeepRecord(IKeyValueStore store)
    {
        if (!Active) return;
        int wave = _match.Level + 1, map = _match.MapId;
        if (wave <= Record(store, map)) return;
        store.SetInt(RecordKey(map), wave);
        var world = _match.World;
        Services.LeaderboardBook.RecordEndless(store, wave, map, world.Device.LocalTime ?? default, world.Log);
        if (Services.LeaderboardService.HasInstance) Services.LeaderboardService.Instance.PushEndless(map, wave);
    }

    /// <summary>"Endless: HP x1.35", short enough for the wave banner; "" outside endless play.</summary>
    public string BannerLabel()
    {
        int cycle = Cycle;
        if (cycle <= 0 || Rule is not { } r) return "";
        return "Endless: HP x" + r.HpScale(cycle).ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>"Endless 1: hit points x1.35, monsters +20%" for the cycle being played; "" outside endless play.</summary>
    public string Label()
    {
        int cycle = Cycle;
        if (cycle <= 0 || Rule is not { } r) return "";
        float hp = r.HpScale(cycle);
        int more = (int)Math.Round(r.CountPerCycle * cycle * 100);
        return "Endless " + cycle.ToString(CultureInfo.InvariantCulture) + ": hit points x" + hp.ToString("0.##", CultureInfo.InvariantCulture)
            + ", monsters +" + more.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
