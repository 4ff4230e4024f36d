using Triad.Engine.Scene;
using Triad.Game.Match;
using Triad.Game.Services;

namespace Triad.Game.Towers;

/// <summary>
/// Owns the draw cards' merge markers and merge hints: marker 3 on a card that matches a tower
/// in play, marker 5 on one that would complete a group of three, the hints "Collect same tower"
/// and "Collect 3 towers to upgrade" on the cards the player can afford, and the draw bar's hint
/// for those the player cannot.
/// </summary>
public sealed class MergeHints
{
    private readonly TowerManager _m;
    private readonly List<TowerController_Base> _cannotAfford = new();
    private Action? _again;

    public MergeHints(TowerManager manager) => _m = manager;

    /// <summary>Refreshes every card's markers and asks for the hints.</summary>
    public void Refresh()
    {
        var match = GameController.Instan;
        if (match == null) return;
        _again ??= _m.ShowUpgradeableEffect;
        _cannotAfford.Clear();
        // The booster buttons stand beside the field the whole match and never cover the bar, so
        // they hold none of these hints back.
        const bool boosterPanelShown = false;
        int reduce = match.DrawTalents.Cost_reduce;
        var cards = match.TowerDraw;
        for (int c = 0; c < cards.Count; c++)
        {
            var card = cards[c];
            if (card == null) continue;
            var place = card.GameObject.Parent;
            if (!card.GameObject.ActiveSelf)
            {
                ShowChild(place, TowerManager.CardMatchMarker, false);
                ShowChild(place, TowerManager.CardGroupMarker, false);
                continue;
            }
            int n = _m.IsTowerCanUpGrade(card);
            ShowChild(place, TowerManager.CardMatchMarker, n > 1);
            if (n > 1 && !boosterPanelShown)
            {
                if (match.Gold < card.Cost - reduce) _cannotAfford.Add(card);
                else
                {
                    Hints.ShowTut(Child(place, TowerManager.CardHintChild), "Collect same tower", true);
                    Hints.AddDoneClick(_again);
                }
            }
            ShowChild(place, TowerManager.CardGroupMarker, n == 3);
            if (n == 3 && !boosterPanelShown)
            {
                if (match.Gold < card.Cost - reduce) _cannotAfford.Add(card);
                else Hints.ShowTut(Child(place, TowerManager.CardHintChild), "Collect 3 towers to upgrade", true);
            }
        }
        Hints.ShowTutOnDrawBar(_cannotAfford);
    }

    private static GameObject? Child(GameObject? parent, int index) =>
        parent != null && index < parent.ChildCount ? parent.GetChild(index) : null;

    private static void ShowChild(GameObject? parent, int index, bool shown) => Child(parent, index)?.SetActive(shown);
}
