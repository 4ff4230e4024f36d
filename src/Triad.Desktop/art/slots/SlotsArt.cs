using System.Numerics;
using Triad.Desktop.Art.Towers;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using Triad.Game.Services;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Slots;

/// <summary>
/// The bench and the places: the lock plate of a locked active position, the info boxes' borders
/// (one colour per upgrade grade) and kind icons, the drop marker, the selection ring, the range
/// disc, the sell target with its recycle icon, the detail panel, and the two flashes of the gold
/// warning.
/// </summary>
public static class SlotsArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    private static readonly Color Stone = Color.FromHex("#59626E");
    private static readonly Color Drop = Color.FromHex("#7CFF9A");
    private static readonly Color Select = Color.FromHex("#FFE27A");
    private static readonly Color RangeTint = Color.FromHex("#BFE6FF");
    private static readonly Color Sell = Color.FromHex("#D8433B");

    /// <summary>Border colours by upgrade grade: Gray, Green, Blue, Violet, Gold, Orange, Red.</summary>
    private static readonly Color[] Grades =
    {
        Color.FromHex("#AEB6C2"), Color.FromHex("#58D26B"), Color.FromHex("#4FA8FF"), Color.FromHex("#B47CFF"),
        Color.FromHex("#FFD24A"), Color.FromHex("#FF8A3D"), Color.FromHex("#FF4545"),
    };

    // The kind of each icon index: Normal, Slow, Stun, Crit, ArmorBreak, BuffSpeed, BuffDamage.
    private static readonly int[] IconKinds = { 0, 1, 3, 2, 4, 5, 6 };

    public static void Register(ArtRegistry art)
    {
        art.Register("slots/lock", LockPlate);
        art.Register("slots/drop", DropMarker);
        art.Register("slots/selected", SelectionRing);
        art.Register("slots/range", RangeDisc);
        art.Register("slots/trash", TrashPlate);
        art.Register("slots/recycle", RecycleIcon);
        art.Register("slots/detail", DetailPanel);
        art.Register("slots/star", GenericArt.Star);
        art.Register("slots/warn", Warn);
        art.Register("slots/glint", Glint);
        for (int g = 0; g < Grades.Length; g++)
        {
            int grade = g;
            art.Register("slots/border/" + g, (Painter p, in ArtRequest r) => Border(p, r, grade));
            art.Register("slots/border/" + g + GameSettings.PatternSuffix, (Painter p, in ArtRequest r) => PatternedBorder(p, r, grade));
        }
        for (int i = 0; i < IconKinds.Length; i++)
        {
            int kind = IconKinds[i];
            art.Register("slots/kind/" + i, (Painter p, in ArtRequest r) => KindIcon(p, r, kind));
        }
    }

    // ---- Places -------------------------------------------------------------------------------

    /// <summary>A locked position: a dark slab over the pad with a padlock; its price is written on the lower half.</summary>
    private static void LockPlate(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        float a = r.Tint.A;
        var slab = Alpha(Stone, a);
        p.FillEllipse(0, s * 0.1f, s * 0.94f, s * 0.84f, Alpha(Black, 0.35f * a));
        p.FillEllipse(0, 0, s * 0.9f, s * 0.8f, Paint.Vertical(Lighter(slab, 0.08f), Darker(slab, 0.35f), -s, s));
        p.StrokeCircle(0, 0, s * 0.78f, s * 0.05f, Alpha(Darker(Stone, 0.45f), 0.8f * a));
        // Chains across the slab.
        for (int i = -3; i <= 3; i++)
        {
            float x = i * s * 0.24f;
            p.StrokeCircle(x, -s * 0.02f + MathF.Abs(i) * s * 0.02f, s * 0.08f, s * 0.035f, Alpha(Color.FromHex("#8E97A3"), 0.55f * a));
        }
        // The padlock, upper half.
        float ly = -s * 0.3f;
        p.StrokeArc(0, ly - s * 0.08f, s * 0.17f, 180, 180, s * 0.07f, Alpha(Color.FromHex("#C9D1DB"), a));
        p.FillRoundedRect(-s * 0.24f, ly - s * 0.08f, s * 0.48f, s * 0.34f, s * 0.07f, Paint.Vertical(Alpha(Gold, a), Alpha(GoldDark, a), ly - s * 0.08f, ly + s * 0.26f));
        p.FillCircle(0, ly + s * 0.06f, s * 0.05f, Alpha(Ink, a));
        p.FillRect(-s * 0.018f, ly + s * 0.06f, s * 0.036f, s * 0.1f, Alpha(Ink, a));
        // A dark band for the price.
        p.FillRoundedRect(-s * 0.62f, s * 0.14f, s * 1.24f, s * 0.42f, s * 0.16f, Alpha(Black, 0.45f * a));
    }

    /// <summary>The drop marker: a pulsing green ring with four corner ticks on the place a tower will land on.</summary>
    private static void DropMarker(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        float pulse = 0.5f + 0.5f * MathF.Sin(r.Cycle(0.9f) * MathF.Tau);
        var c = BaseOr(r.Tint, Drop);
        p.FillEllipse(0, 0, s * 0.8f, s * 0.68f, Paint.Radial(Alpha(c, 0.28f), Alpha(c, 0f), Vector2.Zero, s * 0.8f));
        p.StrokeCircle(0, 0, s * (0.62f + 0.05f * pulse), s * 0.06f, Alpha(c, 0.9f));
        for (int i = 0; i < 4; i++)
        {
            float ang = (45 + 90 * i) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
            var a0 = dir * s * (0.76f + 0.06f * pulse);
            var a1 = dir * s * 0.92f;
            p.Line(a0, a1, s * 0.07f, Alpha(c, 0.95f));
        }
    }

    /// <summary>The selection ring under the selected tower: a gold ellipse of dashes turning slowly.</summary>
    private static void SelectionRing(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = BaseOr(r.Tint, Select);
        p.FillEllipse(0, s * 0.25f, s * 0.72f, s * 0.32f, Alpha(c, 0.18f));
        float turn = r.Cycle(0.8f) * 30f;
        for (int i = 0; i < 12; i++)
            p.StrokeArc(0, s * 0.25f, s * 0.66f, turn + i * 30f, 18f, s * 0.05f, Alpha(c, 0.9f));
    }

    /// <summary>The range picture: a soft disc whose rim is the range (a quarter of the picture's size), with room for its glow.</summary>
    private static void RangeDisc(Painter p, in ArtRequest r)
    {
        float rad = r.Min * 0.25f;
        if (rad < 1) return;
        var c = BaseOr(r.Tint, RangeTint);
        p.FillCircle(0, 0, rad * 1.12f, Paint.Radial(Alpha(c, 0.12f), Alpha(c, 0f), Vector2.Zero, rad * 1.12f));
        p.FillCircle(0, 0, rad, Paint.Radial(Alpha(c, 0.05f), Alpha(c, 0.2f), Vector2.Zero, rad));
        p.StrokeCircle(0, 0, rad, MathF.Max(2f, rad * 0.02f), Alpha(c, 0.55f));
    }

    // ---- Sell target ----------------------------------------------------------------------------

    /// <summary>The sell target: a round red plate with a gold rim; the recycle icon sits on it.</summary>
    private static void TrashPlate(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var c = BaseOr(r.Tint, Sell);
        p.FillCircle(0, s * 0.06f, s * 0.96f, Alpha(Black, 0.35f));
        p.FillCircle(0, 0, s * 0.92f, Paint.Vertical(Lighter(c, 0.15f), Darker(c, 0.4f), -s, s));
        p.StrokeCircle(0, 0, s * 0.88f, s * 0.07f, Paint.Vertical(Gold, GoldDark, -s, s));
        p.StrokeCircle(0, 0, s * 0.7f, s * 0.02f, Alpha(White, 0.2f));
    }

    /// <summary>The sell icon: a coin inside two turning arrows.</summary>
    private static void RecycleIcon(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var ink = Alpha(Cream, r.Tint.A);
        p.StrokeArc(0, 0, s * 0.78f, 200, 130, s * 0.12f, ink);
        p.StrokeArc(0, 0, s * 0.78f, 20, 130, s * 0.12f, ink);
        Arrow(p, 330f, s, ink);
        Arrow(p, 150f, s, ink);
        p.FillCircle(0, 0, s * 0.44f, Paint.Vertical(Gold, GoldDark, -s * 0.44f, s * 0.44f));
        p.StrokeCircle(0, 0, s * 0.36f, s * 0.05f, Alpha(Lighter(Gold, 0.5f), 0.9f));
        p.FillRect(-s * 0.05f, -s * 0.22f, s * 0.1f, s * 0.44f, Alpha(GoldDark, 0.9f));
        p.FillRect(-s * 0.22f, -s * 0.05f, s * 0.44f, s * 0.1f, Alpha(GoldDark, 0.9f));
    }

    // An arrow head at the end of an arc running clockwise (screen angles, 0 at the top).
    private static void Arrow(Painter p, float degrees, float s, Color c)
    {
        float a = degrees * MathF.PI / 180f;
        var at = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * s * 0.78f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var outward = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        p.FillTriangle(at + along * s * 0.26f, at + outward * s * 0.2f, at - outward * s * 0.2f, c);
    }

    // ---- Panels and info boxes ------------------------------------------------------------------

    /// <summary>The detail panel: a dark rounded label with a tail pointing down at the tower.</summary>
    private static void DetailPanel(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = h * 0.28f;
        p.FillRoundedRect(x, y + 5, w, h, rad, Alpha(Black, 0.35f));
        p.FillTriangle(new Vector2(-h * 0.16f, y + h - 2), new Vector2(h * 0.16f, y + h - 2), new Vector2(0, y + h + h * 0.2f), Darker(Navy, 0.1f));
        p.FillRoundedRect(x, y, w, h, rad, Paint.Vertical(Alpha(Lighter(Navy, 0.12f), 0.96f), Alpha(Darker(Navy, 0.15f), 0.96f), y, y + h));
        p.StrokeRoundedRect(x, y, w, h, rad, 2.5f, Alpha(Select, 0.55f));
    }

    /// <summary>
    /// An info box's border in the colour of its upgrade grade: a thin frame with a band across
    /// the top (price and kind icon) and one across the bottom (stars or kind text); the middle
    /// stays open so the tower shows through.
    /// </summary>
    private static void Border(Painter p, in ArtRequest r, int grade)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        var c = Multiply(Grades[grade], r.Tint);
        float rad = MathF.Min(w, h) * 0.16f;
        float band = MathF.Min(h * 0.27f, 36f);
        float foot = MathF.Min(h * 0.2f, 26f);
        p.FillRoundedRect(x + 3, y + 3, w - 6, band, rad * 0.8f, Paint.Vertical(Alpha(Ink, 0.78f * r.Tint.A), Alpha(Ink, 0.35f * r.Tint.A), y, y + band));
        p.FillRoundedRect(x + 3, y + h - foot - 3, w - 6, foot, rad * 0.8f, Paint.Vertical(Alpha(Ink, 0.2f * r.Tint.A), Alpha(Ink, 0.7f * r.Tint.A), y + h - foot, y + h));
        p.StrokeRoundedRect(x + 1.5f, y + 1.5f, w - 3, h - 3, rad, 3.5f, Alpha(c, 0.95f));
        if (grade > 0)
        {
            // Higher grades get corner gems.
            float g = MathF.Min(w, h) * 0.05f;
            p.FillCircle(x + rad * 0.55f, y + h - rad * 0.55f, g, c);
            p.FillCircle(x + w - rad * 0.55f, y + h - rad * 0.55f, g, c);
        }
    }

    /// <summary>
    /// The border with the colour-blind pattern: the grade as a row of notched diamonds on the
    /// foot of the frame, one per grade (none for Gray), so grades differ in shape as well as colour.
    /// </summary>
    private static void PatternedBorder(Painter p, in ArtRequest r, int grade)
    {
        Border(p, r, grade);
        if (grade <= 0) return;
        float y = -r.HalfHeight, w = r.Width, h = r.Height;
        float d = MathF.Min(MathF.Min(w, h) * 0.045f, 24f);
        float gap = d * 2.4f;
        float cy = y + h - MathF.Min(h * 0.2f, 26f) * 0.5f - 3;
        float x0 = -(grade - 1) * gap * 0.5f;
        var ink = Alpha(Ink, r.Tint.A);
        var light = Alpha(Cream, r.Tint.A);
        for (int i = 0; i < grade; i++)
        {
            float cx = x0 + i * gap;
            var top = new Vector2(cx, cy - d * 1.25f);
            var right = new Vector2(cx + d * 1.25f, cy);
            var bottom = new Vector2(cx, cy + d * 1.25f);
            var left = new Vector2(cx - d * 1.25f, cy);
            p.FillTriangle(top, right, bottom, ink);
            p.FillTriangle(top, bottom, left, ink);
            top.Y += d * 0.4f; right.X -= d * 0.4f; bottom.Y -= d * 0.4f; left.X += d * 0.4f;
            p.FillTriangle(top, right, bottom, light);
            p.FillTriangle(top, bottom, left, light);
        }
    }

    /// <summary>A kind icon: a small badge in the kind's energy colour with its glyph.</summary>
    private static void KindIcon(Painter p, in ArtRequest r, int kind)
    {
        float s = r.Min * 0.5f;
        var c = Multiply(TowerPalette.OfKind(kind), r.Tint);
        var ink = Alpha(Ink, r.Tint.A);
        p.FillCircle(0, s * 0.06f, s * 0.98f, Alpha(Black, 0.35f * r.Tint.A));
        p.FillCircle(0, 0, s * 0.94f, Paint.Vertical(Lighter(c, 0.25f), Darker(c, 0.2f), -s, s));
        p.StrokeCircle(0, 0, s * 0.9f, s * 0.1f, Alpha(Darker(c, 0.5f), r.Tint.A));
        switch (kind)
        {
            case 0: // Normal: a cannonball
                p.FillCircle(0, s * 0.05f, s * 0.42f, ink);
                p.FillCircle(-s * 0.14f, -s * 0.1f, s * 0.12f, Alpha(White, 0.6f * r.Tint.A));
                break;
            case 1: // Slow: a snowflake
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3f;
                    var d = new Vector2(MathF.Sin(a), MathF.Cos(a)) * s * 0.55f;
                    p.Line(-d, d, s * 0.14f, ink);
                }
                break;
            case 2: // Crit: a crosshair
                p.StrokeCircle(0, 0, s * 0.4f, s * 0.12f, ink);
                p.FillRect(-s * 0.06f, -s * 0.66f, s * 0.12f, s * 0.4f, ink);
                p.FillRect(-s * 0.06f, s * 0.26f, s * 0.12f, s * 0.4f, ink);
                p.FillRect(-s * 0.66f, -s * 0.06f, s * 0.4f, s * 0.12f, ink);
                p.FillRect(s * 0.26f, -s * 0.06f, s * 0.4f, s * 0.12f, ink);
                break;
            case 3: // Stun: a lightning bolt
                Span<Vector2> bolt = stackalloc Vector2[]
                {
                    new(s * 0.12f, -s * 0.66f), new(-s * 0.34f, s * 0.08f), new(-s * 0.02f, s * 0.08f),
                    new(-s * 0.14f, s * 0.66f), new(s * 0.34f, -s * 0.12f), new(s * 0.02f, -s * 0.12f),
                };
                p.FillPolygon(bolt, ink);
                break;
            case 4: // ArmorBreak: a cracked shield
                Span<Vector2> shield = stackalloc Vector2[]
                {
                    new(-s * 0.44f, -s * 0.5f), new(s * 0.44f, -s * 0.5f), new(s * 0.4f, s * 0.1f), new(0, s * 0.6f), new(-s * 0.4f, s * 0.1f),
                };
                p.FillPolygon(shield, ink);
                p.Line(new Vector2(s * 0.05f, -s * 0.5f), new Vector2(-s * 0.1f, -s * 0.05f), s * 0.1f, c);
                p.Line(new Vector2(-s * 0.1f, -s * 0.05f), new Vector2(s * 0.1f, s * 0.35f), s * 0.1f, c);
                break;
            case 5: // BuffSpeed: double chevrons
                for (int i = 0; i < 2; i++)
                {
                    float ox = (i - 0.5f) * s * 0.42f - s * 0.05f;
                    p.Line(new Vector2(ox - s * 0.16f, -s * 0.4f), new Vector2(ox + s * 0.2f, 0), s * 0.14f, ink);
                    p.Line(new Vector2(ox + s * 0.2f, 0), new Vector2(ox - s * 0.16f, s * 0.4f), s * 0.14f, ink);
                }
                break;
            default: // BuffDamage: a flame
                p.FillEllipse(0, s * 0.16f, s * 0.36f, s * 0.4f, ink);
                p.FillTriangle(new Vector2(-s * 0.34f, s * 0.08f), new Vector2(s * 0.34f, s * 0.08f), new Vector2(s * 0.08f, -s * 0.66f), ink);
                p.FillEllipse(0, s * 0.26f, s * 0.16f, s * 0.2f, c);
                break;
        }
    }

    // ---- Gold warning ---------------------------------------------------------------------------

    /// <summary>A red glow over the gold counter: not enough gold.</summary>
    private static void Warn(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float a = r.Tint.A;
        p.FillRoundedRect(x, y, w, h, h * 0.5f, Alpha(Ruby, 0.35f * a));
        p.StrokeRoundedRect(x + 2, y + 2, w - 4, h - 4, h * 0.45f, 5f, Alpha(Ruby, 0.95f * a));
    }

    /// <summary>A gold burst over the coin icon: the gold counter changed.</summary>
    private static void Glint(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        float a = r.Tint.A;
        float grow = 1.15f - 0.35f * a;
        p.FillCircle(0, 0, s * grow, Paint.Radial(Alpha(Gold, 0.45f * a), Alpha(Gold, 0f), Vector2.Zero, s * grow));
        p.StrokeCircle(0, 0, s * 0.8f * grow, s * 0.08f, Alpha(Lighter(Gold, 0.4f), a));
        p.FillStar(s * 0.55f, -s * 0.55f, s * 0.22f, s * 0.07f, 4, 0, Alpha(White, a));
    }
}
