using System.Text;
using Triad.Engine;
using Triad.Engine.Services;

namespace Triad.Desktop.Adapters;

/// <summary>
/// The analytics and the app events on this machine: each event is one JSON line appended to
/// events.jsonl beside the save store; nothing leaves the machine. The file is started afresh
/// when it passes 1 MB. The availability check answers on the thread pool, as an SDK's does.
/// </summary>
public sealed class LocalEventLog : IAnalytics, ISocial
{
    public const string FileName = "events.jsonl";
    private const long MaxBytes = 1 << 20;
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private readonly object _gate = new();
    private volatile bool _collecting;

    public LocalEventLog(string dataDir, ILog log, Func<DateTime>? now = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _log = log;
        _now = now ?? (() => DateTime.Now);
    }

    public bool IsInitialized { get; private set; }

    public void CheckAvailability(Action<AnalyticsStatus> completion) => ThreadPool.QueueUserWorkItem(_ => completion(AnalyticsStatus.Available));
    public void SetCollectionEnabled(bool enabled) => _collecting = enabled;
    public void SetMinimumSessionDuration(TimeSpan duration) { }
    public void SetSessionTimeout(TimeSpan timeout) { }

    public void LogEvent(string name, string parameterName, string value)
    {
        if (_collecting) Append("event", name, "\"" + Escape(parameterName) + "\":\"" + Escape(value) + "\"");
    }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => Append("app", "activate", null);

    public void LogAppEvent(string name, float valueToSum) =>
        Append("app", name, "\"sum\":" + valueToSum.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Append(string kind, string name, string? extra)
    {
        string line = "{\"at\":\"" + _now().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)
            + "\",\"kind\":\"" + kind + "\",\"name\":\"" + Escape(name) + "\"" + (extra != null ? "," + extra : "") + "}\n";
        lock (_gate)
        {
            try
            {
                var info = new FileInfo(_path);
                if (info.Exists && info.Length > MaxBytes) File.WriteAllText(_path, "");
                File.AppendAllText(_path, line, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn("events: '" + _path + "' cannot be written (" + e.Message + "); the event is not kept");
            }
        }
    }

    /// <summary>The last <paramref name="count"/> lines of the log in <paramref name="dataDir"/> (none when there is no log).</summary>
    public static IReadOnlyList<string> Last(string dataDir, int count)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        var lines = File.ReadAllLines(path);
        return lines.Length <= count ? lines : lines[^count..];
    }

    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
