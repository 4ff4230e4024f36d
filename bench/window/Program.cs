using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Render;

namespace Triad.WindowBaseline;

/// <summary>
/// The least a frame of the game can cost in this window: the same 540×960 window, unpaced,
/// handing OpenGL what the game's frame statistics report for a scene: as many draw calls (runs
/// of textured quads, each run from the other of two small textures, so each is a draw call of its
/// own), as many triangles (two a quad), and as many fragments (a full-window quad first, as the
/// game's ground layer, then quads sharing out the rest). It counts its own draw calls and
/// triangles the way the game does and prints them with its frame times and its first frame (ms
/// from the process's start) as one JSON line.
///
///   Triad.WindowBaseline --draws N --triangles N [--fragments R] [--frames N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int triangles = 300, frames = 600, width = 540, height = 960;
        double fragments = 3.0, drawsWanted = 4;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--draws": drawsWanted = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--triangles": triangles = (int)Math.Round(double.Parse(v, CultureInfo.InvariantCulture)); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--fragments": fragments = double.Parse(v, CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"baseline: unknown option {args[i]}"); return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Triad Defense");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("baseline: no window"); return 1; }
        Raylib.SetTargetFPS(0);
        BatchCounter.Install();

        // Two soft disc textures, like baked pieces of art on two pages.
        var textures = new Texture2D[2];
        for (int t = 0; t < 2; t++)
        {
            var image = Raylib.GenImageGradientRadial(64, 64, 0.6f, Color.White, new Color(255, 255, 255, t == 0 ? 0 : 40));
            textures[t] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(textures[t], TextureFilter.Bilinear);
        }

        // The quads: the full-window one, then the rest sharing out the fragments beyond it.
        int quads = Math.Max(1, (triangles + 1) / 2);
        // A mean of draw calls between two whole numbers: frames take the one or the other in turn, so the mean is the one asked for.
        drawsWanted = Math.Clamp(drawsWanted, 1, quads);
        double extra = Math.Max(0, fragments - 1) * width * height;
        float side = quads > 1 ? (float)Math.Clamp(Math.Sqrt(extra / (quads - 1)), 1, Math.Min(width, height)) : 0;
        var positions = new Vector2[quads];
        var rng = new Random(1);
        for (int i = 1; i < quads; i++) positions[i] = new Vector2(rng.Next(0, Math.Max(1, width - (int)side)), rng.Next(0, Math.Max(1, height - (int)side)));
        var source = new Rectangle(0, 0, 64, 64);
        double drawnFragments = 1 + (quads - 1) * (double)side * side / (width * height);

        var times = new double[frames];
        double firstFrameMs = 0;
        long drawCalls = 0, drawnTriangles = 0;
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(7, 9, 14, 255));
            BatchCounter.Begin();
            int draws = Math.Clamp((int)(Math.Floor((f + 1) * drawsWanted) - Math.Floor(f * drawsWanted)), 1, quads);
            for (int i = 0; i < quads; i++)
            {
                // Run r of `draws` takes quads [r * quads / draws, (r + 1) * quads / draws).
                int run = (int)((long)i * draws / quads);
                var texture = textures[run % 2];
                if (i == 0)
                {
                    Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, new Color(24, 32, 46, 255));
                    continue;
                }
                var p = positions[i];
                p.X += MathF.Sin((f + i) * 0.05f) * 3f;
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, side, side), Vector2.Zero, 0, new Color(255, 200, 120, 255));
            }
            BatchCounter.BeforePresent();
            Raylib.EndDrawing();
            times[f] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            drawCalls += BatchCounter.Draws;
            drawnTriangles += BatchCounter.Triangles;
            if (f == 0)
            {
                using var self = Process.GetCurrentProcess();
                firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            }
        }
        BatchCounter.Uninstall();
        Raylib.CloseWindow();

        // The same steady part as the game's statistics: the first 180 frames are left out.
        int from = frames > 360 ? 180 : 0;
        var steady = times[from..];
        double mean = steady.Average();
        Array.Sort(steady);
        double P(double q) => steady[Math.Clamp((int)Math.Ceiling(q * steady.Length) - 1, 0, steady.Length - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"firstFrameMs\":{firstFrameMs:0.#},\"drawCalls\":{(double)drawCalls / Math.Max(1, frames):0.###},\"triangles\":{(double)drawnTriangles / Math.Max(1, frames):0.###},\"fragments\":{drawnFragments:0.###},\"frames\":{frames},\"frameMs\":{{\"mean\":{mean:0.###},\"p50\":{P(0.5):0.###},\"p95\":{P(0.95):0.###},\"p99\":{P(0.99):0.###}}}}}"));
        return 0;
    }
}
