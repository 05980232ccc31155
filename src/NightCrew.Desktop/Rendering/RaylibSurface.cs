using System.Numerics;
using System.Runtime.InteropServices;
using NightCrew.Desktop.Text;
using NightCrew.Engine.Rendering;
using Raylib_cs;
using Color = NightCrew.Engine.Rendering.Color;
using RlBlend = Raylib_cs.BlendMode;
using BlendMode = NightCrew.Engine.Rendering.BlendMode;

namespace NightCrew.Desktop.Rendering;

/// <summary>
/// <see cref="IDrawSurface"/> on Raylib. Callers draw in viewport pixels; the letterbox offset is a
/// model-view translation, so text and shapes share it. Clips are scissor rectangles (window
/// pixels, intersected when nested). Layers are render textures covering the viewport (at its size, or
/// smaller and smoothed when asked), kept and reused, composited with the requested blend mode. Call <see cref="BeginFrame"/> between
/// Raylib's BeginDrawing and the engine step, <see cref="EndFrame"/> after it.
/// </summary>
public sealed class RaylibSurface : IDrawSurface, IDisposable
{
    private readonly FontLibrary _fonts;
    // Clips of all open layers; those from _clipBase on belong to the innermost one.
    private readonly List<RectF> _clips = new();
    private readonly List<RenderTexture2D> _layerPool = new();
    // Open layers and kept pictures being drawn: the texture drawn into, where their clips start, and
    // texture pixels per viewport pixel.
    private readonly Stack<(RenderTexture2D Target, int ClipBase, Vector2 Scale)> _layers = new();
    private int _clipBase;
    private RectF _viewport;
    private BlendMode _blend = BlendMode.Alpha;
    private readonly Dictionary<ICachedPicture, CachedImage> _cached = new(ReferenceEqualityComparer.Instance);
    private readonly List<ICachedPicture> _evict = new();
    private int _frame;

    // A kept picture: its image, the pixel size and version it was drawn at, and when it was last shown.
    private sealed class CachedImage
    {
        public RenderTexture2D Target;
        public int Width, Height, Version, LastFrame;
    }

    /// <summary>Kept pictures not shown for this many frames give their image back.</summary>
    public const int CachedPictureLifetimeFrames = 600;

    /// <summary>Pictures currently kept as images, and how many times one was (re)drawn into its image.</summary>
    public int CachedPictureCount => _cached.Count;
    public int CachedPictureRenders { get; private set; }

    /// <summary>Batch flushes this surface forced in the current frame that sent anything (clips, layers, kept pictures, the final one).</summary>
    public int FlushesThisFrame { get; private set; }
    /// <summary>Flushes of the frame before the current one.</summary>
    public int FlushesLastFrame { get; private set; }

    /// <summary>GL draw calls and vertices this surface's flushes sent in the current frame.</summary>
    public int DrawCallsThisFrame { get; private set; }
    public int VerticesThisFrame { get; private set; }
    /// <summary>Draw calls and vertices of the frame before the current one.</summary>
    public int DrawCallsLastFrame { get; private set; }
    public int VerticesLastFrame { get; private set; }

    // The surface's own batch (the same size as Raylib's default one), so its pending draws can be counted.
    private unsafe RenderBatch* _batch;

    private unsafe void Flush()
    {
        if (_batch == null) FlushesThisFrame++;
        else
        {
            // Raylib's batch issues one draw per texture or mode run that holds vertices.
            int calls = 0;
            for (int i = 0; i < _batch->DrawCounter; i++)
            {
                int v = _batch->Draws[i].VertexCount;
                if (v <= 0) continue;
                calls++;
                VerticesThisFrame += v;
            }
            DrawCallsThisFrame += calls;
            if (calls > 0) FlushesThisFrame++;
        }
        Rlgl.DrawRenderBatchActive();
    }

    public RaylibSurface(FontLibrary fonts) => _fonts = fonts;

