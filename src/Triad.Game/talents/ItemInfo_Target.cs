/*
 * Adds a whole number to the talent manager's target table for each listed tower kind on set-up;
 * expiry runs the same loop with the sign turned.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Gives towers of the listed kinds more targets at once.</summary>
public class ItemInfo_Target : ItemInfo_Base
{
    public int More_Target;

    public ItemInfo_Target(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, int More)
        : base(name, ID, Effect_In_Turn, Image, type) => More_Target = More;

    public override void Effect() => Add(More_Target);

    public override void OnRemove() => Add(-More_Target);

    private void Add(int amount)
    {
        var m = Manager;
        if (m == null) return;
        for (int i = 0; i < type.Count; i++) m.Buff_Target[(int)type[i]] += amount;
    }

    /// <summary>
    /// Copies the kind list as well, so the active item and its definition share no list.
    /// </summary>
    public override ItemInfo_Base Clone() => new ItemInfo_Target(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), More_Target);
}
