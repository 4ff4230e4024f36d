using System.Runtime.InteropServices;
using Raylib_cs;
using Triad.Desktop.Adapters;
using Triad.Desktop.Art;
using Triad.Desktop.Audio;
using Triad.Desktop.Render;
using Triad.Desktop.Showcase;
using Triad.Desktop.Stats;
using Triad.Desktop.Window;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Loop;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Scenes;
using Triad.Game.Tutorial;
using Triad.Game.Services;

namespace Triad.Desktop.App;

/// <summary>
/// The desktop game: checks it can run, opens the window, builds the world's <see cref="Host"/> on
/// the real adapters (SQLite store, content folder, raylib audio) and runs the display loop — the
/// window's input events into the host, the host's frame (fixed 1/60 s ticks from its clock, a few
/// at most per display frame, then sound and the store's commit), then drawing — until the
/// window is closed. Closing saves. Frame-limited runs (--frames, --screenshot) tick exactly once per
/// drawn frame so they are repeatable.
/// </summary>
public sealed class DesktopApp
{
    private readonly LaunchOptions _options;
    private readonly AppPaths _paths;
    private readonly StderrLog _log;
    private volatile bool _signalQuit;

    public DesktopApp(LaunchOptions options, AppPaths paths, StderrLog log)
    {
        _options = options;
        _paths = paths;
        _log = log;
    }

    private readonly StartupTimeline _startup = new();

    public int Run()
    {
        _startup.Mark("main");
        var content = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content == null)
        {
            Console.Error.WriteLine($"Triad Defense cannot find its content folder (looked next to {AppContext.BaseDirectory} and above it).");
            return CommandLine.ExitNoWindow;
        }

        string startScene = _options.Scene ?? GameScenes.StartScene;
        var known = KnownScenes();
        if (!known.Contains(startScene))
        {
            Console.Error.WriteLine($"triad: unknown scene '{startScene}'; the scenes are: {string.Join(", ", known)}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.ExitUsage;
        }

        // A replay that cannot be played is refused before anything opens: one line, nothing else changes.
        ReplayRecord? replay = null;
        GameContent? replayContent = null;
        if (_options.ReplayPath != null)
        {
            replay = ReplayFile.Load(_options.ReplayPath, out string? problem);
            if (replay != null)
            {
                replayContent = GameContent.Load(new FolderResources(content, _log), _log);
                problem = ReplayPlayback.Refusal(replay, replayContent);
            }
            if (problem != null)
            {
                Console.Error.WriteLine($"triad: replay '{_options.ReplayPath}' {problem}; it is not played.");
                return CommandLine.ExitNoWindow;
            }
        }

        if (!_paths.HasDisplay) return NoWindow("neither DISPLAY nor WAYLAND_DISPLAY is set");

        // The content is read and checked while the window opens; the first scene waits for it.
        var loading = replayContent != null ? Task.FromResult(replayContent)
            : Task.Run(() => GameContent.Load(new FolderResources(content, _log), _log));

        // A trace that was asked for and cannot be written is refused before anything starts.
        StateTrace? trace = null;
        if (_options.TracePath != null)
        {
            trace = StateTrace.Open(_options.TracePath, _log, out string? traceError);
            if (trace == null)
            {
                Console.Error.WriteLine($"triad: --trace: '{_options.TracePath}' cannot be written ({traceError}).");
                return CommandLine.ExitNoWindow;
            }
        }
        using var traceFile = trace;

        // The renderer (the art's registry, the fonts' files; no texture yet) is made while the
        // window opens.
        string dataDir = Path.GetFullPath(_options.DataDir ?? _paths.DataDirectory);
        var drawing = replay == null ? Task.Run(() => MakeRenderer(content)) : null;
        Task<IKeyValueStore>? opening = null;

        // The probe's connection to the display stays open until the window is up (see DisplayProbe).
        var probe = DisplayProbe.Open();
        GameWindow? opened;
        try
        {
            if (probe.Problem != null) return NoWindow(probe.Problem);
            // So is the save store (opening SQLite takes tens of milliseconds), once the display
            // answered; if the window still fails, the store is closed unused.
            if (replay == null) opening = Task.Run(() => OpenStore(dataDir));

            bool limited = _options.FrameLimit != null;
            var placement = limited ? new WindowPlacement() : WindowPlacement.Load(dataDir, _log);
            if (_options.Width is int w && _options.Height is int h) placement = placement with { Width = w, Height = h };
            // A remembered size the screen cannot take makes the window library fail, and raylib
            // crashes on that: fit it to the screen before asking for the window.
            placement = placement.Clamp(probe.Screen is { } screen ? new[] { screen } : Array.Empty<MonitorArea>());
            opened = GameWindow.Open(placement, paced: !limited, restorePlacement: !limited, _log);
        }
        finally
        {
            probe.Dispose();
        }
        using var window = opened;
        _startup.Mark("window");
        if (window == null)
        {
            CloseUnused(opening);
            Console.Error.WriteLine("Triad Defense could not open its window: the display did not accept an OpenGL window.");
            Console.Error.WriteLine("Check that the X11 or Wayland session is reachable and that OpenGL drivers are installed.");
            return CommandLine.ExitNoWindow;
        }

        using var signals = ListenForQuitSignals();
        int exit = replay != null
            ? new ReplayWindow(_options, _log).Run(window, content, replay, replayContent!)
            : RunWindow(window, content, loading, opening!, drawing!, dataDir, startScene, trace);
        if (trace == null) return exit;
        trace.Dispose();
        // The run asked for a trace: an incomplete one fails the run.
        return exit == CommandLine.ExitOk && trace.Failed ? CommandLine.ExitNoWindow : exit;
    }

