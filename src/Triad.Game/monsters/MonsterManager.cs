using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;

namespace Triad.Game.Monsters;

/// <summary>
/// The spawner. When a fight starts it puts the wave's entries on the path one after another in
/// list order — the next one when the one spawned last is far enough (straight line) from the
/// path's first point, or at once when that one is stunned or gone — at most one per frame. It
/// keeps every monster object of the scene in <see cref="Monsters"/>: dead and finished monsters
/// are deactivated and reused for the same kind; a kind's template is copied only when no free
/// monster of the kind is left.
/// </summary>
public class MonsterManager : Component
{
    /// <summary>Every monster object of the scene, walking or pooled. Towers and projectiles scan it.</summary>
    public List<MonsterController> Monsters = new();

    /// <summary>One template per monster kind.</summary>
    public List<MonsterTemplate> Templates = new();

    /// <summary>The path every monster made here walks.</summary>
    public Polyline? Line;

    /// <summary>The monster whose distance from the first path point holds back the next spawn.</summary>
    public MonsterController? CurrentSpaw;

    /// <summary>The entries of the wave being spawned.</summary>
    public IReadOnlyList<MonsterInfo> CurrentWave = Array.Empty<MonsterInfo>();

    /// <summary>The screen flash played when a monster reaches the end of the path.</summary>
    public ClipPlayer? GetHIt;

    /// <summary>True while entries remain to be spawned; a fight does not end before.</summary>
    public bool StartSpaw;

    /// <summary>Entries of <see cref="CurrentWave"/> spawned so far: the index of the next one.</summary>
    public int MonsterActive;

    private bool _slowWarned;

    /// <summary>The battle scene's spawner (null outside a match).</summary>
    public static MonsterManager? Instan() => Triad.Engine.World.Current?.Managers.Get<MonsterManager>();

    protected override void Awake()
    {
        World.Managers.Set(this);
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            var m = GameObject.GetChild(i).GetComponent<MonsterController>();
            if (m != null) Monsters.Add(m);
        }
    }

    protected override void OnDestroy()
    {
        World.Managers.Remove(this);
    }

    protected override void Update()
    {
        if (StartSpaw) Spaw();
    }

    /// <summary>True when a template for <paramref name="kind"/> is there.</summary>
    public bool HasTemplate(LevelData.CreepType kind)
    {
        for (int i = 0; i < Templates.Count; i++)
        {
            if (Templates[i].Kind == kind) return true;
        }
        return false;
    }

    /// <summary>Starts spawning the current wave; the match is in its fight from now on.</summary>
    public void CallSpaw()
    {
        MonsterActive = 0;
        var match = GameController.Instan;
        CurrentWave = match?.GetDataLevel()?.MonsterInfo ?? Array.Empty<MonsterInfo>();
        StartSpaw = true;
        if (match != null) match.GameState = GameController.State.Fight;
        CurrentSpaw = null;
        // The towers on active positions hide their level stars for the fight; the match shows them after it.
        Triad.Game.Towers.TowerManager.Instan?.HidePlacedStars();
    }

    /// <summary>
    /// Ends the wave being spawned: the entries not yet on the path never come. A game over ends
    /// its wave this way, so a reborn goes on with the next wave instead of meeting the rest.
    /// </summary>
    public void StopSpawning()
    {
        StartSpaw = false;
        MonsterActive = 0;
        CurrentSpaw = null;
    }

    /// <summary>One spawning step.</summary>
    public void Spaw()
    {
        if (MonsterActive < CurrentWave.Count && ReadyForNext(CurrentWave[MonsterActive]))
        {
            var e = CurrentWave[MonsterActive];
            var m = GetMonster(e.Kind);
            if (m == null)
            {
                // The match refuses waves with kinds that have no template, so this is a safety net: skip, never stall.
                Log.Error($"{nameof(MonsterManager)}: no template for Kind {e.Kind}; entry {MonsterActive} of the wave is skipped");
            }
            else
            {
                CurrentSpaw = m;
                m.HP = ModeMultiplier() * e.HP;
                m.Damage = e.Damage;
                m.Speed = e.Speed;
                m.Immune = e.Immune;
                m.MonsterID = MonsterActive;
                m.GameObject.SetActive(true);
            }
            MonsterActive++;
        }
        if (CurrentSpaw != null && (CurrentSpaw.IsStun || !CurrentSpaw.GameObject.ActiveSelf)) CurrentSpaw = null;
        if (MonsterActive >= CurrentWave.Count)
        {
            MonsterActive = 0;
            StartSpaw = false;
        }
    }

    // A frozen or slowed monster keeps holding the next one back; only a stun (or its end) lets it through early.
    private bool ReadyForNext(MonsterInfo next)
    {
        if (CurrentSpaw == null) return true;
        return Vector3.Distance(CurrentSpaw.Position, SpawnPoint()) >= next.DelayDistan;
    }

    /// <summary>The first path point, from which spawn spacing is measured.</summary>
    public Vector3 SpawnPoint()
    {
        if (LineController.HasInstance)
        {
            var poss = LineController.Instance.Poss;
            if (poss.Count > 0) return poss[0].Position;
        }
        return Line != null && Line.PositionCount > 0 ? Line.WorldPoint(0) : Position;
    }

    private static float ModeMultiplier() => Persistence.DataManager.Instance.MAP_MODE;

    /// <summary>A free monster of <paramref name="Type"/> (the first in list order) or a new one from its template, inactive, at the manager's position; none without a template.</summary>
    public MonsterController? GetMonster(LevelData.CreepType Type)
    {
        for (int i = 0; i < Monsters.Count; i++)
        {
            var m = Monsters[i];
            if (m.GameObject.ActiveSelf || m.CreepType != Type) continue;
            m.Position = Position;
            return m;
        }
        return Make(Type);
    }

    /// <summary>
    /// Grows the pool until it holds at least <paramref name="count"/> free monsters of
    /// <paramref name="type"/> (none without a template): a fight that starts late with an empty
    /// pool then builds none while it runs.
    /// </summary>
    public void Reserve(LevelData.CreepType type, int count)
    {
        int free = 0;
        for (int i = 0; i < Monsters.Count; i++)
            if (!Monsters[i].GameObject.ActiveSelf && Monsters[i].CreepType == type) free++;
        for (; free < count; free++)
            if (Make(type) == null) return;
    }

    private MonsterController? Make(LevelData.CreepType type)
    {
        for (int i = 0; i < Templates.Count; i++)
        {
            var t = Templates[i];
            if (t.Kind != type) continue;
            var obj = MonsterBuilder.PrefabOf(t).Instantiate(World, GameObject, Position);
            obj.LocalEulerAngles = Vector3.Zero;
            var made = obj.GetComponent<MonsterController>()!;
            made.SCALE = new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
            obj.SetActive(false);
            made.Line = Line;
            Monsters.Add(made);
            return made;
        }
        return null;
    }

    /// <summary>Logs, once per match, that a slow total outside what content may hold was clamped.</summary>
    internal void WarnSlowClamped(float percent)
    {
        if (_slowWarned) return;
        _slowWarned = true;
        Log.Warn($"a slow of {percent} percentage points is outside 0..{MonsterController.MaxSlowPercent}; it is clamped (content must keep slows below 100)");
    }
}
