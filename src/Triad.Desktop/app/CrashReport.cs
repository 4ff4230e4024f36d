using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Triad.Desktop.App;

/// <summary>Writes what a player can send us after a crash: the error with its stack, the version and the system.</summary>
public static class CrashReport
{
    public static string Version =>
        typeof(CrashReport).Assembly.GetName().Version?.ToString(3) ?? "unknown";

    /// <summary>The text of a crash log.</summary>
    public static string Format(Exception error, DateTimeOffset whenUtc, IReadOnlyList<string> args)
    {
        var sb = new StringBuilder();
        sb.Append("Triad Defense ").Append(Version).Append(" crashed at ")
          .Append(whenUtc.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("OS: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        sb.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append("Arguments: ").Append(args.Count == 0 ? "(none)" : string.Join(' ', args)).Append("\n\n");
        sb.Append(error).Append('\n');
        return sb.ToString();
    }

    /// <summary>The file name of a crash log written at that moment.</summary>
    public static string FileName(DateTimeOffset whenUtc) =>
        "crash-" + whenUtc.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log";

    /// <summary>Writes the crash log into <paramref name="folder"/>; returns its path, or null when it could not be written.</summary>
    public static string? Write(string folder, Exception error, DateTimeOffset whenUtc, IReadOnlyList<string> args)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName(whenUtc));
            File.WriteAllText(path, Format(error, whenUtc, args));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the log and tells the player on stderr where it is; returns the crash exit code.</summary>
    public static int Report(Exception error, IReadOnlyList<string> args, AppPaths paths)
    {
        var path = Write(paths.StateDirectory, error, DateTimeOffset.UtcNow, args);
        var err = Console.Error;
        err.WriteLine($"Triad Defense stopped because of an unexpected error: {error.GetType().Name}: {error.Message}");
        if (path != null) err.WriteLine($"A crash log was written to {path}");
        else err.WriteLine($"The crash log could not be written to {paths.StateDirectory}; the error was:\n{error}");
        return CommandLine.ExitCrash;
    }
}
