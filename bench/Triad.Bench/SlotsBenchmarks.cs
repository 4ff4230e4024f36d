using System.Numerics;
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
/// Dragging towers in the real battle scene of map 0 on the shipped content, held in its Prepare
/// phase, through the pointer as a player does. <see cref="DragFrame"/>: one frame of a drag in
/// progress (the pointer held on a tower and moving over positions, slots and the sell target:
/// following, the placement check, the range circle, the detail view). <see cref="DragCycle"/>:
/// one frame of a repeated pick-up, drag, drop on a position, pick-up and drag back to the bench,
/// so "Allocated" is bytes per frame averaged over whole drags with their drops.
/// <see cref="Snapshot"/>: one refill of a kept match snapshot, as the desktop's trace takes it
/// every frame (it should allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class SlotsBenchmarks
{
    public const int FramesPerInvoke = 240;
    public const int MoveFrames = 20;
    public const int CycleFrames = 2 * (MoveFrames + 4);

    private Host _host = null!;
    private World _world => _host.World;
    private TowerManager _towers = null!;
    private TowerController_Base _tower = null!;
    private Vector3 _slot, _position, _trash;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchSupport.Map0Host(seed: 7);
        for (int i = 0; i < 120 && (GameController.Instan is not { } g || g.GameState != GameController.State.Prepare); i++) Tick(1);
        var match = GameController.Instan ?? throw new InvalidOperationException("the match did not start: " + string.Join(" | ", ((MemoryLog)_world.Log).Lines));
        _towers = TowerManager.Instan ?? throw new InvalidOperationException("the battle scene has no tower manager");
        match.Gold = 100;
        // A combat kind, so the pick-up and the drop play its animations too.
        match.SetCard(match.TowerDraw[0], 0);
        _towers.SpawTower(match.TowerDraw[0]);
        Tick(2);
        _tower = _towers.TowerInSlot(0)
            ?? throw new InvalidOperationException("the bought tower is not in the first slot");
        _slot = _tower.Position;
        _position = _towers.ActivePos[0].Position;
        _trash = _towers.TrashWorldPosition;
        // The cycle really moves the tower: onto the first position and back into its slot.
        Release(DragTo(_slot, _position));
        if (_towers.TowerOnPosition(0) != _tower) throw new InvalidOperationException("the drag did not reach the first position");
        Release(DragTo(_tower.Position, _slot));
        if (_towers.TowerInSlot(0) != _tower) throw new InvalidOperationException("the drag did not bring the tower back");
        // Warm up every path: drags, drops, the detail texts, the pools.
        for (int i = 0; i < 4; i++) Cycle(CycleFrames);
        Hold(_slot, 1);
        Tick(FramesPerInvoke);
        _frame = 0;
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void DragFrame()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            // Round and round between the bench, the field and the sell target, never released.
            float t = (_frame++ % 180) / 180f * MathF.Tau;
            var at = new Vector3(_slot.X + 2.2f * MathF.Sin(t), (_slot.Y + _position.Y) * 0.5f + (_position.Y - _slot.Y) * 0.5f * MathF.Cos(t), 0);
            Hold(at, 1);
        }
    }

    [Benchmark(OperationsPerInvoke = CycleFrames)]
    public void DragCycle() => Cycle(CycleFrames);

    private readonly MatchSnapshot _snapshot = new();

    [Benchmark]
    public bool Snapshot() => _snapshot.Fill();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The benchmarks only move the tower about: it must still be the match's.
        if (!_towers.Towers.Contains(_tower) || _trash == default) throw new InvalidOperationException("the dragged tower was lost");
    }

    private void Cycle(int frames)
    {
        Release(DragTo(_slot, _position));
        Release(DragTo(_tower.Position, _slot));
        Tick(frames - CycleFrames);
    }

    private Vector3 DragTo(Vector3 from, Vector3 to)
    {
        Hold(from, 1);
        for (int i = 1; i <= MoveFrames; i++) Hold(Vector3.Lerp(from, to, i / (float)MoveFrames), 1);
        return to;
    }

    private void Release(Vector3 at)
    {
        _host.Input.PointerButton(_world.MainCamera.WorldToScreen(at), false);
        Tick(3);
    }

    private void Hold(Vector3 at, int frames)
    {
        _host.Input.PointerButton(_world.MainCamera.WorldToScreen(at), true);
        Tick(frames);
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
