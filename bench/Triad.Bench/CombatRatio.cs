using System.Diagnostics;
using System.Globalization;

namespace Triad.Bench;

/// <summary>
/// The combat benchmark's 4× field against its 1× field, side by side in one process:
/// <c>dotnet run -c Release --project bench/Triad.Bench -- --combat-ratio [ROUNDS]</c>.
/// Both fields are built and warmed as the benchmark does, then stretches of
/// <see cref="CombatBenchmarks.FramesPerInvoke"/> frames alternate between them (each after a
/// few frames that bring its memory back), and every round's 4×-to-1× ratio is kept. On a
/// shared machine the 4× frames follow what else runs for stretches of many seconds; the
/// benchmark runs each size in its own process at its own time, while here the two sizes of
/// one round run within a second of each other, so the ratio is read under the same load.
/// </summary>
public static class CombatRatio
{
    public const string Switch = "--combat-ratio";

    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : 30;
        var sizes = new[] { 1, 4 };
        var hosts = new Triad.Engine.Hosting.Host[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            hosts[i] = CombatBenchmarks.Build(out var pool, sizes[i]);
            for (int f = 0; f < 6000; f++) hosts[i].RunFrame();
            Console.WriteLine($"combat x{sizes[i]}: {pool.CountInUse()} projectiles alive after warm-up");
        }

        var times = new List<double>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) times[i] = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // The order alternates, so neither size always runs right after the other.
            for (int k = 0; k < sizes.Length; k++)
            {
                int i = round % 2 == 0 ? k : sizes.Length - 1 - k;
                for (int f = 0; f < 30; f++) hosts[i].RunFrame();
                long start = Stopwatch.GetTimestamp();
                for (int f = 0; f < CombatBenchmarks.FramesPerInvoke; f++) hosts[i].RunFrame();
                times[i].Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / CombatBenchmarks.FramesPerInvoke);
            }
            ratios.Add(times[1][round] / times[0][round]);
        }

        for (int i = 0; i < sizes.Length; i++)
            Console.WriteLine($"combat x{sizes[i]}: median {Median(times[i]):F0} us a frame (fastest round {times[i].Min():F0})");
        Console.WriteLine($"x4 / x1 over {rounds} rounds: median {Median(ratios):F2} (rounds {ratios.Min():F2} to {ratios.Max():F2})");
    }

    private static double Median(List<double> v)
    {
        var s = new List<double>(v);
        s.Sort();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
