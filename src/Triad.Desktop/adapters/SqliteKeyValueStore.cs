using Microsoft.Data.Sqlite;
using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Desktop.Adapters;

/// <summary>
/// The desktop's save store: one SQLite file (WAL journal, synchronous=FULL) holding a
/// (key, type, value) table. Reads are served from memory, loaded once at open; writes land in
/// memory at once and are committed together, in one transaction, by the next
/// <see cref="EndFrame"/> (or by <see cref="Dispose"/>). A process killed at any moment keeps every
/// frame whose EndFrame returned and never half of one.
///
/// A file that cannot be read as a store (empty, unreadable, a folder in its place, not a database),
/// fails its integrity check, or holds fewer entries than its backup without deletions by the game
/// to account for them, is renamed to "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;" with its
/// -wal/-shm files and the store starts from "&lt;name&gt;.backup" when that is sound, else empty.
/// The backup is written with SQLite's backup API at open and every <c>backupEveryCommits</c>
/// commits, to a temporary name renamed into place, and never by a store that holds less than the
/// backup unless the game deleted that much (the file counts its deletions); a damaged backup is
/// moved aside like the file. When the file cannot be rebuilt from the backup (a full or read-only
/// disk), the backup's values are kept in memory and written out whole once the disk takes them.
/// A failing commit (full or read-only disk, I/O error) logs one line, keeps the changes in memory
/// and retries them at every following EndFrame; nothing here throws into the frame loop.
/// Used from the main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IKeyValueEntries, IDisposable
{
    public const string FileName = "store.db";
    public const int DefaultBackupEveryCommits = 100;

    private enum OpenOutcome { Ready, UnusableFile, Unavailable }

    private readonly ILog _log;
    private readonly TimeProvider _time;
    private readonly int _backupEveryCommits;
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreValue> _pending = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteFrameWriter? _writer;
    private int _commitsSinceBackup;
    private bool _failing;
    private bool _savingDisabled;
    private bool _disposed;
    private bool _reportedNullKey;
    private bool _reportedWriteAfterClose;
    private bool _reportedShrinkingBackup;
    /// <summary>What the backup holds, as last read or written; null when there is none (or it is unknown).</summary>
    private StoreCensus? _backupCensus;

    /// <param name="dataDir">Folder of the save file; created when missing.</param>
    /// <param name="log">Where failures and recoveries are reported.</param>
    /// <param name="backupEveryCommits">Refresh the backup after this many successful commits.</param>
    /// <param name="time">Clock for the names of moved-aside files; the system clock by default.</param>
    public SqliteKeyValueStore(string dataDir, ILog log, int backupEveryCommits = DefaultBackupEveryCommits,
        TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _time = time ?? TimeProvider.System;
        _backupEveryCommits = Math.Max(1, backupEveryCommits);
        DataDirectory = Path.GetFullPath(dataDir);
        DatabasePath = Path.Combine(DataDirectory, FileName);
        BackupPath = DatabasePath + ".backup";
        try
        {
            Open();
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game still starts; saving is retried every frame.
            CloseConnection();
            _failing = true;
            _log.Error($"Save store {DatabasePath} could not be opened ({e.Message}); progress is kept in memory and saving is retried every frame.");
        }
    }

    public string DataDirectory { get; }
    public string DatabasePath { get; }
    public string BackupPath { get; }

    /// <summary>Keys changed since the last successful commit.</summary>
    public int PendingChanges => _pending.Count;

    /// <summary>The live connection, for tests that need to reach below the store.</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>Runs inside every commit just before COMMIT; tests throw from it to stand for a failing disk.</summary>
    internal Action? BeforeCommit { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == StoreKind.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value));

    /// <summary>A null text is stored as the empty text.</summary>
    public void SetString(string key, string value) => Set(key, StoreValue.OfText(value ?? ""));

    public void CopyEntries(List<KeyValuePair<string, object>> into)
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = _values[key];
            object value = v.Kind switch { StoreKind.Int => v.Int, StoreKind.Float => v.Float, _ => v.Text ?? "" };
            into.Add(new KeyValuePair<string, object>(key, value));
        }
    }

    public void DeleteKey(string key)
    {
        if (!AcceptKey(key)) return;
        if (_values.Remove(key)) _pending[key] = StoreValue.Deleted;
    }

    /// <summary>Commits every change since the last successful commit in one transaction. Never throws.</summary>
    public void EndFrame()
    {
        if (_pending.Count == 0) return;
        if (_disposed)
        {
            if (!_reportedWriteAfterClose)
            {
                _reportedWriteAfterClose = true;
                _log.Error($"Save store {DatabasePath} was written after it was closed; those changes are not saved.");
            }
            return;
        }
        Commit();
    }

    /// <summary>Commits what is pending, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_pending.Count > 0 && !_savingDisabled)
        {
            Commit();
            if (_pending.Count > 0)
                _log.Error($"Closing the save store with {_pending.Count} changes that could not be written to {DatabasePath}.");
        }
        _disposed = true;
        CloseConnection();
    }

    private void Set(string key, in StoreValue value)
    {
        if (!AcceptKey(key)) return;
        // Rewriting an unchanged value leaves nothing to commit.
        if (_values.TryGetValue(key, out var current) && current.SameAs(value)) return;
        _values[key] = value;
        _pending[key] = value;
    }

    private bool AcceptKey(string key)
    {
        if (key is not null) return true;
        if (!_reportedNullKey)
        {
            _reportedNullKey = true;
            _log.Error("Save store was asked to write a null key; the write is ignored.");
        }
        return false;
    }

    // ---- committing -------------------------------------------------------------------------

    private void Commit()
    {
        if (_savingDisabled) return;
        try
        {
            if (_writer == null) Reconnect();
            var writer = _writer!;
            writer.Begin();
            int deleted = 0;
            foreach (var pair in _pending)
            {
                if (pair.Value.Kind == StoreKind.Deleted)
                {
                    writer.Delete(pair.Key);
                    deleted++;
                }
                else writer.Upsert(pair.Key, pair.Value);
            }
            if (deleted > 0) writer.CountDeleted(deleted);
            BeforeCommit?.Invoke();
            writer.Commit();
        }
        catch (Exception e)
        {
            AfterFailedCommit(e);
            return;
        }

        int written = _pending.Count;
        _pending.Clear();
        if (_failing)
        {
            _failing = false;
            _log.Warn($"Saving to {DatabasePath} works again; {written} waiting changes were written.");
        }
        if (++_commitsSinceBackup >= _backupEveryCommits)
        {
            _commitsSinceBackup = 0;
            RefreshBackup();
        }
    }

    private void AfterFailedCommit(Exception e)
    {
        try
        {
            _writer?.RollbackIfOpen();
        }
        catch (Exception)
        {
            // The connection is dropped below; its transaction goes with it.
        }
        // A full disk or a busy lock leaves the connection sound; anything else may not, so the
        // next attempt opens a fresh one.
        if (!(e is SqliteException se && SqliteStoreFiles.LeavesConnectionUsable(se))) CloseConnection();
        if (_failing) return;
        _failing = true;
        _log.Error($"Could not save to {DatabasePath} ({e.Message}); {_pending.Count} changes are kept in memory and retried every frame.");
    }

    /// <summary>Opens the file for writing again after a failure; memory already holds the truth.</summary>
    private void Reconnect()
    {
        Directory.CreateDirectory(DataDirectory);
        bool existed = File.Exists(DatabasePath);
        SqliteConnection? connection = null;
        try
        {
            connection = SqliteStoreFiles.Open(DatabasePath, SqliteOpenMode.ReadWriteCreate);
            Configure(connection);
            _writer = new SqliteFrameWriter(connection);
            _connection = connection;
        }
        catch
        {
            connection?.Dispose();
            // A file this attempt created and could not give a header (a full disk) holds nothing;
            // left there, the next start would take it for an emptied save.
            if (!existed) RemoveIfEmpty(DatabasePath);
            throw;
        }
    }

    private void RemoveIfEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 } && new FileInfo(path + "-wal") is not { Exists: true, Length: > 0 })
                SqliteStoreFiles.DeleteWithSiblings(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Could not remove the empty file {path} ({e.Message}).");
        }
    }

    private void CloseConnection()
    {
        try
        {
            _writer?.Dispose();
            _connection?.Dispose();
        }
        catch (Exception e)
        {
            _log.Warn($"Closing the save file {DatabasePath} failed ({e.Message}).");
        }
        _writer = null;
        _connection = null;
    }

    private void RefreshBackup()
    {
        if (_connection == null) return;
        try
        {
            var census = SqliteStoreFiles.Census(_connection);
            if (_backupCensus is { } backup)
            {
                if (census.UnexplainedLossAgainst(backup) > 0)
                {
                    // Something outside the game emptied the file under it; the backup keeps what was there.
                    if (!_reportedShrinkingBackup)
                    {
                        _reportedShrinkingBackup = true;
                        _log.Warn($"Save file {DatabasePath} holds {census.Rows} entries, its backup {backup.Rows}, and the game deleted only {census.Deleted - backup.Deleted}; the backup {BackupPath} is kept as it is.");
                    }
                    return;
                }
                if (census.Rows < backup.Rows)
                    _log.Dev($"Save backup {BackupPath} now holds {census.Rows} entries instead of {backup.Rows}: the game deleted {census.Deleted - backup.Deleted} since the last backup.");
            }
            SqliteStoreFiles.CopyVerified(_connection, BackupPath);
            _backupCensus = census;
        }
        catch (Exception e)
        {
            _log.Warn($"Could not refresh the save backup {BackupPath} ({e.Message}); the previous backup is kept.");
            TryDelete(BackupPath + ".tmp");
        }
    }

    // ---- opening ----------------------------------------------------------------------------

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failing = true;
            _log.Error($"Save folder {DataDirectory} cannot be created ({e.Message}); progress is kept in memory and saving is retried every frame.");
            return;
        }
        TryDelete(BackupPath + ".tmp");
        TryDelete(DatabasePath + ".tmp");

        bool triedBackup = false;
        // At most: the damaged file, then the restored backup, then a fresh empty file.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Directory.Exists(DatabasePath) && !MoveAside(DatabasePath, "a folder stands where the file should be"))
                return;
            if (!File.Exists(DatabasePath) && !triedBackup)
            {
                triedBackup = true;
                if (SqliteStoreFiles.ExistsWithSiblings(DatabasePath) && !MoveAside(DatabasePath, "journal files without their database"))
                    return;
                if (!RestoreFromBackup() && KeepBackupInMemory()) return;
            }
            switch (TryOpenMain(out string problem))
            {
                case OpenOutcome.Ready:
                    return;
                case OpenOutcome.UnusableFile:
                    if (!MoveAside(DatabasePath, problem)) return;
                    break;
                default:
                    _failing = true;
                    _log.Error($"Save file {DatabasePath} cannot be opened for writing ({problem}); progress is kept in memory and saving is retried every frame.");
                    LoadFallback();
                    return;
            }
        }
        _savingDisabled = true;
        _log.Error($"No usable save file could be made at {DatabasePath}; this session is not saved.");
        LoadReadOnly(BackupPath);
    }

    /// <summary>
    /// The file is gone and the backup could not be copied into its place (a full or read-only
    /// disk): the backup's values are kept in memory as changes still to write, so the first commit
    /// the disk takes writes the whole save, not only this session's changes.
    /// </summary>
    private bool KeepBackupInMemory()
    {
        if (!LoadReadOnly(BackupPath)) return false;
        foreach (var pair in _values) _pending[pair.Key] = pair.Value;
        _failing = true;
        _log.Error($"Save file {DatabasePath} could not be rebuilt from its backup; the backup's {_values.Count} entries are kept in memory and written to a new file as soon as the disk takes them.");
        return true;
    }

    private OpenOutcome TryOpenMain(out string problem)
    {
        SqliteConnection? connection = null;
        bool existed = File.Exists(DatabasePath);
        try
        {
            string? damage = null;
            if (File.Exists(DatabasePath))
            {
                try
                {
                    damage = SqliteStoreFiles.HeaderProblem(DatabasePath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    damage = "it cannot be read: " + e.Message;
                }
            }
            if (damage != null)
            {
                problem = damage;
                return OpenOutcome.UnusableFile;
            }
            connection = SqliteStoreFiles.OpenForCheck(DatabasePath, SqliteOpenMode.ReadWriteCreate);
            damage = SqliteStoreFiles.IntegrityProblem(connection);
            if (damage != null)
            {
                connection.Dispose();
                problem = "integrity check: " + damage;
                return OpenOutcome.UnusableFile;
            }
            var census = SqliteStoreFiles.Census(connection);
            _backupCensus = ReadBackupCensus();
            if (_backupCensus is { } backup && census.UnexplainedLossAgainst(backup) > 0)
            {
                connection.Dispose();
                problem = $"it holds {census.Rows} entries where its backup holds {backup.Rows}, and the game deleted only {census.Deleted - backup.Deleted}";
                return OpenOutcome.UnusableFile;
            }
            SqliteStoreFiles.AllowCheckpointOnClose(connection);
            Configure(connection);
            var loaded = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            var mended = new List<string>();
            SqliteStoreFiles.ReadAll(connection, loaded, out int skipped, mended);
            _writer = new SqliteFrameWriter(connection);
            _connection = connection;
            Adopt(loaded, skipped, mended);
            problem = "";
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            if (!existed) RemoveIfEmpty(DatabasePath);
            problem = e.Message;
            return e is SqliteException se && SqliteStoreFiles.MeansUnusableFile(se)
                ? OpenOutcome.UnusableFile
                : OpenOutcome.Unavailable;
        }
        // The file just passed its integrity check: this is the moment to refresh the backup.
        RefreshBackup();
        return OpenOutcome.Ready;
    }

    /// <summary>What the backup holds; null when there is none, or it is damaged (then it is moved aside).</summary>
    private StoreCensus? ReadBackupCensus()
    {
        if (!File.Exists(BackupPath)) return null;
        string damage;
        try
        {
            damage = SqliteStoreFiles.HeaderProblem(BackupPath) ?? "";
            if (damage.Length == 0)
            {
                using var backup = SqliteStoreFiles.OpenForCheck(BackupPath, SqliteOpenMode.ReadOnly);
                damage = SqliteStoreFiles.IntegrityProblem(backup) ?? "";
                if (damage.Length == 0) return SqliteStoreFiles.Census(backup);
            }
        }
        catch (SqliteException e) when (SqliteStoreFiles.MeansUnusableFile(e))
        {
            damage = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = "it cannot be read: " + e.Message;
        }
        catch (SqliteException e)
        {
            // The surroundings, not the backup, failed (a lock, a read-only folder): nothing is decided about it.
            _log.Warn($"Save backup {BackupPath} could not be checked ({e.Message}).");
            return null;
        }
        MoveBackupAside(damage);
        return null;
    }

    private void MoveBackupAside(string damage)
    {
        if (SqliteStoreFiles.TryMoveAside(BackupPath, _time.GetUtcNow(), out string target, out string? error))
            _log.Error($"Save backup {BackupPath} is not usable ({damage}); it was moved aside as {target}.");
        else
            _log.Error($"Save backup {BackupPath} is not usable ({damage}) and could not be moved aside ({error}).");
    }

    private void Configure(SqliteConnection connection)
    {
        string? mode = SqliteStoreFiles.ExecuteScalarText(connection, "PRAGMA journal_mode=WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            _log.Warn($"Save file {DatabasePath} runs with journal mode '{mode}' instead of WAL.");
        SqliteStoreFiles.Execute(connection, "PRAGMA synchronous=FULL");
        // Another process holding the file briefly (a second copy of the game) should not fail a
        // commit outright, nor stall a frame for long.
        SqliteStoreFiles.Execute(connection, "PRAGMA busy_timeout=50");
        SqliteStoreFiles.Execute(connection, SqliteStoreFiles.TableSql);
        SqliteStoreFiles.Execute(connection, SqliteStoreFiles.MetaTableSql);
    }

    private void Adopt(Dictionary<string, StoreValue> loaded, int skipped, List<string> mended)
    {
        _values.Clear();
        foreach (var pair in loaded) _values[pair.Key] = pair.Value;
        if (skipped > 0)
            _log.Warn($"Save file {DatabasePath}: {skipped} entries whose value does not match their type were ignored.");
        // Each entry by name, so a damaged saved match is not lost without a word.
        for (int i = 0; i < mended.Count && i < MaxMendedLines; i++) _log.Warn($"Save file {DatabasePath}: {mended[i]}.");
    }

    private const int MaxMendedLines = 20;

    private bool MoveAside(string path, string problem)
    {
        if (SqliteStoreFiles.TryMoveAside(path, _time.GetUtcNow(), out string target, out string? error))
        {
            _log.Error($"Save file {path} is not usable ({problem}); it was moved aside as {target}.");
            return true;
        }
        _savingDisabled = true;
        _log.Error($"Save file {path} is not usable ({problem}) and could not be moved aside ({error}); it is left untouched and this session is not saved.");
        if (path == DatabasePath) LoadReadOnly(BackupPath);
        return false;
    }

    /// <summary>
    /// Rebuilds the main file from a sound backup. A damaged backup is moved aside too. False when a
    /// sound backup could not be copied (the disk refused it); true otherwise, backup or not.
    /// </summary>
    private bool RestoreFromBackup()
    {
        if (!File.Exists(BackupPath)) return true;
        string? damage;
        try
        {
            damage = SqliteStoreFiles.HeaderProblem(BackupPath) ?? CopyBackupToMain();
            if (damage == null)
            {
                _log.Warn($"Save data was restored from the backup {BackupPath}.");
                return true;
            }
        }
        catch (SqliteException e) when (SqliteStoreFiles.MeansUnusableFile(e))
        {
            damage = e.Message;
        }
        catch (Exception e)
        {
            _log.Error($"Save backup {BackupPath} could not be restored ({e.Message}).");
            TryDelete(DatabasePath + ".tmp");
            return false;
        }
        MoveBackupAside(damage);
        return true;
    }

    /// <summary>Null when the backup passed its check and now stands as the main file, else its damage.</summary>
    private string? CopyBackupToMain()
    {
        using var backup = SqliteStoreFiles.OpenForCheck(BackupPath, SqliteOpenMode.ReadOnly);
        string? damage = SqliteStoreFiles.IntegrityProblem(backup);
        if (damage == null) SqliteStoreFiles.CopyVerified(backup, DatabasePath);
        return damage;
    }

    /// <summary>When the file cannot be opened for writing, still show the player their progress.</summary>
    private void LoadFallback()
    {
        if (LoadReadOnly(DatabasePath)) return;
        if (LoadReadOnly(BackupPath)) return;
        _log.Warn("Starting with empty save data for now.");
    }

    private bool LoadReadOnly(string path)
    {
        if (!File.Exists(path)) return false;
        if (TryLoad(path, path)) return true;
        // A WAL file on a read-only folder cannot get its shared-memory file; when no WAL content
        // is waiting, reading the file as immutable is exact.
        var wal = new FileInfo(path + "-wal");
        return (!wal.Exists || wal.Length == 0) && TryLoad(path, ImmutableUri(path));
    }

    private bool TryLoad(string path, string dataSource)
    {
        try
        {
            if (SqliteStoreFiles.HeaderProblem(path) != null) return false;
            using var connection = SqliteStoreFiles.OpenForCheck(dataSource, SqliteOpenMode.ReadOnly);
            string? damage = SqliteStoreFiles.IntegrityProblem(connection);
            if (damage != null) return false;
            var loaded = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            var mended = new List<string>();
            SqliteStoreFiles.ReadAll(connection, loaded, out int skipped, mended);
            Adopt(loaded, skipped, mended);
            _log.Warn($"Save data was read from {path} without write access.");
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string ImmutableUri(string path)
    {
        string p = path.Replace('\\', '/');
        if (!p.StartsWith('/')) p = "/" + p;
        p = p.Replace("%", "%25").Replace("?", "%3f").Replace("#", "%23");
        return "file://" + p + "?immutable=1";
    }

    private void TryDelete(string temporary)
    {
        try
        {
            SqliteStoreFiles.DeleteWithSiblings(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Could not remove the leftover file {temporary} ({e.Message}).");
        }
    }
}
