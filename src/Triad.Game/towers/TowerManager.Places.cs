using Triad.Engine.Scene;

namespace Triad.Game.Towers;

/// <summary>
/// What stands where. The places are scene objects whose children say what they hold: a slot's
/// child 0 is its info box and child 1, when present, the tower in it; an active position's
/// child 0, when present, is the tower on it. That layout is known here and in the towers' own
/// placement code only; everything else asks these accessors or reads the match snapshot.
/// </summary>
public partial class TowerManager
{
    /// <summary>A slot's child that is its info box.</summary>
    public const int SlotInfoBoxChild = 0;

    /// <summary>A slot's child that is the tower standing in it.</summary>
    public const int SlotTowerChild = 1;

    /// <summary>An active position's child that is the tower standing on it.</summary>
    public const int PositionTowerChild = 0;

    /// <summary>The tower standing in slot <paramref name="i"/> (shown or not), or null; null for an index the bench does not have.</summary>
    public TowerController_Base? TowerInSlot(int i) =>
        (uint)i < (uint)Slots.Count ? TowerIn(Slots[i]) : null;

    /// <summary>The tower standing on active position <paramref name="i"/> (shown or not), or null; null for an index the map does not have.</summary>
    public TowerController_Base? TowerOnPosition(int i) =>
        (uint)i < (uint)ActivePos.Count ? TowerOn(ActivePos[i]) : null;

    /// <summary>The info box of slot <paramref name="i"/>, or null.</summary>
    public GameObject? SlotInfoBox(int i) =>
        (uint)i < (uint)Slots.Count ? InfoBoxOf(Slots[i]) : null;

    /// <summary>True when active position <paramref name="i"/> is unlocked; false for an index the map does not have.</summary>
    public bool IsUnlocked(int i) => (uint)i < (uint)ActivePos.Count && Unlocks.IsUnlocked(i);

    /// <summary>The tower standing in <paramref name="slot"/>, or null.</summary>
    public static TowerController_Base? TowerIn(GameObject slot) =>
        slot.ChildCount > SlotTowerChild ? slot.GetChild(SlotTowerChild).GetComponent<TowerController_Base>() : null;

    /// <summary>The tower standing on active position <paramref name="position"/>, or null.</summary>
    public static TowerController_Base? TowerOn(GameObject position) =>
        position.ChildCount > PositionTowerChild ? position.GetChild(PositionTowerChild).GetComponent<TowerController_Base>() : null;

    /// <summary>The info box of <paramref name="slot"/>, or null when it has none.</summary>
    public static GameObject? InfoBoxOf(GameObject slot) =>
        slot.ChildCount > SlotInfoBoxChild ? slot.GetChild(SlotInfoBoxChild) : null;

    /// <summary>True when <paramref name="slot"/> holds no tower: its info box is its only child.</summary>
    public static bool SlotHoldsNoTower(GameObject slot) => slot.ChildCount == 1;

    /// <summary>True when <paramref name="position"/> holds nothing.</summary>
    public static bool PositionHoldsNothing(GameObject position) => position.ChildCount == 0;
}
