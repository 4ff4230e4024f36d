using BenchmarkDotNet.Attributes;
using Triad.Engine;
using Triad.Engine.Audio;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Loop;
using Triad.Game.Match;
using Triad.Game.Projectiles;
using Triad.Game.Scenes;
using Triad.Game.Towers;

namespace Triad.Bench;

/// <summary>
/// The draw bar and merging in the real battle scene of map 0 on the shipped content, held in
/// its Prepare phase. <see cref="PrepareFrame"/>: steady frames with the draw bar, its cards,
/// the bench and the merge routine waiting. <see cref="MergeCycle"/>: three cards of one id are
/// set, bought into the bench and merged with the effect on (lights, burst, figure), then the
/// merged tower goes back to the reuse pool; one operation is one frame of that cycle, so
/// "Allocated" is bytes per frame averaged over a purchase-and-merge. <see cref="Redraw"/>:
/// one free refill of the five cards per operation.
/// </summary>
[MemoryDiagnoser]
public class DrawMergeBenchmarks
{
    public const int FramesPerInvoke = 300;
    public const int CycleFrames = 240;
    private const int Id = 2;

    private Host _host = null!;
    private World _world => _host.World;
    private GameController _match = null!;
    private TowerManager _towers = null!;
    private UpgradeEffectController _effect = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchSupport.Map0Host(seed: 7);
        for (int i = 0; i < 120 && (GameController.Instan is not { } g || g.GameState != GameController.State.Prepare); i++) Tick(1);
        _match = GameController.Instan ?? throw new InvalidOperationException("the match did not start: " + string.Join(" | ", ((MemoryLog)_world.Log).Lines));
        _towers = TowerManager.Instan ?? throw new InvalidOperationException("the battle scene has no tower manager");
        _effect = UpgradeEffectController.Instance;
        _world.Store.SetInt(TowerManager.EffectKey, 0);
        // Warm up: the pools, the texts and every path, twice round the cycle.
        for (int i = 0; i < 3; i++) RunCycle();
        for (int i = 0; i < 20; i++) _match.RandomDraw(0);
        Tick(600);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void PrepareFrame() => Tick(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = CycleFrames)]
    public void MergeCycle() => RunCycle();

    [Benchmark]
    public void Redraw() => _match.RandomDraw(0);

    private void RunCycle()
    {
        _match.Gold = 1000;
        for (int c = 0; c < 3; c++)
        {
            var card = _match.TowerDraw[c];
            _match.SetCard(card, Id);
            _towers.SpawTower(card);
        }
        Tick(CycleFrames);
        if (!_effect.UpgradeDone) throw new InvalidOperationException("the merge effect did not finish within the cycle");
        // The merged tower goes back to the reuse pool, so the next cycle buys into the same slots.
        for (int i = 0; i < _towers.Towers.Count; i++)
        {
            var t = _towers.Towers[i];
            if (!t.GameObject.ActiveSelf) continue;
            t.GameObject.SetActive(false);
            t.CloseInfo();
            t.GameObject.SetParent(_towers.GameObject, keepWorldPosition: true);
        }
        _match.TowerPool[0][Id] += 3;
    }

    // Held in Prepare: the countdown never runs out.
    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (GameController.Instan is { } m) m.TimeCountDown = 1000;
            _host.RunFrame();
        }
    }
}
