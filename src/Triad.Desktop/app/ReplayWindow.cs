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
/// </summary>
public sealed class ReplayWindow
{
    private static readonly int[] Speeds = { 1, 2, 4, 8 };
    private readonly LaunchOptions _options;
    private readonly StderrLog _log;
    private int _speed;

    public ReplayWindow(LaunchOptions options, StderrLog log)
    {
        _options = options;
        _log = log;
        _speed = Math.Max(0, Array.IndexOf(Speeds, options.ReplaySpeed));
    }

    /// <summary>Exit code 0 when the replay ended on its recorded hash (or was closed before its end), 1 when it ended elsewhere.</summary>
    public int Run(GameWindow window, string content, ReplayRecord record, GameContent loaded)
    {
        using var audio = new RaylibAudioDevice(Path.Combine(content, "Audio"), _log);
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
        _log.Dev($"replay {_options.ReplayPath}: map {record.Map}, {playback.Length} ticks, {record.Events.Count} events");

        // --trace writes the replayed match's state as a played one does, so the two can be compared line by line.
        using var trace = _options.TracePath != null ? StateTrace.Open(_options.TracePath, _log, out _) : null;
        int? limit = _options.FrameLimit;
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
                Console.Out.WriteLine($"replay {Path.GetFileName(_options.ReplayPath)}: {record.Result} after {playback.Played} ticks, hash {ReplayFile.Hex(hash)}, recorded {ReplayFile.Hex(record.EndHash)}: {(same ? "same" : "DIFFERENT")}");
                if (!same) exit = CommandLine.ExitNoWindow;
            }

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

    private void ReadSpeed(Letterbox box)
    {
        for (int i = 0; i < Speeds.Length; i++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _speed = i;
        }
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        var at = box.ToVirtual(Raylib.GetMousePosition());
        for (int i = 0; i < Speeds.Length; i++)
        {
            var r = Button(i);
            if (at.X >= r.X && at.X <= r.X + r.Width && at.Y >= r.Y && at.Y <= r.Y + r.Height) _speed = i;
        }
    }

    private void DrawBar(Letterbox box, ReplayPlayback playback)
    {
        float s = box.Scale;
        Vector2 P(float x, float y) => new(box.OffsetX + x * s, box.OffsetY + y * s);
        var back = new Color(20, 24, 36, 200);
        var strip = P(0, StripTop);
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)(1080 * s), (int)(StripHeight * s), back);
        long seconds = playback.Played / 60, total = playback.Length / 60;
        string label = string.Create(CultureInfo.InvariantCulture, $"REPLAY  {seconds / 60}:{seconds % 60:00} / {total / 60}:{total % 60:00}");
        var l = P(24, StripTop + 13);
        Raylib.DrawText(label, (int)l.X, (int)l.Y, Math.Max(8, (int)(32 * s)), Color.RayWhite);
        for (int i = 0; i < Speeds.Length; i++)
        {
            var r = Button(i);
            var p = P(r.X, r.Y);
            var fill = i == _speed ? new Color(240, 190, 60, 255) : new Color(70, 80, 110, 255);
            Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, r.Width * s, r.Height * s), 0.3f, 6, fill);
            string text = "x" + Speeds[i].ToString(CultureInfo.InvariantCulture);
            int size = Math.Max(8, (int)(32 * s));
            int w = Raylib.MeasureText(text, size);
            Raylib.DrawText(text, (int)(p.X + (r.Width * s - w) / 2), (int)(p.Y + (r.Height * s - size) / 2), size, i == _speed ? Color.Black : Color.RayWhite);
        }
    }
}
