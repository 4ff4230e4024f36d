using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Scenes;

/// <summary>
/// The bench's content, read from "Bench": how many active positions a new match starts with
/// unlocked, and where each map has its sell target ([x, y] in world units, by map number), with
/// a place for maps the table does not name.
/// </summary>
public sealed class BenchSettings
{
    public const string ResourcePath = "Bench";

    public int StartUnlocked = 1;
    public Dictionary<string, float[]> Trash = new();
    public float[] DefaultTrash = { -4.55f, -4.05f };

    /// <summary>The settings, or the defaults with a log line when the file is missing, unreadable or out of range.</summary>
    public static BenchSettings Load(IResources resources, ILog log)
    {
        BenchSettings? s = null;
        try
        {
            s = resources.Load<BenchSettings>(ResourcePath);
            if (s == null) log.Error($"bench: content file '{ResourcePath}' is missing; the first position starts unlocked and the sell target takes its default place");
        }
        catch (ContentException e)
        {
            log.Error("bench " + e.Message + "; the defaults are used");
        }
        s ??= new BenchSettings();
        s.Trash ??= new Dictionary<string, float[]>();
        if (s.StartUnlocked < 0)
        {
            log.Error($"bench: StartUnlocked {s.StartUnlocked} is below 0; read as 0");
            s.StartUnlocked = 0;
        }
        if (!IsPoint(s.DefaultTrash))
        {
            log.Error("bench: DefaultTrash is not a point [x, y]; (-4.55, -4.05) is used");
            s.DefaultTrash = new[] { -4.55f, -4.05f };
        }
        return s;
    }

    /// <summary>The sell target's place on <paramref name="map"/>.</summary>
    public float[] TrashOf(int map, ILog log)
    {
        string key = map.ToString(CultureInfo.InvariantCulture);
        if (!Trash.TryGetValue(key, out var p)) return DefaultTrash;
        if (IsPoint(p)) return p;
        log.Error($"bench: Trash of map {key} is not a point [x, y]; the default place is used");
        return DefaultTrash;
    }

    private static bool IsPoint(float[]? p) => p != null && p.Length == 2 && float.IsFinite(p[0]) && float.IsFinite(p[1]);
}
