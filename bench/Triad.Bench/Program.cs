using BenchmarkDotNet.Running;

namespace Triad.Bench;

/// <summary>
/// Runs the benchmarks of this assembly; pick with BenchmarkDotNet's switches, e.g.
/// <c>dotnet run -c Release --project bench/Triad.Bench -- --filter *FrameLoop*</c>
/// (no arguments: choose from a list).
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
