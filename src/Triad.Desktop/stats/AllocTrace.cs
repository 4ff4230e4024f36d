using System.Text.Json;
using Triad.Engine;
using Triad.Game.Match;

namespace Triad.Desktop.Stats;

/// <summary>
/// The --alloc-trace file, a development tool: every display frame after the warm-up that
/// allocated, with the game's state then (scene, match state and wave), the bytes of each part of
/// the frame (keys, input, rules, trace, draw, screenshots, present) and the places in the rules
/// that allocated (a tick's step and the class whose code ran, from the world's
/// <see cref="AllocationProbe"/>); and the places summed over the run, largest first. What it
/// writes down is built between frames, outside the measured stretches.
/// </summary>
public sealed class AllocTrace
{
    public enum Phase { Keys, Input, Rules, Trace, Draw, Shots, Present }

    private static readonly string[] PhaseNames = ["keys", "input", "rules", "trace", "draw", "shots", "present"];

    private sealed record Frame(int Number, string Scene, string State, int Wave, long[] Phases, (string Place, long Bytes)[] Places);

    private sealed class Total
    {
        public long Bytes;
        public int Frames;
        public int First;
        public string FirstState = "";
    }

    private readonly long[] _phases = new long[PhaseNames.Length];
    private readonly List<Frame> _frames = new();
    private readonly Dictionary<string, Total> _totals = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type?), string> _names = new();
    private long _mark;
    private int _count;

    /// <summary>Given to the world: it counts the rules' places.</summary>
    public AllocationProbe Probe { get; } = new();

    public void BeginFrame()
    {
        Array.Clear(_phases);
        Probe.Clear();
        _mark = AllocationProbe.Now();
    }

    /// <summary>Closes the part of the frame that ran since the last mark.</summary>
    public void Mark(Phase phase)
    {
        long now = AllocationProbe.Now();
        _phases[(int)phase] += now - _mark;
        _mark = now;
    }

    /// <summary>Closes the frame and keeps it when it allocated after the warm-up.</summary>
    public void EndFrame(World world)
    {
        int number = ++_count;
        long sum = 0;
        for (int i = 0; i < _phases.Length; i++) sum += _phases[i];
        if (number <= FrameStats.WarmupFrames || sum <= 0) return;
        var match = GameController.Instan;
        string state = match != null ? match.GameState.ToString() : "";
        int wave = match != null ? match.Level : -1;
        string scene = world.Scenes.ActiveScene ?? "";
        var places = new (string, long)[Probe.Count];
        for (int k = 0; k < Probe.Count; k++)
        {
            var (step, type, bytes) = Probe[k];
            if (!_names.TryGetValue((step, type), out var name))
                _names[(step, type)] = name = type == null ? step : step + " " + type.FullName;
            places[k] = (name, bytes);
        }
        Array.Sort(places, static (a, b) => b.Item2.CompareTo(a.Item2));
        _frames.Add(new Frame(number, scene, state, wave, (long[])_phases.Clone(), places));
        for (int p = 0; p < _phases.Length; p++)
        {
            if (_phases[p] <= 0 || p == (int)Phase.Rules) continue;
            Count(PhaseNames[p], _phases[p], number, scene, state, wave);
        }
        long placed = 0;
        foreach (var (name, bytes) in places)
        {
            Count(name, bytes, number, scene, state, wave);
            placed += bytes;
        }
        // The rules' bytes no step of a tick accounts for (the probe's own bookkeeping, the clock).
        if (_phases[(int)Phase.Rules] > placed) Count("rules, elsewhere", _phases[(int)Phase.Rules] - placed, number, scene, state, wave);
    }

    private void Count(string place, long bytes, int frame, string scene, string state, int wave)
    {
        if (!_totals.TryGetValue(place, out var t))
            _totals[place] = t = new Total { First = frame, FirstState = scene + " " + state + " wave " + wave };
        t.Bytes += bytes;
        t.Frames++;
    }

    /// <summary>Writes the file; false (and a log line) when it cannot be written.</summary>
    public bool Write(string path, ILog log) => JsonReport.Write(path, log, "alloc trace", WriteTo);

    internal void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", _count);
        json.WriteNumber("warmupFrames", FrameStats.WarmupFrames);
        json.WriteNumber("framesAllocating", _frames.Count);
        json.WriteStartObject("phaseTotals");
        for (int p = 0; p < PhaseNames.Length; p++)
        {
            long sum = 0;
            foreach (var f in _frames) sum += f.Phases[p];
            json.WriteNumber(PhaseNames[p], sum);
        }
        json.WriteEndObject();
        json.WriteStartArray("places");
        var totals = new List<KeyValuePair<string, Total>>(_totals);
        totals.Sort(static (a, b) => b.Value.Bytes.CompareTo(a.Value.Bytes));
        foreach (var (place, t) in totals)
        {
            json.WriteStartObject();
            json.WriteString("place", place);
            json.WriteNumber("bytes", t.Bytes);
            json.WriteNumber("frames", t.Frames);
            json.WriteNumber("firstFrame", t.First);
            json.WriteString("firstAt", t.FirstState);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("allocatingFrames");
        foreach (var f in _frames)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", f.Number);
            json.WriteString("scene", f.Scene);
            json.WriteString("state", f.State);
            json.WriteNumber("wave", f.Wave);
            json.WriteStartObject("bytes");
            for (int p = 0; p < PhaseNames.Length; p++)
                if (f.Phases[p] != 0) json.WriteNumber(PhaseNames[p], f.Phases[p]);
            json.WriteEndObject();
            json.WriteStartArray("places");
            foreach (var (place, bytes) in f.Places)
            {
                json.WriteStartArray();
                json.WriteStringValue(place);
                json.WriteNumberValue(bytes);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
