/*
 * Settles the runs that need no game first: a bad command line, help and the event listing each
 * print their text and return before the app is built. Otherwise the crash handler is registered,
 * then the app runs and its result becomes the exit code.
 */
using Triad.Desktop.Adapters;
using Triad.Desktop.App;

namespace Triad.Desktop;

/// <summary>Entry point: reads the command line, runs the game and turns any unexpected error into a crash log.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"triad: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.ExitUsage;
        }
        if (parsed.Options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return CommandLine.ExitOk;
        }

        var paths = AppPaths.ForThisMachine();
        if (parsed.Options.Events)
        {
            // A relative directory from the options is resolved against the current one, so the
            // message below shows a full path.
            string dir = Path.GetFullPath(parsed.Options.DataDir ?? paths.DataDirectory);
            var lines = LocalEventLog.Last(dir, 30);
            if (lines.Count == 0) Console.Out.WriteLine($"No events recorded yet in {Path.Combine(dir, LocalEventLog.FileName)}.");
            foreach (var l in lines) Console.Out.WriteLine(l);
            return CommandLine.ExitOk;
        }
        // The TRIAD_LOG value is trimmed and lower-cased, so " DEBUG " gives Dev; unset or unknown
        // gives Warning.
        var log = new StderrLog(LogLevelFromEnvironment());
        // The catch below covers what is thrown on this thread; an exception that escapes another
        // thread arrives here, so the handler must be registered before the app starts.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) CrashReport.Report(ex, args, paths);
        };
        try
        {
            return new DesktopApp(parsed.Options, paths, log).Run();
        }
        catch (Exception e)
        {
            return CrashReport.Report(e, args, paths);
        }
    }

    /// <summary>TRIAD_LOG=dev shows development notes; the default shows warnings and errors.</summary>
    private static LogLevel LogLevelFromEnvironment() =>
        Environment.GetEnvironmentVariable("TRIAD_LOG")?.Trim().ToLowerInvariant() switch
        {
            "dev" or "debug" => LogLevel.Dev,
            "error" => LogLevel.Error,
            "silent" or "none" => LogLevel.Silent,
            _ => LogLevel.Warning,
        };
}
