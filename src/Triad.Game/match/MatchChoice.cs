using Triad.Game.Core;

namespace Triad.Game.Match;

/// <summary>
/// The map and mode a match is played on, and whether it continues a saved one. The map scene
/// writes its own map number and the chosen mode value here when it is built; the menu's
/// DataManager takes these three values over when the menu and saving join the game, and the
/// match then reads them from there.
/// </summary>
public class MatchChoice : Singleton<MatchChoice>
{
    /// <summary>0, 1, 2 for the maps, −1 for the tutorial map.</summary>
    public int MAP_ID;

    /// <summary>The mode value (one of the map modes): it multiplies the monsters' hit points.</summary>
    public float MAP_MODE = 1;

    /// <summary>The match restores the saved match of the map (not yet in the game: always false).</summary>
    public bool ISCONTINUE;
}
