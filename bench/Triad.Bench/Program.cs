using BenchmarkDotNet.Running;

namespace Triad.Bench;

/// <summary>
/// Runs the benchmarks of this assembly; pick with BenchmarkDotNet's switches, e.g.
/// <c>dotnet run -c Release --project bench/Triad.Bench -- --filter *FrameLoop*</c>
/// (no arguments: choose from a list). <c>--combat-ratio [ROUNDS]</c> instead reads the combat
/// benchmark's 4×-to-1× ratio with the two sizes side by side (<see cref="CombatRatio"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CombatRatio.Switch) CombatRatio.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
