/*
 * Serialises a replay record into bytes and rebuilds it, refusing input that breaks the layout or
 * its limits. Write builds the body in memory first, because the header needs its length and the
 * trailer its checksum. Load fetches a capped file for Read, which checks the frame around the
 * body and only then lets ReadBody parse the fields. Body fields carry no names, so Write and
 * ReadBody must go through them in the same order and with the same widths. A refusal is a null
 * record with a one-line problem, and Read turns the expected parsing exceptions into the same
 * form.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Loop;

namespace Triad.Game.Persistence;

/// <summary>
/// The replay file: "TRIADRPL", a format number, the body's length, the body, and a 64-bit
/// FNV-1a checksum of the body. A file is read as untrusted input: its size, the number of
/// events and store entries and every text are capped, and a file that is cut short, longer than
/// its body, changed since it was written (the checksum), of another format or holding values
/// out of range is refused with one line that says so. Nothing in the file names a path.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    /// <summary>
    /// Write stamps this number and ReadBody branches on it, so a change to the body's layout needs
    /// a new number and a branch for each older format still accepted.
    /// </summary>
    public const int Format = 3;

    /// <summary>The oldest format still played: it has no hints flag (its matches were played without hints).</summary>
    public const int OldestFormat = 2;
    public const int MaxBytes = 32 * 1024 * 1024;
    public const int MaxEvents = 4_000_000;
    public const int MaxStoreEntries = 20_000;
    public const int MaxTextChars = 2 * 1024 * 1024;

    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("TRIADRPL");
    /// <summary>
    /// The head is 14 bytes: the magic at 0, the format at 8 and the body length at 10. Read slices
    /// at these offsets.
    /// </summary>
    private const int HeadBytes = 8 + 2 + 4, SumBytes = 8;

    /// <summary>
    /// These numbers are stored in the file as the tag before each store value, so renumbering them
    /// would make existing replays unreadable.
    /// </summary>
    private enum Value : byte { Int = 1, Float = 2, Text = 3 }

    public static byte[] Write(ReplayRecord r)
    {
        using var body = new MemoryStream();
        // The block disposes the writer, which flushes it, before the body's bytes are taken;
        // leaveOpen keeps the stream usable after that.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(r.ContentVersion);
            w.Write(r.Seed);
            w.Write(r.Map);
            w.Write(r.Mode);
            w.Write(r.IsContinue);
            w.Write(r.Random.A); w.Write(r.Random.B); w.Write(r.Random.C); w.Write(r.Random.D);
            var c = r.Clock;
            w.Write(c.FrameCount); w.Write(c.TimeSinceStart); w.Write(c.UnscaledTimeSinceStart);
            w.Write(c.TimeScale); w.Write(c.DeltaTime); w.Write(c.UnscaledDeltaTime);
            var d = r.Device;
            w.Write(d.ScreenWidth); w.Write(d.ScreenHeight); w.Write(d.Dpi);
            w.Write(d.SafeArea.X); w.Write(d.SafeArea.Y); w.Write(d.SafeArea.Width); w.Write(d.SafeArea.Height);
            w.Write(d.IsNetworkReachable);
            // This flag tells the reader whether ad settings follow. A null failure is written as
            // empty text, which ReadBody turns back into null.
            w.Write(r.HouseAds != null);
            if (r.HouseAds is { } ads)
            {
                w.Write(ads.LoadSeconds); w.Write(ads.VideoSeconds); w.Write(ads.Failure ?? ""); w.Write(ads.RewardedOnly);
            }
            w.Write(r.Hints);
            w.Write(r.Store.Count);
            foreach (var (key, value) in r.Store)
            {
                w.Write(key);
                // The tag follows the value's runtime type; whatever is neither an int nor a float
                // is written as text, and a non-string there becomes empty text.
                switch (value)
                {
                    case int i: w.Write((byte)Value.Int); w.Write(i); break;
                    case float f: w.Write((byte)Value.Float); w.Write(f); break;
                    default: w.Write((byte)Value.Text); w.Write(value as string ?? ""); break;
                }
            }
            w.Write(r.Events.Count);
            // Each event stores its distance from the one before, starting at the clock's frame
            // count, which keeps most numbers short. With a start of 100, events at 100, 103 and
            // 103 are stored as 0, 3 and 0. ReadBody refuses a negative distance, so events must
            // be in tick order and none may precede the start.
            long last = r.Clock.FrameCount;
            foreach (var (tick, e) in r.Events)
            {
                w.Write7BitEncodedInt64(tick - last);
                last = tick;
                w.Write((byte)e.Kind);
                // A key event ends after its key; the pointer fields below are not written for it,
                // and ReadBody expects none.
                if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp) { w.Write((int)e.Key); continue; }
                w.Write(e.Position.X); w.Write(e.Position.Y); w.Write(e.Down);
                if (e.Kind == InputEventKind.Wheel) w.Write(e.Notches);
            }
            w.Write(r.EndTick);
            w.Write(r.EndHash);
            w.Write(r.Result);
        }
        var bytes = body.ToArray();
        using var file = new MemoryStream(HeadBytes + bytes.Length + SumBytes);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Format);
            w.Write(bytes.Length);
            w.Write(bytes);
            w.Write(Checksum(bytes, 0, bytes.Length));
        }
        return file.ToArray();
    }

    /// <summary>Reads the replay at <paramref name="path"/> (no more than <see cref="MaxBytes"/> of it); null and why when it cannot be played.</summary>
    public static ReplayRecord? Load(string path, out string? problem)
    {
        var bytes = Triad.Engine.Data.CappedFile.Read(path, MaxBytes, out problem);
        return bytes == null ? null : Read(bytes, out problem);
    }

    /// <summary>The record in <paramref name="file"/>, or null and the one line that says why it is refused.</summary>
    public static ReplayRecord? Read(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length > MaxBytes) { problem = $"is larger than a replay can be ({file.Length} bytes, at most {MaxBytes})"; return null; }
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
        {
            // A file shorter than the magic is called cut short when its bytes match the magic's
            // beginning: "TRIA" and an empty file are cut short, while "TRIX" is not a replay
            // file.
            problem = file.Length < Magic.Length && Magic.AsSpan(0, file.Length).SequenceEqual(file) ? "is cut short" : "is not a replay file";
            return null;
        }
        if (file.Length < HeadBytes) { problem = "is cut short"; return null; }
        int format = BitConverter.ToUInt16(file.Slice(8, 2));
        // Tested before the length and checksum, so a file of another format is reported by its
        // format rather than as damaged.
        if (format < OldestFormat || format > Format) { problem = $"is of replay format {format}; this game plays formats {OldestFormat} to {Format}"; return null; }
        int length = BitConverter.ToInt32(file.Slice(10, 4));
        if (length < 0 || length > MaxBytes) { problem = "has a damaged header"; return null; }
        // The size must match exactly: a body of 100 bytes needs 14 + 100 + 8 = 122. Fewer means a
        // cut file, more means bytes were added.
        long whole = (long)HeadBytes + length + SumBytes;
        if (file.Length < whole) { problem = "is cut short"; return null; }
        if (file.Length > whole) { problem = "has been changed since it was recorded (bytes after its end)"; return null; }
        var body = file.Slice(HeadBytes, length).ToArray();
        if (Checksum(body, 0, body.Length) != BitConverter.ToUInt64(file.Slice(HeadBytes + length, SumBytes)))
        {
            problem = "has been changed since it was recorded (its checksum does not match)";
            return null;
        }
        // A matching checksum does not prove the fields are well formed, so failures from running
        // out of bytes, bad text or bad values become a refusal here. Other exception types pass
        // through to the caller.
        try { return ReadBody(body, format, out problem); }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or DecoderFallbackException)
        {
            problem = "is damaged (" + e.Message.TrimEnd('.') + ")";
            return null;
        }
    }

    private static ReplayRecord? ReadBody(byte[] body, int format, out string? problem)
    {
        problem = null;
        using var r = new BinaryReader(new MemoryStream(body, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        // Initialisers run in the order written, so the order of these lines is the order of the
        // fields in the file; rearranging them would misread the body.
        var rec = new ReplayRecord
        {
            ContentVersion = Text(r),
            Seed = r.ReadInt32(),
            Map = r.ReadInt32(),
            Mode = r.ReadSingle(),
            IsContinue = r.ReadBoolean(),
            Random = (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()),
        };
        var clock = new ClockState(r.ReadInt64(), r.ReadDouble(), r.ReadDouble(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        rec.Clock = clock;
        // The frame count is the base from which the event ticks are rebuilt, so it must not be
        // negative.
        if (rec.Map < 0 || rec.Map > 999 || !float.IsFinite(rec.Mode) || clock.FrameCount < 0
            || !double.IsFinite(clock.TimeSinceStart) || !double.IsFinite(clock.UnscaledTimeSinceStart) || !float.IsFinite(clock.TimeScale))
        {
            problem = "holds a match start out of range";
            return null;
        }
        var device = new DeviceState(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
            new Triad.Engine.Services.SafeArea(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadBoolean());
        // Finiteness is tested separately because NaN compares false with everything and would
        // slip past the range tests that follow.
        if (!Finite(device.ScreenWidth, device.ScreenHeight, device.Dpi) || !Finite(device.SafeArea.X, device.SafeArea.Y, device.SafeArea.Width, device.SafeArea.Height)
            || device.ScreenWidth < 0 || device.ScreenHeight < 0 || device.ScreenWidth > 100_000 || device.ScreenHeight > 100_000 || device.Dpi < 0 || device.Dpi > 10_000)
        {
            problem = "holds a device out of range";
            return null;
        }
        rec.Device = device;
        if (r.ReadBoolean())
        {
            var ads = new Services.HouseAdSettings { LoadSeconds = r.ReadSingle(), VideoSeconds = r.ReadSingle() };
            string failure = Text(r);
            ads.Failure = failure.Length == 0 ? null : failure;
            ads.RewardedOnly = r.ReadBoolean();
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused too.
            if (!(ads.LoadSeconds >= 0 && ads.LoadSeconds <= 3600) || !(ads.VideoSeconds >= 0 && ads.VideoSeconds <= 3600))
            {
                problem = "holds ad settings out of range";
                return null;
            }
            rec.HouseAds = ads;
        }
        // Format 2 has no byte here, so reading one would shift every later field; Hints then
        // keeps its default of false.
        if (format >= 3) rec.Hints = r.ReadBoolean();
        int entries = r.ReadInt32();
        // The count is checked before the loop, so a damaged one cannot drive a huge number of
        // reads.
        if (entries < 0 || entries > MaxStoreEntries) { problem = $"holds {entries} store entries (at most {MaxStoreEntries})"; return null; }
        for (int i = 0; i < entries; i++)
        {
            string key = Text(r);
            // Each value is boxed as its own type, so an int stays an int and Write would give it
            // the same tag again.
            object value = (Value)r.ReadByte() switch
            {
                Value.Int => r.ReadInt32(),
                Value.Float => r.ReadSingle(),
                Value.Text => Text(r),
                _ => throw new FormatException("a store value of unknown type"),
            };
            rec.Store.Add(new KeyValuePair<string, object>(key, value));
        }
        int events = r.ReadInt32();
        if (events < 0 || events > MaxEvents) { problem = $"holds {events} input events (at most {MaxEvents})"; return null; }
        long tick = clock.FrameCount;
        for (int i = 0; i < events; i++)
        {
            long delta = r.Read7BitEncodedInt64();
            if (delta < 0) throw new FormatException("an event before the one it follows");
            tick += delta;
            var kind = (InputEventKind)r.ReadByte();
            InputEvent e;
            switch (kind)
            {
                case InputEventKind.KeyDown or InputEventKind.KeyUp:
                    int key = r.ReadInt32();
                    // A cast would accept any integer as a key, so undefined ones are refused
                    // here.
                    if (!Enum.IsDefined((Key)key)) throw new FormatException("an unknown key");
                    e = new InputEvent(kind, default, false, (Key)key);
                    break;
                case InputEventKind.Move or InputEventKind.Button or InputEventKind.Wheel:
                    var at = new Vector2(r.ReadSingle(), r.ReadSingle());
                    bool down = r.ReadBoolean();
                    // Only a wheel event has this extra float; move and button events end with the
                    // down flag.
                    float notches = kind == InputEventKind.Wheel ? r.ReadSingle() : 0;
                    if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(notches)) throw new FormatException("a pointer event off every screen");
                    e = new InputEvent(kind, at, down, default, notches);
                    break;
                default: throw new FormatException("an input event of unknown kind");
            }
            rec.Events.Add(new ReplayEvent(tick, e));
        }
        rec.EndTick = r.ReadInt64();
        rec.EndHash = r.ReadUInt64();
        rec.Result = Text(r);
        // Here tick is the last event's tick, or the start's when there were no events. A last
        // input at 500 with an end at 499 is refused.
        if (rec.EndTick < clock.FrameCount || rec.EndTick < tick) { problem = "ends before its last input"; return null; }
        // Leftover bytes mean the fields read do not match what the body holds, even though its
        // checksum agreed.
        if (r.BaseStream.Position != body.Length) { problem = "is damaged (bytes after its record)"; return null; }
        return rec;
    }

    private static bool Finite(params float[] values)
    {
        foreach (var v in values) if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>
    /// Reads what BinaryWriter writes for a string: a 7-bit encoded byte count, then the UTF-8
    /// bytes.
    /// </summary>
    private static string Text(BinaryReader r)
    {
        // The length prefix is read first so a damaged one cannot ask for a huge buffer.
        int length = r.Read7BitEncodedInt();
        // The prefix counts bytes, not characters, and UTF-8 needs at most four bytes for a
        // character, so the limit is 4 × 2,097,152 = 8,388,608 bytes.
        if (length < 0 || length > MaxTextChars * 4) throw new FormatException("a text longer than a replay holds");
        var bytes = r.ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length must be compared.
        if (bytes.Length != length) throw new EndOfStreamException("a text runs past the end");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    /// <summary>
    /// Folds each byte in by xor and then multiplies, an order that FNV-1a fixes. The product is
    /// meant to wrap at 64 bits, so this needs unchecked arithmetic. A count of 0 returns the
    /// starting constant. Changing any of this would make Read refuse existing replays.
    /// </summary>
    public static ulong Checksum(byte[] bytes, int start, int count)
    {
        ulong h = 14695981039346656037UL;
        for (int i = start; i < start + count; i++)
        {
            h ^= bytes[i];
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The hash as the game prints it: sixteen hex digits.</summary>
    public static string Hex(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);
}
