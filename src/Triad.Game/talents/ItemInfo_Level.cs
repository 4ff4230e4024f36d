/*
 * Holds a level bonus in a single value of the talent manager from set-up until expiry.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Draws as if the player were some levels higher (higher tiers come sooner). Assigns.</summary>
public class ItemInfo_Level : ItemInfo_Base
{
    public int bonus_level;

    public ItemInfo_Level(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, int bonus_level)
        : base(name, ID, Effect_In_Turn, Image, type) => this.bonus_level = bonus_level;

    /// <summary>
    /// Replaces the value instead of adding to it: a bonus of 1 set up after a bonus of 2 leaves 1,
    /// not 3.
    /// </summary>
    public override void Effect() { if (Manager != null) Manager.Bonus_Level = bonus_level; }

    public override void OnRemove() { if (Manager != null) Manager.Bonus_Level = 0; }

    public override ItemInfo_Base Clone() => new ItemInfo_Level(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), bonus_level);
}
