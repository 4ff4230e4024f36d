/*
 * Feeds pointer and key events to a host between frames and reads the world's pointer and keyboard
 * after ticks have run. Events wait in a queue, and the pointer's button changes are handed out
 * one per tick, so a click shorter than a frame is still seen as a press and then a release. The
 * first argument of RunFrame is the number of ticks to run, which lets a test separate frames from
 * ticks. A last test counts how often a frame commits the key-value store.
 */
using System.Numerics;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Loop;

namespace Triad.Engine.Tests.Hosting;

/// <summary>Input reported between frames reaches the world as events, in order, none lost.</summary>
public class HostInputTests
{
    private static Host NewHost() => new(new WorldServices(), throwOnComponentException: true);

    /// <summary>The pointer's pressed/released flags of each tick of one frame, as "P", "R" or "-".</summary>
    private static string Ticks(Host host, int ticks)
    {
        var seen = "";
        // A frame without ticks comes first: events already queued must outlast it, since no tick
        // has seen them yet.
        host.RunFrame(0, GameTime.FixedStep);
        for (int i = 0; i < ticks; i++)
        {
            // Each tick is run as a frame of its own, so that its flags can be read before the
            // next one replaces them.
            host.RunFrame(1, GameTime.FixedStep);
            var p = host.World.Pointer;
            // Press is tested first, so a tick that carried both edges would show as "P" alone,
            // and the missing "R" would fail the comparison.
            seen += p.WasPressedThisFrame ? "P" : p.WasReleasedThisFrame ? "R" : "-";
        }
        return seen;
    }

    [Theory]
    // held before, pressed seen, released seen, held now → the edges the ticks see
    [InlineData(false, false, false, false, "---")]
    [InlineData(false, true, false, true, "P--")]
    [InlineData(false, true, true, false, "PR-")]   // a click shorter than the frame
    [InlineData(false, true, true, true, "PRP")]    // a click and a new press
    [InlineData(true, false, true, false, "R--")]
    [InlineData(true, true, true, true, "RP-")]     // let go and pressed again
    [InlineData(true, true, true, false, "RPR")]
    [InlineData(true, false, false, true, "---")]
    public void A_sampled_button_gives_every_edge_it_saw_one_tick_each(bool before, bool pressed, bool released, bool now, string expected)
    {
        var host = NewHost();
        var at = new Vector2(10, 10);
        host.Input.PointerButton(at, before);
        // Uses up the edge of the starting state, leaving only the edges of the sample below to be
        // counted.
        host.RunFrame(2, GameTime.FixedStep);

        // The flags do not say which edge came first; the held state before and after settles it.
        // With all three true, a button that was up gives P, R, P to end held, while one that was
        // down must be let go first and gives R, P.
        host.Input.PointerSample(at, pressed, released, now);

        Assert.Equal(expected, Ticks(host, 3));
        Assert.Equal(now, host.World.Pointer.IsHeld);
    }

    [Fact]
    public void Button_events_of_one_frame_are_seen_one_tick_each_and_key_taps_once()
    {
        var host = NewHost();
        var at = new Vector2(5, 5);
        host.Input.PointerButton(at, true);
        host.Input.PointerButton(at, false);
        host.Input.KeyDown(Key.Digit3);
        host.Input.KeyUp(Key.Digit3);

        host.RunFrame(1, GameTime.FixedStep);
        Assert.True(host.World.Pointer.WasPressedThisFrame);
        Assert.True(host.World.Keyboard.WasPressedThisFrame(Key.Digit3));
        // Unlike the button, the key's down and up are both taken in one tick: it already reads as
        // not held, yet its press still shows.
        Assert.False(host.World.Keyboard.IsHeld(Key.Digit3));

        host.RunFrame(1, GameTime.FixedStep);
        Assert.True(host.World.Pointer.WasReleasedThisFrame);
        Assert.False(host.World.Keyboard.WasPressedThisFrame(Key.Digit3));
        // The two ticks together have emptied the queue; nothing is left to be replayed later.
        Assert.Equal(0, host.Input.Pending);
    }

    [Fact]
    public void A_frame_commits_the_store_once_after_its_ticks()
    {
        var store = new CountingStore();
        var host = new Host(new WorldServices { Store = store });

        host.RunFrame(3, GameTime.FixedStep);
        Assert.Equal(1, store.Commits);
        Assert.Equal(0, host.Frame(0.001f)); // no tick, still one commit
        Assert.Equal(2, store.Commits);
    }

    /// <summary>
    /// Hands values on to a memory store and counts EndFrame calls, the sign that the host has
    /// committed a frame.
    /// </summary>
    private sealed class CountingStore : Triad.Engine.Data.IKeyValueStore
    {
        private readonly Triad.Engine.Data.MemoryKeyValueStore _inner = new();
        public int Commits;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void EndFrame() => Commits++;
    }
}
