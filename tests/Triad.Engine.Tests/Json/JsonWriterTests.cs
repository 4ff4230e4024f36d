/*
 * Pins the exact text a JsonWriter builds and checks it against the parser: a case chains calls,
 * compares ToString with the expected text, then usually parses that text and compares the values
 * that come back. One writer can serve several documents in turn, with Clear starting the next.
 * The cases cover nested containers, number and string forms, parsed values written out again, and
 * call orders that must throw InvalidOperationException.
 */
using Triad.Engine.Data.Json;

namespace Triad.Engine.Tests.Data;

public class JsonWriterTests
{
    [Fact]
    public void Writes_the_saved_records_and_reads_them_back()
    {
        // The one writer is reused for the whole test, so the later True and False texts also show
        // that Clear drops the text but keeps this setting.
        var w = new JsonWriter(capitalizedBooleans: true);

        w.BeginObject().Name("Slot").BeginArray().Value(0).Value(1).Value(3).EndArray().EndObject();
        Assert.Equal("{\"Slot\":[0,1,3]}", w.ToString());
        Assert.Equal(3, Json.Parse(w.ToString())["Slot"][2].AsInt);

        // Progress rewards: one unnamed array of capitalised flags.
        w.Clear().BeginObject().BeginArray().Value(true).Value(false).Value(false).Value(false).Value(false).EndArray().EndObject();
        Assert.Equal("{[True,False,False,False,False]}", w.ToString());
        // An array without a name inside an object is reached by position: the first [0] picks the
        // array, the second [0] its first flag.
        Assert.True(Json.Parse(w.ToString())[0][0].AsBool);
        Assert.False(Json.Parse(w.ToString())[0][1].AsBool);

        w.Clear().BeginObject()
            .Name("Reborn").Value(false).Name("Gold").Value(2).Name("Exp").Value(0)
            .Name("Ad").Value(true).Name("Talent").Value(1).Name("Multi").Value(1)
            .EndObject();
        Assert.Equal("{\"Reborn\":False,\"Gold\":2,\"Exp\":0,\"Ad\":True,\"Talent\":1,\"Multi\":1}", w.ToString());
        JsonValue shop = Json.Parse(w.ToString());
        Assert.True(shop["Ad"].AsBool);
        Assert.Equal(2, shop["Gold"].AsInt);

        w.Clear().BeginObject().Name("Items").BeginArray().EndArray().Name("Black_Items").BeginArray().EndArray().EndObject();
        Assert.Equal("{\"Items\":[],\"Black_Items\":[]}", w.ToString());

        // A whole float is written without a decimal point, so 1f gives 1 and not 1.0.
        w.Clear().BeginObject().Name("Maps").BeginArray().Value(1f).Value(1.5f).Value(2.25f).EndArray().EndObject();
        Assert.Equal("{\"Maps\":[1,1.5,2.25]}", w.ToString());
        Assert.Equal(1.5f, Json.Parse(w.ToString())["Maps"][1].AsFloat);

        w.Clear().BeginObject().Name("Upgrade").BeginArray();
        for (int i = 0; i < 5; i++)
        {
            w.BeginArray();
            for (int j = 0; j < 5; j++)
            {
                // Fills a 5 by 5 grid with values that differ by row and column, so a misplaced
                // bracket or comma shifts them. Row 3, column 3 holds (3 + 3) % 7 = 6, which is
                // read back below.
                w.Value((i + j) % 7);
            }

            w.EndArray();
        }

        w.EndArray().EndObject();
        // True here because the outermost object has been closed; a writer with an array still
        // open reports false.
        Assert.True(w.IsComplete);
        JsonValue upgrade = Json.Parse(w.ToString())["Upgrade"];
        Assert.Equal(5, upgrade.Count);
        Assert.Equal(6, upgrade[3][3].AsInt);

        w.Clear().BeginArray().Value("Tap_Tower").Value("Merge").EndArray();
        Assert.Equal("[\"Tap_Tower\",\"Merge\"]", w.ToString());
    }

