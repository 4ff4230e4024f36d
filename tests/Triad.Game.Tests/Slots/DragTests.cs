/*
 * Plays whole drags against a BenchField, which supplies the bench, the field, the pointer host
 * and the match. Pointer calls only queue input, so tests that spell out a gesture step the host
 * before they read the result, while Drag carries out a press, a move and a release in one call.
 * The drop table runs through one theory and leaves the final placement to AssertAt. The other
 * tests stop in mid-drag to look at the tower's PARENT, the drop marker, the sell icon, the buff
 * or the free slots. Each test builds its own field, so no state passes between them.
 */
using System.Numerics;
using Triad.Game.Match;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Slots;

/// <summary>Dragging towers with the pointer: every drop outcome, the sell target, and following the pointer in a fight.</summary>
public class DragTests
{
    /// <summary>
    /// Both starts use index 0 and the drops on a place use index 1 or 2, so a drop target is never
    /// the place the tower came from.
    /// </summary>
    public enum From { Slot0, Position0 }

    /// <summary>
    /// LockedPosition is index 2, and Nowhere has no arm of its own in the switches of the drop
    /// test but takes the default one.
    /// </summary>
    public enum Onto { FreePosition, OccupiedPosition, FreeSlot, OccupiedSlot, Nowhere, LockedPosition, SellTarget }

    // Where the dragged tower starts, where it is dropped, and where it (and a tower already
    // standing at the drop) end up: "P1" position 1, "S0" slot 0, "-" gone.
    [Theory]
    [InlineData(From.Slot0, Onto.FreePosition, "P1", null)]
    [InlineData(From.Position0, Onto.OccupiedPosition, "P1", "P0")]
    [InlineData(From.Slot0, Onto.OccupiedPosition, "P1", "S0")]
    [InlineData(From.Position0, Onto.FreeSlot, "S1", null)]
    [InlineData(From.Slot0, Onto.OccupiedSlot, "S1", "S0")]
    [InlineData(From.Position0, Onto.OccupiedSlot, "S1", "P0")]
    [InlineData(From.Slot0, Onto.Nowhere, "S0", null)]
    [InlineData(From.Position0, Onto.Nowhere, "P0", null)]
    [InlineData(From.Slot0, Onto.LockedPosition, "S0", null)]
    [InlineData(From.Position0, Onto.SellTarget, "-", null)]
    public void A_drop_lands_swaps_returns_or_sells(From from, Onto onto, string draggedEnds, string? otherEnds)
    {
        // Two open positions leave 0 as a start, 1 as a target and 2 as the first locked one.
        var f = new BenchField(startUnlocked: 2);
        var dragged = f.Put(3, from == From.Slot0 ? f.Slot(0) : f.Position(0));
        // The standing tower is number 10 and the dragged one number 3, so the stock of 3 moves
        // for the dragged tower alone.
        TowerController_Base? other = onto switch
        {
            Onto.OccupiedPosition => f.Put(10, f.Position(1)),
            Onto.OccupiedSlot => f.Put(10, f.Slot(1)),
            _ => null,
        };
        Vector3 to = onto switch
        {
            Onto.FreePosition or Onto.OccupiedPosition => BenchField.PositionPoints[1],
            Onto.FreeSlot or Onto.OccupiedSlot => BenchField.SlotPoints[1],
            Onto.LockedPosition => BenchField.PositionPoints[2],
            Onto.SellTarget => BenchField.DefaultTrash,
            _ => new Vector3(-4.5f, -1.5f, 0),
        };
        // Read after both towers are placed, so the comparison below covers the drag and nothing
        // that Put may change.
        int gold = f.Match.Gold, stock = f.Stock(3);

        f.Drag(dragged, to);
        f.Host.Step();

        AssertAt(f, dragged, draggedEnds, $"{from} onto {onto}: the dragged tower");
        if (other != null) AssertAt(f, other, otherEnds!, $"{from} onto {onto}: the tower standing there");
        // The expected end doubles as the sale flag: "-" requires the tower's cost in gold and one
        // piece back in stock, and every other end requires both to stay as they were, swaps
        // included.
        bool sold = draggedEnds == "-";
        Assert.Equal(sold ? gold + dragged.Cost : gold, f.Match.Gold);
        Assert.Equal(sold ? stock + 1 : stock, f.Stock(3));
        Assert.False(f.Manager.SpawEffect!.ActiveSelf);
    }

