using Triad.Engine.Animation;

namespace Triad.Game.Content;

/// <summary>
/// The template a definition's towers are built from, kept as data inside the definition: the
/// object name and the skeleton that gives the tower its look. The skeleton's loop length of
/// "shot", together with the level's Speed, sets how often the tower fires.
/// </summary>
public sealed class TowerTemplate
{
    public const string DefaultSkin = "default";
    public const string IdleAnimation = "idle";
    public const string ShotAnimation = "shot";
    public const string WinAnimation = "win";
    /// <summary>The event inside "shot" at which a volley leaves.</summary>
    public const string ShotEvent = "shot";

    private static readonly string[] LevelSkins = { "1", "2", "3" };
    private static readonly string[] BuffIdles = { "idle 1", "idle 2", "idle 3" };

    private SkeletonData? _skeleton;

    /// <summary>Name of the objects built from this template.</summary>
    public string Name { get; init; } = "";

    /// <summary>What the desktop draws: "tower/{kind}/{tier}".</summary>
    public string LookId { get; init; } = "";

    /// <summary>Skins by name ("default", and "1", "2", "3" for combat kinds), each a list of attachment names.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Skins { get; init; } = new Dictionary<string, IReadOnlyList<string>>();

    /// <summary>Combat kinds: "idle", "shot" (with its "shot" event), "win". Buff kinds: "idle 1", "idle 2", "idle 3".</summary>
    public IReadOnlyList<AnimationInfo> Animations { get; init; } = [];

    /// <summary>The skin that shows tower level 1..3 on a combat kind.</summary>
    public static string LevelSkin(int level) => LevelSkins[Math.Clamp(level, 1, 3) - 1];

    /// <summary>The looped animation that shows tower level 1..3 on a buff kind.</summary>
    public static string BuffIdleAnimation(int level) => BuffIdles[Math.Clamp(level, 1, 3) - 1];

    /// <summary>
    /// The skeleton built from this data, once; every tower of the definition shares it, as
    /// towers only read skeleton data and build their level skins as fresh skins.
    /// </summary>
    public SkeletonData GetSkeletonData()
    {
        if (_skeleton != null) return _skeleton;
        var data = new SkeletonData(LookId);
        foreach (var (name, attachments) in Skins)
            data.AddSkin(new Skin(name, attachments?.ToArray() ?? Array.Empty<string>()));
        foreach (var a in Animations)
        {
            if (a == null) continue;
            var events = new AnimationEvent[a.Events?.Count ?? 0];
            for (int i = 0; i < events.Length; i++) events[i] = new AnimationEvent(a.Events![i].Time, a.Events[i].Name);
            data.AddAnimation(new SkeletonAnimationData(a.Name, a.Duration, events));
        }
        return Once.Keep(ref _skeleton, data);
    }

    /// <summary>The loop length in seconds of an animation, or 0 when the template has none of that name.</summary>
    public float LoopLength(string animation)
    {
        // By index: the hover tip asks every frame, and a foreach over the read-only list would box its enumerator.
        var list = Animations;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a != null && a.Name == animation) return a.Duration;
        }
        return 0f;
    }

    /// <summary>One animation: its loop length and named events.</summary>
    public sealed class AnimationInfo
    {
        public string Name { get; init; } = "";
        /// <summary>Seconds of one loop at playback speed 1.</summary>
        public float Duration { get; init; } = 1;
        public IReadOnlyList<EventInfo> Events { get; init; } = [];
    }

    /// <summary>A named moment inside an animation's loop.</summary>
    public sealed class EventInfo
    {
        /// <summary>Seconds from the start of the loop.</summary>
        public float Time { get; init; }
        public string Name { get; init; } = "";
    }
}
