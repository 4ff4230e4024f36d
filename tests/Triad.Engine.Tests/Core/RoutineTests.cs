/*
 * Checks when the world resumes, finishes or drops routines started by a component. Setup supplies
 * a world and a Host that owns the routine; the tests start iterators such as Log or
 * Probe.Counting, advance frames with Tick and read what was written to a list. StartCoroutine
 * itself runs up to the first yield, so Log and Counting write their first entry before any Tick.
 * A routine lasts only while its owner stays shown and is not destroyed.
 */
using System.Collections;
using Triad.Engine.Loop;
using Triad.Engine.Scene;

namespace Triad.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (World, Host) Setup()
    {
        var w = TestWorlds.New();
        var h = w.CreateObject("host").AddComponent<Host>();
        return (w, h);
    }

    /// <summary>
    /// Writes an entry after each yield, so the list shows how far the routine got. A lone null
    /// argument would bind to the params array itself and make the foreach throw, so pass two or
    /// more nulls.
    /// </summary>
    private static IEnumerator Log(List<string> log, params object?[] yields)
    {
        log.Add("begin");
        foreach (var y in yields) { yield return y; log.Add("after " + (y?.GetType().Name ?? "null")); }
        log.Add("end");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_one_step_per_frame()
    {
        var (w, h) = Setup();
        var log = new List<string>();
        var r = h.StartCoroutine(Log(log, null, null));
        Assert.Equal(new[] { "begin" }, log);
        w.Tick();
        Assert.Equal(2, log.Count);
        w.Tick();
        Assert.Equal("end", log[^1]);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, 0.5f, 30)]   // 0.5 s at full speed: 30 frames of 1/60 s
    [InlineData(2f, 0.5f, 15)]   // doubled speed halves the wait
    public void Waiting_seconds_counts_scaled_time(float timeScale, float seconds, int frames)
    {
        var (w, h) = Setup();
        w.Time.TimeScale = timeScale;
        var log = new List<string>();
        h.StartCoroutine(Log(log, new WaitForSeconds(seconds)));
        int n = 0;
        // At double speed each 1/60 s frame counts as 1/30 s, so 0.5 s takes 15 frames. The cap of
        // 1000 ends the loop if the routine never finishes, and the range check then fails.
        while (log[^1] != "end" && n < 1000) { w.Tick(); n++; }
        Assert.InRange(n, frames - 1, frames + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_realtime_waits()
    {
        var (w, h) = Setup();
        w.Time.TimeScale = 0;
        var scaled = new List<string>();
        var real = new List<string>();
        h.StartCoroutine(Log(scaled, new WaitForSeconds(0.1f)));
        h.StartCoroutine(Log(real, new WaitForSecondsRealtime(0.1f)));
        for (int i = 0; i < 600; i++) w.Tick();
        Assert.Equal(new[] { "begin" }, scaled);
        Assert.Equal("end", real[^1]);
        Assert.Equal(0f, w.Time.Time);
    }

    [Fact]
    public void Hiding_the_owner_stops_its_routines_for_good()
    {
        var (w, h) = Setup();
        var ticks = new List<int>();
        var r = h.StartCoroutine(new Probe().Counting(ticks));
        w.Tick(); w.Tick();
        h.GameObject.SetActive(false);
        w.Tick();
        h.GameObject.SetActive(true);
        w.Tick(); w.Tick();
        // 0 comes from the start, 1 and 2 from the first two Ticks; showing the object again adds
        // no 3.
        Assert.Equal(new[] { 0, 1, 2 }, ticks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Hiding_an_ancestor_stops_the_routine_too()
    {
        var w = TestWorlds.New();
        var parent = w.CreateObject("p");
        var h = parent.CreateChild("c").AddComponent<Host>();
        var ticks = new List<int>();
        h.StartCoroutine(new Probe().Counting(ticks));
        parent.SetActive(false);
        w.Tick();
        Assert.Equal(new[] { 0 }, ticks);
    }

    [Fact]
    public void Destroying_the_owner_stops_the_routine()
    {
        var (w, h) = Setup();
        var ticks = new List<int>();
        h.StartCoroutine(new Probe().Counting(ticks));
        w.Destroy(h.GameObject);
        w.Tick(); w.Tick();
        // Destruction happens at the end of the first Tick, so the routine still resumes once and
        // adds 1; the second Tick must add nothing.
        Assert.Equal(new[] { 0, 1 }, ticks.Take(2));
        Assert.True(ticks.Count <= 2);
        Assert.Equal(0, w.RoutineCount);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame_and_nested_routines_resume_their_parent()
    {
        var (w, h) = Setup();
        bool flag = false;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return new WaitUntil(() => flag); log.Add("inner done"); }
        // Yielding the iterator runs it as a nested routine, and Outer goes on in the same Tick in
        // which Inner ends.
        IEnumerator Outer() { yield return Inner(); log.Add("outer done"); }
        h.StartCoroutine(Outer());
        w.Tick(); w.Tick();
        Assert.Equal(new[] { "inner" }, log);
        flag = true;
        w.Tick();
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void Physics_wait_and_waiting_on_another_routine()
    {
        var (w, h) = Setup();
        var log = new List<string>();
        var first = h.StartCoroutine(Log(log, WaitForFixedUpdate.Instance));
        // Yielding the handle only waits for first and does not run it again, so begin appears
        // once.
        IEnumerator Second() { yield return first; log.Add("second"); }
        h.StartCoroutine(Second());
        Assert.Equal(new[] { "begin" }, log);
        w.Tick();
        // The waiting routine comes later in the frame's routine pass, so it resumes in the same frame.
        Assert.Equal(new[] { "begin", "after WaitForFixedUpdate", "end", "second" }, log);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_when_the_world_does_not_throw()
    {
        var log = new MemoryLog();
        // Built without TestWorlds.New, which would make the exception leave Tick instead of being
        // logged.
        var w = new World(new WorldServices { Log = log });
        var h = w.CreateObject("x").AddComponent<Host>();
        // The yield delays the throw until Tick, since StartCoroutine runs the part before it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        h.StartCoroutine(Bad());
        w.Tick();
        Assert.True(log.Contains("boom"));
        Assert.Equal(0, h.World.RoutineCount);
    }
}
