using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// What a wave's data says is coming: its monsters grouped by kind, in the order each kind
/// first appears in the spawn list. Read from the wave as loaded, never guessed.
/// </summary>
public static class WavePreview
{
    /// <summary>Bosses are the kinds Boss1 … Boss10.</summary>
    public static bool IsBoss(LevelData.CreepType kind) => kind >= LevelData.CreepType.Boss1;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the groups of <paramref name="wave"/> at the mode multiplier <paramref name="mode"/>.</summary>
    public static void Fill(LevelData? wave, float mode, List<PreviewGroup> into)
    {
        into.Clear();
        if (wave == null) return;
        var entries = wave.MonsterInfo;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            int at = IndexOf(into, e.Kind);
            float hp = e.HP * mode;
            if (at < 0)
            {
                into.Add(new PreviewGroup(e.Kind, 1, IsBoss(e.Kind), hp, e.Speed, e.Immune));
                continue;
            }
            var g = into[at];
            into[at] = g with { Count = g.Count + 1, HP = MathF.Max(g.HP, hp) };
        }
    }

    private static int IndexOf(List<PreviewGroup> groups, LevelData.CreepType kind)
    {
        for (int i = 0; i < groups.Count; i++) if (groups[i].Kind == kind) return i;
        return -1;
    }

    /// <summary>What a monster ignores, as the tip says it ("" for nothing).</summary>
    public static string ImmuneText(MonsterInfo.EffectImmune immune) => immune switch
    {
        MonsterInfo.EffectImmune.Slow => "slow",
        MonsterInfo.EffectImmune.Stun => "stun",
        MonsterInfo.EffectImmune.AmorReduce => "armour break",
        MonsterInfo.EffectImmune.Slow_Stun => "slow, stun",
        MonsterInfo.EffectImmune.Slow_AmorReduce => "slow, armour break",
        MonsterInfo.EffectImmune.Stun_AmorReduce => "stun, armour break",
        MonsterInfo.EffectImmune.CCImmune => "slow, stun, armour break",
        _ => "",
    };
}
