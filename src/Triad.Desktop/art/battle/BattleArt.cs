/*
 * Draws the battle scenery procedurally from circles, polygons and gradients, with no image files.
 * Register hands the registry one drawing function per name, and the functions run later, each
 * time a picture with that name is painted. They all work around an origin at the centre of the
 * requested box with y pointing down, and layer back to front, so the order of calls inside a
 * function decides what covers what. Ground fills its whole box, while the pads, gate, base and
 * scenery scale from s, half the shorter side, and so keep their proportions in any box. No state
 * is kept between draws: movement comes from the request's clock, and scattered details come from
 * Hash01, which gives the same number for the same index.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Battle;

/// <summary>
/// The battlefield: the ground of each map theme (with the bench deck at the bottom), scenery,
/// the empty active positions and bench slots, the monsters' gate and the base they march on.
/// </summary>
public static class BattleArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;

    /// <summary>Ground themes: field top, field bottom, speck colour, deck colour.</summary>
    private static readonly Color[] Meadow = { Color.FromHex("#5E9E4A"), Color.FromHex("#3F7A3A"), Color.FromHex("#7DBA5A"), Color.FromHex("#4A3626") };
    /// <summary>
    /// Ground reads a theme by position, so a new one needs these four colours in the same order; a
    /// shorter array would throw while drawing.
    /// </summary>
    private static readonly Color[] Desert = { Color.FromHex("#E2B96F"), Color.FromHex("#C99350"), Color.FromHex("#F0CE8E"), Color.FromHex("#5A3D2A") };
    private static readonly Color[] Snow = { Color.FromHex("#DCE9F2"), Color.FromHex("#B5CADB"), Color.FromHex("#FFFFFF"), Color.FromHex("#34465E") };
    private static readonly Color[] Training = { Color.FromHex("#7FB069"), Color.FromHex("#5C8F52"), Color.FromHex("#9CCB7F"), Color.FromHex("#4A3A2E") };

    /// <summary>
    /// The names are the keys that callers ask for, so renaming one here means changing every place
    /// that requests it.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        // Ground takes two arguments more than a registered function may have, so a lambda
        // supplies the theme and the speck shape: 0 for tufts, 1 for pebbles, anything else for
        // glints.
        art.Register("ground/meadow", (Painter p, in ArtRequest r) => Ground(p, r, Meadow, 0));
        art.Register("ground/desert", (Painter p, in ArtRequest r) => Ground(p, r, Desert, 1));
        art.Register("ground/snow", (Painter p, in ArtRequest r) => Ground(p, r, Snow, 2));
        art.Register("ground/training", (Painter p, in ArtRequest r) => Ground(p, r, Training, 0));
        art.Register("pad/active", ActivePad);
        art.Register("pad/slot", SlotPad);
        art.Register("map/gate", Gate);
        art.Register("map/base", Base);
        art.Register("decor/tree", Tree);
        art.Register("decor/pine", Pine);
        art.Register("decor/bush", Bush);
        art.Register("decor/rock", Rock);
        art.Register("decor/flowers", Flowers);
        art.Register("decor/cactus", Cactus);
        art.Register("decor/bones", Bones);
        art.Register("decor/snowman", Snowman);
        art.Register("decor/flag", Flag);
        // These two run last, so a name they share with a line above would replace the picture
        // registered there.
        MonsterArt.Register(art);
        BattleUiArt.Register(art);
    }

    // ---- Ground -------------------------------------------------------------------------------

    // The bench deck starts this far below the screen centre (game pixels): world y −4.85.
    private const float DeckTop = 485f;

    /// <summary>
    /// Paints the field from the top down to the deck line, scatters patches and specks on it, then
    /// paints the deck. The deck has to come last because patches near the bottom spill over the
    /// line and are covered by it.
    /// </summary>
    private static void Ground(Painter p, in ArtRequest r, Color[] theme, int speckShape)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // DeckTop is measured on a screen 1920 high, so it is scaled by the real height. At h =
        // 1920 the box runs from -960 to 960 and the deck starts at 485, leaving 1445 for the
        // field and 475 for the deck; at half that height it starts at 242.5.
        float deck = y + h * 0.5f + DeckTop * (h / 1920f);
        p.FillRect(x, y, w, deck - y, Paint.Vertical(theme[0], theme[1], y, deck));
        // Soft light patches so the field is not flat.
        for (int i = 0; i < 7; i++)
        {
            // Each patch takes three neighbouring hash indexes, for x, y and radius, and the step
            // of 7 keeps patches from sharing any. The positions are fractions of the field, so
            // the pattern stretches with the box instead of changing.
            float px = x + w * Hash01(i * 7 + 1), py = y + (deck - y) * Hash01(i * 7 + 2);
            float rad = w * (0.18f + 0.16f * Hash01(i * 7 + 3));
            // The gradient fades to zero alpha exactly at the circle's radius, so a patch has no
            // visible rim.
            p.FillCircle(px, py, rad, Paint.Radial(Alpha(Lighter(theme[0], 0.2f), 0.22f), Alpha(theme[0], 0), new Vector2(px, py), rad));
        }
        // Specks: grass tufts, pebbles or snow glints.
        var speck = theme[2];
        for (int i = 0; i < 150; i++)
        {
            // The step of 3 gives each speck its own x, y and size numbers. The 20 units taken off
            // the height keep the base of a speck clear of the deck's edge.
            float px = x + w * Hash01(i * 3 + 11), py = y + (deck - y - 20) * Hash01(i * 3 + 12);
            float s = w * (0.006f + 0.006f * Hash01(i * 3 + 13));
            switch (speckShape)
            {
                case 0:
                    // A tuft is three blades rising from one base line: the outer two lean away
                    // from the middle one, which is the tallest at 3s against 2.4s.
                    p.Line(new Vector2(px - s, py), new Vector2(px - s * 1.6f, py - s * 2.4f), s * 0.7f, Alpha(speck, 0.8f));
                    p.Line(new Vector2(px, py), new Vector2(px, py - s * 3f), s * 0.7f, Alpha(speck, 0.8f));
                    p.Line(new Vector2(px + s, py), new Vector2(px + s * 1.6f, py - s * 2.4f), s * 0.7f, Alpha(speck, 0.8f));
                    break;
                case 1:
                    // Pebbles are shaded from the field's bottom colour, so they read as darker
                    // than the ground around them.
                    p.FillEllipse(px, py, s * 1.4f, s, Alpha(Darker(theme[1], 0.15f), 0.6f));
                    break;
                default:
                    p.FillStar(px, py, s * 1.6f, s * 0.5f, 4, 0, Alpha(speck, 0.75f));
                    break;
            }
        }
        // The deck under the bench and the draw bar: planks with a lit edge.
        var wood = theme[3];
        p.FillRect(x, deck, w, y + h - deck, Paint.Vertical(Lighter(wood, 0.08f), Darker(wood, 0.3f), deck, y + h));
        // This shadow starts 10 above the deck line and reaches 4 below it; the lit edge drawn
        // next covers the lower part, so the dark band shows on the field only.
        p.FillRect(x, deck - 10, w, 14, Alpha(Black, 0.25f));
        p.FillRect(x, deck, w, 6, Alpha(Lighter(wood, 0.35f), 0.9f));
        float plank = h * 0.045f;
        // Seams start one plank below the edge and stop before the bottom of the box. At h = 1920
        // a plank is 86.4, which gives five seams in the 475 of deck. A height of zero ends the
        // loop at once, as the start is not below the end.
        for (float py = deck + plank; py < y + h; py += plank) p.FillRect(x, py, w, 2.5f, Alpha(Black, 0.18f));
    }

    // ---- Places -------------------------------------------------------------------------------

    /// <summary>A round stone platform beside the path where a tower can stand.</summary>
    private static void ActivePad(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var stone = BaseOr(r.Tint, Color.FromHex("#8D99A6"));
        p.FillEllipse(0, s * 0.12f, s * 0.92f, s * 0.82f, Alpha(Black, 0.28f * stone.A));
        p.FillEllipse(0, s * 0.04f, s * 0.9f, s * 0.78f, Darker(stone, 0.35f));
        // The top face sits higher and is smaller than the dark ellipse under it, and the strip
        // left showing below reads as the platform's thickness.
        p.FillEllipse(0, -s * 0.04f, s * 0.86f, s * 0.72f, Paint.Vertical(Lighter(stone, 0.2f), Darker(stone, 0.05f), -s, s));
        p.StrokeCircle(0, -s * 0.04f, s * 0.55f, s * 0.05f, Alpha(Darker(stone, 0.3f), 0.55f));
        for (int i = 0; i < 4; i++)
        {
            // Four studs on the diagonals, with angles counted clockwise from the top, hence sine
            // for x and minus cosine for y. The first, at 45 degrees, lands near (0.49s, -0.46s).
            // The y radius is the smaller one, to follow the flattened top face.
            float a = (45 + 90 * i) * MathF.PI / 180f;
            p.FillCircle(MathF.Sin(a) * s * 0.7f, -s * 0.04f - MathF.Cos(a) * s * 0.6f, s * 0.06f, Alpha(White, 0.35f * stone.A));
        }
    }

    /// <summary>A wooden bench tile a bought tower waits on.</summary>
    private static void SlotPad(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var wood = BaseOr(r.Tint, Color.FromHex("#B07A4A"));
        // The tile is a square from -0.9s to 0.9s. Its shadow drops by 0.1s and so ends exactly at
        // s, the edge of a square box; a larger offset would leave the box.
        float x = -s * 0.9f, y = -s * 0.9f, e = s * 1.8f, rad = s * 0.22f;
        p.FillRoundedRect(x, y + s * 0.1f, e, e, rad, Alpha(Black, 0.3f * wood.A));
        p.FillRoundedRect(x, y, e, e, rad, Darker(wood, 0.3f));
        // The face is inset 0.08s at the top and sides but 0.12s at the bottom, so more of the
        // darker wood shows there as a front lip.
        p.FillRoundedRect(x + s * 0.08f, y + s * 0.08f, e - s * 0.16f, e - s * 0.2f, rad * 0.8f, Paint.Vertical(Lighter(wood, 0.18f), wood, y, y + e));
        for (int i = 1; i < 3; i++) p.FillRect(x + s * 0.12f, y + e * i / 3f, e - s * 0.24f, s * 0.04f, Alpha(Darker(wood, 0.35f), 0.6f));
        p.FillCircle(x + s * 0.26f, y + s * 0.26f, s * 0.06f, Alpha(Darker(wood, 0.5f), 0.8f));
        p.FillCircle(x + e - s * 0.26f, y + s * 0.26f, s * 0.06f, Alpha(Darker(wood, 0.5f), 0.8f));
    }

    /// <summary>The cave the monsters come out of.</summary>
    private static void Gate(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // Only the rock takes the tint; the mouth, the glow and the eyes keep fixed colours.
        var rock = Multiply(Color.FromHex("#5B5F6B"), r.Tint);
        p.FillEllipse(0, s * 0.55f, s * 0.95f, s * 0.3f, Alpha(Black, 0.3f));
        p.FillEllipse(0, s * 0.05f, s * 0.95f, s * 0.85f, Paint.Vertical(Lighter(rock, 0.2f), Darker(rock, 0.2f), -s, s));
        p.FillEllipse(0, s * 0.2f, s * 0.55f, s * 0.6f, Color.FromHex("#120A18"));
        // The sine moves the glow's alpha between 0.35 and 0.75, so it pulses without going out or
        // reaching full strength.
        float glow = 0.55f + 0.2f * MathF.Sin(r.Cycle(2.6f) * MathF.Tau);
        p.FillEllipse(0, s * 0.3f, s * 0.45f, s * 0.45f, Paint.Radial(Alpha(Color.FromHex("#B04CFF"), glow), Alpha(Color.FromHex("#B04CFF"), 0), new Vector2(0, s * 0.3f), s * 0.5f));
        // The eyes are drawn after the glow, otherwise its violet would wash over them.
        p.FillCircle(-s * 0.18f, s * 0.12f, s * 0.06f, Color.FromHex("#FF5D5D"));
        p.FillCircle(s * 0.18f, s * 0.12f, s * 0.06f, Color.FromHex("#FF5D5D"));
    }

    /// <summary>The base at the end of the path: a small keep with a flag.</summary>
    private static void Base(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var stone = Multiply(Color.FromHex("#C9CED6"), r.Tint);
        p.FillEllipse(0, s * 0.7f, s * 0.9f, s * 0.22f, Alpha(Black, 0.3f));
        p.FillRect(-s * 0.6f, -s * 0.25f, s * 1.2f, s * 0.95f, Paint.Vertical(Lighter(stone, 0.1f), Darker(stone, 0.2f), -s * 0.25f, s * 0.7f));
        // Four battlements 0.18s wide at steps of 0.34s: the first starts at -0.6s and the last
        // ends at 0.6s, flush with both sides of the wall. They reach 0.03s into the wall, so no
        // gap shows between them.
        for (int i = 0; i < 4; i++) p.FillRect(-s * 0.6f + i * s * 0.34f, -s * 0.42f, s * 0.18f, s * 0.2f, stone);
        p.FillRoundedRect(-s * 0.2f, s * 0.2f, s * 0.4f, s * 0.5f, s * 0.18f, Color.FromHex("#3A2A1E"));
        p.Line(new Vector2(0, -s * 0.42f), new Vector2(0, -s * 0.95f), s * 0.06f, Color.FromHex("#5A4030"));
        float wave = MathF.Sin(r.Cycle(2.1f) * MathF.Tau) * s * 0.05f;
        // Only the tip follows the wave, up or down by at most 0.05s; the two corners on the pole
        // stay put so the flag remains attached.
        p.FillTriangle(new Vector2(0, -s * 0.95f), new Vector2(s * 0.5f, -s * 0.82f + wave), new Vector2(0, -s * 0.68f), Ruby);
        p.StrokeRoundedRect(-s * 0.6f, -s * 0.25f, s * 1.2f, s * 0.95f, 2, s * 0.04f, Alpha(Darker(stone, 0.4f), 0.6f));
    }

    // ---- Scenery ------------------------------------------------------------------------------

    private static void Shadow(Painter p, float s, float width) => p.FillEllipse(0, s * 0.7f, s * width, s * 0.2f, Alpha(Black, 0.25f));

    private static void Tree(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // Variant 1 picks the second colour and 2 the third; any other number, negative ones
        // included, falls back to the first. The other scenery with variants works the same way.
        var leaf = Variant(r.Variant, "#4E9A3E", "#6AAE3A", "#3C8A4E");
        Shadow(p, s, 0.7f);
        // The trunk ends at 0.7s, the height at which Shadow centres its ellipse, so the tree
        // appears to stand on it. Scenery that uses Shadow should keep its foot near that line.
        p.FillRect(-s * 0.1f, s * 0.1f, s * 0.2f, s * 0.6f, Color.FromHex("#6B4A2E"));
        p.FillCircle(-s * 0.3f, -s * 0.05f, s * 0.42f, Darker(leaf, 0.15f));
        p.FillCircle(s * 0.3f, -s * 0.05f, s * 0.42f, Darker(leaf, 0.1f));
        p.FillCircle(0, -s * 0.38f, s * 0.5f, Paint.Vertical(Lighter(leaf, 0.2f), leaf, -s, 0));
        p.FillCircle(-s * 0.16f, -s * 0.55f, s * 0.14f, Alpha(White, 0.18f));
    }

    private static void Pine(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var green = Variant(r.Variant, "#2F6B4F", "#3A7A57", "#285E48");
        Shadow(p, s, 0.55f);
        p.FillRect(-s * 0.08f, s * 0.35f, s * 0.16f, s * 0.35f, Color.FromHex("#5A3E2A"));
        for (int i = 0; i < 3; i++)
        {
            // Each tier starts 0.38s lower and is wider than the one above: the tops are at
            // -0.95s, -0.57s and -0.19s, and the bottoms at -0.2s, 0.18s and 0.56s. They overlap,
            // and drawing from the top down puts each lower tier in front.
            float top = -s * 0.95f + i * s * 0.38f, bottom = top + s * 0.75f, half = s * (0.35f + 0.14f * i);
            p.FillTriangle(new Vector2(0, top), new Vector2(half, bottom), new Vector2(-half, bottom), Paint.Vertical(Lighter(green, 0.15f), green, top, bottom));
            // The snow cap covers the top 40 percent of the tier but is half as wide as its base,
            // so it hangs slightly over the green edges.
            p.FillTriangle(new Vector2(0, top), new Vector2(half * 0.5f, top + (bottom - top) * 0.4f), new Vector2(-half * 0.5f, top + (bottom - top) * 0.4f), Alpha(White, 0.8f));
        }
    }

    private static void Bush(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var leaf = Variant(r.Variant, "#4F8F3B", "#5B9E47", "#467F3A");
        Shadow(p, s, 0.8f);
        p.FillCircle(-s * 0.38f, s * 0.2f, s * 0.38f, Darker(leaf, 0.1f));
        p.FillCircle(s * 0.38f, s * 0.2f, s * 0.38f, Darker(leaf, 0.12f));
        p.FillCircle(0, 0, s * 0.5f, Paint.Vertical(Lighter(leaf, 0.18f), leaf, -s * 0.5f, s * 0.5f));
        p.FillCircle(s * 0.15f, -s * 0.1f, s * 0.07f, Color.FromHex("#E24A4A"));
        p.FillCircle(-s * 0.25f, s * 0.15f, s * 0.07f, Color.FromHex("#E24A4A"));
    }

    private static void Rock(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var stone = Variant(r.Variant, "#8A8F98", "#A7896A", "#9AA8B8");
        Shadow(p, s, 0.8f);
        Span<Vector2> pts = stackalloc Vector2[6];
        // The outline runs clockwise from the lower left, and the order matters because both the
        // fill and the closed outline join the points in turn. The crack below starts at pts[2],
        // the peak.
        pts[0] = new(-s * 0.8f, s * 0.55f); pts[1] = new(-s * 0.6f, -s * 0.1f); pts[2] = new(-s * 0.1f, -s * 0.5f);
        pts[3] = new(s * 0.5f, -s * 0.3f); pts[4] = new(s * 0.8f, s * 0.25f); pts[5] = new(s * 0.6f, s * 0.6f);
        p.FillPolygon(pts, Paint.Vertical(Lighter(stone, 0.2f), Darker(stone, 0.2f), -s * 0.5f, s * 0.6f));
        p.Line(pts[2], new Vector2(0, s * 0.2f), s * 0.05f, Alpha(Darker(stone, 0.35f), 0.7f));
        p.StrokePolyline(pts, s * 0.05f, true, Alpha(Darker(stone, 0.45f), 0.8f));
    }

    private static void Flowers(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        for (int i = 0; i < 5; i++)
        {
            // Blossoms fall within 0.7s of the centre sideways and 0.5s vertically. The indexes
            // are fixed, so each flower bed has the same layout and nothing jumps between frames.
            float fx = (Hash01(i + 40) - 0.5f) * s * 1.4f, fy = (Hash01(i + 50) - 0.5f) * s * 1.0f;
            p.Line(new Vector2(fx, fy), new Vector2(fx, fy + s * 0.3f), s * 0.05f, Color.FromHex("#3E7A34"));
            var petal = i % 2 == 0 ? Color.FromHex("#FFD35C") : Color.FromHex("#FF8FB1");
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                p.FillCircle(fx + MathF.Sin(a) * s * 0.09f, fy - MathF.Cos(a) * s * 0.09f, s * 0.07f, petal);
            }
            p.FillCircle(fx, fy, s * 0.05f, Cream);
        }
    }

    private static void Cactus(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // Variants 0 and 2 share a green here, so only variant 1 looks different.
        var green = Variant(r.Variant, "#5D9B4B", "#6FA956", "#5D9B4B");
        Shadow(p, s, 0.45f);
        p.FillRoundedRect(-s * 0.16f, -s * 0.8f, s * 0.32f, s * 1.5f, s * 0.16f, Paint.Vertical(Lighter(green, 0.15f), green, -s, s));
        p.FillRoundedRect(-s * 0.55f, -s * 0.3f, s * 0.22f, s * 0.55f, s * 0.11f, green);
        // This piece bridges the arm and the trunk, overlapping both; being the same flat green as
        // the arm, it leaves no joint there.
        p.FillRect(-s * 0.4f, s * 0.1f, s * 0.3f, s * 0.14f, green);
        p.FillRoundedRect(s * 0.33f, -s * 0.5f, s * 0.22f, s * 0.55f, s * 0.11f, green);
        p.FillRect(s * 0.1f, -s * 0.1f, s * 0.3f, s * 0.14f, green);
        p.Line(new Vector2(0, -s * 0.7f), new Vector2(0, s * 0.6f), s * 0.03f, Alpha(Darker(green, 0.35f), 0.7f));
    }

    private static void Bones(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var bone = Color.FromHex("#F1E6CF");
        p.FillCircle(-s * 0.25f, -s * 0.05f, s * 0.3f, bone);
        p.FillRect(-s * 0.4f, s * 0.1f, s * 0.3f, s * 0.2f, bone);
        p.FillCircle(-s * 0.35f, -s * 0.08f, s * 0.08f, Color.FromHex("#3A2A1E"));
        p.FillCircle(-s * 0.15f, -s * 0.08f, s * 0.08f, Color.FromHex("#3A2A1E"));
        p.Line(new Vector2(s * 0.1f, s * 0.45f), new Vector2(s * 0.8f, s * 0.1f), s * 0.1f, bone);
        p.FillCircle(s * 0.8f, s * 0.05f, s * 0.08f, bone);
        p.FillCircle(s * 0.1f, s * 0.5f, s * 0.08f, bone);
    }

    private static void Snowman(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        Shadow(p, s, 0.55f);
        p.FillCircle(0, s * 0.3f, s * 0.42f, Paint.Vertical(White, Color.FromHex("#C9DAE8"), 0, s * 0.7f));
        p.FillCircle(0, -s * 0.35f, s * 0.3f, Paint.Vertical(White, Color.FromHex("#C9DAE8"), -s * 0.6f, 0));
        p.FillCircle(-s * 0.1f, -s * 0.4f, s * 0.04f, Ink);
        p.FillCircle(s * 0.1f, -s * 0.4f, s * 0.04f, Ink);
        p.FillTriangle(new Vector2(0, -s * 0.33f), new Vector2(-s * 0.25f, -s * 0.28f), new Vector2(0, -s * 0.25f), Orange);
        // The scarf comes last and lies across the neck, where the head overlaps the body.
        p.FillRect(-s * 0.3f, -s * 0.18f, s * 0.6f, s * 0.08f, Ruby);
    }

    private static void Flag(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        Shadow(p, s, 0.3f);
        p.Line(new Vector2(0, s * 0.7f), new Vector2(0, -s * 0.9f), s * 0.07f, Color.FromHex("#6B4A2E"));
        float wave = MathF.Sin(r.Cycle(2.1f) * MathF.Tau) * s * 0.06f;
        Span<Vector2> cloth = stackalloc Vector2[4];
        // Both free corners move by the same wave, so the cloth swings without changing its
        // height, while the pole side stays fixed.
        cloth[0] = new(0, -s * 0.9f); cloth[1] = new(s * 0.7f, -s * 0.8f + wave); cloth[2] = new(s * 0.7f, -s * 0.4f + wave); cloth[3] = new(0, -s * 0.45f);
        p.FillPolygon(cloth, Sky);
        // The star does not follow the wave. Halfway along, the cloth shifts by only 0.03s, so the
        // star stays inside it.
        p.FillStar(s * 0.35f, -s * 0.63f, s * 0.12f, s * 0.05f, 5, 0, Cream);
    }

    // ---- Helpers ------------------------------------------------------------------------------

    private static Color Variant(int variant, string a, string b, string c) =>
        Color.FromHex(variant switch { 1 => b, 2 => c, _ => a });

    /// <summary>A fixed pseudo-random number in [0, 1) for an index: scenery that never moves.</summary>
    internal static float Hash01(int i)
    {
        // The multiplication is meant to wrap around in 32 bits. Changing any constant here moves
        // all the scattered patches, specks and flowers. Index 0 gives exactly 0, since zero
        // passes through each step unchanged.
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13; h *= 3266489917u; h ^= h >> 16;
        // Keeping 24 bits matters: a float holds each of these values exactly, so the largest
        // result is 16777215 / 16777216 and never rounds up to 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
