using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Triad.Desktop.Art;
using Triad.Desktop.Window;
using EColor = Triad.Engine.Render.Color;

namespace Triad.Desktop.Render;

/// <summary>
/// Flat vector drawing with soft (anti-aliased) edges, straight into raylib's batch. Shapes are
/// given in local units that a transform maps to window pixels; each shape's edge gets a fringe
/// one window pixel wide that fades to transparent, so edges are smooth without multisampling.
/// Everything works from reused buffers: drawing allocates nothing.
///
/// Art sets the transform with <see cref="SetVirtual"/> (game pixels of the 1080×1920 screen) or
/// <see cref="SetLocal"/> (the same units, centred on a point, rotated and mirrored).
///
/// <para>While <see cref="Buffered"/> is on (baking a piece, drawing the static layer: many shapes
/// in a row with nothing else drawn between them) the triangles go into a vertex buffer of the
/// painter's own and reach the library in one draw at <see cref="Flush"/>, instead of two native
/// calls a vertex through the library's batch: the same triangles in the same order.</para>
/// </summary>
public sealed unsafe class Painter : IDisposable
{
    private const int MaxPoints = 1024;
    private const float Fringe = 1f;

    private readonly Vector2[] _local = new Vector2[MaxPoints];
    private readonly Vector2[] _win = new Vector2[MaxPoints];
    private readonly Vector2[] _normal = new Vector2[MaxPoints];
    private readonly float[] _half = new float[MaxPoints];
    private readonly Raylib_cs.Color[] _col = new Raylib_cs.Color[MaxPoints];

    // local → window: x' = _a·x + _c·y + _tx, y' = _b·x + _d·y + _ty
    private float _a = 1, _b, _c, _d = 1, _tx, _ty;
    private float _scale = 1;

    /// <summary>Shapes tessellated since <see cref="ResetCounts"/>.</summary>
    public int ShapeCount { get; private set; }
    /// <summary>Window pixels those shapes covered (strokes by length times width).</summary>
    public double PixelCount { get; private set; }

    public void ResetCounts() { ShapeCount = 0; PixelCount = 0; }

    /// <summary>
    /// Colours go out premultiplied by their alpha (for a target blended as premultiplied, like the
    /// window while baked art is drawn); off while baking, where the page's blending does it.
    /// </summary>
    public bool Premultiplied { get; set; }

    /// <summary>Multiplies the alpha of everything drawn (a widget's fade).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Window pixels per local unit.</summary>
    public float Scale => _scale;

    private readonly Vector2[] _scratch = new Vector2[MaxPoints];

    /// <summary>What the pieces this painter drew read since it was last cleared.</summary>
    public ArtReads Reads { get; } = new();

    /// <summary>Draws one piece of art, its reads noted in <see cref="Reads"/>.</summary>
    public void Draw(ArtFn art, in ArtRequest request) => art(this, request with { Reads = Reads });

    /// <summary>Room for the points of a shape a piece of art builds before drawing it; good until it is asked for again.</summary>
    public Span<Vector2> Scratch(int count) => _scratch.AsSpan(0, count);

    /// <summary>Local units are game pixels of the virtual screen, placed by the letterbox.</summary>
    public void SetVirtual(Letterbox box)
    {
        _a = box.Scale; _b = 0; _c = 0; _d = box.Scale;
        _tx = box.OffsetX; _ty = box.OffsetY;
        _scale = box.Scale;
    }

    /// <summary>
    /// Local units are game pixels with the origin at <paramref name="virtualCenter"/>, turned by
    /// <paramref name="rotationDegrees"/> (clockwise on screen) and mirrored left-right when asked.
    /// </summary>
    public void SetLocal(Letterbox box, Vector2 virtualCenter, float rotationDegrees = 0, bool flipX = false)
    {
        float s = box.Scale;
        float r = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float fx = flipX ? -1 : 1;
        _a = s * cos * fx; _b = s * sin * fx;
        _c = -s * sin; _d = s * cos;
        var w = box.ToWindow(virtualCenter);
        _tx = w.X; _ty = w.Y;
        _scale = s;
    }

    /// <summary>
    /// Local units are game pixels drawn at <paramref name="scale"/> window pixels each around
    /// <paramref name="origin"/> (a point of the current render target), unturned: how the atlas bakes a piece.
    /// </summary>
    public void SetBake(float scale, Vector2 origin)
    {
        _a = scale; _b = 0; _c = 0; _d = scale;
        _tx = origin.X; _ty = origin.Y;
        _scale = scale;
    }

