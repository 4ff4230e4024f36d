using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Content;

/// <summary>
/// A reward as content gives it: a JSON object naming its "Kind" (Diamond, NP, Gold, Talent,
/// EndGold, Exp, NoAd, Reborn, TalentX1, X2NP, StarterPack, Booster), its "Reward_Image" and
/// "Reward_text", and the amount of the currency kinds ("DiamondBonus", "NPbonus", "goldbonus";
/// 0 for the others). The starter pack gives both its "DiamondBonus" and its "NPbonus". A booster names which one it grants ("Booster": "Damage" or "Speed"); it
/// runs for the booster's own waves, as one bought with a video does. The economy builds the
/// reward item that grants it.
/// </summary>
public sealed record RewardDefinition(string Kind, string Reward_Image, string Reward_text, int Amount)
{
    /// <summary>The reward kinds content may name.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        new[] { "Diamond", "NP", "Gold", "Talent", "EndGold", "Exp", "NoAd", "Reborn", "TalentX1", "X2NP", "StarterPack", "Booster" };

    /// <summary>The boosters a "Booster" reward may name, in the order of the match's booster ids (0 damage, 1 speed).</summary>
    public static readonly IReadOnlyList<string> Boosters = new[] { "Damage", "Speed" };

    /// <summary>The booster a "Booster" reward grants: 0 damage, 1 speed (0 for the other kinds).</summary>
    public int Booster { get; init; }

    /// <summary>What the starter pack adds besides its talent offer (0 for the other kinds).</summary>
    public int PackDiamonds { get; init; }
    public int PackNP { get; init; }

    /// <summary>The reward pays only in a running match (match gold, a talent, a booster); claimed in the menu it would give nothing.</summary>
    public bool InMatchOnly => Kind is "Gold" or "Talent" or "Booster";

    /// <summary>The NP a grant adds (the price list's check of currency loops reads it).</summary>
    public int GrantsNP => Kind switch { "NP" => Amount, "StarterPack" => PackNP, _ => 0 };

    /// <summary>The diamonds a grant adds.</summary>
    public int GrantsDiamonds => Kind switch { "Diamond" => Amount, "StarterPack" => PackDiamonds, _ => 0 };

    /// <summary>One reward from its JSON object; null (with a problem) when the kind is unknown.</summary>
    public static RewardDefinition? Read(JsonValue o, string path, ContentProblems problems)
    {
        string kind = o["Kind"].AsString;
        int amount = kind switch
        {
            "Diamond" => o["DiamondBonus"].AsInt,
            "NP" => o["NPbonus"].AsInt,
            "Gold" => o["goldbonus"].AsInt,
            _ => 0,
        };
        if (!IsKind(kind))
        {
            problems.Add(path, "", "Kind", $"'{kind}' is no reward kind");
            return null;
        }
        int booster = 0;
        if (kind == "Booster")
        {
            string name = o["Booster"].AsString;
            booster = IndexOf(Boosters, name);
            if (booster < 0)
            {
                problems.Add(path, "", "Booster", $"'{name}' is no booster (Damage or Speed)");
                return null;
            }
        }
        int packDiamonds = 0, packNP = 0;
        if (kind == "StarterPack")
        {
            bool complete = true;
            foreach (var field in new[] { "DiamondBonus", "NPbonus" })
            {
                if (!o[field].IsMissing) continue;
                problems.Add(path, "", field, "is missing (the starter pack gives diamonds and NP)");
                complete = false;
            }
            if (!complete) return null;
            packDiamonds = o["DiamondBonus"].AsInt;
            packNP = o["NPbonus"].AsInt;
            if (packDiamonds < 0 || packNP < 0)
            {
                problems.Add(path, "", packDiamonds < 0 ? "DiamondBonus" : "NPbonus", "must be 0 or more");
                return null;
            }
        }
        return new RewardDefinition(kind, o["Reward_Image"].AsString, o["Reward_text"].AsString, amount)
        {
            Booster = booster, PackDiamonds = packDiamonds, PackNP = packNP,
        };
    }

    /// <summary>The reward of content file <paramref name="path"/>; null with a problem when it is missing or damaged.</summary>
    public static RewardDefinition? Load(IResources resources, string path, ContentProblems problems)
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

    private static bool IsKind(string kind) => IndexOf(Kinds, kind) >= 0;

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }
}
