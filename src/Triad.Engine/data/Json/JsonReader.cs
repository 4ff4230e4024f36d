/*
 * Turns one JSON text into a tree of JsonValue in a single forward pass. TryRead is the entry: it
 * hands the first character to ReadValue, which picks a method by that character, and ReadArray
 * and ReadObject call back into ReadValue for their members. The methods share the cursor _pos;
 * one that succeeds leaves it just past the text it consumed, and one that fails returns false,
 * which callers pass straight up. The cursor, depth and recorded fault are not reset, so an
 * instance serves one TryRead call.
 */
using System.Text;

namespace Triad.Engine.Data.Json;

/// <summary>
/// Recursive-descent reader behind <see cref="Json"/>. It reports faults through
/// <see cref="ErrorPosition"/>/<see cref="ErrorDescription"/> rather than exceptions so a failed
/// <see cref="Json.TryParse(string?, out JsonValue, out string)"/> costs no throw. Members of the containers being
/// read collect on shared scratch stacks and are copied into exact-size arrays when each container closes.
/// </summary>
internal sealed class JsonReader
{
    private readonly string? _text;
    /// <summary>
    /// Holds the members of all open containers, inner ones above outer ones. For [1,[2,3]] the
    /// inner array starts at index 1, takes 2 and 3 off the top when it closes, and is then pushed
    /// itself above the 1.
    /// </summary>
    private readonly List<JsonValue> _values = new(16);
    /// <summary>
    /// Only objects push here, so its indexes do not line up with those of _values, and ReadObject
    /// has to remember a start for each stack.
    /// </summary>
    private readonly List<string?> _names = new(16);
    /// <summary>
    /// Created at the first string that needs the slow path, then reused. One buffer is enough
    /// because ReadString never nests.
    /// </summary>
    private StringBuilder? _sb;
    private int _pos;
    /// <summary>
    /// Number of containers now open. It is lowered only when one closes properly, as a failed read
    /// ends the whole pass.
    /// </summary>
    private int _depth;

    public JsonReader(string? text) => _text = text;

    public int ErrorPosition { get; private set; }

    /// <summary>
    /// Empty means no fault so far. Fail relies on this, so a fault must have a description that is
    /// not empty.
    /// </summary>
    public string ErrorDescription { get; private set; } = "";

    public bool TryRead(out JsonValue value)
    {
        value = JsonValue.Missing;
        if (_text is null)
        {
            return Fail(0, "no text (null)");
        }

        // A byte-order mark left at the start of a file is not part of the value.
        if (_text.Length > 0 && _text[0] == '\uFEFF')
        {
            // Positions in errors still count the mark, so they stay indexes into the text as it
            // was given.
            _pos = 1;
        }

        SkipWhitespace();
        if (_pos >= _text.Length)
        {
            return Fail(_pos, "empty text, expected a value");
        }

        if (!ReadValue(out value))
        {
            value = JsonValue.Missing;
            return false;
        }

        // The text must hold exactly one value: "[] 1" reads the array, then fails at position 3.
        SkipWhitespace();
        if (_pos < _text.Length)
        {
            value = JsonValue.Missing;
            return Fail(_pos, "unexpected " + Describe(_text[_pos]) + " after the value");
        }

        return true;
    }

    /// <summary>
    /// Expects the caller to have skipped whitespace, since a blank here falls to the default case
    /// and is reported as unexpected.
    /// </summary>
    private bool ReadValue(out JsonValue value)
    {
        string text = _text!;
        value = JsonValue.Missing;
        if (_pos >= text.Length)
        {
            return Fail(_pos, "text ended, expected a value");
        }

        char c = text[_pos];
        switch (c)
        {
            case '{':
                return ReadObject(out value);
            case '[':
                return ReadArray(out value);
            case '"':
                if (!ReadString(out string s))
                {
                    return false;
                }

                value = JsonValue.FromString(s);
                return true;
            case '-':
            case >= '0' and <= '9':
                return ReadNumber(out value);
            // Any letter goes to ReadWord, so a misspelt word is reported whole rather than by its
            // first character.
            case >= 'a' and <= 'z':
            case >= 'A' and <= 'Z':
                return ReadWord(out value);
            default:
                return Fail(_pos, "unexpected " + Describe(c) + ", expected a value");
        }
    }

    /// <summary>
    /// Limits how deep ReadValue can recurse, so heavily nested text ends in a reported fault
    /// instead of exhausting the call stack. Exactly Json.MaxDepth levels are accepted. It runs
    /// before the bracket is consumed, so the fault points at the bracket.
    /// </summary>
    private bool Enter()
    {
        if (++_depth > Json.MaxDepth)
        {
            return Fail(_pos, "nesting deeper than " + Json.MaxDepth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " levels");
        }

        return true;
    }

