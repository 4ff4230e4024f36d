using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Triad.Desktop.Render;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;

namespace Triad.Bench;

/// <summary>
/// The cost of one frame of the simulation: 1,000 shown objects each with a per-frame component
/// (and a sprite), 100 running routines that wait seconds and conditions with cached wait objects.
/// One operation is one frame (600 frames per invocation), so "Mean" is µs per frame and
/// "Allocated" is bytes per frame — 0 in steady state (the setup warms the world up first).
/// <see cref="CollectDrawList"/> is the renderer's read of the same tree (collect and sort, no window).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    public const int Objects = 1000;
    public const int Routines = 100;
    public const int FramesPerInvoke = 600;

    private Host _host = null!;
    private World _world => _host.World;
    private readonly DrawList _drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new WorldServices { Log = new MemoryLog(), Store = new MemoryKeyValueStore() });
        var field = _world.CreateObject("Field");
        for (int i = 0; i < Objects; i++)
        {
            var o = _world.CreateObject("Mover" + i, field);
            o.SortingLayer = (i & 1) == 0 ? Triad.Game.Core.SortingLayers.Monster : Triad.Game.Core.SortingLayers.Tower;
            o.SortingOrder = i % 5;
            o.Position = new Vector3(i % 40 * 0.25f - 5f, i / 40 * 0.25f - 6f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = "circle";
            o.AddComponent<Mover>().Velocity = new Vector3(0.5f + i % 7 * 0.1f, 0.3f, 0);
        }
        var waiters = _world.CreateObject("Waiters");
        for (int i = 0; i < Routines; i++) waiters.CreateChild("Waiter" + i).AddComponent<Waiter>().Period = 0.1f + i % 10 * 0.05f;

        // Warm up: starts, first yields, every code path jitted, lists at their final capacity.
        for (int i = 0; i < 240; i++) _host.RunFrame();
        _drawList.Collect(_world);
        _drawList.Collect(_world);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }

    [Benchmark]
    public int CollectDrawList()
    {
        _drawList.Collect(_world);
        return _drawList.Count;
    }

    /// <summary>Moves its object and bounces it inside the field.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity { get; set; }

        protected override void Update()
        {
            var p = GameObject.LocalPosition + Velocity * Time.DeltaTime;
            if (p.X > 5f || p.X < -5f) Velocity = Velocity with { X = -Velocity.X };
            if (p.Y > 8f || p.Y < -8f) Velocity = Velocity with { Y = -Velocity.Y };
            GameObject.LocalPosition = p;
        }
    }

    /// <summary>A routine that alternates a scaled wait and a wait for a condition, forever.</summary>
    private sealed class Waiter : Component
    {
        private WaitForSeconds _wait = null!;
        private WaitUntil _until = null!;
        private int _laps;

        public float Period { get; set; } = 0.25f;

        protected override void Awake()
        {
            _wait = new WaitForSeconds(Period);
            _until = new WaitUntil(() => Time.FrameCount % 3 == 0);
        }

        protected override void OnEnable() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                _wait.Seconds = Period;
                yield return _wait;
                yield return _until;
                _laps++;
            }
        }
    }
}
