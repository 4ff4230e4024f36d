/*
 * Tests the animation components by stepping a world and reading their state afterwards. A plain
 * `Tick()` is one frame of 1/60 s, while `Tick(seconds)` takes one step of any size, so frame
 * counts in the loops translate directly into seconds. Skeleton tests count event callbacks, and
 * emitter and trail tests read particles and points. Several of those give each object its own x
 * position and keep its particles still, so a position tells which object the data belongs to.
 * Settings are made before the first tick, because that tick already fires the burst.
 */
using System.Numerics;
using Triad.Engine.Animation;

namespace Triad.Engine.Tests.Core;

public class AnimationTests
{
    /// <summary>
    /// Gives a world and a component with its data already assigned, which `SetAnimation` needs to
    /// find names. "shot" carries one event at `eventAt`, "idle" has none, and the two skins share
    /// "body" so that combining them can be tested for duplicates.
    /// </summary>
    private static (World, SkeletonAnimation) Skeleton(float duration = 0.5f, float eventAt = 0.25f)
    {
        var w = TestWorlds.New();
        var data = new SkeletonData("tower/normal")
            .AddSkin(new Skin("default", "body"))
            .AddSkin(new Skin("2", "body", "crown"))
            .AddAnimation(new SkeletonAnimationData("shot", duration, new AnimationEvent(eventAt, "shot")))
            .AddAnimation(new SkeletonAnimationData("idle", 1f));
        var s = w.CreateObject("t").AddComponent<SkeletonAnimation>();
        s.Data = data;
        return (w, s);
    }

    /// <summary>
    /// The event sits at 0.25 s of a 0.5 s loop. Sixty frames pass 0.25 and 0.75, and at double
    /// speed 2 s of animation also pass 1.25 and 1.75. Fourteen frames reach only 0.233 s, sixteen
    /// reach 0.267 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 2)]    // 1 s of a 0.5 s loop: two shots
    [InlineData(2f, 60, 4)]    // double playback speed: four
    [InlineData(1f, 14, 0)]    // not yet at the event time
    [InlineData(1f, 16, 1)]
    public void Events_fire_once_per_loop(float speed, int frames, int expected)
    {
        var (w, s) = Skeleton();
        int shots = 0;
        var e = s.SetAnimation(0, "shot", true)!;
        e.TimeScale = speed;
        e.Event = (_, name) => { if (name == "shot") shots++; };
        for (int i = 0; i < frames; i++) w.Tick();
        Assert.Equal(expected, shots);
    }

    [Fact]
    public void A_big_step_delivers_every_loop_it_crosses_and_a_non_looping_entry_stops()
    {
        var (w, s) = Skeleton(0.1f, 0.05f);
        int shots = 0;
        s.SetAnimation(0, "shot", true)!.Event = (_, _) => shots++;
        w.Tick(0.52f); // events at 0.05, 0.15 ... 0.45
        Assert.Equal(5, shots);

        shots = 0;
        // The first 1 s step passes both the event at 0.05 s and the end at 0.1 s; the second must
        // add nothing, since the entry has stopped.
        var once = s.SetAnimation(0, "shot", false)!;
        once.Event = (_, _) => shots++;
        w.Tick(1f); w.Tick(1f);
        Assert.Equal(1, shots);
        Assert.True(once.IsComplete);
    }

    [Fact]
    public void Replacing_the_entry_inside_a_handler_stops_the_old_events_and_names_track()
    {
        var (w, s) = Skeleton(0.1f, 0.05f);
        int shots = 0;
        // The 1 s step crosses ten loops, but the handler swaps the entry at the first event. The
        // nine events still due in the same step belong to the replaced animation and must be
        // dropped.
        s.SetAnimation(0, "shot", true)!.Event = (_, _) => { shots++; s.SetAnimation(0, "idle", true); };
        w.Tick(1f);
        Assert.Equal(1, shots);
        Assert.Equal("idle", s.CurrentAnimationName);
        // An unknown name returns null and leaves the running animation as it was.
        Assert.Null(s.SetAnimation(0, "nope", true));
        Assert.Equal("idle", s.CurrentAnimationName);
    }

