/*
 * Adds a fraction to the talent manager's damage or fire-speed table for each listed tower kind on
 * set-up and subtracts the same fraction on expiry, so items active together sum up.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Raises the damage (<see cref="IsDmg"/>) or the fire speed of the listed kinds by a fraction.</summary>
public class ItemInfo_BuffDmg : ItemInfo_Base
{
    public float percentBuff;
    public bool IsDmg;

    public ItemInfo_BuffDmg(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, float percentBuff, bool IsDmg)
        : base(name, ID, Effect_In_Turn, Image, type)
    {
        this.percentBuff = percentBuff;
        this.IsDmg = IsDmg;
    }

    public override void Effect() => Add(percentBuff);

    public override void OnRemove() => Add(-percentBuff);

    private void Add(float amount)
    {
        var m = Manager;
        if (m == null) return;
        var table = IsDmg ? m.Buff_Dmg : m.Buff_Speed;
        // A kind listed twice gains the amount twice and loses it twice on removal; an empty list
        // changes nothing.
        for (int i = 0; i < type.Count; i++) table[(int)type[i]] += amount;
    }

    public override ItemInfo_Base Clone() => new ItemInfo_BuffDmg(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), percentBuff, IsDmg);
}