    /// <summary>Records the box of everything drawn (in target pixels) while set; see <see cref="ResetBounds"/>.</summary>
    public bool TrackBounds { get; set; }
    private DrawnBox _bounds = DrawnBox.Empty;
    public float BoundsMinX => _bounds.MinX;
    public float BoundsMinY => _bounds.MinY;
    public float BoundsMaxX => _bounds.MaxX;
    public float BoundsMaxY => _bounds.MaxY;

    public void ResetBounds() => _bounds = DrawnBox.Empty;

    private void Grow(int n, float pad) => _bounds.Add(_win.AsSpan(0, n), pad);

    public Vector2 ToWindow(Vector2 p) => new(_a * p.X + _c * p.Y + _tx, _b * p.X + _d * p.Y + _ty);

    // ---- Filled shapes ----------------------------------------------------------------------

    public void FillRect(float x, float y, float w, float h, Paint paint)
    {
        _local[0] = new(x, y); _local[1] = new(x + w, y); _local[2] = new(x + w, y + h); _local[3] = new(x, y + h);
        FillPath(4, new Vector2(x + w * 0.5f, y + h * 0.5f), paint);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint)
    {
        int n = RoundedRectPath(0, x, y, w, h, radius);
        FillPath(n, new Vector2(x + w * 0.5f, y + h * 0.5f), paint);
    }

    /// <summary>An outline of the given thickness drawn inside the rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Paint paint)
    {
        float t = thickness * 0.5f;
        int n = RoundedRectPath(0, x + t, y + t, w - thickness, h - thickness, Math.Max(0, radius - t));
        StrokePath(n, true, thickness, paint);
    }

    public void FillCircle(float cx, float cy, float r, Paint paint) => FillEllipse(cx, cy, r, r, paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint)
    {
        if (rx <= 0 || ry <= 0) return;
        int n = ArcPath(0, cx, cy, rx, ry, 0, 360, false);
        FillPath(n, new Vector2(cx, cy), paint);
    }

    /// <summary>A pie slice from <paramref name="startDegrees"/> (0 = up, clockwise) over <paramref name="sweepDegrees"/>.</summary>
    public void FillSector(float cx, float cy, float r, float startDegrees, float sweepDegrees, Paint paint)
    {
        if (r <= 0 || sweepDegrees <= 0) return;
        if (sweepDegrees >= 360) { FillCircle(cx, cy, r, paint); return; }
        _local[0] = new(cx, cy);
        int n = ArcPath(1, cx, cy, r, r, startDegrees, sweepDegrees, true);
        // The fan centre sits inside the slice, so thin slices stay correct.
        float mid = (startDegrees + sweepDegrees * 0.5f) * (MathF.PI / 180f);
        FillPath(n + 1, new Vector2(cx + MathF.Sin(mid) * r * 0.5f, cy - MathF.Cos(mid) * r * 0.5f), paint);
    }

