namespace Triad.Engine.Hosting;

/// <summary>
/// Watches a host's frames: it sees every input event before the world is fed it, stamped by the
/// tick that will see it, and is told after every tick. A replay recorder sits here, so the
/// window, the simulator and the tests record through the same boundary.
/// </summary>
public interface IHostRecorder
{
    /// <summary>Before the waiting events are fed: <paramref name="input"/> holds them; the next tick is world.Time.FrameCount + 1.</summary>
    void BeforeFeed(World world, HostInput input);

    /// <summary>After each tick of a frame.</summary>
    void AfterTick(World world);
}
