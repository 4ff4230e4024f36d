using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Triad.WindowBaseline;

/// <summary>
/// The least a frame of the game can cost in this window: the same 540×960 window, unpaced, a
/// full-window background, then as many textured quads (from one small texture, covering as many
/// pixels in all as the game reports) and one-pass texts (the game's font at one loaded size) as the
/// game's frame statistics report for a scene. Prints one JSON line with its frame times.
///
///   Triad.WindowBaseline --quads N --texts N [--pixels R] [--frames N] [--font FILE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int quads = 300, texts = 40, frames = 600, width = 540, height = 960;
        double pixels = 3.0;
        string? fontPath = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--quads": quads = (int)Math.Round(double.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--texts": texts = (int)Math.Round(double.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--pixels": pixels = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--font": fontPath = v; break;
                default: Console.Error.WriteLine($"baseline: unknown option {args[i]}"); return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Triad Defense");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("baseline: no window"); return 1; }
        Raylib.SetTargetFPS(0);

        // One soft disc texture, like a baked piece of art.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.6f, Color.White, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = fontPath != null && File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 28, null, 0) : Raylib.GetFontDefault();

        // The quads share out the pixels beyond the background.
        double extra = Math.Max(0, pixels - 1) * width * height;
        float side = quads > 0 ? (float)Math.Clamp(Math.Sqrt(extra / quads), 4, 400) : 0;
        var positions = new Vector2[quads];
        var rng = new Random(1);
        for (int i = 0; i < quads; i++) positions[i] = new Vector2(rng.Next(0, width - (int)side), rng.Next(0, height - (int)side));
        var source = new Rectangle(0, 0, 64, 64);

        var times = new double[frames];
        double firstFrameMs = 0;
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(7, 9, 14, 255));
            Raylib.DrawRectangle(0, 0, width, height, new Color(24, 32, 46, 255));
            for (int i = 0; i < quads; i++)
            {
                var p = positions[i];
                p.X += MathF.Sin((f + i) * 0.05f) * 3f;
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, side, side), Vector2.Zero, 0, new Color(255, 200, 120, 255));
            }
            for (int i = 0; i < texts; i++)
                Raylib.DrawTextEx(font, "Wave 49 1234", new Vector2(20 + (i % 3) * 170, 40 + (i / 3) * 22 % (height - 60)), 28, 0, Color.White);
            Raylib.EndDrawing();
            times[f] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (f == 0)
            {
                using var self = Process.GetCurrentProcess();
                firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            }
        }
        Raylib.CloseWindow();

        // The same steady part as the game's statistics: the first 180 frames are left out.
        int from = frames > 360 ? 180 : 0;
        var steady = times[from..];
        double mean = steady.Average();
        Array.Sort(steady);
        double P(double q) => steady[Math.Clamp((int)Math.Ceiling(q * steady.Length) - 1, 0, steady.Length - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"firstFrameMs\":{firstFrameMs:0.#},\"quads\":{quads},\"texts\":{texts},\"pixels\":{pixels:0.###},\"frames\":{frames},\"frameMs\":{{\"mean\":{mean:0.###},\"p50\":{P(0.5):0.###},\"p95\":{P(0.95):0.###},\"p99\":{P(0.99):0.###}}}}}"));
        return 0;
    }
}
