using System.Globalization;
using System.Text;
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
        int open = 0;
        for (int i = 0; i < m.ActivePos.Count; i++) if (TowerManager.IsUnlocked(m.ActivePos[i])) open++;
        sb.Append(" open ").Append(I(open)).Append('/').Append(I(m.ActivePos.Count)).Append(" field [");
        Places(sb, m.ActivePos, 0);
        sb.Append("] bench [");
        Places(sb, m.Slots, 1);
        sb.Append(']');
        return sb.ToString();
    }

    // Each tower as tier.kind.level, e.g. 2N1 = tier 2 Normal level 1.
    private static void Places(StringBuilder sb, List<Triad.Engine.Scene.GameObject> places, int child)
    {
        bool first = true;
        foreach (var p in places)
        {
            if (p.ChildCount <= child) continue;
            var t = p.GetChild(child).GetComponent<TowerController_Base>();
            if (t == null || !t.GameObject.ActiveInHierarchy) continue;
            if (!first) sb.Append(' ');
            first = false;
            sb.Append(I(t.TowerID / 7 + 1)).Append(Kind(t.Kind)).Append(I(t.LevelTower));
        }
    }

    private static char Kind(TowerInfo.Type k) => k switch
    {
        TowerInfo.Type.Normal => 'N', TowerInfo.Type.Slow => 'S', TowerInfo.Type.Crit => 'C', TowerInfo.Type.Stun => 'T',
        TowerInfo.Type.ArmorBreak => 'A', TowerInfo.Type.BuffSpeed => 'V', TowerInfo.Type.BuffDamage => 'D', _ => '?',
    };

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
