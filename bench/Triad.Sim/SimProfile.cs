/*
 * Collects raw tick totals and counts while one match plays, and turns them into a single JSON
 * object when it ends. AddFrame and AddThink only add to running sums; ToJson passes each sum to
 * Entry, which does the unit conversion. Ticks must come from Stopwatch, because Entry divides by
 * its frequency.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Triad.Game.Match;

namespace Triad.Sim;

/// <summary>Where a match's wall time went: the bot's thinking and the frames of each match state.</summary>
public sealed class SimProfile
{
    /// <summary>
    /// Indexed by the numeric value of the match state, in step with _frames.
    /// </summary>
    private readonly long[] _ticks = new long[5];
    private readonly long[] _frames = new long[5];
    private long _think;
    private long _thinks;

    /// <summary>Bytes allocated on the match's thread while it played, and garbage collections meanwhile.</summary>
    public long AllocatedBytes { get; set; }
    public int Collections { get; set; }

    public void AddThink(long ticks) { _think += ticks; _thinks++; }

    public void AddFrame(GameController.State state, long ticks)
    {
        // A state value outside 0 to 4 is counted in the nearest end slot instead of throwing: 7
        // lands in slot 4.
        int i = Math.Clamp((int)state, 0, _ticks.Length - 1);
        _ticks[i] += ticks;
        _frames[i]++;
    }

    /// <summary>{"profile":true,"Prepare":{"frames":F,"ms":M,"usPerFrame":U},…,"bot":{…}}</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"profile\":true");
        for (int i = 0; i < _ticks.Length; i++)
        {
            // States that had no frame are left out, whereas the bot entry is written even with no
            // thinks.
            if (_frames[i] == 0) continue;
            Entry(sb, ((GameController.State)i).ToString(), _frames[i], _ticks[i]);
        }
        Entry(sb, "bot", _thinks, _think);
        sb.Append(",\"allocatedBytes\":").Append(AllocatedBytes.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"collections\":").Append(Collections.ToString(CultureInfo.InvariantCulture));
        sb.Append('}');
        return sb.ToString();
    }

    private static void Entry(StringBuilder sb, string name, long count, long ticks)
    {
        // At a frequency of 10,000,000, 25,000 ticks over 10 frames give 2.5 ms and 250.00 µs
        // each.
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        // Without the zero case, a bot that never thought would give 0/0 and print NaN, which is
        // not valid JSON.
        double us = count == 0 ? 0 : ms * 1000.0 / count;
        sb.Append(",\"").Append(name).Append("\":{\"count\":").Append(count.ToString(CultureInfo.InvariantCulture))
          .Append(",\"ms\":").Append(ms.ToString("0.0", CultureInfo.InvariantCulture))
          .Append(",\"usEach\":").Append(us.ToString("0.00", CultureInfo.InvariantCulture)).Append('}');
    }
}
