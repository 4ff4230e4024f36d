/*
 * Checks how a Singleton finds its manager, how one-shot events fire, and how zero-based indices
 * are shown. Creating a HeadlessHost makes its world the one that Keeper.Instance and
 * Keeper.HasInstance search on that thread, so each Singleton test builds its host before it asks.
 * The event and index tests need no world.
 */
using Triad.Engine;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Tests.Match;

public class CoreTests
{
    /// <summary>
    /// An empty manager type private to these tests, so nothing else can put an instance of it into
    /// a world.
    /// </summary>
    private sealed class Keeper : Singleton<Keeper> { }

    [Fact]
    public void Singleton_finds_the_scene_s_manager_and_removes_a_second_one()
    {
        var host = new HeadlessHost();
        var first = host.World.CreateObject("A").AddComponent<Keeper>();
        var second = host.World.CreateObject("B").AddComponent<Keeper>();

        Assert.Same(first, Keeper.Instance);
        // The surplus Keeper has to be gone after one step, and the one already handed out as
        // Instance has to be the survivor.
        host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void Singleton_makes_its_own_object_when_the_scene_has_none()
    {
        var host = new HeadlessHost();
        var made = Keeper.Instance;
        Assert.Equal("(singleton) Keeper", made.GameObject.Name);
        Assert.Same(made, Keeper.Instance);
    }

    [Fact]
    public void Singleton_has_instance_follows_managers_added_shown_and_destroyed_later()
    {
        var host = new HeadlessHost();
        Assert.False(Keeper.HasInstance); // asked again and again while the world holds none
        Assert.False(Keeper.HasInstance);

        var hidden = host.World.CreateObject("Hidden");
        hidden.SetActive(false);
        var keeper = hidden.AddComponent<Keeper>();
        Assert.False(Keeper.HasInstance); // a hidden manager is not found
        hidden.SetActive(true);
        Assert.True(Keeper.HasInstance);
        Assert.Same(keeper, Keeper.Instance);

        host.World.Destroy(hidden);
        host.Step();
        Assert.False(Keeper.HasInstance);
        // The answer has just been false, so this fails if a negative answer is remembered instead
        // of the world being searched again.
        var later = host.World.CreateObject("Later").AddComponent<Keeper>();
        Assert.True(Keeper.HasInstance);
        Assert.Same(later, Keeper.Instance);
    }

    [Fact]
    public void Singleton_forgets_a_manager_of_a_finished_world()
    {
        // The old world is left as it is and its Keeper is not destroyed. Checking a remembered
        // instance for destruction would therefore not be enough: it has to belong to the current
        // world.
        var old = new HeadlessHost();
        var stale = old.World.CreateObject("A").AddComponent<Keeper>();
        Assert.Same(stale, Keeper.Instance);

        var host = new HeadlessHost();
        var fresh = host.World.CreateObject("A").AddComponent<Keeper>();
        Assert.Same(fresh, Keeper.Instance);
    }

    [Fact]
    public void Worlds_on_two_threads_each_see_their_own_managers()
    {
        // Holds each thread until both have built their world. Without it one thread could finish
        // before the other begins, and an instance shared between threads would go unnoticed.
        using var bothBuilt = new Barrier(2);
        Keeper? Run(List<Keeper> made)
        {
            var host = new HeadlessHost();
            made.Add(host.World.CreateObject("A").AddComponent<Keeper>());
            bothBuilt.SignalAndWait();
            host.Step();
            return Keeper.Instance;
        }
        var madeA = new List<Keeper>();
        var madeB = new List<Keeper>();
        Keeper? seenA = null, seenB = null;
        var a = new Thread(() => seenA = Run(madeA));
        var b = new Thread(() => seenB = Run(madeB));
        a.Start(); b.Start();
        // The results are compared only after both joins, on the test's own thread, where a failed
        // assertion is reported as a test failure.
        a.Join(); b.Join();

        Assert.Same(madeA[0], seenA);
        Assert.Same(madeB[0], seenB);
    }

    [Fact]
    public void A_one_shot_event_runs_its_actions_once_and_keeps_later_ones_for_the_next_firing()
    {
        var e = new OneShotEvent();
        var log = new List<string>();
        e.Add(() => log.Add("a"));
        // The action adds another while the event is firing. The first Fire runs a and b, the
        // second runs late, and the third finds nothing left.
        e.Add(() => { log.Add("b"); e.Add(() => log.Add("late")); });

        e.Fire();
        e.Fire();
        e.Fire();

        Assert.Equal(new[] { "a", "b", "late" }, log);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void A_cleared_one_shot_event_runs_only_the_action_added_after_clearing()
    {
        var e = new OneShotEvent<int>();
        var got = new List<string>();
        e.Add(v => got.Add("old " + v));
        e.Clear();
        e.Add(v => got.Add("new " + v));
        e.Fire(5);
        Assert.Equal(new[] { "new 5" }, got);
    }

    /// <summary>
    /// Only the shown text counts from one: index 4 becomes 5, "Tier5" without a space and "Wave 5"
    /// with one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Tier1", "Wave 1")]
    [InlineData(4, 5, "Tier5", "Wave 5")]
    public void Indices_are_shown_plus_one(int index, int shown, string tier, string wave)
    {
        Assert.Equal(shown, GameIndex.Shown(index));
        Assert.Equal(tier, GameIndex.TierLabel(index));
        Assert.Equal(wave, GameIndex.WaveLabel(index));
    }
}
