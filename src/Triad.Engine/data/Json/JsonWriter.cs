using System.Globalization;
using System.Text;

namespace Triad.Engine.Data.Json;

/// <summary>
/// Builds compact JSON text piece by piece. Numbers use invariant culture in plain notation (no exponent);
/// floats and doubles take their shortest round-trip digits, so 0.5f is "0.5" and 30f is "30".
/// Inside an object a value (or container) written without a preceding <see cref="Name"/> becomes a member
/// without a name, as in <c>{[True,False]}</c>. Calls in an order that cannot form JSON (a name inside an
/// array, a second top-level value, closing the wrong container) throw <see cref="InvalidOperationException"/>.
/// A writer can be reused after <see cref="Clear"/>.
/// </summary>
public sealed class JsonWriter
{
    private readonly StringBuilder _sb;
    private bool[] _inObject = new bool[8];
    private int _depth;
    private bool _needComma;
    private bool _afterName;
    private bool _done;

    /// <param name="capitalizedBooleans">Write booleans as "True"/"False", the form the saved records use.</param>
    public JsonWriter(bool capitalizedBooleans = false)
    {
        _sb = new StringBuilder(64);
        CapitalizedBooleans = capitalizedBooleans;
    }

    public bool CapitalizedBooleans { get; set; }

    /// <summary>Whether one complete top-level value has been written.</summary>
    public bool IsComplete => _done;

    public int Length => _sb.Length;

    public JsonWriter Clear()
    {
        _sb.Clear();
        _depth = 0;
        _needComma = false;
        _afterName = false;
        _done = false;
        return this;
    }

    public JsonWriter BeginObject()
    {
        BeginValue();
        _sb.Append('{');
        Push(true);
        return this;
    }

    public JsonWriter EndObject()
    {
        End(true, '}');
        return this;
    }

    public JsonWriter BeginArray()
    {
        BeginValue();
        _sb.Append('[');
        Push(false);
        return this;
    }

    public JsonWriter EndArray()
    {
        End(false, ']');
        return this;
    }

    /// <summary>Starts a named member of the current object; the next value written is its value.</summary>
    public JsonWriter Name(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_depth == 0 || !_inObject[_depth - 1])
        {
            throw new InvalidOperationException("A member name can only be written inside an object.");
        }

        if (_afterName)
        {
            throw new InvalidOperationException("The member '" + name + "' follows a name that has no value yet.");
        }

        if (_needComma)
        {
            _sb.Append(',');
        }

        AppendString(name);
        _sb.Append(':');
        _afterName = true;
        _needComma = false;
        return this;
    }

    public JsonWriter Value(int value)
    {
        BeginValue();
        _sb.Append(CultureInfo.InvariantCulture, $"{value}");
        EndValue();
        return this;
    }

    public JsonWriter Value(long value)
    {
        BeginValue();
        _sb.Append(CultureInfo.InvariantCulture, $"{value}");
        EndValue();
        return this;
    }

    /// <summary>Shortest round-trip digits, no exponent. NaN is written as 0 and infinities as the largest finite float.</summary>
    public JsonWriter Value(float value)
    {
        BeginValue();
        JsonNumber.AppendPlain(_sb, value);
        EndValue();
        return this;
    }

    /// <summary>Shortest round-trip digits, no exponent. NaN is written as 0 and infinities as the largest finite double.</summary>
    public JsonWriter Value(double value)
    {
        BeginValue();
        JsonNumber.AppendPlain(_sb, value);
        EndValue();
        return this;
    }

    public JsonWriter Value(bool value)
    {
        BeginValue();
        AppendBool(value);
        EndValue();
        return this;
    }

    /// <summary>A string with quotes, backslashes and control characters escaped; null writes null.</summary>
    public JsonWriter Value(string? value)
    {
        BeginValue();
        if (value is null)
        {
            _sb.Append("null");
        }
        else
        {
            AppendString(value);
        }

        EndValue();
        return this;
    }

    public JsonWriter Null()
    {
        BeginValue();
        _sb.Append("null");
        EndValue();
        return this;
    }

    /// <summary>Writes a value read earlier, members without names included. <see cref="JsonValue.Missing"/> writes null.</summary>
    public JsonWriter Value(JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        switch (value.Kind)
        {
            case JsonKind.Object:
                BeginObject();
                for (int i = 0; i < value.Count; i++)
                {
                    if (value.NameAt(i) is { } name)
                    {
                        Name(name);
                    }

                    Value(value[i]);
                }

                EndObject();
                break;
            case JsonKind.Array:
                BeginArray();
                for (int i = 0; i < value.Count; i++)
                {
                    Value(value[i]);
                }

                EndArray();
                break;
            case JsonKind.Number:
                Value(value.RawNumber);
                break;
            case JsonKind.Bool:
                Value(value.RawBool);
                break;
            case JsonKind.String:
                Value(value.RawString);
                break;
            default:
                Null();
                break;
        }

        return this;
    }

    /// <summary>The text written so far.</summary>
    public override string ToString() => _sb.ToString();

    private void BeginValue()
    {
        if (_depth == 0)
        {
            if (_done)
            {
                throw new InvalidOperationException("Only one top-level value can be written; call Clear to start again.");
            }

            return;
        }

        if (_afterName)
        {
            _afterName = false;
        }
        else if (_needComma)
        {
            _sb.Append(',');
        }
    }

    private void EndValue()
    {
        _needComma = true;
        if (_depth == 0)
        {
            _done = true;
        }
    }

    private void Push(bool isObject)
    {
        if (_depth == _inObject.Length)
        {
            Array.Resize(ref _inObject, _inObject.Length * 2);
        }

        _inObject[_depth++] = isObject;
        _needComma = false;
    }

    private void End(bool isObject, char close)
    {
        if (_depth == 0 || _inObject[_depth - 1] != isObject)
        {
            throw new InvalidOperationException(isObject ? "EndObject without an open object." : "EndArray without an open array.");
        }

        if (_afterName)
        {
            throw new InvalidOperationException("The last member name has no value.");
        }

        _depth--;
        _sb.Append(close);
        EndValue();
    }

    private void AppendBool(bool value)
    {
        if (CapitalizedBooleans)
        {
            _sb.Append(value ? "True" : "False");
        }
        else
        {
            _sb.Append(value ? "true" : "false");
        }
    }

    private void AppendString(string s)
    {
        _sb.Append('"');
        int run = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };

            bool lone = false;
            if (escape is null)
            {
                if (c < ' ')
                {
                    lone = true;
                }
                else if (char.IsHighSurrogate(c))
                {
                    lone = i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
                    if (!lone)
                    {
                        i++; // keep the pair together
                        continue;
                    }
                }
                else if (char.IsLowSurrogate(c))
                {
                    lone = true;
                }
                else
                {
                    continue;
                }
            }

            // Flush the plain run before this character.
            int runEnd = i;
            _sb.Append(s, run, runEnd - run);
            if (escape is not null)
            {
                _sb.Append(escape);
            }
            else if (lone)
            {
                // Control characters and unpaired surrogates go out as \u escapes so the text stays valid.
                _sb.Append("\\u");
                _sb.Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }

            run = i + 1;
        }

        _sb.Append(s, run, s.Length - run);
        _sb.Append('"');
    }
}
