namespace Triad.Desktop.Window;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
