using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Adapters;
using Triad.Desktop.Art;
using Triad.Desktop.Audio;
using Triad.Desktop.Render;
using Triad.Desktop.Window;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Game.Content;
using Triad.Game.Persistence;
using Triad.Game.Scenes;

namespace Triad.Desktop.App;

/// <summary>
/// Plays a replay in the window: a world of its own on an in-memory store (the player's save is
/// never opened), the recorded events fed tick by tick, one to eight ticks a display frame as the
/// speed buttons or keys 1-4 choose; the live mouse and keys reach only those buttons. At the end
/// the picture stays and one line on the standard output gives the end hash beside the recorded one.
/// Watched from the statistics screen (<see cref="Watch"/>) it plays silent inside the game's
/// window, with a Back button (and Esc) beside the speeds, and gives the window back to the game
/// a moment after its end.
/// </summary>
public sealed class ReplayWindow
{
    private static readonly int[] Speeds = { 1, 2, 4, 8 };
    private static readonly string[] SpeedLabels = Array.ConvertAll(Speeds, v => "x" + v.ToString(CultureInfo.InvariantCulture));
    private readonly LaunchOptions _options;
    private readonly StderrLog _log;
    private int _speed;

    public ReplayWindow(LaunchOptions options, StderrLog log)
    {
        _options = options;
        _log = log;
        _speed = Math.Max(0, Array.IndexOf(Speeds, options.ReplaySpeed));
    }

    /// <summary>Frames the last picture of a watched replay stays before the game comes back.</summary>
    public const int WatchHoldFrames = 90;

    private bool _watching, _back;
    private MouseButtonHook? _hook;

    /// <summary>Exit code 0 when the replay ended on its recorded hash (or was closed before its end), 1 when it ended elsewhere.</summary>
    public int Run(GameWindow window, string content, ReplayRecord record, GameContent loaded)
    {
        using var audio = new RaylibAudioDevice(Path.Combine(content, "Audio"), _log);
        return Play(window, content, record, loaded, audio);
    }

    /// <summary>
    /// Plays <paramref name="record"/> (checked playable on <paramref name="loaded"/>) inside the
    /// game's running window, silent, until its end and a moment after, Back, Esc or the window
    /// closing; the game's own world waits meanwhile. True when it ended on its recorded hash.
    /// </summary>
    public bool Watch(GameWindow window, string content, ReplayRecord record, GameContent loaded)
    {
        _watching = true;
        return Play(window, content, record, loaded, audio: null) == CommandLine.ExitOk;
    }

