using System.Numerics;
using Raylib_cs;
using Triad.Desktop.Art;
using Triad.Desktop.Stats;
using Triad.Desktop.Window;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using EColor = Triad.Engine.Render.Color;

namespace Triad.Desktop.Render;

/// <summary>
/// Draws the shown scene tree into the window after the frame's ticks, reading it only.
/// First the world objects (sprites, skeleton looks, polylines, particles, trails, world texts and bars)
/// in sorting order through the main camera, then the screen widgets (pictures, texts, bars,
/// buttons; scroll views clip their content) in tree order — all through the letterbox, with the
/// bars around the game area in a dark colour. Hidden objects, disabled components and fully
/// transparent widgets are skipped. A frame allocates nothing.
///
/// <para>A frame walks the tree twice. The first walk only bakes what the atlas lacks (art at its
/// shown size, text blocks, particle dots) and redraws the static layer (the ground, decorations,
/// road and pads at the back of the world) when anything in it changed; the second walk draws
/// the window from textured quads, with premultiplied blending. Whatever could not be baked
/// (too large, or over the frame's bake budget) is drawn directly as before.</para>
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public static readonly EColor BarColor = EColor.FromHex("#07090E");
    public static readonly EColor GameBackground = EColor.FromHex("#18202E");

    private readonly ArtRegistry _art;
    private readonly FontCache _fonts;
    private readonly TextCache _texts = new();
    private readonly SkinKeys _skins = new();
    private readonly TextPainter _text;
    private readonly Painter _painter = new();
    private readonly DrawList _list = new();
    private readonly ArtAtlas _atlas;
    private readonly StaticLayer _static = new();
    private Pass _pass = Pass.Screen;
    // A walk that only notes the font sizes of the frame's texts.
    private bool _surveying;
    // Whether this frame's first walk ran (then it has noted what it could not bake).
    private bool _bakeWalk;
    private int _staticCount;
    private float _lastScale = -1;
    private Vector2[] _points = new Vector2[256];
    private float[] _widths = new float[64];
    private EColor[] _colors = new EColor[64];
    private readonly (int X, int Y, int W, int H)[] _clips = new (int, int, int, int)[32];
    private int _clipDepth;
    private Letterbox _box;
    private float _time;
    private GameObject? _hovered;

    /// <param name="atlas">Where art is baked (the renderer owns it from then on); one sized by the window's scale when null.</param>
    public SceneRenderer(ArtRegistry art, FontCache fonts, ArtAtlas? atlas = null)
    {
        _atlas = atlas ?? new ArtAtlas();
        _art = art;
        _fonts = fonts;
        _text = new TextPainter(fonts);
        art.VisitRegistered((name, fn, look) => _atlas.TraitsOf(fn, name, look));
    }

    /// <summary>What the last frame drew.</summary>
    public DrawCounters Counters => _counters;
    private DrawCounters _counters;

    /// <summary>How the current walk draws art.</summary>
    private enum Pass
    {
        /// <summary>Bakes missing pieces into the atlas; draws nothing on the window.</summary>
        Bake,
        /// <summary>Draws the window from the atlas (premultiplied), directly where a piece is missing.</summary>
        Screen,
        /// <summary>Draws straight into the current target with the painter (the static layer).</summary>
        Direct,
    }

    public ArtRegistry Registry => _art;
    public ArtAtlas Atlas => _atlas;
    public Painter Painter => _painter;
    public TextPainter Text => _text;
    public TextCache Texts => _texts;

    /// <summary>
    /// Makes the textures the first frame draws into (the first atlas page, the static layer at the
    /// window's size) ahead of it, so they are made while something else is awaited.
    /// </summary>
    public void Prepare()
    {
        _atlas.Prepare();
        _static.Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Starts rasterising, on worker threads, the fonts the shown scene's texts are drawn at in
    /// <paramref name="box"/> and that are not made yet (see <see cref="FontCache.StartWanted"/>):
    /// a walk of the scene that only gathers the sizes, and draws, bakes and measures nothing.
    /// </summary>
    public void StartFonts(World world, Letterbox box)
    {
        _box = box;
        _time = world.Time.UnscaledTime;
        _hovered = world.Pointer.Over;
        _list.Collect(world);
        SurveyFonts(world);
    }

    private void SurveyFonts(World world)
    {
        var cam = world.MainCamera;
        var roots = world.Roots;
        _pass = Pass.Bake;
        _surveying = true;
        _text.Surveying = true;
        for (int i = 0; i < _list.Count; i++) DrawWorldItem(_list[i], cam);
        for (int i = 0; i < roots.Count; i++) DrawWidgets(roots[i]);
        _surveying = false;
        _text.Surveying = false;
        _fonts.StartWanted();
    }

    /// <summary>Draws one frame of <paramref name="world"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, Letterbox box)
    {
        _counters.Clear();
        _painter.ResetCounts();
        _box = box;
        _time = world.Time.UnscaledTime;
        _hovered = world.Pointer.Over;
        _fonts.BeginFrame();
        _texts.BeginFrame();
        _list.Collect(world);
        var roots = world.Roots;
        var cam = world.MainCamera;
        // A frame that bakes everything it meets (the window's first, a new scale) starts the
        // fonts it lacks on worker threads, while the atlas page and the static layer are made here.
        if (_atlas.OpensNextFrame || box.Scale != _lastScale) SurveyFonts(world);
        Rlgl.DisableBackfaceCulling();
        _atlas.BeginFrame();
        _atlas.Now = world.Time.UnscaledTime;
        if (box.Scale != _lastScale)
        {
            // A new window scale: every piece is baked again at its new size, on as many pages as it needs.
            _lastScale = box.Scale;
            _atlas.Reset(box.Scale);
        }
        _text.Atlas = _atlas;

        long bakeStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // The static layer: the leading run of world items that never change by themselves.
        _staticCount = StaticRun(world.Layers.IndexOf(Triad.Game.Core.SortingLayers.Path));
        long signature = _static.Signature(_list, _staticCount, box, cam);
        if (_static.NeedsRedraw(signature, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            _static.Begin();
            _pass = Pass.Direct;
            _painter.Premultiplied = false;
            _painter.Alpha = 1f;
            _painter.SetVirtual(box);
            _painter.Buffered = true;
            _painter.FillRect(-2, -2, box.VirtualWidth + 4, box.VirtualHeight + 4, GameBackground);
            for (int i = 0; i < _staticCount; i++) DrawWorldItem(_list[i], cam);
            _painter.Buffered = false;
            _static.End(signature);
            _counters.Bakes++;
        }

        // First walk: bake what is missing, on the frames that bake; on the others the window's
        // walk notes what is missing, and draws it from a neighbouring step or directly.
        _bakeWalk = _atlas.BakingFrame;
        _fonts.FinishWanted();
        if (_bakeWalk)
        {
            _pass = Pass.Bake;
            _text.Baking = true;
            for (int i = _staticCount; i < _list.Count; i++) DrawWorldItem(_list[i], cam);
            for (int i = 0; i < roots.Count; i++) DrawWidgets(roots[i]);
        }
        // From here on the window is drawn from the pages: nothing is baked or cleared until the next frame.
        _atlas.Seal();
        _clipDepth = 0;
        _counters.BakeMs = (System.Diagnostics.Stopwatch.GetTimestamp() - bakeStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

        // Second walk: the window.
        _pass = Pass.Screen;
        _text.Baking = false;
        // Shapes drawn to the window share the page's texture with the quads.
        if (_atlas.EnsureWhite(out float whiteU, out float whiteV)) _painter.ShapeTexture(_atlas.Texture.Id, whiteU, whiteV);
        _painter.Premultiplied = true;
        Raylib.ClearBackground(_painter.ToRaylib(BarColor));
        BatchCounter.Begin();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        PushClip(box.OffsetX, box.OffsetY, box.ViewWidth, box.ViewHeight);
        _painter.Alpha = 1f;
        _static.DrawToWindow();
        _counters.Quads++;
        _counters.Pixels += (double)box.ViewWidth * box.ViewHeight;
        for (int i = _staticCount; i < _list.Count; i++) DrawWorldItem(_list[i], cam);
        for (int i = 0; i < roots.Count; i++) DrawWidgets(roots[i]);
        PopClip();
        BatchCounter.Flush();
        Raylib.EndBlendMode();
        _painter.Premultiplied = false;
        _painter.Alpha = 1f;
        // Never while drawing into the page itself.
        _painter.ShapeTexture(0, 0, 0);

        _counters.Texts += _text.DrawnCount;
        _counters.Quads += _text.QuadCount;
        _counters.Pixels += _text.PixelCount;
        _text.ResetCounts();
        _counters.Shapes += _painter.ShapeCount;
        _counters.Pixels += _painter.PixelCount;
        _counters.Bakes += _atlas.Bakes;
        _counters.AtlasClears = _atlas.Clears;
        _counters.AtlasStaleDraws = _atlas.StaleDraws;
        _counters.AtlasBakesWhileDrawn = _atlas.BakesWhileDrawn;
        _counters.AtlasPages = _atlas.LoadedPages;
        _counters.StaticRedraws = _static.Redraws;
    }

    /// <summary>
    /// How many items from the back belong to the static layer: sprites and polylines of the
    /// back layers (up to the road's) whose art reads neither the clock nor a skeleton.
    /// </summary>
    private int StaticRun(int pathLayer)
    {
        int n = 0;
        for (; n < _list.Count; n++)
        {
            var item = _list[n];
            if (item.Layer > pathLayer) break;
            if (item.Kind == DrawKind.Polyline) continue;
            if (item.Kind != DrawKind.Sprite) break;
            var sr = (SpriteRenderer)item.Component;
            if (sr.Sprite.Length == 0) continue;
            var traits = _atlas.TraitsOf(_art.Resolve(sr.Sprite), sr.Sprite, false);
            if (traits.ReadsTime || traits.ReadsAnimation || traits.CycleSteps > 0) break;
        }
        return n;
    }

    // ---- World objects ------------------------------------------------------------------------

    private void DrawWorldItem(in DrawItem item, OrthoCamera cam)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite: DrawSprite((SpriteRenderer)item.Component, cam); break;
            case DrawKind.Skeleton: DrawSkeleton((SkeletonAnimation)item.Component, cam); break;
            case DrawKind.Polyline: DrawPolyline((Polyline)item.Component, cam); break;
            case DrawKind.Particles: DrawParticles((ParticleEmitter)item.Component, cam); break;
            case DrawKind.Trail: DrawTrail((Trail)item.Component, cam); break;
            case DrawKind.WorldText: DrawWorldText((WorldText)item.Component, cam); break;
            case DrawKind.WorldBar: DrawWorldBar((WorldBar)item.Component, cam); break;
        }
    }

    private void DrawSprite(SpriteRenderer sr, OrthoCamera cam)
    {
        if (sr.Sprite.Length == 0 || sr.Color.A <= 0) return;
        var o = sr.GameObject;
        var s = o.LossyScale;
        float ppu = cam.PixelsPerUnit;
        float w = MathF.Abs(sr.Size.X * s.X) * ppu, h = MathF.Abs(sr.Size.Y * s.Y) * ppu;
        var center = cam.WorldToScreen(o.Position);
        if (w < 0.25f || h < 0.25f || OffScreen(center, w, h)) return;
        var request = new ArtRequest
        {
            Name = sr.Sprite, Width = w, Height = h, Tint = sr.Color, Secondary = EColor.Clear,
            Variant = sr.Variant, Fill = 1f, Time = _time,
        };
        Art(_art.Resolve(sr.Sprite), request, center, -o.WorldRotationZ, sr.FlipX ^ o.IsMirroredX, false, 1f, null, halfSteps: false);
    }

    private void DrawSkeleton(SkeletonAnimation sa, OrthoCamera cam)
    {
        var data = sa.Data;
        if (data == null || sa.Color.A <= 0) return;
        var o = sa.GameObject;
        var s = o.LossyScale;
        float ppu = cam.PixelsPerUnit;
        float w = MathF.Abs(s.X) * ppu, h = MathF.Abs(s.Y) * ppu;
        var center = cam.WorldToScreen(o.Position);
        if (w < 0.25f || h < 0.25f || OffScreen(center, w * 2, h * 2)) return;
        var request = new ArtRequest
        {
            Name = data.LookId, Width = w, Height = h, Tint = sa.Color, Secondary = EColor.Clear,
            Fill = 1f, Time = _time, Skeleton = sa,
        };
        Art(_art.ResolveLook(data.LookId), request, center, -o.WorldRotationZ, sa.FlipX ^ o.IsMirroredX, true, 1f, sa);
    }

    private void DrawPolyline(Polyline pl, OrthoCamera cam)
    {
        int n = pl.PositionCount;
        if (n < 2 || pl.Color.A <= 0 || _pass == Pass.Bake) return;
        EnsurePoints(n);
        for (int i = 0; i < n; i++) _points[i] = cam.WorldToScreen(pl.WorldPoint(i));
        _painter.Alpha = 1f;
        _painter.SetVirtual(_box);
        _painter.StrokePolyline(_points.AsSpan(0, n), pl.Width * cam.PixelsPerUnit, pl.Loop, pl.Color);
    }

    private void DrawParticles(ParticleEmitter pe, OrthoCamera cam)
    {
        var particles = pe.Particles;
        float ppu = cam.PixelsPerUnit;
        _painter.Alpha = 1f;
        _painter.SetVirtual(_box);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = pe.ColorAt(p);
            float r = pe.SizeAt(p) * ppu * 0.5f;
            if (c.A <= 0 || r <= 0.2f) continue;
            var at = cam.WorldToScreen(new Vector3(p.Position, 0));
            // One quad from a soft dot baked at the next power of two of the core's window radius.
            float rPx = r * _box.Scale;
            int bucket = rPx <= 1f ? 0 : (int)MathF.Ceiling(MathF.Log2(rPx));
            if (_pass == Pass.Bake)
            {
                if (bucket < 8 && !_surveying) _atlas.Dot(_painter, bucket, out _);
                continue;
            }
            if (_pass == Pass.Screen && bucket < 8 && _atlas.TryGetDot(bucket, out var dot))
            {
                _atlas.DrawDot(dot, _box.ToWindow(at), rPx, c);
                _counters.Quads++;
                _counters.Pixels += 14.44 * rPx * rPx;
                continue;
            }
            _counters.Quads++;
            _painter.SetVirtual(_box);
            _painter.FillCircle(at.X, at.Y, r * 1.9f, Paint.Radial(c with { A = c.A * 0.35f }, c with { A = 0 }, at, r * 1.9f));
            _painter.FillCircle(at.X, at.Y, r, c);
        }
    }

    private void DrawTrail(Trail tr, OrthoCamera cam)
    {
        int n = tr.Count;
        if (n < 2 || tr.Color.A <= 0 || _pass == Pass.Bake) return;
        EnsurePoints(n);
        float ppu = cam.PixelsPerUnit;
        float life = tr.Lifetime > 0 ? tr.Lifetime : 1f;
        for (int i = 0; i < n; i++)
        {
            float fade = 1f - Math.Clamp(tr.Age(i) / life, 0f, 1f);
            _points[i] = cam.WorldToScreen(tr.Point(i));
            _widths[i] = tr.Width * ppu * (0.25f + 0.75f * fade);
            _colors[i] = tr.Color with { A = tr.Color.A * fade };
        }
        _painter.Alpha = 1f;
        _painter.SetVirtual(_box);
        _painter.StrokeTapered(_points.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n));
    }

    private void DrawWorldText(WorldText wt, OrthoCamera cam)
    {
        if (wt.Value.Length == 0 || wt.Color.A <= 0) return;
        var o = wt.GameObject;
        float size = wt.Size * cam.PixelsPerUnit * MathF.Abs(o.LossyScale.Y);
        var at = cam.WorldToScreen(o.Position);
        if (OffScreen(at, size * 8, size * 2)) return;
        var text = _texts.For(wt);
        text.Update(wt.Value, wt.Version);
        _text.Draw(text, _box, at.X - 1, at.Y - 1, 2, 2, size, TextAlign.Center, wt.Color, 1f,
            MathF.Max(2f, size * 0.07f), new EColor(0.05f, 0.06f, 0.1f, 0.75f));
    }

    private void DrawWorldBar(WorldBar bar, OrthoCamera cam)
    {
        var o = bar.GameObject;
        var s = o.LossyScale;
        float ppu = cam.PixelsPerUnit;
        float w = MathF.Abs(bar.Size.X * s.X) * ppu, h = MathF.Abs(bar.Size.Y * s.Y) * ppu;
        var center = cam.WorldToScreen(o.Position);
        if (w < 0.25f || h < 0.25f || OffScreen(center, w, h)) return;
        // A negative world x scale fills it from the right: the mirrored transform does that.
        var request = new ArtRequest
        {
            Name = "bar", Width = w, Height = h, Tint = bar.FillColor, Secondary = bar.BackColor,
            Fill = bar.Fraction, Time = _time,
        };
        var fn = _art.Resolve("bar");
        if (_pass == Pass.Direct || !ReferenceEquals(fn, GenericArt.BarArt))
        {
            Art(fn, request, center, -o.WorldRotationZ, s.X < 0, false, 1f, null, halfSteps: false);
            return;
        }
        // Health bars change with every hit: drawn as the empty bar and a full bar's fill cut at
        // the fraction, they are two pieces baked once, not one piece per step of the fill.
        Art(fn, request with { Fill = 0f }, center, -o.WorldRotationZ, s.X < 0, false, 1f, null, halfSteps: false);
        if (bar.Fraction <= 0) return;
        Art(fn, request with { Secondary = EColor.Clear, Fill = 1f }, center, -o.WorldRotationZ, s.X < 0, false, 1f, null,
            halfSteps: false, cutAt: bar.Fraction);
    }

    private bool OffScreen(Vector2 c, float w, float h) =>
        c.X + w < -64 || c.X - w > _box.VirtualWidth + 64 || c.Y + h < -64 || c.Y - h > _box.VirtualHeight + 64;

    private void EnsurePoints(int n)
    {
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
        if (_widths.Length < n) { _widths = new float[Math.Max(n, _widths.Length * 2)]; _colors = new EColor[_widths.Length]; }
    }

    // ---- Screen widgets -----------------------------------------------------------------------

    private void DrawWidgets(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        ScrollView? clip = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Picture p: DrawPicture(p); break;
                case Text t: DrawText(t); break;
                case Bar b: DrawBar(b); break;
                case Button b: DrawButton(b); break;
                case ScrollView sv: clip = sv; break;
            }
        }
        if (clip != null)
        {
            var r = clip.Rect.ScreenRect;
            PushClip(_box.ToWindowX(Math.Min(r.X, r.X + r.Width)), _box.ToWindowY(Math.Min(r.Y, r.Y + r.Height)),
                MathF.Abs(r.Width) * _box.Scale, MathF.Abs(r.Height) * _box.Scale);
        }
        for (int i = 0; i < o.ChildCount; i++) DrawWidgets(o.GetChild(i));
        if (clip != null) PopClip();
    }

    private void DrawPicture(Picture p)
    {
        var color = p.Color;
        if (color.A <= 0) return;
        float fill = Math.Clamp(p.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        var r = p.Rect.ScreenRect;
        float w = MathF.Abs(r.Width), h = MathF.Abs(r.Height);
        if (w < 0.25f || h < 0.25f) return;
        float x = Math.Min(r.X, r.X + r.Width), y = Math.Min(r.Y, r.Y + r.Height);
        bool clipped = fill < 1f;
        if (clipped) PushClip(_box.ToWindowX(x), _box.ToWindowY(y) - 2, w * fill * _box.Scale, h * _box.Scale + 4);

        _painter.Alpha = 1f;
        if (p.Sprite.Length == 0)
        {
            // No sprite: a plain rectangle of the colour (dimming overlays, flashes).
            if (_pass != Pass.Bake)
            {
                _painter.SetVirtual(_box);
                _painter.FillRect(x, y, w, h, color);
            }
        }
        else
        {
            var center = new Vector2(x + w * 0.5f, y + h * 0.5f);
            // A picture fading in or out is its opaque piece drawn fainter, as texts are: baked
            // once, not once for every step of its fade.
            float fade = _pass == Pass.Direct ? 1f : Math.Clamp(color.A, 0f, 1f);
            var request = new ArtRequest
            {
                Name = p.Sprite, Width = w, Height = h, Tint = fade < 1f ? color with { A = 1f } : color, Secondary = EColor.Clear,
                Variant = p.Variant, Fill = fill, Time = _time,
            };
            Art(_art.Resolve(p.Sprite), request, center, -p.GameObject.WorldRotationZ, r.Width < 0, false, fade, null);
        }
        if (clipped) PopClip();
    }

    private void DrawText(Text t)
    {
        if (t.Value.Length == 0 || t.Color.A <= 0) return;
        var r = t.Rect.ScreenRect;
        float scale = MathF.Abs(r.ScaleY);
        var text = _texts.For(t);
        if (t.Wrap) _text.UpdateWrapped(text, t.Value, t.Version, _box, t.FontSize * scale, r.Width);
        else if (text.WrapKey != null)
        {
            // Wrapping was switched off: back to the value as it is.
            text.WrapKey = null;
            text.Update(t.Value);
        }
        else text.Update(t.Value, t.Version);
        _text.Draw(text, _box, r.X, r.Y, r.Width, r.Height, t.FontSize * scale, t.Alignment, t.Color, 1f,
            t.Outline * scale, t.OutlineColor);
    }

    private void DrawBar(Bar b)
    {
        if (b.Color.A <= 0) return;
        var r = b.Rect.ScreenRect;
        float w = MathF.Abs(r.Width), h = MathF.Abs(r.Height);
        if (w < 0.25f || h < 0.25f) return;
        var center = new Vector2(Math.Min(r.X, r.X + r.Width) + w * 0.5f, Math.Min(r.Y, r.Y + r.Height) + h * 0.5f);
        var request = new ArtRequest
        {
            Name = "bar", Width = w, Height = h, Tint = b.FillColor, Secondary = b.BackColor,
            Fill = b.Fraction, Time = _time,
        };
        Art(_art.Resolve("bar"), request, center, -b.GameObject.WorldRotationZ, r.Width < 0, false, b.Color.A, null);
    }

    private void DrawButton(Button b)
    {
        var r = b.Rect.ScreenRect;
        float w = MathF.Abs(r.Width), h = MathF.Abs(r.Height);
        if (w < 0.25f || h < 0.25f) return;
        var center = new Vector2(Math.Min(r.X, r.X + r.Width) + w * 0.5f, Math.Min(r.Y, r.Y + r.Height) + h * 0.5f);
        bool pressed = b.IsPressed && b.Interactable;
        if (b.Color.A > 0 && b.Sprite.Length > 0)
        {
            var request = new ArtRequest
            {
                Name = b.Sprite, Width = w, Height = h, Tint = b.Color, Secondary = EColor.Clear,
                Fill = 1f, Time = _time, Pressed = pressed, Disabled = !b.Interactable,
                Hovered = ReferenceEquals(_hovered, b.GameObject),
            };
            Art(_art.Resolve(b.Sprite), request, center, -b.GameObject.WorldRotationZ, false, false, 1f, null);
        }
        if (b.Label.Length == 0) return;

        var label = _texts.For(b);
        label.Update(b.Label);
        float size = h * 0.36f;
        float fits = w * 0.84f * _box.Scale;
        float measured = _text.MeasureWindow(label, _box, size).X;
        if (measured > fits && measured > 0) size *= fits / measured;
        float y = center.Y - h * 0.05f + (pressed ? h * 0.06f : 0f);
        var ink = b.Interactable ? EColor.White : new EColor(0.85f, 0.87f, 0.9f);
        _text.Draw(label, _box, center.X - 1, y - 1, 2, 2, size, TextAlign.Center, ink, 1f,
            MathF.Max(2f, size * 0.06f), new EColor(0, 0, 0, 0.3f));
    }

    /// <summary>
    /// One piece of art centred on <paramref name="virtualCenter"/>: baked (first walk), drawn as a
    /// quad from the atlas (second walk) or, when it has no cell, drawn directly.
    /// </summary>
    /// <paramref name="cutAt"/>, for a bar's fill: the piece is a full bar's fill, shown as the fill
    /// of a bar at that fraction (cut where the fill would end).
    private void Art(ArtFn fn, in ArtRequest request, Vector2 virtualCenter, float rotation, bool flip, bool look, float alpha, SkeletonAnimation? skeleton,
        bool halfSteps = true, float cutAt = -1f)
    {
        if (_surveying) return;
        if (_pass == Pass.Direct)
        {
            DrawDirect(fn, request, virtualCenter, rotation, flip, look, alpha, learn: true);
            return;
        }
        var traits = _atlas.TraitsOf(fn, request.Name, look);
        if (traits.DrawnDirectly)
        {
            if (_pass == Pass.Screen) DrawDirect(fn, cutAt >= 0 ? request with { Fill = cutAt } : request, virtualCenter, rotation, flip, look, alpha, learn: false);
            return;
        }
        float scale = _box.Scale;
        float wPx = request.Width * scale, hPx = request.Height * scale;
        var center = _box.ToWindow(virtualCenter);
        float fx = 0, fy = 0;
        // Interface pieces are baked for where they sit inside a pixel, to the half, so they stay
        // crisp; things in the world move, and a piece each for four places in a pixel would only
        // bake them four times over.
        if (rotation == 0 && !look && halfSteps) { fx = HalfStep(center.X); fy = HalfStep(center.Y); }

        var req = request;
        int timeStep = 0, phase = 0, cycleStep = 0;
        string? animation = null;
        object? skin = null;
        if (traits.ReadsTime)
        {
            int step = (int)MathF.Floor(_time * ArtAtlas.TimeSteps);
            req = req with { Time = step / (float)ArtAtlas.TimeSteps };
            timeStep = step + 1; // 0 stands for art that does not follow the clock
        }
        else if (traits.CycleSteps > 0)
        {
            int step = (int)((long)MathF.Floor(_time * ArtAtlas.TimeSteps) % traits.CycleSteps);
            req = req with { Time = step / (float)ArtAtlas.TimeSteps };
            cycleStep = step + 1;
        }
        if (traits.ReadsAnimation && skeleton != null)
        {
            var entry = skeleton.Current;
            animation = skeleton.CurrentAnimationName;
            skin = _skins.KeyOf(skeleton.CurrentSkin);
            if (entry != null && entry.Animation.Duration > 0)
            {
                float progress = Math.Clamp(entry.AnimationTime / entry.Animation.Duration, 0f, 1f);
                phase = Math.Min((int)(progress * ArtAtlas.LoopSteps), ArtAtlas.LoopSteps);
                req = req with { ProgressOverride = phase / (float)ArtAtlas.LoopSteps };
            }
        }
        int flags = (request.Pressed ? 1 : 0) | (request.Hovered ? 2 : 0) | (request.Disabled ? 4 : 0) | (fx > 0 ? 8 : 0) | (fy > 0 ? 16 : 0);
        var key = new ArtKey(fn, request.Name, request.Variant, (int)MathF.Round(wPx), (int)MathF.Round(hPx),
            Pack(request.Tint), Pack(request.Secondary), (int)MathF.Round(request.Fill * 64f), flags,
            animation, skin, phase, timeStep, traits.Version, traits.ReadsTime && look ? skeleton : null, cycleStep);

        if (_pass == Pass.Bake)
        {
            if (_atlas.TryGet(key, out _) || _atlas.TryGetRecent(key, _time, out _)) return;
            if (animation != null && _atlas.TryGetSmallerLook(key, traits, out _)) return;
            if (!_atlas.CanBake) { _atlas.Waiting(); return; }
            // Clock-following art refreshes a few pieces a frame, so pieces that fell due together spread out.
            if (_atlas.TryGetStale(key, out _) && !_atlas.TakeRefresh()) return;
            // A look a little larger than one baked before is baked at that smaller size (the piece
            // the smaller one is drawn from) and drawn from it scaled up.
            if (animation != null && timeStep == 0 && traits.SmallerLook(key, out float smallW, out float smallH))
            {
                req = req with { Width = req.Width * smallW / wPx, Height = req.Height * smallH / hPx };
                key = key.WithSize((int)MathF.Round(smallW), (int)MathF.Round(smallH));
                wPx = smallW;
                hPx = smallH;
            }
            try
            {
                if (!_atlas.Bake(_painter, fn, req, key, traits, wPx, hPx, fx, fy, out _)) return;
                if (animation != null && timeStep == 0) traits.AddLookSize(wPx, hPx);
                // A look met at a step not baked yet is soon met at its other steps: they are
                // baked in the same frame while there is room, rather than one a frame as the loop runs.
                if (animation != null && timeStep == 0)
                {
                    for (int other = 0; other < ArtAtlas.LoopSteps && _atlas.CanBake; other++)
                    {
                        if (other == phase) continue;
                        var step = key.WithSteps(other, cycleStep);
                        if (_atlas.TryGet(step, out _)) continue;
                        _atlas.Bake(_painter, fn, req with { ProgressOverride = other / (float)ArtAtlas.LoopSteps }, step, traits, wPx, hPx, fx, fy, out _);
                    }
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Broken(request.Name, look, e);
            }
            return;
        }

        if (_atlas.TryGet(key, out var cell) || _atlas.TryGetRecent(key, _time, out cell) || _atlas.TryGetStale(key, out cell))
        {
            if (cutAt >= 0) cell = CutAt(cell, GenericArt.BarFillReach(request.Width, request.Height, cutAt));
            DrawCell(cell, center, wPx, hPx, rotation, flip, alpha);
            return;
        }
        if (animation != null && cutAt < 0 && _atlas.TryGetSmallerLook(key, traits, out cell))
        {
            DrawCell(cell, center, wPx, hPx, rotation, flip, alpha);
            return;
        }
        if (!_bakeWalk) _atlas.Waiting();
        // Not baked yet: a look or a cycle shows its nearest baked step for the few frames until
        // the next baking frame, rather than being drawn shape by shape.
        if ((animation != null || cycleStep != 0) && cutAt < 0
            && _atlas.TryGetNearStep(key, animation != null, animation != null ? ArtAtlas.LoopSteps : traits.CycleSteps, out cell))
        {
            DrawCell(cell, center, wPx, hPx, rotation, flip, alpha);
            return;
        }
        DrawDirect(fn, cutAt >= 0 ? req with { Fill = cutAt } : req, virtualCenter, rotation, flip, look, alpha, learn: false);
    }

    private void DrawCell(in AtlasCell cell, Vector2 center, float wPx, float hPx, float rotation, bool flip, float alpha)
    {
        _atlas.Draw(cell, center, wPx, hPx, rotation, flip, alpha);
        _counters.Quads++;
        _counters.Pixels += (double)(cell.UsedX1 - cell.UsedX0) * (cell.UsedY1 - cell.UsedY0);
    }

    /// <summary>The part of a cell left of <paramref name="reach"/> (0 to 1 across the box it was baked for).</summary>
    private static AtlasCell CutAt(AtlasCell cell, float reach)
    {
        float left = cell.OriginX - cell.BakedWidth * 0.5f;
        int cut = (int)MathF.Round(left + cell.BakedWidth * Math.Clamp(reach, 0f, 1f));
        cell.UsedX1 = Math.Clamp(cut, cell.UsedX0, cell.UsedX1);
        return cell;
    }

    private void DrawDirect(ArtFn fn, in ArtRequest request, Vector2 virtualCenter, float rotation, bool flip, bool look, float alpha, bool learn)
    {
        _painter.Alpha = alpha;
        _painter.SetLocal(_box, virtualCenter, rotation, flip);
        var reads = _painter.Reads;
        if (learn) reads.Clear();
        DrawArt(fn, request, look);
        _painter.Alpha = 1f;
        if (!learn || !(reads.Time || reads.Animation || reads.CycleSteps > 0)) return;
        // Drawn into the static layer but it moves by itself: it leaves the layer from the next frame.
        var traits = _atlas.TraitsOf(fn, request.Name, look);
        traits.ReadsTime |= reads.Time;
        traits.ReadsAnimation |= reads.Animation;
        ArtAtlas.LearnCycle(traits, reads.CycleSteps);
        traits.Version++;
    }

    /// <summary>0 or ½: where a point sits inside its pixel, to the half.</summary>
    private static float HalfStep(float v)
    {
        float f = v - MathF.Floor(v);
        return f >= 0.25f && f < 0.75f ? 0.5f : 0f;
    }

    /// <summary>A colour in 8 bits a channel, alpha in 32 steps (fades bake a few steps, not every frame).</summary>
    private static uint Pack(EColor c)
    {
        uint r = (uint)(Math.Clamp(c.R, 0, 1) * 255f + 0.5f), g = (uint)(Math.Clamp(c.G, 0, 1) * 255f + 0.5f);
        uint b = (uint)(Math.Clamp(c.B, 0, 1) * 255f + 0.5f), a = (uint)(Math.Clamp(c.A, 0, 1) * 32f + 0.5f);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    private void Broken(string name, bool look, Exception e)
    {
        _art.Log?.Error($"art: drawing '{name}' failed ({e.GetType().Name}: {e.Message}); it is drawn as a plain panel from now on");
        if (look) _art.RegisterLook(name, _art.LookFallback);
        else _art.Register(name, _art.Fallback);
    }

    /// <summary>
    /// Runs one piece of art. Art that throws is reported once and replaced by the fallback, so a
    /// faulty drawing function costs its look, not the game.
    /// </summary>
    private void DrawArt(ArtFn art, in ArtRequest request, bool look)
    {
        _counters.Quads++;
        try
        {
            _painter.Draw(art, request);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Broken(request.Name, look, e);
        }
    }

    // ---- Clipping -----------------------------------------------------------------------------

    private void PushClip(float x, float y, float w, float h)
    {
        if (_pass == Pass.Bake) return;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        if (_clipDepth > 0)
        {
            var top = _clips[_clipDepth - 1];
            x0 = Math.Max(x0, top.X); y0 = Math.Max(y0, top.Y);
            x1 = Math.Min(x1, top.X + top.W); y1 = Math.Min(y1, top.Y + top.H);
        }
        var rect = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = rect;
        _clipDepth++;
        BatchCounter.Flush();
        Raylib.BeginScissorMode(rect.Item1, rect.Item2, rect.Item3, rect.Item4);
    }

    private void PopClip()
    {
        if (_pass == Pass.Bake) return;
        if (_clipDepth == 0) return;
        _clipDepth--;
        BatchCounter.Flush();
        if (_clipDepth == 0) { Raylib.EndScissorMode(); return; }
        var top = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        Raylib.BeginScissorMode(top.X, top.Y, top.W, top.H);
    }

    public void Dispose()
    {
        _painter.Dispose();
        _texts.Dispose();
        _atlas.Dispose();
        _static.Dispose();
    }
}
