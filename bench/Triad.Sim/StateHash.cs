using Triad.Engine.Hosting;
using Triad.Game.Match;

namespace Triad.Sim;

/// <summary>
/// The simulator's hash of a match's end: the map, mode, seed and result, then the match's state
/// as <see cref="MatchStateHash"/> reads it. Two runs with the same seed and the same inputs give
/// the same hash; any difference in play shows up in it.
/// </summary>
public static class StateHash
{
    public static ulong Of(HeadlessHost host, int map, int mode, int seed, string result)
    {
        ulong h = MatchStateHash.Offset;
        MatchStateHash.Add(ref h, map); MatchStateHash.Add(ref h, mode); MatchStateHash.Add(ref h, seed);
        foreach (char c in result) MatchStateHash.Add(ref h, c);
        MatchStateHash.AddWorld(ref h, host.World);
        return h;
    }
}
