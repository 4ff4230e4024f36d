using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Core;
using Triad.Game.Match;
using Triad.Game.Projectiles;
using Triad.Game.Services;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Monsters;

/// <summary>
/// One monster on the path. It walks the path's points so that the whole path takes it
/// <see cref="Speed"/> seconds, stands still for one frame on every point it reaches, faces the
/// way it walks, takes the hits of projectiles with their slow, freeze, critical hit, stun and
/// armour break, shows a marker for each running effect, dies at 0 hit points (a burst and a
/// coin worth 1 gold) and at the end of the path takes <see cref="Damage"/> from the player's
/// hit points — and adds the same amount to the gold. The spawner activates and reuses it.
/// </summary>
public class MonsterController : Component
{
    // Which tower's target scan last marked this monster as one of its held targets, and which scan.
    private object? _heldBy;
    private int _heldScan;

    internal void MarkHeld(object tower, int scan) { _heldBy = tower; _heldScan = scan; }

    internal bool IsHeldBy(object tower, int scan) => ReferenceEquals(_heldBy, tower) && _heldScan == scan;

    /// <summary>A slow never takes more than this share (percent) of a monster's pace.</summary>
    public const float MaxSlowPercent = 90f;

    /// <summary>The path walked.</summary>
    public Polyline? Line;

    /// <summary>Index of the entry of the current wave whose Speed is this monster's unslowed speed; the spawner sets it to the monster's own entry.</summary>
    public int MonsterID;

    /// <summary>The path point last reached; the monster walks towards the next one.</summary>
    public int CurrentIndex;

    /// <summary>Seconds for the whole path; slows raise it.</summary>
    public float Speed = 1;

    public float TimeEffectSlow, TimeEffectStun, TimeEffectArmo;
    public float TimeEffectFreeze;

    internal LevelData.CreepType _CreepType;

    /// <summary>Hit points; set at spawn to the entry's hit points × the mode multiplier.</summary>
    public float HP = 100;

    public WorldBar? HP_Slider;
    public GameObject? Stun_Image, Slow_Image, Armor_Image, Freeze_Image;

    public bool IsSlow, IsStun;
    public bool IsArmo, IsFreze;

    /// <summary>Hit points the player loses when this monster reaches the end of the path.</summary>
    public int Damage = 10;

    /// <summary>The last "gethit" sound this monster started (0: none).</summary>
    public int Sound_Get_Hit;

    public MonsterInfo.EffectImmune Immune = MonsterInfo.EffectImmune.Null;

    /// <summary>The monster's normal scale; x is mirrored to face right.</summary>
    public Vector2 SCALE;

    private SkeletonAnimation? _anim;
    private float _spawnSpeed = 1;

    public LevelData.CreepType CreepType => _CreepType;

    protected override void Awake() => _anim = GetComponent<SkeletonAnimation>();

    /// <summary>World units per second: the path's length over <see cref="Speed"/>; 0 for a speed that is not positive.</summary>
    public float CallSpeed() => Speed > 0 ? PathLength() / Speed : 0f;

