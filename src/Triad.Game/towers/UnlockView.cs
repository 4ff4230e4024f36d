using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Towers;

/// <summary>
/// Owns how the active positions show the unlock model: a locked position's lock plate (its own
/// picture) and its price text with the price; an open one's plate fully transparent, its price
/// gone and its plate no longer catching taps. It only writes the widgets, never reads them back.
/// </summary>
public sealed class UnlockView
{
    private readonly TowerManager _m;
    private readonly NumberTexts _priceTexts = new(100000);

    /// <summary>The view of <paramref name="manager"/>'s active positions and their price texts (same index).</summary>
    public UnlockView(TowerManager manager) => _m = manager;

    /// <summary>Position <paramref name="i"/> shows open: its price goes, its plate stops catching taps and turns transparent.</summary>
    public void ShowOpen(int i)
    {
        var prices = _m.CoinUnlock;
        var price = (uint)i < (uint)prices.Count ? prices[i] : null;
        if (price != null)
        {
            price.GameObject.SetActive(false);
            var plate = price.GameObject.Parent;
            if (plate != null) BenchWidgets.SetCatchTaps(plate, false);
        }
        if ((uint)i < (uint)_m.ActivePos.Count) BenchWidgets.SetPictureAlpha(_m.ActivePos[i], 0f);
    }

    /// <summary>Every price text shows <paramref name="price"/> (the hidden ones of open positions too).</summary>
    public void ShowPrice(int price)
    {
        string value = _priceTexts.Get(price);
        var prices = _m.CoinUnlock;
        for (int i = 0; i < prices.Count; i++)
            if (prices[i] != null) prices[i].Value = value;
    }
}
