using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Raises the effect rate of the listed kinds by percentage points (slow, crit and stun chance, armour-break share).</summary>
public class ItemInfo_Rate : ItemInfo_Base
{
    public float percentBuff;

    public ItemInfo_Rate(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, float percentBuff)
        : base(name, ID, Effect_In_Turn, Image, type) => this.percentBuff = percentBuff;

    public override void Effect() => Add(percentBuff);

    public override void OnRemove() => Add(-percentBuff);

    private void Add(float amount)
    {
        var m = Manager;
        if (m == null) return;
        for (int i = 0; i < type.Count; i++) m.Buff_Rate[(int)type[i]] += amount;
    }

    public override ItemInfo_Base Clone() => new ItemInfo_Rate(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), percentBuff);
}