    /// <summary>The sum of the 2D distances between consecutive path points.</summary>
    public float PathLength()
    {
        if (Line == null) return 0;
        // The path is measured again only when its points change (every speed change asks for it).
        if (Line.UseWorldSpace && ReferenceEquals(Line, _measuredLine) && Line.Version == _measuredVersion) return _measuredLength;
        float l = 0;
        int n = Line.PositionCount;
        for (int i = 1; i < n; i++)
        {
            var a = Line.WorldPoint(i - 1);
            var b = Line.WorldPoint(i);
            l += Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
        _measuredLine = Line;
        _measuredVersion = Line.Version;
        _measuredLength = l;
        return l;
    }

    private Polyline? _measuredLine;
    private int _measuredVersion;
    private float _measuredLength;

    // Activation: a fresh start on the path. The effect times keep their values; every effect sets its own when it starts.
    protected override void OnEnable()
    {
        CurrentIndex = 0;
        _spawnSpeed = Speed;
        if (Line != null && Line.PositionCount > 0)
        {
            Position = Line.WorldPoint(0);
            StartWalkAnimation();
        }
        if (HP_Slider != null)
        {
            HP_Slider.MaxValue = HP;
            HP_Slider.Value = HP;
            HP_Slider.GameObject.SortingLayer = SortingLayers.Monster;
        }
        IsSlow = false;
        IsStun = false;
        IsArmo = false;
        IsFreze = false;
    }

    private void StartWalkAnimation()
    {
        if (_anim == null) return;
        // A reused monster keeps its looping entry, so a respawn allocates nothing.
        var entry = _anim.Current;
        if (entry == null || !entry.Loop || entry.Name != MonsterTemplate.IdleAnimation)
            entry = _anim.SetAnimation(0, MonsterTemplate.IdleAnimation, true);
        if (entry != null) entry.TimeScale = CallSpeed();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (HP_Slider != null) HP_Slider.Value = HP;
        int n = Line?.PositionCount ?? 0;
        if (n > 0)
        {
            if (CurrentIndex < n - 1) Walk(n, dt);
            if (CurrentIndex >= n - 1) ReachEnd();
        }
        RunTimers(dt);
    }

    private void Walk(int n, float dt)
    {
        var target = Line!.WorldPoint(CurrentIndex + 1);
        if (!Motion.Same(Position, target))
        {
            float rate = Speed == 0 || IsStun || IsFreze ? 0f : CallSpeed();
            Position = Motion.MoveTowards(Position, target, rate * dt);
        }
        else
        {
            // Standing on the point: turn to the next one, and move again next frame.
            CurrentIndex++;
        }
        Face(n);
    }

    private void Face(int n)
    {
        if (CurrentIndex >= n - 2) return;
        bool right = Line!.WorldPoint(CurrentIndex).X < Line.WorldPoint(CurrentIndex + 1).X;
        var scale = right ? new Vector3(-SCALE.X, SCALE.Y, 1) : new Vector3(SCALE.X, SCALE.Y, 1);
        if (LocalScale != scale) LocalScale = scale;
        if (HP_Slider == null) return;
        // The bar turns with the monster, so it keeps filling from the left.
        var barScale = right ? new Vector3(-1, 1, 1) : Vector3.One;
        if (HP_Slider.LocalScale != barScale) HP_Slider.LocalScale = barScale;
    }

    private void ReachEnd()
    {
        var match = GameController.Instan;
        if (match != null)
        {
            if (match.HP <= 0)
            {
                match.HP = 0;
            }
            else
            {
                GameSounds.Play(World, "basegethit");
                match.HP -= Damage;
                match.Gold += Damage;
            }
        }
        CurrentIndex = 0;
        if (match != null) match.IsLose = true;
        GameObject.SetActive(false);
        MonsterManager.Instan()?.GetHIt?.Play();
    }

    // Each marker shows while its effect runs and hides one frame after the effect ends.
    private void RunTimers(float dt)
    {
        if (IsSlow)
        {
            if (TimeEffectSlow > 0) { TimeEffectSlow -= dt; Show(Slow_Image, true); }
            else { IsSlow = false; Speed = BaseSpeed(); }
        }
        else Show(Slow_Image, false);

        if (IsArmo)
        {
            if (TimeEffectArmo > 0) { TimeEffectArmo -= dt; Show(Armor_Image, true); }
            else IsArmo = false;
        }
        else Show(Armor_Image, false);

        if (IsStun)
        {
            if (TimeEffectStun > 0) { TimeEffectStun -= dt; Show(Stun_Image, true); }
            else IsStun = false;
        }
        else Show(Stun_Image, false);

        if (IsFreze)
        {
            if (TimeEffectFreeze > 0) { TimeEffectFreeze -= dt; Show(Freeze_Image, true); }
            else IsFreze = false;
        }
        else Show(Freeze_Image, false);
    }

    private static void Show(GameObject? marker, bool shown) => marker?.SetActive(shown);

    /// <summary>
    /// The unslowed speed: the Speed of entry <see cref="MonsterID"/> of the current wave, or the
    /// speed the monster was spawned with when that entry does not exist (a wave already over).
    /// </summary>
    public float BaseSpeed()
    {
        var wave = GameController.Instan?.GetDataLevel();
        var entries = wave?.MonsterInfo;
        if (entries == null || MonsterID < 0 || MonsterID >= entries.Count) return _spawnSpeed;
        return entries[MonsterID].Speed;
    }

    /// <summary>
    /// The walking time under a slow of <paramref name="percent"/> percentage points: base ÷
    /// (1 − percent / 100). Content keeps slows below 100; a total outside 0 .. <see cref="MaxSlowPercent"/>
    /// (or not a number) is clamped into it, so no slow can stop a monster, turn it round or speed it up.
    /// </summary>
    public static float SlowedSpeed(float baseSpeed, float percent)
    {
        if (float.IsNaN(percent) || percent < 0) percent = 0;
        if (percent > MaxSlowPercent) percent = MaxSlowPercent;
        return baseSpeed / (1f - percent / 100f);
    }

    /// <summary>A projectile reached this monster: its damage and its kind's effect.</summary>
    public void GetHit(Bullet_Base Bullet)
    {
        bool active = GameObject.ActiveInHierarchy;
        if (active && !GameSounds.IsPlaying(World, Sound_Get_Hit)) Sound_Get_Hit = GameSounds.Play(World, "gethit");

        float d = Bullet.Damage;
        float r = Bullet.Data.RateEffect;
        float t = Bullet.Data.TimeEffect;
        float before = HP;
        bool slow = false, crit = false, stun = false;
        HP -= d;
        switch (Bullet.ID)
        {
            case TowerInfo.Type.Slow: slow = HitSlow(Bullet, r, t); break;
            case TowerInfo.Type.Crit: crit = HitCrit(Bullet, active, d, r, t); break;
            case TowerInfo.Type.Stun: stun = HitStun(Bullet, r, t); break;
            case TowerInfo.Type.ArmorBreak: HitArmor(d, r, t); break;
        }
        MatchStats.Current?.CountHit(Bullet.FiredBy, Bullet.ID, before, HP, crit, stun, slow);
        if (HP <= 0) Die(active);
    }

    private bool HitSlow(Bullet_Base bullet, float r, float t)
    {
        if (Immunity.BlocksSlow(Immune)) return false;
        if (bullet is Bullet_Slow { IsStun: true } freeze)
        {
            IsFreze = true;
            TimeEffectFreeze = freeze.TimeStun;
            return true;
        }
        // A new slow replaces the running one: from the base speed, with a fresh time.
        float percent = r + ItemManager.RateOf(TowerInfo.Type.Slow);
        if (!(percent >= 0 && percent <= MaxSlowPercent)) MonsterManager.Instan()?.WarnSlowClamped(percent);
        IsSlow = true;
        Speed = SlowedSpeed(BaseSpeed(), percent);
        TimeEffectSlow = t;
        return true;
    }

    private bool HitCrit(Bullet_Base bullet, bool active, float d, float r, float t)
    {
        int draw = Random.Range(0, 101);
        if (r + ItemManager.RateOf(TowerInfo.Type.Crit) < draw) return false;
        HP -= d * t;
        if (!active) return true;
        var crit = EffectManager.Instant?.Get_Crit();
        if (crit == null) return true;
        var text = crit.GetComponent<CritFSX>();
        if (text != null)
        {
            text.SetNumber((int)(d + d * t));
            text.SetPos(bullet.Origin != null ? bullet.Origin.Position : Position);
        }
        crit.SetActive(true);
        return true;
    }

    private bool HitStun(Bullet_Base bullet, float r, float t)
    {
        if (bullet is not Bullet_Stun && Immunity.BlocksStun(Immune)) return false;
        if (IsStun) return false; // a running stun is not prolonged
        int draw = Random.Range(0, 101);
        if (r + ItemManager.RateOf(TowerInfo.Type.Stun) < draw) return false;
        IsStun = true;
        TimeEffectStun = t;
        return true;
    }

    private void HitArmor(float d, float r, float t)
    {
        if (!Immunity.BlocksArmor(Immune)) IsArmo = true;
        HP -= d * r / 100 + d * ItemManager.RateOf(TowerInfo.Type.ArmorBreak) / 100;
        TimeEffectArmo = t;
    }

    private void Die(bool active)
    {
        CurrentIndex = 0;
        if (!active) return;
        var effects = EffectManager.Instant;
        var burst = effects?.Get_Dead();
        if (burst != null)
        {
            burst.Position = Position + new Vector3(0, 0.4f, 0);
            burst.SetActive(true);
        }
        var coin = effects?.Get_Coin();
        if (coin != null)
        {
            coin.SetOrrigin(GameObject);
            coin.GameObject.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
