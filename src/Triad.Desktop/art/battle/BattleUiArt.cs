using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Battle;

/// <summary>
/// The match's screen pieces and small world effects: the top band, the level badge, the clock
/// chip, the countdown bar, the speed/start button and its two icons, the wave banner, the
/// game-over card, the status markers over monsters, coins and the merge flash.
/// </summary>
public static class BattleUiArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    private static readonly Color Teal = Color.FromHex("#2A8C9E");
    private static readonly Color Ice = Color.FromHex("#8FE6FF");
    private static readonly Color Snail = Color.FromHex("#4FA3FF");
    private static readonly Color Stars = Color.FromHex("#FFE14D");

    public static void Register(ArtRegistry art)
    {
        art.Register("hud/band", Band);
        art.Register("hud/level", LevelBadge);
        art.Register("hud/chip", Chip);
        art.Register("hud/countdown", Countdown);
        art.Register("hud/speedbutton", SpeedButton);
        art.Register("hud/start", StartIcon);
        art.Register("hud/speed", SpeedIcon);
        art.Register("hud/banner", Banner);
        art.Register("hud/card", Card);
        art.Register("marker/stun", StunMarker);
        art.Register("marker/slow", SlowMarker);
        art.Register("marker/armor", ArmorMarker);
        art.Register("marker/freeze", FreezeMarker);
        art.Register("fx/coin", GenericArt.Coin);
        art.Register("fx/upgrade", UpgradeFlash);
        art.Register("spin/wheel", Wheel);
        art.Register("spin/lights", WheelLights);
        art.Register("spin/pointer", WheelPointer);
        art.Register("spin/hub", WheelHub);
    }

    // ---- The lucky wheel ---------------------------------------------------------------------

    private static readonly Color[] WedgeColors = { Color.FromHex("#3A5BA8"), Color.FromHex("#7A3FA8"), Color.FromHex("#2A8C9E"), Color.FromHex("#B8452E") };

    /// <summary>Twelve wedges of 30 degrees in four alternating colours, thin gold spokes between them.</summary>
    private static void Wheel(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, s * 0.03f, s, Alpha(Black, 0.35f));
        p.FillCircle(0, 0, s, Darker(Gold, 0.25f));
        const int arc = 8;
        Span<Vector2> wedge = stackalloc Vector2[arc + 2];
        float inner = s * 0.95f;
        for (int i = 0; i < 12; i++)
        {
            wedge[0] = Vector2.Zero;
            for (int k = 0; k <= arc; k++)
            {
                float a = (i * 30f + k * 30f / arc) * MathF.PI / 180f;
                wedge[k + 1] = new Vector2(MathF.Sin(a) * inner, -MathF.Cos(a) * inner);
            }
            var c = WedgeColors[i % WedgeColors.Length];
            p.FillPolygon(wedge, Paint.Radial(Lighter(c, 0.18f), Darker(c, 0.12f), Vector2.Zero, inner));
        }
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * MathF.PI / 180f;
            p.Line(Vector2.Zero, new Vector2(MathF.Sin(a) * inner, -MathF.Cos(a) * inner), MathF.Max(2f, s * 0.012f), Alpha(Gold, 0.85f));
        }
        p.StrokeCircle(0, 0, inner, MathF.Max(3f, s * 0.02f), Alpha(Cream, 0.5f));
    }

    /// <summary>The rim: a dark gold ring with 24 bulbs that chase round.</summary>
    private static void WheelLights(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Darker(Navy, 0.1f));
        p.StrokeCircle(0, 0, s * 0.96f, s * 0.05f, GoldDark);
        // Every third light is lit and the lit ones move on by one a clock step: the ring shows
        // two looks in turn, so its cycle is two steps long (the ring is large, and each step of a
        // cycle is a piece of its own).
        int lit = (int)MathF.Round(r.Cycle(2f / ArtAtlas.TimeSteps) * 2) % 2;
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            float x = MathF.Sin(a) * s * 0.96f, y = -MathF.Cos(a) * s * 0.96f;
            bool on = (i + lit) % 3 == 0;
            if (on) p.FillCircle(x, y, s * 0.045f, Alpha(Gold, 0.35f));
            p.FillCircle(x, y, s * 0.026f, on ? Cream : Darker(Gold, 0.45f));
        }
    }

    /// <summary>The pointer: a gold drop pointing down into the wheel.</summary>
    private static void WheelPointer(Painter p, in ArtRequest r)
    {
        float w = r.HalfWidth, h = r.HalfHeight;
        p.FillTriangle(new Vector2(-w * 0.8f, -h * 0.35f + 4), new Vector2(w * 0.8f, -h * 0.35f + 4), new Vector2(0, h + 4), Alpha(Black, 0.35f));
        p.FillTriangle(new Vector2(-w * 0.8f, -h * 0.35f), new Vector2(w * 0.8f, -h * 0.35f), new Vector2(0, h), Gold);
        p.FillCircle(0, -h * 0.35f, w * 0.8f, Gold);
        p.FillCircle(0, -h * 0.35f, w * 0.42f, Ruby);
        p.FillEllipse(-w * 0.25f, -h * 0.55f, w * 0.22f, h * 0.1f, Alpha(White, 0.5f));
    }

    /// <summary>The hub in the middle of the wheel.</summary>
    private static void WheelHub(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, s * 0.06f, s, Alpha(Black, 0.3f));
        p.FillCircle(0, 0, s, Paint.Vertical(Lighter(Gold, 0.2f), GoldDark, -s, s));
        p.FillStar(0, 0, s * 0.6f, s * 0.26f, 5, 0, Cream);
    }

    // ---- Head-up display ---------------------------------------------------------------------

    /// <summary>The top band: a dark panel across the screen with rounded lower corners.</summary>
    private static void Band(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // The panel is drawn 40 wider on each side and 60 taller above than the requested box.
        // That puts its side edges, top edge and upper corners outside the box, while the lower
        // edge still lands exactly on y + h. The shadow is the same shape moved down by 8.
        p.FillRoundedRect(x - 40, y + 8 - 60, w + 80, h + 60, 44, Alpha(Black, 0.35f));
        // The gradient runs over the requested box alone, y to y + h, so the overhang above does
        // not use up part of the shading.
        p.FillRoundedRect(x - 40, y - 60, w + 80, h + 60, 44, Paint.Vertical(Lighter(Navy, 0.06f), Darker(Navy, 0.1f), y, y + h));
        p.FillRect(x + 24, y + h * 0.5f - 1, w - 48, 2, Alpha(White, 0.07f));
        p.StrokeRoundedRect(x - 40, y - 60, w + 80, h + 60, 44, 3, Alpha(Lighter(Navy, 0.4f), 0.6f));
    }

    /// <summary>The player-level badge: a violet shield.</summary>
    private static void LevelBadge(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = BaseOr(r.Tint, Violet);
        // Three hexagons are stacked: a shadow slightly lower, a dark full-size one, and a lit one
        // at 0.86 of the radius. The 0.14 left uncovered becomes the rim, so no stroke is needed.
        p.FillRegularPolygon(0, s * 0.06f, s, 6, 30, Alpha(Black, 0.3f));
        p.FillRegularPolygon(0, 0, s, 6, 30, Darker(c, 0.4f));
        p.FillRegularPolygon(0, 0, s * 0.86f, 6, 30, Paint.Vertical(Lighter(c, 0.25f), Darker(c, 0.1f), -s, s));
        // The star is centred almost on the top of the badge and reaches to about 1.18 s, so it
        // sticks out of the square that Min describes.
        p.FillStar(0, -s * 0.98f, s * 0.2f, s * 0.09f, 5, 0, Gold);
    }

    /// <summary>A dark pill behind the fight clock.</summary>
    private static void Chip(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // A corner radius of half the height turns the rectangle into a pill; shadow, fill and
        // outline must share it or their ends will not line up.
        p.FillRoundedRect(x, y + 4, w, h, h * 0.5f, Alpha(Black, 0.3f));
        p.FillRoundedRect(x, y, w, h, h * 0.5f, Alpha(Navy, 0.92f));
        p.StrokeRoundedRect(x, y, w, h, h * 0.5f, 2.5f, Alpha(White, 0.18f));
    }

    /// <summary>The Prepare countdown: a teal bar-shaped button.</summary>
    private static void Countdown(Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Teal });

    /// <summary>
    /// The request is copied with the tint replaced, so the button is orange whatever tint the
    /// caller passed; size and button state go through unchanged. Countdown and Card use the same
    /// pattern.
    /// </summary>
    private static void SpeedButton(Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Orange });

    /// <summary>A play triangle in a circle (start).</summary>
    private static void StartIcon(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Alpha(Black, 0.22f));
        // The triangle reaches further right than left to look centred: the mean of its corners is
        // (-0.3 - 0.3 + 0.55) / 3, about -0.02 s, close to the disc's middle.
        p.FillTriangle(new Vector2(-s * 0.3f, -s * 0.5f), new Vector2(s * 0.55f, 0), new Vector2(-s * 0.3f, s * 0.5f), Cream);
    }

    /// <summary>Two chevrons (speed up).</summary>
    private static void SpeedIcon(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Alpha(Black, 0.22f));
        for (int i = 0; i < 2; i++)
        {
            // The left edges fall at -0.45 s and 0, and each triangle is 0.45 s long, so the first
            // tip touches the second base and the pair spans -0.45 s to 0.45 s.
            float ox = -s * 0.45f + i * s * 0.45f;
            p.FillTriangle(new Vector2(ox, -s * 0.45f), new Vector2(ox + s * 0.45f, 0), new Vector2(ox, s * 0.45f), Cream);
        }
    }

    /// <summary>The wave banner: a ribbon with folded tails.</summary>
    private static void Banner(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        var c = BaseOr(r.Tint, Ruby);
        // The shadow and the gold border have colours of their own, so the tint's alpha is
        // multiplied into theirs to fade the banner as one piece. At an alpha of 0.5 the shadow
        // gets 0.15 and the border 0.45.
        float a = c.A;
        float ty = y + h * 0.2f, th = h * 0.6f;
        var tail = Alpha(Darker(c, 0.35f), a);
        // Each tail is 0.16 of the width, and the ribbon painted later starts at 0.08, hiding the
        // inner half. The notch reaches in to 0.06 and so stays visible; a deeper one would slip
        // under the ribbon.
        p.FillPolygon(stackalloc Vector2[] { new(x, ty + th * 0.15f), new(x + w * 0.16f, ty + th * 0.15f), new(x + w * 0.16f, ty + th * 1.05f), new(x, ty + th * 1.05f), new(x + w * 0.06f, ty + th * 0.6f) }, tail);
        p.FillPolygon(stackalloc Vector2[] { new(x + w, ty + th * 0.15f), new(x + w * 0.84f, ty + th * 0.15f), new(x + w * 0.84f, ty + th * 1.05f), new(x + w, ty + th * 1.05f), new(x + w * 0.94f, ty + th * 0.6f) }, tail);
        // The ribbon is 16 shorter than the box to leave room for the shadow 8 below it, which
        // means the request must be taller than 16.
        p.FillRoundedRect(x + w * 0.08f, y + 8, w * 0.84f, h - 16, 18, Alpha(Black, 0.3f * a));
        p.FillRoundedRect(x + w * 0.08f, y, w * 0.84f, h - 16, 18, Paint.Vertical(Lighter(c, 0.15f), Darker(c, 0.15f), y, y + h));
        p.StrokeRoundedRect(x + w * 0.08f, y, w * 0.84f, h - 16, 18, 6, Alpha(Gold, 0.9f * a));
    }

    /// <summary>The game-over card.</summary>
    private static void Card(Painter p, in ArtRequest r) => GenericArt.Panel(p, r with { Tint = Slate });

    // ---- Markers over monsters -------------------------------------------------------------

    /// <summary>Stun: stars circling the head.</summary>
    private static void StunMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            // One cycle carries a star a third of the way round, to where the next one started:
            // star 0 goes from 0 to 120 degrees. The restart is therefore invisible. Changing the
            // star count means changing the divisor too.
            float a = (r.Cycle(0.5f) + i) * MathF.Tau / 3f;
            // The orbit is 1.2 s wide but 0.45 s high, which makes the circle look tilted around
            // the head.
            p.FillStar(MathF.Cos(a) * s * 1.2f, MathF.Sin(a) * s * 0.45f, s * 0.55f, s * 0.22f, 5, 0, Stars);
        }
    }

    /// <summary>Slow: a blue drop with a down arrow.</summary>
    private static void SlowMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Alpha(Black, 0.35f));
        p.FillCircle(0, 0, s * 0.82f, Snail);
        p.FillTriangle(new Vector2(-s * 0.45f, -s * 0.05f), new Vector2(s * 0.45f, -s * 0.05f), new Vector2(0, s * 0.55f), White);
        // The shaft ends at -0.03 s, just past the arrowhead's base at -0.05 s; the small overlap
        // prevents a seam.
        p.FillRect(-s * 0.15f, -s * 0.55f, s * 0.3f, s * 0.52f, White);
    }

    /// <summary>Armour broken: an orange shield with a crack.</summary>
    private static void ArmorMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        Span<Vector2> shield = stackalloc Vector2[5];
        shield[0] = new(-s * 0.8f, -s * 0.8f); shield[1] = new(s * 0.8f, -s * 0.8f); shield[2] = new(s * 0.75f, s * 0.1f);
        shield[3] = new(0, s * 0.9f); shield[4] = new(-s * 0.75f, s * 0.1f);
        p.FillPolygon(shield, Orange);
        // The same five points serve fill and outline, with the outline closed. The crack below is
        // an open line.
        p.StrokePolyline(shield, s * 0.14f, true, Darker(Orange, 0.45f));
        p.StrokePolyline(stackalloc Vector2[] { new(-s * 0.1f, -s * 0.8f), new(s * 0.15f, -s * 0.25f), new(-s * 0.12f, s * 0.15f), new(s * 0.1f, s * 0.7f) }, s * 0.14f, false, Ink);
    }

    /// <summary>Frozen: a spinning snowflake.</summary>
    private static void FreezeMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Alpha(Ice, 0.3f));
        for (int i = 0; i < 3; i++)
        {
            // Three lines through the centre give six arms 60 degrees apart. A cycle turns them by
            // exactly 60 degrees, so the figure repeats without a jump.
            float a = (i + r.Cycle(1f)) * MathF.PI / 3f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * s;
            p.Line(-d, d, s * 0.18f, White);
        }
        p.FillCircle(0, 0, s * 0.2f, Ice);
    }

    // ---- Effects -----------------------------------------------------------------------------

    /// <summary>The merge flash: a golden starburst with a ring.</summary>
    private static void UpgradeFlash(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(Gold, 0.7f), Alpha(Gold, 0), Vector2.Zero, s));
        // Eight points repeat every 45 degrees, so turning by 45 per cycle loops smoothly. A
        // different point count needs 360 divided by that count.
        p.FillStar(0, 0, s * 0.9f, s * 0.3f, 8, r.Cycle(0.5f) * 45f, Alpha(Cream, 0.8f));
        p.StrokeCircle(0, 0, s * 0.7f, s * 0.06f, Alpha(White, 0.8f));
    }
}
