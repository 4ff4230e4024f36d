using System.Numerics;
using System.Text.Json.Serialization;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Content;

/// <summary>
/// The template of one monster kind, kept as data in "Monsters": its look, its size and where
/// its hit-point bar and status markers sit. The monsters' builder makes a complete monster object
/// from it; the spawner copies monsters from it only when no pooled one of the kind is free.
/// </summary>
public sealed class MonsterTemplate
{
    public const string IdleAnimation = "idle";

    /// <summary>The kind this template is spawned for.</summary>
    public LevelData.CreepType Kind { get; init; }

    /// <summary>Name of the monster objects.</summary>
    public string Name { get; init; } = "";

    /// <summary>What the desktop draws: "monster/{kind}".</summary>
    public string LookId { get; init; } = "";

    /// <summary>The object's scale (x and y); bosses are larger. The sign of x is flipped to face the walking direction.</summary>
    public float Scale { get; init; } = 1;

    /// <summary>Seconds of one loop of "idle" at playback speed 1; the walk plays it faster on faster monsters.</summary>
    public float IdleLoop { get; init; } = 1;

    /// <summary>Height of the hit-point bar above the monster's feet, before the object's scale.</summary>
    public float HpBarHeight { get; init; } = 1;

    /// <summary>Width of the hit-point bar, before the object's scale.</summary>
    public float HpBarWidth { get; init; } = 0.8f;

    /// <summary>Height of the row of status markers above the feet, before the object's scale.</summary>
    public float MarkerHeight { get; init; } = 1.2f;

    private SkeletonData? _skeleton;

    public const float MarkerSpacing = 0.3f;

    /// <summary>The skeleton of the look, made once and shared by every monster of the kind.</summary>
    public SkeletonData GetSkeletonData() => _skeleton ?? Once.Keep(ref _skeleton, new SkeletonData(LookId)
        .AddSkin(new Skin("default", "body"))
        .AddAnimation(new SkeletonAnimationData(IdleAnimation, IdleLoop)));
}
