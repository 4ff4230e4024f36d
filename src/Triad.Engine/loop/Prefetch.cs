using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Triad.Engine.Loop;

/// <summary>
/// Asks the processor to start loading an object's first cache lines before a walk reaches it,
/// so the loads of scattered objects overlap the steps before them. Only a hint: it changes
/// nothing, and an object the collector has just moved is simply not loaded early (a prefetch
/// never faults). Does nothing where the processor offers no prefetch instruction.
/// </summary>
internal static class Prefetch
{
    public static unsafe void Lines(object? o, int lines)
    {
        if (o == null || !Sse.IsSupported) return;
        nint at = Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0((void*)(at + i * 64));
    }
}
