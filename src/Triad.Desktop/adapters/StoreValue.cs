namespace Triad.Desktop.Adapters;

/// <summary>The type tag kept beside every stored value; the numbers are the ones written to the file.</summary>
internal enum StoreKind : byte
{
    Deleted = 0,
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>One value of the store without boxing: an int, a float, a text, or a pending delete.</summary>
internal readonly struct StoreValue
{
    public readonly StoreKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoreValue(StoreKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static readonly StoreValue Deleted = default;
    public static StoreValue OfInt(int value) => new(StoreKind.Int, value, 0f, null);
    public static StoreValue OfFloat(float value) => new(StoreKind.Float, 0, value, null);
    public static StoreValue OfText(string value) => new(StoreKind.Text, 0, 0f, value);

    /// <summary>Same type and same value; floats compare by bits so NaN and -0 count as themselves.</summary>
    public bool SameAs(in StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreKind.Int => Int == other.Int,
        StoreKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        StoreKind.Text => string.Equals(Text, other.Text, StringComparison.Ordinal),
        _ => true,
    };
}
