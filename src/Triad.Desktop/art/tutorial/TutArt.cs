using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Tutorial;

/// <summary>
/// The tutorial's pointing hand ("tut_hand"): a gloved hand whose index finger points straight up,
/// the fingertip at the top centre of its box, so the game puts the top centre on the thing it
/// points at and turns the picture to point another way. The widget colour tints the cuff.
/// </summary>
public static class TutArt
{
    private static readonly Color Glove = Color.FromHex("#FFF6E6");
    private static readonly Color GloveShade = Color.FromHex("#E9D6B8");
    private static readonly Color Line = Color.FromHex("#1B2436");

    public static void Register(ArtRegistry art) => art.Register("tut_hand", Hand);

    private static void Hand(Painter p, in ArtRequest r)
    {
        float w = r.Width, h = r.Height, top = -r.HalfHeight;
        float o = MathF.Max(2.5f, r.Min * 0.035f);
        float finger = w * 0.24f;
        float palmX = -w * 0.16f, palmY = top + h * 0.40f, palmW = w * 0.62f, palmH = h * 0.40f;
        var cuff = BaseOr(r.Tint, Sky);

        // A soft shadow down and to the right, so the hand reads over light and dark panels alike.
        float s = o * 1.6f;
        p.FillRoundedRect(-finger * 0.5f + s, top + s, finger, h * 0.56f, finger * 0.5f, Alpha(Color.Black, 0.25f * r.Tint.A));
        p.FillRoundedRect(palmX + s, palmY + s, palmW, palmH, palmW * 0.28f, Alpha(Color.Black, 0.25f * r.Tint.A));

        // The outlines of every part first, then the glove over them: one dark edge round the whole hand.
        for (int pass = 0; pass < 2; pass++)
        {
            float e = pass == 0 ? o : 0;
            Shape(p, in r, pass, e, -finger * 0.5f, top + o, finger, h * 0.56f, finger * 0.5f);             // the index finger
            for (int i = 0; i < 3; i++)                                                                    // three curled fingers
                Shape(p, in r, pass, e, -w * 0.02f + i * w * 0.15f + (i == 0 ? finger * 0.1f : 0), palmY - h * 0.06f + i * h * 0.015f,
                    w * 0.17f, h * 0.16f, w * 0.08f);
            Shape(p, in r, pass, e, palmX, palmY, palmW, palmH, palmW * 0.28f);                             // the palm
        }
        // The thumb, folded across the palm's left side.
        p.FillEllipse(palmX + w * 0.03f, palmY + palmH * 0.42f, w * 0.13f + o, h * 0.09f + o, Alpha(Line, r.Tint.A));
        p.FillEllipse(palmX + w * 0.03f, palmY + palmH * 0.42f, w * 0.13f, h * 0.09f, Paint.Vertical(Alpha(Glove, r.Tint.A), Alpha(GloveShade, r.Tint.A), palmY, palmY + palmH));

        // Creases: the knuckles of the curled fingers and the finger's joint.
        float t = MathF.Max(1.5f, o * 0.6f);
        p.Line(new Vector2(-finger * 0.3f, top + h * 0.22f), new Vector2(finger * 0.3f, top + h * 0.22f), t, Alpha(Line, 0.5f));
        p.Line(new Vector2(w * 0.11f, palmY + h * 0.02f), new Vector2(w * 0.11f, palmY + h * 0.08f), t, Alpha(Line, 0.5f));
        p.Line(new Vector2(w * 0.26f, palmY + h * 0.035f), new Vector2(w * 0.26f, palmY + h * 0.095f), t, Alpha(Line, 0.5f));

        // The cuff.
        float cw = palmW * 0.92f, ch = h * 0.14f, cx = palmX + (palmW - cw) * 0.5f, cy = palmY + palmH - o;
        p.FillRoundedRect(cx - o, cy - o, cw + 2 * o, ch + 2 * o, ch * 0.35f + o, Line);
        p.FillRoundedRect(cx, cy, cw, ch, ch * 0.35f, Paint.Vertical(Lighter(cuff, 0.2f), Darker(cuff, 0.15f), cy, cy + ch));
        p.Line(new Vector2(cx + ch * 0.3f, cy + ch * 0.3f), new Vector2(cx + cw - ch * 0.3f, cy + ch * 0.3f), t, Alpha(Color.White, 0.45f));
    }

    // Pass 0: the part grown by the outline's width, dark; pass 1: the part itself in the glove's colours.
    private static void Shape(Painter p, in ArtRequest r, int pass, float grow, float x, float y, float w, float h, float radius)
    {
        if (pass == 0) p.FillRoundedRect(x - grow, y - grow, w + 2 * grow, h + 2 * grow, radius + grow, Alpha(Line, r.Tint.A));
        else p.FillRoundedRect(x, y, w, h, radius, Paint.Vertical(Alpha(Glove, r.Tint.A), Alpha(GloveShade, r.Tint.A), y, y + h));
    }
}
