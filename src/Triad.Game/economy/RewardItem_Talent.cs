using Triad.Engine.UI;
using Triad.Game.Talents;

namespace Triad.Game.Economy;

/// <summary>
/// Grants a talent item to the running match. Showing it draws the item: any definition of the
/// whole list (the last one too) that is not black-listed. It needs the battle scene's talent
/// manager; without one, or when every definition is black-listed, it shows nothing and grants
/// nothing.
/// </summary>
public class RewardItem_Talent : RewardItem_Base
{
    public ItemInfo_Base? Data;

    public override void Setup(Picture? ava, Text? des)
    {
        Data = null;
        var items = ItemManager.Current;
        if (items == null) return;
        var defs = items.Define_Items;
        if (!HasOneAllowed(defs, items.BlackList)) return;
        int pos = -1;
        for (int attempt = 0; attempt < ItemManager.MaxDraws && pos < 0; attempt++)
        {
            int p = items.Random.Range(0, defs.Count);
            if (!items.BlackList.Contains(defs[p].ID)) pos = p;
        }
        // A random source that keeps giving black-listed positions: the first allowed one.
        for (int p = 0; pos < 0 && p < defs.Count; p++)
            if (!items.BlackList.Contains(defs[p].ID)) pos = p;
        Data = defs[pos];
        Reward_Image = Data.Image_ava;
        Reward_text = Data.Description;
        if (ava != null) ava.Sprite = Data.Image_ava;
        if (des != null) des.Value = "";
    }

    private static bool HasOneAllowed(List<ItemInfo_Base> defs, List<int> black)
    {
        for (int i = 0; i < defs.Count; i++)
            if (!black.Contains(defs[i].ID)) return true;
        return false;
    }

    public override bool OnSaleHere => Data != null && ItemManager.Current != null;

    public override void OnGetReward()
    {
        if (Data != null) ItemManager.Current?.SetUpItem(Data);
    }
}
