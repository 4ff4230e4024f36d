using Triad.Engine;

namespace Triad.Sim;

/// <summary>
/// The simulator's log: warnings and errors go to the error stream (each distinct line once, so a
/// fault repeated every frame does not flood it), development notes are dropped. Matches on
/// several threads share it.
/// </summary>
public sealed class SimLog : ILog
{
    private readonly TextWriter _err;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public SimLog(TextWriter err) => _err = err;

    public int Errors { get; private set; }
    public int Warnings { get; private set; }

    public void Dev(string message) { }

    public void Warn(string message)
    {
        lock (_seen)
        {
            Warnings++;
            if (_seen.Count < 200 && _seen.Add("w" + message)) _err.WriteLine("warning: " + message);
        }
    }

    public void Error(string message)
    {
        lock (_seen)
        {
            Errors++;
            if (_seen.Count < 200 && _seen.Add("e" + message)) _err.WriteLine("error: " + message);
        }
    }
}
