using System.Numerics;
using Triad.Engine.Data;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Engine.Hosting;

/// <summary>
/// The headless host: the engine's <see cref="Hosting.Host"/> without a window. It builds the same
/// scenes with the same components, runs the host's frame step one tick per frame with a chosen
/// frame time, reports pointer and key events at screen or world points as the window would, and
/// reads any object. Rule tests and the match simulator play through it:
/// <code>
/// var host = new HeadlessHost(new HeadlessOptions { Resources = fixture, Seed = 7 });
/// host.World.Scenes.Register("0", BattleScene.Build);
/// host.LoadScene("0");
/// host.Step(90);                       // 1.5 s of play at 1/60 s per frame
/// host.TapWorld(new Vector3(1, 2, 0)); // press, one frame, release, one frame
/// Assert.Equal(3, host.Get&lt;GameController&gt;()!.Level);
/// </code>
/// By default an exception in a component is thrown out of <see cref="Step(int)"/> so a test sees it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Log = options.Log ?? new MemoryLog();
        Store = options.Store ?? new MemoryKeyValueStore();
        var random = options.Random ?? new SeededRandom(options.Seed ?? 1);
        if (options.Random != null && options.Seed is int seed) random.Reseed(seed);
        Host = new Host(new WorldServices
        {
            Log = Log,
            Random = random,
            Store = Store,
            Resources = options.Resources ?? new MemoryResources(),
            Audio = options.Audio,
            Http = options.Http,
            Device = options.Device,
            Ads = options.Ads,
            Analytics = options.Analytics,
            Social = options.Social,
            GamesServices = options.GamesServices,
        }, options.ThrowOnComponentException);
    }

    /// <summary>The host every run goes through; this one feeds it scripted input and steps it one tick per frame.</summary>
    public Host Host { get; }
    public World World => Host.World;
    public ILog Log { get; }
    public IKeyValueStore Store { get; }

    /// <summary>The random source the world draws from.</summary>
    public IRandom Random => World.Random;

    public float FrameTime { get; set; } = GameTime.FixedStep;

    public float TimeScale
    {
        get => World.Time.TimeScale;
        set => World.Time.TimeScale = value;
    }

    /// <summary>Reseeds the world's random source.</summary>
    public void Seed(int seed) => World.Random.Reseed(seed);

    public void LoadScene(string name) => Host.LoadScene(name);

    /// <summary>Runs <paramref name="frames"/> frames of one tick each: input fed, tick, sound, commit.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(1, FrameTime);
    }

    public void Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(1, frameTime);
    }

    /// <summary>Steps until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame(1, FrameTime);
        }
        return condition();
    }

    // ---- Pointer -------------------------------------------------------------------------------

    public Vector2 ToScreen(Vector3 world) => World.MainCamera.WorldToScreen(world);

    public void PointerMove(Vector2 screen) => Host.Input.PointerMove(screen);
    public void PointerDown(Vector2 screen) => Host.Input.PointerButton(screen, true);
    public void PointerUp(Vector2 screen) => Host.Input.PointerButton(screen, false);
    public void PointerUp() => PointerUp(Host.Input.PointerPosition);

    /// <summary>Moves the pointer to <paramref name="screen"/> and turns the wheel there (positive: away from the player).</summary>
    public void Wheel(Vector2 screen, float notches)
    {
        PointerMove(screen);
        Host.Input.PointerWheel(notches);
    }

    public void PointerMoveWorld(Vector3 world) => PointerMove(ToScreen(world));
    public void PointerDownWorld(Vector3 world) => PointerDown(ToScreen(world));
    public void PointerUpWorld(Vector3 world) => PointerUp(ToScreen(world));

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen); Step();
        PointerUp(screen); Step();
    }

    public void TapWorld(Vector3 world) => Tap(ToScreen(world));

    /// <summary>Taps the centre of a widget (a button, a card, a price text).</summary>
    public void Tap(Widget widget) => Tap(widget.Rect.ScreenCenter);

    /// <summary>Press at a point, move to another over some frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 10)
    {
        PointerDown(from); Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
            Step();
        }
        PointerUp(to); Step();
    }

    public void DragWorld(Vector3 from, Vector3 to, int moveFrames = 10) => Drag(ToScreen(from), ToScreen(to), moveFrames);

    // ---- Keyboard ------------------------------------------------------------------------------

    /// <summary>Presses and releases a key; the next frame (which this runs) sees the press.</summary>
    public void PressKey(Input.Key key)
    {
        Host.Input.KeyDown(key);
        Host.Input.KeyUp(key);
        Step();
    }

    // ---- Reading the scene ---------------------------------------------------------------------

    public GameObject? Find(string path) => World.Find(path);
    public T? Get<T>(bool includeInactive = true) where T : class => World.FindComponent<T>(includeInactive);
    public List<T> GetAll<T>(bool includeInactive = true) where T : class => World.FindComponents<T>(includeInactive);
}
