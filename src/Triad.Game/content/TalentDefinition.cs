namespace Triad.Game.Content;

/// <summary>
/// A talent item as the folder "Items" defines it: the base fields every kind has and the
/// numbers of its <see cref="Kind"/> (the others stay 0). The talents build the item that acts
/// from it; a definition's id is its position in the content's list.
/// </summary>
public sealed record TalentDefinition
{
    /// <summary>BuffDmg, Rate, Target, BuffRange, Cost, Gold_bonus, Level, Reroll, GoldUnlock or HP.</summary>
    public string Kind { get; init; } = "";
    public string name { get; init; } = "";
    public int Effect_In_Turn { get; init; } = -1;
    public string Image { get; init; } = "";
    public IReadOnlyList<TowerInfo.Type> type { get; init; } = Array.Empty<TowerInfo.Type>();
    public string Description { get; init; } = "";
    public int LevelRequired { get; init; }

    /// <summary>BuffDmg and Rate: percentage points; BuffDmg's <see cref="IsDmg"/> picks damage or speed.</summary>
    public float percentBuff { get; init; }
    public bool IsDmg { get; init; }

    /// <summary>Target: the extra targets.</summary>
    public int More_Target { get; init; }

    /// <summary>BuffRange: the range added to the one kind <see cref="kind"/>.</summary>
    public float Range_buff { get; init; }
    public TowerInfo.Type kind { get; init; }

    /// <summary>Cost: the price change of the draw.</summary>
    public int cost { get; init; }

    /// <summary>Gold_bonus: gold per kill.</summary>
    public int gold { get; init; }

    /// <summary>Level: levels added to the drawn towers.</summary>
    public int bonus_level { get; init; }

    /// <summary>GoldUnlock: the share taken off the unlock prices.</summary>
    public float Gold_Reduce { get; init; }

    /// <summary>HP: hit points added to the base.</summary>
    public int Bonus_Hp { get; init; }
}
