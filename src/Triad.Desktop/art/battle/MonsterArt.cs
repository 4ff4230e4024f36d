/*
 * Draws the monsters from simple vector shapes and registers one drawing function per look name. A
 * draw takes half the request's smaller side as its unit, s, and one sine of the animation
 * progress as its motion, then paints from back to front, so the order of calls decides what
 * covers what. The origin is the centre and y grows downward, so a positive offset lowers a shape.
 * Body colours are multiplied by the request's tint, while the ground shadow, the boss aura, the
 * eyes and the crown keep fixed colours. Nothing is kept between draws: the same request gives the
 * same picture.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Battle;

/// <summary>
/// The monster looks, one silhouette per kind, facing left (the game mirrors them to walk right).
/// The request is one world unit square scaled by the monster, so bosses draw larger by
/// themselves; every look bobs with its "idle" loop, which the game plays faster on faster
/// monsters. Bosses stand on a red aura.
/// </summary>
public static class MonsterArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    /// <summary>
    /// Shared by Eye and by Cyclops, which builds its own larger eye, so a change here shows in
    /// both.
    /// </summary>
    private static readonly Color Pupil = Color.FromHex("#1A1024");

    /// <summary>
    /// Binds the look names to the private functions below. The icon rule at the end depends on
    /// these names: "icon/monster/Tank" loses its leading "icon/" and leaves "monster/Tank", which
    /// is looked up when the icon is drawn. Renaming a look therefore renames its icon, and a look
    /// whose name does not start with "monster/" would not be reached through that prefix.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.RegisterLook("monster/Normal", Slime);
        art.RegisterLook("monster/Normal2", Beetle);
        art.RegisterLook("monster/Normal3", Mushroom);
        art.RegisterLook("monster/Speed", Wasp);
        art.RegisterLook("monster/Tank", Armadillo);
        art.RegisterLook("monster/Boss1", SlimeKing);
        art.RegisterLook("monster/Boss2", Demon);
        art.RegisterLook("monster/Boss3", Cyclops);
        art.RegisterLook("monster/Boss4", Golem);
        art.RegisterLook("monster/Boss5", Spider);
        art.RegisterLook("monster/Boss6", Ghost);
        art.RegisterLook("monster/Boss7", Dragon);
        art.RegisterLook("monster/Boss8", IceShard);
        art.RegisterLook("monster/Boss9", Treant);
        art.RegisterLook("monster/Boss10", DarkLord);
        // Each look as a flat icon for the screens (the next-wave preview): "icon/" + the look id.
        art.RegisterPrefix("icon/monster/", (Painter p, in ArtRequest r) => art.ResolveLook(r.Name.Substring("icon/".Length))(p, r));
    }

    // ---- Shared pieces ------------------------------------------------------------------------

    private static float Size(in ArtRequest r) => r.Min * 0.5f;

    /// <summary>−1..1 over the idle loop.</summary>
    private static float Bob(in ArtRequest r) => MathF.Sin(r.AnimationProgress * MathF.Tau);

    /// <summary>
    /// The width is a radius in units of s, so 0.6 gives an ellipse 1.2s across. It takes no bob,
    /// so the shadow stays on the ground while the body moves, and it has to be painted before the
    /// body, which covers part of it.
    /// </summary>
    private static void Shadow(Painter p, float s, float width) =>
        p.FillEllipse(0, s * 0.42f, s * width, s * 0.16f, Alpha(Black, 0.28f));

    /// <summary>
    /// Here r is the eye's radius, not the request. The look value shifts the pupil sideways in eye
    /// radii, and the default turns it left, the way the monsters face. With r = 10 the pupil
    /// centre moves 3 left and its radius is 5.5, so it stays inside the white; beyond about 0.45
    /// either way it would cross the edge.
    /// </summary>
    private static void Eye(Painter p, float x, float y, float r, float look = -0.3f)
    {
        p.FillCircle(x, y, r, White);
        p.FillCircle(x + r * look, y + r * 0.05f, r * 0.55f, Pupil);
        // The glint moves with look as well, so it stays on the pupil whichever way the eye turns.
        p.FillCircle(x + r * look - r * 0.18f, y - r * 0.2f, r * 0.18f, White);
    }

    /// <summary>
    /// Takes the place of Shadow under the bosses and, like it, goes first so that the body stands
    /// on top.
    /// </summary>
    private static void Aura(Painter p, float s, in ArtRequest r)
    {
        // Runs from 0.6 to 1.0 on the same sine as Bob, so the glow swells and shrinks in step
        // with the body.
        float pulse = 0.8f + 0.2f * MathF.Sin(r.AnimationProgress * MathF.Tau);
        // Only the ellipse pulses; the gradient keeps its radius of 0.95s. At the smallest pulse
        // the ellipse ends 0.57s out, where the red has not yet faded away. Both gradient stops
        // share one red, so only the opacity changes along the way.
        p.FillEllipse(0, s * 0.42f, s * 0.95f * pulse, s * 0.3f * pulse,
            Paint.Radial(Alpha(Color.FromHex("#FF3D3D"), 0.45f), Alpha(Color.FromHex("#FF3D3D"), 0), new Vector2(0, s * 0.42f), s * 0.95f));
    }

    /// <summary>
    /// Here cx is the middle, top the height of the two outer tips and w the full width. The height
    /// follows as 0.55w, so a caller seats the crown by choosing top so that top + 0.55w meets the
    /// head. The middle tip rises a further tenth of the height above top.
    /// </summary>
    private static void Crown(Painter p, float cx, float top, float w, Color gold)
    {
        // The points run from the lower left over three tips and two notches to the lower right.
        // The closed outline adds the base edge, so the order must be kept or the edges would
        // cross.
        Span<Vector2> c = stackalloc Vector2[7];
        float h = w * 0.55f;
        c[0] = new(cx - w * 0.5f, top + h); c[1] = new(cx - w * 0.5f, top); c[2] = new(cx - w * 0.25f, top + h * 0.45f);
        c[3] = new(cx, top - h * 0.1f); c[4] = new(cx + w * 0.25f, top + h * 0.45f); c[5] = new(cx + w * 0.5f, top); c[6] = new(cx + w * 0.5f, top + h);
        p.FillPolygon(c, Paint.Vertical(Lighter(gold, 0.3f), Darker(gold, 0.1f), top, top + h));
        p.StrokePolyline(c, w * 0.05f, true, Darker(gold, 0.45f));
        p.FillCircle(cx, top + h * 0.65f, w * 0.07f, Ruby);
    }

    /// <summary>
    /// The two limits are y positions in the drawing, not sizes, with the smaller one first so that
    /// the light falls from above. A shape that bobs should pass limits that move with it,
    /// otherwise the shading slides across it.
    /// </summary>
    private static Paint Body(Color c, float top, float bottom) => Paint.Vertical(Lighter(c, 0.22f), Darker(c, 0.18f), top, bottom);

    // ---- Walkers ------------------------------------------------------------------------------

    /// <summary>Normal: a green slime that squashes as it hops.</summary>
    private static void Slime(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        var c = Multiply(Color.FromHex("#5BD16A"), r.Tint);
        Shadow(p, s, 0.6f);
        // Width and height change in opposite directions, and cy is worked out from ry so that the
        // underside stays at 0.38s. At b = 1, rx is 0.657s, ry 0.47s and cy -0.09s; at b = -1, ry
        // is 0.53s and cy -0.15s. Both put the lowest point at 0.38s, so the slime never leaves
        // the ground.
        float rx = s * 0.62f * (1 + 0.06f * b), ry = s * 0.5f * (1 - 0.06f * b), cy = s * 0.38f - ry;
        p.FillEllipse(0, cy, rx, ry, Body(c, cy - ry, cy + ry));
        p.FillEllipse(-rx * 0.35f, cy - ry * 0.5f, rx * 0.22f, ry * 0.16f, Alpha(White, 0.45f));
        // The eye positions use rx and ry and so follow the squash, while the radii use s alone,
        // which keeps the eyes round.
        Eye(p, -rx * 0.45f, cy - ry * 0.05f, s * 0.14f);
        Eye(p, -rx * 0.05f, cy - ry * 0.1f, s * 0.12f);
    }

    /// <summary>Normal2: a blue beetle with a split shell and scuttling legs.</summary>
    private static void Beetle(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        var c = Multiply(Color.FromHex("#4A8CFF"), r.Tint);
        Shadow(p, s, 0.65f);
        for (int i = 0; i < 3; i++)
        {
            // The middle leg swings against the outer two. A foot is also set 0.08s to the left,
            // so with a swing of up to 0.08s it moves between 0.16s left of its hip and straight
            // below it.
            float lx = -s * 0.35f + i * s * 0.35f, swing = b * s * 0.08f * (i % 2 == 0 ? 1 : -1);
            p.Line(new Vector2(lx, s * 0.05f), new Vector2(lx + swing - s * 0.08f, s * 0.4f), s * 0.07f, Darker(c, 0.5f));
        }
        // Painted after the legs to hide their upper ends. The shell takes no bob: the legs alone
        // carry the beetle's motion.
        p.FillEllipse(s * 0.05f, -s * 0.05f, s * 0.55f, s * 0.38f, Body(c, -s * 0.45f, s * 0.35f));
        p.Line(new Vector2(s * 0.05f, -s * 0.42f), new Vector2(s * 0.05f, s * 0.32f), s * 0.04f, Alpha(Darker(c, 0.45f), 0.8f));
        p.FillEllipse(-s * 0.1f, -s * 0.25f, s * 0.18f, s * 0.08f, Alpha(White, 0.4f));
        p.FillCircle(-s * 0.55f, 0, s * 0.22f, Darker(c, 0.35f));
        p.Line(new Vector2(-s * 0.62f, -s * 0.18f), new Vector2(-s * 0.8f, -s * 0.45f), s * 0.04f, Darker(c, 0.5f));
        p.Line(new Vector2(-s * 0.5f, -s * 0.2f), new Vector2(-s * 0.55f, -s * 0.5f), s * 0.04f, Darker(c, 0.5f));
        Eye(p, -s * 0.62f, -s * 0.02f, s * 0.08f);
    }

    /// <summary>Normal3: an orange mushroom with a spotted cap.</summary>
    private static void Mushroom(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        var cap = Multiply(Color.FromHex("#FF7A3D"), r.Tint);
        var stem = Multiply(Color.FromHex("#F6E3C2"), r.Tint);
        Shadow(p, s, 0.5f);
        // A positive bob pushes the mushroom down, by at most 0.04s.
        float lift = b * s * 0.04f;
        p.FillRoundedRect(-s * 0.28f, -s * 0.15f + lift, s * 0.56f, s * 0.55f, s * 0.18f, Body(stem, -s * 0.15f, s * 0.4f));
        Eye(p, -s * 0.14f, s * 0.08f + lift, s * 0.09f);
        Eye(p, s * 0.08f, s * 0.08f + lift, s * 0.08f);
        // The cap travels one and a half times as far as the stem, which makes it wobble on top.
        float cy = -s * 0.18f + lift * 1.5f;
        // The sector is the upper half of a disc, flat side at cy, so the shading runs from cy -
        // 0.6s to cy.
        p.FillSector(0, cy, s * 0.6f, 270, 180, Body(cap, cy - s * 0.6f, cy));
        // Also closes the gap the wobble opens. At b = -1 the cap's flat edge is at -0.24s and the
        // stem's top at -0.19s; this ellipse reaches down to -0.16s and covers the space between.
        p.FillEllipse(0, cy, s * 0.6f, s * 0.08f, Darker(cap, 0.25f));
        p.FillCircle(-s * 0.25f, cy - s * 0.28f, s * 0.09f, Alpha(White, 0.9f));
        p.FillCircle(s * 0.15f, cy - s * 0.4f, s * 0.07f, Alpha(White, 0.9f));
        p.FillCircle(s * 0.35f, cy - s * 0.16f, s * 0.06f, Alpha(White, 0.9f));
    }

    /// <summary>Speed: a yellow wasp, a sharp wedge with wings and speed streaks behind.</summary>
    private static void Wasp(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        var c = Multiply(Color.FromHex("#FFD23D"), r.Tint);
        Shadow(p, s, 0.45f);
        // Wings, stripes, sting and eye are all placed from this y, so the wasp hovers as one
        // piece above a still shadow.
        float y = -s * 0.12f + b * s * 0.06f;
        for (int i = 0; i < 3; i++) p.Line(new Vector2(s * 0.45f, y - s * 0.15f + i * s * 0.15f), new Vector2(s * 0.85f, y - s * 0.15f + i * s * 0.15f), s * 0.04f, Alpha(White, 0.5f));
        // The absolute value gives two wing beats per idle loop instead of one. The factor stays
        // between 0.6 and 1.0, so the wing never folds flat.
        float flap = 0.6f + 0.4f * MathF.Abs(b);
        p.FillEllipse(s * 0.05f, y - s * 0.35f, s * 0.18f, s * 0.3f * flap, Alpha(Color.FromHex("#DFF4FF"), 0.75f));
        Span<Vector2> body = stackalloc Vector2[5];
        body[0] = new(-s * 0.7f, y); body[1] = new(-s * 0.2f, y - s * 0.3f); body[2] = new(s * 0.5f, y - s * 0.15f);
        body[3] = new(s * 0.5f, y + s * 0.15f); body[4] = new(-s * 0.2f, y + s * 0.3f);
        p.FillPolygon(body, Body(c, y - s * 0.3f, y + s * 0.3f));
        for (int i = 0; i < 2; i++) p.FillRect(s * (0.02f + i * 0.2f), y - s * 0.24f, s * 0.08f, s * 0.48f, Alpha(Ink, 0.8f));
        p.FillTriangle(new Vector2(s * 0.5f, y - s * 0.08f), new Vector2(s * 0.72f, y), new Vector2(s * 0.5f, y + s * 0.08f), Ink);
        Eye(p, -s * 0.35f, y - s * 0.05f, s * 0.1f);
    }

    /// <summary>Tank: a grey armadillo in banded plates.</summary>
    private static void Armadillo(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        var c = Multiply(Color.FromHex("#8E97A8"), r.Tint);
        Shadow(p, s, 0.8f);
        // Added to one foot and subtracted from the other, so the feet move together and apart.
        // The rest of the body stands still.
        float step = b * s * 0.05f;
        p.FillRoundedRect(-s * 0.45f + step, s * 0.18f, s * 0.18f, s * 0.22f, s * 0.06f, Darker(c, 0.4f));
        p.FillRoundedRect(s * 0.3f - step, s * 0.18f, s * 0.18f, s * 0.22f, s * 0.06f, Darker(c, 0.4f));
        // Covers the tops of the feet, which start at 0.18s while the shell's flat base lies at
        // 0.25s.
        p.FillSector(s * 0.05f, s * 0.25f, s * 0.7f, 270, 180, Body(c, -s * 0.45f, s * 0.25f));
        for (int i = -2; i <= 2; i++)
        {
            // Gives -56, -28, 0, 28 and 56 degrees, measured from straight up. The bands fan out
            // from the middle of the shell's base and stop at 0.68s, just inside its radius of
            // 0.7s. The upright one runs from y = 0.05s to -0.43s.
            float a = (i * 28) * MathF.PI / 180f;
            p.Line(new Vector2(s * 0.05f + MathF.Sin(a) * s * 0.2f, s * 0.25f - MathF.Cos(a) * s * 0.2f),
                new Vector2(s * 0.05f + MathF.Sin(a) * s * 0.68f, s * 0.25f - MathF.Cos(a) * s * 0.68f), s * 0.06f, Alpha(Darker(c, 0.4f), 0.8f));
        }
        p.FillEllipse(-s * 0.68f, s * 0.08f, s * 0.22f, s * 0.17f, Lighter(c, 0.1f));
        p.FillCircle(-s * 0.85f, s * 0.1f, s * 0.05f, Ink);
        Eye(p, -s * 0.66f, s * 0.02f, s * 0.07f);
        p.FillEllipse(-s * 0.15f, -s * 0.3f, s * 0.2f, s * 0.07f, Alpha(White, 0.35f));
    }

    // ---- Bosses -------------------------------------------------------------------------------

    /// <summary>Boss 1: a slime king with a crown.</summary>
    private static void SlimeKing(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#39C46B"), r.Tint);
        // The same squash as in Slime, with the underside held at 0.4s.
        float rx = s * 0.7f * (1 + 0.05f * b), ry = s * 0.55f * (1 - 0.05f * b), cy = s * 0.4f - ry;
        p.FillEllipse(0, cy, rx, ry, Body(c, cy - ry, cy + ry));
        p.FillEllipse(-rx * 0.3f, cy - ry * 0.55f, rx * 0.22f, ry * 0.14f, Alpha(White, 0.45f));
        Eye(p, -rx * 0.42f, cy - ry * 0.05f, s * 0.15f);
        Eye(p, -rx * 0.02f, cy - ry * 0.1f, s * 0.13f);
        p.FillEllipse(-rx * 0.22f, cy + ry * 0.45f, s * 0.2f, s * 0.07f, Darker(c, 0.45f));
        // Placed from the body's top, cy - ry, so it rides the squash. The crown is 0.33s high and
        // starts 0.22s above the body, which sinks its base 0.11s into the head.
        Crown(p, 0, cy - ry - s * 0.22f, s * 0.6f, Gold);
    }

    /// <summary>Boss 2: a horned red demon with fangs.</summary>
    private static void Demon(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#E0413A"), r.Tint);
        float cy = -s * 0.05f + b * s * 0.04f;
        // The horns come before the head so that it hides their roots: the two base corners lie
        // 0.54s and 0.49s from its centre, inside its radius of 0.55s. A smaller head would
        // uncover them.
        p.FillTriangle(new Vector2(-s * 0.45f, cy - s * 0.3f), new Vector2(-s * 0.75f, cy - s * 0.85f), new Vector2(-s * 0.2f, cy - s * 0.45f), Cream);
        p.FillTriangle(new Vector2(s * 0.45f, cy - s * 0.3f), new Vector2(s * 0.75f, cy - s * 0.85f), new Vector2(s * 0.2f, cy - s * 0.45f), Cream);
        p.FillCircle(0, cy, s * 0.55f, Body(c, cy - s * 0.55f, cy + s * 0.55f));
        p.FillTriangle(new Vector2(-s * 0.55f, cy - s * 0.05f), new Vector2(-s * 0.2f, cy - s * 0.22f), new Vector2(-s * 0.25f, cy - s * 0.05f), Ink);
        Eye(p, -s * 0.3f, cy - s * 0.12f, s * 0.1f);
        Eye(p, s * 0.05f, cy - s * 0.12f, s * 0.1f);
        p.FillRoundedRect(-s * 0.35f, cy + s * 0.15f, s * 0.5f, s * 0.16f, s * 0.06f, Color.FromHex("#3A0E12"));
        // The fangs hang from the mouth's upper edge and end at 0.30s, just above its lower edge
        // at 0.31s.
        p.FillTriangle(new Vector2(-s * 0.3f, cy + s * 0.15f), new Vector2(-s * 0.22f, cy + s * 0.3f), new Vector2(-s * 0.14f, cy + s * 0.15f), White);
        p.FillTriangle(new Vector2(0, cy + s * 0.15f), new Vector2(s * 0.08f, cy + s * 0.3f), new Vector2(s * 0.16f, cy + s * 0.15f), White);
    }

    /// <summary>Boss 3: a purple cyclops with one great eye.</summary>
    private static void Cyclops(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#9B5CFF"), r.Tint);
        float cy = -s * 0.05f + b * s * 0.04f;
        p.FillRoundedRect(-s * 0.55f, cy - s * 0.55f, s * 1.1f, s * 0.95f, s * 0.45f, Body(c, cy - s * 0.55f, cy + s * 0.4f));
        // Built by hand because Eye has no coloured iris. The iris, pupil and glint are set
        // further and further left, which turns the gaze that way.
        p.FillCircle(-s * 0.12f, cy - s * 0.15f, s * 0.3f, White);
        p.FillCircle(-s * 0.22f, cy - s * 0.12f, s * 0.16f, Mint);
        p.FillCircle(-s * 0.24f, cy - s * 0.12f, s * 0.08f, Pupil);
        p.FillCircle(-s * 0.3f, cy - s * 0.2f, s * 0.04f, White);
        // The brow runs 70 degrees to either side of straight up. Its inner edge is at 0.31s, just
        // clear of the eye white's radius of 0.3s.
        p.StrokeArc(-s * 0.12f, cy - s * 0.15f, s * 0.34f, 290, 140, s * 0.06f, Darker(c, 0.45f));
        p.FillRoundedRect(-s * 0.35f, cy + s * 0.2f, s * 0.45f, s * 0.08f, s * 0.04f, Darker(c, 0.5f));
        p.FillEllipse(s * 0.25f, cy - s * 0.4f, s * 0.14f, s * 0.08f, Alpha(White, 0.35f));
    }

    /// <summary>Boss 4: a stone golem with glowing eyes.</summary>
    private static void Golem(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#8C8478"), r.Tint);
        float cy = b * s * 0.03f;
        p.FillRoundedRect(-s * 0.75f, cy - s * 0.2f, s * 0.3f, s * 0.5f, s * 0.08f, Darker(c, 0.2f));
        p.FillRoundedRect(s * 0.45f, cy - s * 0.2f, s * 0.3f, s * 0.5f, s * 0.08f, Darker(c, 0.2f));
        // Overlaps the arms by 0.03s on both sides, so no gap shows at the shoulders.
        p.FillRoundedRect(-s * 0.48f, cy - s * 0.35f, s * 0.96f, s * 0.75f, s * 0.1f, Body(c, cy - s * 0.35f, cy + s * 0.4f));
        p.FillRoundedRect(-s * 0.3f, cy - s * 0.75f, s * 0.6f, s * 0.45f, s * 0.08f, Body(Lighter(c, 0.1f), cy - s * 0.75f, cy - s * 0.3f));
        // Not multiplied by the tint, so the eyes and the chest light keep their colour when the
        // stone is tinted.
        var glow = Color.FromHex("#5CF2FF");
        p.FillRect(-s * 0.22f, cy - s * 0.58f, s * 0.14f, s * 0.07f, glow);
        p.FillRect(s * 0.02f, cy - s * 0.58f, s * 0.14f, s * 0.07f, glow);
        p.Line(new Vector2(-s * 0.2f, cy - s * 0.1f), new Vector2(s * 0.1f, cy + s * 0.2f), s * 0.04f, Alpha(Darker(c, 0.5f), 0.8f));
        p.FillCircle(s * 0.1f, cy, s * 0.09f, Alpha(glow, 0.7f));
    }

    /// <summary>Boss 5: a black spider with eight legs and red eyes.</summary>
    private static void Spider(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#3A2F45"), r.Tint);
        float cy = -s * 0.05f;
        // Allocated once outside the loops and refilled for each leg; stack memory claimed inside
        // a loop is not given back until the method returns.
        Span<Vector2> leg = stackalloc Vector2[3];
        for (int i = 0; i < 4; i++)
        {
            float swing = b * s * 0.06f * (i % 2 == 0 ? 1 : -1);
            float lx = -s * 0.3f + i * s * 0.2f;
            for (int side = -1; side <= 1; side += 2)
            {
                leg[0] = new(lx, cy);
                // Only the knees move, and the two of a pair move against each other. For the
                // first pair at b = 1 the left knee is at cy - 0.41s and the right one at cy -
                // 0.29s, while hips and feet stay put.
                leg[1] = new(lx + side * s * 0.35f, cy - s * 0.35f + side * swing);
                leg[2] = new(lx + side * s * 0.5f, cy + s * 0.42f);
                p.StrokePolyline(leg, s * 0.06f, false, Darker(c, 0.2f));
            }
        }
        // The abdomen and the head go over the legs to hide where they start.
        p.FillEllipse(s * 0.2f, cy - s * 0.05f, s * 0.42f, s * 0.35f, Body(c, cy - s * 0.4f, cy + s * 0.3f));
        p.FillCircle(-s * 0.3f, cy, s * 0.25f, Body(Lighter(c, 0.1f), cy - s * 0.25f, cy + s * 0.25f));
        var red = Color.FromHex("#FF3D3D");
        p.FillCircle(-s * 0.42f, cy - s * 0.06f, s * 0.06f, red);
        p.FillCircle(-s * 0.28f, cy - s * 0.08f, s * 0.06f, red);
        p.FillCircle(-s * 0.36f, cy + s * 0.06f, s * 0.04f, red);
        p.FillStar(s * 0.2f, cy - s * 0.1f, s * 0.14f, s * 0.06f, 4, 45, Alpha(Color.FromHex("#FF3D3D"), 0.7f));
    }

    /// <summary>Boss 6: a pale ghost with a wavy hem.</summary>
    private static void Ghost(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#D7ECFF"), r.Tint);
        float cy = -s * 0.15f + b * s * 0.08f;
        p.FillCircle(0, cy - s * 0.1f, s * 0.5f, Body(c, cy - s * 0.6f, cy + s * 0.3f));
        p.FillRect(-s * 0.5f, cy - s * 0.1f, s, s * 0.45f, Darker(c, 0.08f));
        // Four circles of radius 0.125s, spaced 0.25s apart, fill the hem exactly from -0.5s to
        // 0.5s. Another count needs a new radius, spacing and first centre.
        for (int i = 0; i < 4; i++) p.FillCircle(-s * 0.375f + i * s * 0.25f, cy + s * 0.35f, s * 0.125f, Darker(c, 0.08f));
        p.FillEllipse(-s * 0.25f, cy - s * 0.12f, s * 0.1f, s * 0.14f, Color.FromHex("#1E2A44"));
        p.FillEllipse(s * 0.02f, cy - s * 0.12f, s * 0.1f, s * 0.14f, Color.FromHex("#1E2A44"));
        p.FillEllipse(-s * 0.12f, cy + s * 0.1f, s * 0.08f, s * 0.1f, Color.FromHex("#1E2A44"));
        // Painted last, so the faint blue also lies over the face.
        p.FillCircle(0, cy - s * 0.1f, s * 0.62f, Paint.Radial(Alpha(Sky, 0.2f), Alpha(Sky, 0), new Vector2(0, cy - s * 0.1f), s * 0.7f));
    }

    /// <summary>Boss 7: a green dragon with wings and a long snout.</summary>
    private static void Dragon(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#2FA37A"), r.Tint);
        float cy = b * s * 0.04f;
        // Applied to the wing tips alone and against the bob: as the body sinks, the tips rise.
        // The rear tip is at -0.86s when b = 1 and at -0.64s when b = -1.
        float flap = b * s * 0.15f;
        p.FillTriangle(new Vector2(s * 0.05f, cy - s * 0.1f), new Vector2(s * 0.75f, cy - s * 0.75f - flap), new Vector2(s * 0.55f, cy + s * 0.05f), Darker(c, 0.25f));
        p.FillTriangle(new Vector2(-s * 0.05f, cy - s * 0.1f), new Vector2(s * 0.25f, cy - s * 0.85f - flap), new Vector2(s * 0.35f, cy), Darker(c, 0.1f));
        p.FillEllipse(s * 0.12f, cy + s * 0.08f, s * 0.45f, s * 0.32f, Body(c, cy - s * 0.25f, cy + s * 0.4f));
        p.FillEllipse(-s * 0.38f, cy - s * 0.22f, s * 0.3f, s * 0.22f, Body(Lighter(c, 0.05f), cy - s * 0.45f, cy));
        p.FillRoundedRect(-s * 0.85f, cy - s * 0.22f, s * 0.4f, s * 0.18f, s * 0.08f, Lighter(c, 0.05f));
        p.FillTriangle(new Vector2(-s * 0.3f, cy - s * 0.4f), new Vector2(-s * 0.2f, cy - s * 0.62f), new Vector2(-s * 0.12f, cy - s * 0.36f), Cream);
        Eye(p, -s * 0.42f, cy - s * 0.28f, s * 0.08f);
        p.FillCircle(-s * 0.8f, cy - s * 0.16f, s * 0.03f, Ink);
        p.FillEllipse(s * 0.12f, cy + s * 0.22f, s * 0.3f, s * 0.12f, Alpha(Cream, 0.55f));
    }

    /// <summary>Boss 8: an ice elemental of cyan shards.</summary>
    private static void IceShard(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#7FE3FF"), r.Tint);
        float cy = -s * 0.05f + b * s * 0.05f;
        for (int i = 0; i < 5; i++)
        {
            // Fans the shards out at -60, -30, 0, 30 and 60 degrees from straight up.
            float a = (-60 + i * 30) * MathF.PI / 180f;
            // Odd shards are 0.75s long and even ones 0.55s; the lighter colour below follows the
            // same alternation.
            float len = s * (0.55f + 0.2f * (i % 2));
            var tip = new Vector2(MathF.Sin(a) * len, cy - MathF.Cos(a) * len);
            // At right angles to the shard's direction, so the base is 0.28s wide at any angle.
            var side = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.14f;
            p.FillTriangle(new Vector2(0, cy) - side, tip, new Vector2(0, cy) + side, Body(i % 2 == 0 ? c : Lighter(c, 0.2f), cy - len, cy));
        }
        // Hides the bases of the shards, which meet at the centre.
        p.FillRegularPolygon(0, cy + s * 0.05f, s * 0.38f, 6, 0, Body(Lighter(c, 0.1f), cy - s * 0.35f, cy + s * 0.4f));
        Eye(p, -s * 0.15f, cy, s * 0.08f);
        Eye(p, s * 0.08f, cy, s * 0.07f);
        // A four-pointed star looks the same after a quarter turn, so turning 90 degrees per loop
        // lets the animation restart without a jump.
        p.FillStar(s * 0.5f, cy - s * 0.5f, s * 0.1f, s * 0.03f, 4, r.AnimationProgress * 90f, Alpha(White, 0.85f));
    }

    /// <summary>Boss 9: a treant with a leafy crown.</summary>
    private static void Treant(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var bark = Multiply(Color.FromHex("#7A5234"), r.Tint);
        var leaf = Multiply(Color.FromHex("#4CAF50"), r.Tint);
        // Shifts the leaves sideways but moves the branch ends up and down, in opposite
        // directions. The trunk and face stay still.
        float sway = b * s * 0.05f;
        p.FillRoundedRect(-s * 0.32f, -s * 0.3f, s * 0.64f, s * 0.72f, s * 0.12f, Body(bark, -s * 0.3f, s * 0.42f));
        p.Line(new Vector2(-s * 0.3f, -s * 0.05f), new Vector2(-s * 0.7f, -s * 0.3f + sway), s * 0.1f, bark);
        p.Line(new Vector2(s * 0.3f, -s * 0.05f), new Vector2(s * 0.65f, -s * 0.35f - sway), s * 0.1f, bark);
        p.FillCircle(-s * 0.3f + sway, -s * 0.55f, s * 0.32f, Darker(leaf, 0.1f));
        p.FillCircle(s * 0.3f + sway, -s * 0.55f, s * 0.32f, Darker(leaf, 0.15f));
        p.FillCircle(sway, -s * 0.75f, s * 0.36f, Body(leaf, -s * 1.1f, -s * 0.4f));
        var glow = Color.FromHex("#FFE066");
        p.FillEllipse(-s * 0.17f, -s * 0.1f, s * 0.07f, s * 0.05f, glow);
        p.FillEllipse(s * 0.06f, -s * 0.1f, s * 0.07f, s * 0.05f, glow);
        p.FillRoundedRect(-s * 0.16f, s * 0.1f, s * 0.24f, s * 0.06f, s * 0.03f, Darker(bark, 0.5f));
    }

    /// <summary>Boss 10: the dark lord in black armour with horns, a crown and a violet aura.</summary>
    private static void DarkLord(Painter p, in ArtRequest r)
    {
        float s = Size(r), b = Bob(r);
        Aura(p, s, r);
        var c = Multiply(Color.FromHex("#2C2440"), r.Tint);
        float cy = -s * 0.05f + b * s * 0.03f;
        // A second glow over the red aura. It moves with the body and fades to nothing exactly at
        // its own edge.
        p.FillCircle(0, cy, s * 0.85f, Paint.Radial(Alpha(Violet, 0.35f), Alpha(Violet, 0), new Vector2(0, cy), s * 0.85f));
        p.FillTriangle(new Vector2(-s * 0.55f, cy + s * 0.45f), new Vector2(0, cy - s * 0.3f), new Vector2(s * 0.55f, cy + s * 0.45f), Darker(c, 0.2f));
        p.FillCircle(0, cy - s * 0.25f, s * 0.32f, Body(c, cy - s * 0.57f, cy + s * 0.07f));
        // Unlike the demon's horns, these are painted after the head and so lie in front of it.
        p.FillTriangle(new Vector2(-s * 0.25f, cy - s * 0.45f), new Vector2(-s * 0.55f, cy - s * 0.85f), new Vector2(-s * 0.12f, cy - s * 0.52f), Lighter(c, 0.3f));
        p.FillTriangle(new Vector2(s * 0.25f, cy - s * 0.45f), new Vector2(s * 0.55f, cy - s * 0.85f), new Vector2(s * 0.12f, cy - s * 0.52f), Lighter(c, 0.3f));
        p.FillRect(-s * 0.24f, cy - s * 0.3f, s * 0.36f, s * 0.07f, Color.FromHex("#FF3DF0"));
        // The crown is 0.209s high, which puts its base at cy - 0.571s, level with the top of the
        // head at cy - 0.57s. Changing its width means moving it too.
        Crown(p, 0, cy - s * 0.78f, s * 0.38f, Gold);
        p.FillRoundedRect(-s * 0.48f, cy + s * 0.05f, s * 0.2f, s * 0.3f, s * 0.06f, Lighter(c, 0.15f));
    }
}
