/*
 * Covers how active positions change from locked to open and how the open set is written and read
 * back. A position opens through a tap on its price, a call that grants a level's position,
 * experience from a wave, a direct UnlockSlot call or a saved record. The tests start from a
 * BenchField with a chosen number of open positions and ask IsUnlocked or SlotRecord for the
 * outcome. Gold and player level live in the match, the prices and open positions in the manager,
 * so a purchase has to change both sides together.
 */
using Triad.Game.Towers;

namespace Triad.Game.Tests.Slots;

/// <summary>Unlocking active positions: by buying a player level at a price, by gaining one, and the saved record of the open ones.</summary>
public class UnlockTests
{
    /// <summary>
    /// The tap goes to the screen centre of the price text, through the host's input and not by a
    /// direct call. The index is that of the position itself.
    /// </summary>
    private static void TapPrice(BenchField f, int i) => f.Host.Tap(f.Manager.CoinUnlock[i].Rect.ScreenCenter);

    [Fact]
    public void Tapping_a_locked_position_s_price_buys_the_next_level_and_opens_that_position()
    {
        // The first price is 10, so 25 gold leaves 15, and the level gained raises the price on
        // the remaining plates to 20. Position 2 opens while 1 stays locked: the player picks the
        // position and need not follow the order.
        var f = new BenchField(startUnlocked: 1, gold: 25);
        Assert.Equal("10", f.Manager.CoinUnlock[2].Value);
        TapPrice(f, 2);

        Assert.True(f.Manager.IsUnlocked(2));
        Assert.False(f.Manager.IsUnlocked(1));
        Assert.Equal(15, f.Match.Gold);
        Assert.Equal(1, f.Match.PlayerLevel);
        Assert.False(f.Manager.CoinUnlock[2].GameObject.ActiveSelf);
        Assert.Equal("20", f.Manager.CoinUnlock[1].Value);
        Assert.Contains("buy", f.Sounds);

        // The open position takes towers now.
        var t = f.Put(3, f.Slot(0));
        // The drag shows that the opened position works as a drop target and is not merely flagged
        // as open.
        f.Drag(t, BenchField.PositionPoints[2]);
        Assert.Same(t, f.OnPosition(2));
    }

    [Fact]
    public void Without_the_gold_the_position_stays_locked_and_can_be_bought_once_the_gold_is_there()
    {
        var f = new BenchField(startUnlocked: 1, gold: 5);
        TapPrice(f, 3);
        Assert.False(f.Manager.IsUnlocked(3));
        Assert.Equal(5, f.Match.Gold);
        Assert.Contains("invalid", f.Sounds);

        // Exactly the price is enough: 10 gold pays 10 and leaves 0.
        f.Match.Gold = 10;
        TapPrice(f, 3);
        Assert.True(f.Manager.IsUnlocked(3));
        Assert.Equal(0, f.Match.Gold);
    }

    /// <summary>
    /// Neither text may reach the payment: with "1" on the plate the tap still costs 10, so 25
    /// becomes 15, and "abc" does not stop the purchase.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("abc")]
    public void A_tap_pays_the_price_the_unlock_model_holds_whatever_its_text_was_made_to_show(string shown)
    {
        var f = new BenchField(startUnlocked: 1, gold: 25);
        f.Manager.CoinUnlock[1].Value = shown;
        TapPrice(f, 1);
        Assert.True(f.Manager.IsUnlocked(1));
        Assert.Equal(15, f.Match.Gold);
    }

    [Fact]
    public void A_lock_plate_made_transparent_opens_nothing()
    {
        var f = new BenchField(startUnlocked: 1);
        // The open state is kept apart from the look of the plate, so a change of alpha alters
        // neither IsUnlocked nor the record.
        BenchWidgets.SetPictureAlpha(f.Position(2), 0f);
        Assert.False(f.Manager.IsUnlocked(2));
        Assert.Equal("{\"Slot\":[0]}", f.Manager.SlotRecord());
    }

