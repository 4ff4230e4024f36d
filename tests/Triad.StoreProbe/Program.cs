using System.Globalization;
using Triad.Desktop.Adapters;
using Triad.Engine;

namespace Triad.StoreProbe;

/// <summary>
/// Writes frames into a store until killed: frame k sets "k" = k, "f.k" = k + 0.5, "t.k" = a text
/// of a few KB and "last" = k, calls EndFrame, then prints "frame k". It continues from the
/// "last" it finds, so repeated runs on one folder add frames after each other.
/// Usage: Triad.StoreProbe &lt;dataDir&gt; [backupEveryCommits] [maxFrames]; with "match" first it saves a real match (<see cref="MatchProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "match") return MatchProbe.Run(args[1], args[2]);
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Triad.StoreProbe <dataDir> [backupEveryCommits] [maxFrames]");
            return 2;
        }
        int backupEvery = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : SqliteKeyValueStore.DefaultBackupEveryCommits;
        int maxFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100_000;

        var stdout = Console.Out;
        using var store = new SqliteKeyValueStore(args[0], new StderrLog(), backupEvery);
        int first = store.GetInt("last") + 1;
        stdout.WriteLine("ready " + first.ToString(CultureInfo.InvariantCulture));
        stdout.Flush();
        for (int k = first; k < first + maxFrames; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            store.SetInt(n, k);
            store.SetFloat("f." + n, FrameFloat(k));
            store.SetString("t." + n, FrameText(k));
            store.SetInt("last", k);
            store.EndFrame();
            stdout.WriteLine("frame " + n);
            stdout.Flush();
        }
        return 0;
    }

    public static float FrameFloat(int k) => k + 0.5f;

    /// <summary>About 3 KB, different for every frame, with characters outside ASCII.</summary>
    public static string FrameText(int k) =>
        "frame " + k.ToString(CultureInfo.InvariantCulture) + " ✓ 𝄞 ü " + new string((char)('a' + k % 26), 3000);

    private sealed class StderrLog : ILog
    {
        public void Dev(string message) => Console.Error.WriteLine("dev: " + message);
        public void Warn(string message) => Console.Error.WriteLine("warning: " + message);
        public void Error(string message) => Console.Error.WriteLine("error: " + message);
    }
}
