using System.Collections;

namespace Triad.Engine.Data.Json;

/// <summary>
/// A read-only value produced by the JSON reader. Reading never throws: a member looked up by a name
/// that is not there, an index out of range, or any lookup on a value that is not a container gives
/// <see cref="Missing"/>, which reads as 0, false and "" and has no members.
/// Objects keep their members in text order; a member written without a name is reachable only by position.
/// </summary>
public sealed class JsonValue : IEnumerable<JsonValue>
{
    // Objects with more members than this get a name index on first lookup by name.
    private const int IndexThreshold = 12;

    private static readonly JsonValue[] NoItems = [];

    private readonly JsonKind _kind;
    private readonly bool _missing;
    private readonly bool _bool;
    private readonly double _number;
    private readonly string? _string;
    private readonly JsonValue[] _items;
    private readonly string?[]? _names;
    private Dictionary<string, int>? _index;

    private JsonValue(JsonKind kind, bool missing = false, bool boolean = false, double number = 0, string? text = null,
        JsonValue[]? items = null, string?[]? names = null)
    {
        _kind = kind;
        _missing = missing;
        _bool = boolean;
        _number = number;
        _string = text;
        _items = items ?? NoItems;
        _names = names;
    }

    /// <summary>The shared value of every absent member or out-of-range index. Its kind is Null.</summary>
    public static JsonValue Missing { get; } = new(JsonKind.Null, missing: true);

    /// <summary>The shared null value.</summary>
    public static JsonValue Null { get; } = new(JsonKind.Null);

    internal static JsonValue True { get; } = new(JsonKind.Bool, boolean: true);

    internal static JsonValue False { get; } = new(JsonKind.Bool, boolean: false);

    public JsonKind Kind => _kind;

    /// <summary>True only for <see cref="Missing"/> (an explicit null in the text is not missing).</summary>
    public bool IsMissing => _missing;

    public bool IsObject => _kind == JsonKind.Object;

    public bool IsArray => _kind == JsonKind.Array;

    /// <summary>Number of members of an object or items of an array; 0 for anything else.</summary>
    public int Count => _items.Length;

    /// <summary>The member with this name (the last one if the name repeats), or <see cref="Missing"/>.</summary>
    public JsonValue this[string name]
    {
        get
        {
            int i = IndexOf(name);
            return i < 0 ? Missing : _items[i];
        }
    }

    /// <summary>The member or item at this position, or <see cref="Missing"/>.</summary>
    public JsonValue this[int index] => (uint)index < (uint)_items.Length ? _items[index] : Missing;

    /// <summary>Whether an object has a member with this name.</summary>
    public bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>Looks a member up by name without falling back to <see cref="Missing"/>.</summary>
    public bool TryGet(string name, out JsonValue value)
    {
        int i = IndexOf(name);
        value = i < 0 ? Missing : _items[i];
        return i >= 0;
    }

    /// <summary>The name of the object member at this position; null when it has none, out of range, or not an object.</summary>
    public string? NameAt(int index) =>
        _names is not null && (uint)index < (uint)_names.Length ? _names[index] : null;

    /// <summary>
    /// Numbers truncate toward zero and clamp to the int range; a string holding a number is read as that number;
    /// anything else is 0.
    /// </summary>
    public int AsInt => _kind switch
    {
        JsonKind.Number => JsonNumber.ToInt(_number),
        JsonKind.String => JsonNumber.TryParseText(_string, out double d) ? JsonNumber.ToInt(d) : 0,
        _ => 0,
    };

    /// <summary>As <see cref="AsDouble"/>, clamped to the finite float range.</summary>
    public float AsFloat => JsonNumber.ToFloat(AsDouble);

    /// <summary>Numbers as read (never infinite); a string holding a number is read as that number; anything else is 0.</summary>
    public double AsDouble => _kind switch
    {
        JsonKind.Number => _number,
        JsonKind.String => JsonNumber.TryParseText(_string, out double d) ? d : 0,
        _ => 0,
    };

    /// <summary>Booleans as read; the strings "true"/"false" in any case; numbers are true when not 0; anything else false.</summary>
    public bool AsBool => _kind switch
    {
        JsonKind.Bool => _bool,
        JsonKind.Number => _number != 0,
        JsonKind.String => string.Equals(_string?.Trim(), "true", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    /// <summary>
    /// Strings as read; numbers in plain invariant notation; booleans as "true"/"false"; "" for null, missing and containers.
    /// </summary>
    public string AsString => _kind switch
    {
        JsonKind.String => _string ?? "",
        JsonKind.Number => JsonNumber.ToPlainString(_number),
        JsonKind.Bool => _bool ? "true" : "false",
        _ => "",
    };

    /// <summary>Object members with their names, in text order. Empty for anything but an object.</summary>
    public MemberEnumerable Members => new(this);

    /// <summary>Writes this value back as compact JSON (<see cref="Missing"/> is written as null).</summary>
    public string ToJson()
    {
        var w = new JsonWriter();
        w.Value(this);
        return w.ToString();
    }

    public override string ToString() => ToJson();

    /// <summary>Enumerates the items of an array or the member values of an object without allocating.</summary>
    public Enumerator GetEnumerator() => new(_items);

    IEnumerator<JsonValue> IEnumerable<JsonValue>.GetEnumerator() => ((IEnumerable<JsonValue>)_items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal double RawNumber => _number;

    internal bool RawBool => _bool;

    internal string RawString => _string ?? "";

    internal static JsonValue FromNumber(double d) => new(JsonKind.Number, number: JsonNumber.ClampFinite(d));

    internal static JsonValue FromString(string s) => new(JsonKind.String, text: s);

    internal static JsonValue FromBool(bool b) => b ? True : False;

    internal static JsonValue FromArray(JsonValue[] items) => new(JsonKind.Array, items: items);

    /// <summary><paramref name="names"/> runs parallel to <paramref name="items"/>; a null entry is a member without a name.</summary>
    internal static JsonValue FromObject(JsonValue[] items, string?[] names) => new(JsonKind.Object, items: items, names: names);

    private int IndexOf(string? name)
    {
        string?[]? names = _names;
        if (names is null || name is null)
        {
            return -1;
        }

        if (names.Length > IndexThreshold)
        {
            Dictionary<string, int> index = _index ??= BuildIndex(names);
            return index.TryGetValue(name, out int found) ? found : -1;
        }

        for (int i = names.Length - 1; i >= 0; i--)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static Dictionary<string, int> BuildIndex(string?[] names)
    {
        var index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] is { } n)
            {
                index[n] = i;
            }
        }

        return index;
    }

    public struct Enumerator : IEnumerator<JsonValue>
    {
        private readonly JsonValue[] _items;
        private int _i;

        internal Enumerator(JsonValue[] items)
        {
            _items = items;
            _i = -1;
        }

        public readonly JsonValue Current => _items[_i];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_i < _items.Length;

        public void Reset() => _i = -1;

        public readonly void Dispose()
        {
        }
    }

    public readonly struct MemberEnumerable
    {
        private readonly JsonValue _owner;

        internal MemberEnumerable(JsonValue owner) => _owner = owner;

        public MemberEnumerator GetEnumerator() => new(_owner);
    }

    public struct MemberEnumerator
    {
        private readonly JsonValue[] _items;
        private readonly string?[]? _names;
        private int _i;

        internal MemberEnumerator(JsonValue owner)
        {
            _names = owner._names;
            _items = _names is null ? NoItems : owner._items;
            _i = -1;
        }

        public readonly JsonMember Current => new(_names![_i], _items[_i]);

        public bool MoveNext() => ++_i < _items.Length;
    }
}
