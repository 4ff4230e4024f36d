/*
 * Makes the store's writes fail in four ways: a thrown SqliteException, a cap on the page count,
 * removed write permissions and a save path that cannot become a folder. In each test values are
 * set and frames ended while nothing can be written, and the values must stay readable from the
 * store at the cost of one error line. Where the obstacle is then removed, the next EndFrame on
 * the same open store must bring the held changes to the file. GetInt and GetString show what the
 * store holds in memory, StoreFolder.ReadRows what has reached the disk.
 */
using Microsoft.Data.Sqlite;
using Triad.Desktop.Adapters;
using Triad.Engine;

namespace Triad.Desktop.Tests.Store;

/// <summary>A disk that refuses writes costs one log line; the game keeps its state and the
/// changes reach the file once the disk takes them again.</summary>
public sealed class SqliteStoreFailureTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(13, "database or disk is full")]
    [InlineData(8, "attempt to write a readonly database")]
    [InlineData(10, "disk I/O error")]
    [InlineData(5, "database is locked")]
    public void A_failing_commit_logs_once_keeps_memory_and_retries_until_it_succeeds(int sqliteCode, string message)
    {
        using var store = _folder.Open();
        store.SetInt("NP", 1);
        store.EndFrame();

        // Stays in place until it is set to null, so a retry that gets as far as the commit fails
        // again with the same code.
        store.BeforeCommit = () => throw new SqliteException(message, sqliteCode);
        store.SetInt("NP", 2);
        store.SetString("0_Data", "{\"Wave\":3}");
        for (int frame = 0; frame < 5; frame++) store.EndFrame();
        store.SetInt("KC", 9);
        store.EndFrame();

        // Six frames have ended without a successful commit, yet one error line is expected, not
        // six.
        Assert.Equal(1, StoreFolder.ErrorCount(_folder.Log));
        Assert.Equal(2, store.GetInt("NP"));
        Assert.Equal("{\"Wave\":3}", store.GetString("0_Data"));
        Assert.Equal(9, store.GetInt("KC"));
        var onDisk = StoreFolder.ReadRows(_folder.Db);
        // The file still holds the last good frame, with nothing of the failed ones.
        Assert.Equal(1L, onDisk["NP"].Value);
        Assert.False(onDisk.ContainsKey("0_Data"));

        store.BeforeCommit = null;
        store.EndFrame();

        // A single frame must write the whole backlog: NP and 0_Data from the first failed frame
        // and KC from the later one.
        Assert.Equal(0, store.PendingChanges);
        onDisk = StoreFolder.ReadRows(_folder.Db);
        Assert.Equal(2L, onDisk["NP"].Value);
        Assert.Equal("{\"Wave\":3}", onDisk["0_Data"].Value);
        Assert.Equal(9L, onDisk["KC"].Value);
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("works again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_really_full_database_keeps_the_frame_in_memory_and_writes_it_when_space_returns()
    {
        using var store = _folder.Open();
        store.SetInt("small", 1);
        store.EndFrame();
        var connection = store.Connection!;
        long pages = long.Parse(Scalar(connection, "PRAGMA page_count"));
        // Capping the file at its present size makes SQLite report it full as soon as it has to
        // grow. The limit belongs to a connection, so it has to be set on the store's own.
        Scalar(connection, $"PRAGMA max_page_count = {pages}");

        // The text needs far more room than the small file has. "small" would fit alone, but it
        // shares the frame and so must stay 1 on disk.
        store.SetString("big", new string('z', 100_000));
        store.SetInt("small", 2);
        store.EndFrame();
        store.EndFrame();

        Assert.Equal(1, StoreFolder.ErrorCount(_folder.Log));
        Assert.Contains("full", _folder.Log.Lines.Single(l => l.StartsWith("error: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(2, store.GetInt("small"));
        Assert.Equal(1L, StoreFolder.ReadRows(_folder.Db)["small"].Value);

        Scalar(connection, "PRAGMA max_page_count = 1000000");
        store.EndFrame();

        var onDisk = StoreFolder.ReadRows(_folder.Db);
        Assert.Equal(2L, onDisk["small"].Value);
        Assert.Equal(100_000, ((string)onDisk["big"].Value).Length);
    }

    [FactWhenReadOnlyFoldersBite]
    public void A_read_only_folder_still_loads_the_save_and_writes_once_it_is_writable_again()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("NP", 5);
            store.EndFrame();
        }
        SetWritable(false);
        try
        {
            // The store was closed before the permissions were taken away, so this open already
            // meets the read-only folder and must still load NP.
            using var store = _folder.Open();
            Assert.Equal(5, store.GetInt("NP"));
            store.SetInt("KC", 3);
            for (int frame = 0; frame < 3; frame++) store.EndFrame();
            Assert.Equal(3, store.GetInt("KC"));
            Assert.Equal(1, StoreFolder.ErrorCount(_folder.Log));

            SetWritable(true);
            store.EndFrame();
            Assert.Equal(0, store.PendingChanges);
        }
        finally
        {
            // Also runs when an assertion fails, so the folder is not left read-only for the
            // cleanup.
            SetWritable(true);
        }
        using var reopened = _folder.Open();
        Assert.Equal(5, reopened.GetInt("NP"));
        Assert.Equal(3, reopened.GetInt("KC"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_created_leaves_the_game_running_from_memory()
    {
        // A plain file as the parent makes creating "save" below it fail without any use of
        // permissions.
        string blocker = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new MemoryLog();

        using var store = new SqliteKeyValueStore(Path.Combine(blocker, "save"), log);
        store.SetInt("IsNew", 1);
        for (int frame = 0; frame < 3; frame++) store.EndFrame();

        Assert.Equal(1, store.GetInt("IsNew"));
        Assert.Equal(1, StoreFolder.ErrorCount(log));
    }

    /// <summary>
    /// Changes the files first and then the folder, which keeps its execute bit because its entries
    /// could not be reached without it. Does nothing on Windows.
    /// </summary>
    private void SetWritable(bool writable)
    {
        if (OperatingSystem.IsWindows()) return;
        var file = UnixFileMode.UserRead | (writable ? UnixFileMode.UserWrite : 0);
        foreach (var path in Directory.GetFiles(_folder.Path)) File.SetUnixFileMode(path, file);
        File.SetUnixFileMode(_folder.Path, file | UnixFileMode.UserExecute);
    }

    private static string Scalar(SqliteConnection connection, string sql) =>
        SqliteStoreFiles.ExecuteScalarText(connection, sql) ?? "";
}
