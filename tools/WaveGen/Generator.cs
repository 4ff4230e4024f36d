/*
 * Calculates the monster waves of a map and the global experience and rate tables from curve
 * parameters, with no randomness, so equal parameters give equal results. Map walks the zero-based
 * wave index and sends each wave to BossWave or PlainWave; both create monsters through Make and
 * finish in Rewards. Tuning is separate from the maps but uses the same ExpOfWave, which ties the
 * experience a level needs to what the waves pay.
 */
namespace Triad.Tools.WaveGen;

/// <summary>Turns the curve parameters into wave definitions and the global tuning record.</summary>
internal static class Generator
{
    /// <summary>
    /// "Null" is an ordinary name here, the one used for a monster without immunity, and not a
    /// missing value.
    /// </summary>
    private static readonly string[] ImmuneNames =
        { "Null", "Slow", "Stun", "AmorReduce", "Slow_Stun", "Slow_AmorReduce", "Stun_AmorReduce", "CCImmune" };

    public static int ExpOfWave(Params p, int w) => (int)Math.Round(p.Shared.ExpBase + p.Shared.ExpPerWave * w,
        MidpointRounding.AwayFromZero);

    /// <summary>
    /// With BossEvery 5 the boss waves are indexes 4, 9, 14 and so on.
    /// </summary>
    public static bool IsBossWave(Params p, int w) => (w + 1) % p.BossEvery == 0;

    public static List<Wave> Map(Params p, MapParams m)
    {
        var waves = new List<Wave>(p.Waves);
        for (int w = 0; w < p.Waves; w++)
        {
            waves.Add(IsBossWave(p, w) ? BossWave(p, m, w) : PlainWave(p, m, w));
        }
        return waves;
    }

    private static double BaseHp(MapParams m, int w) => m.HpBase * Math.Pow(m.HpGrowth, w);

    private static int Count(MapParams m, int w) =>
        Math.Clamp((int)Math.Round(m.CountBase + m.CountPerWave * w, MidpointRounding.AwayFromZero), 1, m.CountMax);

    /// <summary>
    /// Runs linearly from 1 at the first wave to SecondsScaleEnd at the last; with 11 waves and an
    /// end of 0.5, index 5 gives 0.75. The Max avoids dividing by 0 when there is a single wave.
    /// </summary>
    private static double SecondsScale(Params p, MapParams m, int w) =>
        1 + (m.SecondsScaleEnd - 1) * w / Math.Max(1, p.Waves - 1);

    private static Wave PlainWave(Params p, MapParams m, int w)
    {
        int count = Count(m, w);
        // Shares follow a seven-wave cycle counted from the wave where the kind first appears.
        // With SpeedFrom 5 the rush waves are 8, 15 and 22; the armoured wave is the last of each
        // tank cycle.
        double speedShare = w >= m.SpeedFrom ? ((w - m.SpeedFrom) % 7 == 3 ? m.RushShare : m.SpeedShare) : 0;
        double tankShare = w >= m.TankFrom ? ((w - m.TankFrom) % 7 == 6 ? m.ArmoredShare : m.TankShare) : 0;
        int nTank = (int)Math.Round(count * tankShare, MidpointRounding.AwayFromZero);
        // Tanks are counted first and speed monsters get at most what is left. Interleave needs
        // this cap to find a slot for each of them.
        int nSpeed = Math.Min(count - nTank, (int)Math.Round(count * speedShare, MidpointRounding.AwayFromZero));

        var kinds = Interleave(count, nTank, nSpeed);
        var monsters = new List<Monster>(count);
        int normalIndex = 0;
        for (int j = 0; j < count; j++)
        {
            string kind = kinds[j] ?? NormalKind(m, w, normalIndex);
            // Only normal monsters advance normalIndex, so tanks and speed monsters in between do
            // not shift the immunity pattern; -1 marks a slot that is not normal.
            string immune = Immunity(m, w, kind, kinds[j] == null ? normalIndex : -1);
            if (kinds[j] == null) normalIndex++;
            monsters.Add(Make(p, m, w, kind, p.Kinds[kind], BaseHp(m, w), immune, p.Kinds[kind].Damage));
        }
        return Rewards(p, m, w, monsters, lvGold: 0);
    }

