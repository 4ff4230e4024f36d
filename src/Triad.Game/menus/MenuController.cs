using Triad.Engine.Scene;

namespace Triad.Game.Menus;

/// <summary>
/// The main menu's controller. Until the menu scene is in the game it carries only the names of
/// the maps and modes, which the analytics events of a match are named with.
/// </summary>
public partial class MenuController : Component
{
    /// <summary>The maps by map number.</summary>
    public enum Map_number
    {
        Map1 = 0,
        Map2 = 1,
        Map3 = 2,
        MapLast = 3,
    }

    /// <summary>The modes by mode index.</summary>
    public enum Map_mode
    {
        Normal = 0,
        Hard = 1,
        Challenge = 2,
    }
}
