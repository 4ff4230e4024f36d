using Triad.Game.Content;

namespace Triad.Game.Economy;

/// <summary>
/// Builds the reward item that grants a <see cref="RewardDefinition"/> of the content.
/// </summary>
public static class RewardLoader
{
    /// <summary>The reward item of <paramref name="d"/>; a plain item (granting nothing) for a kind the economy does not know.</summary>
    public static RewardItem_Base Build(RewardDefinition d)
    {
        RewardItem_Base item = d.Kind switch
        {
            "Diamond" => new RewardItem_Diamond { DiamondBonus = d.Amount },
            "NP" => new RewardItem_NP { NPbonus = d.Amount },
            "Gold" => new RewardItem_Gold { goldbonus = d.Amount },
            "Talent" => new RewardItem_Talent(),
            "EndGold" => new RewardItem_EndGold(),
            "Exp" => new RewardItem_Exp(),
            "NoAd" => new RewardItem_NoAd(),
            "Reborn" => new RewardItem_Reborn(),
            "TalentX1" => new RewardItem_TalentX1(),
            "X2NP" => new RewardItem_X2NP(),
            "StarterPack" => new RewardItem_StarterPack { Diamonds = d.PackDiamonds, NPs = d.PackNP },
            "Booster" => new RewardItem_Booster { Booster = d.Booster },
            _ => new RewardItem_Base(),
        };
        item.Reward_Image = d.Reward_Image;
        item.Reward_text = d.Reward_text;
        return item;
    }

    /// <summary>The reward items of <paramref name="list"/>, in order.</summary>
    public static List<RewardItem_Base> Build(IReadOnlyList<RewardDefinition> list)
    {
        var items = new List<RewardItem_Base>(list.Count);
        for (int i = 0; i < list.Count; i++) items.Add(Build(list[i]));
        return items;
    }
}
