using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Services;
using Triad.Game.Talents;

namespace Triad.Game.Towers;

/// <summary>
/// A tower on the battlefield. Every time it is shown it sets itself up from its definition
/// (look, level skin, range, fire speed, damage, targets and a private copy of the level's
/// numbers for its projectiles). Standing on an active position during a fight it holds up to
/// its target count of monsters in reach of the place it stands on, mirrors itself toward the
/// first, loops its "shot" animation and, on every "shot" event of that loop, sends one
/// projectile to each held target. Outside a fight it faces its default side.
/// The buff kinds use this class as it is; the combat kinds use one subclass each, whose
/// reaction to the permanent grade is <see cref="CheckUpgrade"/>.
/// </summary>
public partial class TowerController_Base : Component
{
    /// <summary>Degrees per radian, as the facing test uses it.</summary>
    private const float RadToDeg = 57.29578f;

    /// <summary>The held targets, in order of acquisition.</summary>
    public List<MonsterController> Target = new(TargetCapacity);

    private float _RadiusView = 0.5f;
    private int _Multihit = 1;

    /// <summary>Speed factor of the firing animation.</summary>
    public float FireSpeed = 0.5f;

    /// <summary>The level's damage (combat kinds) or buff percentage (buff kinds).</summary>
    public float Damage = 10;

    /// <summary>The numbers every projectile of this tower carries: always a private copy of the level's record.</summary>
    public LevelStats BBBllet = new();

    /// <summary>Tower level 1-3.</summary>
    public int LevelTower = 1;

    /// <summary>Position of the definition in the catalogue (tier index = id / 7, slot = id % 7).</summary>
    public int TowerID;

    /// <summary>What this tower did in the match so far (cleared when it is bought, added up in a merge).</summary>
    public readonly Match.StatTally Tally = new();

    private bool _IsActive;

    /// <summary>The tower's definition; none on a tower that has not been given one yet.</summary>
    public TowerInfo? ThisData;

    /// <summary>Where the tower's projectiles appear.</summary>
    public GameObject? FirePoint;

    /// <summary>The buff indicators: entry 0 fire speed, entry 1 damage.</summary>
    public List<GameObject> IsBuff_Image = new();

    /// <summary>The tower's own skeleton, taken when the component is created.</summary>
    public SkeletonAnimation? Anim;

    /// <summary>The tower is being dragged.</summary>
    public bool Drag;

    /// <summary>The place the tower belongs to; distances to monsters are measured from it.</summary>
    public GameObject? PARENT;

    /// <summary>The object whose sorting order puts a dragged tower in front.</summary>
    public GameObject? Layer;

    private int m_Cost;

    /// <summary>Above 4 the tower fires the upgraded projectiles of its kind; set by the grade reaction.</summary>
    public int UpgradeLevel;

    // Made once, so starting to fire registers the volley handler without allocating.
    private readonly Action<TrackEntry, string> _releaseBullet;
    private readonly List<MonsterController> _gone = new(TargetCapacity);

    // Room for the targets a tower holds at once with the talents that add more, so the lists
    // do not grow in the first fights.
    private const int TargetCapacity = 16;

    public TowerController_Base() => _releaseBullet = ReleaseBullet;

    /// <summary>Reach in world units.</summary>
    public float RadiusView => _RadiusView;

    /// <summary>The tower's own target count (the level's, possibly raised by the grade).</summary>
    public int Multi_hit => _Multihit;

    /// <summary>The kind of the definition; Normal while the tower has none.</summary>
    public TowerInfo.Type Kind => ThisData?.TowerType ?? TowerInfo.Type.Normal;

    /// <summary>The tower stands on an active position and takes part in the fight.</summary>
    public bool IsActive
    {
        get => _IsActive;
        set
        {
            _IsActive = value;
            // Every write, changed or not: dragging writes false every frame and the buffs follow it.
            CheckBuff();
        }
    }

    /// <summary>Price and sell value; never below 0.</summary>
    public int Cost
    {
        get => m_Cost;
        set => m_Cost = Math.Max(value, 0);
    }

