namespace Triad.Engine;

/// <summary>
/// A development tool (the desktop's --alloc-trace): the bytes this thread allocated in a frame,
/// by where the frame was — a step of the tick ("update", "routine", "animation", …) and the class
/// whose code ran (a component, or a routine's body). While a world has no probe its walks run as
/// they are, without any measurement. The probe's own bookkeeping grows only when a place is seen
/// for the first time, and is left out of the stretches around it.
/// </summary>
public sealed class AllocationProbe
{
    private readonly Dictionary<(string Step, Type? Type), int> _index = new();
    private readonly List<(string Step, Type? Type)> _places = new();
    private long[] _bytes = new long[64];
    private readonly List<int> _touched = new();

    private long _counted;

    /// <summary>The bytes this thread has allocated so far.</summary>
    public static long Now() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Where a measured stretch started: the thread's bytes and what the probe had counted.</summary>
    public readonly record struct Stretch(long Allocated, long Counted);

    /// <summary>Starts a measured stretch.</summary>
    public Stretch Begin() => new(GC.GetAllocatedBytesForCurrentThread(), _counted);

    /// <summary>
    /// Counts what was allocated since <paramref name="start"/> to the place, less what stretches
    /// measured inside it counted to their own places.
    /// </summary>
    public void End(in Stretch start, string step, Type? type = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start.Allocated - (_counted - start.Counted);
        if (bytes > 0) Add(step, type, bytes);
    }

    public void Add(string step, Type? type, long bytes)
    {
        if (bytes <= 0) return;
        // The probe's own growth (a place seen for the first time) is left out of the stretches around this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!_index.TryGetValue((step, type), out int i))
        {
            i = _places.Count;
            _places.Add((step, type));
            _index[(step, type)] = i;
            if (i >= _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        }
        if (_bytes[i] == 0) _touched.Add(i);
        _bytes[i] += bytes;
        _counted += bytes + (GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The places that allocated since the last <see cref="Clear"/>.</summary>
    public int Count => _touched.Count;

    public (string Step, Type? Type, long Bytes) this[int k]
    {
        get
        {
            int i = _touched[k];
            return (_places[i].Step, _places[i].Type, _bytes[i]);
        }
    }

    /// <summary>Starts the next frame's counts.</summary>
    public void Clear()
    {
        for (int k = 0; k < _touched.Count; k++) _bytes[_touched[k]] = 0;
        _touched.Clear();
    }
}
