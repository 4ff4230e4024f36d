using Triad.Game.Tests.Fixtures;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Merge;

/// <summary>The draw cards and merging: the purchase that completes a group on a full bench, and the cards' merge markers.</summary>
public class CardMergeTests
{
    private const int Id = 2;

    [Fact]
    public void Buying_a_card_with_every_slot_taken_merges_the_two_matching_towers_on_the_field()
    {
        var f = new DrawField(2, 2, 3);
        f.Host.Store.SetInt(TowerManager.EffectKey, 0);
        f.InSlot(5, 1, 0); f.InSlot(6, 1, 1);
        var a = f.OnField(Id, 1, 0);
        var b = f.OnField(Id, 1, 1);
        var card = f.Cards[0];
        f.Match.SetCard(card, Id);
        f.Match.Gold = 3;
        int stock = f.Match.StockOf(Id), objects = f.Towers.Towers.Count;

        f.Towers.SpawTower(card);

        Assert.Equal((2, false), (a.LevelTower, b.GameObject.ActiveSelf));
        Assert.Equal(2, f.Match.Gold);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal(stock - 1, f.Match.StockOf(Id));
        // The tower object fetched for the card waits hidden in the reuse pool.
        Assert.Equal(objects + 1, f.Towers.Towers.Count);
        Assert.False(f.Towers.Towers[^1].GameObject.ActiveSelf);
        // Two lights fly, one from each merged tower.
        Assert.Equal(new[] { true, true, false }, f.Effect.Light.Select(l => l.ActiveSelf));
    }

    [Theory]
    // Towers in play of the card's id (level:shown), → marker 3 (matches), marker 5 (completes three).
    [InlineData("", false, false)]
    [InlineData("1", true, false)]
    [InlineData("1,1", true, true)]
    [InlineData("1,1,1", true, true)]
    [InlineData("2,2", false, false)]          // other levels do not count
    [InlineData("1:hidden,1:hidden", false, false)] // nor towers waiting in the reuse pool
    public void A_card_shows_whether_it_matches_a_tower_in_play_or_completes_three(string towers, bool match, bool group)
    {
        var f = new DrawField(2, 0, 4);
        int pos = 0;
        foreach (var spec in towers.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = spec.Split(':');
            var t = f.OnField(Id, int.Parse(p[0]), pos++);
            if (p.Length > 1) t.GameObject.SetActive(false);
        }
        f.Match.SetCard(f.Cards[0], Id);
        f.Match.SetCard(f.Cards[1], Id + 7);
        f.Towers.ShowUpgradeableEffect();

        var place = f.Cards[0].GameObject.Parent!;
        Assert.Equal((match, group), (place.GetChild(3).ActiveSelf, place.GetChild(5).ActiveSelf));
        var other = f.Cards[1].GameObject.Parent!;
        Assert.Equal((false, false), (other.GetChild(3).ActiveSelf, other.GetChild(5).ActiveSelf));
    }

    [Fact]
    public void A_bought_card_shows_no_marker()
    {
        var f = new DrawField(1, 0, 2);
        f.OnField(Id, 1, 0); f.OnField(Id, 1, 1);
        f.Match.SetCard(f.Cards[0], Id);
        f.Towers.ShowUpgradeableEffect();
        var place = f.Cards[0].GameObject.Parent!;
        Assert.True(place.GetChild(5).ActiveSelf);
        f.Cards[0].GameObject.SetActive(false);
        f.Towers.ShowUpgradeableEffect();
        Assert.Equal((false, false), (place.GetChild(3).ActiveSelf, place.GetChild(5).ActiveSelf));
    }
}
