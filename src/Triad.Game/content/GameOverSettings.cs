
namespace Triad.Game.Content;

/// <summary>
/// What the end of a match pays and costs, read from "GameOver": the NP of a victory, the
/// diamond price of the first and of the second reborn, and the hit points a reborn gives back.
/// </summary>
public sealed class GameOverSettings
{
    public const string ResourcePath = "GameOver";

    /// <summary>A match offers two reborns: the first and the second price.</summary>
    public const int Reborns = 2;

    public int VictoryNP { get; init; } = 2000;
    public IReadOnlyList<int> RebornCost { get; init; } = [40, 50];
    public int RebornHP { get; init; } = 10;

    /// <summary>
    /// The settings, checked: victory NP of 0 or more, two reborn prices of 0 or more, and a
    /// reborn that gives back at least one hit point. Broken or missing, the defaults are used
    /// and the problems say why.
    /// </summary>
    public static GameOverSettings Load(ContentReader r)
    {
        const string path = ResourcePath;
        var s = r.Read<GameOverSettings>(path);
        if (s == null) return new GameOverSettings();
        bool ok = r.AtLeast(s.VictoryNP, 0, path, "", nameof(VictoryNP));
        ok &= r.AtLeast(s.RebornHP, 1, path, "", nameof(RebornHP));
        if (r.Require(s.RebornCost.Count == Reborns, path, "", nameof(RebornCost), $"needs exactly {Reborns} prices (the first and the second reborn), has {s.RebornCost.Count}"))
            for (int i = 0; i < s.RebornCost.Count; i++) ok &= r.AtLeast(s.RebornCost[i], 0, path, "", ContentProblems.Item(nameof(RebornCost), i));
        else ok = false;
        return ok ? s : new GameOverSettings();
    }
}
