/*
 * Checks the pointing-hand walkthrough: it moves beside each of its points in turn, shows that
 * point's text, and hides after the last. Whether it comes back depends on the integer under
 * IsNewKey, where 1 means finished. The helper builds a three-point walkthrough on a given store,
 * so calling it twice with the same store plays a restart of the game.
 */
using System.Numerics;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.UI;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

public class HandTutTests
{
    private static (HeadlessHost Host, HandTutController Hand) Walkthrough(IKeyValueStore store, bool save)
    {
        var host = new HeadlessHost(new HeadlessOptions { Store = store });
        using var current = host.World.Enter();
        var hand = host.World.CreateObject("Hand");
        var caption = hand.CreateChild("Caption").AddComponent<WorldText>();
        // The fields and lists are filled before AddComponent and the first step, so the component
        // finds its points when it starts.
        var walk = new HandTutController { Save = save, Text_show = caption };
        for (int i = 0; i < 3; i++)
        {
            var point = host.World.CreateObject("Point" + i);
            // The points lie at (0,0), (1,2) and (2,4), so a wrong index shows up in both
            // coordinates.
            point.Position = new Vector3(i, 2 * i, 0);
            walk.Step.Add(point);
            walk.Tut_text.Add("step " + i);
        }
        hand.AddComponent(walk);
        host.Step();
        return (host, walk);
    }

    [Fact]
    public void A_new_walkthrough_steps_through_its_points_beside_each_and_is_the_latest_instant()
    {
        var (host, walk) = Walkthrough(new MemoryKeyValueStore(), save: true);
        using var current = host.World.Enter();
        Assert.Same(walk, HandTutController.Instant);
        Assert.True(walk.GameObject.ActiveSelf);
        // The hand stands off its point by (0.2, -0.2): point 0 gives (0.2, -0.2), and point 1 at
        // (1,2) gives (1.2, 1.8).
        Assert.Equal(new Vector3(0.2f, -0.2f, 0), walk.GameObject.Position);
        Assert.Equal("step 0", walk.Text_show!.Value);
        Assert.Equal(100, walk.Text_show.GameObject.SortingOrder);
        walk.UpStep();
        Assert.Equal(new Vector3(1.2f, 1.8f, 0), walk.GameObject.Position);
        Assert.Equal("step 1", walk.Text_show.Value);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // not saved: it comes again next time
    public void Finishing_the_walkthrough_hides_it_and_stores_it_as_finished_only_when_it_saves(bool save, int isNew)
    {
        var store = new MemoryKeyValueStore();
        var (host, walk) = Walkthrough(store, save);
        // With three points, two calls reach the last one and the third runs past it, which
        // finishes the walkthrough.
        using (host.World.Enter()) for (int i = 0; i < 3; i++) walk.UpStep();
        Assert.False(walk.GameObject.ActiveSelf);
        Assert.Equal(isNew, store.GetInt(HandTutController.IsNewKey));

        var (_, again) = Walkthrough(store, save);
        Assert.Equal(!save, again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_walkthrough_hides_itself_and_its_buttons_move_nothing_until_is_new_reads_0_again()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(HandTutController.IsNewKey, 1);
        var (host, walk) = Walkthrough(store, save: true);
        Assert.False(walk.GameObject.ActiveSelf);
        // StepCount must stay 0 here: a hidden walkthrough ignores the call.
        using (host.World.Enter()) walk.UpStep();
        Assert.Equal(0, walk.StepCount);

        store.SetInt(HandTutController.IsNewKey, 0); // the scripted tutorial ended
        var (_, again) = Walkthrough(store, save: true);
        Assert.True(again.GameObject.ActiveSelf);
    }
}
