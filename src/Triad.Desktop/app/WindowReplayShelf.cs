using Triad.Engine;
using Triad.Game.Match;
using Triad.Game.Persistence;

namespace Triad.Desktop.App;

/// <summary>
/// The statistics screen's view of the data folder's replays: the match being recorded is kept
/// under the name <see cref="ReplayFolder"/> gives it, a kept replay is read back from its file
/// (checked as any replay file is), and a replay asked to be watched waits in <see cref="Pending"/>
/// for the display loop, which plays it and comes back.
/// </summary>
public sealed class WindowReplayShelf : IReplayShelf
{
    private readonly ReplayFolder _folder;
    private readonly MatchRecorder? _recorder;
    private readonly ILog _log;

    public WindowReplayShelf(ReplayFolder folder, MatchRecorder? recorder, ILog log)
    {
        _folder = folder;
        _recorder = recorder;
        _log = log;
    }

    /// <summary>The replay asked for and not yet played (the display loop takes it).</summary>
    public ReplayRecord? Pending { get; private set; }

    public string? Recording =>
        _recorder?.Recording is { } r ? _folder.NameOf(_recorder.MatchNumber, r.Map) : null;

    public bool Has(string name) => _folder.PathOf(name) is { } path && File.Exists(path);

    public ReplayRecord? Open(string name, out string? problem)
    {
        var path = _folder.PathOf(name);
        if (path == null) { problem = "is not named as a kept replay is"; return null; }
        if (!File.Exists(path)) { problem = IReplayShelf.Gone; return null; }
        var record = ReplayFile.Load(path, out problem);
        // Removed between the look and the read.
        if (record == null && problem == "does not exist") problem = IReplayShelf.Gone;
        if (record == null) _log.Warn($"the replay '{path}' {problem}");
        return record;
    }

    public void Watch(ReplayRecord record) => Pending = record;

    /// <summary>The replay asked for, once: null when none is.</summary>
    public ReplayRecord? TakePending()
    {
        var r = Pending;
        Pending = null;
        return r;
    }
}