    private bool ReadArray(out JsonValue value)
    {
        value = JsonValue.Missing;
        if (!Enter())
        {
            return false;
        }

        string text = _text!;
        _pos++; // '['
        int start = _values.Count;
        SkipWhitespace();
        if (_pos < text.Length && text[_pos] == ']')
        {
            _pos++;
        }
        else
        {
            while (true)
            {
                SkipWhitespace();
                // An item above start means a comma was just consumed, so "[1,]" fails here at
                // position 3. In "[,]" nothing has been read yet, and ReadValue reports the comma
                // instead.
                if (_pos < text.Length && text[_pos] == ']' && _values.Count > start)
                {
                    return Fail(_pos, "trailing comma before ']'");
                }

                if (!ReadValue(out JsonValue item))
                {
                    return false;
                }

                // Pushed only after ReadValue returns. By then a nested container has removed its
                // own entries, so the item lands directly above its siblings.
                _values.Add(item);
                SkipWhitespace();
                if (_pos >= text.Length)
                {
                    return Fail(_pos, "text ended inside an array, expected ',' or ']'");
                }

                // The delimiter is consumed before it is checked, which is why the fault below
                // points at _pos - 1.
                char c = text[_pos++];
                if (c == ']')
                {
                    break;
                }

                if (c != ',')
                {
                    return Fail(_pos - 1, "unexpected " + Describe(c) + " in an array, expected ',' or ']'");
                }
            }
        }

        JsonValue[] items = TakeValues(start);
        _depth--;
        value = JsonValue.FromArray(items);
        return true;
    }

    private bool ReadObject(out JsonValue value)
    {
        value = JsonValue.Missing;
        if (!Enter())
        {
            return false;
        }

        string text = _text!;
        _pos++; // '{'
        int start = _values.Count;
        int nameStart = _names.Count;
        SkipWhitespace();
        if (_pos < text.Length && text[_pos] == '}')
        {
            _pos++;
        }
        else
        {
            while (true)
            {
                SkipWhitespace();
                if (_pos >= text.Length)
                {
                    return Fail(_pos, "text ended inside an object, expected a member");
                }

                char c = text[_pos];
                if (c == '}' && _values.Count > start)
                {
                    return Fail(_pos, "trailing comma before '}'");
                }

                // Stays null unless a quoted string is followed by a colon, so {"a":1,"b"} gives
                // the names "a" and null. Only quoted strings can be names: in {5:1} the 5 is read
                // as a nameless member and the colon is then rejected.
                string? name = null;
                JsonValue member;
                if (c == '"')
                {
                    // A string is a member name when a colon follows; otherwise it is a member without a name.
                    if (!ReadString(out string s))
                    {
                        return false;
                    }

                    SkipWhitespace();
                    if (_pos < text.Length && text[_pos] == ':')
                    {
                        _pos++;
                        SkipWhitespace();
                        name = s;
                        if (!ReadValue(out member))
                        {
                            return false;
                        }
                    }
                    else
                    {
                        member = JsonValue.FromString(s);
                    }
                }
                else if (!ReadValue(out member))
                {
                    return false;
                }

                _values.Add(member);
                // Added even when null, so that names and items have equal length and the same
                // position refers to the same member in both.
                _names.Add(name);
                SkipWhitespace();
                if (_pos >= text.Length)
                {
                    return Fail(_pos, "text ended inside an object, expected ',' or '}'");
                }

                c = text[_pos++];
                if (c == '}')
                {
                    break;
                }

                if (c != ',')
                {
                    return Fail(_pos - 1, "unexpected " + Describe(c) + " in an object, expected ',' or '}'");
                }
            }
        }

        string?[] names = TakeNames(nameStart);
        JsonValue[] items = TakeValues(start);
        _depth--;
        value = JsonValue.FromObject(items, names);
        return true;
    }

    /// <summary>
    /// Starts with _pos on the opening quote and scans with the local i; _pos moves only once the
    /// closing quote is found.
    /// </summary>
    private bool ReadString(out string value)
    {
        string text = _text!;
        int open = _pos;
        int i = open + 1;

        // Fast path: no escapes before the closing quote.
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '"')
            {
                value = text.Substring(open + 1, i - open - 1);
                _pos = i + 1;
                return true;
            }

            // A control character or the end of the text also leaves this loop; the slow loop
            // below meets the same spot and reports it.
            if (c == '\\' || c < ' ')
            {
                break;
            }

