using Triad.Game.Content;

namespace Triad.Game.Tut;

/// <summary>One wave's forced draw: the tower kinds the draw bar shows, one per card, in card order.</summary>
public sealed class InfoLevel
{
    public List<TowerInfo> Data = new();
}
