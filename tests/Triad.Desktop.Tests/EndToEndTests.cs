using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Triad.Desktop.Tests.Run;

namespace Triad.Desktop.Tests;

/// <summary>
/// The real game in its real window under Xvfb, played with the mouse and the keyboard from
/// outside through xdotool, read back through the game's --trace dump: a draw card is clicked and
/// its tower dragged onto an active position; a card bought with a short tap of 1, its tower
/// double-clicked onto the field with two short clicks, the match paused with Esc and played to
/// its game-over panel, under which the draw bar answers nothing.
/// </summary>
public class EndToEndTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "triad-e2e-" + Guid.NewGuid().ToString("N"));

    public EndToEndTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [EndToEndFact]
    public void A_card_clicked_and_its_tower_dragged_onto_a_position_stands_there()
    {
        string trace = Path.Combine(_folder, "trace.jsonl"), display = Path.Combine(_folder, "display");
        using var game = Game.Start(_folder, trace, display);
        try
        {
            var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
            game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
            var mouse = game.Mouse();

            // One move first, so the window knows where the pointer is before the first press.
            mouse.Move(540, 960);
            var card = Point(layout, "cards", 0);
            mouse.Click(card.X, card.Y);
            var bought = game.WaitFor(trace, l => Tower(l, "slots", 0) != null, "a tower in the first slot");
            int id = Tower(bought, "slots", 0)!.Value.Id;

            // The tower stands a little under the slot's centre; the first position is open from the start.
            var slot = Point(layout, "slots", 0);
            var pos = Point(layout, "positions", 0);
            mouse.Drag(slot.X, slot.Y + 12, pos.X, pos.Y);
            var placed = game.WaitFor(trace, l => Tower(l, "positions", 0) != null, "a tower on the first position");

            Assert.Equal((id, 1), Tower(placed, "positions", 0));
            Assert.Null(Tower(placed, "slots", 0));
            // Placing is free: only the card cost gold.
            Assert.Equal(Gold(bought), Gold(placed));
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\n" + game.Describe(trace), e);
        }
    }

    [EndToEndFact]
    public void Keys_and_short_clicks_play_a_match_to_its_end_and_nothing_under_the_game_over_panel_answers()
    {
        string trace = Path.Combine(_folder, "trace.jsonl"), display = Path.Combine(_folder, "display");
        using var game = Game.Start(_folder, trace, display);
        try
        {
            var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
            var first = game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
            var mouse = game.Mouse();
            mouse.Move(540, 700);
            Assert.Contains("Icon (64 x 64)", game.XDo("xprop", "-id", game.Window, "_NET_WM_ICON"), StringComparison.Ordinal);

            // A short tap of 1 buys the first card into the first slot.
            game.Key("1");
            var bought = game.WaitFor(trace, l => Tower(l, "slots", 0) != null, "a tower bought with the key 1");
            Assert.True(Gold(bought) < Gold(first));

            // Two short clicks 120 ms apart on the bench tower move it onto the first open position.
            var slot = Point(layout, "slots", 0);
            mouse.DoubleClick(slot.X, slot.Y + 12);
            var placed = game.WaitFor(trace, l => Tower(l, "positions", 0) != null && Tower(l, "slots", 0) == null, "the double-clicked tower on the field");
            Assert.Equal(Tower(bought, "slots", 0), Tower(placed, "positions", 0));

            // Esc pauses and Esc again goes on.
            game.Key("Escape");
            game.WaitFor(trace, l => Flag(l, "paused"), "the pause");
            game.Key("Escape");
            game.WaitFor(trace, l => State(l) != null && !Flag(l, "paused") && Frame(l) > Frame(placed), "the end of the pause");

            // The tower is sold again, and the waves run at double speed until the hit points are gone.
            var pos = Point(layout, "positions", 0);
            var trash = Spot(layout, "trash");
            mouse.Drag(pos.X, pos.Y + 20, trash.X, trash.Y);
            game.WaitFor(trace, l => Tower(l, "positions", 0) == null && Frame(l) > Frame(placed), "the tower sold");
            var over = game.PlayUntil(trace, l => Flag(l, "over") && State(l) == "GameOver", "the game-over panel", TimeSpan.FromMinutes(3));

            // Under the panel the draw bar is dead: a card, the redraw and the lock by mouse and by key.
            var card = Point(layout, "cards", 0);
            mouse.Click(card.X, card.Y);
            var redraw = Spot(layout, "redraw");
            mouse.Click(redraw.X, redraw.Y);
            var lockButton = Spot(layout, "lock");
            mouse.Click(lockButton.X, lockButton.Y);
            game.Key("1");
            game.Key("r");
            Thread.Sleep(1000);
            var last = game.Last(trace);
            Assert.Equal(Gold(over), Gold(last));
            Assert.Equal(Cards(over), Cards(last));
            Assert.Null(Tower(last, "slots", 0));
            Assert.True(Flag(last, "over"));
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\n" + game.Describe(trace), e);
        }
    }

    [EndToEndFact]
    public void A_key_tap_and_two_clicks_shorter_than_a_frame_buy_a_tower_and_double_tap_it_onto_the_field()
    {
        string trace = Path.Combine(_folder, "trace.jsonl"), display = Path.Combine(_folder, "display");
        using var game = Game.Start(_folder, trace, display);
        try
        {
            var layout = game.WaitFor(trace, l => l.TryGetProperty("layout", out _), "the layout line");
            game.WaitFor(trace, l => State(l) == "Prepare", "the first Prepare");
            var mouse = game.Mouse();
            mouse.Move(540, 960);

            // Down and up in one go: the key is up again before the game's next frame.
            game.XDo("keydown", "1", "keyup", "1");
            var bought = game.WaitFor(trace, l => Tower(l, "slots", 0) != null, "a tower in the first slot after a key tap");
            int id = Tower(bought, "slots", 0)!.Value.Id;

            var slot = Point(layout, "slots", 0);
            mouse.Move(slot.X, slot.Y + 12);
            game.XDo("mousedown", "1", "mouseup", "1");
            Thread.Sleep(120);
            game.XDo("mousedown", "1", "mouseup", "1");
            var placed = game.WaitFor(trace, l => Tower(l, "positions", 0) != null, "the double-tapped tower on the first position");

            Assert.Equal((id, 1), Tower(placed, "positions", 0));
            Assert.Null(Tower(placed, "slots", 0));
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\n" + game.Describe(trace), e);
        }
    }

    // ---- Reading the trace -----------------------------------------------------------------------

    private static bool Flag(JsonElement line, string name) => line.TryGetProperty(name, out var f) && f.ValueKind == JsonValueKind.True;

    private static long Frame(JsonElement line) => line.TryGetProperty("frame", out var f) ? f.GetInt64() : -1;

    private static string Cards(JsonElement line) => line.GetProperty("cards").GetRawText();

    // A single point of the layout line (the sell target, a button).
    private static (float X, float Y) Spot(JsonElement layout, string name)
    {
        var p = layout.GetProperty(name);
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    private static string? State(JsonElement line) => line.TryGetProperty("state", out var s) ? s.GetString() : null;

    private static int Gold(JsonElement line) => line.GetProperty("gold").GetInt32();

    private static (float X, float Y) Point(JsonElement layout, string list, int i)
    {
        var p = layout.GetProperty(list)[i];
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    private static (int Id, int Level)? Tower(JsonElement line, string list, int i)
    {
        // Only state lines: the layout line lists the places' points under the same names.
        if (State(line) == null || !line.TryGetProperty(list, out var l) || l.GetArrayLength() <= i) return null;
        var t = l[i];
        if (t.ValueKind != JsonValueKind.Array) return null;
        return (t[0].GetInt32(), t[1].GetInt32());
    }

    // ---- The game under Xvfb -------------------------------------------------------------------

    private sealed class Game : IDisposable
    {
        private readonly Process _process;
        private readonly string _displayFile;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly System.Text.StringBuilder _stderr = new();
        private string? _display, _auth;

        private Game(Process process, string displayFile)
        {
            _process = process;
            _displayFile = displayFile;
        }

        public static Game Start(string dataDir, string trace, string displayFile)
        {
            var info = new ProcessStartInfo { FileName = DesktopProcess.XvfbRun!, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // xvfb-run picks a free display; the game's shell tells it to the test before it starts.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > \"$0\"; exec dotnet \"$@\"", displayFile,
                         DesktopProcess.GameDll, "--scene", "0", "--seed", "5", "--data-dir", dataDir, "--trace", trace })
                info.ArgumentList.Add(a);
            info.Environment["TRIAD_LOG"] = "warning";
            var p = Process.Start(info)!;
            var g = new Game(p, displayFile);
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (g._stderr) g._stderr.AppendLine(e.Data); };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            return g;
        }

        /// <summary>Waits (up to a minute) for a trace line that satisfies <paramref name="test"/>, and returns it.</summary>
        public JsonElement WaitFor(string trace, Func<JsonElement, bool> test, string what)
        {
            var until = _clock.Elapsed + TimeSpan.FromSeconds(60);
            while (_clock.Elapsed < until)
            {
                if (_process.HasExited) throw new InvalidOperationException($"the game ended (exit {_process.ExitCode}) before {what}");
                foreach (var line in Lines(trace))
                    if (test(line)) return line;
                Thread.Sleep(50);
            }
            throw new TimeoutException($"no trace line with {what} within a minute");
        }

        private static List<JsonElement> Lines(string trace)
        {
            var list = new List<JsonElement>();
            if (!File.Exists(trace)) return list;
            string text;
            using (var s = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var r = new StreamReader(s)) text = r.ReadToEnd();
            foreach (var line in text.Split('\n'))
            {
                if (line.Length == 0 || line[^1] != '}') continue;
                try { list.Add(JsonDocument.Parse(line).RootElement.Clone()); }
                catch (JsonException) { }
            }
            return list;
        }

        /// <summary>The last trace line of the match state.</summary>
        public JsonElement Last(string trace) => Lines(trace).Last(l => State(l) != null);

        /// <summary>
        /// Plays on with the keyboard until a trace line satisfies <paramref name="test"/>: Space
        /// starts every wave, steps its fight to double speed and skips the pause after it.
        /// </summary>
        public JsonElement PlayUntil(string trace, Func<JsonElement, bool> test, string what, TimeSpan within)
        {
            var until = _clock.Elapsed + within;
            int spedUp = -1;
            while (_clock.Elapsed < until)
            {
                if (_process.HasExited) throw new InvalidOperationException($"the game ended (exit {_process.ExitCode}) before {what}");
                var lines = Lines(trace);
                foreach (var line in lines)
                    if (test(line)) return line;
                var last = lines.LastOrDefault(l => State(l) != null);
                string? state = last.ValueKind == JsonValueKind.Object ? State(last) : null;
                int wave = state != null ? last.GetProperty("wave").GetInt32() : -1;
                if (state is "Prepare" or "Done") Key("space");
                else if (state == "Fight" && spedUp != wave)
                {
                    Key("space");
                    spedUp = wave;
                }
                Thread.Sleep(400);
            }
            throw new TimeoutException($"no trace line with {what} within {within}");
        }

        /// <summary>The game's window id (found by <see cref="Mouse"/>).</summary>
        public string Window { get; private set; } = "";

        /// <summary>A short tap of a key (xdotool's press and release, a few milliseconds apart) to the game's window.</summary>
        public void Key(string key)
        {
            XDo("windowfocus", "--sync", Window);
            XDo("key", key);
            Thread.Sleep(150);
        }

        /// <summary>The mouse of the game's window, in the game's virtual pixels.</summary>
        public Mouse Mouse()
        {
            var lines = File.ReadAllLines(_displayFile);
            _display = lines[0];
            _auth = lines.Length > 1 ? lines[1] : "";
            string window = "";
            for (int i = 0; i < 100 && window.Length == 0; i++)
            {
                window = XDo("search", "--name", "Triad Defense").Split('\n')[0].Trim();
                if (window.Length == 0) Thread.Sleep(100);
            }
            Assert.False(window.Length == 0, "xdotool found no window named Triad Defense");
            Window = window;
            var geometry = new Dictionary<string, float>();
            foreach (var row in XDo("getwindowgeometry", "--shell", window).Split('\n'))
            {
                int eq = row.IndexOf('=');
                if (eq > 0 && float.TryParse(row[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) geometry[row[..eq]] = v;
            }
            return new Mouse(this, geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
        }

        /// <summary>Runs xdotool (or, with "xprop" first, xprop) on the game's display and returns what it printed.</summary>
        public string XDo(params string[] args)
        {
            bool xprop = args.Length > 0 && args[0] == "xprop";
            var info = new ProcessStartInfo { FileName = xprop ? "xprop" : "xdotool", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in xprop ? args[1..] : args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = _display;
            if (!string.IsNullOrEmpty(_auth)) info.Environment["XAUTHORITY"] = _auth;
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return output;
        }

        public string Describe(string trace)
        {
            var lines = File.Exists(trace) ? File.ReadAllLines(trace) : Array.Empty<string>();
            string err;
            lock (_stderr) err = _stderr.ToString();
            return "trace:\n" + string.Join("\n", lines.TakeLast(6)) + "\nstderr:\n" + err;
        }

        public void Dispose()
        {
            try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _process.WaitForExit(10_000);
            _process.Dispose();
        }
    }

    /// <summary>Moves and presses the pointer at virtual points (1080 × 1920) of the letterboxed window.</summary>
    private sealed class Mouse
    {
        private readonly Game _game;
        private readonly float _x, _y, _scale, _offsetX, _offsetY;

        public Mouse(Game game, float x, float y, float width, float height)
        {
            _game = game;
            _x = x;
            _y = y;
            _scale = MathF.Min(width / 1080f, height / 1920f);
            _offsetX = MathF.Floor((width - 1080f * _scale) * 0.5f);
            _offsetY = MathF.Floor((height - 1920f * _scale) * 0.5f);
        }

        public void Move(float vx, float vy)
        {
            int sx = (int)MathF.Round(_x + _offsetX + vx * _scale), sy = (int)MathF.Round(_y + _offsetY + vy * _scale);
            _game.XDo("mousemove", sx.ToString(CultureInfo.InvariantCulture), sy.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(60);
        }

        public void Click(float vx, float vy)
        {
            Move(vx, vy);
            _game.XDo("mousedown", "1");
            Thread.Sleep(120);
            _game.XDo("mouseup", "1");
            Thread.Sleep(120);
        }

        /// <summary>Two short clicks 120 ms apart (each a press and a release a few milliseconds apart).</summary>
        public void DoubleClick(float vx, float vy)
        {
            Move(vx, vy);
            _game.XDo("click", "--repeat", "2", "--delay", "120", "1");
            Thread.Sleep(200);
        }

        public void Drag(float fromX, float fromY, float toX, float toY)
        {
            Move(fromX, fromY);
            _game.XDo("mousedown", "1");
            Thread.Sleep(150);
            const int steps = 12;
            for (int i = 1; i <= steps; i++) Move(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(150);
            _game.XDo("mouseup", "1");
            Thread.Sleep(150);
        }
    }
}

/// <summary>Runs only where the real window can be driven: Linux with xvfb-run and xdotool.</summary>
internal sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the end-to-end test drives the window on Linux under xvfb-run";
        else if (DesktopProcess.XvfbRun == null) Skip = "xvfb-run is not installed (.ci/run installs it: apt-get install xvfb xauth)";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed (.ci/run installs it: apt-get install xdotool)";
    }

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
