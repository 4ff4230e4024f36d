/*
 * Builds the line in two stages: the match's own counters first, then the unlocked places, field
 * and bench, read from a snapshot filled from the match and the tower manager. With no tower
 * manager the line ends after the counters. Both place lists go through one formatter, and numbers
 * use the invariant culture, so the machine's locale does not change the text.
 */
using System.Globalization;
using System.Text;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Towers;

namespace Triad.Sim;

/// <summary>One line about the match at a wave start, for following a bot's play: counters, the field and the bench.</summary>
public static class WaveTrace
{
    public static string Line(GameController match)
    {
        var sb = new StringBuilder();
        sb.Append("wave ").Append(I(match.Level + 1)).Append(" hp ").Append(I(match.HP)).Append(" gold ").Append(I(match.Gold))
          .Append(" level ").Append(I(match.PlayerLevel + 1)).Append(" exp ").Append(I(match.PlayerExp));
        var m = TowerManager.Instan;
        if (m == null) return sb.ToString();
        var snap = new MatchSnapshot();
        snap.Fill(match, m);
        sb.Append(" open ").Append(I(snap.UnlockedCount)).Append('/').Append(I(snap.Positions.Count)).Append(" field [");
        Places(sb, snap.Positions);
        sb.Append("] bench [");
        Places(sb, snap.Slots);
        sb.Append(']');
        return sb.ToString();
    }

    // Each tower as tier.kind.level, e.g. 2N1 = tier 2 Normal level 1.
    private static void Places(StringBuilder sb, IReadOnlyList<TowerView> places)
    {
        // A flag instead of testing i > 0, because empty places are skipped: with place 0 empty,
        // the first tower printed still gets no leading space.
        bool first = true;
        for (int i = 0; i < places.Count; i++)
        {
            var t = places[i];
            if (t.IsNone) continue;
            if (!first) sb.Append(' ');
            first = false;
            sb.Append(I(TowerCatalogue.TierIndex(t.TowerId) + 1)).Append(Kind(t.Kind)).Append(I(t.Level));
        }
    }

    /// <summary>
    /// Stun is T because S is taken by Slow; a kind with no letter prints as ? instead of throwing.
    /// </summary>
    private static char Kind(TowerInfo.Type k) => k switch
    {
        TowerInfo.Type.Normal => 'N', TowerInfo.Type.Slow => 'S', TowerInfo.Type.Crit => 'C', TowerInfo.Type.Stun => 'T',
        TowerInfo.Type.ArmorBreak => 'A', TowerInfo.Type.BuffSpeed => 'V', TowerInfo.Type.BuffDamage => 'D', _ => '?',
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
