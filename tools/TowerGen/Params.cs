namespace Triad.Tools.TowerGen;

// The shape of params.json. Field meanings are documented in params.json itself.
// t is the tier index 0..4, l the level index 0..2.

internal sealed class Params
{
    public List<double> TierDamage { get; set; } = new();
    public List<double> LevelDamage { get; set; } = new();
    public List<double> TierSpeed { get; set; } = new();
    public List<double> LevelSpeed { get; set; } = new();
    public List<double> TierRange { get; set; } = new();
    public List<double> LevelRange { get; set; } = new();
    public List<int> TierTargets { get; set; } = new();
    public double ShotEventAt { get; set; } = 0.5;
    public double IdleLoop { get; set; } = 1.6;
    public double WinLoop { get; set; } = 0.8;
    public List<double> BuffIdleLoops { get; set; } = new();
    public List<string> BaseParts { get; set; } = new();
    public List<List<string>> LevelParts { get; set; } = new();
    public List<SlotParams> Slots { get; set; } = new();
}

internal sealed class SlotParams
{
    public string Kind { get; set; } = "";
    // Combat kinds.
    public double Damage { get; set; }
    public double Speed { get; set; }
    public double ShotLoop { get; set; }
    public double Range { get; set; }
    public List<int> Targets { get; set; } = new();
    public int TargetBase { get; set; } = 1;
    public List<double>? Rate { get; set; }
    public List<double>? Time { get; set; }
    // Buff kinds: [tier 1 level 1, + per level, + per tier] in percent.
    public List<double>? Percent { get; set; }

    // [base, + per level, + per tier] at tier index t and level index l.
    public static double Linear(List<double>? p, int t, int l) => p == null ? 0 : p[0] + p[1] * l + p[2] * t;
}
