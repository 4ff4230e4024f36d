using System.Buffers.Binary;
using System.IO.Compression;
using Triad.Desktop.App;
using Triad.Desktop.Window;
using Triad.Engine;

namespace Triad.Desktop.Tests.Run;

/// <summary>The built game run as a program: its exit codes, its messages and a real window under Xvfb.</summary>
public class GameProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no store or window settings carry over from another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-run-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A null value stands for a variable that is not set. Tests of the command line use this to
    /// show that their answer needs no display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public GameProcessTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted does not fail a test that has otherwise passed; only
        // IOException is swallowed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("--frames abc")]
    [InlineData("--seed")]
    [InlineData("--screenshot out.bmp")]
    [InlineData("extra")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(string line)
    {
        // Splitting at the space turns "--frames abc" into an option and its bad value, while
        // "--seed" stays a single argument whose value is missing.
        var r = DesktopProcess.Run(line.Split(' '), NoDisplay);

        Assert.Equal(CommandLine.ExitUsage, r.ExitCode);
        Assert.Contains("Usage:", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = DesktopProcess.Run(new[] { "--help" }, NoDisplay);

        Assert.Equal(CommandLine.ExitOk, r.ExitCode);
        // Help that was asked for goes to standard output, while the usage text after a bad
        // command line is expected on standard error.
        Assert.Contains("--screenshot FILE", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        // There is no display here either, yet the usage code is expected and not the no-window
        // one: the scene name has to be checked before the display.
        var r = DesktopProcess.Run(new[] { "--scene", "Nowhere", "--data-dir", _folder }, NoDisplay);

        Assert.Equal(CommandLine.ExitUsage, r.ExitCode);
        Assert.Contains("unknown scene 'Nowhere'", r.Stderr, StringComparison.Ordinal);
    }

    public static TheoryData<Dictionary<string, string?>, string> Displays => new()
    {
        { new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-77" }, "DISPLAY is not set" },
        { new() { ["DISPLAY"] = UnusedDisplay(), ["WAYLAND_DISPLAY"] = null }, "cannot be reached" },
    };

    // A display number no X server on this machine holds (no socket, no lock file), so that
    // the row means "nothing answers" even while other window tests run their own servers.
    private static string UnusedDisplay()
    {
        for (int n = 477; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
        }
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_usable_display_it_says_so_and_exits_1(Dictionary<string, string?> environment, string reason)
    {
        var r = DesktopProcess.Run(new[] { "--data-dir", _folder }, environment);

        Assert.Equal(CommandLine.ExitNoWindow, r.ExitCode);
        Assert.Contains("cannot open its window", r.Stderr, StringComparison.Ordinal);
        Assert.Contains(reason, r.Stderr, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_screenshot_run_writes_a_png_of_the_window()
    {
        // The test does not create the "shots" folder, so the run must make it before it writes
        // the picture.
        var shot = Path.Combine(_folder, "shots", "demo.png");
        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--screenshot", shot, "--frames", "30", "--seed", "5" }, underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // Without a sound device (as under Xvfb here) the game says so in one line of its own, no
        // more: the sound system's own search for a device prints nothing.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, r.Stderr);
        // Each remaining line must carry the game's own prefix, so a message printed directly by a
        // native library fails the test.
        Assert.All(lines, l => Assert.StartsWith("triad:", l));
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Something was drawn: the picture has many colours, not one flat fill.
        Assert.True(png.DistinctColors() > 200, $"only {png.DistinctColors()} colours");
        // The store was opened in the data folder; a screenshot run leaves the window settings alone.
        Assert.True(File.Exists(Path.Combine(_folder, "store.db")));
        Assert.False(File.Exists(Path.Combine(_folder, "window.json")));
    }

    [XvfbFact]
    public void The_window_opens_on_a_display_that_quits_when_its_last_client_leaves()
    {
        // An X server resets when its last client hangs up (-terminate makes it quit instead, so the
        // moment cannot be missed). The game's display check must not be that last client just
        // before the window library connects: raylib crashed in its first texture upload then.
        var shot = Path.Combine(_folder, "terminate.png");
        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--screenshot", shot, "--frames", "5" }, underXvfb: true, serverArgs: "-terminate");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// The rows cover the largest integers for the size, the same with extreme positions that would
    /// overflow if added to it, a window far off the screen, and a size that is negative or zero.
    /// </summary>
    [XvfbTheory]
    [InlineData("{\"width\":2147483647,\"height\":2147483647}")]
    [InlineData("{\"width\":2147483647,\"height\":2147483647,\"x\":2147483647,\"y\":-2147483648}")]
    [InlineData("{\"width\":40000,\"height\":40000,\"x\":-100000,\"y\":100000}")]
    [InlineData("{\"width\":-5,\"height\":0,\"x\":0,\"y\":0}")]
    public void A_remembered_window_the_screen_cannot_take_opens_fitted_to_the_screen(string remembered)
    {
        // The file must be in place before the start, since the game reads its remembered window
        // from the data folder.
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), remembered);
        string trace = Path.Combine(_folder, "trace.jsonl");

        using var game = GameUnderXvfb.Start(_folder, new[] { "--scene", "0", "--seed", "5", "--data-dir", _folder, "--trace", trace });
        // Waiting for this line makes sure the quit signal reaches a game that has already laid
        // out its window, not one still starting.
        game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
        int exit = game.Quit();

        Assert.True(exit == 0, $"exit {exit}: {game.Stderr}");
        // Quitting saved the window as it really was: on the 1280 × 1024 screen.
        var saved = WindowPlacement.Load(_folder, new MemoryLog());
        Assert.InRange(saved.Width, WindowPlacement.MinWidth, 1280);
        Assert.InRange(saved.Height, WindowPlacement.MinHeight, 1024);
        // A missing position becomes -1, which is out of range and fails. The upper bound keeps at
        // least MinVisible pixels of the window on the screen.
        Assert.InRange(saved.X ?? -1, 0, 1280 - WindowPlacement.MinVisible);
        Assert.InRange(saved.Y ?? -1, 0, 1024 - WindowPlacement.MinVisible);
    }

    [XvfbFact]
    public void A_trace_to_a_full_device_fails_the_run_with_one_message()
    {
        // Linux lets this device be opened but fails each write to it for want of space, so the
        // error arises after the file was opened. Where the device does not exist the test passes
        // without running the game.
        if (!File.Exists("/dev/full")) return;
        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--seed", "5", "--frames", "30", "--trace", "/dev/full" }, underXvfb: true);

        Assert.True(r.ExitCode == CommandLine.ExitNoWindow, $"exit {r.ExitCode}: {r.Stderr}");
        // Exactly one line may name both the option and the device, so an error repeated for each
        // of the 30 frames would fail here.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("trace:", StringComparison.Ordinal) && l.Contains("/dev/full", StringComparison.Ordinal));
    }

    [XvfbFact]
    public void A_trace_in_a_folder_that_cannot_exist_is_refused_at_start()
    {
        // An ordinary file stands where the trace's folder would be, so the folder cannot be
        // created even by root, whom permission bits would not stop.
        string blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        string trace = Path.Combine(blocker, "trace.jsonl");

        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--frames", "30", "--trace", trace }, underXvfb: true);

        Assert.True(r.ExitCode == CommandLine.ExitNoWindow, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains($"--trace: '{trace}' cannot be written", r.Stderr, StringComparison.Ordinal);
        // A normal run creates the store, so its absence shows that the refusal came before the
        // data folder was put to use.
        Assert.False(File.Exists(Path.Combine(_folder, "store.db")), "the game started anyway");
    }

    [XvfbFact(NeedsScratchDisk = true)]
    public void A_trace_on_a_read_only_disk_is_refused_at_start()
    {
        using var disk = ScratchDisk.Create(kilobytes: 256);
        // The disk is mounted writable and remounted read-only before the game starts, so creating
        // the trace fails whichever user runs the test.
        disk.SetReadOnly(true);
        string trace = Path.Combine(disk.Path, "trace.jsonl");

        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--frames", "30", "--trace", trace }, underXvfb: true);

        Assert.True(r.ExitCode == CommandLine.ExitNoWindow, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains($"--trace: '{trace}' cannot be written", r.Stderr, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_refusal_of_broken_content_wraps_inside_its_bar_in_a_540_pixel_window()
    {
        // A copy of the game (hard links) beside a content folder of its own, with the player levels emptied.
        string game = Path.Combine(_folder, "game");
        CopyGameWith(game, content =>
        {
            var path = Path.Combine(content, "ControllerData.json");
            var data = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // Only the Exp list is emptied and the other settings are kept, so the refusal comes
            // from this one change.
            data["Exp"] = new System.Text.Json.Nodes.JsonArray();
            File.WriteAllText(path, data.ToJsonString());
        });
        var shot = Path.Combine(_folder, "refused.png");

        var r = DesktopProcess.Run(new[] { "--data-dir", _folder, "--scene", "0", "--screenshot", shot, "--frames", "20" },
            underXvfb: true, gameDll: Path.Combine(game, "Triad.Desktop.dll"));

        // A refused match is shown in the window and does not end the run: the game still draws
        // its frames, saves the picture and exits with 0.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("match refused", r.Stderr, StringComparison.Ordinal);
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The countdown bar spans x 14..378 of the window at the bottom; its white text must stay
        // inside it: nothing left of it, where an unwrapped line ran off the window's edge.
        Assert.True(png.BrightIn(14, 880, 378, 945) > 200, "no banner text in the countdown bar");
        // The strip covers x 0 to 11, just left of the bar, and a single bright pixel in it means
        // that text has run out.
        Assert.Equal(0, png.BrightIn(0, 880, 12, 945));
    }

    /// <summary>Hard-links the built game into <paramref name="folder"/> with a real copy of its content to change.</summary>
    private static void CopyGameWith(string folder, Action<string> changeContent)
    {
        string built = AppContext.BaseDirectory.TrimEnd('/');
        // The target folder must not exist yet: cp then makes it the copy itself, whereas it would
        // put the copy inside an existing folder. Hard links also need both places on one file
        // system.
        using (var cp = System.Diagnostics.Process.Start("cp", new[] { "-al", built, folder }))
            cp.WaitForExit();
        string content = Path.Combine(folder, "content");
        // The linked content shares its data with the built game, so writing to it in place would
        // change the game for other tests. Deleting removes only the links, and the real copy then
        // takes the free name.
        Directory.Delete(content, recursive: true);
        using (var cp = System.Diagnostics.Process.Start("cp", new[] { "-r", Path.Combine(built, "content"), content }))
            cp.WaitForExit();
        changeContent(content);
    }

    /// <summary>Just enough of PNG to check what the game wrote: 8-bit RGB or RGBA, not interlaced.</summary>
    internal sealed record Png(int Width, int Height, int Channels, byte[] Pixels)
    {
        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
            int width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            for (int at = 8; at < bytes.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
                string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var data = bytes.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    Assert.Equal(8, data[8]);
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
                    Assert.Equal(0, data[12]);
                }
                else if (type == "IDAT") idat.Write(data);
                at += 12 + length;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var raw = new MemoryStream();
            z.CopyTo(raw);
            return new Png(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
        }

        private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
        {
            int stride = width * bpp;
            var output = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                byte filter = raw[y * (stride + 1)];
                for (int x = 0; x < stride; x++)
                {
                    int a = x >= bpp ? output[y * stride + x - bpp] : 0;
                    int b = y > 0 ? output[(y - 1) * stride + x] : 0;
                    int c = x >= bpp && y > 0 ? output[(y - 1) * stride + x - bpp] : 0;
                    int v = raw[y * (stride + 1) + 1 + x];
                    v += filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    output[y * stride + x] = (byte)v;
                }
            }
            return output;
        }

        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>Pixels of the rectangle whose three channels are all above <paramref name="floor"/> (the light text).</summary>
        public int BrightIn(int x0, int y0, int x1, int y1, int floor = 200)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    int i = (y * Width + x) * Channels;
                    if (Pixels[i] > floor && Pixels[i + 1] > floor && Pixels[i + 2] > floor) n++;
                }
            return n;
        }

        public int DistinctColors()
        {
            var set = new HashSet<int>();
            for (int i = 0; i + 2 < Pixels.Length; i += Channels) set.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
            return set.Count;
        }
    }
}
