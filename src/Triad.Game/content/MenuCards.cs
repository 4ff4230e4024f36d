using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Content;

/// <summary>
/// The menu's map cards, from "Menu/Cards": per map its name, the wave thresholds of its
/// progress rewards (ascending, at most five: the stored claimed flags hold five) and the reward
/// of each, and the game's store page ("StoreUrl", a setting). A missing or damaged file gives
/// cards without rewards, named by map, and problems.
/// </summary>
public static class MenuCards
{
    public const string Path = "Menu/Cards";
    public const int MaxRewards = 5;

    public sealed record Card(string MapName, IReadOnlyList<int> Reward_Progress, IReadOnlyList<RewardDefinition> Reward_Progress_reward);

    /// <summary>The cards of the three maps through the world's content reader.</summary>
    public static List<Card> Load(ContentReader reader) => Load(reader.Resources, (int)Map_number.MapLast, reader.Problems);

    public static List<Card> Load(IResources resources, int maps, ContentProblems problems)
    {
        var cards = new List<Card>();
        var root = Read(resources, problems);
        var list = root["Cards"];
        for (int i = 0; i < maps; i++)
        {
            var c = list[i];
            string entry = ContentProblems.Item("Cards", i);
            string name = c["MapName"].AsString;
            if (name.Length == 0) name = "Map " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var thresholds = new List<int>();
            var rewards = new List<RewardDefinition>();
            var t = c["Reward_Progress"];
            var r = c["Reward_Progress_reward"];
            if (t.Count != r.Count) problems.Add(Path, entry, "Reward_Progress", $"{t.Count} thresholds but {r.Count} rewards");
            if (t.Count > MaxRewards) problems.Add(Path, entry, "Reward_Progress", $"more than {MaxRewards} progress rewards; the first {MaxRewards} are kept");
            int n = Math.Min(Math.Min(t.Count, r.Count), MaxRewards);
            int last = int.MinValue;
            for (int k = 0; k < n; k++)
            {
                int wave = t[k].AsInt;
                if (wave <= last) { problems.Add(Path, entry, ContentProblems.Item("Reward_Progress", k), "thresholds must rise"); break; }
                var item = RewardDefinition.Read(r[k], Path, problems);
                if (item == null) break;
                if (item.InMatchOnly)
                {
                    // A progress reward is claimed in the menu, where there is no match to pay it into.
                    problems.Add(Path, entry, ContentProblems.Item("Reward_Progress_reward", k), $"'{item.Kind}' pays only in a match; a progress reward is claimed in the menu");
                    break;
                }
                last = wave;
                thresholds.Add(wave);
                rewards.Add(item);
            }
            cards.Add(new Card(name, thresholds, rewards));
        }
        return cards;
    }

    /// <summary>The game's store page; empty when none is set.</summary>
    public static string StoreUrl(IResources resources) => Read(resources, new ContentProblems())["StoreUrl"].AsString;

    private static JsonValue Read(IResources resources, ContentProblems problems)
    {
        string? text = null;
        try { text = resources.LoadText(Path); }
        catch (Exception e) when (e is ContentException or IOException) { problems.AddFile(Path, e.Message); }
        if (text == null) { problems.AddFile(Path, "is missing"); return JsonValue.Missing; }
        if (!Json.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            problems.AddFile(Path, $"not a JSON object {error}".TrimEnd());
            return JsonValue.Missing;
        }
        return root;
    }
}
