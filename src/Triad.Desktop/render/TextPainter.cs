using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Window;
using Triad.Engine.UI;
using EColor = Triad.Engine.Render.Color;

namespace Triad.Desktop.Render;

/// <summary>
/// Draws text at its final pixel size: the font bucket is chosen from the on-screen height, glyphs
/// are drawn 1:1 from that bucket's atlas at whole-pixel positions, so text is sharp at any window
/// size. Line widths are measured once per text and bucket. With an <see cref="Atlas"/>, a text
/// block — every line, with its outline — is drawn once into the atlas when the text, its size or
/// its colours change, and each frame draws it as one quad; the outline's copies cost nothing after.
/// </summary>
public sealed unsafe class TextPainter
{
    /// <summary>Distance between the tops of two lines, as a fraction of the font size.</summary>
    public const float LineAdvance = 1.12f;

    private readonly FontCache _fonts;

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>Texts drawn since the counts were last cleared.</summary>
    public int DrawnCount { get; private set; }
    /// <summary>Quads those texts took (one per baked block).</summary>
    public int QuadCount { get; private set; }
    public double PixelCount { get; private set; }

    public void ResetCounts() { DrawnCount = 0; QuadCount = 0; PixelCount = 0; }

    /// <summary>Where text blocks are baked; null draws every glyph every frame.</summary>
    public ArtAtlas? Atlas { get; set; }

    /// <summary>The renderer's first walk: bake missing blocks, draw nothing.</summary>
    public bool Baking { get; set; }

    /// <summary>A walk that only notes the font sizes the frame will draw at (<see cref="FontCache.Want"/>), and draws, bakes and measures nothing.</summary>
    public bool Surveying { get; set; }

    /// <summary>
    /// Draws <paramref name="text"/> inside a rectangle of the virtual screen (the rectangle only
    /// places it: text is centred vertically and aligned horizontally, never clipped or wrapped).
    /// <paramref name="virtualSize"/> is the font size in game pixels.
    /// </summary>
    public void Draw(NativeText text, Letterbox box, float x, float y, float w, float h, float virtualSize,
        TextAlign align, EColor color, float alpha, float outlineVirtual, EColor outlineColor)
    {
        if (text.IsEmpty || text.LineCount == 0 || virtualSize <= 0) return;
        float a = color.A * alpha;
        if (a <= 0.002f) return;

        int bucket = FontCache.Bucket(virtualSize * box.Scale);
        if (Surveying) { _fonts.Want(bucket); return; }
        var font = _fonts.Get(bucket);
        Measure(text, font, bucket);

        float lineStep = MathF.Round(bucket * LineAdvance);
        float blockHeight = bucket + lineStep * (text.LineCount - 1);
        float left = box.ToWindowX(Math.Min(x, x + w));
        float right = box.ToWindowX(Math.Max(x, x + w));
        float top = box.ToWindowY(Math.Min(y, y + h));
        float bottom = box.ToWindowY(Math.Max(y, y + h));
        float startY = MathF.Round((top + bottom) * 0.5f - blockHeight * 0.5f);

        var main = ToRaylib(color, alpha);
        float outlinePx = outlineVirtual > 0 ? MathF.Max(1f, MathF.Round(outlineVirtual * box.Scale)) : 0f;
        var outline = ToRaylib(outlineColor, alpha);

        float blockWidth = MathF.Ceiling(text.MaxWidth);
        float blockLeft = align switch
        {
            TextAlign.Left => left,
            TextAlign.Right => right - blockWidth,
            _ => (left + right) * 0.5f - blockWidth * 0.5f,
        };
        blockLeft = MathF.Round(blockLeft);

        if (Atlas != null)
        {
            int margin = (int)MathF.Ceiling(outlinePx) + 1;
            // Baked opaque (the outline at its own alpha) and faded by the quad: a text fading out
            // is baked once, not at every step of its fade.
            var solid = ToRaylib(color with { A = 1f }, 1f);
            // An outline fading with its text (at the text's own alpha) is the text's outline drawn
            // fainter with it: baked solid, so a fading banner is one block, not one per step.
            bool fadesAlong = color.A < 1f && MathF.Abs(outlineColor.A - color.A) < 0.004f;
            var rim = ToRaylib(fadesAlong ? outlineColor with { A = 1f } : outlineColor, 1f);
            var key = new TextKey(text.Source, bucket, Pack(solid), outlinePx > 0 ? Pack(rim) : 0u, (int)outlinePx, (int)align);
            if (Baking)
            {
                if (Atlas.TryGet(key, out _)) return;
                if (!Atlas.CanBake) { Atlas.Waiting(); return; }
                int bw = (int)blockWidth + margin * 2, bh = (int)MathF.Ceiling(blockHeight) + margin * 2;
                if (!Atlas.BeginText(key, bw, bh, out var at)) return;
                DrawLines(text, font, bucket, align, new Vector2(at.X + margin, at.Y + margin), blockWidth, lineStep, outlinePx, solid, rim);
                Atlas.EndText();
                return;
            }
            if (Atlas.TryGet(key, out var cell))
            {
                Atlas.DrawAt(cell, blockLeft - margin, startY - margin, Math.Clamp(a, 0f, 1f));
                DrawnCount++;
                QuadCount++;
                PixelCount += (double)cell.W * cell.H;
                return;
            }
            // Not baked (no room this frame, or a frame that does not bake): straight glyphs, with
            // the blending glyph atlases need.
            if (!Baking) Atlas.Waiting();
            BatchCounter.Flush();
            Raylib.EndBlendMode();
            DrawLines(text, font, bucket, align, new Vector2(blockLeft, startY), blockWidth, lineStep, outlinePx, main, outline);
            BatchCounter.Flush();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawnCount++;
            return;
        }
        if (Baking) return;
        DrawLines(text, font, bucket, align, new Vector2(blockLeft, startY), blockWidth, lineStep, outlinePx, main, outline);
        DrawnCount++;
    }