            i++;
        }

        StringBuilder sb = _sb ??= new StringBuilder(64);
        sb.Clear();
        // Carries over the plain characters already scanned, so the slow loop can go on from i
        // without rereading them.
        sb.Append(text, open + 1, i - open - 1);
        value = "";
        while (true)
        {
            if (i >= text.Length)
            {
                // Points at the opening quote, which shows which string was left open; the end of
                // the text would not.
                return Fail(open, "unterminated string");
            }

            char c = text[i];
            if (c == '"')
            {
                value = sb.ToString();
                _pos = i + 1;
                return true;
            }

            if (c < ' ')
            {
                return Fail(i, "unescaped " + Describe(c) + " in a string");
            }

            if (c != '\\')
            {
                sb.Append(c);
                i++;
                continue;
            }

            if (i + 1 >= text.Length)
            {
                return Fail(open, "unterminated string");
            }

            char e = text[i + 1];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    int code = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int at = i + 2 + k;
                        int h = at < text.Length ? HexValue(text[at]) : -1;
                        if (h < 0)
                        {
                            return Fail(i, "bad \\u escape, expected four hex digits");
                        }

                        code = (code << 4) | h;
                    }

                    // Surrogate pairs arrive as two escapes and join up as two UTF-16 units.
                    sb.Append((char)code);
                    // Covers the four digits; the shared step of 2 after the switch covers the
                    // backslash and the 'u'.
                    i += 4;
                    break;
                default:
                    return Fail(i, "bad escape '\\" + (e < ' ' || e > '~' ? "?" : e.ToString()) + "' in a string");
            }

            i += 2;
        }
    }

    /// <summary>
    /// JsonNumber.Scan finds where the number ends, or gives a negative end and the failing index,
    /// and TryConvert turns that slice into a double. The cursor moves only after both succeed.
    /// </summary>
    private bool ReadNumber(out JsonValue value)
    {
        value = JsonValue.Missing;
        ReadOnlySpan<char> text = _text.AsSpan();
        int start = _pos;
        int end = JsonNumber.Scan(text, start, out int failAt);
        if (end < 0)
        {
            // The failing index can lie at the end of the text, as it may for a lone "-", so it is
            // checked before the character is read.
            return Fail(failAt, failAt < text.Length ? "bad number, unexpected " + Describe(text[failAt]) : "bad number, text ended");
        }

        if (!JsonNumber.TryConvert(text[start..end], out double d))
        {
            return Fail(start, "bad number");
        }

        _pos = end;
        value = JsonValue.FromNumber(d);
        return true;
    }

    /// <summary>
    /// Takes the whole run of word characters before comparing, so "nullable" is one unknown word
    /// and not null followed by stray letters. Ignoring case lets it read the "True" and "False"
    /// that JsonWriter emits with CapitalizedBooleans set.
    /// </summary>
    private bool ReadWord(out JsonValue value)
    {
        value = JsonValue.Missing;
        string text = _text!;
        int start = _pos;
        int i = start;
        while (i < text.Length && IsWordChar(text[i]))
        {
            i++;
        }

        ReadOnlySpan<char> word = text.AsSpan(start, i - start);
        if (word.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = JsonValue.True;
        }
        else if (word.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            value = JsonValue.False;
        }
        else if (word.Equals("null", StringComparison.OrdinalIgnoreCase))
        {
            value = JsonValue.Null;
        }
        else
        {
            // Keeps a long run of letters from flooding the error message.
            string shown = word.Length > 16 ? string.Concat(word[..16], "...") : word.ToString();
            return Fail(start, "unknown word '" + shown + "', expected a value");
        }

        _pos = i;
        return true;
    }

    /// <summary>
    /// Pops everything from start upward into an array of its own, leaving the enclosing
    /// containers' entries below untouched.
    /// </summary>
    private JsonValue[] TakeValues(int start)
    {
        int n = _values.Count - start;
        if (n == 0)
        {
            return [];
        }

        var items = new JsonValue[n];
        _values.CopyTo(start, items, 0, n);
        _values.RemoveRange(start, n);
        return items;
    }

    private string?[] TakeNames(int start)
    {
        int n = _names.Count - start;
        var names = new string?[n];
        _names.CopyTo(start, names, 0, n);
        _names.RemoveRange(start, n);
        return names;
    }

    /// <summary>
    /// Skips only the four blanks JSON allows; others, such as a no-break space, are left to be
    /// reported as unexpected.
    /// </summary>
    private void SkipWhitespace()
    {
        string text = _text!;
        while (_pos < text.Length)
        {
            char c = text[_pos];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }

            _pos++;
        }
    }

    /// <summary>
    /// Always returns false, so a caller can record a fault and leave in one statement.
    /// </summary>
    private bool Fail(int position, string description)
    {
        // Keep the innermost fault; outer levels only unwind.
        if (ErrorDescription.Length == 0)
        {
            ErrorPosition = position;
            ErrorDescription = description;
        }

        return false;
    }

    private static bool IsWordChar(char c) =>
        (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z') || (c >= '0' && c <= '9') || c == '_';

    /// <summary>
    /// Gives -1 for a character that is not a hex digit, since 0 is a valid digit value; 'c' gives
    /// 12.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Control characters and surrogate halves are shown by code, as they would not print legibly
    /// on their own: a tab becomes "control character U+0009".
    /// </summary>
    private static string Describe(char c) => c switch
    {
        < ' ' or (>= '\u007f' and <= '\u009f') => "control character U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture),
        >= '\uD800' and <= '\uDFFF' => "character U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture),
        _ => "'" + c + "'",
    };
}
