/*
 * Walks the whole tower catalogue by id and checks its balance. Both tests collect one text per
 * failing definition and level and hand the list to AssertNone at the end, so a single run reports
 * all failures together. Ids run seven to a tier, which is how the tower one tier below is found
 * and how Name turns an id into a file path.
 */
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Content;

/// <summary>
/// The balance of the 35 shipped tower definitions, beyond what the loader requires of every
/// definition (which the shipped-content test checks): stronger with every level and tier.
/// </summary>
public class TowerContentTests
{
    [Fact]
    public void Every_ability_of_the_shipped_towers_has_an_effect()
    {
        var problems = new List<string>();
        var catalogue = Catalogue();
        for (int id = 0; id < catalogue.Count; id++)
        {
            var d = catalogue[id];
            // Non-combat and Normal towers are passed over; the other combat types must have both
            // effect values.
            if (!TowerInfo.IsCombat(d.TowerType) || d.TowerType == TowerInfo.Type.Normal) continue;
            for (int l = 0; l < TowerInfo.LevelCount; l++)
            {
                var n = d.Level[l];
                // The negated comparison makes NaN fail too, along with zero and negative values.
                if (!(n.TimeEffect > 0) || !(n.RateEffect > 0))
                    problems.Add($"{Name(id)} level {l + 1} ({d.TowerType}): TimeEffect {n.TimeEffect} and RateEffect {n.RateEffect} leave the ability without effect");
            }
        }
        AssertNone(problems);
    }

    [Fact]
    public void Higher_tiers_and_levels_are_stronger()
    {
        var problems = new List<string>();
        var catalogue = Catalogue();
        for (int id = 0; id < catalogue.Count; id++)
        {
            var d = catalogue[id];
            for (int l = 1; l < TowerInfo.LevelCount; l++)
                if (!(d.GetDamage(l) > d.GetDamage(l - 1))) problems.Add($"{Name(id)}: level {l + 1} damage {d.GetDamage(l)} is not above level {l}'s {d.GetDamage(l - 1)}");
            // Ids 0 to 6 have no tier below them; id 9 is compared with id 2.
            if (id < 7) continue;
            var lower = catalogue[id - 7];
            for (int l = 0; l < TowerInfo.LevelCount; l++)
                if (!(d.GetDamage(l) > lower.GetDamage(l))) problems.Add($"{Name(id)}: level {l + 1} damage {d.GetDamage(l)} is not above the tier below ({lower.GetDamage(l)})");
        }
        AssertNone(problems);
    }

    private static IReadOnlyList<TowerInfo> Catalogue() => Fixtures.ShippedContent.Game.Towers;

    /// <summary>
    /// Id 15 gives tier 15 / 7 + 1 = 3 and place 15 % 7 = 1.
    /// </summary>
    private static string Name(int id) => TowerCatalogue.PathOf(id / 7 + 1, id % 7) + ".json";

    private static void AssertNone(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
}
