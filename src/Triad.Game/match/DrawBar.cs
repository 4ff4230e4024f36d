using System.Globalization;
using Triad.Engine;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Progression;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// Owns the draw bar as the player sees it: its cards and what each shows (tower, level 1, tier
/// price), the odds texts of the tiers, the lock marks and the bar being shown. What a card
/// draws, what a redraw costs and whether the bar is locked are the match controller's rules;
/// this type only puts them on the cards.
/// </summary>
public sealed class DrawBar
{
    private readonly World _world;
    private InfoManager? _catalogue;
    // "Tier1: 60%" for every tier and weight, made once, so a draw builds no text.
    private readonly Dictionary<int, string> _rateTexts = new();

    public DrawBar(World world) => _world = world;

    /// <summary>The cards, taken from the map's <see cref="LineController"/> at start.</summary>
    public List<TowerController_Base> Cards = new();

    /// <summary>The bar itself.</summary>
    public GameObject? Table;

    /// <summary>Takes the bar and its cards from the map's line controller, when the map has one.</summary>
    public void TakeFromMap()
    {
        if (!LineController.HasInstance) return;
        var line = LineController.Instance;
        Table = line.DrawTable;
        Cards = line.TowerDraw;
    }

    /// <summary>A card's price: its tier (1 to 5) less the talent cost reduction.</summary>
    public static int Price(int id, int costReduce) => TowerCatalogue.TierIndex(id) + 1 - costReduce;

    /// <summary>Sets a card to tower id <paramref name="id"/> at level 1 for its tier price; <see cref="DrawPool.NoTower"/> leaves the card empty (hidden).</summary>
    public void SetCard(TowerController_Base card, int id, int costReduce)
    {
        var place = card.GameObject.Parent;
        var catalogue = Catalogue();
        if (id == DrawPool.NoTower || catalogue == null || id < 0 || id >= catalogue.Count)
        {
            card.GameObject.SetActive(false);
            HideChild(place, 0);
            HideChild(place, 3);
            HideChild(place, 5);
            return;
        }
        card.TowerID = id;
        card.LevelTower = 1;
        card.Cost = Price(id, costReduce);
        card.ThisData = catalogue[id];
        // Hidden and shown again, so the card takes the new tower's look.
        card.GameObject.SetActive(false);
        card.GameObject.SetActive(true);
        if (place != null && place.ChildCount > 0) card.ShowInfo(place.GetChild(0));
    }

    /// <summary>Every shown card takes its price again (a continue restores the talent reduction after the cards).</summary>
    public void Reprice(int costReduce)
    {
        for (int i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            if (card == null || !card.GameObject.ActiveSelf || card.ThisData == null) continue;
            card.Cost = Price(card.TowerID, costReduce);
            var place = card.GameObject.Parent;
            if (place != null && place.ChildCount > 0) card.ShowInfo(place.GetChild(0));
        }
    }

    private static void HideChild(GameObject? parent, int index)
    {
        if (parent != null && index < parent.ChildCount) parent.GetChild(index).SetActive(false);
    }

    /// <summary>The tower definitions by id (null while the scene has no catalogue).</summary>
    public List<TowerInfo>? Catalogue()
    {
        if (_catalogue == null || _catalogue.GameObject.IsDestroyed) _catalogue = _world.FindComponent<InfoManager>(true);
        return _catalogue?.TowerData;
    }

    /// <summary>The odds text of <paramref name="tier"/>: "Tier1: 60%" in the tier's colour.</summary>
    public void ShowWeight(int tier, int weight)
    {
        if (!LineController.HasInstance) return;
        var texts = LineController.Instance.RateShow_text;
        if (tier >= texts.Count || texts[tier] == null) return;
        int key = tier * 1000 + Math.Clamp(weight, -999, 999);
        if (!_rateTexts.TryGetValue(key, out var text))
        {
            text = "Tier" + (tier + 1).ToString(CultureInfo.InvariantCulture) + ": " + weight.ToString(CultureInfo.InvariantCulture) + "%";
            _rateTexts[key] = text;
        }
        texts[tier].Value = text;
        texts[tier].Color = PowerUpController.TierColor(tier);
    }

    // The lock button's picture and the cards' lock marks follow the flag: the booster controller
    // draws them (it took them from the draw bar); a match built without one draws them here.
    public void ShowLock(bool locked)
    {
        if (OfferController.Instan is { } offers)
        {
            offers.CheckLock();
            return;
        }
        if (!LineController.HasInstance) return;
        LineController.Instance.ShowLock(locked);
    }

    /// <summary>Shows the bar.</summary>
    public void Show() => Table?.SetActive(true);
}
