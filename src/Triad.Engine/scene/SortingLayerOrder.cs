namespace Triad.Engine.Scene;

/// <summary>
/// A world's render sorting layers, back to front. The game names its layers and hands their
/// order over (<see cref="Define"/>); the pointer and the renderer ask <see cref="IndexOf"/>. An
/// object that names no layer is on <see cref="Default"/>; a name the order does not hold sorts
/// with <see cref="Default"/> (or first, when the order has no "Default").
/// </summary>
public sealed class SortingLayerOrder
{
    /// <summary>The layer of an object that names none.</summary>
    public const string Default = "Default";

    private string[] _order = { Default };
    private int _defaultIndex;

    /// <summary>The layers, back to front.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>Sets the layers, back to front.</summary>
    public void Define(IReadOnlyList<string> backToFront)
    {
        var order = new string[backToFront.Count];
        for (int i = 0; i < order.Length; i++) order[i] = backToFront[i];
        _order = order;
        int d = Array.IndexOf(order, Default);
        _defaultIndex = d < 0 ? 0 : d;
    }

    /// <summary>The place of <paramref name="layer"/> back to front; bigger is drawn later and picked first.</summary>
    public int IndexOf(string layer)
    {
        var order = _order;
        for (int i = 0; i < order.Length; i++)
            if (string.Equals(order[i], layer, StringComparison.Ordinal)) return i;
        return _defaultIndex;
    }
}
