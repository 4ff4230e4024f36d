using Triad.Engine;
using Triad.Game.Monsters;
using Triad.Game.Towers;

namespace Triad.Game.Match;

/// <summary>
/// A 64-bit FNV-1a hash of a match's state: the clock, the counters of the match, the draw pool,
/// every tower (kind, level, where it stands), every monster (shown, hit points, position) and the
/// next number of the random source, read without drawing it. Two runs with the same start and
/// the same inputs give the same hash; any difference in play shows up in it. The simulator
/// prints it, and a replay keeps the one its match ended with.
/// </summary>
public static class MatchStateHash
{
    public const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of the match running in <paramref name="world"/>.</summary>
    public static ulong Of(World world)
    {
        ulong h = Offset;
        AddWorld(ref h, world);
        return h;
    }

    /// <summary>Folds the state of <paramref name="world"/>'s match into <paramref name="h"/>.</summary>
    public static void AddWorld(ref ulong h, World world)
    {
        using var current = world.Enter();
        Add(ref h, world.Time.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(world.Time.TimeSinceStart));

        var match = GameController.Instan;
        if (match != null)
        {
            Add(ref h, (int)match.GameState); Add(ref h, match.Level); Add(ref h, match.HP); Add(ref h, match.Gold);
            Add(ref h, match.PlayerLevel); Add(ref h, match.PlayerExp);
            foreach (var tier in match.TowerPool)
                foreach (var count in tier) Add(ref h, count);
        }

        var towers = TowerManager.Instan;
        if (towers != null)
        {
            foreach (var t in towers.Towers)
            {
                Add(ref h, t.GameObject.ActiveSelf ? 1 : 0);
                Add(ref h, t.TowerID); Add(ref h, t.LevelTower); Add(ref h, t.Cost);
                Add(ref h, t.IsActive ? 1 : 0);
                Add(ref h, t.GameObject.Position);
            }
        }

        var spawner = MonsterManager.Instan();
        if (spawner != null)
        {
            foreach (var m in spawner.Monsters)
            {
                Add(ref h, m.GameObject.ActiveSelf ? 1 : 0);
                Add(ref h, BitConverter.SingleToInt32Bits(m.HP));
                Add(ref h, m.GameObject.Position);
            }
        }

        Add(ref h, (world.Random as SeededRandom)?.PeekUInt() ?? 0);
    }

    private static void Add(ref ulong h, System.Numerics.Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
    }

    public static void Add(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= Prime;
        }
    }
}
