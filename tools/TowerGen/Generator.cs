/*
 * Computes tower definitions from the balance parameters without touching files. Build is the
 * entry point: for one slot and one tier it makes a row per level, then adds the skins and
 * animations of either the combat or the buff recipe, chosen by the slot's kind. The lists in
 * Params are indexed directly, so they must already hold Tiers or Levels entries; the calling
 * program validates them before the first Build. That validation also compares the slots with the
 * kind lists kept here.
 */
namespace Triad.Tools.TowerGen;

internal static class Generator
{
    /// <summary>
    /// The program's summary and its check on the strongest slow use level index 2 and tier index 4
    /// as literals, so they have to follow a change of these two counts.
    /// </summary>
    public const int Tiers = 5;
    public const int Levels = 3;
    public static readonly string[] CombatKinds = { "Normal", "Slow", "Crit", "Stun", "ArmorBreak" };
    public static readonly string[] BuffKinds = { "BuffSpeed", "BuffDamage" };

    public static bool IsBuff(string kind) => BuffKinds.Contains(kind);

    /// <summary>The definition of tier index <paramref name="t"/> for one slot.</summary>
    public static Definition Build(Params p, SlotParams s, int t)
    {
        var levels = new List<Level>();
        for (int l = 0; l < Levels; l++) levels.Add(IsBuff(s.Kind) ? BuffLevel(s, t, l) : CombatLevel(p, s, t, l));
        return IsBuff(s.Kind)
            ? new Definition(s.Kind, t + 1, 1, levels, BuffSkins(p), BuffAnimations(p))
            : new Definition(s.Kind, t + 1, s.TargetBase, levels, CombatSkins(p), CombatAnimations(p, s));
    }

    /// <summary>
    /// Damage and Speed multiply the slot's base by tier and level factors, while Multi_hit and
    /// Range add offsets. Damage 20 with factors 1.5 and 2 gives 60.
    /// </summary>
    private static Level CombatLevel(Params p, SlotParams s, int t, int l) => new(
        Damage: Nice(s.Damage * p.TierDamage[t] * p.LevelDamage[l]),
        Speed: Math.Round(s.Speed * p.TierSpeed[t] * p.LevelSpeed[l], 2, MidpointRounding.AwayFromZero),
        TimeEffect: Math.Round(SlotParams.Linear(s.Time, t, l), 2, MidpointRounding.AwayFromZero),
        RateEffect: Math.Round(SlotParams.Linear(s.Rate, t, l), 1, MidpointRounding.AwayFromZero),
        Multi_hit: s.Targets[l] + p.TierTargets[t],
        Range: Math.Round(s.Range + p.TierRange[t] + p.LevelRange[l], 2, MidpointRounding.AwayFromZero));

    // Buff kinds never fire: Speed 0, no targets, no reach; Damage is the buff in percent.
    private static Level BuffLevel(SlotParams s, int t, int l) =>
        new(Math.Round(SlotParams.Linear(s.Percent, t, l), 1, MidpointRounding.AwayFromZero), 0, 0, 0, 0, 0);

    /// <summary>Whole numbers below 100, steps of 5 below 1000, steps of 10 above.</summary>
    public static double Nice(double v)
    {
        // The step is chosen from the unrounded value: 123 uses step 5 and becomes 125, 1234 uses
        // step 10 and becomes 1230.
        double step = v < 100 ? 1 : v < 1000 ? 5 : 10;
        return Math.Round(v / step, MidpointRounding.AwayFromZero) * step;
    }

    private static List<(string, List<string>)> CombatSkins(Params p)
    {
        var skins = new List<(string, List<string>)> { ("default", new List<string>(p.BaseParts)) };
        // Skin "1" to "3" each hold the base parts plus that level's own parts; parts of lower
        // levels are not carried over.
        for (int l = 0; l < Levels; l++) skins.Add(((l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), p.BaseParts.Concat(p.LevelParts[l]).ToList()));
        return skins;
    }

    private static List<(string, List<string>)> BuffSkins(Params p) => new() { ("default", new List<string>(p.BaseParts)) };

    /// <summary>
    /// The shot event time is a fraction of the loop, so a 0.8 s loop with ShotEventAt 0.5 fires at
    /// 0.4 s. A null time means no event.
    /// </summary>
    private static List<Anim> CombatAnimations(Params p, SlotParams s) => new()
    {
        new Anim("idle", p.IdleLoop, null),
        new Anim("shot", s.ShotLoop, Math.Round(s.ShotLoop * p.ShotEventAt, 3, MidpointRounding.AwayFromZero)),
        new Anim("win", p.WinLoop, null),
    };

    private static List<Anim> BuffAnimations(Params p)
    {
        var list = new List<Anim>();
        for (int l = 0; l < Levels; l++) list.Add(new Anim("idle " + (l + 1), p.BuffIdleLoops[l], null));
        return list;
    }
}