    private static Wave BossWave(Params p, MapParams m, int w)
    {
        int b = (w + 1) / p.BossEvery;                 // 1..10
        int escorts = (int)Math.Round(Count(m, w) * m.EscortShare, MidpointRounding.AwayFromZero);
        var monsters = new List<Monster>(escorts + 1);
        for (int j = 0; j < escorts; j++)
        {
            string kind = NormalKind(m, w, j);
            monsters.Add(Make(p, m, w, kind, p.Kinds[kind], BaseHp(m, w), Immunity(m, w, kind, j), p.Kinds[kind].Damage));
        }
        KindParams boss = p.Kinds["Boss"];
        // The multiplier grows with the boss number: BossHp 10 and BossHpPerBoss 2 give 14 for the
        // third boss. Make then also applies the Hp factor of the "Boss" kind.
        double bossHp = BaseHp(m, w) * (m.BossHp + m.BossHpPerBoss * (b - 1));
        // Bosses past the end of the list have no immunity; past the end of BossDamage they use
        // the damage of the "Boss" kind.
        string immune = b - 1 < m.BossImmune.Count ? m.BossImmune[b - 1] : "Null";
        int damage = b - 1 < p.Shared.BossDamage.Count ? p.Shared.BossDamage[b - 1] : boss.Damage;
        monsters.Add(Make(p, m, w, "Boss" + b, boss, bossHp, immune, damage));
        return Rewards(p, m, w, monsters, lvGold: m.BossGoldBase + m.BossGoldPerBoss * b);
    }

    private static Wave Rewards(Params p, MapParams m, int w, List<Monster> monsters, int lvGold)
    {
        int win = (int)Math.Round(m.WinBase + m.WinPerWave * w, MidpointRounding.AwayFromZero);
        int np = Math.Max(1, (int)Math.Round((p.Shared.NpBase + p.Shared.NpPerWave * w) * m.NpScale,
            MidpointRounding.AwayFromZero));
        return new Wave(monsters, lvGold, np, win, ExpOfWave(p, w));
    }

    private static Monster Make(Params p, MapParams m, int w, string kind, KindParams k, double baseHp,
        string immune, int damage)
    {
        // Rounds to a multiple of 5 with a floor of 5: 123 becomes 125, and 1 becomes 5 instead of
        // 0.
        int hp = Math.Max(5, (int)Math.Round(baseHp * k.Hp / 5, MidpointRounding.AwayFromZero) * 5);
        float seconds = (float)Math.Round(k.Seconds * SecondsScale(p, m, w), 1, MidpointRounding.AwayFromZero);
        return new Monster(damage, hp, seconds, kind, immune, (float)k.Spacing);
    }

    // The normal kinds in rotation at wave w; from MixFrom a wave switches kind every MixBlock monsters.
    private static string NormalKind(MapParams m, int w, int index)
    {
        int available = w >= m.Normal3From ? 3 : w >= m.Normal2From ? 2 : 1;
        // The wave index sets the starting kind and each block moves one further. At wave 10 with
        // three kinds and MixBlock 4, monsters 0-3 are Normal2 and 4-7 are Normal3.
        int step = w >= m.MixFrom ? index / Math.Max(1, m.MixBlock) : 0;
        return ((w + step) % available) switch { 0 => "Normal", 1 => "Normal2", _ => "Normal3" };
    }

    private static string Immunity(MapParams m, int w, string kind, int normalIndex)
    {
        if (w < m.ImmuneFrom) return "Null";
        if (kind == "Tank") return m.TankImmune;
        if (kind == "Speed") return m.SpeedImmune;
        if (normalIndex < 0 || m.ImmuneCycle.Count == 0) return "Null";
        // The ramp ends at wave index 49 and does not read the wave count from the parameters.
        int last = 49;
        double f = Math.Clamp((w - m.ImmuneFrom) / (double)Math.Max(1, last - m.ImmuneFrom), 0, 1);
        // The gap between immune monsters moves from the start to the end value. From 6 to 2 with
        // ImmuneFrom 9, wave 29 is halfway and gives 4, so normal monsters 3, 7 and 11 are immune.
        int every = Math.Max(1, (int)Math.Round(m.ImmuneEveryStart + (m.ImmuneEveryEnd - m.ImmuneEveryStart) * f,
            MidpointRounding.AwayFromZero));
        if (normalIndex % every != every - 1) return "Null";
        return m.ImmuneCycle[(w - m.ImmuneFrom) % m.ImmuneCycle.Count];
    }

