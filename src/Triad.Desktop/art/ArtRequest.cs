using Triad.Engine.Animation;
using Triad.Engine.Render;

namespace Triad.Desktop.Art;

/// <summary>
/// What one piece of art is asked to draw. The painter's origin is the centre of the piece, its
/// units are game pixels of the 1080×1920 screen, so the piece spans
/// (−<see cref="Width"/>/2, −<see cref="Height"/>/2) to (<see cref="Width"/>/2, <see cref="Height"/>/2), y down.
/// Rotation and mirroring are already applied by the painter's transform.
/// </summary>
public readonly struct ArtRequest
{
    /// <summary>The sprite name or skeleton look id being drawn.</summary>
    public string Name { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>The widget's or sprite's colour, alpha included (see <see cref="ArtColors.BaseOr"/>).</summary>
    public Color Tint { get; init; }
    /// <summary>A second colour: a bar's back colour; clear otherwise.</summary>
    public Color Secondary { get; init; }
    /// <summary>
    /// Where the piece notes what it read (the clock, a cycle, the skeleton): the painter that
    /// draws it puts its own here (see <see cref="Render.Painter.Draw"/>); without one nothing is noted.
    /// </summary>
    public ArtReads? Reads { get; init; }
    /// <summary>The number the game uses to vary a look (tier, kind, level ...).</summary>
    public int Variant { get; init; }
    /// <summary>0..1: a bar's filled fraction; for a picture its fill amount (the renderer already cuts the picture to it); 1 otherwise.</summary>
    public float Fill { get; init; }
    /// <summary>Unscaled seconds since the game started, for idle shimmer that must not touch game state.</summary>
    public float Time
    {
        get { if (Reads != null) Reads.Time = true; return _time; }
        init => _time = value;
    }
    /// <summary>
    /// Where the clock stands in a cycle of <paramref name="seconds"/> (rounded to the atlas's clock
    /// step), from 0 to 1: motion that repeats — a pulse, a spin, a flutter — reads this rather
    /// than <see cref="Time"/>, so each step of the cycle is baked once and then reused. Frequencies
    /// are whole turns of the cycle, so it joins up; cycles of one piece should share a length.
    /// </summary>
    public float Cycle(float seconds)
    {
        int steps = Math.Max(1, (int)MathF.Round(seconds * Render.ArtAtlas.TimeSteps));
        Reads?.AddCycle(steps);
        float period = steps / (float)Render.ArtAtlas.TimeSteps;
        float t = _time % period;
        if (t < 0) t += period;
        return Math.Clamp(t / period, 0f, 1f);
    }

    /// <summary>A button being held down.</summary>
    public bool Pressed { get; init; }
    /// <summary>A button under the mouse (desktop only: a hint, never needed to read the game).</summary>
    public bool Hovered { get; init; }
    /// <summary>A button that cannot be pressed now.</summary>
    public bool Disabled { get; init; }
    /// <summary>For skeleton looks: the skeleton being drawn (read only).</summary>
    public SkeletonAnimation? Skeleton
    {
        get { if (Reads != null) Reads.Animation = true; return _skeleton; }
        init => _skeleton = value;
    }

    /// <summary>
    /// When not NaN, the loop progress (0..1) the look is drawn at instead of the skeleton's own:
    /// the atlas bakes a look at a few steps of its loop.
    /// </summary>
    public float ProgressOverride
    {
        get => _progressPlusOne > 0 ? _progressPlusOne - 1f : float.NaN;
        init => _progressPlusOne = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f) + 1f;
    }

    private readonly float _time;
    private readonly SkeletonAnimation? _skeleton;
    // The override plus one, so a request made without it (zero) has none.
    private readonly float _progressPlusOne;

    public float HalfWidth => Width * 0.5f;
    public float HalfHeight => Height * 0.5f;
    public float Min => MathF.Min(Width, Height);

    /// <summary>The animation playing on the skeleton's track 0, or "".</summary>
    public string AnimationName => Skeleton?.CurrentAnimationName ?? "";

    /// <summary>Seconds into the current loop of the skeleton's animation.</summary>
    public float AnimationTime
    {
        get
        {
            var e = Skeleton?.Current;
            if (e == null) return 0f;
            return _progressPlusOne > 0 ? (_progressPlusOne - 1f) * e.Animation.Duration : e.AnimationTime;
        }
    }

    /// <summary>0..1 through the current loop of the skeleton's animation.</summary>
    public float AnimationProgress
    {
        get
        {
            var e = Skeleton?.Current;
            if (e == null) return 0f;
            if (_progressPlusOne > 0) return _progressPlusOne - 1f;
            return Math.Clamp(e.AnimationTime / e.Animation.Duration, 0f, 1f);
        }
    }

    /// <summary>True when the skeleton's current skin shows the named attachment.</summary>
    public bool HasAttachment(string attachment)
    {
        var skin = Skeleton?.CurrentSkin;
        if (skin == null) return false;
        var list = skin.Attachments;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i], attachment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The current skin's name ("default", "1", "2", "3"), or "".</summary>
    public string SkinName => Skeleton?.CurrentSkin?.Name ?? "";
}
