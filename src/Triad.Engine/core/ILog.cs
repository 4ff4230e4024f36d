namespace Triad.Engine;

/// <summary>The diagnostic log: development notes, warnings and errors.</summary>
public interface ILog
{
    void Dev(string message);
    /// <summary>
    /// Whether development notes are kept at all: code that builds a note from pieces asks first,
    /// so a log that drops them costs the game no string.
    /// </summary>
    bool KeepsDev => true;
    void Warn(string message);
    void Error(string message);
}
