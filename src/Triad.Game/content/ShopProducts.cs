using Triad.Engine.Data;
using Triad.Engine.Data.Json;

namespace Triad.Game.Content;

/// <summary>
/// The shop's product rows, from "Shop/Products": {"Rows":[{"Reward":"Rewards/…","Cost_NP":0,
/// "Cost_Diamond":150,"Y":0},…]} in list order. "Y" is the row's offset in the product list (the
/// diamond dialogs scroll to 1300, the NP dialog to 2300, so the rows are laid out to match).
/// A row is paid in NP when it has an NP price, else in diamonds. A price list in which some
/// purchases turn currency into more currency is refused (<see cref="ExchangeLoops"/>): the rows
/// of each such loop are named and left out of the shop.
/// </summary>
public static class ShopProducts
{
    public const string Path = "Shop/Products";

    public sealed record Row(RewardDefinition Reward, int Cost_NP, int Cost_Diamond, float Y, string Section);

    /// <summary>The rows, read through the world's content reader.</summary>
    public static List<Row> Load(ContentReader reader) => Load(reader.Resources, reader.Problems);

    public static List<Row> Load(IResources resources, ContentProblems problems)
    {
        var rows = new List<Row>();
        string? text;
        try { text = resources.LoadText(Path); }
        catch (Exception e) when (e is ContentException or IOException) { problems.AddFile(Path, "cannot be read: " + e.Message); return rows; }
        if (text == null) { problems.AddFile(Path, "is missing"); return rows; }
        if (!Json.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            problems.AddFile(Path, ("is not a JSON object " + error).TrimEnd());
            return rows;
        }
        var list = root["Rows"];
        var offers = new List<ExchangeLoops.Offer>();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            string rewardPath = r["Reward"].AsString;
            var reward = RewardDefinition.Load(resources, rewardPath, problems);
            string entry = ContentProblems.Item("Rows", i);
            if (reward == null) { problems.Add(Path, entry, "Reward", $"'{rewardPath}' gives no reward item"); continue; }
            int np = r["Cost_NP"].AsInt, kc = r["Cost_Diamond"].AsInt;
            if (np < 0 || kc < 0 || (np == 0 && kc == 0))
            {
                problems.Add(Path, entry, "Cost_NP", "needs one positive price (Cost_NP or Cost_Diamond)");
                continue;
            }
            rows.Add(new Row(reward, np, kc, r["Y"].AsFloat, r["Section"].AsString));
            offers.Add(new ExchangeLoops.Offer(entry, np != 0, np != 0 ? np : kc, reward.GrantsNP, reward.GrantsDiamonds));
        }
        var looping = ExchangeLoops.Check(Path, offers, problems);
        if (looping.Count == 0) return rows;
        var kept = new List<Row>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            if (!looping.Contains(i)) kept.Add(rows[i]);
        }
        return kept;
    }
}
