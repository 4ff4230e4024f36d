using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Content;

namespace Triad.Game.Economy;

/// <summary>
/// Reads reward items: a JSON object naming its "Kind" (Diamond, NP, Gold, Talent, EndGold, Exp,
/// NoAd, Reborn, TalentX1, X2NP, StarterPack), its "Reward_Image" and "Reward_text", and the
/// amount of the currency kinds ("DiamondBonus", "NPbonus", "goldbonus").
/// </summary>
public static class RewardLoader
{
    public static RewardItem_Base? Read(JsonValue o, string path, ContentProblems problems)
    {
        string kind = o["Kind"].AsString;
        RewardItem_Base? item = kind switch
        {
            "Diamond" => new RewardItem_Diamond { DiamondBonus = o["DiamondBonus"].AsInt },
            "NP" => new RewardItem_NP { NPbonus = o["NPbonus"].AsInt },
            "Gold" => new RewardItem_Gold { goldbonus = o["goldbonus"].AsInt },
            "Talent" => new RewardItem_Talent(),
            "EndGold" => new RewardItem_EndGold(),
            "Exp" => new RewardItem_Exp(),
            "NoAd" => new RewardItem_NoAd(),
            "Reborn" => new RewardItem_Reborn(),
            "TalentX1" => new RewardItem_TalentX1(),
            "X2NP" => new RewardItem_X2NP(),
            "StarterPack" => new RewardItem_StarterPack(),
            _ => null,
        };
        if (item == null)
        {
            problems.Add(path, "", "Kind", $"'{kind}' is no reward kind");
            return null;
        }
        item.Reward_Image = o["Reward_Image"].AsString;
        item.Reward_text = o["Reward_text"].AsString;
        return item;
    }

    /// <summary>The reward item of content file <paramref name="path"/>; null with a problem when it is missing or damaged.</summary>
    public static RewardItem_Base? Load(IResources resources, string path, ContentProblems problems)
    {
        string? text;
        try { text = resources.LoadText(path); }
        catch (Exception e) when (e is ContentException or IOException) { problems.AddFile(path, "cannot be read: " + e.Message); return null; }
        if (text == null) { problems.AddFile(path, "is missing"); return null; }
        if (!Json.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            problems.AddFile(path, ("is not a JSON object " + error).TrimEnd());
            return null;
        }
        return Read(root, path, problems);
    }
}
