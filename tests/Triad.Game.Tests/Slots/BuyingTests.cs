/*
 * Checks what a tap on a drawn card does to gold, stock, bench and tower objects, and what a later
 * sale gives back. The tests play on a BenchField with three slots: Put places towers without
 * payment as set-up, while Buy sets a card and taps it through the pointer. Hidden towers stay in
 * the manager's list and are reused, so the tests count towers by whether they are active, not by
 * the length of the list.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Slots;

/// <summary>Buying drawn towers into the bench, the full bench, reuse of tower objects, and bad cards.</summary>
public class BuyingTests
{
    [Fact]
    public void A_bought_card_lands_in_the_first_free_slot_and_takes_its_price_and_one_copy()
    {
        var f = new BenchField(gold: 5);
        // Slot 0 is filled first, so the first free slot is slot 1.
        f.Put(10, f.Slot(0));
        int stock = f.Stock(4);
        var t = f.Buy(0, 4);

        Assert.NotNull(t);
        Assert.Same(t, f.InSlot(1));
        Assert.Equal(TowerController_Base.BoughtInSlot, BenchField.Local(t!));
        Assert.False(t!.IsActive);
        // Id 4 is a tier-1 tower: tier index 0 plus level 1 gives the cost of 1.
        Assert.Equal((4, 1, 1), (t.TowerID, t.LevelTower, t.Cost));
        Assert.Same(f.Catalogue[4], t.ThisData);
        Assert.Equal(4, f.Match.Gold);
        Assert.Equal(stock - 1, f.Stock(4));
        Assert.False(f.Match.TowerDraw[0].GameObject.ActiveSelf);
        // Besides the card itself, the first child of its parent is hidden too.
        Assert.False(f.Match.TowerDraw[0].GameObject.Parent!.GetChild(0).ActiveSelf);
        Assert.True(f.InfoBox(1).ActiveSelf);
        Assert.Contains("buy", f.Sounds);
    }

    [Fact]
    public void Without_the_gold_nothing_is_bought_and_the_gold_warning_plays()
    {
        var f = new BenchField(gold: 0);
        int stock = f.Stock(4);
        // Buy returns null when no tower became active that was not active before the tap.
        Assert.Null(f.Buy(0, 4));
        Assert.True(f.Match.TowerDraw[0].GameObject.ActiveSelf);
        Assert.Equal(stock, f.Stock(4));
        Assert.Contains("invalid", f.Sounds);
        Assert.All(f.Manager.Money_not_enought, c => Assert.True(c.IsPlaying));
    }

    [Fact]
    public void With_every_slot_taken_a_card_that_completes_no_group_is_refused()
    {
        var f = new BenchField();
        // Ids 10, 11 and 12 differ from each other and from 4, so the card can complete no group.
        for (int i = 0; i < 3; i++) f.Put(10 + i, f.Slot(i));
        int gold = f.Match.Gold;
        Assert.Null(f.Buy(0, 4));
        Assert.Equal(gold, f.Match.Gold);
        Assert.True(f.Manager.SlotFull!.ActiveSelf);
        Assert.Contains("invalid", f.Sounds);
    }

    /// <summary>
    /// A full bench does not refuse the third copy, because the merge needs no free slot: the two
    /// level-1 towers of id 4 and the card become one level-2 tower.
    /// </summary>
    [Fact]
    public void With_every_slot_taken_a_card_that_completes_a_group_merges_the_two_on_the_field()
    {
        var f = new BenchField();
        f.Put(4, f.Slot(0));
        f.Put(10, f.Slot(1));
        f.Put(4, f.Slot(2));
        int gold = f.Match.Gold, stock = f.Stock(4);
        f.Buy(0, 4);
        f.Host.Step();

        // Only the card is paid for, with 1 gold and one copy; the two towers from Put never
        // touched purse or stock.
        Assert.Equal(gold - 1, f.Match.Gold);
        Assert.Equal(stock - 1, f.Stock(4));
        Assert.False(f.Match.TowerDraw[0].GameObject.ActiveSelf);
        // Towers merged away are hidden, so they are filtered out here.
        var shown = f.Manager.Towers.Where(t => t.GameObject.ActiveInHierarchy && t.TowerID == 4).ToList();
        Assert.Single(shown);
        Assert.Equal(2, shown[0].LevelTower);
        Assert.Equal(2, shown[0].Cost);
    }

    [Fact]
    public void A_hidden_tower_of_the_same_id_is_reused_and_another_id_gets_a_new_object()
    {
        var f = new BenchField();
        var first = f.Manager.GetTower(f.Catalogue[5])!;
        Assert.False(first.GameObject.ActiveSelf);
        // Asking does not reserve the object: while it stays hidden, the same one is handed out
        // again.
        Assert.Same(first, f.Manager.GetTower(f.Catalogue[5]));
        var other = f.Manager.GetTower(f.Catalogue[12])!;
        Assert.NotSame(first, other);
        Assert.Equal(12, other.TowerID);

        // Once shown it counts as in use, and the same id gets another object.
        first.GameObject.SetActive(true);
        Assert.NotSame(first, f.Manager.GetTower(f.Catalogue[5]));
        Assert.Null(f.Manager.GetTower(null!));
    }

    [Fact]
    public void A_bought_tower_reused_from_the_pool_comes_back_clean()
    {
        var f = new BenchField();
        var t = f.Buy(0, 4)!;
        // Leaves the state a merge during a drag could leave behind; the next purchase has to
        // reset the drag flag, level, local position and scale.
        t.Drag = true;
        t.LevelTower = 3;
        t.GameObject.SetActive(false); // merged away while dragged
        t.GameObject.SetParent(f.Manager.GameObject);
        // Uses card 1, since the first purchase hid card 0.
        var again = f.Buy(1, 4);
        Assert.Same(t, again);
        Assert.False(t.Drag);
        Assert.Equal(1, t.LevelTower);
        Assert.Equal(TowerController_Base.BoughtInSlot, BenchField.Local(t));
        // The world scale is compared, so a scale picked up from changing parents would show.
        Assert.Equal(TowerFactory.TowerScale, t.GameObject.LossyScale.Y, 3);
    }

    [Theory]
    [InlineData(35)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_card_with_a_tower_id_outside_the_catalogue_is_refused_without_a_fault(int id)
    {
        var f = new BenchField();
        var card = f.Match.TowerDraw[0];
        // The id is written straight onto the card, without SetCard, so the tap itself meets the
        // bad id. It must leave gold and bench alone and log the id.
        card.TowerID = id;
        int gold = f.Match.Gold;
        f.TapCard(0);
        Assert.Equal(gold, f.Match.Gold);
        Assert.Null(f.InSlot(0));
        Assert.Contains(f.Fixture.Log.Lines, l => l.Contains("tower id " + id));
    }

    [Fact]
    public void A_click_on_a_bought_card_buys_nothing()
    {
        var f = new BenchField();
        f.Buy(0, 4);
        // Counted after the first purchase, so any change comes from the second tap.
        int gold = f.Match.Gold, towers = f.Manager.Towers.Count;
        f.TapCard(0);
        Assert.Equal(gold, f.Match.Gold);
        Assert.Equal(towers, f.Manager.Towers.Count);
        Assert.Null(f.InSlot(1));
    }

    [Theory]
    // Tower id, cards bought through the bar, the level they merge into, the gold the sale returns.
    [InlineData(0, 1, 1, 1)]
    [InlineData(8, 1, 1, 2)]   // a tier-2 card costs 2
    [InlineData(8, 3, 2, 3)]   // three of them merge into one that sells for 2 + 1
    [InlineData(0, 9, 3, 3)]   // nine tier-1 cards end as one level-3 tower selling for 1 + 2
    public void Selling_a_bought_and_merged_tower_returns_its_real_cost_and_every_copy(int id, int bought, int level, int refund)
    {
        // 50 gold covers the dearest case, nine cards at 1 each.
        var f = new BenchField(gold: 50);
        f.Host.Store.SetInt(TowerManager.EffectKey, 1); // merges follow each other without the effect
        int stock = f.Stock(id), gold = f.Match.Gold;
        for (int i = 0; i < bought; i++)
        {
            // In the nine-card case every third purchase makes a level-2 tower. If the first
            // stayed on the bench, the second would join it, card 7 would fill the last slot and
            // card 8 would be refused. With it on the field, cards 7 and 8 fill the bench and card
            // 9 completes the group, which then merges on to level 3.
            f.Buy(0, id);
            f.Host.Step(3);
            // Three slots hold no nine towers: the first level-2 tower goes onto the field.
            if (bought == 9 && i == 2) f.Drag(f.InSlot(0)!, BenchField.PositionPoints[0]);
        }
        var towers = f.Manager.Towers.Where(t => t.GameObject.ActiveInHierarchy).ToList();
        var tower = Assert.Single(towers);
        Assert.Equal(level, tower.LevelTower);
        int paid = gold - f.Match.Gold;
        // The price is the tier index plus 1 for each card: three cards of id 8 cost 3 × 2 = 6.
        Assert.Equal(bought * (TowerCatalogue.TierIndex(id) + 1), paid);
        Assert.Equal(stock - bought, f.Stock(id));

        f.Drag(tower, BenchField.DefaultTrash);
        // The refund is tier index plus level, not the sum paid: nine cards of id 0 cost 9 and
        // return 3, so 50 gold ends at 44.
        Assert.Equal(gold - paid + refund, f.Match.Gold);
        Assert.Equal(stock, f.Stock(id)); // every copy the tower stood for is back
        for (int i = 0; i < f.Manager.Slots.Count; i++) Assert.False(f.InfoBox(i).ActiveSelf);
        // The first slot is offered again, so the sale left nothing occupying it.
        Assert.Same(f.Slot(0), f.Manager.GetSlot());
    }
}
