/*
 * Damages or replaces the store's file, its backup or its journal files, then opens the store and
 * checks what it restored, moved aside and logged. Many tests begin with WriteSaveAndBackUp, which
 * leaves the same known save in the file and its backup; Spoil or a direct write then does the
 * damage, and AssertSave checks that the save came back. The fixed clock makes the moved-aside
 * names predictable, and seeded Noise lets a test produce the expected bytes again. Other tests
 * watch the backup itself: when it is refreshed, and which contents must not replace it.
 */
using Microsoft.Data.Sqlite;
using Triad.Desktop.Adapters;
using Triad.Engine;

namespace Triad.Desktop.Tests.Store;

/// <summary>Damaged files are moved aside, never deleted, and the store starts from the backup.</summary>
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2031, 2, 3, 4, 5, 6, TimeSpan.Zero));
    /// <summary>
    /// The fixed clock's time as it appears in moved-aside names: 2031-02-03 04:05:06 UTC. It must
    /// change together with Clock.
    /// </summary>
    private const string Stamp = "20310203T040506Z";
    /// <summary>
    /// With 500 characters per key this gives about 60,000 bytes of text, well over the three
    /// 4096-byte pages that Spoil requires.
    /// </summary>
    private const int Keys = 120;

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Damage { Garbage, DamagedPage, Truncated, Empty }

    [Theory]
    [InlineData(Damage.Empty, true)]
    [InlineData(Damage.Empty, false)]
    [InlineData(Damage.Garbage, true)]
    [InlineData(Damage.Garbage, false)]
    [InlineData(Damage.DamagedPage, true)]
    [InlineData(Damage.DamagedPage, false)]
    [InlineData(Damage.Truncated, true)]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_from_the_backup_or_empty(Damage damage, bool withBackup)
    {
        WriteSaveAndBackUp();
        // With the backup gone there is nothing to restore, so the store must start empty instead
        // of failing.
        if (!withBackup) File.Delete(_folder.Backup);
        byte[] damaged = Spoil(damage);

        using (var store = _folder.Open(time: Clock))
        {
            string movedAside = _folder.Db + ".corrupt-" + Stamp;
            Assert.Equal(damaged, File.ReadAllBytes(movedAside));
            Assert.Contains(_folder.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(movedAside, StringComparison.Ordinal));
            if (withBackup) AssertSave(store);
            else Assert.False(store.HasKey("answer"));

            // The recovered store must also take new writes and keep them, together with any
            // restored save, through another close and open.
            store.SetInt("after", 1);
            store.EndFrame();
        }
        Assert.Equal("ok", StoreFolder.IntegrityCheck(_folder.Db));
        using var reopened = _folder.Open(time: Clock);
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Equal(withBackup, reopened.HasKey("answer"));
    }

    [Fact]
    public void Journal_files_of_a_damaged_database_move_with_it_under_the_same_name()
    {
        // SQLite finds journal files by adding "-wal" and "-shm" to the database name. The suffix
        // must therefore stay last, as in store.db.corrupt-20310203T040506Z-wal, and no old
        // journal may stay beside the new store.db.
        File.WriteAllBytes(_folder.Db, Noise(9000, 1));
        File.WriteAllBytes(_folder.Db + "-wal", Noise(5000, 2));
        File.WriteAllBytes(_folder.Db + "-shm", Noise(3000, 3));

        using var store = _folder.Open(time: Clock);

        string stem = SqliteKeyValueStore.FileName + ".corrupt-" + Stamp;
        var names = _folder.FileNames();
        Assert.Contains(stem, names);
        Assert.Contains(stem + "-wal", names);
        Assert.Contains(stem + "-shm", names);
        Assert.Equal(Noise(5000, 2), File.ReadAllBytes(Path.Combine(_folder.Path, stem + "-wal")));
        Assert.Equal(Noise(3000, 3), File.ReadAllBytes(Path.Combine(_folder.Path, stem + "-shm")));
    }

    [Fact]
    public void The_moved_aside_name_follows_the_utc_time_pattern_of_the_real_clock()
    {
        File.WriteAllBytes(_folder.Db, Noise(9000, 4));
        // No clock is passed here, so the name carries the current time and can be checked by its
        // pattern alone.
        using var store = _folder.Open();
        Assert.Contains(_folder.FileNames(), n => System.Text.RegularExpressions.Regex.IsMatch(
            n, @"^store\.db\.corrupt-\d{8}T\d{6}Z$"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllBytes(_folder.Db, Noise(9000, 5));
        // Opening is enough to move the damaged file aside; the new store.db left by this open is
        // then overwritten with the second noise.
        using (_folder.Open(time: Clock)) { }
        File.WriteAllBytes(_folder.Db, Noise(9000, 6));
        using (_folder.Open(time: Clock)) { }

        Assert.Equal(Noise(9000, 5), File.ReadAllBytes(_folder.Db + ".corrupt-" + Stamp));
        // Both moves get the same stamp, so the second name takes "-2" and the first file keeps
        // its bytes.
        Assert.Equal(Noise(9000, 6), File.ReadAllBytes(_folder.Db + ".corrupt-" + Stamp + "-2"));
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_moved_aside_and_the_store_starts_empty()
    {
        WriteSaveAndBackUp();
        byte[] badMain = Spoil(Damage.Garbage);
        File.WriteAllBytes(_folder.Backup, Noise(8192, 7));

        using var store = _folder.Open(time: Clock);

        Assert.False(store.HasKey("answer"));
        Assert.Equal(badMain, File.ReadAllBytes(_folder.Db + ".corrupt-" + Stamp));
        Assert.Equal(Noise(8192, 7), File.ReadAllBytes(_folder.Backup + ".corrupt-" + Stamp));
        // One error line for the main file and one for its backup.
        Assert.Equal(2, StoreFolder.ErrorCount(_folder.Log));
    }

    [Fact]
    public void A_missing_file_is_rebuilt_from_the_backup()
    {
        WriteSaveAndBackUp();
        File.Delete(_folder.Db);

        using var store = _folder.Open();

        AssertSave(store);
        // Nothing was damaged or moved aside, so the log is expected to carry a warning about the
        // backup.
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("backup", StringComparison.Ordinal));
    }

    [Fact]
    public void The_backup_is_a_standalone_file_refreshed_every_n_commits()
    {
        using var store = _folder.Open(backupEveryCommits: 3);
        for (int frame = 1; frame <= 7; frame++)
        {
            store.SetInt("frame", frame);
            store.EndFrame();
        }

        // Made at open (empty), after commit 3 and after commit 6.
        Assert.Equal("ok", StoreFolder.IntegrityCheck(_folder.Backup));
        // Commit 7 falls between two refreshes: the main file holds 7 while the backup still holds
        // 6.
        Assert.Equal(6L, StoreFolder.ReadRows(_folder.Backup)["frame"].Value);
        using var backup = SqliteStoreFiles.Open(_folder.Backup, SqliteOpenMode.ReadOnly);
        // In this journal mode the backup does not depend on a "-wal" file beside it, so it can be
        // copied or restored as a single file.
        Assert.Equal("delete", SqliteStoreFiles.ExecuteScalarText(backup, "PRAGMA journal_mode"));
        Assert.DoesNotContain(_folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_half_written_backup_copy_from_a_crash_is_discarded_and_the_backup_kept()
    {
        WriteSaveAndBackUp();
        // With the main file damaged as well, the store must restore from the finished backup and
        // not from the leftover copy beside it.
        File.WriteAllBytes(_folder.Backup + ".tmp", Noise(4096, 8));
        File.WriteAllBytes(_folder.Db, Noise(9000, 9));

        using var store = _folder.Open(time: Clock);

        AssertSave(store);
        Assert.DoesNotContain(_folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_database_with_a_table_of_another_shape_is_moved_aside()
    {
        // This is a sound SQLite file, so an integrity check alone would accept it; its kv table
        // has two columns where the store's rows have three values.
        using (var other = SqliteStoreFiles.Open(_folder.Db, SqliteOpenMode.ReadWriteCreate))
            SqliteStoreFiles.Execute(other, "CREATE TABLE kv (name TEXT, data BLOB); INSERT INTO kv VALUES ('a', x'00')");

        using var store = _folder.Open(time: Clock);

        Assert.True(File.Exists(_folder.Db + ".corrupt-" + Stamp));
        store.SetInt("a", 1);
        store.EndFrame();
        Assert.Equal(1L, StoreFolder.ReadRows(_folder.Db)["a"].Value);
    }

    [Fact]
    public void An_emptied_file_never_replaces_the_backup()
    {
        WriteSaveAndBackUp();
        File.WriteAllBytes(_folder.Db, Array.Empty<byte>());

        // An interval of one commit gives the backup a chance to be overwritten at the first frame
        // after the recovery.
        using (var store = _folder.Open(backupEveryCommits: 1, time: Clock))
        {
            AssertSave(store);
            store.SetInt("after", 1);
            store.EndFrame();
        }

        Assert.Empty(File.ReadAllBytes(_folder.Db + ".corrupt-" + Stamp));
        // The 120 "k" entries plus answer, HIGHSCORE and the new "after": 123 rows, so the backup
        // was refreshed from the restored save and not from the emptied file.
        Assert.Equal(Keys + 3, StoreFolder.ReadRows(_folder.Backup).Count);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_with_what_it_holds_and_the_backup_restored()
    {
        WriteSaveAndBackUp();
        File.Delete(_folder.Db);
        Directory.CreateDirectory(_folder.Db);
        File.WriteAllText(Path.Combine(_folder.Db, "inside.txt"), "kept");

        using (var store = _folder.Open(time: Clock))
        {
            AssertSave(store);
            store.SetInt("after", 1);
            store.EndFrame();
        }

        // The folder is moved as a whole, so the file inside is found under the new name.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_folder.Db + ".corrupt-" + Stamp, "inside.txt")));
        Assert.Equal(1L, StoreFolder.ReadRows(_folder.Db)["after"].Value);
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_file_holding_less_than_its_backup_without_deletions_is_moved_aside_and_the_backup_restored()
    {
        WriteSaveAndBackUp();
        // A sync tool (or an old copy of the game) put an empty but well-formed store in its place.
        File.Delete(_folder.Db);
        // One valid row against the 122 in the backup. The file passes as a database and records
        // no deletions that would explain the difference, so the backup has to win.
        using (var other = SqliteStoreFiles.Open(_folder.Db, SqliteOpenMode.ReadWriteCreate))
            SqliteStoreFiles.Execute(other, SqliteStoreFiles.TableSql + "; INSERT INTO kv VALUES ('IsNew', 0, 1)");

        using var store = _folder.Open(time: Clock);

        AssertSave(store);
        Assert.Equal(1L, StoreFolder.ReadRows(_folder.Db + ".corrupt-" + Stamp)["IsNew"].Value);
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("entries where its backup holds", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_the_game_deleted_shrink_the_backup_with_a_reason_in_the_log()
    {
        WriteSaveAndBackUp();
        var log = new MemoryLog();
        // The large interval keeps the deletions out of the backup for now: the file goes down to
        // 102 entries while the backup still holds 122.
        using (var store = _folder.Open(backupEveryCommits: 1000, log: log))
        {
            for (int i = 0; i < 20; i++) store.DeleteKey("k" + i);
            store.EndFrame();
        }
        // The next start finds the file smaller than the backup: the file's own count of deletions explains it.
        using (var store = _folder.Open(log: log))
        {
            Assert.Equal(42, store.GetInt("answer"));
            Assert.False(store.HasKey("k0"));
        }

        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
        // The second open accepted the smaller file and refreshed the backup from it, so the
        // deleted keys are gone there too.
        Assert.False(StoreFolder.ReadRows(_folder.Backup).ContainsKey("k0"));
        Assert.Contains(log.Lines, l => l.Contains("the game deleted 20 since the last backup", StringComparison.Ordinal));
        Assert.Equal(0, StoreFolder.ErrorCount(log));
    }

    [Fact]
    public void A_file_emptied_under_the_running_store_does_not_reach_the_backup()
    {
        WriteSaveAndBackUp();
        using var store = _folder.Open(backupEveryCommits: 1);
        // A second connection removes the rows behind the store's back, so they are not deletions
        // made through DeleteKey.
        using (var other = SqliteStoreFiles.Open(_folder.Db, SqliteOpenMode.ReadWrite))
            SqliteStoreFiles.Execute(other, "DELETE FROM kv");

        // With an interval of one, each of these commits is a chance to refresh the backup from
        // the nearly empty file.
        for (int frame = 0; frame < 3; frame++)
        {
            store.SetInt("frame", frame);
            store.EndFrame();
        }

        // 120 "k" entries plus answer and HIGHSCORE. The new "frame" key is missing, which shows
        // that the old backup stayed as it was; the refusals cost one warning in total.
        Assert.Equal(Keys + 2, StoreFolder.ReadRows(_folder.Backup).Count);
        Assert.Single(_folder.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("backup", StringComparison.Ordinal) && l.Contains("kept", StringComparison.Ordinal));
    }

    /// <summary>A save of several pages, closed, then opened once more so the backup holds it.</summary>
    private void WriteSaveAndBackUp()
    {
        using (var store = _folder.Open())
        {
            // The letter goes round the alphabet, so k27 holds 500 times 'b' (27 % 26 = 1).
            // AssertSave repeats this formula, and the two must change together.
            for (int i = 0; i < Keys; i++) store.SetString("k" + i, new string((char)('a' + i % 26), 500));
            store.SetInt("answer", 42);
            store.SetFloat("HIGHSCORE", 1234.5f);
            store.EndFrame();
        }
        // The backup made by the first open came before these rows were written; opening again
        // copies the finished save into it.
        using (_folder.Open()) { }
        Assert.Equal("ok", StoreFolder.IntegrityCheck(_folder.Backup));
    }

    private static void AssertSave(SqliteKeyValueStore store)
    {
        Assert.Equal(42, store.GetInt("answer"));
        Assert.Equal(1234.5f, store.GetFloat("HIGHSCORE"));
        for (int i = 0; i < Keys; i++) Assert.Equal(new string((char)('a' + i % 26), 500), store.GetString("k" + i));
    }

    /// <summary>Damages the closed main file and returns its bytes afterwards.</summary>
    private byte[] Spoil(Damage damage)
    {
        // The store has to be closed by now, since rows still waiting in a "-wal" file would be
        // missing from these bytes.
        byte[] bytes = File.ReadAllBytes(_folder.Db);
        switch (damage)
        {
            case Damage.Garbage:
                bytes = Noise(bytes.Length, 11);
                break;
            case Damage.DamagedPage:
                // Page 2 is the table's root; a valid header on page 1 keeps it a "database".
                Assert.True(bytes.Length > 3 * 4096);
                // Overwrites bytes 4096 to 8191, which is the second page when pages are 4096
                // bytes, and leaves the header in the first page intact.
                Array.Fill(bytes, (byte)0x5A, 4096, 4096);
                break;
            case Damage.Truncated:
                // The extra 100 bytes put the cut inside a page: 81,920 bytes would become 41,060,
                // ten whole pages and a piece of the next.
                Array.Resize(ref bytes, bytes.Length / 2 + 100);
                break;
            case Damage.Empty:
                bytes = Array.Empty<byte>();
                break;
        }
        File.WriteAllBytes(_folder.Db, bytes);
        return bytes;
    }

    /// <summary>
    /// The same length and seed give the same bytes again, so tests can compare a moved file with a
    /// fresh call instead of keeping the array.
    /// </summary>
    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
