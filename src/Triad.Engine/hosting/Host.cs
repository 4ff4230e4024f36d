using Triad.Engine.Loop;

namespace Triad.Engine.Hosting;

/// <summary>
/// Runs a world, whatever shows it: the window, the headless host of the tests, the simulator and
/// the benchmarks all build their world here and advance it with the same frame step —
/// the input reported since the last frame is fed, the ticks run, the sound device catches up,
/// and the store commits what the frame wrote. A shell only reads its device into
/// <see cref="Input"/> and draws the world after a frame.
/// </summary>
public sealed class Host
{
    public Host(WorldServices services, bool throwOnComponentException = false)
    {
        World = new World(services) { ThrowOnComponentException = throwOnComponentException };
    }

    public World World { get; }

    /// <summary>Input events waiting for the next frame.</summary>
    public HostInput Input { get; } = new();

    /// <summary>The ticks a frame may run at most on the default clock.</summary>
    public const int MaxTicksPerFrame = 4;

    /// <summary>Turns real frame times into ticks for <see cref="Frame(float)"/>: at most <see cref="MaxTicksPerFrame"/> a frame unless a shell gives a clock of its own.</summary>
    public FixedStepClock Clock { get; init; } = new(GameTime.FixedStep, MaxTicksPerFrame);

    /// <summary>The length of one tick in seconds.</summary>
    public float TickLength { get; set; } = GameTime.FixedStep;

    /// <summary>Sees the input and the ticks of every frame (a replay recorder), or null.</summary>
    public IHostRecorder? Recorder { get; set; }

    /// <summary>Builds a scene at once, alone: the first scene of a run.</summary>
    public bool LoadScene(string name) => World.Scenes.LoadSceneNow(name);

    /// <summary>One display frame that took <paramref name="realSeconds"/>: as many ticks as the clock gives (maybe none).</summary>
    public int Frame(float realSeconds)
    {
        int ticks = Clock.Advance(realSeconds);
        RunFrame(ticks, TickLength);
        return ticks;
    }

    /// <summary>One frame of exactly <paramref name="ticks"/> ticks of <paramref name="tickLength"/> seconds.</summary>
    public void RunFrame(int ticks, float tickLength)
    {
        if (World.AllocationProbe is { } probe) RunFrame(new Measured(probe), ticks, tickLength);
        else RunFrame(default(Unmeasured), ticks, tickLength);
    }

    // The frame, the host's own steps measured when the meter is on (the ticks measure theirs).
    private void RunFrame<TMeter>(TMeter m, int ticks, float tickLength) where TMeter : struct, ITickMeter
    {
        var recorder = Recorder;
        var t = m.Begin();
        recorder?.BeforeFeed(World, Input);
        m.End(t, "recorder");
        t = m.Begin();
        Input.FeedTo(World);
        m.End(t, "input feed");
        for (int i = 0; i < ticks; i++)
        {
            World.Tick(tickLength);
            t = m.Begin();
            recorder?.AfterTick(World);
            m.End(t, "recorder");
        }
        t = m.Begin();
        World.Audio.Update();
        m.End(t, "audio");
        t = m.Begin();
        World.Store.EndFrame();
        m.End(t, "store commit");
    }

    /// <summary>One frame of one tick of <see cref="TickLength"/>: the fixed step of repeatable runs.</summary>
    public void RunFrame() => RunFrame(1, TickLength);
}
