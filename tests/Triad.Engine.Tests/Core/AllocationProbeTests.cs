/*
 * Checks that an AllocationProbe attached to a world books the bytes of each Tick under a step
 * name and component type, and that measuring does not alter what the frame does. Small components
 * allocate a chosen amount, nothing, or one array inside a coroutine, and BytesAt looks the counts
 * up afterwards. One test skips the world and drives Begin and End by hand to pin down nested
 * stretches.
 */
using System.Collections;
using Triad.Engine.Scene;

namespace Triad.Engine.Tests.Core;

/// <summary>A world with an allocation probe counts each step's bytes to its place and still runs the frame as without one.</summary>
public class AllocationProbeTests
{
    /// <summary>Allocates an array of <see cref="Bytes"/> bytes in its step (none at 0), and keeps it.</summary>
    private sealed class Allocating : Component
    {
        public int Bytes;
        /// <summary>
        /// Storing the array in a field makes it escape the method, so it has to be a real heap
        /// allocation.
        /// </summary>
        public object? Kept;
        protected override void Update() { if (Bytes > 0) Kept = new byte[Bytes]; }
    }

    private sealed class Quiet : Component
    {
        public int Steps;
        protected override void Update() => Steps++;
    }

    private sealed class Routines : Component
    {
        public object? Kept;

        /// <summary>
        /// The first yield puts the 3000-byte array off to a later resume, and the endless loop
        /// keeps the routine alive without allocating more.
        /// </summary>
        public IEnumerator MakesOneThenWaits()
        {
            yield return null;
            Kept = new byte[3000];
            while (true) yield return null;
        }
    }

    /// <summary>
    /// Returns the first entry matching both step and type, and 0 when there is none, so a zero
    /// does not tell an absent entry from one that counted nothing.
    /// </summary>
    private static long BytesAt(AllocationProbe probe, string step, Type? type)
    {
        for (int k = 0; k < probe.Count; k++)
        {
            var (s, t, bytes) = probe[k];
            if (s == step && t == type) return bytes;
        }
        return 0;
    }

    [Fact]
    public void Each_component_and_routine_body_gets_its_own_bytes_and_a_quiet_one_none()
    {
        var w = TestWorlds.New();
        var allocating = w.CreateObject("a").AddComponent(new Allocating());
        var quiet = w.CreateObject("q").AddComponent(new Quiet());
        var routines = w.CreateObject("r").AddComponent(new Routines());
        // One plain tick and one probed tick run before Clear, so whatever first runs allocate
        // stays out of the numbers asserted below.
        w.Tick();
        var probe = new AllocationProbe();
        w.AllocationProbe = probe;
        w.Tick();
        probe.Clear();
        routines.StartCoroutine(routines.MakesOneThenWaits());

        allocating.Bytes = 5000;
        w.Tick();

        // The upper bound leaves 200 bytes for the array's own header on top of its 5000 elements.
        Assert.InRange(BytesAt(probe, "update", typeof(Allocating)), 5000, 5200);
        Assert.Equal(0, BytesAt(probe, "update", typeof(Quiet)));
        // Two warm-up ticks and the measured one make three, so the probe neither skipped nor
        // repeated an update.
        Assert.Equal(3, quiet.Steps);
        // Sums the entries of the routine step whatever their type, so the check does not depend
        // on which type a routine is booked under.
        long routine = 0;
        for (int k = 0; k < probe.Count; k++) if (probe[k].Step == "routine") routine += probe[k].Bytes;
        Assert.InRange(routine, 3000, 3200);

        // Cleared, the next frame's counts start from nothing.
        probe.Clear();
        allocating.Bytes = 0;
        w.Tick();
        Assert.Equal(0, BytesAt(probe, "update", typeof(Allocating)));
    }

    [Fact]
    public void A_stretch_measured_inside_another_counts_its_bytes_to_itself_only()
    {
        var probe = new AllocationProbe();
        var outer = probe.Begin();
        var a = new byte[1000];
        var inner = probe.Begin();
        var b = new byte[4000];
        probe.End(inner, "inner");
        probe.End(outer, "outer");
        GC.KeepAlive(a);
        GC.KeepAlive(b);

        Assert.InRange(BytesAt(probe, "inner", null), 4000, 4100);
        // 5000 bytes are allocated between the outer Begin and End, so this range holds only if
        // the inner 4000 are taken off the outer count.
        Assert.InRange(BytesAt(probe, "outer", null), 1000, 1100);
    }

    [Fact]
    public void A_measured_frame_runs_the_same_steps_in_the_same_order_as_a_plain_one()
    {
        List<string> Run(bool measured)
        {
            var w = TestWorlds.New();
            var journal = new List<string>();
            var first = w.CreateObject("first").AddComponent(new Probe { Journal = journal, Tag = "first" });
            var second = w.CreateObject("second").AddComponent(new Probe { Journal = journal, Tag = "second" });
            var ticks = new List<int>();
            if (measured) w.AllocationProbe = new AllocationProbe();
            w.Tick();
            first.StartCoroutine(first.Counting(ticks));
            w.Tick();
            second.GameObject.SetActive(false);
            w.Tick();
            w.Destroy(first.GameObject);
            w.Tick();
            // Puts the coroutine's count into the journal, so comparing the two lists also
            // compares how often the routine ran.
            journal.Add("routine ticks " + ticks.Count);
            return journal;
        }

        Assert.Equal(Run(false), Run(true));
    }
}
