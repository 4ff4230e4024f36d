using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Triad.Desktop.Adapters;
using Triad.Engine;

namespace Triad.Bench;

/// <summary>
/// What one frame's save costs the frame loop: 10 int and 10 float writes plus one 4 KB text, then
/// EndFrame, which commits them in one fsynced WAL transaction. Each iteration is one frame, so
/// Median is the usual commit and Max the worst hitch (a WAL checkpoint, or the backup refresh that
/// runs every <see cref="BackupEveryCommits"/> commits; the second value leaves backups out).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 500, invocationCount: 1)]
[MinColumn, MedianColumn, MaxColumn]
public class StoreBenchmarks
{
    private readonly string[] _intKeys = new string[10];
    private readonly string[] _floatKeys = new string[10];
    private readonly string[] _texts = { new string('a', 4096), new string('b', 4096) };
    private readonly BenchLog _log = new();
    private string _folder = "";
    private SqliteKeyValueStore? _store;
    private int _frame;

    [Params(SqliteKeyValueStore.DefaultBackupEveryCommits, int.MaxValue)]
    public int BackupEveryCommits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 10; i++)
        {
            _intKeys[i] = "int" + i;
            _floatKeys[i] = "float" + i;
        }
        // Beside the build output rather than in the temp folder, which may be in memory and make
        // fsync free.
        _folder = Path.Combine(AppContext.BaseDirectory, "store-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqliteKeyValueStore(_folder, _log, BackupEveryCommits);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _store = null;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        // A failing disk would make the numbers meaningless.
        if (_log.Problems.Count > 0) throw new InvalidOperationException("the store reported: " + string.Join(" | ", _log.Problems));
    }

    [Benchmark]
    public void FrameOf20NumbersAnd4KbText()
    {
        var store = _store!;
        int n = ++_frame;
        for (int i = 0; i < 10; i++)
        {
            store.SetInt(_intKeys[i], n + i);
            store.SetFloat(_floatKeys[i], n * 0.5f + i);
        }
        store.SetString("text", _texts[n & 1]);
        store.EndFrame();
    }

    private sealed class BenchLog : ILog
    {
        public List<string> Problems { get; } = new();
        public void Dev(string message) { }
        public void Warn(string message) => Problems.Add(message);
        public void Error(string message) => Problems.Add(message);
    }
}
