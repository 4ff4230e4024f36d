using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Talents;
using Triad.Game.Towers;

namespace Triad.Game.Projectiles;

/// <summary>
/// One shot of a tower: what it carries to the monster it hits — the damage, the tower kind and
/// the tower level's effect numbers — and who fired it. A monster's hit handler reads these
/// (MonsterController.GetHit). The kinds add their own state: <see cref="Bullet_Normal"/> chains,
/// <see cref="Bullet_Crit"/> may double, <see cref="Bullet_Slow"/> may freeze and
/// <see cref="Bullet_Stun"/> stuns through stun immunity. Flying to <see cref="Target_Post"/>,
/// arriving and fading out belong to the projectile pool and build on these fields.
/// </summary>
public partial class Bullet_Base : Component
{
    /// <summary>Every particle emitter on the projectile and below it, the main one included.</summary>
    public List<ParticleEmitter> sub = new();

    /// <summary>The monster flown at; none while the projectile is free or fading.</summary>
    public GameObject? Target;

    /// <summary>The tower that fired; critical-hit numbers rise above it.</summary>
    public GameObject? Origin;

    /// <summary>The tower that fired, for the match statistics (none for a shot of no tower).</summary>
    public TowerController_Base? FiredBy;

    /// <summary>The point the projectile flies to (the target, 0.2 above its feet).</summary>
    public Vector3 Target_Post;

    /// <summary>Flight speed, world units per second.</summary>
    public float Speed = 6;

    /// <summary>Damage of the hit.</summary>
    public float Damage = 30;

    /// <summary>The firing tower level's numbers; the hit reads RateEffect and TimeEffect.</summary>
    public LevelStats Data = new();

    /// <summary>The kind of tower that fired.</summary>
    public TowerInfo.Type ID;

    /// <summary>The emitter on the projectile's own object.</summary>
    public ParticleEmitter? Pmain;

    private bool _IsUpgrade;

    /// <summary>This is the upgraded look of its kind (towers of permanent grade above 4 fire it).</summary>
    public bool IsUpgrade { get => _IsUpgrade; init => _IsUpgrade = value; }

    protected override void Awake() => CollectEmitters();

    protected override void OnEnable()
    {
        // A template adds its parts one by one, so the emitters are looked up again when the
        // projectile is shown after anything in the scene was made, moved or removed; the lists
        // keep their storage, so this allocates nothing once filled.
        if (_partsSeen != World.StructureVersion) CollectEmitters();
        SetDefault();
        ResetState();
    }

    private void CollectEmitters()
    {
        _partsSeen = World.StructureVersion;
        Pmain = GetComponent<ParticleEmitter>();
        sub.Clear();
        _trails.Clear();
        _bodies.Clear();
        CollectParts(GameObject);
        _onQuiet ??= OnEmitterQuiet;
        for (int i = 0; i < sub.Count; i++) sub[i].Quiet = _onQuiet;
    }

    // The emitters, trails and body sprites of the projectile and its parts, depth first.
    private void CollectParts(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ParticleEmitter e) sub.Add(e);
            else if (comps[i] is Trail t) _trails.Add(t);
            else if (comps[i] is SpriteRenderer s) _bodies.Add(s);
        }
        for (int i = 0; i < o.ChildCount; i++) CollectParts(o.GetChild(i));
    }

    private readonly List<Trail> _trails = new();
    private readonly List<SpriteRenderer> _bodies = new();
    private Action<ParticleEmitter>? _onQuiet;
    // The scene's structure version when the parts were last collected.
    private int _partsSeen = -1;

    /// <summary>
    /// Takes the level's numbers: the damage is the level's damage over the definition's target
    /// base, raised by the match, booster and talent damage fractions of this kind; the flight
    /// speed is the level's Speed × 10.
    /// </summary>
    public void SetEffect(LevelStats newData)
    {
        Data = newData;
        float share = newData.Damage / newData.Get_Target_Max_Base;
        Damage = TowerBuffs.Damage(share, ID);
        Speed = newData.Speed * 10;
    }

    /// <summary>Switches every emitter back to looping.</summary>
    public void SetDefault()
    {
        if (Pmain != null) Pmain.Looping = true;
        for (int i = 0; i < sub.Count; i++) sub[i].Looping = true;
    }

    /// <summary>Clears what a kind remembers of its last flight; runs every time the projectile is shown.</summary>
    protected virtual void ResetState() { }
}
