/*
 * Checks that MatchSnapshot turns the state of a running match into values that can be compared,
 * kept and refilled. The tests arrange a match through BenchField and then call
 * MatchSnapshot.Take, which gets no argument and finds the match itself, so the field has to be
 * built first. The later tests cover the place accessors and the pool, where TakeFromPool has to
 * mirror ReturnPool.
 */
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Tests.Slots;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Match;

/// <summary>The read-only snapshot of a match, the place accessors it reads through, and the pool's take beside its return.</summary>
public class MatchSnapshotTests
{
    [Fact]
    public void The_snapshot_shows_the_counters_the_towers_where_they_stand_the_cards_and_the_pool()
    {
        var f = new BenchField(startUnlocked: 2, gold: 12);
        var bench = f.Put(3, f.Slot(1));
        var field = f.Put(9, f.Position(1), level: 2);
        f.Match.SetCard(f.Match.TowerDraw[0], 15);
        // Moves one stock away from its starting count, so the pool comparison below covers a
        // changed entry too.
        f.Match.TakeFromPool(15);

        var s = MatchSnapshot.Take()!;

        Assert.True(s.HasMatch);
        Assert.Equal((f.Match.Level, f.Match.GameState, 12, f.Match.HP, f.Match.HPMax), (s.Wave, s.State, s.Gold, s.HP, s.HPMax));
        Assert.Equal((f.Match.PlayerLevel, f.Match.PlayerExp, f.Match.Lock), (s.PlayerLevel, s.PlayerExp, s.Lock));
        // The lists keep a place for every slot and position, with None where no tower stands, so
        // an index in the snapshot is the index of the place.
        Assert.Equal(new[] { TowerView.None, new TowerView(3, 1, bench.Cost, bench.Kind), TowerView.None }, s.Slots);
        Assert.Equal(new[] { TowerView.None, new TowerView(9, 2, field.Cost, field.Kind), TowerView.None, TowerView.None }, s.Positions);
        Assert.Equal(new[] { true, true, false, false }, s.Unlocked);
        Assert.Equal(2, s.UnlockedCount);
        Assert.Equal(new TowerView(15, 1, f.Match.TowerDraw[0].Cost, f.Catalogue[15].TowerType), s.Cards[0]);
        Assert.Equal(f.Match.TowerDraw.Count, s.Cards.Count);
        Assert.Equal(TowerCatalogue.Count, s.Pool.Count);
        for (int id = 0; id < TowerCatalogue.Count; id++) Assert.Equal(f.Stock(id), s.Pool[id]);
    }

    [Fact]
    public void A_bought_card_and_a_tower_that_left_its_place_show_as_none()
    {
        var f = new BenchField(gold: 10);
        var t = f.Buy(0, 4)!;
        // The tower goes on to position 0, so both places it has left, the card and the slot, must
        // read as none.
        f.Drag(t, BenchField.PositionPoints[0]);

        var s = MatchSnapshot.Take()!;

        Assert.True(s.Cards[0].IsNone);
        Assert.Equal("null", s.Cards[0].ToString());
        Assert.True(s.Slots[0].IsNone);
        Assert.Equal(4, s.Positions[0].TowerId);
    }

    public static TheoryData<string> Changes => new() { "gold", "hp", "exp", "level", "lock", "tower moved", "tower levelled", "card", "pool", "unlock" };