    /// <summary>
    /// Checks one tower against a code from the table. A place counts as taken only if the scene
    /// parent, the tower's own PARENT, its active flag and its local offset all agree, since a drag
    /// changes these separately.
    /// </summary>
    private static void AssertAt(BenchField f, TowerController_Base t, string where, string what)
    {
        if (where == "-")
        {
            Assert.True(t.GameObject.IsDestroyed, what + " should be sold");
            Assert.DoesNotContain(t, f.Manager.Towers);
            return;
        }
        // The code is one letter and one digit, so "P1" gives '1' - '0' = 1 and the letter picks
        // position over slot. A two-digit index would be cut to its first digit.
        int i = where[1] - '0';
        bool onPosition = where[0] == 'P';
        var place = onPosition ? f.Position(i) : f.Slot(i);
        Assert.True(t.GameObject.Parent == place, $"{what} should stand on {where}, stands on {t.GameObject.Parent?.Path}");
        Assert.Equal(place, t.PARENT);
        Assert.Equal(onPosition, t.IsActive);
        // The local offset depends on how the tower arrived: a drop on a position gives
        // OnPosition, while a double tap gives DoubleTapped, so this check suits drags only.
        Assert.Equal(onPosition ? TowerController_Base.OnPosition : TowerController_Base.InSlot, BenchField.Local(t));
        if (!onPosition)
        {
            var box = f.InfoBox(i);
            Assert.True(box.ActiveSelf, what + ": its slot shows its info box");
            // The box's second child carries the cost as text, so a tower that costs 3 reads "X3".
            Assert.Equal("X" + t.Cost, box.GetChild(1).GetComponent<Triad.Engine.UI.Text>()!.Value);
        }
    }

    /// <summary>
    /// GetSlot returns the first free slot, so its answer shows whether slot 0 is released: slot 1
    /// while the tower sits in slot 0, and slot 0 again after it has left for the field.
    /// </summary>
    [Fact]
    public void A_tower_dragged_from_a_slot_leaves_the_slot_free_and_its_info_box_hidden()
    {
        var f = new BenchField();
        var t = f.Put(3, f.Slot(0));
        Assert.True(f.Slot(0).GetChild(0).ActiveSelf);
        Assert.Same(f.Slot(1), f.Manager.GetSlot());
        f.Drag(t, BenchField.PositionPoints[0]);
        Assert.Same(t, f.OnPosition(0));
        Assert.Same(f.Slot(0), f.Manager.GetSlot());
        Assert.False(f.InfoBox(0).ActiveSelf);
        Assert.Null(f.InSlot(0));
    }

    [Fact]
    public void The_sell_target_wins_over_a_place_near_it_and_pays_exactly_the_cost()
    {
        // The sell target within a unit of slot 2: a drop on the slot sells.
        var f = new BenchField(trash: BenchField.SlotPoints[2] + new Vector3(0.5f, 0, 0));
        var t = f.Put(0, f.Position(0), level: 3);
        Assert.Equal(3, t.Cost);
        int gold = f.Match.Gold, stock = f.Stock(0);
        // The pointer is exactly on slot 2 and half a unit from the sell target, so picking the
        // nearest place would give the slot. The sale shows that the sell target is decided first.
        f.Drag(t, BenchField.SlotPoints[2]);
        Assert.True(t.GameObject.IsDestroyed);
        Assert.Equal(gold + 3, f.Match.Gold);
        // A level 3 tower returns nine pieces to the stock, where the tower in the drop table
        // returns one, while the gold paid is just its cost of 3.
        Assert.Equal(stock + 9, f.Stock(0));
        Assert.Null(f.Manager.Selection);
        Assert.Contains("ping", f.Sounds);
    }

    [Fact]
    public void While_a_tower_hovers_over_the_sell_target_the_icon_lifts_and_the_value_shows()
    {
        var f = new BenchField();
        var t = f.Put(0, f.Position(0), level: 2);
        var icon = f.Manager.Recycle!.GetComponent<Triad.Engine.UI.LayoutRect>()!;
        // Kept from before the press, so the lift is measured as an offset and the return can be
        // checked exactly.
        var rest = icon.AnchoredPosition;
        f.Host.PointerDownWorld(t.Position);
        f.Host.Step();
        f.Host.PointerMoveWorld(BenchField.DefaultTrash);
        f.Host.Step(2);
        Assert.Equal(rest - new Vector2(0, TowerManager.RecycleLift), icon.AnchoredPosition);
        Assert.Equal("+2", f.Manager.TrashText!.Value);
        Assert.True(f.Manager.TrashText.GameObject.ActiveSelf);
        // Leaving the target with the button still down must put the icon back, so this is checked
        // before the release.
        f.Host.PointerMoveWorld(BenchField.PositionPoints[0]);
        f.Host.Step(2);
        Assert.Equal(rest, icon.AnchoredPosition);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Same(t, f.OnPosition(0));
    }

