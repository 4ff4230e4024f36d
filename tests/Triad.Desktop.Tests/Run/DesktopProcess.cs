/*
 * Starts the game in a process of its own and returns its exit code and both output streams. Run
 * builds the command in one of two forms: dotnet directly, or a shell line under xvfb-run that
 * prints the game's exit code after its output. In the second form Run finds that mark, takes the
 * code from it and cuts it off the output. FindOnPath looks for xvfb-run once, when the class is
 * first used, so callers can check XvfbRun before asking for a virtual screen.
 */
using System.Diagnostics;

namespace Triad.Desktop.Tests.Run;

/// <summary>Runs the built game (Triad.Desktop.dll, copied next to the tests) as a child process.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Triad.Desktop.dll");

    /// <summary>The xvfb-run program, or null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>
    /// Written by the shell line and searched for in the output, so both uses must share this exact
    /// text.
    /// </summary>
    private const string ExitMark = "[game exit ";

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="serverArgs">Extra arguments of the X server (under Xvfb).</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool underXvfb = false,
        int timeoutSeconds = 120, string serverArgs = "", string? gameDll = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // The second "sh" only fills the shell's $0, so that the game's path and all later
            // arguments arrive in "$@". The bare echo puts the mark on a new line even when the
            // game's output does not end with one.
            info.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            // The game's own exit code is reported on its last line: xvfb-run's may differ when the
            // server ends before it.
            foreach (var a in new[] { "-a", "-s", ("-screen 0 1280x1024x24 " + serverArgs).Trim(), "sh", "-c",
                         "dotnet \"$@\"; code=$?; echo; echo \"" + ExitMark + "$code]\"", "sh", gameDll ?? GameDll })
                info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(gameDll ?? GameDll);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        // Set before the caller's variables are applied, so that a caller can replace or remove
        // it.
        info.Environment["TRIAD_LOG"] = "warning";
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the game and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The game may be a grandchild under xvfb-run and the shell, so the whole tree has to
            // go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        string output = stdout.Result;
        int exit = process.ExitCode;
        // The last match counts, since the shell prints its mark after everything the game wrote.
        // Without a mark, the code of the started process stands.
        int mark = output.LastIndexOf(ExitMark, StringComparison.Ordinal);
        if (underXvfb && mark >= 0)
        {
            int end = output.IndexOf(']', mark);
            // For "[game exit 3]" this parses the text between the mark and the bracket, giving 3.
            exit = int.Parse(output.AsSpan(mark + ExitMark.Length, end - mark - ExitMark.Length), System.Globalization.CultureInfo.InvariantCulture);
            output = output[..mark];
        }
        return new Result(exit, output, stderr.Result);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would combine to the bare program name and so match a file in the
            // current directory.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
