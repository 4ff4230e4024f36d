using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Content;
using Triad.Game.Economy;

namespace Triad.Game.Menus;

/// <summary>
/// The menu's map cards, from "Menu/Cards": per map its name, the wave thresholds of its
/// progress rewards (ascending, at most five: the stored claimed flags hold five) and the reward
/// of each. A missing or damaged file gives cards without rewards, named by map, and problems.
/// </summary>
public static class MenuCards
{
    public const string Path = "Menu/Cards";
    public const int MaxRewards = 5;

    public sealed record Card(string MapName, List<int> Reward_Progress, List<RewardItem_Base> Reward_Progress_reward);

    /// <summary>The cards of the three maps through the world's content reader; each problem is the file's.</summary>
    public static List<Card> Load(ContentReader reader)
    {
        var problems = new List<string>();
        var cards = Load(reader.Resources, Persistence.DataManager.MapCount, problems);
        foreach (var p in problems) reader.Problems.AddFile(Path, p);
        return cards;
    }

    public static List<Card> Load(IResources resources, int maps, List<string> problems)
    {
        var cards = new List<Card>();
        JsonValue root = JsonValue.Missing;
        string? text = null;
        try { text = resources.LoadText(Path); }
        catch (Exception e) when (e is ContentException or IOException) { problems.Add(e.Message); }
        if (text == null) problems.Add("the file is missing");
        else if (!Json.TryParse(text, out root!, out var error) || !root.IsObject)
            problems.Add($"not a JSON object {error}".TrimEnd());
        var list = root != null && root.IsObject ? root["Cards"] : JsonValue.Missing;
        for (int i = 0; i < maps; i++)
        {
            var c = list[i];
            string where = $"Cards[{i}]";
            string name = c["MapName"].AsString;
            if (name.Length == 0) name = "Map " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var thresholds = new List<int>();
            var rewards = new List<RewardItem_Base>();
            var t = c["Reward_Progress"];
            var r = c["Reward_Progress_reward"];
            if (t.Count != r.Count) problems.Add($"{where}: {t.Count} thresholds but {r.Count} rewards");
            int n = Math.Min(Math.Min(t.Count, r.Count), MaxRewards);
            if (t.Count > MaxRewards) problems.Add($"{where}: more than {MaxRewards} progress rewards; the first {MaxRewards} are kept");
            int last = int.MinValue;
            for (int k = 0; k < n; k++)
            {
                int wave = t[k].AsInt;
                if (wave <= last) { problems.Add($"{where}: Reward_Progress[{k}]: thresholds must rise"); break; }
                var item = RewardLoader.Read(r[k], where + $": Reward_Progress_reward[{k}]", problems);
                if (item == null) break;
                last = wave;
                thresholds.Add(wave);
                rewards.Add(item);
            }
            cards.Add(new Card(name, thresholds, rewards));
        }
        return cards;
    }

    /// <summary>The game's store page from the same file ("StoreUrl"); empty when none is set.</summary>
    public static string StoreUrl(IResources resources)
    {
        try
        {
            var text = resources.LoadText(Path);
            return text != null && Json.TryParse(text, out var root) && root.IsObject ? root["StoreUrl"].AsString : "";
        }
        catch (Exception e) when (e is ContentException or IOException) { return ""; }
    }
}