    /// <summary>
    /// The number is the frame, counted from the press, in which the tower first reaches the
    /// pointer. The test looks after frame one, where only Prepare may match, and again after the
    /// pointer has moved, where both states must.
    /// </summary>
    [Theory]
    [InlineData(GameController.State.Prepare, 1)]
    [InlineData(GameController.State.Fight, 2)]
    public void A_tower_on_an_active_position_follows_the_pointer_from_the_second_frame_in_a_fight(GameController.State state, int firstFrameThatMoves)
    {
        var f = new BenchField();
        var t = f.Put(0, f.Position(0));
        if (state == GameController.State.Fight)
        {
            f.Match.UpSpeed();
            f.Host.Step();
            // Guards the setup: without a running fight the second case would test the Prepare
            // behaviour again.
            Assert.Equal(GameController.State.Fight, f.Match.GameState);
        }
        var home = t.Position;
        // The grip is about 0.22 units off the tower's centre, well above the 0.01 tolerance, so a
        // tower that has not moved yet can be told from one that has.
        var grip = home + new Vector3(0.2f, 0.1f, 0);
        f.Host.PointerDownWorld(grip);
        f.Host.Step();
        Assert.True(t.Drag);
        Assert.Equal(firstFrameThatMoves == 1, Vector2.Distance(Flat(t.Position), Flat(grip)) < 0.01f);
        // A held tower stops being active in the first frame in both states, even where it has not
        // moved yet.
        Assert.False(t.IsActive);

        // At 1.2 units the pointer is beyond the one unit within which a place is found, so the
        // release sends the tower back to position 0.
        var away = home + new Vector3(0, -1.2f, 0);
        f.Host.PointerMoveWorld(away);
        f.Host.Step();
        Assert.True(Vector2.Distance(Flat(t.Position), Flat(away)) < 0.01f);

        f.Host.PointerUpWorld(away);
        f.Host.Step();
        Assert.Same(t, f.OnPosition(0));
        Assert.True(t.IsActive);
    }

    [Fact]
    public void The_drop_marker_shows_over_the_active_positions_found_and_stays_until_the_drop()
    {
        var f = new BenchField();
        var t = f.Put(0, f.Slot(0));
        var marker = f.Manager.SpawEffect!;
        f.Host.PointerDownWorld(t.Position);
        f.Host.Step();
        // The press is on a slot, and the marker is for active positions, so it stays hidden until
        // the pointer nears one.
        Assert.False(marker.ActiveSelf);
        f.Host.PointerMoveWorld(BenchField.PositionPoints[1] + new Vector3(0.3f, 0, 0));
        f.Host.Step();
        Assert.True(marker.ActiveSelf);
        Assert.Equal(f.Position(1).Position, marker.Position);
        // PARENT changes during the drag, before any release: it names the place where a drop
        // would land now, and is null when there is none.
        Assert.Same(f.Position(1), t.PARENT);
        Assert.True(f.Manager.RangeLine!.GameObject.ActiveSelf);

        // Within a unit the place is kept; beyond it the drop is given up, but the marker stays.
        f.Host.PointerMoveWorld(BenchField.PositionPoints[1] + new Vector3(0, -0.9f, 0));
        f.Host.Step();
        Assert.Same(f.Position(1), t.PARENT);
        f.Host.PointerMoveWorld(BenchField.PositionPoints[1] + new Vector3(0, -1.1f, 0));
        f.Host.Step();
        Assert.Null(t.PARENT);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(f.Position(1).Position, marker.Position);

        // A slot is a landing place too, but the marker shows over active positions only.
        f.Host.PointerMoveWorld(BenchField.SlotPoints[1]);
        f.Host.Step();
        Assert.Same(f.Slot(1), t.PARENT);
        Assert.Equal(f.Position(1).Position, marker.Position);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.False(marker.ActiveSelf);
        Assert.Same(t, f.InSlot(1));
    }

    public enum Refused { LockedPosition, Road }

