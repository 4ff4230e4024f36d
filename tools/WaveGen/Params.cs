/*
 * Gives System.Text.Json a typed tree to fill from the parameter file: a root with per-kind,
 * shared, controller and per-map settings. A property absent from the file keeps its initialiser,
 * or zero where there is none. Program.cs validates the filled tree, then hands it to Generator,
 * once per map and once for the tuning.
 */
namespace Triad.Tools.WaveGen;

// The shape of params.json. Field meanings are documented in params.json itself.

internal sealed class Params
{
    public int Waves { get; set; } = 50;
    public int BossEvery { get; set; } = 5;
    /// <summary>
    /// Keyed by kind name, case-sensitively. Validate insists on Normal, Normal2, Normal3, Speed,
    /// Tank and Boss, so the empty default can't pass.
    /// </summary>
    public Dictionary<string, KindParams> Kinds { get; set; } = new();
    public SharedParams Shared { get; set; } = new();
    public ControllerParams Controller { get; set; } = new();
    public List<MapParams> Maps { get; set; } = new();
}

internal sealed class KindParams
{
    public double Hp { get; set; } = 1;
    public double Seconds { get; set; } = 24;
    public double Spacing { get; set; } = 1;
    public int Damage { get; set; } = 1;
}

internal sealed class SharedParams
{
    public double ExpBase { get; set; }
    public double ExpPerWave { get; set; }
    public double NpBase { get; set; }
    public double NpPerWave { get; set; }
    public List<int> BossDamage { get; set; } = new();
}

internal sealed class ControllerParams
{
    public int Levels { get; set; } = 17;
    /// <summary>
    /// Must end up non-empty, as must RateAnchors; Validate throws otherwise.
    /// </summary>
    public List<int> WavesPerLevel { get; set; } = new();
    public List<int> MaxPool { get; set; } = new();
    public Dictionary<string, List<int>> RateAnchors { get; set; } = new();
}

internal sealed class MapParams
{
    /// <summary>
    /// Becomes the output folder name under Level, so it has to be unique: a second map with the
    /// same Id would delete the first one's files.
    /// </summary>
    public int Id { get; set; }
    public string Note { get; set; } = "";
    /// <summary>
    /// Validate requires this and HpGrowth to be above 0 and CountMax to be at least 1, so leaving
    /// one of them out of the file stops the run instead of silently using zero.
    /// </summary>
    public double HpBase { get; set; }
    public double HpGrowth { get; set; }
    public double CountBase { get; set; }
    public double CountPerWave { get; set; }
    public int CountMax { get; set; }
    public double BossHp { get; set; }
    public double BossHpPerBoss { get; set; }
    public double EscortShare { get; set; }
    public double SecondsScaleEnd { get; set; } = 1;
    public int Normal2From { get; set; }
    public int Normal3From { get; set; }
    public int MixFrom { get; set; }
    public int MixBlock { get; set; } = 4;
    public int SpeedFrom { get; set; }
    public double SpeedShare { get; set; }
    public int TankFrom { get; set; }
    public double TankShare { get; set; }
    public double RushShare { get; set; }
    public double ArmoredShare { get; set; }
    public int ImmuneFrom { get; set; }
    public int ImmuneEveryStart { get; set; } = 4;
    public int ImmuneEveryEnd { get; set; } = 2;
    public List<string> ImmuneCycle { get; set; } = new();
    /// <summary>
    /// The default is the four-letter string, not a null reference; Validate passes it to
    /// Generator.CheckImmune like the names in the lists.
    /// </summary>
    public string TankImmune { get; set; } = "Null";
    public string SpeedImmune { get; set; } = "Null";
    public List<string> BossImmune { get; set; } = new();
    public double WinBase { get; set; }
    public double WinPerWave { get; set; }
    public int BossGoldBase { get; set; }
    public int BossGoldPerBoss { get; set; }
    public double NpScale { get; set; } = 1;
}
