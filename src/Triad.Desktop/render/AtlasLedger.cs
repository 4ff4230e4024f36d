using System.Text;
using System.Text.Json;

namespace Triad.Desktop.Render;

/// <summary>
/// What the atlas baked over a run, for the frame statistics (a development aid, kept only with
/// --frame-stats): per kind ("art", "look", "clock", "text", "dot") and name, how many pieces took
/// room on a page, the room they took, at how many sizes, and how many were pieces baked before
/// and baked again because their page was cleared. Texts are named by their content with every
/// digit written as '#', so a number that keeps changing shows as one name with many pieces.
/// A bake is written down as it happens into a list made up front (so recording allocates nothing
/// and the run's allocation figures stay the game's); the counting is done when the ledger is read.
/// </summary>
public sealed class AtlasLedger
{
    private sealed class Entry
    {
        public string Kind = "";
        public string Name = "";
        public int Pieces, Rebaked, Refreshes;
        public long Pixels;
        public readonly HashSet<long> Sizes = new();
        public readonly HashSet<string> Contents = new(StringComparer.Ordinal);
        // For art: the distinct values of the key's parts, to see which of them makes new pieces.
        public readonly HashSet<uint> Tints = new();
        public readonly HashSet<int> Variants = new(), Fills = new(), Flags = new(), Cycles = new();
        public readonly HashSet<object> Animations = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<object> Owners = new(ReferenceEqualityComparer.Instance), Skins = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<int> Versions = new(), Phases = new();
        public readonly Dictionary<long, int> KeySizes = new();
    }

    private readonly Dictionary<(string Kind, string Name), Entry> _entries = new();
    private readonly HashSet<ArtKey> _everArt = new();
    private readonly HashSet<TextKey> _everText = new();
    private readonly Dictionary<string, string> _textNames = new(StringComparer.Ordinal);
    private readonly List<(long Frame, int Page, int Pieces)> _clears = new();

    /// <summary>How full each page was at the end (set before the ledger is written).</summary>
    public float[] PageFills { get; set; } = Array.Empty<float>();

    private enum What : byte { Art, Refresh, Text, Dot }

    private struct Event
    {
        public What What;
        public string Kind, Name;
        public ArtKey Art;
        public TextKey Text;
        public int W, H;
    }

    /// <summary>Bakes written down before the list grows (a long session bakes a few thousand).</summary>
    public const int Room = 32768;

    private Event[] _events = new Event[Room];
    private int _count, _replayed = -1;
    private (long Frame, int Page, int Pieces)[] _clearEvents = new (long, int, int)[256];
    private int _clearCount;