    public void FillTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Paint paint)
    {
        _local[0] = p0; _local[1] = p1; _local[2] = p2;
        FillPath(3, (p0 + p1 + p2) / 3f, paint);
    }

    /// <summary>A polygon that is convex, or at least star-shaped around its centroid.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        int n = Math.Min(points.Length, MaxPoints);
        if (n < 3) return;
        var c = Vector2.Zero;
        for (int i = 0; i < n; i++) { _local[i] = points[i]; c += points[i]; }
        FillPath(n, c / n, paint);
    }

    /// <summary>A regular polygon; the first corner points up, turned by <paramref name="rotationDegrees"/>.</summary>
    public void FillRegularPolygon(float cx, float cy, float r, int sides, float rotationDegrees, Paint paint)
    {
        sides = Math.Clamp(sides, 3, 64);
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDegrees + i * 360f / sides) * (MathF.PI / 180f);
            _local[i] = new(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        FillPath(sides, new Vector2(cx, cy), paint);
    }

    public void FillStar(float cx, float cy, float outer, float inner, int points, float rotationDegrees, Paint paint)
    {
        points = Math.Clamp(points, 3, 32);
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a = (rotationDegrees + i * 180f / points) * (MathF.PI / 180f);
            float r = (i & 1) == 0 ? outer : inner;
            _local[i] = new(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        FillPath(n, new Vector2(cx, cy), paint);
    }

    // ---- Strokes ------------------------------------------------------------------------------

    public void Line(Vector2 a, Vector2 b, float thickness, Paint paint)
    {
        _local[0] = a; _local[1] = b;
        StrokePath(2, false, thickness, paint);
    }

    public void StrokeCircle(float cx, float cy, float r, float thickness, Paint paint)
    {
        if (r <= 0) return;
        int n = ArcPath(0, cx, cy, r, r, 0, 360, false);
        StrokePath(n, true, thickness, paint);
    }

    /// <summary>An arc from <paramref name="startDegrees"/> (0 = up, clockwise) over <paramref name="sweepDegrees"/>.</summary>
    public void StrokeArc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float thickness, Paint paint)
    {
        if (r <= 0 || sweepDegrees <= 0) return;
        if (sweepDegrees >= 360) { StrokeCircle(cx, cy, r, thickness, paint); return; }
        int n = ArcPath(0, cx, cy, r, r, startDegrees, sweepDegrees, true);
        StrokePath(n, false, thickness, paint);
    }

    /// <summary>A line through the points with mitred joins.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, bool closed, Paint paint)
    {
        int n = Math.Min(points.Length, MaxPoints);
        if (n < 2) return;
        points[..n].CopyTo(_local);
        StrokePath(n, closed, thickness, paint);
    }

    /// <summary>A line whose width and colour change along it (a trail: wide and opaque at its head).</summary>
    public void StrokeTapered(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<EColor> colors)
    {
        int n = Math.Min(Math.Min(points.Length, widths.Length), Math.Min(colors.Length, MaxPoints));
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            _local[i] = points[i];
            _half[i] = widths[i] * 0.5f * _scale;
            _col[i] = ToRaylib(colors[i]);
        }
        EmitStroke(n, false);
    }

    // ---- Paths ----------------------------------------------------------------------------------

    /// <summary>How far (window pixels) a circle's chords may fall inside it: well under its one-pixel soft edge.</summary>
    private const float ChordDepth = 0.15f;

    /// <summary>
    /// Segments for an arc: about one per window pixel of radius (at least 20, at most 220), but
    /// no more than keep every chord within <see cref="ChordDepth"/> of the true curve, so small
    /// circles (the most of them) and very large ones cost fewer triangles.
    /// </summary>
    private int Segments(float radiusLocal, float sweepDegrees)
    {
        float rPx = radiusLocal * _scale;
        int full = (int)Math.Clamp(rPx * 1.1f, 20, 220);
        if (rPx > ChordDepth) full = Math.Min(full, Math.Max(8, (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - ChordDepth / rPx))));
        return Math.Max(2, (int)MathF.Ceiling(full * sweepDegrees / 360f));
    }

    private int ArcPath(int start, float cx, float cy, float rx, float ry, float startDegrees, float sweepDegrees, bool includeEnd)
    {
        int seg = Math.Min(Segments(MathF.Max(rx, ry), sweepDegrees), MaxPoints - start - 1);
        int count = includeEnd ? seg + 1 : seg;
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + sweepDegrees * i / seg) * (MathF.PI / 180f);
            _local[start + i] = new(cx + MathF.Sin(a) * rx, cy - MathF.Cos(a) * ry);
        }
        return start + count;
    }

    private int RoundedRectPath(int start, float x, float y, float w, float h, float r)
    {
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        r = Math.Clamp(r, 0, Math.Min(w, h) * 0.5f);
        if (r * _scale < 0.5f)
        {
            _local[start] = new(x, y); _local[start + 1] = new(x + w, y);
            _local[start + 2] = new(x + w, y + h); _local[start + 3] = new(x, y + h);
            return start + 4;
        }
        int seg = Math.Clamp(Segments(r, 90), 2, 40);
        int n = start;
        n = Corner(n, x + w - r, y + r, r, 0, seg);     // top right: from up to right
        n = Corner(n, x + w - r, y + h - r, r, 90, seg); // bottom right
        n = Corner(n, x + r, y + h - r, r, 180, seg);    // bottom left
        n = Corner(n, x + r, y + r, r, 270, seg);        // top left
        return n;
    }

    private int Corner(int n, float cx, float cy, float r, float fromDegrees, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (fromDegrees + 90f * i / seg) * (MathF.PI / 180f);
            _local[n++] = new(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        return n;
    }

    // ---- Output ---------------------------------------------------------------------------------

    /// <summary>Vertices the painter's own buffer holds (a whole piece of art fits many times).</summary>
    public const int BufferVertices = 1 << 15;
    /// <summary>
    /// Vertex buffers on the GPU side, used in turn: one just drawn from is not written again
    /// until the others have been, so an upload never waits for the drawing of the one before.
    /// </summary>
    public const int BufferRing = 8;
    // In front of the near plane of the library's 2D projection, like its batch's vertices; no depth test runs.
    private const float Depth = -0.5f;

    private readonly Mesh[] _meshes = new Mesh[BufferRing];
    private int _nextMesh;
    private Material _material;
    private bool _meshLoaded;
    private bool _buffering;
    private float* _vertices;
    private byte* _colors;
    private int _count;
    private bool _hold, _overflowed;
    private uint _shapeTexture;
    private float _shapeU, _shapeV;

    /// <summary>
    /// Shapes drawn straight to the target sample this texture at (<paramref name="u"/>,
    /// <paramref name="v"/>), a white texel, instead of the library's white texture (0: that one).
    /// </summary>
    public void ShapeTexture(uint textureId, float u, float v)
    {
        _shapeTexture = textureId;
        _shapeU = u;
        _shapeV = v;
    }

    /// <summary>
    /// While set, the buffer is never drawn on its own (not even when full): the caller moves what
    /// it holds and then draws it, or throws it away. A piece too big for the buffer sets
    /// <see cref="Overflowed"/>, and what the buffer then holds is not the piece.
    /// </summary>
    public bool HoldBuffer
    {
        get => _hold;
        set { _hold = value; if (value) _overflowed = false; }
    }

    public bool Overflowed => _overflowed;

    /// <summary>Moves everything the buffer holds by whole window pixels (or any amount).</summary>
    public void TranslateBuffered(float dx, float dy)
    {
        for (int i = 0; i < _count; i++)
        {
            float* v = _vertices + i * 3;
            v[0] += dx;
            v[1] += dy;
        }
    }

    /// <summary>Forgets what the buffer holds.</summary>
    public void DiscardBuffered() => _count = 0;

    /// <summary>
    /// Shapes collect in the painter's buffer until <see cref="Flush"/> (called when it is turned
    /// off, and whenever the buffer is full). Nothing else may be drawn to the target while it is on.
    /// </summary>
    public bool Buffered
    {
        get => _buffering;
        set
        {
            if (value == _buffering) return;
            if (!value) Flush();
            else
            {
                EnsureBuffer();
                // What the library's batch holds goes first, so the order of drawing stays.
                Rlgl.DrawRenderBatchActive();
            }
            _buffering = value;
        }
    }

    /// <summary>Draws what the buffer holds with one call of the library and empties it.</summary>
    public void Flush()
    {
        if (_count == 0 || !_meshLoaded) return;
        var mesh = _meshes[_nextMesh];
        _nextMesh = (_nextMesh + 1) % BufferRing;
        Raylib.UpdateMeshBuffer(mesh, 0, _vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, _colors, _count * 4, 0);
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _count = 0;
    }

    private void EnsureBuffer()
    {
        if (_meshLoaded) return;
        for (int i = 0; i < BufferRing; i++)
        {
            var mesh = new Mesh { VertexCount = BufferVertices, TriangleCount = BufferVertices / 3 };
            // Zeroed by the library's allocator: texture coordinates stay 0 (the default texture is
            // one white texel). The copies on this side go once the buffers are made.
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(BufferVertices * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(BufferVertices * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(BufferVertices * 4));
            Raylib.UploadMesh(ref mesh, true);
            Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
            Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
            Raylib.MemFree(mesh.Colors); mesh.Colors = null;
            _meshes[i] = mesh;
        }
        _vertices = (float*)NativeMemory.Alloc((nuint)(BufferVertices * 3 * sizeof(float)));
        _colors = (byte*)NativeMemory.Alloc((nuint)(BufferVertices * 4));
        _material = Raylib.LoadMaterialDefault();
        _meshLoaded = true;
    }

    private void BeginShape(int maxVertices)
    {
        if (_buffering)
        {
            if (_count + maxVertices > BufferVertices)
            {
                if (!_hold) Flush();
                else
                {
                    // Held: the piece does not fit; the buffer is reused for the rest of it,
                    // which the caller throws away.
                    _overflowed = true;
                    _count = 0;
                }
            }
            return;
        }
        // Into the library's batch as quads, each triangle a quad whose last corner repeats its
        // third: the atlas's quads are quads too, so shapes sampling the page's white texel join
        // their run instead of starting a draw call of their own (the library splits its batch
        // wherever the mode or the texture changes).
        Rlgl.CheckRenderBatchLimit(maxVertices / 3 * 4 + 4);
        Rlgl.SetTexture(_shapeTexture != 0 ? _shapeTexture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        if (_shapeTexture != 0) Rlgl.TexCoord2f(_shapeU, _shapeV);
        _haveColor = false;
        _corner = 0;
    }

    private void EndShape()
    {
        if (_buffering) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The corner of the current triangle the next vertex is (0, 1, 2), drawing to the library's batch.
    private int _corner;

    public void Dispose()
    {
        if (!_meshLoaded) return;
        _buffering = false;
        _count = 0;
        for (int i = 0; i < BufferRing; i++) Raylib.UnloadMesh(_meshes[i]);
        Raylib.UnloadMaterial(_material);
        NativeMemory.Free(_vertices);
        NativeMemory.Free(_colors);
        _vertices = null;
        _colors = null;
        _meshLoaded = false;
    }

    // ---- Tessellation ---------------------------------------------------------------------------

    private void FillPath(int n, Vector2 localCenter, in Paint paint)
    {
        if (n < 3 || Alpha <= 0) return;
        for (int i = 0; i < n; i++)
        {
            _win[i] = ToWindow(_local[i]);
            _col[i] = ToRaylib(paint.At(_local[i]));
        }
        var center = ToWindow(localCenter);
        var centerColor = ToRaylib(paint.At(localCenter));

        // Orientation decides which side is outside.
        float area = 0;
        for (int i = 0, j = n - 1; i < n; j = i++) area += _win[j].X * _win[i].Y - _win[i].X * _win[j].Y;
        if (MathF.Abs(area) < 1e-4f) return;
        ShapeCount++;
        PixelCount += MathF.Abs(area) * 0.5f;
        if (TrackBounds) Grow(n, Fringe * 2f);
        float side = area > 0 ? 1 : -1;
        VertexNormals(n, true, side);

        BeginShape(n * 9);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var ni = _normal[i] * (Fringe * 0.5f);
            var nj = _normal[j] * (Fringe * 0.5f);
            var ii = _win[i] - ni;
            var ij = _win[j] - nj;
            var oi = _win[i] + ni;
            var oj = _win[j] + nj;
            var ci = _col[i];
            var cj = _col[j];
            var ti = Transparent(ci);
            var tj = Transparent(cj);
            // The fan triangle, then the fringe quad as (ij, ii, oj) and (oj, oi, ii): the same
            // triangles as ever, in an order where the colour changes only twice for a plain fill.
            V(center, centerColor); V(ii, ci); V(ij, cj);
            V(ij, cj); V(ii, ci); V(oj, tj);
            V(oj, tj); V(oi, ti); V(ii, ci);
        }
        EndShape();
    }

    private void StrokePath(int n, bool closed, float thickness, in Paint paint)
    {
        if (n < 2 || thickness <= 0 || Alpha <= 0) return;
        float half = thickness * 0.5f * _scale;
        for (int i = 0; i < n; i++)
        {
            _half[i] = half;
            _col[i] = ToRaylib(paint.At(_local[i]));
        }
        EmitStroke(n, closed);
    }

    private void EmitStroke(int n, bool closed)
    {
        for (int i = 0; i < n; i++) _win[i] = ToWindow(_local[i]);
        VertexNormals(n, closed, 1);

        int segments = closed ? n : n - 1;
        ShapeCount++;
        if (TrackBounds)
        {
            float widest = 0;
            for (int i = 0; i < n; i++) widest = MathF.Max(widest, _half[i]);
            Grow(n, widest * 2.5f + Fringe * 2f);
        }
        for (int s = 0; s < segments; s++)
        {
            int j = s + 1 == n ? 0 : s + 1;
            PixelCount += Vector2.Distance(_win[s], _win[j]) * (_half[s] + _half[j]);
        }
        BeginShape(segments * 18 + 24);
        for (int s = 0; s < segments; s++)
        {
            int i = s, j = s + 1 == n ? 0 : s + 1;
            StrokeQuad(i, j);
        }
        if (!closed)
        {
            EndCap(0, _win[0] - _win[1]);
            EndCap(n - 1, _win[n - 1] - _win[n - 2]);
        }
        EndShape();
    }

    private void StrokeQuad(int i, int j)
    {
        // Lines thinner than a pixel keep one pixel of core and fade instead.
        Edges(i, out var li, out var ri, out var loi, out var roi, out var ci);
        Edges(j, out var lj, out var rj, out var loj, out var roj, out var cj);
        var ti = Transparent(ci);
        var tj = Transparent(cj);
        // The core, then the two fringes; each triangle starts where the last one's colour left off.
        V(li, ci); V(ri, ci); V(rj, cj);
        V(li, ci); V(rj, cj); V(lj, cj);
        V(li, ci); V(lj, cj); V(loi, ti);
        V(loi, ti); V(loj, tj); V(lj, cj);
        V(rj, cj); V(ri, ci); V(roj, tj);
        V(roj, tj); V(roi, ti); V(ri, ci);
    }

    private void Edges(int i, out Vector2 left, out Vector2 right, out Vector2 leftOuter, out Vector2 rightOuter, out Raylib_cs.Color color)
    {
        float h = _half[i];
        color = _col[i];
        float core = h - Fringe * 0.5f;
        if (core < 0.25f)
        {
            float fade = Math.Clamp(h * 2f, 0.1f, 1f);
            color.A = (byte)(color.A * fade);
            if (Premultiplied) { color.R = (byte)(color.R * fade); color.G = (byte)(color.G * fade); color.B = (byte)(color.B * fade); }
            core = 0.25f;
        }
        var n = _normal[i];
        left = _win[i] + n * core;
        right = _win[i] - n * core;
        leftOuter = _win[i] + n * (core + Fringe);
        rightOuter = _win[i] - n * (core + Fringe);
    }

    private void EndCap(int i, Vector2 outward)
    {
        float len = outward.Length();
        if (len < 1e-5f) return;
        var t = outward / len * Fringe;
        Edges(i, out var l, out var r, out var lo, out var ro, out var c);
        var tc = Transparent(c);
        V(l, c); V(r, c); V(r + t, tc);
        V(l, c); V(r + t, tc); V(l + t, tc);
        V(lo, tc); V(l, c); V(l + t, tc);
        V(r, c); V(ro, tc); V(r + t, tc);
    }

    /// <summary>Per-vertex offset directions (mitred, length ≥ 1) pointing to the outside (side +1) of the path.</summary>
    private void VertexNormals(int n, bool closed, float side)
    {
        for (int i = 0; i < n; i++)
        {
            int prev = i == 0 ? (closed ? n - 1 : -1) : i - 1;
            int next = i == n - 1 ? (closed ? 0 : -1) : i + 1;
            var nIn = prev >= 0 ? EdgeNormal(_win[prev], _win[i], side) : Vector2.Zero;
            var nOut = next >= 0 ? EdgeNormal(_win[i], _win[next], side) : Vector2.Zero;
            if (nIn == Vector2.Zero) nIn = nOut;
            if (nOut == Vector2.Zero) nOut = nIn;
            var m = nIn + nOut;
            float len = m.Length();
            if (len < 1e-4f) { _normal[i] = nOut; continue; }
            m /= len;
            float cos = Vector2.Dot(m, nOut);
            float miter = cos > 0.4f ? 1f / cos : 2.5f;
            _normal[i] = m * miter;
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float side)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-5f) return Vector2.Zero;
        return new Vector2(e.Y, -e.X) * (side / len);
    }

    // The colour last handed to the batch inside the current Begin/End; a vertex of the same colour
    // sends only its position (half the native calls of a plain fill).
    private uint _lastColor;
    private bool _haveColor;

    private void V(Vector2 p, Raylib_cs.Color c)
    {
        uint packed = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        if (_buffering)
        {
            float* v = _vertices + _count * 3;
            v[0] = p.X; v[1] = p.Y; v[2] = Depth;
            ((uint*)_colors)[_count] = packed;
            _count++;
            return;
        }
        if (!_haveColor || packed != _lastColor)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _lastColor = packed;
            _haveColor = true;
        }
        Rlgl.Vertex2f(p.X, p.Y);
        if (++_corner == 3)
        {
            Rlgl.Vertex2f(p.X, p.Y);
            _corner = 0;
        }
    }

    private Raylib_cs.Color Transparent(Raylib_cs.Color c) => Premultiplied ? default : new(c.R, c.G, c.B, (byte)0);

    public Raylib_cs.Color ToRaylib(EColor c)
    {
        float a = Math.Clamp(c.A * Alpha, 0, 1);
        float k = Premultiplied ? a * 255f : 255f;
        return new Raylib_cs.Color(
            (byte)(Math.Clamp(c.R, 0, 1) * k + 0.5f),
            (byte)(Math.Clamp(c.G, 0, 1) * k + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * k + 0.5f),
            (byte)(a * 255f + 0.5f));
    }
}
