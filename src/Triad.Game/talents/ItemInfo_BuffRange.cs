/*
 * Adds a fixed amount to one kind's entry in the talent manager's range table on set-up and takes
 * it off again on expiry, so overlapping items sum.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Raises the range of one tower kind, in range units of a tower level.</summary>
public class ItemInfo_BuffRange : ItemInfo_Base
{
    public float Range_buff;
    public TowerInfo.Type kind;

    /// <summary>
    /// The base turns the null list into an empty one; kind alone picks the table entry.
    /// </summary>
    public ItemInfo_BuffRange(string name, int ID, int Effect_In_Turn, string Image, float Range_buff, TowerInfo.Type kind)
        : base(name, ID, Effect_In_Turn, Image, null)
    {
        this.Range_buff = Range_buff;
        this.kind = kind;
    }

    public override void Effect()
    {
        var m = Manager;
        if (m != null) m.Buff_Range[(int)kind] += Range_buff;
    }

    public override void OnRemove()
    {
        var m = Manager;
        if (m != null) m.Buff_Range[(int)kind] -= Range_buff;
    }

    public override ItemInfo_Base Clone() => new ItemInfo_BuffRange(name, ID, Effect_In_Turn, Image_ava, Range_buff, kind);
}