    private void Note(in Event e)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _count * 2);
        _events[_count++] = e;
    }

    public void Art(string kind, string name, in ArtKey slotKey, int w, int h) =>
        Note(new Event { What = What.Art, Kind = kind, Name = name, Art = slotKey, W = w, H = h });

    /// <summary>Art that follows the clock baked again into the cell it had (no new room).</summary>
    public void Refresh(string name) => Note(new Event { What = What.Refresh, Kind = "clock", Name = name });

    public void Text(in TextKey key, int w, int h) => Note(new Event { What = What.Text, Kind = "text", Text = key, W = w, H = h });

    public void Dot(int size) => Note(new Event { What = What.Dot, Kind = "dot", Name = "dot", W = size, H = size });

    /// <summary>A page that held pieces was cleared to make room.</summary>
    public void Cleared(long frame, int page, int pieces)
    {
        if (_clearCount == _clearEvents.Length) Array.Resize(ref _clearEvents, _clearCount * 2);
        _clearEvents[_clearCount++] = (frame, page, pieces);
    }

    // Counts everything written down so far (again, when more was written since).
    private void Replay()
    {
        if (_replayed == _count) return;
        _entries.Clear(); _everArt.Clear(); _everText.Clear(); _clears.Clear();
        Pieces = 0; Rebaked = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _events[i];
            switch (e.What)
            {
                case What.Art: ApplyArt(e.Kind, e.Name, e.Art, e.W, e.H); break;
                case What.Refresh: ApplyRefresh(e.Name); break;
                case What.Text: ApplyText(e.Text, e.W, e.H); break;
                case What.Dot: Add("dot", "dot", null, e.W, e.H, false); break;
            }
        }
        for (int i = 0; i < _clearCount; i++) _clears.Add(_clearEvents[i]);
        _replayed = _count;
    }

    private int _pieces, _rebaked;
    public int Pieces { get { Replay(); return _pieces; } private set => _pieces = value; }
    public int Rebaked { get { Replay(); return _rebaked; } private set => _rebaked = value; }

    // A piece of art given room on a page (slotKey: the key it is kept under).
    private void ApplyArt(string kind, string name, in ArtKey slotKey, int w, int h)
    {
        bool again = !_everArt.Add(slotKey);
        var e = Add(kind, name, null, w, h, again);
        e.Tints.Add(slotKey.Tint ^ (slotKey.Secondary * 31));
        e.Variants.Add(slotKey.Variant);
        e.Fills.Add(slotKey.Fill);
        e.Flags.Add(slotKey.Flags);
        e.Cycles.Add(slotKey.CycleStep);
        if (slotKey.Animation != null) e.Animations.Add(slotKey.Animation);
        if (slotKey.Owner != null) e.Owners.Add(slotKey.Owner);
        if (slotKey.Skin != null) e.Skins.Add(slotKey.Skin);
        e.Versions.Add(slotKey.Version);
        e.Phases.Add(slotKey.Phase);
        long size = ((long)slotKey.Width << 32) | (uint)slotKey.Height;
        e.KeySizes[size] = e.KeySizes.GetValueOrDefault(size) + 1;
    }

    private void ApplyRefresh(string name)
    {
        if (!_entries.TryGetValue(("clock", name), out var e)) _entries[("clock", name)] = e = new Entry { Kind = "clock", Name = name };
        e.Refreshes++;
    }

    private void ApplyText(in TextKey key, int w, int h)
    {
        bool again = !_everText.Add(key);
        if (!_textNames.TryGetValue(key.Source, out var name))
        {
            name = Family(key.Source);
            _textNames[key.Source] = name;
        }
        Add("text", name, key.Source, w, h, again);
    }


    private Entry Add(string kind, string name, string? content, int w, int h, bool again)
    {
        if (!_entries.TryGetValue((kind, name), out var e)) _entries[(kind, name)] = e = new Entry { Kind = kind, Name = name };
        e.Pieces++;
        e.Pixels += (long)w * h;
        e.Sizes.Add(((long)w << 32) | (uint)h);
        if (content != null) e.Contents.Add(content);
        if (again) { e.Rebaked++; _rebaked++; }
        _pieces++;
        return e;
    }

    /// <summary>A text's name in the ledger: its first line, shortened, with digits as '#'.</summary>
    internal static string Family(string source)
    {
        var sb = new StringBuilder(Math.Min(source.Length, 40));
        foreach (char c in source)
        {
            if (c == '\n' || sb.Length >= 40) break;
            sb.Append(char.IsDigit(c) ? '#' : c);
        }
        return sb.ToString();
    }

    /// <summary>The pieces of a kind and name so far (tests).</summary>
    public int PiecesOf(string kind, string name) => Replayed()._entries.TryGetValue((kind, name), out var e) ? e.Pieces : 0;
    public int RebakedOf(string kind, string name) => Replayed()._entries.TryGetValue((kind, name), out var e) ? e.Rebaked : 0;

    private AtlasLedger Replayed() { Replay(); return this; }

    /// <summary>Writes "atlasBaked": totals, the clears, and the names that took most room (at most <paramref name="top"/>).</summary>
    public void WriteTo(Utf8JsonWriter json, int top = 60)
    {
        Replay();
        json.WriteStartObject("atlasBaked");
        json.WriteNumber("pieces", Pieces);
        json.WriteNumber("rebakedAfterClear", Rebaked);
        long pixels = 0;
        foreach (var e in _entries.Values) pixels += e.Pixels;
        json.WriteNumber("pixels", pixels);
        json.WriteStartArray("pageFill");
        foreach (float f in PageFills) json.WriteNumberValue(Math.Round(f, 3));
        json.WriteEndArray();
        json.WriteStartObject("byKind");
        foreach (var g in _entries.Values.GroupBy(e => e.Kind).OrderByDescending(g => g.Sum(e => e.Pixels)))
        {
            json.WriteStartObject(g.Key);
            json.WriteNumber("names", g.Count());
            json.WriteNumber("pieces", g.Sum(e => e.Pieces));
            json.WriteNumber("rebaked", g.Sum(e => e.Rebaked));
            json.WriteNumber("pixels", g.Sum(e => e.Pixels));
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteStartArray("clears");
        foreach (var (frame, page, pieces) in _clears)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteNumber("page", page);
            json.WriteNumber("pieces", pieces);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("top");
        foreach (var e in _entries.Values.OrderByDescending(e => e.Pixels).ThenByDescending(e => e.Refreshes).Take(top))
        {
            json.WriteStartObject();
            json.WriteString("kind", e.Kind);
            json.WriteString("name", e.Name);
            json.WriteNumber("pieces", e.Pieces);
            json.WriteNumber("rebaked", e.Rebaked);
            if (e.Refreshes > 0) json.WriteNumber("refreshes", e.Refreshes);
            json.WriteNumber("pixels", e.Pixels);
            json.WriteNumber("cellSizes", e.Sizes.Count);
            if (e.Contents.Count > 0) json.WriteNumber("contents", e.Contents.Count);
            if (e.KeySizes.Count > 0)
            {
                json.WriteNumber("tints", e.Tints.Count);
                json.WriteNumber("variants", e.Variants.Count);
                json.WriteNumber("fills", e.Fills.Count);
                json.WriteNumber("flags", e.Flags.Count);
                json.WriteNumber("cycleSteps", e.Cycles.Count);
                json.WriteNumber("animations", e.Animations.Count);
                json.WriteNumber("skins", e.Skins.Count);
                json.WriteNumber("owners", e.Owners.Count);
                json.WriteNumber("versions", e.Versions.Count);
                json.WriteNumber("phases", e.Phases.Count);
                json.WriteString("keySizes", string.Join(" ", e.KeySizes.OrderByDescending(kv => kv.Value).Take(12)
                    .Select(kv => $"{kv.Key >> 32}x{(int)(uint)kv.Key}:{kv.Value}")));
            }
            if (e.Sizes.Count > 0)
            {
                int minW = int.MaxValue, maxW = 0, minH = int.MaxValue, maxH = 0;
                foreach (long s in e.Sizes)
                {
                    int w = (int)(s >> 32), h = (int)(uint)s;
                    minW = Math.Min(minW, w); maxW = Math.Max(maxW, w); minH = Math.Min(minH, h); maxH = Math.Max(maxH, h);
                }
                json.WriteString("cellSize", minW == maxW && minH == maxH ? $"{minW}x{minH}" : $"{minW}-{maxW}x{minH}-{maxH}");
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
