
namespace Triad.Game.Content;

/// <summary>
/// Global match tuning: player-level thresholds, draw pool size per tier and the tier weights of the draw.
/// </summary>
public sealed class ControllerData
{
    /// <summary>The resource path of the one tuning asset.</summary>
    public const string ResourcePath = "ControllerData";

    /// <summary>Tiers of the draw pool and of the draw's weights.</summary>
    public const int Tiers = 5;

    /// <summary>Weight rows every tier needs at least: the talent level bonus can raise the row up to 4.</summary>
    public const int MinRows = 5;

    /// <summary><c>Exp[p]</c> is the experience needed to leave player level p; the highest level is <c>Exp.Count - 1</c>.</summary>
    public IReadOnlyList<int> Exp { get; init; } = [];

    /// <summary><c>MaxPool[t]</c> is the number of copies of each of the 7 tower kinds of tier t in the draw pool.</summary>
    public IReadOnlyList<int> MaxPool { get; init; } = [];

    /// <summary>One record per tier, tier t at index t.</summary>
    public IReadOnlyList<LevelRate> LevelRate { get; init; } = [];

    /// <summary>
    /// The tuning asset, checked: at least one experience threshold, each above 0; a stock of 1
    /// or more for each of the 5 tiers; 5 weight records, each with a weight (0-100) for every
    /// player level and at least 5 rows, the 5 weights of a row adding up to 100. Broken or
    /// missing, it reads as an empty asset and the problems say why.
    /// </summary>
    public static ControllerData Load(ContentReader r)
    {
        const string path = ResourcePath;
        var d = r.Read<ControllerData>(path);
        if (d == null) return new ControllerData();

        if (r.Require(d.Exp.Count >= 1, path, "", nameof(Exp), "needs at least 1 entry"))
            for (int p = 0; p < d.Exp.Count; p++) r.AtLeast(d.Exp[p], 1, path, "", ContentProblems.Item(nameof(Exp), p));

        if (r.Require(d.MaxPool.Count >= Tiers, path, "", nameof(MaxPool), $"needs at least {Tiers} entries (one per tier), has {d.MaxPool.Count}"))
            for (int t = 0; t < d.MaxPool.Count; t++) r.AtLeast(d.MaxPool[t], 1, path, "", ContentProblems.Item(nameof(MaxPool), t));

        if (!r.Require(d.LevelRate.Count == Tiers, path, "", nameof(LevelRate), $"needs exactly {Tiers} records (one per tier), has {d.LevelRate.Count}")) return d;
        int rows = Math.Max(MinRows, d.Exp.Count);
        bool complete = true;
        for (int t = 0; t < Tiers; t++)
        {
            var weights = d.LevelRate[t].RateEachLevel;
            string entry = ContentProblems.Item(nameof(LevelRate), t);
            complete &= r.Require(weights.Count >= rows, path, entry, nameof(Content.LevelRate.RateEachLevel),
                $"needs a weight for each of {rows} player levels, has {weights.Count}");
            for (int p = 0; p < weights.Count; p++)
                r.InRange(weights[p], 0, 100, path, entry, ContentProblems.Item(nameof(Content.LevelRate.RateEachLevel), p));
        }
        if (!complete) return d;
        for (int p = 0; p < rows; p++)
        {
            int sum = 0;
            for (int t = 0; t < Tiers; t++) sum += d.LevelRate[t].RateEachLevel[p];
            r.Require(sum == 100, path, "", nameof(LevelRate), $"the weights of player level {p + 1} add up to {sum}, not 100");
        }
        return d;
    }
}
