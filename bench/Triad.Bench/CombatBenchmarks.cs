using System.Numerics;
using BenchmarkDotNet.Attributes;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;
using Triad.Game.Scenes;
using Triad.Game.Towers;

namespace Triad.Bench;

/// <summary>
/// The cost of one frame of a heavy fight: 35 towers (seven of each combat kind) on a grid of
/// places, 300 monsters among them that never die, and the volleys of the towers — each holds up
/// to <see cref="Targets"/> monsters and fires ten volleys a second — keeping about 2,000
/// projectiles in flight or fading (normal shots chain, crit shots double, slow shots freeze).
/// <see cref="FieldSize"/> stands 1, 2 or 4 times the towers on the same places (so 2× and 4× the
/// volleys and projectiles, the work), over the same monsters plus <see cref="OutOfReach"/> more
/// out of every tower's reach, which a tower with an open target place still looks over: a frame
/// should cost no more than the work grows.
/// The shipped projectile looks are used (emitters and trails); the tower numbers are the
/// benchmark's own. One operation is one frame (<see cref="FramesPerInvoke"/> per invocation),
/// so "Mean" is µs per frame and "Allocated" bytes per frame: 0 once the pools are warm.
/// Target selection and the nearest-monster searches scan the monster list in order.
/// The 4× field's memory does not fit a shared cache the way the 1× field's does, so its frames
/// swing with what else the machine runs (on a shared machine, from 2.4 to 3.5 ms in phases of
/// 20 seconds or more); the median is shown beside the mean, and the medium job is the one to read.
/// <see cref="CombatRatio"/> reads the 4×-to-1× ratio with both sizes side by side in one process.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CombatBenchmarks
{
    public const int Towers = 35;
    public const int Monsters = 300;
    public const int OutOfReach = 300;
    public const int Targets = 8;
    public const int FramesPerInvoke = 300;

    private Host _host = null!;
    private ObjectPooling _pool = null!;

    /// <summary>How many times the field is repeated.</summary>
    [Params(1, 2, 4)]
    public int FieldSize { get; set; } = 1;

    /// <summary>Projectiles in flight or fading after the warm-up (reported once by the setup).</summary>
    public int Alive { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = Build(out _pool, FieldSize);
        // Warm up: every pool at its steady size (the projectile pool grows to the most alive at
        // once, which takes a while to be reached), every path jitted, lists at their final capacity.
        int peak = 0;
        for (int i = 0; i < 6000; i++)
        {
            _host.RunFrame();
            peak = Math.Max(peak, _pool.CountInUse());
        }
        Alive = _pool.CountInUse();
        Console.WriteLine($"// combat x{FieldSize}: {Alive} projectiles alive after warm-up (peak {peak}), pool of {_pool.BulletList.Count}");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }

    /// <summary>The fight: a match held in its fight, the map's places, the spawner's monsters, the pools and the towers.</summary>
    public static Host Build(out ObjectPooling pool, int size = 1)
    {
        size = Math.Max(1, size);
        var content = BenchSupport.FindContent();
        var host = new Host(new WorldServices
        {
            Log = new MemoryLog(),
            Random = new SeededRandom(7),
            Resources = new FolderResources(content, new MemoryLog()),
            Audio = BenchSupport.QuietAudio(),
            Store = new MemoryKeyValueStore(),
        });
        var world = host.World;

        var match = world.CreateObject("Match").AddComponent<GameController>();
        match.Enabled = false; // the wave cycle is not measured here
        match.GameState = GameController.State.Fight;

        var line = new LineController { LoadMain = false };
        world.CreateObject("Map").AddComponent(line);
        // Every repeat of the towers stands on the same grid of places.
        for (int i = 0; i < Towers * size; i++)
        {
            var place = world.CreateObject("Position" + i);
            int k = i % Towers;
            place.Position = new Vector3(k % 7 * 1.5f - 4.5f, k / 7 * 1.8f - 3.6f, 0);
            line.ActivePos.Add(place);
        }

        var spawner = world.CreateObject("Monsters").AddComponent<MonsterManager>();
        for (int i = 0; i < Monsters; i++)
            AddMonster(spawner, "Monster" + i, new Vector3(i % 20 * 0.5f - 4.75f, i / 20 * 0.55f - 4f, 0));
        for (int i = 0; i < OutOfReach; i++)
            AddMonster(spawner, "Far" + i, new Vector3(60f + i % 20 * 0.5f, i / 20 * 0.55f, 0));

        var effects = world.CreateObject("Effects");
        effects.AddComponent(new EffectManager
        {
            Coint_effect_manager = effects.CreateChild("Coins"),
            Upgrade_template = BattleScene.Effects.UpgradeFlash,
            Dead_template = BattleScene.Effects.DeathBurst,
            Crit_template = BattleScene.Effects.CritNumber,
            Coint_template = BattleScene.Effects.Coin,
        });

        pool = ProjectileBuilder.CreatePool(world);
        if (pool.Templates.Count == 0) throw new InvalidOperationException("no projectile templates in " + content);

        var catalogue = new List<TowerInfo>();
        for (var k = TowerInfo.Type.Normal; k <= TowerInfo.Type.ArmorBreak; k++) catalogue.Add(Definition(k));
        for (int i = 0; i < Towers * size; i++)
            TowerFactory.Spawn(world, catalogue, i % catalogue.Count, 1 + i % 3, line.ActivePos[i]);
        return host;
    }

    private static void AddMonster(MonsterManager spawner, string name, Vector3 at)
    {
        var o = spawner.GameObject.CreateChild(name);
        o.Position = at;
        var m = new MonsterController { HP = float.MaxValue / 4 };
        o.AddComponent(m);
        spawner.Monsters.Add(m);
    }

    // Fast volleys at many targets: ten "shot" events a second at speed 1, a long reach.
    private static TowerInfo Definition(TowerInfo.Type kind)
    {
        var skins = new Dictionary<string, IReadOnlyList<string>> { ["default"] = new List<string> { "base" } };
        for (int l = 1; l <= 3; l++) skins[l.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new List<string> { "base", "gem" };
        var template = new TowerTemplate
        {
            Name = "Bench " + kind,
            LookId = "bench/" + kind,
            Skins = skins,
            Animations =
            [
                new TowerTemplate.AnimationInfo { Name = "idle", Duration = 1 },
                new TowerTemplate.AnimationInfo
                {
                    Name = "shot",
                    Duration = 0.1f,
                    Events = [new TowerTemplate.EventInfo { Time = 0.05f, Name = "shot" }],
                },
                new TowerTemplate.AnimationInfo { Name = "win", Duration = 1 },
            ],
        };
        var levels = new InfoEachLevel[3];
        for (int i = 0; i < 3; i++) levels[i] = new InfoEachLevel(10, 1, 1.5f, 30, Targets, 2.5f);
        return new TowerInfo(kind, 1, template, levels);
    }
}