    [Fact]
    public void Switching_animations_reuses_the_entry_and_drops_its_old_handlers()
    {
        var (w, s) = Skeleton(0.5f, 0.25f);
        int shots = 0;
        var first = s.SetAnimation(0, "shot", true)!;
        first.TimeScale = 3;
        first.Event = (_, _) => shots++;
        var second = s.SetAnimation(0, "shot", true)!;
        // The track hands out the same entry object again, with its time scale back at 1 and its
        // handler removed. So a caller has to set `TimeScale` and `Event` after each
        // `SetAnimation`, and a reference kept from before now controls the new animation.
        Assert.Same(first, second);
        Assert.Equal(1f, second.TimeScale);
        for (int i = 0; i < 60; i++) w.Tick();
        Assert.Equal(0, shots);
    }

    [Fact]
    public void A_one_second_loop_completes_on_frame_sixty()
    {
        // The event lies at the very end of the loop, so rounding in sixty added steps of 1/60 s
        // must make it neither a frame early nor a frame late.
        var (w, s) = Skeleton(1f, 1f);
        int shots = 0;
        s.SetAnimation(0, "shot", true)!.Event = (_, _) => shots++;
        for (int i = 0; i < 59; i++) w.Tick();
        Assert.Equal(0, shots);
        w.Tick();
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Time_scale_zero_stops_animation_and_skins_combine()
    {
        var (w, s) = Skeleton();
        int shots = 0;
        s.SetAnimation(0, "shot", true)!.Event = (_, _) => shots++;
        w.Time.TimeScale = 0;
        // Two seconds of ticks would give four shots at normal speed.
        for (int i = 0; i < 120; i++) w.Tick();
        Assert.Equal(0, shots);

        var mixed = new Skin("mixed");
        mixed.AddSkin(s.Data!.FindSkin("default")!);
        mixed.AddSkin(s.Data!.FindSkin("2")!);
        // "body" is in both skins but is listed once, and the order is that of adding.
        Assert.Equal(new[] { "body", "crown" }, mixed.Attachments);
    }

    [Fact]
    public void Particles_live_out_their_life_after_stop_and_children_count()
    {
        // The root's particles live 0.5 s and the child's 1 s. After 41 frames (0.68 s) only the
        // child has any left, so the answer depends on `withChildren`; after 81 frames (1.35 s)
        // both are empty.
        var w = TestWorlds.New();
        var root = w.CreateObject("fx");
        var e = root.AddComponent<ParticleEmitter>();
        e.Burst = 5; e.LifetimeMin = e.LifetimeMax = 0.5f; e.Duration = 0.1f;
        var child = root.CreateChild("sparks").AddComponent<ParticleEmitter>();
        child.Burst = 3; child.LifetimeMin = child.LifetimeMax = 1f; child.Duration = 0.1f;
        w.Tick();
        Assert.Equal(5, e.AliveCount);
        for (int i = 0; i < 40; i++) w.Tick();
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive(withChildren: false));
        Assert.True(e.IsAlive(withChildren: true));
        for (int i = 0; i < 40; i++) w.Tick();
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Live_particles_stay_packed_oldest_first_and_the_capacity_caps_them()
    {
        var w = TestWorlds.New();
        var e = w.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.Capacity = 4;
        // One particle is born per frame, so no two share an age and the order check below can be
        // strict. The half frame in the lifetime keeps a death from falling exactly on a frame,
        // where rounding would decide it.
        e.Burst = 0; e.RatePerSecond = 60; e.Looping = true; e.Duration = 10;
        e.LifetimeMin = e.LifetimeMax = 3.5f / 60f; // each lives three and a half frames
        for (int i = 0; i < 6; i++) w.Tick();
        // `Particles` holds just the live ones, with no gaps left by the dead.
        Assert.Equal(e.AliveCount, e.Particles.Length);
        var ages = new List<float>();
        foreach (var p in e.Particles) ages.Add(p.Age);
        for (int i = 1; i < ages.Count; i++) Assert.True(ages[i - 1] > ages[i], "oldest first: " + string.Join(", ", ages));

        e.RatePerSecond = 600; // ten a frame, four places
        w.Tick();
        Assert.Equal(4, e.AliveCount);
        e.Stop();
        // Stopping ends the births only; five frames outlast the 3.5 frames that the last
        // particles live.
        for (int i = 0; i < 5; i++) w.Tick();
        Assert.Equal(0, e.AliveCount);
        Assert.Equal(0, e.Particles.Length);
    }

    [Fact]
    public void Emitters_keep_their_own_state_and_particles_as_the_world_s_store_reuses_places()
    {
        var w = TestWorlds.New();
        // Particles have no speed and so stay at the emitter's x, which marks their owner. The
        // burst fills the whole capacity, so writing past a block would reach a neighbour's
        // particles.
        ParticleEmitter Make(string name, int capacity, float x)
        {
            var o = w.CreateObject(name);
            o.Position = new Vector3(x, 0, 0);
            var e = o.AddComponent<ParticleEmitter>();
            e.Capacity = capacity;
            e.Burst = capacity; e.RatePerSecond = 0; e.SpeedMin = e.SpeedMax = 0;
            e.LifetimeMin = e.LifetimeMax = 10f; e.Duration = 5f;
            return e;
        }
        var a = Make("a", 4, 1);
        var b = Make("b", 6, 2);
        w.Tick();
        Assert.Equal(4, a.AliveCount);
        Assert.Equal(6, b.AliveCount);

        // A destroyed emitter gives its place back; the next one made takes it and fills its block.
        w.Destroy(a.GameObject);
        // The destruction and this tick come before `c` is made, so that there is a free place for
        // it to take.
        w.Tick();
        var c = Make("c", 4, 3);
        w.Tick();
        // `a` is now a stale reference to a place that `c` uses; it must report nothing of its own
        // rather than `c`'s four particles.
        Assert.Equal(0, a.AliveCount);
        Assert.Equal(10f, a.LifetimeMax); // the destroyed one keeps its settings
        Assert.True(a.Particles.IsEmpty);
        foreach (var p in b.Particles) Assert.Equal(2f, p.Position.X);
        foreach (var p in c.Particles) Assert.Equal(3f, p.Position.X);

        // A new capacity drops the live particles and takes a new block, leaving the others alone.
        b.Capacity = 3;
        // The particles go as soon as the capacity is set, without waiting for a tick.
        Assert.Equal(0, b.AliveCount);
        // The burst was already spent, so the emitter has to be started again. `Burst` is still 6,
        // and the new capacity cuts it to 3.
        b.Play();
        w.Tick();
        Assert.Equal(3, b.AliveCount);
        Assert.Equal(4, c.AliveCount);
        foreach (var p in b.Particles) Assert.Equal(2f, p.Position.X);
        foreach (var p in c.Particles) Assert.Equal(3f, p.Position.X);
    }

    [Fact]
    public void Trails_keep_their_own_points_as_the_world_s_store_reuses_places()
    {
        var w = TestWorlds.New();
        // The objects stand still, so each point of a trail has its owner's x, and a point left
        // over from another trail would show.
        Trail Make(string name, float x)
        {
            var o = w.CreateObject(name);
            o.Position = new Vector3(x, 0, 0);
            return o.AddComponent<Trail>();
        }
        var a = Make("a", 1);
        var b = Make("b", 2);
        for (int i = 0; i < 3; i++) w.Tick();
        w.Destroy(a.GameObject);
        w.Tick();
        var c = Make("c", 3); // takes the place a gave back
        for (int i = 0; i < 3; i++) w.Tick();

        // The destroyed trail reads as empty although its place is in use again, and `c` has one
        // point for each of its three ticks, none inherited from `a`.
        Assert.Equal(0, a.Count);
        Assert.Equal(3, c.Count);
        for (int i = 0; i < c.Count; i++) Assert.Equal(3f, c.Point(i).X);
        for (int i = 0; i < b.Count; i++) Assert.Equal(2f, b.Point(i).X);
    }

    [Fact]
    public void Trails_and_sparks_follow_their_object_however_it_moved()
    {
        var w = TestWorlds.New();
        (Trail, ParticleEmitter) Follow(Scene.GameObject o)
        {
            var e = o.AddComponent<ParticleEmitter>();
            e.Burst = 0; e.RatePerSecond = 60; e.Looping = true; e.Duration = 10;
            e.SpeedMin = e.SpeedMax = 0;
            e.LifetimeMin = e.LifetimeMax = 1.5f / 60f; // one spark alive: the newest
            return (o.AddComponent<Trail>(), e);
        }
        // Only the parent moves: nobody asks the child where it is before the trail does.
        var parent = w.CreateObject("parent");
        var child = parent.CreateChild("glint");
        child.LocalPosition = new Vector3(0, 1, 0);
        // Nothing reads `child.Position` here or in the loop, since such a read could itself bring
        // the position up to date and hide a trail that used an old one.
        var (onChild, sparksOnChild) = Follow(child);
        // An object made where a destroyed one was keeps none of its position.
        var gone = w.CreateObject("gone");
        gone.Position = new Vector3(-7, 0, 0);
        w.Tick();
        w.Destroy(gone);
        w.Tick();
        var made = w.CreateObject("made");
        var (onMade, sparksOnMade) = Follow(made);

        for (int i = 1; i <= 5; i++)
        {
            parent.LocalPosition = new Vector3(i, 0, 0);
            made.LocalPosition = new Vector3(0, i, 0);
            w.Tick();
            // Point 0 is the newest. The child's world position is the parent's plus its own
            // offset of (0, 1, 0), so it must follow in the same tick. `Particles[^1]` is the
            // newest spark, as particles are kept oldest first.
            Assert.Equal(new Vector3(i, 1, 0), onChild.Point(0));
            Assert.Equal(new Vector3(0, i, 0), onMade.Point(0));
            Assert.Equal(new Vector2(i, 1), sparksOnChild.Particles[^1].Position);
            Assert.Equal(new Vector2(0, i), sparksOnMade.Particles[^1].Position);
        }
        // Standing still, read or not, they stay.
        var still = parent.Position;
        w.Tick();
        // The parent rests at x = 5, so the expected point is (5, 1, 0).
        Assert.Equal(still + new Vector3(0, 1, 0), onChild.Point(0));
    }

    [Fact]
    public void An_emitter_that_outgrows_its_first_block_keeps_its_particles_in_order_and_its_neighbour_s()
    {
        var w = TestWorlds.New();
        var o = w.CreateObject("fx");
        o.Position = new Vector3(1, 0, 0);
        var e = o.AddComponent<ParticleEmitter>();
        e.Capacity = 64; // far above what the settings below keep alive at first
        e.Burst = 0; e.RatePerSecond = 60; e.Looping = true; e.Duration = 10;
        e.SpeedMin = e.SpeedMax = 0;
        e.LifetimeMin = e.LifetimeMax = 3.5f / 60f;
        var n = w.CreateObject("neighbour");
        n.Position = new Vector3(2, 0, 0);
        var other = n.AddComponent<ParticleEmitter>();
        other.Burst = 5; other.RatePerSecond = 0; other.SpeedMin = other.SpeedMax = 0;
        other.LifetimeMin = other.LifetimeMax = 10; other.Duration = 5;
        // At one birth a frame and 3.5 frames of life only a few particles are alive, so the
        // emitter is still small when the rate jumps.
        for (int i = 0; i < 6; i++) w.Tick();

        e.RatePerSecond = 1200; // twenty a frame
        e.LifetimeMin = e.LifetimeMax = 1f;
        for (int i = 0; i < 3; i++) w.Tick();
        // Three frames of twenty make 60, plus the few still alive from before; the range leaves
        // room for those and for the cap of 64.
        Assert.InRange(e.AliveCount, 50, 64);
        var ages = new List<float>();
        foreach (var p in e.Particles) { ages.Add(p.Age); Assert.Equal(1f, p.Position.X); }
        // The twenty born in one frame may have equal ages, so this check allows ties, unlike one
        // for an emitter with a single birth a frame.
        for (int i = 1; i < ages.Count; i++) Assert.True(ages[i - 1] >= ages[i], "oldest first: " + string.Join(", ", ages));
        // The neighbour's five particles at x = 2 show that growing the first emitter neither
        // overwrote nor moved them into its own.
        Assert.Equal(5, other.AliveCount);
        foreach (var p in other.Particles) Assert.Equal(2f, p.Position.X);
    }

    [Fact]
    public void An_emitter_made_apart_keeps_the_settings_given_before_it_joins_an_object()
    {
        var w = TestWorlds.New();
        // The emitter has no world yet when these are set, so they must be carried over when it
        // joins the object.
        var e = new ParticleEmitter { Capacity = 3, Burst = 3, LifetimeMin = 1, LifetimeMax = 1, Duration = 0.1f };
        w.CreateObject("fx").AddComponent(e);
        w.Tick();
        Assert.Equal(3, e.Capacity);
        Assert.Equal(3, e.AliveCount);
    }

    [Fact]
    public void A_trail_keeps_the_points_younger_than_its_lifetime()
    {
        var w = TestWorlds.New();
        var o = w.CreateObject("shot");
        var t = o.AddComponent<Trail>();
        t.Lifetime = 0.1f;
        // The object moves one unit a frame, so the point that is `i` frames old lies at 29 - i,
        // and position and age can be checked against each other.
        for (int i = 0; i < 30; i++) { o.Position = new System.Numerics.Vector3(i, 0, 0); w.Tick(); }
        Assert.InRange(t.Count, 2, 8); // a point a frame, each gone after six frames
        Assert.Equal(29f, t.Point(0).X);
        Assert.Equal(0f, t.Age(0));
        for (int i = 1; i < t.Count; i++)
        {
            Assert.True(t.Age(i) > t.Age(i - 1));
            Assert.True(t.Age(i) <= t.Lifetime);
            Assert.Equal(29f - i, t.Point(i).X);
        }
        // Ten frames exceed the 0.1 s lifetime, so even the last index, the oldest point, must now
        // be at 29.
        for (int i = 0; i < 10; i++) w.Tick(); // standing still: new points at one place, old ones age out
        Assert.Equal(29f, t.Point(t.Count - 1).X);
    }

    [Fact]
    public void A_world_s_particles_fly_the_same_whatever_other_worlds_made_before()
    {
        // Each flight runs in a new world, and the two results are compared exactly. Whatever
        // varies a particle's path must therefore come from its own world, not from state shared
        // by the process, which the emitters made in between would disturb.
        static float[] Flight()
        {
            var w = TestWorlds.New();
            var e = w.CreateObject("fx").AddComponent<ParticleEmitter>();
            e.Burst = 4;
            e.LifetimeMin = e.LifetimeMax = 1f;
            for (int i = 0; i < 10; i++) w.Tick();
            var xs = new List<float>();
            foreach (var p in e.Particles) xs.Add(p.Position.X);
            return xs.ToArray();
        }

        var first = Flight();
        var others = TestWorlds.New();
        for (int i = 0; i < 3; i++) others.CreateObject("other").AddComponent<ParticleEmitter>();

        Assert.Equal(4, first.Length);
        Assert.Equal(first, Flight());
    }

    [Fact]
    public void A_tween_eases_to_its_target_and_reports_done()
    {
        var w = TestWorlds.New();
        var t = w.CreateObject("coin").AddComponent<Tween>();
        bool done = false;
        // Linear easing covers 6 units in 60 frames, 0.1 a frame, so after 30 frames it is at 3
        // give or take a frame. The second loop has one frame to spare, and the end must land on
        // exactly 6 without overshooting.
        t.Move(new Vector3(6, 0, 0), 1f, Ease.Linear, onDone: () => done = true);
        for (int i = 0; i < 30; i++) w.Tick();
        Assert.InRange(t.GameObject.Position.X, 2.9f, 3.1f);
        for (int i = 0; i < 31; i++) w.Tick();
        Assert.True(done);
        Assert.Equal(6f, t.GameObject.Position.X);
    }

    [Fact]
    public void A_clip_plays_once_or_loops()
    {
        var w = TestWorlds.New();
        var c = w.CreateObject("warn").AddComponent<ClipPlayer>()
            .AddClip(new Clip("shake", 0.5f)).AddClip(new Clip("pulse", 0.5f, Loop: true));
        c.Play("shake");
        // Forty frames are 0.67 s, past the 0.5 s length of both clips: "shake" has ended, while
        // "pulse" has started over.
        for (int i = 0; i < 40; i++) w.Tick();
        Assert.False(c.IsPlaying);
        c.Play("pulse");
        for (int i = 0; i < 40; i++) w.Tick();
        Assert.True(c.IsPlaying);
        c.Stop(); c.Rewind();
        Assert.Equal(0f, c.Time01);
    }

    [Fact]
    public void Polyline_length_is_the_sum_of_its_segments()
    {
        var w = TestWorlds.New();
        var p = w.CreateObject("path").AddComponent<Polyline>();
        p.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, 0) });
        Assert.Equal(7f, p.Length, 4);
        // Shrinking the count drops the last point and with it the segment of length 4, so the
        // length goes from 3 + 4 to 3.
        p.PositionCount = 2;
        Assert.Equal(3f, p.Length, 4);
    }

    /// <summary>
    /// The ways an emitter can reach the state where it emits nothing more and has no live
    /// particles. Both halves are needed, and the cases differ in which comes last.
    /// </summary>
    public enum QuietBy { LastParticleDies, StopWithNoneLeft, Clear, NewCapacity, OneShotEnds }

    [Theory]
    [InlineData(QuietBy.LastParticleDies, 1)]
    [InlineData(QuietBy.StopWithNoneLeft, 1)]
    [InlineData(QuietBy.Clear, 1)]
    [InlineData(QuietBy.NewCapacity, 1)]
    [InlineData(QuietBy.OneShotEnds, 1)]
    public void An_emitter_tells_once_when_it_goes_quiet(QuietBy by, int expected)
    {
        var w = TestWorlds.New();
        var e = w.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.Burst = 3; e.RatePerSecond = 0; e.Looping = by != QuietBy.OneShotEnds; e.Duration = 0.1f;
        // For the one-shot the particles die at 0.05 s, before emission ends at 0.1 s, so the end
        // of the duration is what makes it quiet. It needs no case in the switch.
        e.LifetimeMin = e.LifetimeMax = by == QuietBy.OneShotEnds ? 0.05f : 0.2f;
        int quiet = 0;
        e.Quiet = _ => quiet++;
        w.Tick(); // the burst
        Assert.Equal(3, e.AliveCount);
        switch (by)
        {
            case QuietBy.LastParticleDies: e.Stop(); break;
            // Clearing a looping emitter is not enough, since it may still emit; only the stop
            // completes the condition. The next case does the same two steps the other way round.
            case QuietBy.StopWithNoneLeft: e.Clear(); Assert.Equal(0, quiet); e.Stop(); break;
            case QuietBy.Clear: e.Stop(); Assert.Equal(0, quiet); e.Clear(); break;
            case QuietBy.NewCapacity: e.Stop(); e.Capacity = 8; break;
        }
        // Half a second lets the 0.2 s particles die in the first case, and gives a repeated call
        // in the others time to show up in the count.
        for (int i = 0; i < 30; i++) w.Tick();
        Assert.False(e.IsAlive(false));
        Assert.Equal(expected, quiet);
    }

    [Fact]
    public void A_trail_keeps_exact_ages_over_a_long_life()
    {
        var w = TestWorlds.New();
        var o = w.CreateObject("light");
        var t = o.AddComponent<Trail>();
        t.Lifetime = 100f;
        // Steps the trail directly, without the world, to reach step sizes no frame has. 99.5 is
        // exact in binary, so the ages can be compared without tolerance, and with a lifetime of
        // 100 s a point two steps old (199 s) is gone.
        for (int i = 0; i < 12; i++) { o.Position = new Vector3(i, 0, 0); t.StepAnimation(99.5f, 99.5f); }
        // Twelve points 99.5 s apart, far past the trail's own clock limit: the newest is 0 s old, the next 99.5 s, older ones gone.
        Assert.Equal(2, t.Count);
        Assert.Equal(0f, t.Age(0));
        Assert.Equal(99.5f, t.Age(1));
        Assert.Equal(11f, t.Point(0).X);
    }
}