    private static int NoWindow(string reason)
    {
        Console.Error.WriteLine($"Triad Defense cannot open its window: {reason}.");
        Console.Error.WriteLine("It needs an X11 or Wayland desktop session with OpenGL (or xvfb-run for a screenshot).");
        return CommandLine.ExitNoWindow;
    }

    /// <summary>The renderer with its fonts and atlas, before any texture is made (safe off the window's thread).</summary>
    private (FontCache, SceneRenderer) MakeRenderer(string content)
    {
        var fonts = new FontCache(Path.Combine(content, "Fonts"), _log);
        var art = ArtRegistry.CreateDefault(_log);
        var atlas = _options.AtlasPages is int pages
            ? new ArtAtlas(_options.AtlasPageWidth ?? ArtAtlas.DefaultPageWidth, _options.AtlasPageHeight ?? ArtAtlas.DefaultPageHeight, pages)
            : new ArtAtlas();
        return (fonts, new SceneRenderer(art, fonts, atlas));
    }

    private static void CloseUnused(Task<IKeyValueStore>? opening)
    {
        if (opening != null) (opening.GetAwaiter().GetResult() as IDisposable)?.Dispose();
    }

    private static List<string> KnownScenes() => [.. WindowShowcase.PlayableNames];

    private int RunWindow(GameWindow window, string content, Task<GameContent> loading, Task<IKeyValueStore> opening, Task<(FontCache, SceneRenderer)> drawing, string dataDir, string startScene, StateTrace? trace)
    {
        int seed = _options.Seed ?? System.Random.Shared.Next();
        _log.Dev($"data folder {dataDir}, content {content}, seed {seed}");

        var store = opening.GetAwaiter().GetResult();
        using var audio = new RaylibAudioDevice(Path.Combine(content, "Audio"), _log);
        var device = new DesktopDevice(_log, url => { Raylib.OpenURL(url); return true; }, () => Raylib.IsWindowFocused());
        if (_options.Dpi is int dpi) device.Dpi = dpi;
        using var http = new HttpClientHttp(_log);
        if (_options.ConfigUrl != null) store.SetString(AdSettings.KeyConfigUrl, _options.ConfigUrl);
        var events = new LocalEventLog(dataDir, _log);
        // A faster clock runs more of the same ticks a frame (and may catch up as many more after a stall).
        var host = new Host(new WorldServices
        {
            Ads = new HouseAds(_options.HouseAds),
            Analytics = events,
            Social = events,
            GamesServices = new LocalGamesServices(store),
            Http = http,
            Log = _log,
            Random = new SeededRandom(seed),
            Store = store,
            Resources = new FolderResources(content, _log),
            Audio = audio,
            Device = device,
        })
        {
            Clock = new FixedStepClock(GameTime.FixedStep, Host.MaxTicksPerFrame * _options.ClockSpeed),
        };
        var world = host.World;
        http.Attach(world);
        // Every match is kept as a replay in the data folder (the last ten), unless a showcase
        // option changes the match from outside the player's input, which no replay could repeat.
        var replays = new ReplayFolder(dataDir, _log);
        var recorder = new MatchRecorder(seed, replays.Save);
        bool recording = !_options.DemoTowers && !_options.DemoWorst && !_options.DemoMerge && _options.DemoEndless == null;
        if (recording) host.Recorder = recorder;
        // The statistics screen lists the kept replays and asks for one to be watched.
        _shelf = new WindowReplayShelf(replays, recording ? recorder : null, _log);
        world.Slots.Set<Triad.Game.Persistence.IReplayShelf>(_shelf);
        _content = content;

        var (fonts, renderer) = drawing.GetAwaiter().GetResult();
        using var fontsOwned = fonts;
        using var rendererOwned = renderer;
        _startup.Mark("art");

        // Loaded and checked before the first scene: every problem is one error line at start-up.
        GameContent.Use(world, loading.GetAwaiter().GetResult());
        _startup.Mark("content");
        GameScenes.RegisterAll(world);
        WindowShowcase.RegisterScenes(world);
        // The showcases start their scene from outside the player's hand: no hint comes over them.
        bool showcase = _options.DemoTowers || _options.DemoWorst || _options.DemoMerge || _options.DemoEndless != null || _options.DemoSpin || _options.DemoBoost;
        if (_options.Hints && !showcase) HintOverlay.Build(world);

        // Frame statistics count the draw calls and triangles the window hands to OpenGL.
        if (_options.FrameStatsPath != null) BatchCounter.Install();
        int exit = CommandLine.ExitOk;
        try
        {
            host.LoadScene(startScene);
            WindowShowcase.Start(world, _options);
            _startup.Mark("scene");
            // The first frame's fonts are rasterised on worker threads while its textures (the
            // first atlas page, the static layer's) are made here.
            renderer.StartFonts(world, window.Letterbox);
            renderer.Prepare();
            var stats = _options.FrameStatsPath != null
                ? new FrameStats(_options.FrameLimit ?? 4096) { Scene = startScene + (_options.DemoWorst ? " --demo-worst" : _options.DemoTowers ? " --demo-towers" : ""), Startup = _startup }
                : null;
            if (stats != null) stats.AtlasLedger = renderer.Atlas.Ledger = new AtlasLedger();
            var allocs = _options.AllocTracePath != null ? new AllocTrace() : null;
            if (allocs != null) world.AllocationProbe = allocs.Probe;
            exit = Loop(window, host, renderer, device, trace, stats, allocs);
            allocs?.Write(_options.AllocTracePath!, _log);
            if (stats != null)
            {
                stats.WindowWidth = window.Width;
                stats.WindowHeight = window.Height;
                if (renderer.Atlas.Ledger is { } ledger) ledger.PageFills = renderer.Atlas.PageFills();
                stats.Write(_options.FrameStatsPath!, _log);
            }
        }
        finally
        {
            recorder.Close(world);
            BatchCounter.Uninstall();
            // Saving comes first: whatever happens after, the player's progress is on disk.
            (store as IDisposable)?.Dispose();
            if (_options.FrameLimit == null) window.Placement.Save(dataDir, _log);
        }
        return exit;
    }

