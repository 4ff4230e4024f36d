namespace Triad.Engine;

/// <summary>The diagnostic log: development notes, warnings and errors.</summary>
public interface ILog
{
    void Dev(string message);
    void Warn(string message);
    void Error(string message);
}