    /// <summary>The level's record index: the level 1-3 as 0-2 (an out-of-range level reads as the nearest one).</summary>
    protected int LevelIndex => Math.Clamp(LevelTower, 1, TowerInfo.LevelCount) - 1;

    protected override void Awake()
    {
        Anim = GetComponent<SkeletonAnimation>();
        Layer ??= GameObject;
    }

    // The enable step: runs whenever the tower is shown, also in the hide-and-show after a level-up.
    protected override void OnEnable()
    {
        Target.Clear();
        PARENT = GameObject.Parent;
        if (ThisData == null) return;

        SetUpLook();
        SetRange();
        var level = ThisData.Level[LevelIndex];
        FireSpeed = level.Speed;
        Damage = level.Damage;
        _Multihit = level.Multi_hit;
        // A record per level, reset to the definition each time (what a fresh copy would hold),
        // so the hide-and-show of a merge allocates nothing.
        BBBllet = _levelRecords[LevelIndex] ??= new LevelStats();
        ThisData.GetDataLevel(LevelIndex, BBBllet);
        // A reused tower keeps nothing of the grade it had under another definition.
        UpgradeLevel = 0;
        if (!IsCard) CheckUpgrade();
        ShowStar(false);
    }

    private void SetUpLook()
    {
        if (Anim == null || ThisData == null) return;
        Anim.Data = ThisData.GetAssetAnim();
        if (TowerInfo.IsBuff(Kind))
        {
            Anim.SetAnimation(0, TowerTemplate.BuffIdleAnimation(LevelTower), true);
            return;
        }
        ApplyLevelSkin();
        Anim.SetAnimation(0, TowerTemplate.IdleAnimation, true);
    }

    /// <summary>Shows the level on a combat kind: a fresh skin holding the level skin's attachments, from the setup pose.</summary>
    protected void ApplyLevelSkin()
    {
        var data = Anim?.Data;
        string name = TowerTemplate.LevelSkin(LevelTower);
        var levelSkin = data?.FindSkin(name);
        if (levelSkin == null) return;
        // The tower's own skin per level, built once from the level skin's attachments.
        if (!ReferenceEquals(_skinsFor, data)) { Array.Clear(_levelSkins); _skinsFor = data; }
        var fresh = _levelSkins[LevelIndex];
        if (fresh == null)
        {
            fresh = new Skin(name);
            fresh.AddSkin(levelSkin);
            _levelSkins[LevelIndex] = fresh;
        }
        Anim!.SetSkin(fresh);
        Anim.SetSlotsToSetupPose();
    }

    private readonly LevelStats?[] _levelRecords = new LevelStats?[TowerInfo.LevelCount];
    private readonly Skin?[] _levelSkins = new Skin?[TowerInfo.LevelCount];
    private SkeletonData? _skinsFor;

    /// <summary>The grade reaction of the tower's kind; the buff kinds have none.</summary>
    public virtual void CheckUpgrade() { }

    /// <summary>Recomputes <see cref="RadiusView"/>: the level's range plus the kind's talent range, in world units.</summary>
    public void SetRange()
    {
        if (ThisData == null) return;
        float range = ThisData.Level[LevelIndex].Range + ItemManager.RangeOf(Kind);
        var line = LineController.HasInstance ? LineController.Instance : null;
        _RadiusView = line != null ? line.FixDistance(range) : range;
    }

    protected override void Update()
    {
        var match = GameController.Instan;
        if (match == null) return;
        bool fight = match.GameState == GameController.State.Fight;
        if (IsActive && fight && FireSpeed != 0) SelectTarget();
        if (!fight) FaceDefault();
        ShowBuffEffect();
        StepTouch();
    }

    private void FaceDefault()
    {
        var s = LocalScale;
        var facing = new Vector3(MathF.Abs(s.X), s.Y, 1);
        if (s != facing) LocalScale = facing;
    }

    /// <summary>
    /// One step of holding targets; at most one change of the held list per frame. A new target
    /// or a dropped one ends the step; otherwise the tower turns to its first target and fires.
    /// </summary>
    public void SelectTarget()
    {
        SetRange();
        var from = (PARENT ?? GameObject).Position;
        float reach = _RadiusView;
        if (Target.Count < _Multihit + ItemManager.TargetsOf(Kind) && TakeNewTarget(from, reach)) return;

        if (Target.Count > 0)
        {
            for (int i = 0; i < Target.Count; i++)
            {
                var t = Target[i];
                if (t.GameObject.ActiveInHierarchy && Vector3.Distance(t.Position, from) <= reach) continue;
                Target.RemoveAt(i);
                return;
            }
            RotateTower(Target[0]);
        }
        Fire();
    }

