using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Towers;
using Kind = Triad.Game.Content.TowerInfo.Type;

namespace Triad.Game.Tests.Towers;

/// <summary>
/// A small battlefield without a map: a match controller held in its fight, two active positions
/// one world unit apart (so one range unit is one world unit), a spawner whose monsters stand
/// where a test puts them, and a projectile pool with a plain and an upgraded template per
/// combat kind, each with one emitter. Random draws come from a script.
/// </summary>
internal sealed class CombatField
{
    public const float ShotLoop = 1f;
    public const float ShotEventAt = 0.5f;

    public CombatField(params float[] draws)
    {
        Random = new ScriptedRandom(1, draws);
        Host = new HeadlessHost(new HeadlessOptions { Random = Random });
        Log = (MemoryLog)Host.Log;

        var matchObj = World.CreateObject("Match");
        Match = matchObj.AddComponent<GameController>();
        // Held in its fight: the wave cycle itself is not under test here.
        Match.Enabled = false;
        Match.GameState = GameController.State.Fight;

        var lineObj = World.CreateObject("Map");
        Line = new LineController { LoadMain = false };
        lineObj.AddComponent(Line);
        Place0 = Place("Position0", new Vector3(0, 0, 0));
        Place1 = Place("Position1", new Vector3(1, 0, 0));

        Monsters = World.CreateObject("Monsters").AddComponent<MonsterManager>();
        Pool = World.CreateObject("Pool").AddComponent<ObjectPooling>();
        for (var k = Kind.Normal; k <= Kind.ArmorBreak; k++)
        {
            Pool.Templates.Add(new ProjectileTemplate(k, false, BulletPrefab(k, false)));
            Pool.Templates.Add(new ProjectileTemplate(k, true, BulletPrefab(k, true)));
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedRandom Random { get; }
    public MemoryLog Log { get; }
    public GameController Match { get; }
    public LineController Line { get; }
    public MonsterManager Monsters { get; }
    public ObjectPooling Pool { get; }
    public GameObject Place0 { get; }
    public GameObject Place1 { get; }
    public List<string> Sounds => ((SilentAudioDevice)World.Audio).Played;

    /// <summary>The projectile class each fixture template builds.</summary>
    public static Bullet_Base NewBullet(Kind kind, bool upgraded) => kind switch
    {
        Kind.Normal => new Bullet_Normal { ID = kind, IsUpgrade = upgraded },
        Kind.Slow => new Bullet_Slow { ID = kind, IsUpgrade = upgraded, TimeStun = 4 },
        Kind.Crit => new Bullet_Crit { ID = kind, IsUpgrade = upgraded },
        Kind.Stun when upgraded => new Bullet_Stun { ID = kind, IsUpgrade = true },
        _ => new Bullet_Base { ID = kind, IsUpgrade = upgraded },
    };

    private static Prefab BulletPrefab(Kind kind, bool upgraded) => new("Bullet " + kind + (upgraded ? "+" : ""), o =>
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Capacity = 8;
        e.Looping = true;
        e.Burst = 0;
        e.RatePerSecond = 30;
        e.LifetimeMin = e.LifetimeMax = 0.2f;
        o.AddComponent(NewBullet(kind, upgraded));
    });

    private GameObject Place(string name, Vector3 at)
    {
        var p = World.CreateObject(name);
        p.Position = at;
        Line.ActivePos.Add(p);
        return p;
    }

    /// <summary>A free-standing place (an active position that is not one of the first two).</summary>
    public GameObject AddPlace(Vector3 at)
    {
        var p = World.CreateObject("Position" + Line.ActivePos.Count);
        p.Position = at;
        Line.ActivePos.Add(p);
        return p;
    }

    /// <summary>A monster standing at (<paramref name="x"/>, <paramref name="y"/>): it has no path, so it never walks.</summary>
    public MonsterController AddMonster(float x, float y, float hp = 1000, MonsterInfo.EffectImmune immune = MonsterInfo.EffectImmune.Null)
    {
        var o = Monsters.GameObject.CreateChild("Monster" + Monsters.Monsters.Count);
        o.Position = new Vector3(x, y, 0);
        var m = new MonsterController { HP = hp, Immune = immune };
        o.AddComponent(m);
        Monsters.Monsters.Add(m);
        return m;
    }

    /// <summary>A definition whose three levels all hold the given numbers; its look has level skins and the three combat animations (or the buff idles).</summary>
    public static TowerInfo Definition(Kind kind, float damage = 10, float speed = 1, int multiHit = 1, float range = 2,
        float rate = 0, float time = 0, int targetBase = 1)
    {
        var skins = new Dictionary<string, IReadOnlyList<string>> { ["default"] = new List<string> { "base" } };
        var animations = new List<TowerTemplate.AnimationInfo>();
        if (TowerInfo.IsBuff(kind))
        {
            for (int l = 1; l <= 3; l++) animations.Add(new TowerTemplate.AnimationInfo { Name = "idle " + l, Duration = 1 });
        }
        else
        {
            skins["1"] = new List<string> { "base", "gem" };
            skins["2"] = new List<string> { "base", "gem", "band" };
            skins["3"] = new List<string> { "base", "gem", "band", "crown" };
            animations.Add(new TowerTemplate.AnimationInfo { Name = "idle", Duration = 1.6f });
            animations.Add(new TowerTemplate.AnimationInfo
            {
                Name = "shot",
                Duration = ShotLoop,
                Events = [new TowerTemplate.EventInfo { Time = ShotEventAt, Name = "shot" }],
            });
            animations.Add(new TowerTemplate.AnimationInfo { Name = "win", Duration = 0.8f });
        }
        var template = new TowerTemplate { Name = "Test " + kind, LookId = "test/" + kind, Skins = skins, Animations = animations };
        var levels = new InfoEachLevel[3];
        for (int i = 0; i < 3; i++) levels[i] = new InfoEachLevel(damage, speed, time, rate, multiHit, range);
        return new TowerInfo(kind, targetBase, template, levels);
    }

    /// <summary>
    /// A definition whose three levels differ in every number (damage 10, 25, 60; speed 1, 1.25,
    /// 1.5; targets 1, 2, 3; range 2, 2.5, 3; rate 5, 10, 15; time 1, 2, 3), so a test can tell
    /// which level's numbers a tower took.
    /// </summary>
    public static TowerInfo Levelled(Kind kind)
    {
        var d = Definition(kind);
        var levels = new InfoEachLevel[3];
        float[] damage = { 10, 25, 60 }, speed = { 1, 1.25f, 1.5f }, range = { 2, 2.5f, 3 };
        for (int i = 0; i < 3; i++) levels[i] = new InfoEachLevel(damage[i], speed[i], i + 1, 5 * (i + 1), i + 1, range[i]);
        return new TowerInfo(kind, 1, d.PrefabTower, levels);
    }

    /// <summary>A tower of <paramref name="data"/> standing on <paramref name="place"/> (default: active position 0).</summary>
    public TowerController_Base AddTower(TowerInfo data, GameObject? place = null, int level = 1, bool active = true) =>
        TowerFactory.Spawn(World, new[] { data }, 0, level, place ?? Place0, active);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames until the first "shot" event after firing starts in the frame of the call.</summary>
    public static int FramesToFirstVolley(float speed = 1) => (int)MathF.Ceiling(ShotEventAt / speed * 60f) + 1;

    public int InFlight() => Pool.CountInUse();

    /// <summary>Launches a projectile of <paramref name="kind"/> with <paramref name="data"/> from <paramref name="from"/> at <paramref name="target"/>.</summary>
    public Bullet_Base Launch(Kind kind, LevelStats data, MonsterController target, GameObject from, bool upgraded = false)
    {
        var b = Pool.GetBullet(kind, data, upgraded)!;
        b.SetTarget(target.GameObject, from);
        b.GameObject.SetActive(true);
        return b;
    }

    /// <summary>Steps until no projectile is in flight or fading, at most <paramref name="maxFrames"/>.</summary>
    public bool SettleProjectiles(int maxFrames = 600) => Host.StepUntil(() => InFlight() == 0, maxFrames);
}