    private int Play(GameWindow window, string content, ReplayRecord record, GameContent loaded, RaylibAudioDevice? audio)
    {
        var host = new Host(new WorldServices
        {
            Log = _log,
            Random = new SeededRandom(record.Seed),
            Store = new MemoryKeyValueStore(),
            Resources = new FolderResources(content, _log),
            Audio = audio,
            Device = ReplayPlayback.DeviceFor(record),
            Ads = ReplayPlayback.AdsFor(record),
        });
        GameContent.Use(host.World, loaded);
        GameScenes.RegisterAll(host.World);
        using var fonts = new FontCache(Path.Combine(content, "Fonts"), _log);
        var art = ArtRegistry.CreateDefault(_log);
        using var renderer = new SceneRenderer(art, fonts);
        var playback = ReplayPlayback.Start(host, record);
        _hook = MouseButtonHook.TryInstall(_log);
        string name = _watching ? "watched from the statistics" : Path.GetFileName(_options.ReplayPath ?? "");
        _log.Dev($"replay {name}: map {record.Map}, {playback.Length} ticks, {record.Events.Count} events");

        // --trace writes the replayed match's state as a played one does, so the two can be compared line by line.
        using var trace = _options.TracePath != null && !_watching ? StateTrace.Open(_options.TracePath, _log, out _) : null;
        int? limit = _watching ? null : _options.FrameLimit;
        int held = 0;
        int frames = 0;
        bool reported = false;
        int exit = CommandLine.ExitOk;
        while (!window.CloseRequested)
        {
            window.HandleKeys();
            var box = window.Letterbox;
            ReadSpeed(box);
            for (int i = 0; i < Speeds[_speed] && !playback.IsDone; i++)
            {
                playback.Step();
                trace?.Write(host.World);
            }
            if (playback.IsDone && !reported)
            {
                reported = true;
                ulong hash = playback.Hash();
                bool same = hash == record.EndHash;
                string line = $"replay {name}: {record.Result} after {playback.Played} ticks, hash {ReplayFile.Hex(hash)}, recorded {ReplayFile.Hex(record.EndHash)}: {(same ? "same" : "DIFFERENT")}";
                if (_watching && same) _log.Dev(line);
                else if (_watching) _log.Warn(line);
                else Console.Out.WriteLine(line);
                if (!same) exit = CommandLine.ExitNoWindow;
            }
            if (_watching && (_back || (playback.IsDone && ++held > WatchHoldFrames))) break;

            Raylib.BeginDrawing();
            renderer.Draw(host.World, box);
            DrawBar(box, playback);
            frames++;
            bool last = limit != null && frames >= limit;
            if (last && _options.ScreenshotPath != null && !window.SaveScreenshot(_options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return CommandLine.ExitNoWindow;
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        return exit;
    }

    // The strip at the foot of the game area, over the keys' help line (no key plays in a replay), in virtual pixels.
    private const float StripTop = 1862, StripHeight = 58;
    private static Rectangle Button(int i) => new(600 + i * 118, StripTop + 5, 108, 48);
    private static readonly Rectangle BackButton = new(430, StripTop + 5, 150, 48);

    // Keys from raylib's queue and presses from the mouse hook, so a tap shorter than a frame still counts.
    private void ReadSpeed(Letterbox box)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            int i = key - (int)KeyboardKey.One;
            if (i >= 0 && i < Speeds.Length) _speed = i;
            if (_watching && key is (int)KeyboardKey.Escape or (int)KeyboardKey.Backspace) _back = true;
        }
        bool pressed = false;
        if (_hook != null) { while (_hook.TryTake(out bool down)) pressed |= down; }
        else pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (!pressed) return;
        var at = box.ToVirtual(Raylib.GetMousePosition());
        for (int i = 0; i < Speeds.Length; i++)
        {
            if (Inside(Button(i), at)) _speed = i;
        }
        if (_watching && Inside(BackButton, at)) _back = true;
    }

    private static bool Inside(Rectangle r, Vector2 at) => at.X >= r.X && at.X <= r.X + r.Width && at.Y >= r.Y && at.Y <= r.Y + r.Height;

    private string? _label;
    private long _labelSeconds, _labelTotal;

    private void DrawBar(Letterbox box, ReplayPlayback playback)
    {
        float s = box.Scale;
        Vector2 P(float x, float y) => new(box.OffsetX + x * s, box.OffsetY + y * s);
        var back = new Color(20, 24, 36, 200);
        var strip = P(0, StripTop);
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)(1080 * s), (int)(StripHeight * s), back);
        long seconds = playback.Played / 60, total = playback.Length / 60;
        // The label changes once a second of replay, so it is built only then.
        if (seconds != _labelSeconds || total != _labelTotal || _label == null)
        {
            _labelSeconds = seconds; _labelTotal = total;
            _label = string.Create(CultureInfo.InvariantCulture, $"REPLAY  {seconds / 60}:{seconds % 60:00} / {total / 60}:{total % 60:00}");
        }
        string label = _label;
        var l = P(24, StripTop + 13);
        Raylib.DrawText(label, (int)l.X, (int)l.Y, Math.Max(8, (int)(32 * s)), Color.RayWhite);
        if (_watching) DrawButton(box, BackButton, "Back", new Color(60, 170, 100, 255), Color.RayWhite);
        for (int i = 0; i < Speeds.Length; i++)
        {
            var r = Button(i);
            var p = P(r.X, r.Y);
            var fill = i == _speed ? new Color(240, 190, 60, 255) : new Color(70, 80, 110, 255);
            Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, r.Width * s, r.Height * s), 0.3f, 6, fill);
            string text = SpeedLabels[i];
            int size = Math.Max(8, (int)(32 * s));
            int w = Raylib.MeasureText(text, size);
            Raylib.DrawText(text, (int)(p.X + (r.Width * s - w) / 2), (int)(p.Y + (r.Height * s - size) / 2), size, i == _speed ? Color.Black : Color.RayWhite);
        }
    }

    private static void DrawButton(Letterbox box, Rectangle r, string text, Color fill, Color ink)
    {
        float s = box.Scale;
        var p = new Vector2(box.OffsetX + r.X * s, box.OffsetY + r.Y * s);
        Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, r.Width * s, r.Height * s), 0.3f, 6, fill);
        int size = Math.Max(8, (int)(32 * s));
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(p.X + (r.Width * s - w) / 2), (int)(p.Y + (r.Height * s - size) / 2), size, ink);
    }
}