    // The first monster of the spawner's list that is shown, not held yet and in reach of the place.
    // Held monsters carry this scan's mark, so the one pass over the list needs no search of the held list.
    private int _targetScan;

    private bool TakeNewTarget(Vector3 from, float reach)
    {
        var monsters = MonsterManager.Instan()?.Monsters;
        if (monsters == null) return false;
        int scan = ++_targetScan;
        for (int i = 0; i < Target.Count; i++) Target[i].MarkHeld(this, scan);
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (!m.GameObject.ActiveInHierarchy || m.IsHeldBy(this, scan)) continue;
            if (Vector3.Distance(m.Position, from) > reach) continue;
            Target.Add(m);
            return true;
        }
        return false;
    }

    /// <summary>Mirrors the tower toward <paramref name="target"/>: positive x scale for a target on the left. It never rotates.</summary>
    public void RotateTower(MonsterController target)
    {
        var d = target.Position - Position;
        float angle = MathF.Atan2(d.Y, d.X) * RadToDeg;
        var s = LocalScale;
        float x = angle > 90f || angle < -90f ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        var facing = new Vector3(x, s.Y, 1);
        if (s != facing) LocalScale = facing;
    }

    /// <summary>
    /// Starts the looped "shot" animation unless it is already playing. Its speed is fixed now,
    /// from the fire speed and every speed buff; changes of the buffs count from the next start.
    /// </summary>
    public void Fire()
    {
        if (!IsActive || Target.Count == 0 || Anim == null) return;
        if (Anim.CurrentAnimationName == TowerTemplate.ShotAnimation) return;
        var entry = Anim.SetAnimation(0, TowerTemplate.ShotAnimation, true);
        if (entry == null) return;
        entry.TimeScale = TowerBuffs.FireSpeed(FireSpeed, Kind);
        entry.Event = _releaseBullet;
    }

    /// <summary>
    /// The volley, on every "shot" event of the firing loop: one projectile to each held target
    /// (a target hidden by now still gets its projectile and is then dropped). With no target,
    /// or off the field, the tower goes back to idling.
    /// </summary>
    public void ReleaseBullet(TrackEntry entry, string eventName)
    {
        if (eventName != TowerTemplate.ShotEvent) return;
        if (Target.Count == 0 || !IsActive)
        {
            var idle = Anim?.SetAnimation(0, TowerTemplate.IdleAnimation, true);
            if (idle != null) idle.TimeScale = 1;
            return;
        }

        var pool = ObjectPooling.Instan();
        bool upgraded = UpgradeLevel > 4;
        _gone.Clear();
        for (int i = 0; i < Target.Count; i++)
        {
            var t = Target[i];
            // A missing template is logged by the pool; that shot is skipped.
            var bullet = pool?.GetBullet(Kind, BBBllet, upgraded);
            if (bullet != null)
            {
                GameSounds.Play(World, "laser2");
                bullet.SetTarget(t.GameObject, GameObject);
                bullet.GameObject.SetActive(true);
            }
            if (!t.GameObject.ActiveInHierarchy) _gone.Add(t);
        }
        for (int i = 0; i < _gone.Count; i++) Target.Remove(_gone[i]);
        _gone.Clear();
    }

    /// <summary>Shows star i of the stars holder (child 0) exactly when i is below the level and <paramref name="IsShow"/> is set.</summary>
    public void ShowStar(bool IsShow)
    {
        if (GameObject.ChildCount == 0) return;
        var stars = GameObject.GetChild(0);
        for (int i = 0; i < stars.ChildCount; i++) stars.GetChild(i).SetActive(IsShow && i <= LevelTower - 1);
    }

    // The match buffs follow every write of IsActive: the tower manager recomputes them.
    private void CheckBuff() => TowerManager.Instan?.CheckBuff();
}
