using System.Numerics;
using Triad.Engine.Render;

namespace Triad.Game.Core;

/// <summary>
/// The game's particle effects, each named once: the scene builders put these looks on their
/// emitters, so an effect is tuned here and nowhere else. Projectile sparks are not here: they
/// come with each projectile look in the content.
/// </summary>
public static class EmitterLooks
{
    /// <summary>A monster dying: a warm puff that falls.</summary>
    public static readonly EmitterLook DeathBurst = new()
    {
        Capacity = 24,
        Burst = 18,
        Duration = 0.05f,
        LifetimeMin = 0.3f, LifetimeMax = 0.6f,
        SpeedMin = 1.2f, SpeedMax = 3.2f,
        SizeStart = 0.24f, SizeEnd = 0.03f,
        ColorStart = Color.FromHex("#FFE7A8"),
        ColorEnd = Color.FromHex("#FF6A3D").WithAlpha(0),
        Gravity = new Vector3(0, -2.5f, 0),
    };

    /// <summary>The sparks a merge light sheds all the way to the merged tower.</summary>
    public static readonly EmitterLook MergeSparks = new()
    {
        Capacity = 24,
        Looping = true,
        Burst = 0,
        RatePerSecond = 40,
        LifetimeMin = 0.2f, LifetimeMax = 0.45f,
        SpeedMin = 0.2f, SpeedMax = 0.8f,
        SizeStart = 0.12f, SizeEnd = 0.02f,
        ColorStart = Palette.MergeSpark,
        ColorEnd = Palette.Amber.WithAlpha(0),
    };

    /// <summary>The burst when the merge lights arrive.</summary>
    public static readonly EmitterLook MergeBurst = new()
    {
        Capacity = 48,
        Burst = 44,
        Duration = 0.05f,
        LifetimeMin = 0.4f, LifetimeMax = 0.9f,
        SpeedMin = 1.5f, SpeedMax = 4.5f,
        SizeStart = 0.3f, SizeEnd = 0.04f,
        ColorStart = Palette.MergeCore,
        ColorEnd = Color.FromHex("#FF9F1C").WithAlpha(0),
        Gravity = new Vector3(0, -1.5f, 0),
    };

    private static readonly EmitterLook Firework = new()
    {
        Capacity = 48,
        Burst = 40,
        Duration = 0.05f,
        LifetimeMin = 0.7f, LifetimeMax = 1.3f,
        SpeedMin = 1.5f, SpeedMax = 3.6f,
        SizeStart = 0.2f, SizeEnd = 0.04f,
        Gravity = new Vector3(0, -1.8f, 0),
    };

    /// <summary>The game-over card's fireworks, one look a burst: gold, pink and sky, each fading out in its own colour.</summary>
    public static readonly IReadOnlyList<EmitterLook> Fireworks = new[]
    {
        FireworkIn(Color.FromHex("#FFD23F")),
        FireworkIn(Color.FromHex("#FF5DA2")),
        FireworkIn(Color.FromHex("#5DE0FF")),
    };

    /// <summary>The showcase's portal as an orb comes out of it.</summary>
    public static readonly EmitterLook PortalBurst = new()
    {
        Capacity = 48,
        Burst = 22,
        Duration = 0.05f,
        SpeedMin = 1.2f, SpeedMax = 2.8f,
        LifetimeMin = 0.45f, LifetimeMax = 0.9f,
        SizeStart = 0.2f, SizeEnd = 0.02f,
        ColorStart = Color.FromHex("#C9A6FF"),
        ColorEnd = Color.FromHex("#7B5CFF").WithAlpha(0),
        Gravity = new Vector3(0, -1.5f, 0),
    };

    /// <summary>The showcase turret's shot striking an orb.</summary>
    public static readonly EmitterLook ShotHit = new()
    {
        Burst = 14,
        Duration = 0.05f,
        SpeedMin = 1.5f, SpeedMax = 3.5f,
        LifetimeMin = 0.2f, LifetimeMax = 0.45f,
        SizeStart = 0.16f, SizeEnd = 0,
        ColorStart = Color.FromHex("#FFE8A3"),
        ColorEnd = Color.FromHex("#FF7A3D").WithAlpha(0),
    };

    private static EmitterLook FireworkIn(Color color) => Firework with { ColorStart = color, ColorEnd = color.WithAlpha(0) };
}
