namespace Triad.Engine.Animation;

/// <summary>A named event at a time inside an animation (e.g. "shot").</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>One animation of a skeleton: its loop length in seconds and its events.</summary>
public sealed class SkeletonAnimationData
{
    public SkeletonAnimationData(string name, float duration, params AnimationEvent[] events)
    {
        Name = name;
        Duration = duration > 0 ? duration : 0.0001f;
        Events = events;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationEvent> Events { get; }
}

/// <summary>A skin: the attachments (named pieces of art) it shows.</summary>
public sealed class Skin
{
    private readonly List<string> _attachments = new();

    public Skin(string name, params string[] attachments)
    {
        Name = name;
        _attachments.AddRange(attachments);
    }

    public string Name { get; }
    public IReadOnlyList<string> Attachments => _attachments;

    /// <summary>Adds every attachment of another skin that this one does not have yet.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var a in other._attachments)
            if (!_attachments.Contains(a)) _attachments.Add(a);
    }
}

/// <summary>
/// Skeleton data of our own runtime: a look id the desktop knows how to draw, skins by name
/// ("default", "1", "2", "3") and animations by name.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonAnimationData> _animations = new(StringComparer.Ordinal);

    public SkeletonData(string lookId) => LookId = lookId;

    public string LookId { get; }

    public SkeletonData AddSkin(Skin skin) { _skins[skin.Name] = skin; return this; }
    public SkeletonData AddAnimation(SkeletonAnimationData a) { _animations[a.Name] = a; return this; }

    public Skin? FindSkin(string name) => _skins.TryGetValue(name, out var s) ? s : null;
    public SkeletonAnimationData? FindAnimation(string name) => _animations.TryGetValue(name, out var a) ? a : null;
    public IEnumerable<string> AnimationNames => _animations.Keys;
}
