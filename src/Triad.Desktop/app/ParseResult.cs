namespace Triad.Desktop.App;

/// <summary>The outcome of reading the command line: options, or the reason they were refused.</summary>
public sealed record ParseResult(LaunchOptions Options, string? Error)
{
    public bool Ok => Error == null;
}
