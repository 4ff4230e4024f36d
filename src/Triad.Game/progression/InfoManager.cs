using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// Owner of the tower catalogue: the 35 definitions, tier-major, each at the position that is
/// its tower id. The catalogue is read by the draw pool, merging, saving and the upgrade screens;
/// the tower-info screen this manager also runs joins it later.
/// </summary>
public class InfoManager : Component
{
    /// <summary>The catalogue; entry id is the definition of tower id (tier index = id / 7, slot = id % 7).</summary>
    public List<TowerInfo> TowerData = new();

    // Loaded on creation rather than at start, so managers that start in the same frame
    // already find every definition.
    protected override void Awake() => LoadTowerData();

    // The catalogue serves the menu and every match, so its manager outlives scene loads.
    protected override void Start() => GameObject.DontDestroyOnLoad();

    /// <summary>Fills <see cref="TowerData"/> with the world's catalogue ("TowerData/{tier}/DataTower{slot}"); always 35 entries.</summary>
    public void LoadTowerData() => TowerData = new List<TowerInfo>(GameContent.Of(World).Towers);
}
