using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Game.Talents;

/// <summary>
/// The row of active talent items on the battle screen: one icon per item with the waves it has
/// left (none for an item that lasts the match). It redraws only when the talent manager's list
/// changes.
/// </summary>
public class ActiveItemsView : Component
{
    /// <summary>One holder per shown item; child 0 its icon, child 1 its count text.</summary>
    public List<GameObject> Slots = new();

    private int _shownVersion = -1;
    private readonly NumberTexts _numbers = new(100);

    protected override void Update()
    {
        var items = ItemManager.Current;
        int version = items?.Version ?? -2;
        if (version == _shownVersion) return;
        _shownVersion = version;
        var list = items?.ListItems;
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            bool shown = list != null && i < list.Count;
            slot.SetActive(shown);
            if (!shown) continue;
            var item = list![i];
            if (slot.ChildCount > 0 && slot.GetChild(0).GetComponent<Picture>() is { } icon) icon.Sprite = item.Image_ava;
            if (slot.ChildCount > 1 && slot.GetChild(1).GetComponent<Text>() is { } count) count.Value = WavesLeftText(item);
        }
    }

    /// <summary>Waves an item still runs: its count (0 still runs to the next wave end, so 1); "" when it lasts the match.</summary>
    public static int WavesLeft(ItemInfo_Base item) => item.Effect_In_Turn < 0 ? -1 : Math.Max(item.Effect_In_Turn, 1);

    private string WavesLeftText(ItemInfo_Base item)
    {
        int left = WavesLeft(item);
        return left < 0 ? "" : _numbers.Get(left);
    }
}
