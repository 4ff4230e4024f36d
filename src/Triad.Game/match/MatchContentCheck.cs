using Triad.Engine;
using Triad.Game.Content;

namespace Triad.Game.Match;

/// <summary>
/// Owns whether a match may start on its content: the problems the content loader found for
/// the map, the ones the battle scene adds at start (no waves, no spawner, no experience table,
/// no path), and the refusal when there are any. Each problem is logged once.
/// </summary>
public sealed class MatchContentCheck
{
    private readonly List<string> _problems = new();
    private int _loaded;

    /// <summary>Every problem found, the loader's first.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The match refused to start because its content is broken.</summary>
    public bool IsRefused { get; private set; }

    /// <summary>The loader's problems of the map; they were logged when the content was loaded, so they are only counted here.</summary>
    public void AddLoaded(List<ContentProblem> problems)
    {
        foreach (var p in problems) _problems.Add(p.ToString());
        _loaded = _problems.Count;
    }

    /// <summary>Checks what the match needs at start; true (refused, logged) when anything is missing or broken.</summary>
    public bool Refuse(int mapId, int waves, bool hasSpawner, ControllerData tuning, bool hasPath, ILog log)
    {
        if (waves == 0) _problems.Add($"the content has no map {mapId} (no file 'Maps/{mapId}')");
        if (!hasSpawner) _problems.Add("the battle scene has no MonsterManager");
        if (tuning.Exp == null || tuning.Exp.Count == 0) _problems.Add("ControllerData.Exp: needs at least 1 entry");
        if (!hasPath) _problems.Add("the map has no path of at least 2 points");
        if (_problems.Count == 0) return false;

        IsRefused = true;
        for (int i = _loaded; i < _problems.Count; i++) log.Error("match refused: " + _problems[i]);
        log.Error($"match refused: map {mapId} does not start on broken content ({_problems.Count} problem(s), logged above)");
        return true;
    }
}
