using System.Globalization;
using System.Numerics;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// What a draw card offers, told before it is bought: while the pointer rests on a card (the mouse
/// over it, or a finger held on it) a panel above the card names the tower's kind and tier and
/// gives its damage per second and range at level 1 (a buff tower: its share for every tower).
/// It lives on the draw bar, so it shows only while the bar does. Texts are made once per tower id.
/// </summary>
public class DrawCardInfo : Component
{
    /// <summary>The panel: a picture with the two lines as children.</summary>
    public GameObject? Panel;
    public Text? Title;
    public Text? Numbers;

    /// <summary>Screen y of the panel's bottom edge (just above the cards).</summary>
    public float Bottom;

    private readonly Dictionary<int, string> _titles = new();
    private readonly Dictionary<int, string> _numbers = new();
    private TowerController_Base? _shown;
    private int _shownId = -1;

    /// <summary>The card the panel tells about now, or null.</summary>
    public TowerController_Base? Shown => _shown;

    protected override void Update()
    {
        var card = CardUnderPointer();
        if (card == null)
        {
            if (Panel != null && Panel.ActiveSelf) Panel.SetActive(false);
            _shown = null;
            return;
        }
        if (card != _shown || card.TowerID != _shownId) Tell(card);
        if (Panel != null && !Panel.ActiveSelf) Panel.SetActive(true);
    }

    private TowerController_Base? CardUnderPointer()
    {
        var match = GameController.Instan;
        var over = World.Pointer.Over;
        if (match == null || over == null) return null;
        var cards = match.TowerDraw;
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            if (c == null || c.GameObject.Parent != over) continue;
            return c.GameObject.ActiveSelf && c.ThisData != null ? c : null;
        }
        return null;
    }

    private void Tell(TowerController_Base card)
    {
        _shown = card;
        _shownId = card.TowerID;
        if (!_titles.TryGetValue(card.TowerID, out var title))
        {
            title = TitleOf(card.ThisData!, card.TowerID);
            _titles[card.TowerID] = title;
            _numbers[card.TowerID] = NumbersOf(card.ThisData!);
        }
        if (Title != null)
        {
            Title.Value = title;
            Title.Color = Triad.Game.Progression.PowerUpController.TierColor(TowerCatalogue.TierIndex(card.TowerID));
        }
        if (Numbers != null) Numbers.Value = _numbers[card.TowerID];
        Place(card);
    }

    // Centred over the card, wholly on the screen.
    private void Place(TowerController_Base card)
    {
        var rect = Panel?.GetComponent<LayoutRect>();
        var cardRect = card.GameObject.Parent?.GetComponent<LayoutRect>();
        if (rect == null || cardRect == null) return;
        float half = rect.SizeDelta.X * 0.5f, width = World.MainCamera.ScreenSize.X;
        float x = Math.Clamp(cardRect.ScreenCenter.X, half, Math.Max(half, width - half));
        rect.AnchoredPosition = new Vector2(x, Bottom - rect.SizeDelta.Y * 0.5f);
    }

    /// <summary>"Crit  Tier 3": the kind's name as a player reads it and the tier, 1-based.</summary>
    public static string TitleOf(TowerInfo data, int towerId) =>
        KindName(data.TowerType) + "  Tier " + (TowerCatalogue.TierIndex(towerId) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>"DPS: 22   Range 2" for a combat kind at level 1; "+6% damage to every tower" for a buff kind.</summary>
    public static string NumbersOf(TowerInfo data)
    {
        var level = data.Level[0];
        return data.TowerType switch
        {
            TowerInfo.Type.BuffDamage => "+" + TowerInfo.FormatNumber(level.Damage) + "% damage to every tower",
            TowerInfo.Type.BuffSpeed => "+" + TowerInfo.FormatNumber(level.Damage) + "% fire speed to every tower",
            _ => TowerDetailView.DetailLine(data, 1) + "   Range " + TowerInfo.FormatNumber(level.Range),
        };
    }

    public static string KindName(TowerInfo.Type kind) => Progression.InfoManager.Title(kind);
}
