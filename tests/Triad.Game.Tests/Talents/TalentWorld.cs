using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Talents;
using Triad.Game.Tests.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Talents;

/// <summary>
/// A match controller held still, a talent manager with an offer panel of <c>slots</c> cards and
/// the definitions a test gives (ids by position), and scripted random draws.
/// </summary>
internal sealed class TalentWorld
{
    public TalentWorld(int slots = 3, params float[] draws)
    {
        Field = new CombatField(draws);
        Items = ItemManager.Instance;
        Panel = Field.World.CreateObject("Offer");
        Items.SelecItem_panel = Panel;
        for (int i = 0; i < slots; i++)
        {
            var card = Panel.CreateChild("Card" + i);
            Items.Item_Cards.Add(card);
            Items.Item_Show_Random.Add(card.CreateChild("Picture").AddComponent<Picture>());
            Items.Item_Description_text.Add(card.CreateChild("Text").AddComponent<Text>());
        }
        Panel.SetActive(false);
    }

    public CombatField Field { get; }
    public ItemManager Items { get; }
    public GameObject Panel { get; }
    public Triad.Game.Match.GameController Match => Field.Match;

    public void Define(params ItemInfo_Base[] items)
    {
        Items.Define_Items.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            items[i].ID = i;
            Items.Define_Items.Add(items[i]);
        }
    }

    /// <summary>A damage item of <paramref name="turns"/> waves for Normal, offered from <paramref name="level"/>.</summary>
    public static ItemInfo_Base Dmg(int turns = 3, int level = 0, float buff = 0.2f, string image = "item/dmg")
    {
        var item = new ItemInfo_BuffDmg("dmg", 0, turns, image, new List<Kind> { Kind.Normal }, buff, true) { LevelRequired = level };
        item.Description = "+" + (buff * 100) + "% damage";
        return item;
    }
}