    /// <summary>
    /// JSON has no notation for NaN or the infinities, so NaN is written as 0 and an infinity as
    /// the largest finite float of its sign, 3.4028235E38 in plain digits. Those three can't read
    /// back as themselves, hence the IsFinite guard before the round trip.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(3f, "3")]
    [InlineData(30f, "30")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.1f, "1.1")]
    [InlineData(16777216f, "16777216")]
    [InlineData(1e10f, "10000000000")]
    [InlineData(1.5e-5f, "0.000015")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "340282350000000000000000000000000000000")]
    [InlineData(float.NegativeInfinity, "-340282350000000000000000000000000000000")]
    public void Floats_take_the_shortest_plain_form_that_reads_back(float f, string text)
    {
        string written = new JsonWriter().Value(f).ToString();
        Assert.Equal(text, written);
        if (float.IsFinite(f))
        {
            // Compared without a tolerance: the text must hold enough digits to give back the
            // identical float.
            Assert.Equal(f, Json.Parse(written).AsFloat);
        }
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(1e21, "1000000000000000000000")]
    [InlineData(1.2345e-7, "0.00000012345")]
    [InlineData(123456789012.5, "123456789012.5")]
    public void Doubles_take_the_shortest_plain_form_that_reads_back(double d, string text)
    {
        string written = new JsonWriter().Value(d).ToString();
        Assert.Equal(text, written);
        Assert.Equal(d, Json.Parse(written).AsDouble);
    }

    /// <summary>
    /// double.Epsilon is the smallest positive double, about 4.9E-324, so plain notation needs more
    /// than 300 zeros after the point before the first significant digit.
    /// </summary>
    [Fact]
    public void Tiny_doubles_write_in_plain_notation_and_read_back()
    {
        string written = new JsonWriter().Value(double.Epsilon).ToString();
        Assert.StartsWith("0.000", written);
        Assert.DoesNotContain("E", written, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(double.Epsilon, Json.Parse(written).AsDouble);
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c/d", "\"a\\\"b\\\\c/d\"")]
    [InlineData("\n\r\t\b\f", "\"\\n\\r\\t\\b\\f\"")]
    [InlineData("\u0000\u001f", "\"\\u0000\\u001f\"")]
    [InlineData("\u00e9\U0001F600", "\"\u00e9\U0001F600\"")]
    public void Strings_are_escaped_and_read_back_unchanged(string s, string text)
    {
        var w = new JsonWriter();
        w.Value(s);
        Assert.Equal(text, w.ToString());
        Assert.Equal(s, Json.Parse(w.ToString()).AsString);

        // The same string used as a member name must follow the same escaping, or the lookup by
        // the unescaped name would miss.
        w.Clear().BeginObject().Name(s).Value(1).EndObject();
        Assert.Equal(1, Json.Parse(w.ToString())[s].AsInt);
    }

    [Fact]
    public void Unpaired_surrogates_are_escaped_so_the_text_stays_valid()
    {
        // Built here: attribute data would not carry unpaired surrogates through test discovery.
        string s = "x" + (char)0xD800 + "y" + (char)0xDC00;
        string written = new JsonWriter().Value(s).ToString();
        // Each half stands alone between ordinary letters, so neither forms a pair and both are
        // written as escapes.
        Assert.Equal("\"x\\ud800y\\udc00\"", written);
        Assert.Equal(s, Json.Parse(written).AsString);
    }

    [Theory]
    [InlineData("{\"a\":1,[2,{\"b\":[True,null]}],\"c\":\"x\\ny\",\"d\":-0.25}")]
    [InlineData("{[FALSE,true]}")]
    [InlineData("[1e999,1e-3,\"\\u00e9\"]")]
    public void A_read_value_writes_back_to_text_that_reads_the_same(string text)
    {
        // The first pass may change the spelling, as the inputs hold mixed-case booleans, escapes
        // and exponents. So its result, not the input, is what a second pass must reproduce.
        string once = Json.Parse(text).ToJson();
        Assert.Equal(once, Json.Parse(once).ToJson());
        // Writing a parsed value through a writer and calling ToJson on it must give the same
        // text.
        Assert.Equal(once, new JsonWriter().Value(Json.Parse(text)).ToString());
        Assert.Equal("null", JsonValue.Missing.ToJson());
    }

    [Fact]
    public void Calls_that_cannot_form_json_throw()
    {
        // In turn: a name outside any object, a name inside an array, two names in a row, a name
        // left without its value, a close of the wrong kind, a close with nothing open, and a
        // second root value.
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().Name("a"));
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().BeginArray().Name("a"));
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().BeginObject().Name("a").Name("b"));
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().BeginObject().Name("a").EndObject());
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().BeginObject().EndArray());
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().EndObject());
        Assert.Throws<InvalidOperationException>(() => new JsonWriter().Value(1).Value(2));

        // An unfinished document is not an error: ToString returns the text so far, and IsComplete
        // tells the two states apart.
        var w = new JsonWriter().BeginArray();
        Assert.False(w.IsComplete);
        Assert.Equal("[", w.ToString());
    }
}
