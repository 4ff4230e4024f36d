using Triad.Engine.Input;
using Triad.Engine.Scene;

namespace Triad.Game.Economy;

/// <summary>
/// The mouse wheel over the shop's product list: a row a notch, down when the wheel turns towards
/// the player. A touchpad's fractions add up to whole rows.
/// </summary>
public class ProductScroll : Component, IPointerScrollHandler
{
    private float _notches;

    public void OnScroll(float notches)
    {
        _notches += notches;
        int rows = (int)_notches;
        if (rows == 0) return;
        _notches -= rows;
        ShopManager.Instance.ScrollProducts(-rows);
    }

    protected override void OnDisable() => _notches = 0;
}
