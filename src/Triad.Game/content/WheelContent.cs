using Triad.Engine.Data;

namespace Triad.Game.Content;

/// <summary>
/// The lucky wheel's content, read from "Spin": the start speed of a spin (degrees per second),
/// the weights of the two reward sets (twelve whole percentages each, summing to 100) and the two
/// sets as paths of reward files. A content folder without the file has no wheel (the match then
/// opens none); a broken file gives no wheel and its problems say why.
/// </summary>
public sealed class WheelContent
{
    public const string ResourcePath = "Spin";
    public const int Segments = 12;

    public float Speed_Rota_Start { get; init; } = 720;
    public IReadOnlyList<int> Rate1 { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> Rate2 { get; init; } = Array.Empty<int>();
    public IReadOnlyList<string> RewardSet1 { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> RewardSet2 { get; init; } = Array.Empty<string>();

    /// <summary>The two sets, read from their reward files (empty when there is no wheel).</summary>
    [ContentOptional] public IReadOnlyList<RewardDefinition> Set1 { get; init; } = Array.Empty<RewardDefinition>();
    [ContentOptional] public IReadOnlyList<RewardDefinition> Set2 { get; init; } = Array.Empty<RewardDefinition>();

    /// <summary>The wheel can be played: both sets are complete.</summary>
    public bool IsPlayable => Set1.Count == Segments && Set2.Count == Segments;

    public static WheelContent Load(ContentReader r)
    {
        const string path = ResourcePath;
        string? text;
        try { text = r.Resources.LoadText(path); }
        catch (ContentException) { text = ""; }
        if (text == null) return new WheelContent(); // no wheel in this content
        var w = r.Read<WheelContent>(path);
        if (w == null) return new WheelContent();
        int before = r.Problems.Count;
        r.Positive(w.Speed_Rota_Start, path, "", nameof(Speed_Rota_Start));
        CheckRates(r, w.Rate1, nameof(Rate1));
        CheckRates(r, w.Rate2, nameof(Rate2));
        var set1 = Rewards(r, w.RewardSet1, nameof(RewardSet1));
        var set2 = Rewards(r, w.RewardSet2, nameof(RewardSet2));
        if (r.Problems.Count > before) return new WheelContent();
        return new WheelContent
        {
            Speed_Rota_Start = w.Speed_Rota_Start, Rate1 = w.Rate1, Rate2 = w.Rate2,
            RewardSet1 = w.RewardSet1, RewardSet2 = w.RewardSet2, Set1 = set1, Set2 = set2,
        };
    }

    private static void CheckRates(ContentReader r, IReadOnlyList<int> rates, string field)
    {
        if (!r.Require(rates.Count == Segments, ResourcePath, "", field, $"has {rates.Count} weights instead of {Segments}")) return;
        int sum = 0;
        for (int i = 0; i < rates.Count; i++)
        {
            r.NotNegative(rates[i], ResourcePath, field, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sum += rates[i];
        }
        r.Require(sum == 100, ResourcePath, "", field, $"sums to {sum}, not 100");
    }

    private static List<RewardDefinition> Rewards(ContentReader r, IReadOnlyList<string> paths, string field)
    {
        var list = new List<RewardDefinition>(Segments);
        if (!r.Require(paths.Count == Segments, ResourcePath, "", field, $"names {paths.Count} rewards instead of {Segments}")) return list;
        for (int i = 0; i < paths.Count; i++)
            if (RewardDefinition.Load(r.Resources, paths[i], r.Problems) is { } d) list.Add(d);
        return list;
    }
}
