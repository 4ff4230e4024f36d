namespace Triad.Engine.Services;

/// <summary>An ad request; it may name a test device.</summary>
public sealed record AdRequest(string? TestDeviceId = null);
