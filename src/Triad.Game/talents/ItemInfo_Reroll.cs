using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Takes 1 gold off every redraw of the draw bar (the free refill then pays 1 gold).</summary>
public class ItemInfo_Reroll : ItemInfo_Base
{
    public ItemInfo_Reroll(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type)
        : base(name, ID, Effect_In_Turn, Image, type) { }

    public override void Effect() { if (Manager != null) Manager.Reroll_reduce = 1; }

    public override void OnRemove() { if (Manager != null) Manager.Reroll_reduce = 0; }

    // The copy carries no kind list.
    public override ItemInfo_Base Clone() => new ItemInfo_Reroll(name, ID, Effect_In_Turn, Image_ava, null);
}
