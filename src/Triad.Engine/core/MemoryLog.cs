namespace Triad.Engine;

/// <summary>Keeps every line; used by the headless host and tests to check what was logged.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Dev(string message) => Lines.Add("dev: " + message);
    public void Warn(string message) => Lines.Add("warning: " + message);
    public void Error(string message) => Lines.Add("error: " + message);
    public bool Contains(string fragment)
    {
        foreach (var l in Lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
