/*
 * Covers the JSON reader from valid text through value conversion to bad input. Parse throws on
 * bad text and TryParse reports the same failure as a message, so several tests run both and
 * compare them. Values are judged by writing them back with ToJson or through the As...
 * properties, which convert any kind without throwing. The reader also takes two things beyond
 * standard JSON, object members without a name and literals in any letter case. The last tests
 * push nesting depth and damaged text, where the only accepted outcomes are a value or a
 * JsonParseException.
 */
using Triad.Engine.Data.Json;

namespace Triad.Engine.Tests.Data;

public class JsonReaderTests
{
    // Input text -> the value written back compactly (numbers in plain notation, strings re-escaped).
    [Theory]
    [InlineData("0", "0")]
    [InlineData("-12", "-12")]
    [InlineData("3.25", "3.25")]
    [InlineData("1e3", "1000")]
    [InlineData("-2.5E-2", "-0.025")]
    [InlineData("1E+2", "100")]
    [InlineData("-0", "-0")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    [InlineData("null", "null")]
    [InlineData("\"\"", "\"\"")]
    [InlineData("\"hi there\"", "\"hi there\"")]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "\"a\\\"b\\\\c/d\\b\\f\\n\\r\\t\"")]
    [InlineData("\"\\u00e9\\u00E9\"", "\"\u00e9\u00e9\"")]
    [InlineData("\"\\uD83D\\uDE00\"", "\"\U0001F600\"")]
    [InlineData("\"\U0001F600\"", "\"\U0001F600\"")]
    [InlineData("[]", "[]")]
    [InlineData("{}", "{}")]
    [InlineData(" \t\r\n[ 1 , 2 ]\n ", "[1,2]")]
    [InlineData("{\"a\":1,\"b\":[true,null,{\"c\":\"d\"}]}", "{\"a\":1,\"b\":[true,null,{\"c\":\"d\"}]}")]
    [InlineData("[[[]],[{}]]", "[[[]],[{}]]")]
    [InlineData("\uFEFF{\"a\":2}", "{\"a\":2}")]
    // Members without a name, and literals in any letter case.
    [InlineData("{[true,false]}", "{[true,false]}")]
    [InlineData("{\"a\":1,[1,2]}", "{\"a\":1,[1,2]}")]
    [InlineData("{ 5 , \"x\" , {\"k\":null} }", "{5,\"x\",{\"k\":null}}")]
    [InlineData("[True,FALSE,nUlL,tRuE]", "[true,false,null,true]")]
    public void Reads_valid_text(string text, string written)
    {
        // Comparing the rewritten text checks structure, order and escapes at once: "1e3" comes
        // back as 1000, and an escaped slash as a plain one.
        Assert.Equal(written, Json.Parse(text).ToJson());
        Assert.True(Json.TryParse(text, out JsonValue value, out string error));
        Assert.Equal("", error);
        Assert.Equal(written, value.ToJson());
    }

    // double.MaxValue in plain notation: its shortest round-trip digits, then zeros.
    private static readonly string MaxDouble = "17976931348623157" + new string('0', 292);

    /// <summary>
    /// The columns are the text, then the expected int, float, bool and string. Fractions are cut
    /// toward zero, so 2.9 gives 2 and -2.9 gives -2, and values out of range stop at the limits of
    /// the type. Strings are read as numbers where they can be, spaces around them ignored,
    /// otherwise as 0. As a bool, a non-zero number is true, but the string "12" is not, while
    /// "TRUE" is. Null, arrays and objects give zero, false and empty text.
    /// </summary>
    public static TheoryData<string, int, float, bool, string> Conversions => new()
    {
        { "0", 0, 0f, false, "0" },
        { "2.9", 2, 2.9f, true, "2.9" },
        { "-2.9", -2, -2.9f, true, "-2.9" },
        { "1e20", int.MaxValue, 1e20f, true, "100000000000000000000" },
        { "-1e20", int.MinValue, -1e20f, true, "-100000000000000000000" },
        { "1e999", int.MaxValue, float.MaxValue, true, MaxDouble },
        { "-1e999", int.MinValue, float.MinValue, true, "-" + MaxDouble },
        { "1e-999", 0, 0f, false, "0" },
        { new string('9', 400), int.MaxValue, float.MaxValue, true, MaxDouble },
        { "\"12\"", 12, 12f, false, "12" },
        { "\" -7.5 \"", -7, -7.5f, false, " -7.5 " },
        { "\"1e999\"", int.MaxValue, float.MaxValue, false, "1e999" },
        { "\"abc\"", 0, 0f, false, "abc" },
        { "\"NaN\"", 0, 0f, false, "NaN" },
        { "\"TRUE\"", 0, 0f, true, "TRUE" },
        { "True", 0, 0f, true, "true" },
        { "false", 0, 0f, false, "false" },
        { "null", 0, 0f, false, "" },
        { "[1]", 0, 0f, false, "" },
        { "{\"a\":1}", 0, 0f, false, "" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Converts_every_kind_without_throwing(string text, int asInt, float asFloat, bool asBool, string asString)
    {
        JsonValue v = Json.Parse(text);
        Assert.Equal(asInt, v.AsInt);
        Assert.Equal(asFloat, v.AsFloat);
        Assert.Equal(asBool, v.AsBool);
        Assert.Equal(asString, v.AsString);
        // Holds even for 1e999, which does not fit a double and would otherwise become infinity.
        Assert.True(double.IsFinite(v.AsDouble));
    }

    [Fact]
    public void Huge_magnitudes_stay_finite_and_write_back_as_readable_text()
    {
        // The 400 nines are too large for a double without any exponent, so the limit must also
        // hold for plain digits.
        JsonValue big = Json.Parse("[1e999,-1e999," + new string('9', 400) + "]");
        Assert.Equal(double.MaxValue, big[0].AsDouble);
        Assert.Equal(double.MinValue, big[1].AsDouble);
        // The written form must itself be readable. An infinity would fail here, because the
        // reader has no literal for it.
        Assert.Equal(double.MaxValue, Json.Parse(big[0].ToJson()).AsDouble);
        Assert.Equal(double.MaxValue, big[2].AsDouble);

        // Very long digit runs and exponents are read in one pass.
        Assert.Equal(int.MaxValue, Json.Parse(new string('7', 200_000)).AsInt);
        // The exponent alone has 100,000 digits, far too many for any integer type. A negative one
        // must still end at 0 and a positive one at the largest double.
        Assert.Equal(0, Json.Parse("1e-" + new string('9', 100_000)).AsInt);
        Assert.Equal(double.MaxValue, Json.Parse("1e" + new string('9', 100_000)).AsDouble);
    }

    [Fact]
    public void Absent_members_and_indices_read_as_zero_false_and_empty()
    {
        JsonValue shop = Json.Parse("{\"Reborn\":false,\"Gold\":3,\"Ad\":True}");
        JsonValue multi = shop["Multi"];

        Assert.True(multi.IsMissing);
        // Absent values are one shared instance, so a lookup that finds nothing can be recognised
        // by reference.
        Assert.Same(JsonValue.Missing, multi);
        // By kind, an absent value looks like null; only IsMissing tells it from a null written in
        // the text, as the last line of this test shows.
        Assert.Equal(JsonKind.Null, multi.Kind);
        Assert.Equal(0, multi.AsInt);
        Assert.Equal(0f, multi.AsFloat);
        Assert.False(multi.AsBool);
        Assert.Equal("", multi.AsString);
        Assert.Equal(0, multi.Count);
        Assert.False(shop.Has("Multi"));
        Assert.False(shop.TryGet("Multi", out _));

        // Lookups chain through missing and non-container values.
        Assert.True(shop["Multi"]["x"][3]["y"].IsMissing);
        // Gold is a number, and looking inside it gives the missing value instead of throwing,
        // which is what makes long chains of lookups work.
        Assert.True(shop["Gold"]["x"].IsMissing);
        Assert.True(shop["Gold"][0].IsMissing);
        // The object has three members at indices 0 to 2, so 3 is just past the end; a negative
        // index is treated the same way.
        Assert.True(shop[3].IsMissing);
        Assert.True(shop[-1].IsMissing);
        Assert.True(shop["gold"].IsMissing); // names are case-sensitive
        Assert.Null(shop.NameAt(9));

        Assert.True(shop["Ad"].AsBool);
        Assert.Equal(3, shop["Gold"].AsInt);
        Assert.False(Json.Parse("null").IsMissing);
    }

    [Fact]
    public void Reads_the_match_record_as_the_game_writes_it()
    {
        const string text = "{\"InSlot\": [3,1], \"InActive\": [9,2,2], \"Level\":4, \"Exp\":17, \"Gold\":12, \"HP\":20,"
            + "\"MaxHP\":30.5, \"Wave\":6, \"NPEarn\":-2,\"Draw\":[4,-1,5]}";
        JsonValue m = Json.Parse(text);

        Assert.Equal([3, 1], Ints(m["InSlot"]));
        Assert.Equal([9, 2, 2], Ints(m["InActive"]));
        Assert.Equal([4, -1, 5], Ints(m["Draw"]));
        Assert.Equal(6, m["Wave"].AsInt);
        Assert.Equal(12, m["Gold"].AsInt);
        Assert.Equal(30.5f, m["MaxHP"].AsFloat);
        Assert.Equal(-2, m["NPEarn"].AsInt);
        Assert.Equal("InSlot", m.NameAt(0));

        JsonValue empty = Json.Parse("{\"InSlot\": [], \"InActive\": [], \"Level\":1, \"Wave\":0,\"Draw\":[-1,-1,-1]}");
        Assert.Equal(0, empty["InSlot"].Count);
        // This record has no NPEarn at all, so the 0 comes from the missing value, not from the
        // text.
        Assert.Equal(0, empty["NPEarn"].AsInt);
    }

    [Theory]
    [InlineData("{[True,False,False,False,False]}", new[] { true, false, false, false, false })]
    [InlineData("{[false,false,false,false,false]}", new[] { false, false, false, false, false })]
    [InlineData("{[TRUE,true]}", new[] { true, true })]
    [InlineData("{[]}", new bool[0])]
    public void Reads_progress_rewards_from_the_unnamed_first_member(string text, bool[] flags)
    {
        JsonValue outer = Json.Parse(text);
        // The only member has no name, so it can be reached by index but not by name. A null name
        // alone is not proof of such a member, since an index out of range gives null too.
        Assert.Null(outer.NameAt(0));
        var read = new List<bool>();
        // Walking a value yields the elements of its array in order; for an empty array the body
        // never runs and the list stays empty.
        foreach (JsonValue f in outer[0])
        {
            read.Add(f.AsBool);
        }

        Assert.Equal(flags, read);
    }

    [Fact]
    public void Members_keep_text_order_and_a_repeated_name_reads_its_last_value()
    {
        // Mixes an unnamed member and a repeated name, to show that the list of members keeps all
        // four while lookup by name picks one.
        JsonValue v = Json.Parse("{\"b\":1,[2],\"a\":3,\"b\":4}");
        var names = new List<string?>();
        var values = new List<string>();
        foreach (JsonMember member in v.Members)
        {
            names.Add(member.Name);
            values.Add(member.Value.ToJson());
        }

        Assert.Equal(["b", null, "a", "b"], names);
        Assert.Equal(["1", "[2]", "3", "4"], values);
        // The later b wins, 4 over 1, although both are still listed among the members.
        Assert.Equal(4, v["b"].AsInt);
        // An array has elements but no members, so this is empty in spite of its two numbers.
        Assert.Empty(EnumerateMembers(Json.Parse("[1,2]")));
    }

    [Fact]
    public void Lookup_by_name_works_in_large_objects()
    {
        // Enough names that a lookup made for large objects would come into play; it has to follow
        // the same rules as in a small one.
        var text = new System.Text.StringBuilder("{");
        for (int i = 0; i < 40; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append("\":").Append(i * 10);
        }

        // Adds an unnamed member and a second k5 after the forty, so that k5 must read -1 and no
        // longer 50.
        text.Append(",[7],\"k5\":-1}");
        JsonValue v = Json.Parse(text.ToString());
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(i == 5 ? -1 : i * 10, v["k" + i].AsInt);
        }

        Assert.True(v["k40"].IsMissing);
        // 40 names, the unnamed array and the repeated k5 make 42: a repeated name is not merged
        // in the count.
        Assert.Equal(42, v.Count);
    }

    // Bad text -> the 0-based position the reader reports.
    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 3)]
    [InlineData("[1,2", 4)]
    [InlineData("[1,]", 3)]
    [InlineData("{\"a\":1,}", 7)]
    [InlineData("{\"a\":}", 5)]
    [InlineData("{\"a\" 1}", 5)]
    [InlineData("{\"a\":[}", 6)]
    [InlineData("{,}", 1)]
    [InlineData("[,1]", 1)]
    [InlineData("[1 2]", 3)]
    [InlineData("]", 0)]
    [InlineData("[1] x", 4)]
    [InlineData("\"abc", 0)]
    [InlineData("\"a\\x\"", 2)]
    [InlineData("\"\\u12G4\"", 1)]
    [InlineData("\"\\u12", 1)]
    [InlineData("\"a\nb\"", 2)]
    [InlineData("\u0001", 0)]
    [InlineData("01", 1)]
    [InlineData("1.", 2)]
    [InlineData("1.5.3", 3)]
    [InlineData("-", 1)]
    [InlineData("+1", 0)]
    [InlineData(".5", 0)]
    [InlineData("1e", 2)]
    [InlineData("NaN", 0)]
    [InlineData("-Infinity", 1)]
    [InlineData("tru", 0)]
    [InlineData("truex", 0)]
    [InlineData("'a'", 0)]
    [InlineData("// note\n1", 0)]
    [InlineData("{\"a\":1 /*x*/}", 7)]
    [InlineData("{\"a\":1}}", 7)]
    public void Rejects_bad_text_with_its_position(string text, int position)
    {
        JsonParseException e = Assert.Throws<JsonParseException>(() => Json.Parse(text));
        // The position is that of the first character that cannot belong: the extra comma's
        // successor in "[1,]" is 3. Text that stops too early reports its length, as in "[1,2"
        // with 4. An unclosed string points to its opening quote, a bad escape to its backslash,
        // and a misspelt literal to its first letter.
        Assert.Equal(position, e.Position);
        Assert.NotEmpty(e.Description);
        Assert.Contains("position " + position, e.Message);

        Assert.False(Json.TryParse(text, out JsonValue value, out string error));
        // On failure the out value is the missing value and not null, so a caller who ignores the
        // result can still read zeros from it.
        Assert.Same(JsonValue.Missing, value);
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void Null_text_is_a_parse_error()
    {
        // Null is reported as a parse error like any other bad text, so callers need to catch only
        // one type of exception.
        Assert.Throws<JsonParseException>(() => Json.Parse(null!));
        Assert.False(Json.TryParse(null, out JsonValue value, out string error));
        Assert.True(value.IsMissing);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    [InlineData("{", "}")]
    public void Nesting_is_limited_without_exhausting_the_stack(string open, string close)
    {
        // Wraps a 0 in the given number of opening and closing pieces: with "[" and a depth of 2
        // the text is "[[0]]".
        string Nest(int depth) => string.Concat(Enumerable.Repeat(open, depth)) + "0" + string.Concat(Enumerable.Repeat(close, depth));

        Assert.True(Json.TryParse(Nest(Json.MaxDepth), out _));
        // One level more than the case above: MaxDepth itself is still accepted, and the limit
        // starts right behind it.
        JsonParseException e = Assert.Throws<JsonParseException>(() => Json.Parse(Nest(Json.MaxDepth + 1)));
        Assert.Contains("nesting", e.Description);
        // Never closed and far past the limit. The refusal must come on the way down, because a
        // stack overflow ends a .NET process and cannot be caught by the test.
        Assert.Throws<JsonParseException>(() => Json.Parse(string.Concat(Enumerable.Repeat(open, 100_000))));
        Assert.Throws<JsonParseException>(() => Json.Parse(Nest(100_000)));
    }

    [Fact]
    public void Every_truncation_and_corruption_of_a_record_reads_or_fails_cleanly()
    {
        // Packs escapes, an exponent, an unnamed member, a mixed-case literal and empty containers
        // into one text, so that the cuts below fall inside each of them.
        const string text = "{\"InSlot\": [3,1], \"s\":\"a\\u00e9\\n\\\"\", \"HP\":-2.5e1, [True,null], \"Draw\":[{},[]]}";
        // Mostly characters with a meaning in JSON, plus a NUL and half of a surrogate pair, which
        // is not valid text by itself.
        const string noise = "\"\\{}[],:-.e0x\u0000\uD800";
        // Runs up to and including the full length, so the undamaged record is read as well.
        for (int cut = 0; cut <= text.Length; cut++)
        {
            ReadsOrFails(text[..cut]);
            foreach (char c in noise)
            {
                // At the full length there is no character left to replace, only the cut to try.
                if (cut < text.Length)
                {
                    // Swaps the one character at the cut and keeps the rest, so the text stays the
                    // same length.
                    ReadsOrFails(text[..cut] + c + text[(cut + 1)..]);
                }
            }
        }
    }

    /// <summary>
    /// Passes if TryParse and Parse agree on the text, whichever way it goes. An exception of any
    /// other type is not caught here and fails the test.
    /// </summary>
    private static void ReadsOrFails(string text)
    {
        bool ok = Json.TryParse(text, out JsonValue value, out string error);
        // The error text is empty exactly when the parse succeeds, so either one may be used to
        // tell the outcome.
        Assert.Equal(ok, error.Length == 0);
        try
        {
            // For bad text the Parse call throws while the arguments are being worked out, so
            // nothing is compared and control goes to the catch, where TryParse must have failed
            // too.
            Assert.Equal(value.ToJson(), Json.Parse(text).ToJson());
            Assert.True(ok);
        }
        catch (JsonParseException)
        {
            Assert.False(ok);
        }
    }

    private static List<int> Ints(JsonValue array)
    {
        var list = new List<int>();
        foreach (JsonValue v in array)
        {
            // AsInt does not throw on other kinds, so a wrong element would show up as a 0 or a
            // converted number in the compared list.
            list.Add(v.AsInt);
        }

        return list;
    }

    /// <summary>
    /// Copies the members into a list by walking them with foreach, which gives Assert.Empty a
    /// plain collection to examine.
    /// </summary>
    private static List<JsonMember> EnumerateMembers(JsonValue v)
    {
        var list = new List<JsonMember>();
        foreach (JsonMember m in v.Members)
        {
            list.Add(m);
        }

        return list;
    }
}