    // Spreads the tanks and speed monsters evenly through the wave; null marks a normal slot.
    private static string?[] Interleave(int count, int nTank, int nSpeed)
    {
        var kinds = new string?[count];
        int tanks = 0, speeds = 0;
        for (int j = 0; j < count; j++)
        {
            // A kind is placed once its running quota, rounded down, exceeds the number already
            // placed: 3 tanks in 10 slots land on 3, 6 and 9. When both kinds are due the tank
            // wins and the speed monster waits for a later slot.
            if (tanks < (j + 1) * nTank / count) { kinds[j] = "Tank"; tanks++; }
            else if (speeds < (j + 1) * nSpeed / count) { kinds[j] = "Speed"; speeds++; }
        }
        // Places speed monsters still waiting at the end, going backwards through free slots. With
        // 3 tanks and 3 speed monsters in 10 slots, speed takes 4 and 7 and this pass adds 8.
        for (int j = count - 1; j >= 0 && speeds < nSpeed; j--)
        {
            if (kinds[j] == null) { kinds[j] = "Speed"; speeds++; }
        }
        return kinds;
    }

    public static Controller Tuning(Params p)
    {
        ControllerParams c = p.Controller;
        var exp = new List<int>(c.Levels);
        int wave = 0;
        for (int level = 0; level < c.Levels; level++)
        {
            // Levels beyond the list reuse its last entry, so the list must not be empty.
            int span = level < c.WavesPerLevel.Count ? c.WavesPerLevel[level] : c.WavesPerLevel[^1];
            int need = 0;
            // A level costs the experience of the waves it spans. With 10, 12, 14, 16, 18 per wave
            // and spans 2 and 3, the levels need 22 and 48.
            for (int i = 0; i < span; i++) need += ExpOfWave(p, wave + i);
            exp.Add(Math.Max(1, need));
            wave += span;
        }

        // Keys are parsed before sorting because as text "10" would come before "9".
        var anchors = c.RateAnchors
            .Select(kv => (Level: int.Parse(kv.Key, System.Globalization.CultureInfo.InvariantCulture), Rates: kv.Value))
            .OrderBy(a => a.Level).ToList();
        // The lowest anchor sets the number of tiers, so the others need at least as many rates.
        int tiers = anchors[0].Rates.Count;
        int levels = Math.Max(5, c.Levels);
        // Stored as tier, then level, while the loop below produces one level across all tiers at
        // a time.
        var rate = Enumerable.Range(0, tiers).Select(_ => new List<int>(levels)).ToList();
        for (int level = 0; level < levels; level++)
        {
            int[] row = RoundTo100(Interpolate(anchors, level, tiers));
            for (int t = 0; t < tiers; t++) rate[t].Add(row[t]);
        }
        return new Controller(exp, new List<int>(c.MaxPool), rate);
    }

    private static double[] Interpolate(List<(int Level, List<int> Rates)> anchors, int level, int tiers)
    {
        // The second condition keeps the first anchor as a fallback for levels below it, where
        // Last would otherwise find nothing and throw.
        var lo = anchors.Last(a => a.Level <= level || a.Level == anchors[0].Level);
        var hi = anchors.FirstOrDefault(a => a.Level >= level);
        // Above the last anchor the search yields a default tuple with null Rates; using lo for
        // both ends holds the last anchor's rates constant there.
        if (hi.Rates == null || hi.Level == lo.Level) hi = lo;
        double f = hi.Level == lo.Level ? 0 : (level - lo.Level) / (double)(hi.Level - lo.Level);
        var row = new double[tiers];
        for (int t = 0; t < tiers; t++) row[t] = lo.Rates[t] + (hi.Rates[t] - lo.Rates[t]) * f;
        return row;
    }

    // Largest-remainder rounding: whole percentages that add up to exactly 100.
    private static int[] RoundTo100(double[] row)
    {
        double sum = row.Sum();
        var scaled = row.Select(v => v * 100 / sum).ToArray();
        var result = scaled.Select(v => (int)Math.Floor(v)).ToArray();
        int missing = 100 - result.Sum();
        // Flooring leaves a few points over, which go to the largest fractions, ties to the lower
        // index. Three equal rates floor to 33 each and become 34, 33, 33.
        foreach (int t in Enumerable.Range(0, row.Length).OrderByDescending(t => scaled[t] - result[t]).ThenBy(t => t))
        {
            if (missing-- <= 0) break;
            result[t]++;
        }
        return result;
    }

    public static void CheckImmune(string name, string where)
    {
        if (!ImmuneNames.Contains(name)) throw new InvalidDataException($"{where}: unknown immunity '{name}'");
    }
}
