using Microsoft.Data.Sqlite;
using Triad.Desktop.Adapters;
using Triad.Engine;

namespace Triad.Desktop.Tests.Store;

/// <summary>A fresh temporary save folder, removed afterwards, with helpers that read the files
/// directly rather than through the store.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder() => Path = Directory.CreateTempSubdirectory("triad-store-").FullName;

    public string Path { get; }
    public MemoryLog Log { get; } = new();
    public string Db => System.IO.Path.Combine(Path, SqliteKeyValueStore.FileName);
    public string Backup => Db + ".backup";

    public SqliteKeyValueStore Open(int backupEveryCommits = SqliteKeyValueStore.DefaultBackupEveryCommits,
        TimeProvider? time = null, MemoryLog? log = null) =>
        new(Path, log ?? Log, backupEveryCommits, time);

    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>"ok", or what <c>PRAGMA integrity_check</c> (or opening) reports.</summary>
    public static string IntegrityCheck(string file)
    {
        try
        {
            using var connection = SqliteStoreFiles.Open(file, SqliteOpenMode.ReadWrite);
            return SqliteStoreFiles.IntegrityProblem(connection) ?? "ok";
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Every row of the file as (type tag, stored value), read through a connection of its own.</summary>
    public static Dictionary<string, (long Type, object Value)> ReadRows(string file)
    {
        using var connection = SqliteStoreFiles.Open(file, SqliteOpenMode.ReadWrite);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM kv";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, (long, object)>(StringComparer.Ordinal);
        while (reader.Read()) rows[reader.GetString(0)] = (reader.GetInt64(1), reader.GetValue(2));
        return rows;
    }

    public static int ErrorCount(MemoryLog log) => log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>A clock stopped at one moment, for the names of moved-aside files.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>
/// A fact that needs a read-only folder to refuse writes. Root (and Windows, where the Unix modes
/// do not apply) writes anyway, so there the test is skipped; a write probe decides.
/// </summary>
public sealed class FactWhenReadOnlyFoldersBiteAttribute : FactAttribute
{
    private static readonly Lazy<bool> Bites = new(Probe);

    public FactWhenReadOnlyFoldersBiteAttribute()
    {
        if (!Bites.Value) Skip = "this user can write into read-only folders (root or no Unix modes)";
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows()) return false;
        var dir = Directory.CreateTempSubdirectory("triad-probe-").FullName;
        try
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            File.WriteAllText(System.IO.Path.Combine(dir, "probe"), "x");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }
}
