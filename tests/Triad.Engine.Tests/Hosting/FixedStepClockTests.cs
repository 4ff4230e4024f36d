using Triad.Engine.Hosting;

namespace Triad.Engine.Tests.Hosting;

public class FixedStepClockTests
{
    private const float Step = 1f / 60f;

    [Theory]
    // frame times in milliseconds → ticks per frame
    [InlineData(new[] { 16.667f, 16.667f, 16.667f }, new[] { 1, 1, 1 })]          // 60 Hz display
    [InlineData(new[] { 16.0f, 17.3f, 16.1f, 17.2f }, new[] { 1, 1, 1, 1 })]      // vsync jitter snaps to one step
    [InlineData(new[] { 8.333f, 8.333f, 8.333f, 8.333f }, new[] { 0, 1, 0, 1 })]  // 120 Hz display
    [InlineData(new[] { 33.333f, 33.333f }, new[] { 2, 2 })]                      // 30 Hz display
    [InlineData(new[] { 250f, 16.667f }, new[] { 4, 1 })]                         // a stall: at most 4, the rest dropped
    [InlineData(new[] { 0f, -5f, 16.667f }, new[] { 0, 0, 1 })]                   // nonsense times run nothing
    public void Real_time_becomes_whole_ticks(float[] frameMs, int[] expected)
    {
        var clock = new FixedStepClock(Step, maxTicksPerFrame: 4);
        var ticks = new int[frameMs.Length];
        for (int i = 0; i < frameMs.Length; i++) ticks[i] = clock.Advance(frameMs[i] / 1000f);
        Assert.Equal(expected, ticks);
    }

    [Fact]
    public void Over_a_long_run_ticks_match_real_time()
    {
        var clock = new FixedStepClock(Step);
        int ticks = 0;
        for (int i = 0; i < 1000; i++) ticks += clock.Advance(0.0125f); // 80 Hz
        Assert.InRange(ticks, 749, 751);
    }
}
