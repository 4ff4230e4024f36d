using Triad.Engine.Data;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Projectiles;
using Triad.Game.Towers;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// Small in-memory content for match tests: a three-point path (0,0) → (3,0) → (3,4), so the path
/// is 7 units long; wave 0 of three slow monsters, wave 1 of two, and every other wave one quick
/// harmless monster, so a whole match of 50 waves runs in moments; a template for every monster
/// kind, a plain projectile for every tower kind and a bench of three slots under the path.
/// Tests change what they need before building the resources.
/// </summary>
internal sealed class MatchContent
{
    public const int Map = 0;

    public List<float[]> Path = new() { new[] { 0f, 0f }, new[] { 3f, 0f }, new[] { 3f, 4f } };
    public List<float[]> ActivePos = new() { new[] { 1f, 1f }, new[] { 2f, 1f } };
    public List<float[]> Slots = new() { new[] { -1f, -3f }, new[] { 0f, -3f }, new[] { 1f, -3f } };
    public List<LevelData?> Waves = new();
    public List<int> Exp = new() { 10, 20, 30 };
    public List<LevelData.CreepType> Kinds = new(Enum.GetValues<LevelData.CreepType>());
    public List<float> Modes = new() { 1f, 1.5f, 2.25f };

    /// <summary>Leaves the map's layout file out (the content then has no map at all).</summary>
    public bool NoLayout;

    /// <summary>Talent items under "Items": the offer opens at wave 1 and after boss waves.</summary>
    public bool Talents { get; set; }

    /// <summary>Extra or replaced files, by resource path, as raw JSON.</summary>
    public Dictionary<string, string> RawFiles = new();

    /// <summary>Changes to a built file, by resource path: the file's JSON goes in, the changed JSON comes out.</summary>
    public Dictionary<string, Action<System.Text.Json.Nodes.JsonNode>> Changes = new();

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
        return new LevelData { Exp = exp, LvGold = 10, LvNP = 1, WinBonus = 2, MonsterInfo = monsters };
    }

    /// <summary>One monster that walks the path in a quarter second and costs nothing when it leaks.</summary>
    public static LevelData QuickWave() => Wave(exp: 1, Monster(hp: 1, speed: 0.25f, damage: 0));

    /// <summary>The victory's NP and the reborns' prices and hit points.</summary>
    public GameOverSettings GameOver { get; init; } = new();

    /// <summary>Leaves the game-over settings out.</summary>
    public bool NoGameOver { get; set; }

    public MemoryResources Build()
    {
        var r = new MemoryResources();
        for (int i = 0; i < Waves.Count; i++)
        {
            if (Waves[i] != null) r.Add(LevelLoader.PathOf(Map, i), Waves[i]);
        }
        r.Add("ControllerData", new ControllerData { Exp = Exp });
        if (!NoLayout) r.Add(MapLayout.PathOf(Map), new MapLayout { Ground = "meadow", Path = Path, ActivePos = ActivePos, Slots = Slots });
        r.Add(MapModes.ResourcePath, new MapModes { Config_Mode = Modes });
        var templates = new List<MonsterTemplate>();
        foreach (var k in Kinds) templates.Add(new MonsterTemplate { Kind = k, Name = "Monster " + k, LookId = "monster/" + k, Scale = 1 });
        r.Add(MonsterTemplates.ResourcePath, new MonsterTemplates { Templates = templates });
        var shots = new List<ProjectileLook>();
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            shots.Add(new ProjectileLook { Kind = kind, Name = "Bullet " + kind });
            shots.Add(new ProjectileLook { Kind = kind, IsUpgrade = true, Name = "Bullet " + kind + " upgraded" });
        }
        r.Add(ProjectileTemplates.ResourcePath, new ProjectileTemplates { Templates = shots });
        if (!NoGameOver) r.Add(GameOverSettings.ResourcePath, GameOver);
        DrawContent.AddTo(r, Exp);
        BenchContent.AddTo(r);
        TalentContent.AddTo(r, Talents);
        r.Add(Triad.Game.Content.MenuCards.Path, MenuFixture.Cards);
        foreach (var (path, json) in RawFiles) r.Add(path, json);
        foreach (var (path, change) in Changes)
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(r.LoadText(path)!)!;
            change(node);
            r.Add(path, node.ToJsonString());
        }
        return r;
    }
}
