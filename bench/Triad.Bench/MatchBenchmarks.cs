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
/// The cost of one frame of the match on the path: the real map and battle scenes in a fight,
/// 300 monsters walking a long path (they never reach its end and never die), 100 of them under
/// a slow, stun, armour-break or freeze that is renewed before it runs out, and 100 coins plus 100
/// death bursts kept in flight. The content is the benchmark's own, in memory. One operation is
/// one frame (<see cref="FramesPerInvoke"/> per invocation), so "Mean" is µs per frame and
/// "Allocated" bytes per frame once the pools are warm. Gold is spent back to 100 whenever it
/// passes 600, as a player buying towers would, so its counter shows numbers already made once.
/// The fight clock makes one new text per shown second (about half a byte a frame): a fight longer
/// than the warm-up shows seconds no earlier fight has shown.
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    public const int Monsters = 300;
    public const int Affected = 100;
    public const int Coins = 100;
    public const int Bursts = 100;
    public const int FramesPerInvoke = 300;

    private Host _host = null!;
    private World _world => _host.World;
    private GameController _match = null!;
    private MonsterManager _spawner = null!;
    private EffectManager _effects = null!;
    private readonly Bullet_Base[] _hits = new Bullet_Base[4];
    private SeededRandom _places = new(3);
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new WorldServices
        {
            Log = new MemoryLog(),
            Random = new SeededRandom(11),
            Resources = Content(),
            Audio = BenchSupport.QuietAudio(),
            Store = new MemoryKeyValueStore(),
        });
        _world.Scenes.AdditiveLoadFrames = 1;
        _world.Scenes.Register("0", w => MapScene.Build(w, 0));
        _world.Scenes.Register(BattleScene.Name, BattleScene.Build);
        _world.Scenes.LoadSceneNow("0");
        for (int i = 0; i < 5; i++) _host.RunFrame();
        _match = _world.FindComponent<GameController>()!;
        _spawner = _world.FindComponent<MonsterManager>()!;
        _effects = _world.FindComponent<EffectManager>()!;
        if (_match.IsRefused) throw new InvalidOperationException("the benchmark's content was refused");

        MakeHits();
        _match.UpSpeed();
        // Warm up: every monster on the path, every pool at its steady size, every path jitted.
        while (_spawner.StartSpaw || _match.GameState != GameController.State.Fight) Step();
        for (int i = 0; i < 1200; i++) Step();
        Console.WriteLine($"// match: {Active(_spawner)} monsters walking, {_effects.Coint_fx.Count} coins and {_effects.Dead_fx.Count} bursts pooled");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) Step();
    }

    private void Step()
    {
        RenewEffects();
        TopUp();
        if (_match.Gold > 600) _match.Gold = 100;
        _host.RunFrame();
        _frame++;
    }

    // Two of the affected monsters per frame get their effect again, so each is renewed every
    // 50 frames, before its 0.9 s run out.
    private void RenewEffects()
    {
        // Not while spawning: a frozen monster that was spawned last holds the next one back.
        var monsters = _spawner.Monsters;
        if (_spawner.StartSpaw || monsters.Count < Affected) return;
        for (int k = 0; k < 2; k++)
        {
            int i = (_frame * 2 + k) % Affected;
            var m = monsters[i];
            if (!m.GameObject.ActiveSelf) continue;
            if (i % 4 == 1) m.IsStun = false; // a running stun is not renewed by a new one
            m.GetHit(_hits[i % 4]);
        }
    }

    private void TopUp()
    {
        int coins = 0, bursts = 0;
        var c = _effects.Coint_fx;
        for (int i = 0; i < c.Count; i++) if (c[i].GameObject.ActiveSelf) coins++;
        var d = _effects.Dead_fx;
        for (int i = 0; i < d.Count; i++) if (d[i].ActiveSelf) bursts++;
        for (; coins < Coins; coins++)
        {
            var coin = _effects.Get_Coin()!;
            coin.Position = Somewhere();
            coin.GameObject.SetActive(true);
        }
        for (; bursts < Bursts; bursts++)
        {
            var burst = _effects.Get_Dead()!;
            burst.Position = Somewhere();
            burst.SetActive(true);
        }
    }

    private Vector3 Somewhere() => new(_places.Range(-5f, 5f), _places.Range(-6f, 5f), 0);

    // Status hits that deal no damage: slow, stun (the class that always goes through), armour break, freeze.
    private void MakeHits()
    {
        var holder = _world.CreateObject("Bench hits");
        _hits[0] = Hit(holder.AddComponent<Bullet_Slow>(), TowerInfo.Type.Slow, 40);
        _hits[1] = Hit(holder.AddComponent<Bullet_Stun>(), TowerInfo.Type.Stun, 100);
        _hits[2] = Hit(holder.AddComponent<Bullet_Base>(), TowerInfo.Type.ArmorBreak, 50);
        var freeze = holder.AddComponent(new Bullet_Slow { TimeStun = 0.9f });
        _hits[3] = Hit(freeze, TowerInfo.Type.Slow, 40);
        freeze.IsStun = true;
    }

    private static Bullet_Base Hit(Bullet_Base b, TowerInfo.Type kind, float rate)
    {
        b.ID = kind;
        b.Damage = 0;
        b.Data = new LevelStats(0, 1, 0.9f, rate, 1, 2, 1);
        return b;
    }

    private static int Active(MonsterManager spawner)
    {
        int n = 0;
        foreach (var m in spawner.Monsters) if (m.GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A map whose 9-point path is 4,800 units long, walked at 1 unit a second; one wave of 300 monsters; every template.</summary>
    private static MemoryResources Content()
    {
        var r = new MemoryResources();
        var path = new List<IReadOnlyList<float>>();
        for (int i = 0; i < 9; i++) path.Add([i % 2 == 0 ? -300f : 300f, 5f - i * 0.01f]);
        r.Add(MapLayout.PathOf(0), new MapLayout
        {
            Path = path,
            ActivePos = [[-2f, 3f], [0f, 3f]],
            Slots = [[0f, -5.75f]],
        });
        r.Add(MapModes.ResourcePath, new MapModes { Config_Mode = [1f, 1.5f, 2.25f] });
        var shipped = new List<string> { ControllerData.ResourcePath, BenchSettings.ResourcePath, DrawBarSettings.ResourcePath };
        for (int id = 0; id < TowerCatalogue.Count; id++) shipped.Add(TowerCatalogue.PathOf(id / TowerCatalogue.Slots + 1, id % TowerCatalogue.Slots));
        BenchSupport.AddShipped(r, shipped);
        var kinds = Enum.GetValues<LevelData.CreepType>();
        var monsters = new List<MonsterInfo>();
        for (int i = 0; i < Monsters; i++)
        {
            monsters.Add(new MonsterInfo { HP = 1_000_000_000, Speed = 4800, Damage = 1, DelayDistan = 0.5f, Kind = kinds[i % kinds.Length] });
        }
        var wave = new LevelData { Exp = 1, MonsterInfo = monsters };
        for (int w = 0; w < GameController.maxLvl; w++) r.Add(LevelLoader.PathOf(0, w), wave);
        var templates = new List<MonsterTemplate>();
        foreach (var k in kinds) templates.Add(new MonsterTemplate { Kind = k, Name = "Monster " + k, LookId = "monster/" + k });
        r.Add(MonsterTemplates.ResourcePath, new MonsterTemplates { Templates = templates });
        var shots = new List<ProjectileLook>();
        for (var kind = TowerInfo.Type.Normal; kind <= TowerInfo.Type.ArmorBreak; kind++)
        {
            shots.Add(new ProjectileLook { Kind = kind });
            shots.Add(new ProjectileLook { Kind = kind, IsUpgrade = true });
        }
        r.Add(ProjectileTemplates.ResourcePath, new ProjectileTemplates { Templates = shots });
        return r;
    }
}
