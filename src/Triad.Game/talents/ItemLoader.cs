using Triad.Game.Content;

namespace Triad.Game.Talents;

/// <summary>
/// Builds the talent items that act from the content's <see cref="TalentDefinition"/>s: one item
/// per definition, its id the definition's position.
/// </summary>
public static class ItemLoader
{
    public const string Folder = TalentDefinitions.Folder;

    /// <summary>The items of <paramref name="definitions"/>, in order.</summary>
    public static List<ItemInfo_Base> Build(IReadOnlyList<TalentDefinition> definitions)
    {
        var items = new List<ItemInfo_Base>(definitions.Count);
        for (int i = 0; i < definitions.Count; i++)
        {
            var item = Build(definitions[i]);
            if (item == null) continue;
            item.ID = items.Count;
            items.Add(item);
        }
        return items;
    }

    /// <summary>The item of one definition; null for a kind the talents do not know (the loader has reported it).</summary>
    public static ItemInfo_Base? Build(TalentDefinition d)
    {
        string name = d.name, image = d.Image;
        int turns = d.Effect_In_Turn;
        var kinds = new List<TowerInfo.Type>(d.type);
        ItemInfo_Base? item = d.Kind switch
        {
            "BuffDmg" => new ItemInfo_BuffDmg(name, 0, turns, image, kinds, d.percentBuff, d.IsDmg),
            "Rate" => new ItemInfo_Rate(name, 0, turns, image, kinds, d.percentBuff),
            "Target" => new ItemInfo_Target(name, 0, turns, image, kinds, d.More_Target),
            "BuffRange" => new ItemInfo_BuffRange(name, 0, turns, image, d.Range_buff, d.kind),
            "Cost" => new ItemInfo_Cost(name, 0, turns, image, kinds, d.cost),
            "Gold_bonus" => new ItemInfo_Gold_bonus(name, 0, turns, image, kinds, d.gold),
            "Level" => new ItemInfo_Level(name, 0, turns, image, kinds, d.bonus_level),
            "Reroll" => new ItemInfo_Reroll(name, 0, turns, image, kinds),
            "GoldUnlock" => new ItemInfo_GoldUnlock(name, 0, turns, image, d.Gold_Reduce),
            "HP" => new ItemInfo_HP(name, 0, turns, image, d.Bonus_Hp),
            _ => null,
        };
        if (item == null) return null;
        item.Description = d.Description;
        item.LevelRequired = d.LevelRequired;
        return item;
    }
}
