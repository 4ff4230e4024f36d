/*
 * Checks the frame statistics in two parts: the percentile function on small sorted lists, and the
 * JSON document written after a simulated run of frames. The run calls the four per-frame methods
 * in the order of a real frame, with heavier warm-up frames whose figures must stay out of the
 * steady ones.
 */
using System.Text.Json;
using Triad.Desktop.Stats;

namespace Triad.Desktop.Tests.Stats;

public class FrameStatsTests
{
    /// <summary>
    /// Nearest rank takes the value at p × count, rounded up, counting from 1: 0.95 × 4 = 3.8 gives
    /// the fourth. An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.5, 0)]
    [InlineData(new double[] { 7 }, 0.99, 7)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.95, 4)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    public void Percentiles_are_nearest_rank(double[] sorted, double p, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(sorted, p));

    [Fact]
    public void The_document_leaves_out_the_warm_up_and_counts_draws_and_allocations()
    {
        var stats = new FrameStats(8) { WindowWidth = 540, WindowHeight = 960, Scene = "0" };
        int frames = FrameStats.WarmupFrames * 2 + 20;
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            stats.RulesDone();
            // The warm-up draws more (and allocates); the steady frames draw 100 quads each.
            if (i < FrameStats.WarmupFrames) _ = new byte[1000];
            stats.DrawDone();
            stats.EndFrame(new DrawCounters { Quads = i < FrameStats.WarmupFrames ? 500 : 100, Texts = 40, Pixels = 540 * 960 * 2.0 });
        }

        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this must come before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer)) stats.WriteTo(json);
        using var doc = JsonDocument.Parse(buffer.ToArray());
        var root = doc.RootElement;

        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        Assert.Equal(FrameStats.WarmupFrames, root.GetProperty("steadyFrom").GetInt32());
        // A single warm-up frame of 500 quads in the mean would lift it above 100.
        Assert.Equal(100, root.GetProperty("quadsPerFrame").GetProperty("mean").GetDouble());
        Assert.Equal(40, root.GetProperty("textsPerFrame").GetProperty("max").GetInt32());
        // Each frame reports twice the window's 540 × 960 pixels, hence exactly 2.
        Assert.Equal(2.0, root.GetProperty("pixelsPerFrameOverWindow").GetDouble());
        Assert.True(root.GetProperty("allocatedBytesPerFrame").GetProperty("warmupTotal").GetInt64() >= 1000L * FrameStats.WarmupFrames);
        foreach (var name in new[] { "frameMs", "rulesMs", "drawMs", "presentMs" })
            foreach (var p in new[] { "p50", "p95", "p99" })
                Assert.True(root.GetProperty(name).GetProperty(p).GetDouble() >= 0);
        Assert.True(root.GetProperty("collections").TryGetProperty("steadyGen0", out _));
    }
}
