using System.Runtime.InteropServices;
using System.Text;

namespace Triad.Desktop.Render;

/// <summary>
/// A string kept as NUL-terminated UTF-8 lines in native memory, ready for raylib's pointer
/// overloads, with its measured line widths. It is rebuilt only when its source changes, so
/// drawing the same text every frame allocates nothing.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    private byte* _buffer;
    private int _capacity;
    private int[] _lineStarts = new int[4];
    private float[] _widths = new float[4];

    public int LineCount { get; private set; }
    /// <summary>The owner's version the buffer was built from (a text widget's Version).</summary>
    public int Version { get; private set; } = int.MinValue;
    public string Source { get; private set; } = "";
    /// <summary>The font bucket the widths were measured at; −1 when not measured.</summary>
    public int MeasuredBucket { get; set; } = -1;
    public long LastUsed { get; set; }
    /// <summary>For a wrapping text: the owner's version, font bucket and width (window pixels) the
    /// lines were broken for; null while the text is not wrapped.</summary>
    public (int Version, int Bucket, float Width)? WrapKey { get; set; }
    public bool IsEmpty => Source.Length == 0;

    /// <summary>Rebuilds from <paramref name="value"/> when <paramref name="version"/> differs; true when it did.</summary>
    public bool Update(string value, int version)
    {
        if (version == Version && _buffer != null) return false;
        Encode(value ?? "");
        Version = version;
        return true;
    }

    /// <summary>Rebuilds when the string differs from the last one (for strings without a version, like button labels).</summary>
    public bool Update(string value)
    {
        value ??= "";
        if (_buffer != null && (ReferenceEquals(value, Source) || string.Equals(value, Source, StringComparison.Ordinal))) return false;
        Encode(value);
        Version++;
        return true;
    }

    /// <summary>
    /// Makes a text handed to a new owner rebuild from that owner's text, whatever its version
    /// (the buffer is kept for reuse).
    /// </summary>
    public void Reset()
    {
        Version = int.MinValue;
        Source = "";
        LineCount = 0;
        MeasuredBucket = -1;
        WrapKey = null;
        if (_buffer != null) _buffer[0] = 0;
    }

    public sbyte* Line(int index) => (sbyte*)(_buffer + _lineStarts[index]);

    /// <summary>A line back as a string (tests and diagnostics; it allocates).</summary>
    internal string ReadLine(int index) => Marshal.PtrToStringUTF8((nint)Line(index)) ?? "";

    public float Width(int line) => _widths[line];
    public void SetWidth(int line, float width) => _widths[line] = width;

    public float MaxWidth
    {
        get
        {
            float w = 0;
            for (int i = 0; i < LineCount; i++) w = MathF.Max(w, _widths[i]);
            return w;
        }
    }

    private void Encode(string value)
    {
        Source = value;
        MeasuredBucket = -1;
        int needed = Encoding.UTF8.GetByteCount(value) + 1;
        if (needed > _capacity)
        {
            int cap = Math.Max(32, Math.Max(needed, _capacity * 2));
            _buffer = (byte*)NativeMemory.Realloc(_buffer, (nuint)cap);
            _capacity = cap;
        }
        int written = Encoding.UTF8.GetBytes(value.AsSpan(), new Span<byte>(_buffer, _capacity - 1));
        _buffer[written] = 0;

        // Lines end at '\n' (a '\r' before it is dropped); each becomes its own NUL-terminated string.
        int lines = 0;
        AddLine(ref lines, 0);
        for (int i = 0; i < written; i++)
        {
            if (_buffer[i] == (byte)'\r' && i + 1 < written && _buffer[i + 1] == (byte)'\n') { _buffer[i] = 0; continue; }
            if (_buffer[i] != (byte)'\n') continue;
            _buffer[i] = 0;
            AddLine(ref lines, i + 1);
        }
        LineCount = lines;
    }

    private void AddLine(ref int lines, int start)
    {
        if (lines == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, lines * 2);
            Array.Resize(ref _widths, lines * 2);
        }
        _lineStarts[lines] = start;
        _widths[lines] = 0;
        lines++;
    }

    public void Dispose()
    {
        if (_buffer != null) NativeMemory.Free(_buffer);
        _buffer = null;
        _capacity = 0;
        Version = int.MinValue;
    }
}
