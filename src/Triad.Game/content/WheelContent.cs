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

    public float Speed_Rota_Start = 720;
    public int[] Rate1 = Array.Empty<int>();
    public int[] Rate2 = Array.Empty<int>();
    public string[] RewardSet1 = Array.Empty<string>();
    public string[] RewardSet2 = Array.Empty<string>();

    /// <summary>The two sets, read from their reward files (empty when there is no wheel).</summary>
    [ContentOptional] public List<RewardDefinition> Set1 { get; set; } = new();
    [ContentOptional] public List<RewardDefinition> Set2 { get; set; } = new();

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
        w.Set1 = set1;
        w.Set2 = set2;
        return w;
    }

    private static void CheckRates(ContentReader r, int[] rates, string field)
    {
        if (!r.Require(rates.Length == Segments, ResourcePath, "", field, $"has {rates.Length} weights instead of {Segments}")) return;
        int sum = 0;
        for (int i = 0; i < rates.Length; i++)
        {
            r.NotNegative(rates[i], ResourcePath, field, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sum += rates[i];
        }
        r.Require(sum == 100, ResourcePath, "", field, $"sums to {sum}, not 100");
    }

    private static List<RewardDefinition> Rewards(ContentReader r, string[] paths, string field)
    {
        var list = new List<RewardDefinition>(Segments);
        if (!r.Require(paths.Length == Segments, ResourcePath, "", field, $"names {paths.Length} rewards instead of {Segments}")) return list;
        for (int i = 0; i < paths.Length; i++)
            if (RewardDefinition.Load(r.Resources, paths[i], r.Problems) is { } d) list.Add(d);
        return list;
    }
}
