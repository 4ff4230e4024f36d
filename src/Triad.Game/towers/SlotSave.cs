using Triad.Engine;

namespace Triad.Game.Towers;

/// <summary>
/// Where the bench hands its record of unlocked active positions ({"Slot":[0,1,3]}) to the save
/// data, and where it reads it back when a saved match is continued (DataManager.SaveSlot and
/// DataManager.LoadSlot, stored under the map's "_Slot" key). Until the save data is in the game
/// nothing is stored and a read gives the record of a fresh match; then these two bodies become
/// calls of the save data and no caller changes.
/// </summary>
public static class SlotSave
{
    /// <summary>The record a map has before anything was saved: only the first position is open.</summary>
    public const string DefaultRecord = "{\"Slot\":[0]}";

    /// <summary>Stores the record of the unlocked positions of the running match.</summary>
    public static void Save(World world, string json) { }

    /// <summary>The stored record of the running match's map.</summary>
    public static string Load(World world) => DefaultRecord;
}
