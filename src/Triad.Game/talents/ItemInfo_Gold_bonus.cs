/*
 * Writes the talent manager's one gold bonus on set-up and clears it on expiry; both writes also
 * raise the manager's Version.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Pays gold just before every following wave starts. Assigns, as the other single-value kinds.</summary>
public class ItemInfo_Gold_bonus : ItemInfo_Base
{
    public int gold;

    public ItemInfo_Gold_bonus(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, int gold)
        : base(name, ID, Effect_In_Turn, Image, type) => this.gold = gold;

    public override void Effect() { if (Manager != null) Manager.Gold_Bonus = gold; }

    /// <summary>
    /// Writes 0 instead of subtracting, so one expiry also ends the bonus of another item still
    /// active.
    /// </summary>
    public override void OnRemove() { if (Manager != null) Manager.Gold_Bonus = 0; }

    public override ItemInfo_Base Clone() => new ItemInfo_Gold_bonus(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), gold);
}
