namespace Triad.Desktop.Tests.Run;

/// <summary>A test that needs a (virtual) X display; skipped with a reason where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window test runs on Linux under xvfb-run";
        else if (DesktopProcess.XvfbRun == null) Skip = "xvfb-run is not installed (.ci/run installs it: apt-get install xvfb xauth)";
    }
}
