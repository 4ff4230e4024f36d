/*
 * Drives an AllocTrace by hand through a run of frames with allocations of known size, then reads
 * its JSON report back. Each frame goes from BeginFrame through the phase marks to EndFrame, and a
 * probe stretch additionally ties one allocation to a named place. The assertions check which
 * frames are listed, and how bytes are credited to phases and places.
 */
using System.Text.Json;
using Triad.Desktop.Stats;
using Triad.Engine;
using Triad.Engine.Services;

namespace Triad.Desktop.Tests.Stats;

public class AllocTraceTests
{
    /// <summary>
    /// Storing the arrays in a static field makes them escape the method, so the JIT cannot
    /// optimise the heap allocations away.
    /// </summary>
    private static object? _kept;

    [Fact]
    public void Only_frames_after_the_warm_up_that_allocated_are_kept_with_their_parts_and_places()
    {
        var world = new World(new WorldServices());
        var trace = new AllocTrace();
        int allocating = FrameStats.WarmupFrames + 5;
        for (int frame = 1; frame <= FrameStats.WarmupFrames + 10; frame++)
        {
            trace.BeginFrame();
            trace.Mark(AllocTrace.Phase.Keys);
            trace.Mark(AllocTrace.Phase.Input);
            // A warm-up frame allocates too; it is left out.
            if (frame == allocating || frame == 3)
            {
                var stretch = trace.Probe.Begin();
                _kept = new byte[6000];
                trace.Probe.End(stretch, "update", typeof(AllocTraceTests));
            }
            // A mark closes the phase it names: the 6000 bytes allocated since the Input mark are
            // reported under "rules", and the 2000 allocated before the Draw mark under "draw".
            trace.Mark(AllocTrace.Phase.Rules);
            trace.Mark(AllocTrace.Phase.Trace);
            if (frame == allocating) _kept = new byte[2000];
            trace.Mark(AllocTrace.Phase.Draw);
            trace.Mark(AllocTrace.Phase.Shots);
            trace.Mark(AllocTrace.Phase.Present);
            trace.EndFrame(world);
        }

        using var buffer = new MemoryStream();
        // Disposing the writer flushes its buffered JSON into the stream, which must happen before
        // ToArray.
        using (var json = new Utf8JsonWriter(buffer)) trace.WriteTo(json);
        using var doc = JsonDocument.Parse(buffer.ToArray());
        var root = doc.RootElement;

        // The total includes the warm-up frames, although the list of allocating frames leaves
        // them out.
        Assert.Equal(FrameStats.WarmupFrames + 10, root.GetProperty("frames").GetInt32());
        var frames = root.GetProperty("allocatingFrames");
        var kept = frames.EnumerateArray().Single(f => f.GetProperty("frame").GetInt32() == allocating);
        Assert.DoesNotContain(frames.EnumerateArray(), f => f.GetProperty("frame").GetInt32() <= FrameStats.WarmupFrames);
        Assert.Equal(-1, kept.GetProperty("wave").GetInt32());
        // The array's object header comes on top of its 6000 bytes, so the check takes a range,
        // not an exact size.
        Assert.InRange(kept.GetProperty("bytes").GetProperty("rules").GetInt64(), 6000, 6200);
        Assert.InRange(kept.GetProperty("bytes").GetProperty("draw").GetInt64(), 2000, 2100);
        var place = kept.GetProperty("places")[0];
        Assert.Equal("update " + typeof(AllocTraceTests).FullName, place[0].GetString());
        Assert.InRange(place[1].GetInt64(), 6000, 6200);
        // The run's places, largest first: the component's update before the drawing.
        var places = root.GetProperty("places").EnumerateArray().Select(p => p.GetProperty("place").GetString()).ToList();
        Assert.True(places.IndexOf("update " + typeof(AllocTraceTests).FullName) < places.IndexOf("draw"));
    }
}
