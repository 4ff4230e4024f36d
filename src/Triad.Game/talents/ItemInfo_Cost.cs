using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>Takes gold off the price of every drawn tower. A later item of this kind replaces the value; either's expiry sets it to 0.</summary>
public class ItemInfo_Cost : ItemInfo_Base
{
    public int cost;

    public ItemInfo_Cost(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, int cost)
        : base(name, ID, Effect_In_Turn, Image, type) => this.cost = cost;

    public override void Effect() { if (Manager != null) Manager.Cost_reduce = cost; }

    public override void OnRemove() { if (Manager != null) Manager.Cost_reduce = 0; }

    public override ItemInfo_Base Clone() => new ItemInfo_Cost(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), cost);
}