    private unsafe void UseOwnBatch()
    {
        if (_batch == null)
        {
            _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, 8192);
        }
        // Whatever the default batch holds goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(_batch);
    }

    private unsafe void UseDefaultBatch()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
    }

    public Vector2 Size => _viewport.Size;

    /// <summary>Letterboxed viewport in window pixels for this frame.</summary>
    public RectF Viewport => _viewport;

    public FontLibrary Fonts => _fonts;

    public void BeginFrame(RectF viewport)
    {
        if (viewport.Width != _viewport.Width || viewport.Height != _viewport.Height) ReleaseLayers();
        _viewport = viewport;
        _clips.Clear();
        _clipBase = 0;
        _layers.Clear();
        _blend = BlendMode.Alpha;
        FlushesLastFrame = FlushesThisFrame;
        FlushesThisFrame = 0;
        DrawCallsLastFrame = DrawCallsThisFrame;
        VerticesLastFrame = VerticesThisFrame;
        DrawCallsThisFrame = 0;
        VerticesThisFrame = 0;
        UseOwnBatch();
        Rlgl.DisableBackfaceCulling();
        ApplyOrigin();
        ApplyClip();
        if (++_frame % 120 == 0) EvictStalePictures();
    }

    public void EndFrame()
    {
        while (_layers.Count > 0) EndLayer(BlendMode.Alpha);
        _clips.Clear();
        if (_blend != BlendMode.Alpha) SetBlendMode(BlendMode.Alpha);
        Flush();
        Raylib.EndScissorMode();
        Rlgl.LoadIdentity();
        UseDefaultBatch();
    }

    private bool InLayer => _layers.Count > 0;

    // Inside a render texture the origin is the texture's corner; on screen it is the viewport's.
    private void ApplyOrigin()
    {
        Flush();
        Rlgl.LoadIdentity();
        if (!InLayer) Rlgl.Translatef(_viewport.X, _viewport.Y, 0f);
        else if (_layers.Peek().Scale != Vector2.One) Rlgl.Scalef(_layers.Peek().Scale.X, _layers.Peek().Scale.Y, 1f);
    }

    // Kept pictures being drawn: their images can be larger than the viewport, so nothing is culled inside.
    private int _pictureDepth;

    // Shapes wholly outside the current clip (or viewport) would be scissored away anyway: skipping
    // them saves their vertices in the GL driver.
    private bool Outside(float x0, float y0, float x1, float y1)
    {
        if (_pictureDepth > 0) return false;
        var c = TopClip;
        return x1 < c.X || y1 < c.Y || x0 > c.XMax || y0 > c.YMax;
    }

    private bool Outside(RectF r, float pad) => Outside(r.X - pad, r.Y - pad, r.XMax + pad, r.YMax + pad);

    private bool Outside(ReadOnlySpan<Vector2> points)
    {
        if (_pictureDepth > 0) return false;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return Outside(min.X, min.Y, max.X, max.Y);
    }

    private static bool Ok(float v) => float.IsFinite(v);
    private static bool Ok(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    private static bool Ok(RectF r) => Ok(r.X) && Ok(r.Y) && Ok(r.Width) && Ok(r.Height) && r.Width > 0 && r.Height > 0;
    private static Rectangle Rec(RectF r) => new(r.X, r.Y, r.Width, r.Height);
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f) + 12, 12, 96);

    // Sides of a circle whose edge strays at most about 0.35 px from the true curve (n ≈ π·√(r / 2e)),
    // which 4x multisampling does not show: small dots and shadows need far fewer than large discs.
    private static int CircleSegments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.PI * MathF.Sqrt(radius * 1.43f)), 8, 96);

    // Sides per quarter circle for a corner of this radius, to the same tolerance.
    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(CircleSegments(radius) / 4f), 1, 24);

    private readonly Vector2[] _outline = new Vector2[4 * 25];

    public void Clear(Color color)
    {
        if (color.A <= 0f && !InLayer) return;
        if (InLayer || OpaqueOverClip(color)) ClearClip(color);
        else Raylib.DrawRectangleRec(new Rectangle(0, 0, _viewport.Width, _viewport.Height), color.ToRaylib());
    }

    public void FillRect(RectF rect, Color color)
    {
        if (!Ok(rect) || Outside(rect, 0f)) return;
        if (OpaqueOverClip(color) && Covers(rect, TopClip)) { ClearClip(color); return; }
        Raylib.DrawRectangleRec(Rec(rect), color.ToRaylib());
    }

    // An opaque colour over the whole clip replaces everything under it: a clear (the scissor holds it
    // to the clip) does that without shading and blending every pixel, which a software rasteriser feels.
    private bool OpaqueOverClip(Color color) => _pictureDepth == 0 && _blend == BlendMode.Alpha && color.A >= 1f;

    private static bool Covers(RectF rect, RectF clip) =>
        rect.X <= clip.X && rect.Y <= clip.Y && rect.XMax >= clip.XMax && rect.YMax >= clip.YMax;

    private void ClearClip(Color color)
    {
        // Shapes already batched come before the clear.
        Flush();
        Raylib.ClearBackground(color.ToRaylib());
    }

    // Convex fans go to the batch as quads, each covering two triangles of the fan: four vertices where
    // triangles take six, and they share draw calls with rectangles and rounded shapes (also quads).
    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    // Quads keep the texture of the draw before them (text leaves its glyph atlas bound), so shapes
    // name the white texel Raylib's own rectangles and rings use: a change of texture starts a new draw
    // call, and draw calls, not vertices, are what a software GL driver charges most for.
    // That texel moves into a glyph atlas after text (see FontLibrary), so it is looked up each time.
    private static void BeginQuads(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        var texture = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (texture.Width > 0 && texture.Height > 0)
            Rlgl.TexCoord2f((r.X + r.Width * 0.5f) / texture.Width, (r.Y + r.Height * 0.5f) / texture.Height);
    }

    public void StrokeRect(RectF rect, float thickness, Color color)
    {
        if (!Ok(rect) || !Ok(thickness) || thickness <= 0 || Outside(rect, thickness)) return;
        Raylib.DrawRectangleLinesEx(Rec(rect), thickness, color.ToRaylib());
    }

    private static float Roundness(RectF r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (!Ok(rect) || !Ok(radius) || Outside(rect, 0f)) return;
        if (radius <= 0.5f) { FillRect(rect, color); return; }
        // One convex fan through the rounded outline: about half the vertices of Raylib's nine-piece shape.
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        int seg = CornerSegments(r), n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = new Vector2(corner is 0 or 3 ? rect.XMax - r : rect.X + r, corner < 2 ? rect.YMax - r : rect.Y + r);
            float start = corner * MathF.PI * 0.5f;
            for (int i = 0; i <= seg; i++)
            {
                float a = start + i * MathF.PI * 0.5f / seg;
                _outline[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        FillConvexPolygon(new ReadOnlySpan<Vector2>(_outline, 0, n), color);
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (!Ok(rect) || !Ok(radius) || !Ok(thickness) || thickness <= 0 || Outside(rect, thickness)) return;
        if (radius <= 0.5f) { StrokeRect(rect, thickness, color); return; }
        Raylib.DrawRectangleRoundedLinesEx(Rec(rect), Roundness(rect, radius), Segments(radius) / 4, thickness, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!Ok(center) || !Ok(radius) || radius <= 0) return;
        FillCircleGradient(center, radius, color, color);
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        if (!Ok(center) || !Ok(radius) || !Ok(thickness) || radius <= 0 || thickness <= 0) return;
        float reach = radius + thickness * 0.5f;
        if (Outside(center.X - reach, center.Y - reach, center.X + reach, center.Y + reach)) return;
        float inner = MathF.Max(0f, radius - thickness * 0.5f);
        Raylib.DrawRing(center, inner, radius + thickness * 0.5f, 0f, 360f, CircleSegments(radius + thickness * 0.5f), color.ToRaylib());
    }

    // A triangle fan through rlgl: float centre (Raylib's gradient circle takes whole pixels).
    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        if (!Ok(center) || !Ok(radius) || radius <= 0) return;
        if (Outside(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius)) return;
        int n = CircleSegments(radius);
        var ci = inner.ToRaylib();
        var co = outer.ToRaylib();
        BeginQuads((n + 1) / 2 * 4);
        float step = MathF.Tau / n;
        var rim = Rim(center, radius, step, 0);
        for (int i = 0; i < n; i += 2)
        {
            var mid = Rim(center, radius, step, Math.Min(i + 1, n) % n);
            var end = Rim(center, radius, step, Math.Min(i + 2, n) % n);
            Rlgl.Color4ub(ci.R, ci.G, ci.B, ci.A);
            Vertex(center);
            Rlgl.Color4ub(co.R, co.G, co.B, co.A);
            Vertex(rim);
            Vertex(mid);
            Vertex(end);
            rim = end;
        }
        Rlgl.End();
    }

    private static Vector2 Rim(Vector2 center, float radius, float step, int i) =>
        i == 0 ? new Vector2(center.X + radius, center.Y) : new Vector2(center.X + MathF.Cos(i * step) * radius, center.Y + MathF.Sin(i * step) * radius);

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        foreach (var p in points) if (!Ok(p)) return;
        if (Outside(points)) return;
        var c = color.ToRaylib();
        int last = points.Length - 1;
        BeginQuads((points.Length - 1) / 2 * 4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Fan triangles (0, i, i+1) and (0, i+1, i+2) as one quad; an odd one out repeats its last corner.
        for (int i = 1; i < last; i += 2)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
            Vertex(points[Math.Min(i + 2, last)]);
        }
        Rlgl.End();
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        int n = vertices.Length / 3 * 3;
        if (n < 3) return;
        foreach (var p in vertices[..n]) if (!Ok(p)) return;
        // Each triangle as a quad whose last corner repeats: it stays in the draw call of the shapes around it.
        BeginQuads(n / 3 * 4);
        for (int i = 0; i < n; i++)
        {
            var c = (colors.Length == 0 ? Color.White : colors[Math.Min(i, colors.Length - 1)]).ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(vertices[i]);
            if (i % 3 == 2) Vertex(vertices[i]);
        }
        Rlgl.End();
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (!Ok(a) || !Ok(b) || !Ok(thickness) || thickness <= 0) return;
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        if (Outside(lo.X - thickness, lo.Y - thickness, hi.X + thickness, hi.Y + thickness)) return;
        Segment(a, b, thickness, color.ToRaylib());
    }

    // A thick segment as one quad (Raylib's own line takes two triangles, six vertices).
    private static void Segment(Vector2 a, Vector2 b, float thickness, Raylib_cs.Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (!(len > 0f)) return;
        var side = new Vector2(-d.Y, d.X) * (thickness * 0.5f / len);
        BeginQuads(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(a - side);
        Vertex(a + side);
        Vertex(b + side);
        Vertex(b - side);
        Rlgl.End();
    }

    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed)
    {
        if (points.Length < 2 || !Ok(thickness) || thickness <= 0) return;
        foreach (var p in points) if (!Ok(p)) return;
        var c = color.ToRaylib();
        // Round joints hide the notches of thick segments meeting at an angle.
        bool joints = thickness >= 3f && color.A >= 0.99f;
        int count = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            Segment(a, b, thickness, c);
            if (joints) FillCircle(b, thickness * 0.5f, color);
        }
        if (joints && !closed) FillCircle(points[0], thickness * 0.5f, color);
    }

    public void Text(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || !Ok(position) || !Ok(size) || size < 1f) return;
        // Its width is not known without measuring: only text above, below or right of the clip is skipped.
        if (Outside(position.X, position.Y - size, float.PositiveInfinity, position.Y + size * 2f)) return;
        _fonts.Draw(text, position, size, color.ToRaylib());
    }

    public void TextCopies(string text, ReadOnlySpan<Vector2> positions, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || positions.IsEmpty || !Ok(size) || size < 1f) return;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in positions)
        {
            if (!Ok(p)) return;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (Outside(min.X, min.Y - size, float.PositiveInfinity, max.Y + size * 2f)) return;
        _fonts.DrawCopies(text, positions, size, color.ToRaylib());
    }

    public int MetricsVersion => _fonts.BuildCount;

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !Ok(size) || size <= 0) return new Vector2(0, Math.Max(0, Ok(size) ? size : 0));
        return new Vector2(_fonts.Measure(text, size), size);
    }

    public void PushClip(RectF rect)
    {
        if (!Ok(rect.X) || !Ok(rect.Y) || !Ok(rect.Width) || !Ok(rect.Height)) rect = default;
        var top = TopClip;
        var min = Vector2.Max(top.Min, rect.Min);
        var max = Vector2.Min(top.Max, rect.Max);
        _clips.Add(RectF.FromMinMax(min, Vector2.Max(min, max)));
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count <= _clipBase) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    private void ApplyClip()
    {
        Flush();
        // With no clip pushed, screen drawing is still held inside the viewport so the bars stay black.
        bool own = _clips.Count > _clipBase;
        if (!own && InLayer)
        {
            Raylib.EndScissorMode();
            return;
        }
        var r = TopClip;
        var o = InLayer ? Vector2.Zero : _viewport.Min;
        var k = InLayer ? _layers.Peek().Scale : Vector2.One;
        int x = (int)MathF.Floor(r.X * k.X + o.X), y = (int)MathF.Floor(r.Y * k.Y + o.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax * k.X + o.X) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax * k.Y + o.Y) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private RectF TopClip => _clips.Count > _clipBase ? _clips[^1] : new RectF(0, 0, _viewport.Width, _viewport.Height);

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == _blend) return;
        _blend = mode;
        Flush();
        Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(ToRaylib(mode));
    }

    private static RlBlend ToRaylib(BlendMode mode) => mode switch
    {
        BlendMode.Additive => RlBlend.Additive,
        BlendMode.Multiply => RlBlend.Multiplied,
        _ => RlBlend.Alpha,
    };

    public void BeginLayer(Color clear, float resolution = 1f)
    {
        int w = Math.Max(1, (int)_viewport.Width), h = Math.Max(1, (int)_viewport.Height);
        float res = float.IsFinite(resolution) ? Math.Clamp(resolution, 0.125f, 1f) : 1f;
        int tw = Math.Max(1, (int)MathF.Ceiling(w * res)), th = Math.Max(1, (int)MathF.Ceiling(h * res));
        int index = _layers.Count;
        var target = LayerTexture(index, tw, th);
        var blend = _blend;
        SetBlendMode(BlendMode.Alpha);
        Flush();
        Raylib.EndScissorMode();
        if (_layers.Count > 0) Raylib.EndTextureMode();
        _layers.Push((target, _clipBase, new Vector2(tw / (float)w, th / (float)h)));
        _clipBase = _clips.Count;
        Raylib.BeginTextureMode(target);
        ApplyOrigin();
        Raylib.ClearBackground(clear.ToRaylib());
        SetBlendMode(blend);
    }

    public void EndLayer(BlendMode composite)
    {
        if (_layers.Count == 0) return;
        var (target, clipBase, _) = _layers.Pop();
        var blend = _blend;
        SetBlendMode(BlendMode.Alpha);
        Flush();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        if (_layers.Count > 0) Raylib.BeginTextureMode(_layers.Peek().Target);
        ApplyOrigin();
        _clips.RemoveRange(_clipBase, _clips.Count - _clipBase);
        _clipBase = clipBase;
        ApplyClip();

        var tex = target.Texture;
        SetBlendMode(composite);
        // Render textures are stored bottom-up: a negative source height flips them.
        var dest = new Rectangle(0, 0, Math.Max(1, (int)_viewport.Width), Math.Max(1, (int)_viewport.Height));
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        SetBlendMode(blend);
    }

    // The pooled texture of the layer at this depth, made again when the requested size differs.
    private RenderTexture2D LayerTexture(int index, int width, int height)
    {
        while (_layerPool.Count <= index) _layerPool.Add(default);
        var rt = _layerPool[index];
        if (rt.Id != 0 && rt.Texture.Width == width && rt.Texture.Height == height) return rt;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = ColourTarget.Load(width, height);
        // Smoothed when scaled up; clamped so the far edge does not bleed in at the borders.
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        _layerPool[index] = rt;
        return rt;
    }

    private void ReleaseLayers()
    {
        foreach (var rt in _layerPool)
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        _layerPool.Clear();
    }

    // ---- kept pictures ----

    /// <summary>
    /// Keeps the picture as a render texture of the rect's pixel size, drawn again only when its version
    /// or that size changes, and blits it tinted: a still portrait costs one textured quad instead of a
    /// skeleton drawn inside a clip (two batch flushes) every frame.
    /// </summary>
    public void DrawCached(ICachedPicture picture, RectF rect, Color tint)
    {
        if (!Ok(rect)) return;
        int w = (int)MathF.Ceiling(rect.Width), h = (int)MathF.Ceiling(rect.Height);
        if (w > 1024 || h > 1024)
        {
            PushClip(rect);
            try { picture.DrawPicture(this, rect, tint); }
            finally { PopClip(); }
            return;
        }
        if (!_cached.TryGetValue(picture, out var image)) _cached[picture] = image = new CachedImage();
        if (image.Target.Id == 0 || image.Width != w || image.Height != h || image.Version != picture.Version)
            Render(picture, image, w, h);
        image.LastFrame = _frame;
        var tex = image.Target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(MathF.Round(rect.X), MathF.Round(rect.Y), w, h),
            Vector2.Zero, 0f, tint.ToRaylib());
    }

    private void Render(ICachedPicture picture, CachedImage image, int w, int h)
    {
        var blend = _blend;
        SetBlendMode(BlendMode.Alpha);
        Flush();
        Raylib.EndScissorMode();
        if (InLayer) Raylib.EndTextureMode();
        if (image.Target.Id == 0 || image.Width != w || image.Height != h)
        {
            if (image.Target.Id != 0) Raylib.UnloadRenderTexture(image.Target);
            image.Target = ColourTarget.Load(w, h);
        }
        image.Width = w;
        image.Height = h;
        image.Version = picture.Version;
        // Inside the picture, drawing works as in a layer: origin at the texture's corner, own clips.
        _layers.Push((image.Target, _clipBase, Vector2.One));
        _clipBase = _clips.Count;
        Raylib.BeginTextureMode(image.Target);
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _pictureDepth++;
        try { picture.DrawPicture(this, new RectF(0, 0, w, h), Color.White); }
        finally
        {
            _pictureDepth--;
            Flush();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            var (_, clipBase, _) = _layers.Pop();
            _clips.RemoveRange(_clipBase, _clips.Count - _clipBase);
            _clipBase = clipBase;
            if (InLayer) Raylib.BeginTextureMode(_layers.Peek().Target);
            ApplyOrigin();
            ApplyClip();
            SetBlendMode(blend);
            CachedPictureRenders++;
        }
    }

    private void EvictStalePictures()
    {
        _evict.Clear();
        foreach (var (picture, image) in _cached)
            if (_frame - image.LastFrame > CachedPictureLifetimeFrames) _evict.Add(picture);
        foreach (var picture in _evict)
        {
            var image = _cached[picture];
            if (image.Target.Id != 0) Raylib.UnloadRenderTexture(image.Target);
            _cached.Remove(picture);
        }
        _evict.Clear();
    }

    public unsafe void Dispose()
    {
        if (_batch != null)
        {
            UseDefaultBatch();
            Rlgl.UnloadRenderBatch(*_batch);
            NativeMemory.Free(_batch);
            _batch = null;
        }
        ReleaseLayers();
        foreach (var image in _cached.Values)
            if (image.Target.Id != 0) Raylib.UnloadRenderTexture(image.Target);
        _cached.Clear();
    }
}
