using System.Numerics;
using Triad.Desktop.Art.Towers;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using Triad.Game.Core;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Draw;

/// <summary>
/// The draw bar and the merge effect: the bar's backing, the card bodies in the material of
/// their tier, the default info strip, stars, the two merge markers (an arrow badge for "matches
/// a tower in play", a pulsing gold frame for "completes three"), the lock marks and icons, the
/// redraw and lock buttons, and the merge figure's halo and flying light.
/// </summary>
public static class DrawArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    private static readonly Color Deep = Color.FromHex("#111827");
    private static readonly Color Blue = Color.FromHex("#3C7BE0");
    private static readonly Color Lilac = Color.FromHex("#7E5BD6");
    private static readonly Color Green = Color.FromHex("#46D36B");
    private static readonly Color Steel = Color.FromHex("#C9D3E3");

    public static void Register(ArtRegistry art)
    {
        art.Register("draw/bar", Bar);
        art.Register("draw/card", Card);
        art.Register("draw/border", Strip);
        art.Register("draw/star", StarIcon);
        art.Register("draw/kind", KindPlaceholder);
        art.Register("draw/match", MatchMarker);
        art.Register("draw/merge", MergeMarker);
        art.Register("draw/lockmark", LockMark);
        art.Register("draw/locked", LockedIcon);
        art.Register("draw/unlocked", UnlockedIcon);
        art.Register("draw/redraw", RedrawButton);
        art.Register("draw/lockbutton", LockButton);
        art.Register("draw/halo", Halo);
        art.Register("draw/odds", OddsStrip);
        art.Register("draw/close", CloseButton);
        art.Register("draw/open", OpenTab);
        art.Register("draw/light", Light);
    }

    /// <summary>The bar's backing: a dark slate tray with a lit top edge.</summary>
    private static void Bar(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRect(x, y - 6, w, 8, Alpha(Black, 0.35f));
        p.FillRect(x, y, w, h, Paint.Vertical(Lighter(Navy, 0.08f), Darker(Navy, 0.25f), y, y + h));
        p.FillRect(x, y, w, 3, Alpha(Lighter(Navy, 0.5f), 0.8f));
        // The buttons' column is set off by a faint groove.
        float gx = x + w * 0.804f;
        p.FillRect(gx, y + 10, 2, h - 20, Alpha(Black, 0.35f));
        p.FillRect(gx + 2, y + 10, 1, h - 20, Alpha(White, 0.06f));
    }

    /// <summary>A card: a rounded tile in the material of its tier (variant 1-5), plain slate while empty.</summary>
    private static void Card(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float radius = r.Min * 0.12f;
        p.FillRoundedRect(x, y + 4, w, h, radius, Alpha(Black, 0.35f));
        if (r.Variant <= 0)
        {
            p.FillRoundedRect(x, y, w, h, radius, Alpha(Deep, 0.85f));
            p.StrokeRoundedRect(x, y, w, h, radius, 2, Alpha(White, 0.08f));
            return;
        }
        var m = TowerPalette.OfTier(r.Variant);
        var body = Darker(m.Body, 0.55f);
        p.FillRoundedRect(x, y, w, h, radius, Paint.Vertical(Lighter(body, 0.12f), Darker(body, 0.35f), y, y + h));
        // A soft light behind the tower.
        p.FillEllipse(0, y + h * 0.3f, w * 0.42f, h * 0.28f, Paint.Radial(Alpha(m.Edge, 0.28f), Alpha(m.Edge, 0f), new Vector2(0, y + h * 0.3f), w * 0.42f));
        p.StrokeRoundedRect(x, y, w, h, radius, 3, Alpha(m.Body, 0.95f));
        p.StrokeRoundedRect(x + 3, y + 3, w - 6, h - 6, radius * 0.8f, 1.5f, Alpha(m.Edge, 0.35f));
        if (m.Glows) p.StrokeRoundedRect(x - 2, y - 2, w + 4, h + 4, radius * 1.1f, 2, Alpha(m.Edge, 0.35f + 0.2f * MathF.Sin(r.Cycle(2.1f) * MathF.Tau)));
    }

    /// <summary>The default info strip (before the bench's border is set): a dark inset band.</summary>
    private static void Strip(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRoundedRect(x, y, w, h, h * 0.22f, Alpha(Black, 0.35f));
        p.StrokeRoundedRect(x, y, w, h, h * 0.22f, 1.5f, Alpha(White, 0.12f));
    }

    private static void StarIcon(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillStar(0, s * 0.08f, s, s * 0.45f, 5, 0, Alpha(Black, 0.4f));
        p.FillStar(0, 0, s, s * 0.45f, 5, 0, Paint.Vertical(Color.FromHex("#FFF1A8"), Color.FromHex("#FFB21E"), -s, s));
    }

    private static void KindPlaceholder(Painter p, in ArtRequest r) => p.FillCircle(0, 0, r.Min * 0.3f, Alpha(Steel, 0.5f));

    /// <summary>"Matches a tower in play": a green badge with an up arrow.</summary>
    private static void MatchMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        float bob = MathF.Sin(r.Cycle(1.3f) * MathF.Tau) * s * 0.08f;
        p.FillCircle(0, s * 0.1f, s, Alpha(Black, 0.35f));
        p.FillCircle(0, 0, s * 0.92f, Paint.Vertical(Lighter(Green, 0.25f), Darker(Green, 0.25f), -s, s));
        p.StrokeCircle(0, 0, s * 0.92f, s * 0.12f, Alpha(White, 0.85f));
        var tip = new Vector2(0, -s * 0.58f + bob);
        p.FillTriangle(tip, new Vector2(s * 0.5f, -s * 0.02f + bob), new Vector2(-s * 0.5f, -s * 0.02f + bob), White);
        p.FillRect(-s * 0.2f, -s * 0.05f + bob, s * 0.4f, s * 0.6f, White);
    }

    /// <summary>"Completes three": a pulsing gold frame around the card with a "3" seal on top.</summary>
    private static void MergeMarker(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float pulse = 0.5f + 0.5f * MathF.Sin(r.Cycle(1f) * MathF.Tau);
        float radius = r.Min * 0.14f;
        p.StrokeRoundedRect(x, y, w, h, radius, 9, Alpha(Gold, 0.18f + 0.22f * pulse));
        p.StrokeRoundedRect(x + 3, y + 3, w - 6, h - 6, radius * 0.9f, 4, Alpha(Color.FromHex("#FFE27A"), 0.75f + 0.25f * pulse));
        float s = r.Min * 0.12f;
        float cx = 0, cy = y + s * 1.45f;
        p.FillRegularPolygon(cx, cy + 2, s * 1.15f, 8, 22.5f, Alpha(Black, 0.35f));
        p.FillRegularPolygon(cx, cy, s * 1.15f, 8, 22.5f, Paint.Vertical(Color.FromHex("#FFF1A8"), Color.FromHex("#E08A00"), cy - s, cy + s));
        // A "3" drawn as three stacked bars on the right and two joints: reads as the merge count.
        float t = s * 0.2f;
        p.FillRect(cx - s * 0.42f, cy - s * 0.62f, s * 0.84f, t, Deep);
        p.FillRect(cx - s * 0.3f, cy - t * 0.5f, s * 0.72f, t, Deep);
        p.FillRect(cx - s * 0.42f, cy + s * 0.62f - t, s * 0.84f, t, Deep);
        p.FillRect(cx + s * 0.42f - t, cy - s * 0.62f, t, s * 1.24f, Deep);
    }

    /// <summary>A card's lock mark: a small padlock on a dark disc.</summary>
    private static void LockMark(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Alpha(Black, 0.55f));
        Padlock(p, 0, s * 0.05f, s * 0.72f, true, Gold);
    }

    private static void LockedIcon(Painter p, in ArtRequest r) => Padlock(p, 0, r.Min * 0.06f, r.Min * 0.46f, true, Gold);

    private static void UnlockedIcon(Painter p, in ArtRequest r) => Padlock(p, 0, r.Min * 0.06f, r.Min * 0.46f, false, Steel);

    // A padlock of size s around (cx, cy): the shackle (closed, or lifted and swung open) over the body.
    private static void Padlock(Painter p, float cx, float cy, float s, bool closed, Color body)
    {
        float bw = s * 1.5f, bh = s * 1.1f;
        float by = cy - bh * 0.15f;
        float sx = closed ? cx : cx + s * 0.42f;
        float sy = closed ? by : by - s * 0.28f;
        p.StrokeArc(sx, sy, s * 0.5f, 180, 180, s * 0.22f, Alpha(Steel, 0.95f));
        if (closed)
        {
            p.FillRect(sx - s * 0.5f - s * 0.11f, sy - 1, s * 0.22f, s * 0.1f + 2, Alpha(Steel, 0.95f));
            p.FillRect(sx + s * 0.5f - s * 0.11f, sy - 1, s * 0.22f, s * 0.1f + 2, Alpha(Steel, 0.95f));
        }
        else p.FillRect(sx + s * 0.5f - s * 0.11f, sy - 1, s * 0.22f, s * 0.35f, Alpha(Steel, 0.95f));
        p.FillRoundedRect(cx - bw * 0.5f, by + 2, bw, bh, s * 0.2f, Alpha(Black, 0.35f));
        p.FillRoundedRect(cx - bw * 0.5f, by, bw, bh, s * 0.2f, Paint.Vertical(Lighter(body, 0.25f), Darker(body, 0.3f), by, by + bh));
        p.FillCircle(cx, by + bh * 0.42f, s * 0.16f, Alpha(Deep, 0.85f));
        p.FillRect(cx - s * 0.06f, by + bh * 0.42f, s * 0.12f, s * 0.3f, Alpha(Deep, 0.85f));
    }

    /// <summary>The redraw button: a blue button with two chasing arrows on its left.</summary>
    private static void RedrawButton(Painter p, in ArtRequest r)
    {
        GenericArt.Button(p, r with { Tint = Blue });
        float s = r.Height * 0.28f;
        float cx = -r.HalfWidth + r.Height * 0.46f, cy = r.Pressed ? r.Height * 0.02f : -r.Height * 0.03f;
        float spin = r.Hovered ? r.Cycle(1.5f) * 180f : 0f;
        for (int i = 0; i < 2; i++)
        {
            float start = spin + i * 180f + 20f;
            p.StrokeArc(cx, cy, s, start, 130, s * 0.28f, Cream);
            float a = (start + 130) * MathF.PI / 180f;
            var end = new Vector2(cx + MathF.Cos(a) * s, cy + MathF.Sin(a) * s);
            var dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var side = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.FillTriangle(end + dir * s * 0.42f, end + side * s * 0.32f, end - side * s * 0.32f, Cream);
        }
    }

    /// <summary>The strip under the row of draw odds: one dark pill along the whole row, so the odds read as one line.</summary>
    private static void OddsStrip(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRoundedRect(x, y, w, h, h * 0.5f, Alpha(Deep, 0.8f));
        p.StrokeRoundedRect(x, y, w, h, h * 0.5f, 1.5f, Alpha(White, 0.1f));
    }

    /// <summary>The draw bar's close control: a small slate button with a chevron pointing down.</summary>
    private static void CloseButton(Painter p, in ArtRequest r)
    {
        GenericArt.Button(p, r with { Tint = Darker(Steel, 0.45f) });
        Chevron(p, 0, r.Pressed ? r.Height * 0.04f : 0, r.Min * 0.26f, down: true);
    }

    /// <summary>The tab that opens a closed draw bar: a blue tab with a chevron pointing up at its left.</summary>
    private static void OpenTab(Painter p, in ArtRequest r)
    {
        GenericArt.Button(p, r with { Tint = Blue });
        Chevron(p, -r.HalfWidth + r.Height * 0.5f, r.Pressed ? r.Height * 0.02f : -r.Height * 0.03f, r.Height * 0.22f, down: false);
    }

    private static void Chevron(Painter p, float cx, float cy, float s, bool down)
    {
        float d = down ? 1 : -1;
        var points = p.Scratch(3);
        points[0] = new Vector2(cx - s, cy - d * s * 0.45f);
        points[1] = new Vector2(cx, cy + d * s * 0.55f);
        points[2] = new Vector2(cx + s, cy - d * s * 0.45f);
        p.StrokePolyline(points, s * 0.38f, false, Cream);
    }

    /// <summary>The lock button: a violet button; its picture shows the lock state.</summary>
    private static void LockButton(Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Lilac });

    /// <summary>The merge figure's halo: a warm radial glow with a slowly turning ring of rays.</summary>
    private static void Halo(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(Palette.MergeGlow, 0.75f), Alpha(Palette.Amber, 0f), Vector2.Zero, s));
        int n = 12;
        for (int i = 0; i < n; i++)
        {
            float a = (i * 360f / n + r.Cycle(1.2f) * 30f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            var ray = p.Scratch(3);
            ray[0] = d * s * 0.35f + side * s * 0.05f;
            ray[1] = d * s * 0.95f;
            ray[2] = d * s * 0.35f - side * s * 0.05f;
            p.FillPolygon(ray, Alpha(Palette.MergeSpark, 0.35f));
        }
        p.StrokeCircle(0, 0, s * 0.55f, s * 0.04f, Alpha(White, 0.45f));
    }

    /// <summary>A flying light: a bright core in a soft glow.</summary>
    private static void Light(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(Palette.MergeCore, 0.9f), Alpha(Palette.Amber, 0f), Vector2.Zero, s));
        p.FillCircle(0, 0, s * 0.32f, White);
    }
}
