/*
 * Exercises the store against a real SQLite file. Most tests write through one store, end the
 * frame, let the using block dispose it and then open a second store on the same folder, so the
 * final reads depend on what reached the file. The rest look at the file through a separate
 * connection, or at the pending change count and the log. xUnit builds a new instance of the class
 * for each test case, so cases share no folder.
 */
using Triad.Engine;
namespace Triad.Desktop.Tests.Store;

/// <summary>What goes in comes out, in the same session and after reopening the file.</summary>
public sealed class SqliteStoreValueTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("n", value);
            // Read before EndFrame, so a value must be visible in the session before it is
            // committed. The default 7 is none of the tested values, so a lost entry can't pass as
            // a stored one.
            Assert.Equal(value, store.GetInt("n", 7));
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        Assert.Equal(value, reopened.GetInt("n", 7));
    }

    /// <summary>
    /// The name serves as the store key as well as the case label. Zero and negative zero are
    /// separate cases because they differ only in the sign bit.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "zero", 0f },
        { "negative zero", -0f },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "negative", -123456.78f },
        { "smallest subnormal", float.Epsilon },
        { "max", float.MaxValue },
        { "min", float.MinValue },
        { "+infinity", float.PositiveInfinity },
        { "-infinity", float.NegativeInfinity },
        { "NaN", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(string name, float value)
    {
        using (var store = _folder.Open())
        {
            store.SetFloat(name, value);
            AssertSameFloat(value, store.GetFloat(name, 7f));
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        AssertSameFloat(value, reopened.GetFloat(name, 7f));
    }

    /// <summary>
    /// Each text breaks a different shortcut: "nul inside" would come back as "before" if read up
    /// to a terminator, "unicode" has an e followed by a combining accent that normalizing would
    /// merge, and "large" is 200,002 UTF-16 units ending in a surrogate pair.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "empty", "" },
        { "plain", "{\"Slot\":[0]}" },
        { "sql", "'); DROP TABLE kv; --" },
        { "unicode", "日本語 ✓ 🎮 é e\u0301 Ωмир" },
        { "nul inside", "before\0after" },
        { "large", new string('x', 200_000) + "🎮" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_round_trip(string name, string value)
    {
        using (var store = _folder.Open())
        {
            store.SetString(name, value);
            Assert.Equal(value, store.GetString(name, "default"));
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        Assert.Equal(value, reopened.GetString(name, "default"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("'; DELETE FROM kv; --")]
    [InlineData("key with \"quotes\" and ? and $param")]
    [InlineData("-1_0_Reward_Progress")]
    [InlineData("ключ 🎮")]
    public void Any_key_text_is_kept_as_given(string key)
    {
        using (var store = _folder.Open())
        {
            // A second entry guards against a key being run as SQL: the DELETE key would wipe this
            // row if it were spliced into a statement.
            store.SetInt("other", 1);
            store.SetInt(key, 5);
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        Assert.Equal(5, reopened.GetInt(key));
        Assert.Equal(1, reopened.GetInt("other"));
    }

    /// <summary>
    /// Columns are the case label, an SQL literal and the log text expected. The literal is pasted
    /// unquoted into an UPDATE, so it must be a valid SQL expression.
    /// </summary>
    public static TheoryData<string, string, string> DamagedTexts => new()
    {
        { "a blob", "x'0102'", "'0_Data' holds a blob that does not match its type and is ignored" },
        { "NULL", "NULL", "'0_Data' holds NULL and is read as the empty text" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_text_entry_found_holding_something_else_is_named_in_the_log(string what, string sql, string line)
    {
        using (var store = _folder.Open())
        {
            store.SetString("0_Data", "{\"Wave\":3}");
            store.EndFrame();
        }
        // Changes the row behind the store's back, after the store has closed. The using covers
        // just the one statement, so this connection is closed before the store opens again.
        using (var other = Triad.Desktop.Adapters.SqliteStoreFiles.Open(_folder.Db, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
            Triad.Desktop.Adapters.SqliteStoreFiles.Execute(other, "UPDATE kv SET value = " + sql + " WHERE key = '0_Data'");
        var log = new MemoryLog();
        using var reopened = _folder.Open(log: log);
        Assert.Equal("", reopened.GetString("0_Data"));
        // Both kinds of damage read back as the same text, so the log line is what tells them
        // apart.
        Assert.True(log.Lines.Any(l => l.Contains(line, StringComparison.Ordinal)), what + ": " + string.Join(" | ", log.Lines));
    }

    [Fact]
    public void Absent_keys_and_wrong_types_read_as_the_given_default()
    {
        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal(9, store.GetInt("missing", 9));
            Assert.Equal(0f, store.GetFloat("missing"));
            Assert.Equal("", store.GetString("missing"));
            Assert.Equal("[]", store.GetString("missing", "[]"));
            Assert.False(store.HasKey("missing"));

            store.SetInt("i", 3);
            store.SetFloat("f", 2.5f);
            store.SetString("s", "text");
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        // Numbers are not converted between types: the int 3 read as a float gives the default
        // 8.5, not 3. Each default differs from the stored value, so a conversion would show.
        Assert.Equal(8.5f, reopened.GetFloat("i", 8.5f));
        Assert.Equal("d", reopened.GetString("i", "d"));
        Assert.Equal(4, reopened.GetInt("f", 4));
        Assert.Equal("d", reopened.GetString("f", "d"));
        Assert.Equal(4, reopened.GetInt("s", 4));
        Assert.Equal(8.5f, reopened.GetFloat("s", 8.5f));
        // HasKey ignores the type, so a key can exist while a read of the wrong type returns its
        // default.
        Assert.True(reopened.HasKey("i"));
    }

    [Fact]
    public void A_key_written_with_another_type_takes_the_new_type()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("HIGHSCORE", 10);
            store.EndFrame();
            store.SetFloat("HIGHSCORE", 12.5f);
            // The old int is gone as soon as the float is set, before the commit: a key holds one
            // value of one type, not one per type.
            Assert.Equal(-1, store.GetInt("HIGHSCORE", -1));
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        Assert.Equal(12.5f, reopened.GetFloat("HIGHSCORE"));
        Assert.Equal(-1, reopened.GetInt("HIGHSCORE", -1));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_and_can_be_written_again()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.EndFrame();
            // The first frame is already committed, so these deletes must remove rows from the
            // file. Key "b" is deleted and set within one frame, and the later call wins with 20.
            store.DeleteKey("a");
            store.DeleteKey("b");
            store.SetInt("b", 20);
            store.DeleteKey("never-written");
            Assert.False(store.HasKey("a"));
            Assert.Equal(5, store.GetInt("a", 5));
            store.EndFrame();
        }
        using var reopened = _folder.Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(20, reopened.GetInt("b"));
        Assert.Equal(3, reopened.GetInt("c"));
        Assert.False(reopened.HasKey("never-written"));
    }

    [Fact]
    public void EndFrame_commits_so_another_connection_sees_the_frame_while_the_store_stays_open()
    {
        using var store = _folder.Open();
        store.SetInt("NP", 40);
        store.SetString("Upgrade", "{\"Upgrade\":[]}");
        // Until EndFrame, the write is visible to this store but not to another connection.
        Assert.False(StoreFolder.ReadRows(_folder.Db).ContainsKey("NP"));

        store.EndFrame();

        var rows = StoreFolder.ReadRows(_folder.Db);
        // Raw rows give SQLite integers as long, hence 40L.
        Assert.Equal(40L, rows["NP"].Value);
        Assert.Equal("{\"Upgrade\":[]}", rows["Upgrade"].Value);
        Assert.Equal(0, store.PendingChanges);
    }

    [Fact]
    public void Dispose_commits_writes_made_after_the_last_frame()
    {
        using (var store = _folder.Open())
        {
            // No EndFrame here on purpose: leaving the using block is what commits the 7.
            store.SetInt("KC", 7);
        }
        using var reopened = _folder.Open();
        Assert.Equal(7, reopened.GetInt("KC"));
    }

    [Fact]
    public void Rewriting_an_unchanged_value_leaves_nothing_to_commit()
    {
        using var store = _folder.Open();
        store.SetString("ShopBought", "{\"Reborn\":false}");
        store.SetFloat("x", float.NaN);
        store.EndFrame();

        store.SetString("ShopBought", "{\"Reborn\":false}");
        // NaN is not equal to itself under ==, so a plain comparison would count this as a change.
        // The store must treat the rewrite as unchanged and keep the count at 0.
        store.SetFloat("x", float.NaN);
        Assert.Equal(0, store.PendingChanges);

        store.SetFloat("x", 1f);
        Assert.Equal(1, store.PendingChanges);
    }

    [Fact]
    public void Null_keys_and_texts_are_refused_without_a_crash()
    {
        using var store = _folder.Open();
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        Assert.Equal(4, store.GetInt(null!, 4));
        Assert.False(store.HasKey(null!));
        // A null text under a valid key is still stored: the read gives the empty text rather than
        // "default".
        store.SetString("t", null!);
        Assert.Equal("", store.GetString("t", "default"));
        store.EndFrame();
        // The whole sequence of null calls must add up to one error, so logging one per refused
        // call would fail here.
        Assert.Equal(1, StoreFolder.ErrorCount(_folder.Log));
    }

    /// <summary>
    /// Compares bit patterns because == takes 0 and -0 as equal. For NaN, any NaN is accepted and
    /// its payload bits are not checked.
    /// </summary>
    private static void AssertSameFloat(float expected, float actual)
    {
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(actual), $"expected NaN, got {actual}");
        else Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
    }
}
