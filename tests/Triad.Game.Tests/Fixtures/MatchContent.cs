using Triad.Engine.Data;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Scenes;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// Small in-memory content for match tests: a three-point path (0,0) → (3,0) → (3,4), so the path
/// is 7 units long; wave 0 of three slow monsters, wave 1 of two, and every other wave one quick
/// harmless monster, so a whole match of 50 waves runs in moments; a template for every monster
/// kind and a plain projectile for every tower kind.
/// Tests change what they need before building the resources.
/// </summary>
internal sealed class MatchContent
{
    public const int Map = 0;

    public List<float[]> Path = new() { new[] { 0f, 0f }, new[] { 3f, 0f }, new[] { 3f, 4f } };
    public List<float[]> ActivePos = new() { new[] { 1f, 1f }, new[] { 2f, 1f } };
    public List<LevelData?> Waves = new();
    public List<int> Exp = new() { 10, 20, 30 };
    public List<LevelData.CreepType> Kinds = new(Enum.GetValues<LevelData.CreepType>());
    public List<float> Modes = new() { 1f, 1.5f, 2.25f };

    /// <summary>Tier weights of the draw by player level (null: everything from tier 1).</summary>
    public List<int[]>? Weights = null;

    /// <summary>Extra or replaced files, by resource path, as raw JSON.</summary>
    public Dictionary<string, string> RawFiles = new();

    public MatchContent()
    {
        for (int i = 0; i < GameController.maxLvl; i++) Waves.Add(QuickWave());
        Waves[0] = Wave(exp: 1, Monster(hp: 10, speed: 7), Monster(hp: 10, speed: 7), Monster(hp: 10, speed: 7));
        Waves[1] = Wave(exp: 1, Monster(hp: 20, speed: 7), Monster(hp: 20, speed: 7));
    }

    public static MonsterInfo Monster(int hp = 10, float speed = 7, int damage = 1, float spacing = 1,
        LevelData.CreepType kind = LevelData.CreepType.Normal, MonsterInfo.EffectImmune immune = MonsterInfo.EffectImmune.Null) =>
        new() { HP = hp, Speed = speed, Damage = damage, DelayDistan = spacing, Kind = kind, Immune = immune };

    public static LevelData Wave(int exp, params MonsterInfo[] monsters)
    {
        var w = new LevelData { Exp = exp, LvGold = 10, LvNP = 1, WinBonus = 2 };
        w.MonsterInfo.AddRange(monsters);
        return w;
    }

    /// <summary>One monster that walks the path in a quarter second and costs nothing when it leaks.</summary>
    public static LevelData QuickWave() => Wave(exp: 1, Monster(hp: 1, speed: 0.25f, damage: 0));

    public MemoryResources Build()
    {
        var r = new MemoryResources();
        for (int i = 0; i < Waves.Count; i++)
        {
            if (Waves[i] != null) r.Add(LevelLoader.PathOf(Map, i), Waves[i]);
        }
        r.Add("ControllerData", new ControllerData { Exp = Exp });
        r.Add(MapLayout.PathOf(Map), new MapLayout { Ground = "meadow", Path = Path, ActivePos = ActivePos });
        r.Add(MapModes.ResourcePath, new MapModes { Config_Mode = Modes });
        var templates = new MonsterTemplates();
        foreach (var k in Kinds) templates.Templates.Add(new MonsterTemplate { Kind = k, Name = "Monster " + k, LookId = "monster/" + k, Scale = 1 });
        r.Add(MonsterTemplates.ResourcePath, templates);
        var shots = new ProjectileTemplates();
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            shots.Templates.Add(new ProjectileLook { Kind = kind, Name = "Bullet " + kind });
            shots.Templates.Add(new ProjectileLook { Kind = kind, IsUpgrade = true, Name = "Bullet " + kind + " upgraded" });
        }
        r.Add(ProjectileTemplates.ResourcePath, shots);
        DrawContent.AddTo(r, Exp, Weights);
        BenchContent.AddTo(r);
        foreach (var (path, json) in RawFiles) r.Add(path, json);
        return r;
    }
}
