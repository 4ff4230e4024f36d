namespace Triad.Engine.Animation;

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