    /// <summary>The lines of a block whose top-left is <paramref name="origin"/>, each aligned within the block's width.</summary>
    private static void DrawLines(NativeText text, Font font, int bucket, TextAlign align, Vector2 origin, float blockWidth,
        float lineStep, float outlinePx, Raylib_cs.Color main, Raylib_cs.Color outline)
    {
        for (int i = 0; i < text.LineCount; i++)
        {
            float lw = text.Width(i);
            float lx = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => blockWidth - lw,
                _ => blockWidth * 0.5f - lw * 0.5f,
            };
            var pos = new Vector2(origin.X + MathF.Round(lx), origin.Y + lineStep * i);
            var line = text.Line(i);
            if (outlinePx > 0) DrawOutline(font, line, pos, bucket, outlinePx, outline);
            Raylib.DrawTextEx(font, line, pos, bucket, 0, main);
        }
    }

    private static uint Pack(Raylib_cs.Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)(c.A >> 3) << 24);

    /// <summary>
    /// Fills <paramref name="text"/> from a wrapping widget: <paramref name="value"/> broken into
    /// lines no wider than <paramref name="virtualWidth"/> game pixels at the size it is drawn (see
    /// <see cref="TextWrap"/>). The breaking runs again only when the value, the font bucket or the
    /// width changes, so a steady text costs nothing per frame.
    /// </summary>
    public void UpdateWrapped(NativeText text, string value, int version, Letterbox box, float virtualSize, float virtualWidth)
    {
        int bucket = FontCache.Bucket(virtualSize * box.Scale);
        float width = MathF.Round(MathF.Abs(virtualWidth) * box.Scale);
        if (Surveying) { _fonts.Want(bucket); return; }
        if (text.WrapKey == (version, bucket, width)) return;
        var font = _fonts.Get(bucket);
        // Most values fit as they are (the countdown's every second): they are measured from the
        // text's own buffer and kept, and only a value too wide is broken into a new string.
        text.Update(value);
        if (!FitsAsItIs(text, font, bucket, width)) text.Update(Wrap(value, font, bucket, width));
        text.WrapKey = (version, bucket, width);
    }

    // Every line no wider than the width; the widths measured stay on the text for drawing.
    private static bool FitsAsItIs(NativeText text, Font font, int bucket, float width)
    {
        for (int i = 0; i < text.LineCount; i++)
        {
            float w = Raylib.MeasureTextEx(font, text.Line(i), bucket, 0).X;
            if (w > width) return false;
            text.SetWidth(i, w);
        }
        text.MeasuredBucket = bucket;
        return true;
    }

    // Apart from UpdateWrapped so that the measuring closure is made only when the text is broken again.
    private static string Wrap(string value, Font font, int bucket, float width) =>
        TextWrap.Wrap(value, width, line => Raylib.MeasureTextEx(font, line, bucket, 0).X);

    /// <summary>Widths of the text's lines in window pixels at that bucket (cached on the text).</summary>
    public Vector2 MeasureWindow(NativeText text, Letterbox box, float virtualSize)
    {
        if (text.IsEmpty) return Vector2.Zero;
        int bucket = FontCache.Bucket(virtualSize * box.Scale);
        if (Surveying) { _fonts.Want(bucket); return Vector2.Zero; }
        Measure(text, _fonts.Get(bucket), bucket);
        return new Vector2(text.MaxWidth, bucket + MathF.Round(bucket * LineAdvance) * (text.LineCount - 1));
    }

    private static void Measure(NativeText text, Font font, int bucket)
    {
        if (text.MeasuredBucket == bucket) return;
        for (int i = 0; i < text.LineCount; i++) text.SetWidth(i, Raylib.MeasureTextEx(font, text.Line(i), bucket, 0).X);
        text.MeasuredBucket = bucket;
    }

    private static void DrawOutline(Font font, sbyte* line, Vector2 pos, int size, float r, Raylib_cs.Color c)
    {
        // Eight copies around the glyphs make an even rim for the small widths text outlines use.
        float d = r * 0.7071f;
        Raylib.DrawTextEx(font, line, pos + new Vector2(-r, 0), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(r, 0), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(0, -r), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(0, r), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(-d, -d), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(d, -d), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(-d, d), size, 0, c);
        Raylib.DrawTextEx(font, line, pos + new Vector2(d, d), size, 0, c);
    }

    private static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0, 1) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0, 1) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0, 1) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255f + 0.5f));
}
