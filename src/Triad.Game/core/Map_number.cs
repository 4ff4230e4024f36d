namespace Triad.Game.Core;

/// <summary>The maps by map number; the match's events and the menu name a map by it.</summary>
public enum Map_number
{
    Map1 = 0,
    Map2 = 1,
    Map3 = 2,
    MapLast = 3,
}
