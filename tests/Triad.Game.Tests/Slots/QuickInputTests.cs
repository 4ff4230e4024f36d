using System.Numerics;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.UI;

namespace Triad.Game.Tests.Slots;

/// <summary>
/// Presses as the window reports them: events since the last display frame, handed to the host's
/// frame step with the real frame time. A tap shorter than a frame still counts, on a 60 Hz display
/// and on a fast one whose frames often run no tick at all.
/// </summary>
public class QuickInputTests
{
    private static void Frames(Host host, int hz, float seconds)
    {
        int frames = (int)MathF.Round(seconds * hz);
        for (int i = 0; i < frames; i++) host.Frame(1f / hz);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void A_key_down_and_up_inside_one_frame_buys_its_card_once(int hz)
    {
        var f = new BenchField(gold: 5);
        var host = f.Host.Host;

        host.Input.KeyDown(Key.Digit1);
        host.Input.KeyUp(Key.Digit1);
        Frames(host, hz, 0.1f);

        Assert.False(f.Match.TowerDraw[0].GameObject.ActiveSelf);
        Assert.Equal(4, f.Match.Gold); // one card, not one per frame or per tick
        Assert.NotNull(f.InSlot(0));
        Assert.Null(f.InSlot(1));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void Two_short_clicks_120_ms_apart_are_a_double_tap_that_moves_the_bench_tower(int hz)
    {
        var f = new BenchField(startUnlocked: 2);
        var t = f.Put(3, f.Slot(0));
        var host = f.Host.Host;
        Vector2 at = f.Host.ToScreen(t.Position);
        host.Input.PointerMove(at);
        Frames(host, hz, 0.05f);

        for (int click = 0; click < 2; click++)
        {
            // Down and up between two frames: the window never sees the button held.
            host.Input.PointerButton(at, true);
            host.Input.PointerButton(at, false);
            Frames(host, hz, 0.12f);
        }

        Assert.Same(t, f.OnPosition(0));
        Assert.True(t.IsActive);
    }

    [Fact]
    public void A_click_reported_in_a_frame_without_a_tick_waits_for_the_next_tick()
    {
        var f = new BenchField(gold: 5);
        var host = f.Host.Host;
        var card = f.Match.TowerDraw[0].GameObject.Parent!.GetComponent<LayoutRect>()!.ScreenCenter;

        host.Input.PointerButton(card, true);
        host.Input.PointerButton(card, false);
        Assert.Equal(0, host.Frame(0.001f)); // too short for a tick
        Assert.Equal(5, f.Match.Gold);
        Frames(host, 60, 0.05f);

        Assert.Equal(4, f.Match.Gold);
        Assert.NotNull(f.InSlot(0));
    }
}
