/*
 * Paints the demo scene's pictures from code, with no image files. Register binds each id to a
 * static method, and the registry hands that method a painter and a request. The coordinates are
 * centred on the origin with y growing downwards, and all but the backdrop scale their shapes by
 * s, half of r.Min. Shapes are painted back to front, so the order of calls decides what covers
 * what. No method changes a field, so a picture depends only on its request.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Desktop.Art;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Showcase;

/// <summary>Art of the demo scene: the field, the road's portal and crystal, the orbs and the turret look.</summary>
public static class DemoArt
{
    private static readonly Color[] OrbColors =
    {
        Color.FromHex("#FF5D73"), Color.FromHex("#FF9F43"), Mint,
        Sky, Color.FromHex("#B284FF"),
    };

    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;

    /// <summary>
    /// These ids are plain strings, so whatever asks for a picture must use exactly the same text.
    /// The turret's head goes in as a look, and it is the one painter here that reads an animation
    /// and attachments.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("demo/backdrop", Backdrop);
        art.Register("demo/portal", Portal);
        art.Register("demo/crystal", Crystal);
        art.Register("demo/orb", Orb);
        art.Register("demo/turret-base", TurretBase);
        art.Register("demo/flash", Flash);
        art.Register("demo/bullet", Bullet);
        art.RegisterLook("demo/turret", TurretHead);
    }

    /// <summary>The whole screen: a night-blue sky, a field with a faint dotted grid where the road runs.</summary>
    private static void Backdrop(Painter p, in ArtRequest r)
    {
        // x and y are the top-left corner. The offsets below are fixed units rather than
        // fractions, so a request of another size moves the edges but leaves the field 800 high
        // and the dots 89 apart.
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRect(x, y, w, h, Paint.Vertical(Color.FromHex("#1D2B47"), Color.FromHex("#0E1523"), y, y + h));
        // Soft light behind the title.
        p.FillCircle(0, y + 200, 520, Paint.Radial(Color.FromHex("#3B5BA0").WithAlpha(0.35f), Color.FromHex("#3B5BA0").WithAlpha(0), new Vector2(0, y + 200), 520));

        // The field, in screen terms from y 410 to 1180.
        float fy = y + 400, fh = 800;
        // The shadow is the field's own shape, 10 units lower, and must come first so that only
        // its lower rim shows. The field itself runs from 400 to 1200 units below the top edge.
        p.FillRoundedRect(x + 24, fy + 10, w - 48, fh, 48, Alpha(Black, 0.3f));
        p.FillRoundedRect(x + 24, fy, w - 48, fh, 48, Paint.Vertical(Color.FromHex("#21433F"), Color.FromHex("#17302F"), fy, fy + fh));
        p.StrokeRoundedRect(x + 24, fy, w - 48, fh, 48, 4, Color.FromHex("#2F5A54").WithAlpha(0.8f));
        var dot = Color.FromHex("#3F7A70").WithAlpha(0.35f);
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 11; col++)
            {
                // Odd rows shift by 44, about half a step, which staggers the grid. At a width of
                // 1080 the last dot of an even row lies 985 from the left and is kept, while that
                // of an odd row lies at 1029, past the limit of 1020, and is skipped.
                float dx = x + 95 + col * 89 + (row % 2) * 44;
                if (dx > x + w - 60) continue;
                p.FillCircle(dx, fy + 48 + row * 88, 4.5f, dot);
            }
        }
        // Tufts of grass along the field edge.
        var tuft = Color.FromHex("#2E6B57");
        for (int i = 0; i < 7; i++)
        {
            // Unlike the dots, the tufts have no width check. The last is centred 950 from the
            // left and reaches 972, so it stays inside the field only while the request is at
            // least 996 wide.
            float tx = x + 110 + i * 140;
            Tuft(p, tx, fy + fh - 26, 22, tuft);
        }
    }

    /// <summary>
    /// Draws three blades standing on the baseline y. Their feet overlap by 0.05 s, which leaves no
    /// gap between them, and the lighter middle blade is the tallest: 39.6 units at s = 22.
    /// </summary>
    private static void Tuft(Painter p, float x, float y, float s, Color c)
    {
        p.FillTriangle(new Vector2(x - s, y), new Vector2(x - s * 0.35f, y), new Vector2(x - s * 0.8f, y - s * 1.3f), c);
        p.FillTriangle(new Vector2(x - s * 0.4f, y), new Vector2(x + s * 0.4f, y), new Vector2(x, y - s * 1.8f), Lighter(c, 0.1f));
        p.FillTriangle(new Vector2(x + s * 0.35f, y), new Vector2(x + s, y), new Vector2(x + s * 0.8f, y - s * 1.2f), c);
    }

    /// <summary>A violet swirl: glow, dark core, a ring and two arcs that turn.</summary>
    private static void Portal(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // Only violet carries the tint, so the dark core and the white inner arc keep their
        // colours under any tint.
        var violet = Multiply(Color.FromHex("#8B5CFF"), r.Tint);
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(violet, 0.55f), Alpha(violet, 0f), Vector2.Zero, s));
        p.FillCircle(0, 0, s * 0.62f, Paint.Radial(Color.FromHex("#140B2E"), Color.FromHex("#2A1660"), Vector2.Zero, s * 0.62f));
        p.StrokeCircle(0, 0, s * 0.62f, s * 0.1f, Lighter(violet, 0.25f));
        // Angles are in degrees. The two outer arcs sweep 120 each and start 180 apart, leaving
        // two gaps of 60, while the inner arc turns the other way 1.4 times as fast.
        float spin = r.Time * 140f;
        p.StrokeArc(0, 0, s * 0.42f, spin, 120, s * 0.07f, Alpha(Lighter(violet, 0.5f), 0.9f));
        p.StrokeArc(0, 0, s * 0.42f, spin + 180, 120, s * 0.07f, Alpha(Lighter(violet, 0.5f), 0.9f));
        p.StrokeArc(0, 0, s * 0.24f, -spin * 1.4f, 200, s * 0.05f, Alpha(White, 0.6f));
    }

    /// <summary>The base the orbs walk to: a glowing gem on a stone plinth.</summary>
    private static void Crystal(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var cyan = Multiply(Color.FromHex("#4FE3E0"), r.Tint);
        p.FillEllipse(0, s * 0.62f, s * 0.7f, s * 0.2f, Alpha(Black, 0.35f));
        p.FillRoundedRect(-s * 0.55f, s * 0.3f, s * 1.1f, s * 0.36f, s * 0.1f, Paint.Vertical(Color.FromHex("#6B7A94"), Color.FromHex("#3E4A60"), s * 0.3f, s * 0.66f));
        // The same bob is added to the glow, the gem and its highlight but not to the plinth or
        // shadow, so the gem floats. Its lower tip moves between 0.34 s and 0.42 s, always below
        // the plinth's top at 0.3 s, and covers it because the gem is painted later.
        float bob = MathF.Sin(r.Time * 2.2f) * s * 0.04f;
        p.FillCircle(0, -s * 0.25f + bob, s * 0.9f, Paint.Radial(Alpha(cyan, 0.35f), Alpha(cyan, 0f), new Vector2(0, -s * 0.25f + bob), s * 0.9f));
        Span<Vector2> gem = stackalloc Vector2[6];
        // The corners run clockwise from the top tip, and later steps rely on that order: 0 to 3
        // form the shaded right half, and 0 to 3 directly is the bright middle edge.
        gem[0] = new(0, -s * 0.95f + bob); gem[1] = new(s * 0.42f, -s * 0.45f + bob); gem[2] = new(s * 0.3f, s * 0.22f + bob);
        gem[3] = new(0, s * 0.38f + bob); gem[4] = new(-s * 0.3f, s * 0.22f + bob); gem[5] = new(-s * 0.42f, -s * 0.45f + bob);
        p.FillPolygon(gem, Paint.Vertical(Lighter(cyan, 0.45f), Darker(cyan, 0.25f), -s, s * 0.4f));
        p.FillPolygon(stackalloc Vector2[] { gem[0], gem[1], gem[2], gem[3] }, Alpha(Darker(cyan, 0.3f), 0.5f));
        p.Line(gem[0], gem[3], s * 0.03f, Alpha(White, 0.5f));
        p.StrokePolyline(gem, s * 0.05f, true, Darker(cyan, 0.5f));
        p.FillEllipse(-s * 0.16f, -s * 0.52f + bob, s * 0.07f, s * 0.13f, Alpha(White, 0.8f));
    }

    /// <summary>A round walker that squashes as it hops, with eyes looking the way it goes.</summary>
    private static void Orb(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // The remainder in C# keeps the sign of the variant, so the length is added and the
        // remainder taken again. With five colours, variant -1 gives -1, then 4, the last colour;
        // variant 5 wraps to the first.
        var body = Multiply(OrbColors[(r.Variant % OrbColors.Length + OrbColors.Length) % OrbColors.Length], r.Tint);
        // hop is 0 on the ground and 1 at the top, and one hop lasts about 0.57 of r.Time. The
        // variant shifts the phase, so orbs of different variants do not hop in step.
        float hop = MathF.Abs(MathF.Sin(r.Time * 5.5f + r.Variant * 1.3f));
        // On the ground the body is 1.07 wide and 0.93 high; at the top both factors are 1.
        // Meanwhile the shadow narrows to 80 percent, which makes the lift readable.
        float sx = 1f + 0.07f * (1 - hop), sy = 1f - 0.07f * (1 - hop);
        float lift = hop * s * 0.16f;
        p.FillEllipse(0, s * 0.78f, s * 0.62f * (1 - hop * 0.2f), s * 0.16f, Alpha(Black, 0.3f * body.A));
        float cy = s * 0.1f - lift;
        p.FillEllipse(0, cy, s * 0.82f * sx, s * 0.74f * sy, Darker(body, 0.35f));
        p.FillEllipse(0, cy - s * 0.04f, s * 0.74f * sx, s * 0.66f * sy, Paint.Vertical(Lighter(body, 0.25f), body, cy - s * 0.7f, cy + s * 0.6f));
        p.FillEllipse(-s * 0.28f, cy - s * 0.38f, s * 0.18f, s * 0.1f, Alpha(White, 0.45f * body.A));
        // The eyes, like the shadow and the highlight, take the body's alpha explicitly, so they
        // fade together with a translucent body.
        var eye = Alpha(White, body.A);
        var pupil = Alpha(Ink, body.A);
        // Both eyes sit right of the centre, with the pupils further right still, so the orb is
        // drawn facing right. Nothing here reads a direction.
        p.FillEllipse(s * 0.12f, cy - s * 0.08f, s * 0.16f, s * 0.2f, eye);
        p.FillEllipse(s * 0.46f, cy - s * 0.08f, s * 0.14f, s * 0.18f, eye);
        p.FillCircle(s * 0.18f, cy - s * 0.05f, s * 0.08f, pupil);
        p.FillCircle(s * 0.5f, cy - s * 0.05f, s * 0.07f, pupil);
    }

    /// <summary>A stone octagon plinth with a darker rim and four bolts.</summary>
    private static void TurretBase(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var stone = Multiply(Color.FromHex("#8A97AD"), r.Tint);
        // Turning an octagon by 22.5 degrees puts flat sides, not corners, at the top, bottom,
        // left and right. The shadow, rim and top face must share the angle to stay parallel.
        p.FillRegularPolygon(0, s * 0.1f, s * 0.92f, 8, 22.5f, Alpha(Black, 0.35f));
        p.FillRegularPolygon(0, 0, s * 0.9f, 8, 22.5f, Darker(stone, 0.45f));
        p.FillRegularPolygon(0, -s * 0.04f, s * 0.8f, 8, 22.5f, Paint.Vertical(Lighter(stone, 0.15f), Darker(stone, 0.1f), -s, s));
        p.StrokeCircle(0, -s * 0.04f, s * 0.5f, s * 0.05f, Alpha(Darker(stone, 0.4f), 0.6f));
        for (int i = 0; i < 4; i++)
        {
            // The angle runs clockwise from straight up, hence sine for x and minus cosine for y.
            // The first bolt lands at about 0.45 s right and 0.49 s up, which includes the 0.04 s
            // by which the top face is raised.
            float a = (45 + i * 90) * (MathF.PI / 180f);
            float bx = MathF.Sin(a) * s * 0.64f, by = -MathF.Cos(a) * s * 0.64f - s * 0.04f;
            p.FillCircle(bx, by, s * 0.07f, Darker(stone, 0.35f));
            p.FillCircle(bx - s * 0.02f, by - s * 0.02f, s * 0.03f, Alpha(White, 0.5f));
        }
    }

    /// <summary>
    /// The turret's head, barrel up: it breathes while idle and its barrel kicks back after the
    /// "shot" event time of the "shot" animation. Skin "1" adds side fins.
    /// </summary>
    private static void TurretHead(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var metal = BaseOr(r.Tint, Color.FromHex("#F2B441"));
        float t = r.AnimationTime;
        float kick = 0;
        // The kick jumps to 0.2 s at time 0.12 and then decays: 0.1 later about a quarter is left,
        // 0.05 s. The 0.12 is a literal, so it does not follow if the animation's event moves.
        if (r.AnimationName == "shot" && t >= 0.12f) kick = MathF.Exp(-(t - 0.12f) * 14f) * s * 0.2f;
        // One full sine per pass of the animation starts and ends at zero, so a looping idle has
        // no jump.
        float breathe = r.AnimationName == "idle" ? MathF.Sin(r.AnimationProgress * MathF.Tau) * s * 0.015f : 0;

        if (r.HasAttachment("fins"))
        {
            // The fins come before the barrel and dome, so the dome hides their lower inner
            // corners.
            p.FillTriangle(new Vector2(-s * 0.45f, -s * 0.1f), new Vector2(-s * 0.8f, s * 0.35f), new Vector2(-s * 0.3f, s * 0.3f), Darker(metal, 0.3f));
            p.FillTriangle(new Vector2(s * 0.45f, -s * 0.1f), new Vector2(s * 0.8f, s * 0.35f), new Vector2(s * 0.3f, s * 0.3f), Darker(metal, 0.3f));
        }
        // Barrel: dark steel with a light edge, so it reads against the stone.
        float bw = s * 0.3f, top = -s * 1.1f + kick, bottom = -s * 0.1f;
        // At rest the muzzle stands at -1.1 s, beyond the square of half-size s. A kick lowers
        // only the top, so the barrel shortens while its foot stays hidden under the dome.
        p.FillRoundedRect(-bw * 0.5f - s * 0.03f, top - s * 0.03f, bw + s * 0.06f, bottom - top + s * 0.06f, bw * 0.35f, Color.FromHex("#151A26"));
        p.FillRoundedRect(-bw * 0.5f, top, bw, bottom - top, bw * 0.3f, Paint.Vertical(Color.FromHex("#4A5570"), Color.FromHex("#262D3D"), top, bottom));
        p.FillRoundedRect(-bw * 0.72f, top - s * 0.03f, bw * 1.44f, s * 0.2f, s * 0.06f, Paint.Vertical(Color.FromHex("#56627E"), Color.FromHex("#2B3244"), top, top + s * 0.2f));
        p.FillRect(-bw * 0.28f, top + s * 0.24f, bw * 0.16f, (bottom - top) * 0.5f, Alpha(White, 0.3f));
        // Dome.
        float dr = s * 0.44f + breathe;
        p.FillCircle(0, s * 0.06f, dr, Alpha(Black, 0.3f));
        p.FillCircle(0, 0, dr, Darker(metal, 0.4f));
        p.FillCircle(0, -s * 0.03f, dr * 0.86f, Paint.Radial(Lighter(metal, 0.35f), metal, new Vector2(-s * 0.12f, -s * 0.16f), dr));
        p.FillCircle(0, 0, dr * 0.32f, Darker(metal, 0.3f));
        p.FillCircle(-s * 0.03f, -s * 0.03f, dr * 0.16f, Alpha(White, 0.55f));
    }

    /// <summary>A short-lived muzzle flash.</summary>
    private static void Flash(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var hot = Multiply(Color.FromHex("#FFE08A"), r.Tint);
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(hot, 0.7f), Alpha(hot, 0), Vector2.Zero, s));
        // Six points look the same every 60 degrees, so the turning star repeats every 0.2 of
        // r.Time. Nothing fades or shrinks here; whoever shows the flash has to end it.
        p.FillStar(0, 0, s * 0.9f, s * 0.32f, 6, r.Time * 300f, Alpha(hot, 0.95f));
        p.FillCircle(0, 0, s * 0.3f, Alpha(White, 0.95f));
    }

    /// <summary>A glowing pellet.</summary>
    private static void Bullet(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var hot = Multiply(Color.FromHex("#FFC45C"), r.Tint);
        // The glow reaches 1.6 s, outside the square of half-size s that the pellet itself fills.
        p.FillCircle(0, 0, s * 1.6f, Paint.Radial(Alpha(hot, 0.5f), Alpha(hot, 0), Vector2.Zero, s * 1.6f));
        p.FillCircle(0, 0, s, Lighter(hot, 0.3f));
        p.FillCircle(0, 0, s * 0.5f, White);
    }
}
