namespace Triad.Desktop.Adapters;

/// <summary>How much the desktop log prints, from development notes up.</summary>
public enum LogLevel { Dev, Warning, Error, Silent }
