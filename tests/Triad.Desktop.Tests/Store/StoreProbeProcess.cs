using System.Reflection;

namespace Triad.Desktop.Tests.Store;

/// <summary>Where the store probe (Triad.StoreProbe, a child process of the store tests) was built, and the host that runs it.</summary>
internal static class StoreProbeProcess
{
    public static string ProbePath()
    {
        string? path = typeof(StoreProbeProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreProbePath")?.Value;
        Assert.True(!string.IsNullOrEmpty(path) && File.Exists(path), $"the store probe was not built where expected: '{path}'");
        return path!;
    }

    /// <summary>The dotnet host that runs this test run, so the probe gets the same runtime.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return current;
        return "dotnet";
    }
}
