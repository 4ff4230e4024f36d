/*
 * Writes labelled messages to a text writer, stderr unless another is given, with the public
 * methods all going through one private method that filters by level and then locks.
 */
using Triad.Engine;

namespace Triad.Desktop.Adapters;

/// <summary>The desktop's log: one line per message on stderr, from <see cref="MinimumLevel"/> up. Thread-safe.</summary>
public sealed class StderrLog : ILog
{
    private readonly TextWriter _out;
    private readonly object _lock = new();

    public StderrLog(LogLevel minimumLevel = LogLevel.Warning, TextWriter? output = null)
    {
        MinimumLevel = minimumLevel;
        _out = output ?? Console.Error;
    }

    public LogLevel MinimumLevel { get; set; }

    /// <summary>
    /// The same test Write applies to a Dev message, so true means Dev would print it.
    /// </summary>
    public bool KeepsDev => MinimumLevel <= LogLevel.Dev;

    public void Dev(string message) => Write(LogLevel.Dev, "dev", message);
    public void Warn(string message) => Write(LogLevel.Warning, "warning", message);
    public void Error(string message) => Write(LogLevel.Error, "error", message);

    private void Write(LogLevel level, string label, string message)
    {
        // A message exactly at the minimum still passes.
        if (level < MinimumLevel) return;
        lock (_lock) _out.WriteLine($"triad: {label}: {message}");
    }
}
