/*
 * Turns one content file into a typed record, or into null with the reasons appended to a problem
 * list that the caller owns. Read runs in stages: load the text, parse it, compare its shape with
 * the type's JSON metadata, and only then deserialize. The shape pass is recursive, going from
 * CheckObject to CheckValue and CheckItem and back to CheckObject for nested records, and it
 * carries the entry path along so that each problem names its place. Values of scalar types are
 * left to the deserializer. Loaders call the range helpers afterwards, on a record that Read has
 * returned.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Triad.Engine.Data;

namespace Triad.Game.Content;

/// <summary>
/// Reads content files strictly and words every fault as a <see cref="ContentProblem"/>: a file
/// that is missing, unreadable or not JSON, a field that is missing (unless it is
/// <see cref="ContentOptionalAttribute"/>), unknown (a misspelling) or null, and a value of the
/// wrong type. The loaders beside the records then check the ranges with the helpers below.
/// </summary>
public sealed class ContentReader
{
    /// <summary>
    /// These govern JsonDocument.Parse alone; Deserialize takes its settings from
    /// ContentJson.Options.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentReader(IResources resources, ContentProblems problems)
    {
        Resources = resources;
        Problems = problems;
    }

    /// <summary>
    /// Loaders also use this directly where absence is no fault: EndlessRule.Load asks LoadText for
    /// null first, because Read would record "is missing".
    /// </summary>
    public IResources Resources { get; }
    /// <summary>
    /// The list is appended to without a lock, so parallel loaders must not share one.
    /// GameContent.Load gives each its own reader and list, then joins the lists in a fixed order.
    /// </summary>
    public ContentProblems Problems { get; }

    /// <summary>
    /// The record at <paramref name="path"/>, or null with its problems added. A file with any
    /// fault of shape or type gives null as a whole, so no half-read record reaches the game.
    /// </summary>
    public T? Read<T>(string path) where T : class
    {
        string? text;
        try { text = Resources.LoadText(path); }
        catch (ContentException e) { Problems.AddFile(path, "cannot be read: " + (e.InnerException?.Message ?? e.Message)); return null; }
        if (text == null) { Problems.AddFile(path, "is missing"); return null; }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, DocumentOptions); }
        catch (JsonException e) { Problems.AddFile(path, "is not valid JSON (" + FirstSentence(e.Message) + ")"); return null; }
        // The root element is a view into the document, so checking and deserializing both have to
        // finish before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problems.AddFile(path, $"holds {Describe(root.ValueKind)} instead of a {typeof(T).Name} object");
                return null;
            }
            // The list may already hold problems from files read earlier, so only growth from this
            // count on says that this file is at fault.
            int before = Problems.Count;
            CheckObject(path, "", root, typeof(T));
            // Checked after the whole walk rather than at the first fault, so one load reports all
            // the shape problems found in the file.
            if (Problems.Count > before) return null;
            try
            {
                return root.Deserialize<T>(ContentJson.Options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // Only a JsonException carries a path; the other two kinds give null here, and the
                // problem then names the file alone. Deserializing stops at its first failure, so
                // a read adds at most one problem of this sort.
                var (entry, field) = Split((e as JsonException)?.Path);
                Problems.Add(path, entry, field, "has a value of the wrong type (" + FirstSentence(e.Message) + ")");
                return null;
            }
        }
    }

    // ---- Range checks for the loaders: each adds a problem and returns false when the value fails ----

    public bool Require(bool ok, string file, string entry, string field, string message)
    {
        // The result is handed back so that a loader can guard the checks that depend on it:
        // ControllerData.Load walks Exp only after its count has passed.
        if (!ok) Problems.Add(file, entry, field, message);
        return ok;
    }

    /// <summary>A finite number above 0.</summary>
    public bool Positive(float value, string file, string entry, string field) =>
        Require(value > 0 && float.IsFinite(value), file, entry, field, $"{Number(value)} must be a number above 0");

    /// <summary>A finite number of 0 or more.</summary>
    public bool NotNegative(float value, string file, string entry, string field) =>
        Require(value >= 0 && float.IsFinite(value), file, entry, field, $"{Number(value)} must be a number of 0 or more");

    /// <summary>A finite number.</summary>
    public bool Finite(float value, string file, string entry, string field) =>
        Require(float.IsFinite(value), file, entry, field, $"{Number(value)} must be a finite number");

    public bool AtLeast(int value, int min, string file, string entry, string field) =>
        Require(value >= min, file, entry, field, $"{Number(value)} must be {Number(min)} or more");

    /// <summary>
    /// Both ends are allowed: with 0 and 100, the value 100 passes and 101 gives "101 must lie in
    /// 0..100".
    /// </summary>
    public bool InRange(int value, int min, int max, string file, string entry, string field) =>
        Require(value >= min && value <= max, file, entry, field, $"{Number(value)} must lie in {Number(min)}..{Number(max)}");

    /// <summary>
    /// A number in JSON can become an enum value that has no name, which this catches. A
    /// combination of flags fails too unless the enum names that combination.
    /// </summary>
    public bool Defined<TEnum>(TEnum value, string file, string entry, string field) where TEnum : struct, Enum =>
        Require(Enum.IsDefined(value), file, entry, field, $"{Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not a {typeof(TEnum).Name} value");

    public bool NotEmpty(string? value, string file, string entry, string field) =>
        Require(!string.IsNullOrEmpty(value), file, entry, field, "must not be empty");

    /// <summary>A point [x, y] of finite numbers.</summary>
    public bool Point(IReadOnlyList<float>? p, string file, string entry, string field) =>
        Require(p != null && p.Count == 2 && float.IsFinite(p[0]) && float.IsFinite(p[1]), file, entry, field, "is not a point [x, y]");

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public bool Colour(string? value, string file, string entry, string field) =>
        Require(IsColour(value), file, entry, field, $"'{value}' is not a colour #RRGGBB or #RRGGBBAA");

    public static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);
    /// <summary>
    /// An int argument binds here and not to the float overload, since long is the better
    /// conversion. Whole numbers therefore print in full, 1000000000 and not 1E+09.
    /// </summary>
    public static string Number(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool IsColour(string? s)
    {
        // The length counts the '#', so 7 is six digits and 9 is eight; the short form "#FFF" has
        // length 4 and fails. Null must be tested first, before the length is read.
        if (s == null || s.Length is not (7 or 9) || s[0] != '#') return false;
        for (int i = 1; i < s.Length; i++)
            if (!Uri.IsHexDigit(s[i])) return false;
        return true;
    }

    // ---- Shape ------------------------------------------------------------------------------

    private void CheckObject(string file, string entry, JsonElement obj, Type type)
    {
        // The metadata comes from the same options Deserialize uses, so the names compared here
        // are the ones it binds.
        var info = ContentJson.Options.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in obj.EnumerateObject())
        {
            // Names match by exact case. A file with "hp" for a required "HP" gets two problems:
            // "hp" is not a field, and "HP" is missing.
            if (Find(info, member.Name) == null)
                Problems.Add(file, entry, member.Name, $"is not a field of {type.Name} (misspelt?)");
        }
        foreach (var prop in info.Properties)
        {
            if (!IsRead(prop)) continue;
            if (!obj.TryGetProperty(prop.Name, out var value))
            {
                if (!IsOptional(prop)) Problems.Add(file, entry, prop.Name, "is missing");
                continue;
            }
            CheckValue(file, entry, prop.Name, value, prop.PropertyType);
        }
    }

    private void CheckValue(string file, string entry, string field, JsonElement value, Type type)
    {
        var info = ContentJson.Options.GetTypeInfo(type);
        bool isString = type == typeof(string);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // A string has kind None, just as numbers do, so it needs its own test for its null to
            // be reported. Null for another scalar type is left to the deserializer, which can
            // tell a nullable type from a plain one.
            if (isString || info.Kind != JsonTypeInfoKind.None) Problems.Add(file, entry, field, "is null");
            return;
        }
        // The path of this value, which becomes the entry for whatever lies inside it: entry
        // "A[3]" and field "B" give "A[3].B", and at the top level it is just "B".
        string here = entry.Length > 0 ? entry + "." + field : field;
        // Kind None has no case, so scalars fall through unchecked. A value of the wrong shape
        // returns before any descent, because enumerating it as an object or array would throw.
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                if (value.ValueKind != JsonValueKind.Object) { Problems.Add(file, entry, field, $"must be an object, not {Describe(value.ValueKind)}"); return; }
                CheckObject(file, here, value, type);
                break;
            case JsonTypeInfoKind.Enumerable:
                if (value.ValueKind != JsonValueKind.Array) { Problems.Add(file, entry, field, $"must be a list, not {Describe(value.ValueKind)}"); return; }
                int i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    CheckItem(file, ContentProblems.Item(here, i), item, info.ElementType!);
                    i++;
                }
                break;
            case JsonTypeInfoKind.Dictionary:
                if (value.ValueKind != JsonValueKind.Object) { Problems.Add(file, entry, field, $"must be an object, not {Describe(value.ValueKind)}"); return; }
                // Each key takes the field's place: a null under "1" in Trash is reported as
                // Trash.1. Keys are free here; whether they make sense is for the loader, as
                // BenchSettings.Load does with map numbers.
                foreach (var member in value.EnumerateObject()) CheckValue(file, here, member.Name, member.Value, info.ElementType!);
                break;
        }
    }

    // A list's item: its own entry ("MonsterInfo[3]"), checked as a whole.
    private void CheckItem(string file, string entry, JsonElement item, Type type)
    {
        var info = ContentJson.Options.GetTypeInfo(type);
        if (info.Kind == JsonTypeInfoKind.None) return; // numbers and names: the reader checks their type
        if (item.ValueKind == JsonValueKind.Null) { Problems.Add(file, entry, "", "is an empty entry (null)"); return; }
        if (info.Kind == JsonTypeInfoKind.Object)
        {
            if (item.ValueKind != JsonValueKind.Object) { Problems.Add(file, entry, "", $"must be an object, not {Describe(item.ValueKind)}"); return; }
            CheckObject(file, entry, item, type);
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
            if (p.Name == name && IsRead(p)) return p;
        return null;
    }

    // Only the members a file sets: computed and ignored ones are not content.
    private static bool IsRead(JsonPropertyInfo prop) =>
        prop.Set != null && prop.AttributeProvider?.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), true) != true;

    /// <summary>
    /// Comparing with true makes a member without an attribute provider count as required.
    /// </summary>
    private static bool IsOptional(JsonPropertyInfo prop) =>
        prop.AttributeProvider?.IsDefined(typeof(ContentOptionalAttribute), true) == true;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "true or false",
    };

    private static string FirstSentence(string message)
    {
        // System.Text.Json ends its messages with the location. Deserializer messages have "
        // Path:" ahead of " LineNumber:", while parser messages have only the latter, so looking
        // for the path first removes the whole tail. The final full stop goes too, as the text is
        // placed inside brackets.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '|', '.');
    }

    // "$.MonsterInfo[3].HP" → ("MonsterInfo[3]", "HP"); "$.Exp[2]" → ("", "Exp[2]").
    private static (string Entry, string Field) Split(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return ("", "");
        string p = jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
        // Cutting at the last dot keeps nested entries whole: "$.LevelRate[2].RateEachLevel[4]"
        // gives ("LevelRate[2]", "RateEachLevel[4]").
        int dot = p.LastIndexOf('.');
        return dot < 0 ? ("", p) : (p[..dot], p[(dot + 1)..]);
    }
}