    /// <summary>
    /// Both refusals send the tower back to its slot, but unlike a drop on a place they also end
    /// the selection, and the panel and range displays go with it.
    /// </summary>
    [Theory]
    [InlineData(Refused.LockedPosition)]
    [InlineData(Refused.Road)]
    public void A_refused_drop_takes_the_range_circle_and_the_detail_panel_with_it(Refused where)
    {
        var f = new BenchField(startUnlocked: 2);
        var t = f.Put(3, f.Slot(0));
        var to = where == Refused.LockedPosition ? BenchField.PositionPoints[2] : new Vector3(-4.5f, -1.5f, 0);
        f.Drag(t, to);
        Assert.Same(t, f.InSlot(0));
        var m = f.Manager;
        Assert.Null(m.Selection);
        Assert.False(m.InfoSingle!.ActiveSelf);
        Assert.False(m.Range_image!.GameObject.ActiveSelf);
        Assert.False(m.RangeLine!.GameObject.ActiveSelf);
        Assert.False(m.SpawEffect!.ActiveSelf);
    }

    [Fact]
    public void After_a_drop_on_a_place_the_range_circle_stays_around_it_with_the_selection()
    {
        var f = new BenchField(startUnlocked: 2);
        var t = f.Put(3, f.Slot(0));
        f.Drag(t, BenchField.PositionPoints[1]);
        f.Host.Step();
        var m = f.Manager;
        Assert.Same(t, m.Selection);
        var line = m.RangeLine!;
        Assert.True(line.GameObject.ActiveSelf && m.Range_image!.GameObject.ActiveSelf && m.InfoSingle!.ActiveSelf);
        // Around the position, as the range picture is, with the tower's range.
        for (int i = 0; i < line.PositionCount; i++)
            Assert.Equal(t.RadiusView, Vector3.Distance(f.Position(1).Position with { Z = 0 }, line.GetPosition(i)), 3);
        // The host runs 60 steps a second, so 200 steps pass the three-second selection time-out,
        // which then removes the circle.
        f.Host.Step(200);
        Assert.Null(m.Selection);
        Assert.False(line.GameObject.ActiveSelf);
    }

    /// <summary>
    /// During the drag slot 0 looks empty, as its info box is hidden, yet it must stay reserved,
    /// because a drop on no place sends the tower back there.
    /// </summary>
    [Theory]
    [InlineData(Triad.Engine.Input.Key.Digit1)]
    [InlineData(Triad.Engine.Input.Key.Digit2)]
    public void A_card_bought_while_a_bench_tower_is_dragged_goes_to_a_free_slot_never_into_the_dragged_towers(Triad.Engine.Input.Key key)
    {
        var f = new BenchField(gold: 10);
        var dragged = f.Put(3, f.Slot(0));
        f.Host.PointerDownWorld(dragged.Position);
        f.Host.Step();
        // This point is no landing place, so the later release has to use the reserved slot.
        f.Host.PointerMoveWorld(new Vector3(-4.5f, -1.5f, 0));
        f.Host.Step(2);
        Assert.True(dragged.Drag);
        Assert.False(f.Slot(0).GetChild(0).ActiveSelf); // the info box hides for the drag
        Assert.NotSame(f.Slot(0), f.Manager.GetSlot());

        f.Host.PressKey(key);
        var bought = f.InSlot(1);
        Assert.NotNull(bought);
        Assert.NotSame(dragged, bought);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Same(dragged, f.InSlot(0));
        // The info box is the slot's first child, so two children mean one tower and three would
        // mean two towers in one slot.
        Assert.All(f.Manager.Slots, s => Assert.True(s.ChildCount <= 2, $"{s.Path} holds {s.ChildCount - 1} towers"));
    }

    [Fact]
    public void While_a_buff_tower_is_dragged_it_adds_nothing_and_its_share_comes_back_at_the_drop()
    {
        var f = new BenchField();
        var buff = f.Put(6, f.Position(0)); // BuffDamage of the fixture: 10 %
        Assert.Equal(0.1f, f.Match.DmgBuff, 4);
        f.Host.PointerDownWorld(buff.Position);
        f.Host.Step(2);
        Assert.True(buff.Drag);
        Assert.False(buff.IsActive);
        // The share goes away with the active flag while the tower is held, so the match total
        // falls from 0.1 to 0.
        Assert.Equal(0f, f.Match.DmgBuff);
        f.Host.PointerMoveWorld(BenchField.PositionPoints[1]);
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Same(buff, f.OnPosition(1));
        // Still 0.1 after moving to another position: the share is added once, not on top of an
        // earlier one.
        Assert.Equal(0.1f, f.Match.DmgBuff, 4);
        Assert.True(buff.GameObject.GetChild(1).ActiveSelf);
    }

    /// <summary>
    /// Drops the depth, so that following the pointer is judged by X and Y only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