    /// <summary>
    /// A price of 0 or −5 leaves the gold at 3; the negative one is not paid out as a gain to 8.
    /// The purchase still raises the player level by one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_price_below_1_opens_the_position_for_nothing(int price)
    {
        var f = new BenchField(startUnlocked: 1, gold: 3);
        f.Manager.SetUnlockPrice(price);
        // The invariant culture keeps the expected sign and digits independent of the machine's
        // settings.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Manager.CoinUnlock[1].Value);
        TapPrice(f, 1);
        Assert.True(f.Manager.IsUnlocked(1));
        Assert.Equal(3, f.Match.Gold);
        Assert.Equal(1, f.Match.PlayerLevel);
    }

    /// <summary>
    /// Despite its name, ActiveRandomPos takes the locked position with the lowest index. Two are
    /// locked here, so the third call finds none and must change nothing.
    /// </summary>
    [Fact]
    public void A_gained_level_opens_the_first_locked_position_and_nothing_once_all_are_open()
    {
        var f = new BenchField(startUnlocked: 2);
        f.Manager.ActiveRandomPos();
        Assert.True(f.Manager.IsUnlocked(2));
        Assert.False(f.Manager.IsUnlocked(3));
        f.Manager.ActiveRandomPos();
        f.Manager.ActiveRandomPos();
        Assert.True(f.Manager.IsUnlocked(3));
        Assert.Equal("{\"Slot\":[0,1,2,3]}", f.Manager.SlotRecord());
    }

    [Fact]
    public void A_level_gained_with_a_wave_s_experience_opens_the_next_position()
    {
        // With a threshold of 1 experience at the start, a single wave is enough for the first
        // level.
        var f = new BenchField(startUnlocked: 1, exp: new List<int> { 1, 1, 1 });
        var t = f.Put(3, f.Position(0));
        f.Fixture.PlayWave();
        Assert.Equal(1, f.Match.PlayerLevel);
        Assert.True(f.Manager.IsUnlocked(1));
        Assert.False(f.Manager.IsUnlocked(2));
        Assert.False(f.Manager.CoinUnlock[1].GameObject.ActiveSelf);
        // After the wave the placed towers show their level stars again.
        Assert.True(t.GameObject.GetChild(0).GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0], "{\"Slot\":[0]}")]
    [InlineData(new[] { 1 }, "{\"Slot\":[0,1]}")]
    [InlineData(new[] { 1, 3 }, "{\"Slot\":[0,1,3]}")]
    public void The_record_of_the_open_positions_lists_their_indices(int[] open, string record)
    {
        var f = new BenchField(startUnlocked: 1);
        // UnlockSlot identifies the position by its price text, so the widget is passed and not
        // the index.
        foreach (int i in open) f.Manager.UnlockSlot(f.Manager.CoinUnlock[i]);
        Assert.Equal(record, f.Manager.SlotRecord());
    }

    /// <summary>
    /// In the second row 9 and −1 lie outside the four positions and "x" is no number; 3 is still
    /// applied, and position 0 stays open although the record omits it. One bad entry is enough for
    /// a log line, as is a null record.
    /// </summary>
    [Theory]
    [InlineData("{\"Slot\":[0,1,3]}", "{\"Slot\":[0,1,3]}", false)]
    [InlineData("{\"Slot\":[3,9,-1,\"x\"]}", "{\"Slot\":[0,3]}", true)]
    [InlineData("{not json", "{\"Slot\":[0]}", true)]
    [InlineData("{\"Other\":[1]}", "{\"Slot\":[0]}", true)]
    [InlineData(null, "{\"Slot\":[0]}", true)]
    public void A_saved_record_opens_its_positions_and_a_bad_one_is_logged_and_skipped(string? saved, string after, bool logged)
    {
        // The content opens the first position (at least one is always open at the start).
        var f = new BenchField(startUnlocked: 1);
        f.Manager.ApplySlotRecord(saved);
        Assert.Equal(after, f.Manager.SlotRecord());
        Assert.Equal(logged, f.Fixture.Log.Lines.Any(l => l.Contains("saved positions record")));
    }
}