    private IKeyValueStore OpenStore(string dataDir)
    {
        try { return new SqliteKeyValueStore(dataDir, _log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            _log.Error($"the save store in '{dataDir}' could not be opened ({e.Message}); this session's progress will not be saved");
            return new MemoryKeyValueStore();
        }
    }

    private int Loop(GameWindow window, Host host, SceneRenderer renderer, DesktopDevice device, StateTrace? trace, FrameStats? stats, AllocTrace? allocs)
    {
        int? limit = _options.FrameLimit;
        var world = host.World;
        var input = new WindowInput(MouseButtonHook.TryInstall(_log));
        var autoplay = _options.AutoplayShots != null ? new Autoplay(_log) : null;
        int frames = 0;
        // With --clock-speed, F6 switches the clock between real time and that many times as fast.
        int speed = 1;
        // The window starts as it was left (window.json); the setting starts from it.
        bool fullscreen = window.IsFullscreen;
        if (GameSettings.Fullscreen(world.Store) != fullscreen) GameSettings.SetFlag(world.Store, GameSettings.KeyFullscreen, fullscreen);
        while (!window.CloseRequested && !device.QuitRequested && !_signalQuit)
        {
            stats?.BeginFrame();
            allocs?.BeginFrame();
            window.HandleKeys();
            fullscreen = SyncFullscreen(window, world, fullscreen);
            var box = window.Letterbox;
            allocs?.Mark(AllocTrace.Phase.Keys);
            if (autoplay != null) autoplay.Feed(host.Input, world);
            else input.Read(host.Input, box);
            allocs?.Mark(AllocTrace.Phase.Input);
            if (input.ClockKeyTapped && _options.ClockSpeed > 1)
            {
                speed = speed == 1 ? _options.ClockSpeed : 1;
                if (trace != null) trace.Clock = speed;
            }

            if (limit != null) host.RunFrame();
            else host.Frame(Raylib.GetFrameTime() * speed);
            allocs?.Mark(AllocTrace.Phase.Rules);
            trace?.Write(world);
            window.ShowHandOver(world.Pointer.Over);
            allocs?.Mark(AllocTrace.Phase.Trace);
            stats?.RulesDone();

            Raylib.BeginDrawing();
            renderer.Draw(world, box);
            stats?.DrawDone();
            allocs?.Mark(AllocTrace.Phase.Draw);
            frames++;
            bool last = (limit != null && frames >= limit) || autoplay is { Finished: true };
            if (autoplay?.ShotDue is { } shot && !window.SaveScreenshot(Path.Combine(_options.AutoplayShots!, shot + ".png")))
            {
                Raylib.EndDrawing();
                return CommandLine.ExitNoWindow;
            }
            if (last && _options.ScreenshotPath != null && !window.SaveScreenshot(_options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return CommandLine.ExitNoWindow;
            }
            if (FrameShot(frames) is { } framePath && !window.SaveScreenshot(framePath))
            {
                Raylib.EndDrawing();
                return CommandLine.ExitNoWindow;
            }
            allocs?.Mark(AllocTrace.Phase.Shots);
            BatchCounter.BeforePresent();
            Raylib.EndDrawing();
            // The frame statistics' own records come after: they are no part of the game's frame.
            allocs?.Mark(AllocTrace.Phase.Present);
            if (stats != null)
            {
                var counters = renderer.Counters;
                counters.DrawCalls = BatchCounter.Draws;
                counters.Triangles = (int)Math.Min(int.MaxValue, BatchCounter.Triangles);
                stats.EndFrame(counters);
            }
            allocs?.EndFrame(world);
            if (frames == 1)
            {
                _startup.Mark("firstFrame");
                // The icon is drawn after the first frame: reading its pixels back waits for the GPU.
                WindowIcon.Apply(renderer.Registry, _log);
            }
            if (last) break;
            // A replay asked for on the statistics screen plays in this window; the game waits and comes back to that screen.
            if (_shelf?.TakePending() is { } watch) new ReplayWindow(_options, _log).Watch(window, _content!, watch, GameContent.Of(world));
        }
        return CommandLine.ExitOk;
    }

    private WindowReplayShelf? _shelf;
    private string? _content;

    // --frame-shots: frame n of the asked range is saved beside the screenshot as "NAME-n.png".
    private string? FrameShot(int frame)
    {
        if (_options.ScreenshotPath is not { } path || frame < _options.FrameShotsFrom || frame > _options.FrameShotsTo) return null;
        string stem = Path.ChangeExtension(path, null);
        return stem + "-" + frame.ToString("00000", System.Globalization.CultureInfo.InvariantCulture) + ".png";
    }

    // The settings screen's full-screen switch and F11 both change the window; the setting follows
    // whichever changed last, so the two never disagree.
    private static bool SyncFullscreen(GameWindow window, World world, bool last)
    {
        bool wanted = GameSettings.Fullscreen(world.Store);
        if (window.IsFullscreen != last)
        {
            last = window.IsFullscreen;
            if (wanted != last) GameSettings.SetFlag(world.Store, GameSettings.KeyFullscreen, last);
            return last;
        }
        if (wanted == last) return last;
        window.ToggleFullscreen();
        return wanted;
    }

    private IDisposable ListenForQuitSignals()
    {
        // Ctrl+C in a terminal or a polite kill ends the loop normally, so the game saves on the way out.
        var regs = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                regs.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    _signalQuit = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(regs);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose() { foreach (var r in list) r.Dispose(); }
    }
}
