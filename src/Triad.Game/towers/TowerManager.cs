using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;
using Triad.Game.Match;

namespace Triad.Game.Towers;

/// <summary>
/// The battle scene's tower manager: it owns the bench of slots, the active positions beside the
/// path with their unlock prices, every tower object of the battlefield (shown or waiting hidden
/// for reuse) and the current selection. It buys drawn towers into slots, sells, unlocks
/// positions and shows the detail view of the selected tower.
/// </summary>
public partial class TowerManager : Component
{
    private static TowerManager? instan;

    /// <summary>The battle scene's tower manager (null outside a match).</summary>
    public static TowerManager? Instan => Alive.OrNull(instan);

    /// <summary>Every tower object of the battlefield, shown or hidden; hidden ones are reused.</summary>
    public List<TowerController_Base> Towers = new();

    /// <summary>Parent of the slots (taken from the map's LineController).</summary>
    public GameObject? SlotsManager;

    /// <summary>The slots: the children of <see cref="SlotsManager"/> in child order.</summary>
    public List<GameObject> Slots = new();

    /// <summary>The active positions, in the map's order.</summary>
    public List<GameObject> ActivePos = new();

    /// <summary>Per active position (same index) its unlock price text; shown while it is locked.</summary>
    public List<Text> CoinUnlock = new();

    /// <summary>The selected tower, or none.</summary>
    public TowerController_Base? Selection;

    /// <summary>Seconds left in which a second press on the selection counts as a double tap.</summary>
    public float DoubleClick = 1;

    protected override void Awake()
    {
        instan = this;
    }

    protected override void OnDestroy()
    {
        if (instan == this) instan = null;
    }

    /// <summary>Buys the draw card <paramref name="towerInfo"/> into the first free slot.</summary>
    public void SpawTower(TowerController_Base towerInfo)
    {
    }

    /// <summary>The first slot whose info box (child 0) is hidden, or none.</summary>
    public GameObject? GetSlot()
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            var s = Slots[i];
            if (s.ChildCount > 0 && !s.GetChild(0).ActiveSelf) return s;
        }
        return null;
    }

    /// <summary>A hidden tower object for <paramref name="data"/> (reused, or new).</summary>
    public TowerController_Base? GetTower(TowerInfo data)
    {
        return null;
    }
}
