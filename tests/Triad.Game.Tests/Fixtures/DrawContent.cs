using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Tests.Towers;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// The draw bar's part of the match fixture: 35 small tower definitions (slot j of every tier is
/// kind j; the buff kinds never fire), a pool of <see cref="MaxPool"/> copies per id, tier
/// weights for every player level (all of tier 1 unless a test changes them), and the redraw price.
/// </summary>
internal static class DrawContent
{
    public static readonly int[] MaxPool = { 9, 9, 9, 9, 9 };
    public const int RedrawPrice = 2;

    /// <summary>Adds the tower definitions and the draw bar's settings, and the tuning asset with <paramref name="exp"/> and the draw's weights.</summary>
    public static void AddTo(MemoryResources r, List<int> exp, List<int[]>? weightsByLevel = null)
    {
        for (int id = 0; id < TowerCatalogue.Count; id++)
        {
            var kind = (Kind)(id % TowerCatalogue.Slots);
            var d = CombatField.Definition(kind, speed: TowerInfo.IsBuff(kind) ? 0 : 1);
            r.Add(TowerCatalogue.PathOf(id / TowerCatalogue.Slots + 1, id % TowerCatalogue.Slots), d);
        }
        var rows = new List<LevelRate>();
        for (int t = 0; t < TowerCatalogue.Tiers; t++)
        {
            var rates = new List<int>();
            for (int p = 0; p < Math.Max(ControllerData.MinRows, exp.Count); p++)
            {
                var w = weightsByLevel != null && p < weightsByLevel.Count ? weightsByLevel[p] : new[] { 100, 0, 0, 0, 0 };
                rates.Add(w[t]);
            }
            rows.Add(new LevelRate { RateEachLevel = rates });
        }
        var data = new ControllerData { Exp = exp, MaxPool = new List<int>(MaxPool), LevelRate = rows };
        r.Add("ControllerData", data);
        r.Add(DrawBarSettings.ResourcePath, new DrawBarSettings { RedrawPrice = RedrawPrice });
    }
}
