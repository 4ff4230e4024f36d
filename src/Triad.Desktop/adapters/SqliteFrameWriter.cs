using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Triad.Desktop.Adapters;

/// <summary>
/// Prepared statements that write one frame's changes in one transaction. It talks to the
/// connection's native handle directly so that a commit binds keys and values from spans
/// and allocates nothing; the ADO.NET command path boxes every parameter.
/// </summary>
internal sealed class SqliteFrameWriter : IDisposable
{
    private const string UpsertSql =
        "INSERT INTO kv (key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
    private const string DeleteSql = "DELETE FROM kv WHERE key = ?1";
    private const string CountDeletedSql =
        "INSERT INTO kv_meta (name, value) VALUES ('deleted', ?1) " +
        "ON CONFLICT(name) DO UPDATE SET value = value + excluded.value";

    // A span of length 0 reaches SQLite as a null pointer, which binds NULL rather than '';
    // the empty text is bound from this lone terminator instead.
    private static readonly byte[] EmptyText = { 0 };

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _countDeleted;
    private bool _disposed;

    public SqliteFrameWriter(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(UpsertSql);
        _delete = Prepare(DeleteSql);
        _countDeleted = Prepare(CountDeletedSql);
    }

    public void Begin() => Run(_begin);

    public void Commit() => Run(_commit);

    public void Upsert(string key, in StoreValue value)
    {
        try
        {
            BindText(_upsert, 1, key);
            Check(raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind));
            switch (value.Kind)
            {
                case StoreKind.Int:
                    Check(raw.sqlite3_bind_int(_upsert, 3, value.Int));
                    break;
                case StoreKind.Float:
                    // float -> double is exact, so the REAL reads back as the same float.
                    // SQLite keeps NaN as NULL; the loader turns a NULL float back into NaN.
                    Check(raw.sqlite3_bind_double(_upsert, 3, value.Float));
                    break;
                default:
                    BindText(_upsert, 3, value.Text ?? "");
                    break;
            }
            Step(_upsert);
        }
        finally
        {
            raw.sqlite3_reset(_upsert);
            raw.sqlite3_clear_bindings(_upsert);
        }
    }

    public void Delete(string key)
    {
        try
        {
            BindText(_delete, 1, key);
            Step(_delete);
        }
        finally
        {
            raw.sqlite3_reset(_delete);
            raw.sqlite3_clear_bindings(_delete);
        }
    }

    /// <summary>Adds the frame's deletions to the file's count of deleted keys (inside the frame's transaction).</summary>
    public void CountDeleted(int count)
    {
        try
        {
            Check(raw.sqlite3_bind_int(_countDeleted, 1, count));
            Step(_countDeleted);
        }
        finally
        {
            raw.sqlite3_reset(_countDeleted);
            raw.sqlite3_clear_bindings(_countDeleted);
        }
    }

    /// <summary>Ends a transaction left open by a failed write; SQLite may already have rolled it back.</summary>
    public void RollbackIfOpen()
    {
        if (_disposed || raw.sqlite3_get_autocommit(_db) != 0) return;
        raw.sqlite3_step(_rollback);
        raw.sqlite3_reset(_rollback);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _countDeleted.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt? stmt);
        if (rc == raw.SQLITE_OK && stmt != null) return stmt;
        stmt?.Dispose();
        SqliteException.ThrowExceptionForRC(rc, _db);
        throw new InvalidOperationException("SQLite prepared nothing for: " + sql);
    }

    private void BindText(sqlite3_stmt stmt, int index, string text)
    {
        int rc = text.Length == 0
            ? raw.sqlite3_bind_text(stmt, index, utf8z.FromSpan(EmptyText))
            : raw.sqlite3_bind_text16(stmt, index, text.AsSpan());
        Check(rc);
    }

    private void Run(sqlite3_stmt stmt)
    {
        try
        {
            Step(stmt);
        }
        finally
        {
            raw.sqlite3_reset(stmt);
        }
    }

    private void Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }
}
