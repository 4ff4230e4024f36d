namespace Triad.Game.Content;

/// <summary>
/// How endless play after the victory goes, read from "Maps/Endless": the waves repeat the last
/// <see cref="RepeatLast"/> waves of the map, cycle after cycle; in cycle c (1 for the first
/// repeat) every monster has <see cref="HpPerCycle"/>^c times its hit points and a wave of n
/// monsters has n + ⌊n × <see cref="CountPerCycle"/> × c⌋ of them (the list repeated from its
/// start); hit points round to the nearest whole, halves up. Rewards and experience are the repeated wave's. Without the file there is no endless play.
/// </summary>
public sealed class EndlessRule
{
    public const string ResourcePath = "Maps/Endless";

    /// <summary>The most monsters an endless wave may have, however far the cycles go.</summary>
    public const int MaxMonsters = 1000;

    /// <summary>The hit points a monster may reach, however far the cycles go.</summary>
    public const int MaxHp = 1_000_000_000;

    public int RepeatLast { get; init; }
    public float HpPerCycle { get; init; }
    public float CountPerCycle { get; init; }

    /// <summary>The hit points' factor of cycle <paramref name="cycle"/> (1 in cycle 0, the map's own waves).</summary>
    public float HpScale(int cycle) => MathF.Pow(HpPerCycle, Math.Max(0, cycle));

    /// <summary>How many monsters a wave of <paramref name="count"/> has in cycle <paramref name="cycle"/>.</summary>
    public int Count(int count, int cycle) => (int)Math.Min(MaxMonsters, count + Math.Floor(count * (double)CountPerCycle * Math.Max(0, cycle)));

    /// <summary>The endless cycle of wave index <paramref name="level"/> on a map of <paramref name="waves"/> waves (0: the map's own).</summary>
    public int CycleOf(int level, int waves) => level < waves || RepeatLast <= 0 ? 0 : (level - waves) / RepeatLast + 1;

    /// <summary>
    /// Wave index <paramref name="level"/> of endless play (at or past the map's last wave): the
    /// repeated wave of the map, scaled for its cycle. A new record; the map's waves are not changed.
    /// </summary>
    public LevelData Wave(IReadOnlyList<LevelData> mapWaves, int level)
    {
        int waves = mapWaves.Count;
        int repeat = Math.Min(RepeatLast, waves);
        int cycle = CycleOf(level, waves);
        var source = mapWaves[waves - repeat + (level - waves) % RepeatLast % repeat];
        int n = source.MonsterInfo.Count;
        int count = n == 0 ? 0 : Count(n, cycle);
        double scale = HpScale(cycle);
        var monsters = new MonsterInfo[count];
        for (int i = 0; i < count; i++)
        {
            var m = source.MonsterInfo[i % n];
            monsters[i] = new MonsterInfo
            {
                Damage = m.Damage, Speed = m.Speed, Kind = m.Kind, Immune = m.Immune, DelayDistan = m.DelayDistan,
                HP = (int)Math.Min(MaxHp, Math.Round(m.HP * scale, MidpointRounding.AwayFromZero)),
            };
        }
        return new LevelData { LvGold = source.LvGold, LvNP = source.LvNP, WinBonus = source.WinBonus, Exp = source.Exp, MonsterInfo = monsters };
    }

    /// <summary>The rule, checked; null (no endless play) when the file is absent or broken, with the problems saying why.</summary>
    public static EndlessRule? Load(ContentReader r)
    {
        const string path = ResourcePath;
        if (r.Resources.LoadText(path) == null) return null;
        var rule = r.Read<EndlessRule>(path);
        if (rule == null) return null;
        int before = r.Problems.Count;
        r.Require(rule.RepeatLast >= 1 && rule.RepeatLast <= LevelLoader.Waves, path, "", nameof(RepeatLast), $"{rule.RepeatLast} must be a number of waves from 1 to {LevelLoader.Waves}");
        r.Require(rule.HpPerCycle >= 1 && rule.HpPerCycle <= 10, path, "", nameof(HpPerCycle), $"{ContentReader.Number(rule.HpPerCycle)} must lie from 1 to 10 (hit points never shrink)");
        r.Require(rule.CountPerCycle >= 0 && rule.CountPerCycle <= 10, path, "", nameof(CountPerCycle), $"{ContentReader.Number(rule.CountPerCycle)} must lie from 0 to 10");
        return r.Problems.Count == before ? rule : null;
    }
}
