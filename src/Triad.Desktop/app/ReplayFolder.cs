using System.Globalization;
using Triad.Engine;
using Triad.Game.Persistence;

namespace Triad.Desktop.App;

/// <summary>
/// The replays of the last ten matches, in "replays/" under the data folder: one file per match,
/// named by the UTC time it started and its map ("20270103-203412-map0.replay"), written to a
/// temporary name and renamed into place, so a crash never leaves half a file. A later end of the
/// same match (after a reborn, in endless play) replaces its file. Files of other names are never touched.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";
    public const int Keep = 10;

    private readonly string _folder;
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private int _match = -1;
    private string? _path;

    public ReplayFolder(string dataDir, ILog log, Func<DateTime>? now = null)
    {
        _folder = Path.Combine(dataDir, FolderName);
        _log = log;
        _now = now ?? (() => DateTime.UtcNow);
    }

    public string Folder => _folder;

    /// <summary>The path of the kept replay named <paramref name="name"/>, or null when the name is not one of ours (a bare file name of the folder's pattern).</summary>
    public string? PathOf(string name) =>
        name.Length > 0 && Path.GetFileName(name) == name && name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) && IsOurs(name)
            ? Path.Combine(_folder, name) : null;

    /// <summary>
    /// The file name match <paramref name="match"/> of map <paramref name="map"/> is kept under:
    /// chosen the first time it is asked for (when the match is listed or first saved) and the
    /// same for every later save of that match.
    /// </summary>
    public string NameOf(int match, int map) => Path.GetFileName(PathFor(match, map));

    private string PathFor(int match, int map)
    {
        if (match != _match || _path == null)
        {
            _match = match;
            _path = FreeName(map);
        }
        return _path;
    }

    /// <summary>Writes the record of match <paramref name="match"/> (replacing that match's earlier file) and keeps the newest ten.</summary>
    public void Save(ReplayRecord record, int match)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            string path = PathFor(match, record.Map);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, ReplayFile.Write(record));
            File.Move(temp, path, overwrite: true);
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the replay could not be written to '{_folder}' ({e.Message})");
        }
    }

    /// <summary>The kept replays, newest first.</summary>
    public List<string> Files()
    {
        var list = new List<string>();
        if (!Directory.Exists(_folder)) return list;
        foreach (var f in Directory.GetFiles(_folder, "*" + ReplayFile.Extension))
        {
            if (IsOurs(Path.GetFileName(f))) list.Add(f);
        }
        list.Sort(StringComparer.Ordinal);
        list.Reverse();
        return list;
    }

    private string FreeName(int map)
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string m = map.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; ; i++)
        {
            string suffix = i == 0 ? "" : "-" + i.ToString(CultureInfo.InvariantCulture);
            string path = Path.Combine(_folder, $"{stamp}{suffix}-map{m}{ReplayFile.Extension}");
            if (!File.Exists(path)) return path;
        }
    }

    private void Prune()
    {
        var files = Files();
        for (int i = Keep; i < files.Count; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warn($"an old replay could not be removed ({e.Message})"); }
        }
    }

    // yyyyMMdd-HHmmss[-n]-mapM.replay
    private static bool IsOurs(string name) =>
        name.Length > 15 && char.IsAsciiDigit(name[0]) && name[8] == '-' && name.Contains("-map", StringComparison.Ordinal);
}
