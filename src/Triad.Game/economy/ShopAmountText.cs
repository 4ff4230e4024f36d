using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Economy;

/// <summary>A text that shows the player's NP (or diamonds), rewritten only when the amount changes.</summary>
public class ShopAmountText : Component
{
    public Text? Amount;
    public bool ShowNP = true;

    private int _shown = int.MinValue;
    private readonly NumberTexts _numbers = new();

    protected override void OnEnable() => _shown = int.MinValue;

    protected override void Update()
    {
        if (Amount == null) return;
        var shop = ShopManager.Instance;
        int value = ShowNP ? shop.NP : shop.DIAMONS;
        if (value == _shown) return;
        _shown = value;
        Amount.Value = _numbers.Get(value);
    }
}
