using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Triad.Engine.Loop;

/// <summary>
/// Asks the processor to start loading memory before the code reaches it, so the loads of
/// scattered objects overlap the work before them. Only a hint: it changes nothing, and an object
/// the collector has just moved is simply not loaded early (a prefetch never faults). Does
/// nothing where the processor offers no prefetch instruction.
/// </summary>
public static class Prefetch
{
    /// <summary>The most a range may cover; a wider one is not asked for.</summary>
    public const int MaxRange = 4096;

    /// <summary>Starts loading the first <paramref name="lines"/> cache lines of <paramref name="o"/>.</summary>
    public static unsafe void Lines(object? o, int lines)
    {
        if (o == null || !Sse.IsSupported) return;
        nint at = Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0((void*)(at + i * 64));
    }

    /// <summary>
    /// Starts loading the memory from the start of <paramref name="first"/> to
    /// <paramref name="tail"/> bytes past the start of <paramref name="last"/>: objects made one
    /// after the other lie side by side, and the collector keeps them in that order when it
    /// compacts. When <paramref name="last"/> lies before <paramref name="first"/> or too far
    /// after it (they were moved apart), only the two objects' first lines are asked for.
    /// </summary>
    public static unsafe void Range(object? first, object? last, int tail)
    {
        if (first == null || last == null || !Sse.IsSupported) return;
        nint from = Unsafe.As<object, nint>(ref first);
        nint to = Unsafe.As<object, nint>(ref last) + tail;
        if (to <= from || to - from > MaxRange)
        {
            Lines(first, 4);
            Lines(last, 4);
            return;
        }
        for (nint at = from & ~(nint)63; at < to; at += 64) Sse.Prefetch0((void*)at);
    }
}
