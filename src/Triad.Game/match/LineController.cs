using System.Collections;
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Game.Core;

namespace Triad.Game.Match;

/// <summary>
/// The map scene's controller: it holds the scene's places — the path points, the path line,
/// the active positions and the bench of slots — and adds the shared battle scene to the map
/// scene when it starts. At start the children of <see cref="PossManager"/> become the path
/// points <see cref="Poss"/> in child order and their positions are copied into
/// <see cref="Line"/>. The draw bar's references join with the draw bar.
/// </summary>
public class LineController : Singleton<LineController>
{
    public const string BattleScene = "Garrison 1";

    private readonly List<GameObject> _Poss = new();
    private readonly List<GameObject> _ActivePos = new();

    /// <summary>Parent of the path points.</summary>
    public GameObject? PossManager;

    /// <summary>The path line the monsters walk.</summary>
    public Polyline? Line;

    /// <summary>Parent of the bench slots.</summary>
    public GameObject? SlotsManager;

    /// <summary>Load the battle scene's second half at start.</summary>
    public bool LoadMain = true;

    /// <summary>The path points, in walking order.</summary>
    public IReadOnlyList<GameObject> Poss => _Poss;

    /// <summary>The active positions beside the path, in the map's order; the scene fills it.</summary>
    public List<GameObject> ActivePos => _ActivePos;

    protected override void Start()
    {
        SetupPath();
        if (LoadMain) StartCoroutine(LoadScene());
    }

    /// <summary>Collects the path points and writes them into the line.</summary>
    public void SetupPath()
    {
        _Poss.Clear();
        if (PossManager == null) return;
        for (int i = 0; i < PossManager.ChildCount; i++) _Poss.Add(PossManager.GetChild(i));
        if (Line == null) return;
        Line.PositionCount = _Poss.Count;
        for (int i = 0; i < _Poss.Count; i++) Line.SetPosition(i, _Poss[i].Position);
    }

    /// <summary>A range in tower range units as world units: the spacing of the first two active positions × range.</summary>
    public float FixDistance(float range)
    {
        if (_ActivePos.Count < 2) return range;
        var a = _ActivePos[0].Position;
        var b = _ActivePos[1].Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) * range;
    }

    /// <summary>Adds the battle scene beside the map; the loading screen joins with the menu.</summary>
    public IEnumerator LoadScene()
    {
        var load = World.Scenes.LoadSceneAdditiveAsync(BattleScene);
        yield return load;
    }
}
