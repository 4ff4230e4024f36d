namespace Triad.Desktop.Tests.Run;

/// <summary>A test that needs a (virtual) X display; skipped with a reason where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = XvfbSkip.Reason;

    /// <summary>The test also needs a <see cref="Run.ScratchDisk"/>.</summary>
    public bool NeedsScratchDisk
    {
        get => false;
        init { if (value) Skip ??= Run.ScratchDisk.Unavailable; }
    }
}

/// <summary>A table of cases that need a (virtual) X display.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbSkip.Reason;
}

internal static class XvfbSkip
{
    public static string? Reason =>
        !OperatingSystem.IsLinux() ? "the window test runs on Linux under xvfb-run"
        : DesktopProcess.XvfbRun == null ? "xvfb-run is not installed (.ci/run installs it: apt-get install xvfb xauth)"
        : null;
}
