using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Scenes;

/// <summary>
/// Gives a draw card's body the look of what it offers: its variant is the card's tier number
/// (1-5), or 0 for an empty or bought card. Reads the card only.
/// </summary>
public class DrawCardLook : Component
{
    private SpriteRenderer? _body;
    private TowerController_Base? _card;

    protected override void Start()
    {
        _body = GetComponent<SpriteRenderer>();
        _card = GameObject.ChildCount > 2 ? GameObject.GetChild(2).GetComponent<TowerController_Base>() : null;
    }

    protected override void Update()
    {
        if (_body == null || _card == null) return;
        int variant = _card.GameObject.ActiveSelf && _card.ThisData != null ? TowerCatalogue.TierIndex(_card.TowerID) + 1 : 0;
        if (_body.Variant != variant) _body.Variant = variant;
    }
}
