using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Towers;

/// <summary>
/// The bodies of the projectiles, one per kind, "bullet/{kind}"; variant 1 is the upgraded look
/// (bigger, brighter, with an extra flare). Round or spinning shapes, so they read the same
/// whichever way they fly; the trail and the sparks behind them are the projectile's own emitters.
/// </summary>
public static class ProjectileArt
{
    private static readonly Color White = Color.White;

    public static void Register(ArtRegistry art)
    {
        art.Register("bullet/Normal", Normal);
        art.Register("bullet/Slow", Slow);
        art.Register("bullet/Crit", Crit);
        art.Register("bullet/Stun", Stun);
        art.Register("bullet/ArmorBreak", ArmorBreak);
    }

    private static Color Energy(int kind, in ArtRequest r) => Multiply(TowerPalette.OfKind(kind), r.Tint);

    /// <summary>An amber orb with a white-hot core; upgraded, a turning four-point flare.</summary>
    private static void Normal(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = Energy(0, r);
        bool up = r.Variant == 1;
        TowerArt.Glow(p, 0, 0, s * (up ? 2.1f : 1.7f), c, 1f);
        if (up) p.FillStar(0, 0, s * 1.5f, s * 0.28f, 4, r.Cycle(0.6f) * 90f, Alpha(Lighter(c, 0.5f), 0.85f));
        p.FillCircle(0, 0, s * 0.75f, Paint.Radial(Lighter(c, 0.9f), c, new Vector2(-s * 0.15f, -s * 0.15f), s * 0.75f));
        p.FillCircle(-s * 0.18f, -s * 0.18f, s * 0.28f, Alpha(White, 0.9f));
    }

    /// <summary>A spinning ice shard; upgraded, a six-armed snowflake around it.</summary>
    private static void Slow(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = Energy(1, r);
        // A quarter turn of the shard and a third of the flake's sixth every 0.4 s: both join up each 1.2 s.
        float cycle = r.Cycle(1.2f);
        float spin = cycle * 270f;
        TowerArt.Glow(p, 0, 0, s * 1.7f, c, 0.9f);
        if (r.Variant == 1)
        {
            for (int i = 0; i < 6; i++)
            {
                float a = (cycle * 120f + i * 60f) * MathF.PI / 180f;
                var tip = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * s * 1.25f;
                p.Line(Vector2.Zero, tip, s * 0.16f, Alpha(Lighter(c, 0.55f), 0.9f));
                p.FillCircle(tip.X, tip.Y, s * 0.14f, Lighter(c, 0.7f));
            }
        }
        p.FillRegularPolygon(0, 0, s * 0.85f, 4, spin, Paint.Vertical(Lighter(c, 0.8f), Darker(c, 0.1f), -s, s));
        p.FillRegularPolygon(0, 0, s * 0.4f, 4, spin, Alpha(White, 0.85f));
    }

    /// <summary>A turning ruby star; upgraded, a second star turning the other way.</summary>
    private static void Crit(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = Energy(2, r);
        float cycle = r.Cycle(1.2f);
        float spin = cycle * 360f;
        TowerArt.Glow(p, 0, 0, s * 1.8f, c, 1f);
        if (r.Variant == 1) p.FillStar(0, 0, s * 1.25f, s * 0.45f, 5, -cycle * 216f, Alpha(Darker(c, 0.1f), 0.9f));
        p.FillStar(0, 0, s * 0.95f, s * 0.42f, 5, spin, Paint.Radial(Lighter(c, 0.85f), c, Vector2.Zero, s));
        p.FillCircle(0, 0, s * 0.22f, Alpha(White, 0.9f));
    }

    /// <summary>A ball of lightning with arcs that jump every few frames; upgraded, larger with a violet halo.</summary>
    private static void Stun(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = Energy(3, r);
        var violet = Multiply(Color.FromHex("#B98CFF"), r.Tint);
        bool up = r.Variant == 1;
        TowerArt.Glow(p, 0, 0, s * 1.8f, up ? violet : c, 1f);
        p.FillCircle(0, 0, s * 0.7f, Paint.Radial(Lighter(c, 0.9f), c, Vector2.Zero, s * 0.7f));
        int seed = (int)(r.Cycle(1f) * 10f);
        int arcs = up ? 4 : 3;
        for (int i = 0; i < arcs; i++) TowerArt.Bolt(p, 0, 0, s * (up ? 1.5f : 1.2f), i, arcs, seed * 5 + i * 11, s * 2f, i % 2 == 0 ? Lighter(c, 0.6f) : violet);
        p.FillCircle(0, 0, s * 0.3f, Alpha(White, 0.95f));
    }

    /// <summary>A spiked glob of acid; upgraded, more spikes and a dark core.</summary>
    private static void ArmorBreak(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = Energy(4, r);
        bool up = r.Variant == 1;
        float spin = r.Cycle(2f) * 360f;
        TowerArt.Glow(p, 0, 0, s * 1.7f, c, 0.9f);
        p.FillStar(0, 0, s * 1.0f, s * 0.62f, up ? 10 : 7, spin, Paint.Vertical(Lighter(c, 0.45f), Darker(c, 0.3f), -s, s));
        p.FillCircle(0, 0, s * 0.5f, up ? Darker(c, 0.55f) : Darker(c, 0.2f));
        p.FillCircle(-s * 0.15f, -s * 0.15f, s * 0.18f, Alpha(Lighter(c, 0.8f), 0.9f));
    }
}
