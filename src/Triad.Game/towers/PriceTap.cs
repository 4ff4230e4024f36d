using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;

namespace Triad.Game.Towers;

/// <summary>A locked position's price plate (or its price text) was tapped: buy the next player level and unlock it.</summary>
public sealed class PriceTap : Component, IPointerClickHandler
{
    /// <summary>The price text of the position.</summary>
    public Text? Price;

    public void OnPointerClick()
    {
        if (Price == null || !LineController.HasInstance) return;
        LineController.Instance.BuySlot(Price);
    }
}