    /// <summary>
    /// Each case changes one thing. A name without a case changes nothing, and the theory then
    /// fails on its NotEqual.
    /// </summary>
    private static void Change(BenchField f, string what)
    {
        var m = f.Match;
        switch (what)
        {
            case "gold": m.Gold += 1; break;
            case "hp": m.HP -= 1; break;
            case "exp": m.PlayerExp += 1; break;
            case "level": m.PlayerLevel += 1; break;
            case "lock": m.SetLock(); break;
            case "tower moved": f.InSlot(0)!.SetUPParent(f.Slot(2), f.InSlot(0)!); break;
            case "tower levelled": f.InSlot(0)!.LevelTower = 2; break;
            case "card": m.SetCard(m.TowerDraw[1], 20); break;
            case "pool": m.TakeFromPool(6); break;
            case "unlock": f.Manager.ActiveRandomPos(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Snapshots_are_equal_exactly_while_nothing_in_the_match_changed(string what)
    {
        // The start is chosen so that the changes can take effect: closed positions remain to
        // unlock, slot 0 has a tower to move or level, and card 1 holds tower 2 before it becomes
        // 20.
        var f = new BenchField(startUnlocked: 1);
        f.Put(5, f.Slot(0));
        f.Match.SetCard(f.Match.TowerDraw[1], 2);
        var before = MatchSnapshot.Take()!;
        var again = MatchSnapshot.Take()!;
        // Two separate instances must be equal by content, and equal snapshots must share a hash
        // code.
        Assert.Equal(before, again);
        Assert.Equal(before.GetHashCode(), again.GetHashCode());

        Change(f, what);
        var after = MatchSnapshot.Take()!;
        Assert.NotEqual(before, after);

        // A kept copy stays as it was; a refill of the kept instance follows the match.
        var kept = new MatchSnapshot();
        kept.CopyFrom(before);
        Assert.Equal(before, kept);
        Assert.True(kept.Fill());
        Assert.Equal(after, kept);
        Assert.Equal(after.ToString(), kept.ToString());
    }

    /// <summary>
    /// Starts from a filled snapshot, so the test shows that Fill clears old data when the match is
    /// null and does not merely return false.
    /// </summary>
    [Fact]
    public void Without_a_match_there_is_no_snapshot_and_a_fill_empties_the_instance()
    {
        var f = new BenchField();
        var s = MatchSnapshot.Take()!;
        Assert.False(s.Fill(null, f.Manager));
        Assert.False(s.HasMatch);
        Assert.Empty(s.Slots);
        Assert.Empty(s.Pool);
        Assert.Equal(new MatchSnapshot(), s);
        Assert.Equal("no match", s.ToString());
    }

    /// <summary>
    /// The field has three slots and four positions, so 3 and 4 are the first indexes past the end.
    /// The info box is active over the occupied slot 2 and not over the empty slot 0.
    /// </summary>
    [Fact]
    public void The_place_accessors_find_the_tower_in_a_slot_and_on_a_position_and_nothing_out_of_range()
    {
        var f = new BenchField();
        var a = f.Put(1, f.Slot(2));
        var b = f.Put(2, f.Position(0));
        Assert.Same(a, f.Manager.TowerInSlot(2));
        Assert.Same(b, f.Manager.TowerOnPosition(0));
        Assert.Null(f.Manager.TowerInSlot(0));
        Assert.Null(f.Manager.TowerOnPosition(1));
        Assert.Null(f.Manager.TowerInSlot(-1));
        Assert.Null(f.Manager.TowerInSlot(3));
        Assert.Null(f.Manager.TowerOnPosition(4));
        Assert.Null(f.Manager.SlotInfoBox(3));
        Assert.False(f.Manager.IsUnlocked(-1));
        Assert.True(f.InfoBox(2).ActiveSelf);
        Assert.False(f.InfoBox(0).ActiveSelf);
    }

    /// <summary>
    /// A tower of level n stands for 3^(n-1) copies: 1, 3 and 9. Levels 0 and 4 lie outside the
    /// range and move nothing in either direction.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    public void Taking_a_tower_s_copies_and_selling_it_again_leave_the_pool_as_it_was(int level, int copies)
    {
        var f = new BenchField(gold: 0);
        int stock = f.Stock(8);
        f.Match.TakeFromPool(8, level);
        Assert.Equal(stock - copies, f.Stock(8));

        var t = f.Put(8, f.Slot(0), level);
        f.Match.ReturnPool(t);
        Assert.Equal(stock, f.Stock(8));
    }

    [Fact]
    public void Taking_from_the_pool_may_go_below_zero_and_an_id_outside_it_takes_nothing()
    {
        var f = new BenchField();
        var counts = MatchSnapshot.Take()!;
        f.Match.TakeFromPool(-1);
        f.Match.TakeFromPool(TowerCatalogue.Count);
        Assert.Equal(counts, MatchSnapshot.Take());

        int stock = f.Stock(0);
        // Runs stock + 1 times, so a stock of 10 would go through 0 and end at -1.
        for (int i = 0; i <= stock; i++) f.Match.TakeFromPool(0);
        Assert.Equal(-1, f.Stock(0));
    }
}
