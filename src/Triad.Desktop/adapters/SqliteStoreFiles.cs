using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Triad.Desktop.Adapters;

/// <summary>File-level work on store databases: opening, checking, loading, copying through the
/// SQLite backup API and moving damaged files aside. Nothing here deletes a database with data.</summary>
internal static class SqliteStoreFiles
{
    public const string TableSql =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    /// <summary>
    /// The store's own bookkeeping beside the game's values: "deleted" counts the keys the game has
    /// deleted over the file's life, so that a file holding fewer entries than its backup can tell a
    /// deliberate deletion from lost data. Files written before it existed read as 0.
    /// </summary>
    public const string MetaTableSql =
        "CREATE TABLE IF NOT EXISTS kv_meta (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";

    /// <summary>The files SQLite may keep beside a database; they belong to it and move with it.</summary>
    public static readonly string[] SiblingSuffixes = { "-wal", "-shm", "-journal" };

    public static string ConnectionString(string dataSource, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Closing must really close the file so it can be moved or renamed right after.
            Pooling = false,
            Cache = SqliteCacheMode.Private,
        }.ToString();

    public static SqliteConnection Open(string dataSource, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(ConnectionString(dataSource, mode));
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    /// <summary>
    /// Opens a file that is about to be checked. Closing such a connection must not checkpoint:
    /// SQLite would fold the -wal into a file that may be damaged and then delete the -wal, while a
    /// damaged set has to be moved aside exactly as it was found. <see cref="AllowCheckpointOnClose"/>
    /// lifts this once the file has passed its check.
    /// </summary>
    public static SqliteConnection OpenForCheck(string dataSource, SqliteOpenMode mode)
    {
        var connection = Open(dataSource, mode);
        try
        {
            SetCheckpointOnClose(connection, allowed: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    public static void AllowCheckpointOnClose(SqliteConnection connection) => SetCheckpointOnClose(connection, allowed: true);

    private static void SetCheckpointOnClose(SqliteConnection connection, bool allowed)
    {
        const int SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE = 1006;
        int rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, allowed ? 0 : 1, out _);
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    /// <summary>
    /// Null when the file could be an SQLite database (it starts with SQLite's header), else why not.
    /// Checked before SQLite opens the file, so that nothing of it (or of its -wal) is touched when it
    /// is plainly not a database. An empty file is not one: SQLite would take it for a new, empty
    /// database, and the store's file is never empty once it was made (its first write gives it a
    /// header), so an empty one has lost its contents. Throws when the file cannot be read.
    /// </summary>
    public static string? HeaderProblem(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return "the file is empty";
        Span<byte> header = stackalloc byte[16];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == header.Length && header.SequenceEqual(SqliteHeader)
            ? null
            : "the file does not start with an SQLite database header";
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static string? ExecuteScalarText(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    /// <summary>Null when <c>PRAGMA integrity_check</c> answers "ok", else the first problems it lists.</summary>
    public static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(5)";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read()) problems.Add(reader.IsDBNull(0) ? "?" : reader.GetString(0));
        if (problems.Count == 1 && problems[0] == "ok") return null;
        return problems.Count == 0 ? "integrity check returned nothing" : string.Join("; ", problems);
    }

    /// <summary>How many entries a store file holds and how many the game has deleted from it over its life.</summary>
    public static StoreCensus Census(SqliteConnection connection)
    {
        long rows = HasTable(connection, "kv") ? ScalarLong(connection, "SELECT COUNT(*) FROM kv") ?? 0 : 0;
        long deleted = HasTable(connection, "kv_meta") ? ScalarLong(connection, "SELECT value FROM kv_meta WHERE name = 'deleted'") ?? 0 : 0;
        return new StoreCensus(rows, deleted);
    }

    private static bool HasTable(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", name);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static long? ScalarLong(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt64(value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Reads every row into <paramref name="into"/>; rows whose stored value does not fit
    /// their type tag are left out and counted. <paramref name="mended"/> (when given) gets one
    /// line per entry not read as it stands: a value that does not match its type (left out) or a
    /// NULL (read as empty).</summary>
    public static void ReadAll(SqliteConnection connection, Dictionary<string, StoreValue> into, out int skipped, List<string>? mended)
    {
        skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0);
            object raw = reader.GetValue(2);
            StoreValue? value = reader.GetInt64(1) switch
            {
                (long)StoreKind.Int when raw is long l && l >= int.MinValue && l <= int.MaxValue =>
                    StoreValue.OfInt((int)l),
                (long)StoreKind.Float when raw is double d => StoreValue.OfFloat((float)d),
                (long)StoreKind.Float when raw is long l => StoreValue.OfFloat(l),
                (long)StoreKind.Float when raw is DBNull => StoreValue.OfFloat(float.NaN),
                (long)StoreKind.Text when raw is string s => StoreValue.OfText(s),
                (long)StoreKind.Text when raw is DBNull => StoreValue.OfText(""),
                _ => null,
            };
            if (value is { } v)
            {
                into[key] = v;
                if (raw is DBNull) mended?.Add($"'{key}' holds NULL and is read as {(v.Kind == StoreKind.Text ? "the empty text" : "no number")}");
            }
            else
            {
                skipped++;
                mended?.Add($"'{key}' holds {(raw is byte[] ? "a blob" : raw is DBNull ? "NULL" : "a value")} that does not match its type and is ignored");
            }
        }
    }

    /// <summary>
    /// Copies the database behind <paramref name="source"/> to <paramref name="target"/> with the
    /// SQLite backup API: written to a temporary name, checked, then renamed over the target, so the
    /// previous target survives a crash or a failed check. The copy uses a rollback journal so it is
    /// one self-contained file.
    /// </summary>
    public static void CopyVerified(SqliteConnection source, string target)
    {
        string temp = target + ".tmp";
        DeleteWithSiblings(temp);
        using (var destination = Open(temp, SqliteOpenMode.ReadWriteCreate))
        {
            Execute(destination, "PRAGMA synchronous=FULL");
            source.BackupDatabase(destination);
            ExecuteScalarText(destination, "PRAGMA journal_mode=DELETE");
            string? problem = IntegrityProblem(destination);
            if (problem != null) throw new InvalidDataException("the copy failed its integrity check: " + problem);
        }
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Removes a half-written temporary copy and its journal files.</summary>
    public static void DeleteWithSiblings(string path)
    {
        File.Delete(path);
        foreach (var suffix in SiblingSuffixes) File.Delete(path + suffix);
    }

    public static bool ExistsWithSiblings(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return true;
        foreach (var suffix in SiblingSuffixes) if (File.Exists(path + suffix)) return true;
        return false;
    }

    public static string Timestamp(DateTimeOffset utc) =>
        utc.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Renames <paramref name="path"/> (a file, or a folder standing in its place) and its
    /// -wal/-shm/-journal files to "&lt;path&gt;.corrupt-&lt;timestamp&gt;" (+ the same suffixes, so
    /// the set still opens together). Returns false, with the reason, when any of them could not be moved.
    /// </summary>
    public static bool TryMoveAside(string path, DateTimeOffset utc, out string target, out string? error)
    {
        string stem = path + ".corrupt-" + Timestamp(utc);
        target = stem;
        for (int n = 2; ExistsWithSiblings(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            else if (Directory.Exists(path)) Directory.Move(path, target);
            foreach (var suffix in SiblingSuffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// True for errors that mean the file is not a usable store (damaged, not a database, or a table of
    /// another shape); false for errors of the surroundings (permissions, full or failing disk, locks),
    /// where the file itself may be fine and must stay where it is.
    /// </summary>
    public static bool MeansUnusableFile(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        1 => true,   // SQLITE_ERROR: e.g. a kv table without the expected columns
        11 => true,  // SQLITE_CORRUPT
        24 => true,  // SQLITE_FORMAT
        26 => true,  // SQLITE_NOTADB
        _ => false,
    };

    /// <summary>Failures that leave the connection sound: retrying on it later is enough.</summary>
    public static bool LeavesConnectionUsable(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        5 => true,   // SQLITE_BUSY
        6 => true,   // SQLITE_LOCKED
        13 => true,  // SQLITE_FULL
        _ => false,
    };
}

/// <summary>What a store file holds: its entries, and the keys deleted from it over its life.</summary>
internal readonly record struct StoreCensus(long Rows, long Deleted)
{
    /// <summary>Entries this file lacks against an older copy of it that deletions do not account for.</summary>
    public long UnexplainedLossAgainst(StoreCensus older) => older.Rows - Rows - Math.Max(0, Deleted - older.Deleted);
}
