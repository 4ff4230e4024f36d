using Triad.Game.Content;
using Triad.Game.Core;

namespace Triad.Game.Match;

/// <summary>
/// What is kept of one finished match: where and how it was played, how it ended, and the
/// numbers its statistics screen plots — damage and kills per tower kind, hit points, gold, NP
/// and towers per wave, and the best tower.
/// </summary>
public sealed class MatchSummary
{
    public int Map;
    /// <summary>The mode's position among the configured modes (0 Normal, 1 Hard, 2 Challenge).</summary>
    public int Mode;
    public bool Won;
    /// <summary>The wave reached, as shown (1-based).</summary>
    public int Wave;
    public float Score;
    /// <summary>"yyyy-MM-dd HH:mm" in the player's time, or empty where the device tells no date.</summary>
    public string Date = "";
    /// <summary>The name its replay is kept under (see <see cref="Persistence.IReplayShelf"/>), or empty when it has none.</summary>
    public string Replay = "";

    public readonly float[] KindDamage = new float[MatchStats.KindCount];
    public readonly int[] KindKills = new int[MatchStats.KindCount];
    public readonly int[] KindCrits = new int[MatchStats.KindCount];
    public readonly int[] KindStuns = new int[MatchStats.KindCount];
    public readonly int[] KindSlows = new int[MatchStats.KindCount];

    public readonly List<WaveRecord> Waves = new();
    public BestTower Best = BestTower.None;

    public float TotalDamage
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < KindDamage.Length; i++) sum += KindDamage[i];
            return sum;
        }
    }

    public static string ModeName(int mode) => Enum.IsDefined((Map_mode)mode) ? ((Map_mode)mode).ToString() : "Mode " + (mode + 1);

    /// <summary>The kind's name as every screen shows it.</summary>
    public static string KindName(TowerInfo.Type kind) => TowerInfo.KindTitle(kind);
}
