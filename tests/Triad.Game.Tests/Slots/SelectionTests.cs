/*
 * Taps towers through BenchField and counts frames to place each press before or after a time
 * limit. The host runs 60 steps a second and one Tap uses two of them, so the one-second
 * double-tap window is 60 frames and the three-second time-out is 180, both counted from a press.
 * Manager.Selection shows which tower is selected, and OnPosition and InSlot show whether a double
 * tap moved it.
 */
using Triad.Game.Towers;

namespace Triad.Game.Tests.Slots;

/// <summary>Selecting towers: the double tap between bench and field, its one-second window, and the three-second time-out.</summary>
public class SelectionTests
{
    /// <summary>
    /// Position 0 is taken, so the tower goes to position 1. On the way back it takes the first
    /// free slot, which is 0, and not slot 1 where it started.
    /// </summary>
    [Fact]
    public void A_double_tap_moves_a_bench_tower_to_the_first_free_open_position_and_back()
    {
        var f = new BenchField(startUnlocked: 3);
        f.Put(10, f.Position(0));
        var t = f.Put(3, f.Slot(1));

        f.Tap(t);
        f.Tap(t);
        Assert.Same(t, f.OnPosition(1));
        Assert.True(t.IsActive);
        Assert.Equal(TowerController_Base.DoubleTapped, BenchField.Local(t));
        Assert.False(f.InfoBox(1).ActiveSelf);
        // The move clears the selection, so the next two taps count as a new pair.
        Assert.Null(f.Manager.Selection);

        f.Tap(t);
        f.Tap(t);
        Assert.Same(t, f.InSlot(0));
        Assert.False(t.IsActive);
        Assert.Equal(TowerController_Base.InSlot, BenchField.Local(t));
        Assert.True(f.InfoBox(0).ActiveSelf);
    }

    /// <summary>
    /// One open position with a tower on it makes the field full, although locked positions are
    /// still empty.
    /// </summary>
    [Fact]
    public void A_double_tap_with_every_open_position_taken_tells_the_player_and_moves_nothing()
    {
        var f = new BenchField(startUnlocked: 1);
        f.Put(10, f.Position(0));
        var t = f.Put(3, f.Slot(0));
        f.Tap(t);
        f.Tap(t);
        Assert.Same(t, f.InSlot(0));
        Assert.Equal(TowerManager.FullFieldNotice, f.Manager.Notice!.Value);
        Assert.True(f.Manager.Notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The three slots are filled first, so the way back has no target and the tower must stay
    /// active where it is.
    /// </summary>
    [Fact]
    public void A_double_tap_on_the_field_with_every_slot_taken_does_nothing()
    {
        var f = new BenchField();
        for (int i = 0; i < 3; i++) f.Put(10 + i, f.Slot(i));
        var t = f.Put(3, f.Position(0));
        f.Tap(t);
        f.Tap(t);
        Assert.Same(t, f.OnPosition(0));
        Assert.True(t.IsActive);
    }

    /// <summary>
    /// 50 frames are about 0.83 s and fall inside the window, while 70 are about 1.17 s and fall
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(70, false)]
    public void A_second_press_counts_as_a_double_tap_only_within_a_second_of_game_time(int framesBetween, bool moves)
    {
        var f = new BenchField(startUnlocked: 2);
        var t = f.Put(3, f.Slot(0));
        f.Tap(t);
        // The first tap has already used two of the frames between the presses, so 50 needs 48
        // more.
        f.Host.Step(framesBetween - 2);
        f.Tap(t);
        Assert.Equal(moves, f.OnPosition(0) == t);
        // A move ends the selection, while a press that came too late is a plain one and leaves
        // the tower selected.
        Assert.Equal(moves ? null : t, f.Manager.Selection);
    }

    [Fact]
    public void The_release_that_ends_a_drag_keeps_the_selection_until_the_time_out()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        f.Tap(t);
        Assert.Same(t, f.Manager.Selection);
        Assert.True(f.Manager.InfoSingle!.ActiveSelf);
        Assert.True(t.GameObject.GetChild(0).GetChild(0).ActiveSelf, "the selection shows its level stars");

        // Three seconds after the press (two frames of the tap already ran).
        f.Host.Step(175);
        Assert.Same(t, f.Manager.Selection);
        f.Host.Step(5);
        Assert.Null(f.Manager.Selection);
        Assert.False(f.Manager.InfoSingle.ActiveSelf);
        Assert.False(t.GameObject.GetChild(0).GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_later_press_on_the_selection_does_not_restart_the_time_out_of_its_first_press()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        f.Tap(t);
        f.Host.Step(88);
        f.Tap(t); // 1.5 s after the first press: past the double tap, so a plain press again
        Assert.Same(t, f.Manager.Selection);
        Assert.Same(t, f.OnPosition(0));
        // That is 182 frames after the first press but only 92 after the second, so a restarted
        // time-out would still hold the selection.
        f.Host.Step(90); // the first press's three seconds are up
        Assert.Null(f.Manager.Selection);
    }

    /// <summary>
    /// 200 frames are past the time-out, yet it must not drop a tower under the pointer, and the
    /// release afterwards keeps the selection too.
    /// </summary>
    [Fact]
    public void A_tower_still_held_after_three_seconds_stays_selected_and_dragged()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        f.Host.PointerDownWorld(t.Position);
        f.Host.Step(200);
        Assert.Same(t, f.Manager.Selection);
        Assert.True(t.Drag);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.False(t.Drag);
        Assert.Same(t, f.Manager.Selection);
    }

    [Fact]
    public void The_time_out_of_an_earlier_press_does_not_end_a_later_selection()
    {
        var f = new BenchField();
        var a = f.Put(3, f.Position(0));
        var b = f.Put(4, f.Position(1));
        f.Tap(a);
        f.Host.Step(120);
        f.Tap(b);
        // Now 194 frames have passed since a was pressed and 72 since b, so only a's time-out is
        // due. The 120 frames below bring b to 192.
        f.Host.Step(70); // a's time-out has run
        Assert.Same(b, f.Manager.Selection);
        f.Host.Step(120);
        Assert.Null(f.Manager.Selection);
    }

    /// <summary>
    /// DraggedThisFrame stays true for the one frame in which Drag turns false, so the release
    /// check can tell the end of a drag from a click elsewhere, whether it runs before or after the
    /// drag's own step.
    /// </summary>
    [Fact]
    public void The_release_check_sees_the_drag_its_release_ends_whatever_order_the_steps_run_in()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Position(0));
        f.Host.PointerDownWorld(t.Position);
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        Assert.False(t.Drag);
        Assert.True(t.DraggedThisFrame);
        Assert.Same(t, f.Manager.Selection);
        f.Host.Step();
        Assert.False(t.DraggedThisFrame);
    }
}
