using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Triad.Desktop.Tests.Run;

/// <summary>
/// The built game running in a real window on its own Xvfb, for tests that watch its --trace file,
/// drive it with xdotool and end it the way a desktop does (SIGTERM), reading its own exit code.
/// </summary>
public sealed class GameUnderXvfb : IDisposable
{
    private readonly Process _process;
    private readonly string _displayFile;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly System.Text.StringBuilder _stderr = new();
    private string? _display, _auth;
    private int _gamePid;

    private GameUnderXvfb(Process process, string displayFile)
    {
        _process = process;
        _displayFile = displayFile;
    }

    /// <param name="folder">A scratch folder of the test (the file that tells the display goes there).</param>
    /// <param name="serverArgs">Extra arguments of the X server.</param>
    public static GameUnderXvfb Start(string folder, IEnumerable<string> gameArgs, string serverArgs = "")
    {
        string displayFile = Path.Combine(folder, "display-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo { FileName = DesktopProcess.XvfbRun!, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // xvfb-run picks a free display; the game's shell tells it (and the game's process id: exec
        // keeps it) to the test before it starts.
        foreach (var a in new[] { "-a", "-s", ("-screen 0 1280x1024x24 " + serverArgs).Trim(), "sh", "-c",
                     "printf '%s\\n%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" \"$$\" > \"$0\"; exec dotnet \"$@\"", displayFile, DesktopProcess.GameDll })
            info.ArgumentList.Add(a);
        var args = gameArgs.ToList();
        // Interstitials stop a match's clock until closed; a test that is not about them plays without.
        if (!args.Contains("--ads")) args.AddRange(new[] { "--ads", "videos" });
        // A hint takes the next tap wherever it lands; a test that is not about hints plays without.
        if (!args.Contains("--hints")) args.AddRange(new[] { "--hints", "off" });
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["TRIAD_LOG"] = "warning";
        var p = Process.Start(info)!;
        var g = new GameUnderXvfb(p, displayFile);
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (g._stderr) g._stderr.AppendLine(e.Data); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return g;
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits (up to a minute) for a trace line that satisfies <paramref name="test"/>, and returns it.</summary>
    public JsonElement WaitFor(string trace, Func<JsonElement, bool> test, string what) =>
        TryWaitFor(trace, test, what, TimeSpan.FromSeconds(60))
        ?? throw new TimeoutException($"no trace line with {what} within a minute");

    /// <summary>Waits up to <paramref name="timeout"/> for a trace line that satisfies <paramref name="test"/>; null if none came.</summary>
    public JsonElement? TryWaitFor(string trace, Func<JsonElement, bool> test, string what, TimeSpan timeout)
    {
        var until = _clock.Elapsed + timeout;
        while (_clock.Elapsed < until)
        {
            if (_process.HasExited) throw new InvalidOperationException($"the game ended (exit {_process.ExitCode}) before {what}");
            foreach (var line in ReadTrace(trace))
                if (test(line)) return line;
            Thread.Sleep(50);
        }
        return null;
    }

    /// <summary>Asks the game to quit as a desktop's logout does (SIGTERM) and returns its exit code.</summary>
    public int Quit(int timeoutSeconds = 60)
    {
        ReadDisplayFile();
        using (var kill = Process.Start("kill", new[] { "-TERM", _gamePid.ToString(CultureInfo.InvariantCulture) })) kill.WaitForExit();
        if (!_process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"the game did not quit within {timeoutSeconds} s after SIGTERM");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the game outright (SIGKILL): nothing of it runs after this, no closing save.</summary>
    public void Kill()
    {
        ReadDisplayFile();
        using (var kill = Process.Start("kill", new[] { "-KILL", _gamePid.ToString(CultureInfo.InvariantCulture) })) kill.WaitForExit();
        _process.WaitForExit(10_000);
    }

    /// <summary>The complete lines of the trace so far.</summary>
    public static List<JsonElement> ReadTrace(string trace)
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

    private void ReadDisplayFile()
    {
        if (_display != null) return;
        var lines = File.ReadAllLines(_displayFile);
        _display = lines[0];
        _auth = lines.Length > 1 ? lines[1] : "";
        _gamePid = lines.Length > 2 ? int.Parse(lines[2], CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>The id of the game's window, found by its title.</summary>
    public string WindowId()
    {
        ReadDisplayFile();
        string window = "";
        for (int i = 0; i < 100 && window.Length == 0; i++)
        {
            window = XDo("search", "--name", "Triad Defense").Split('\n')[0].Trim();
            if (window.Length == 0) Thread.Sleep(100);
        }
        Assert.False(window.Length == 0, "xdotool found no window named Triad Defense");
        return window;
    }

    /// <summary>The window's place and size on the X screen.</summary>
    public (float X, float Y, float Width, float Height) Geometry()
    {
        var geometry = new Dictionary<string, float>();
        foreach (var row in XDo("getwindowgeometry", "--shell", WindowId()).Split('\n'))
        {
            int eq = row.IndexOf('=');
            if (eq > 0 && float.TryParse(row[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) geometry[row[..eq]] = v;
        }
        return (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    public string XDo(params string[] args) => OnDisplay("xdotool", args);

    /// <summary>Runs xprop on the game's display (the window's properties: its icon, its title).</summary>
    public string XProp(params string[] args) => OnDisplay("xprop", args);

    private string OnDisplay(string program, string[] args)
    {
        ReadDisplayFile();
        var info = new ProcessStartInfo { FileName = program, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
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
        return "trace:\n" + string.Join("\n", lines.TakeLast(6)) + "\nstderr:\n" + Stderr;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
