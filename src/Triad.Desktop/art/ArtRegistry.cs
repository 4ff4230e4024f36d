using Triad.Desktop.Render;

namespace Triad.Desktop.Art;

/// <summary>
/// Maps the names the game uses — sprite names of pictures, buttons and sprite renderers, and the
/// look ids of skeletons — to the code that draws them. The game only names things; everything
/// you see is drawn here, procedurally, so each name needs an entry.
///
/// <para><b>Adding art.</b> Put a static class in <c>src/Triad.Desktop/art/</c> (for example
/// <c>BattleArt.cs</c> for monsters, towers and the map) with one method that registers its names,
/// and add that method to the list in <see cref="ArtSets.RegisterAll"/>:</para>
/// <code>
/// public static class BattleArt
/// {
///     public static void Register(ArtRegistry art)
///     {
///         art.Register("map/tile", DrawTile);               // one exact sprite name
///         art.RegisterPrefix("monster/", DrawMonster);      // every name starting "monster/"
///         art.RegisterLook("tower-archer", DrawArcher);     // a SkeletonData look id
///     }
///
///     private static void DrawTile(Painter p, in ArtRequest r) =>
///         p.FillRoundedRect(-r.HalfWidth, -r.HalfHeight, r.Width, r.Height, r.Min * 0.1f, ArtColors.BaseOr(r.Tint, ArtColors.Slate));
/// }
/// </code>
/// <para><b>Rules for a draw function.</b> Draw around the origin within ±Width/2, ±Height/2 (glows may
/// spill a little); size everything relative to the request (<see cref="ArtRequest.Min"/>), never in
/// fixed window pixels; use <see cref="ArtRequest.Variant"/> for tiers and kinds and
/// <see cref="ArtRequest.Tint"/> for colour (<see cref="ArtColors.BaseOr"/> for tintable shapes,
/// <see cref="ArtColors.Multiply"/> for art with its own colours). Read the request only: drawing
/// never changes the game. It must not allocate (no LINQ, lambdas, strings). The window bakes each
/// piece once at its shown size into an atlas and draws it as a quad from then on (see
/// <see cref="Render.ArtAtlas"/>); a piece is drawn again when its request changes, art that reads
/// <see cref="ArtRequest.Time"/> ten times a second, and skeleton looks at 16 steps of their loop.
/// Motion that repeats reads <see cref="ArtRequest.Cycle"/> instead of the clock (or, in a skeleton
/// look, the loop's progress): then every step is baked once and kept.
/// Skeleton looks read <see cref="ArtRequest.AnimationName"/>, <see cref="ArtRequest.AnimationTime"/>
/// and <see cref="ArtRequest.HasAttachment"/>; their request is one world unit square (scaled by the
/// object), so a look may draw bigger than the box.</para>
///
/// <para><b>Lookup.</b> An exact name wins, then the longest registered prefix; a name with no art at all
/// is drawn by <see cref="Fallback"/> (a tinted rounded panel with a soft border, so it still looks
/// intended) and logged once. Registering a name again replaces it.</para>
/// </summary>
public sealed class ArtRegistry
{
    private readonly Dictionary<string, ArtFn> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtFn> _looks = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, ArtFn>> _prefixes = new();
    private readonly Dictionary<string, ArtFn> _resolved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtFn> _resolvedLooks = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public ArtRegistry(Triad.Engine.ILog? log = null)
    {
        Log = log;
        Fallback = GenericArt.Panel;
        LookFallback = GenericArt.UnknownLook;
    }

    /// <summary>Where missing art is reported (once per name).</summary>
    public Triad.Engine.ILog? Log { get; set; }

    /// <summary>Draws sprite names that have no art.</summary>
    public ArtFn Fallback { get; set; }

    /// <summary>Draws skeleton looks that have no art.</summary>
    public ArtFn LookFallback { get; set; }

    /// <summary>A registry holding all the game's art.</summary>
    public static ArtRegistry CreateDefault(Triad.Engine.ILog? log = null)
    {
        var art = new ArtRegistry(log);
        ArtSets.RegisterAll(art);
        return art;
    }

    /// <summary>Art for one exact sprite name.</summary>
    public void Register(string spriteName, ArtFn draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(spriteName);
        ArgumentNullException.ThrowIfNull(draw);
        _sprites[spriteName] = draw;
        _resolved.Clear();
    }

    /// <summary>Art for every sprite name that starts with <paramref name="prefix"/> (e.g. "monster/"); it can read the full name from the request.</summary>
    public void RegisterPrefix(string prefix, ArtFn draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(draw);
        for (int i = 0; i < _prefixes.Count; i++)
            if (_prefixes[i].Key == prefix) { _prefixes[i] = new(prefix, draw); _resolved.Clear(); return; }
        _prefixes.Add(new(prefix, draw));
        _resolved.Clear();
    }

    /// <summary>Art for a skeleton look id (<see cref="Triad.Engine.Animation.SkeletonData.LookId"/>).</summary>
    public void RegisterLook(string lookId, ArtFn draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(lookId);
        ArgumentNullException.ThrowIfNull(draw);
        _looks[lookId] = draw;
        _resolvedLooks.Clear();
    }

    /// <summary>
    /// Resolves every registered sprite and look once and hands each to <paramref name="visit"/>
    /// (name, art, whether it is a look): the renderer learns of them before its first frame, so
    /// showing one for the first time later allocates nothing.
    /// </summary>
    public void VisitRegistered(Action<string, ArtFn, bool> visit)
    {
        foreach (var name in new List<string>(_sprites.Keys)) visit(name, Resolve(name), false);
        foreach (var name in new List<string>(_looks.Keys)) visit(name, ResolveLook(name), true);
    }

    /// <summary>True when the name has its own art (exact or by prefix).</summary>
    public bool Has(string spriteName) => TryFind(spriteName, out _);

    public bool HasLook(string lookId) => _looks.ContainsKey(lookId);

    /// <summary>The art for a sprite name (the fallback when none is registered).</summary>
    public ArtFn Resolve(string spriteName)
    {
        if (_resolved.TryGetValue(spriteName, out var known)) return known;
        if (!TryFind(spriteName, out var found))
        {
            found = Fallback;
            if (_reportedMissing.Add(spriteName)) Log?.Dev($"art: no art for sprite '{spriteName}'; drawn as a panel");
        }
        _resolved[spriteName] = found;
        return found;
    }

    public ArtFn ResolveLook(string lookId)
    {
        if (_resolvedLooks.TryGetValue(lookId, out var known)) return known;
        if (!_looks.TryGetValue(lookId, out var fn))
        {
            fn = LookFallback;
            Log?.Dev($"art: no art for skeleton look '{lookId}'; drawn as a badge");
        }
        _resolvedLooks[lookId] = fn;
        return fn;
    }

    private bool TryFind(string name, out ArtFn fn)
    {
        if (_sprites.TryGetValue(name, out fn!)) return true;
        int best = -1;
        for (int i = 0; i < _prefixes.Count; i++)
        {
            var p = _prefixes[i].Key;
            if (name.StartsWith(p, StringComparison.Ordinal) && (best < 0 || p.Length > _prefixes[best].Key.Length)) best = i;
        }
        if (best < 0) { fn = null!; return false; }
        fn = _prefixes[best].Value;
        return true;
    }
}
