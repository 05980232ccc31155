using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Draws a frame in the Draw phase: clear to the main camera's background, world renderers in
/// sort order, then the registered passes by increasing order (lights 100, UI 200, overlays above).
/// Without a surface (a headless run that does not record) it draws nothing.
/// </summary>
public sealed class RenderModule : EngineModule
{
    public const int LightsPass = 100;
    public const int UiPass = 200;
    public const int OverlayPass = 300;

    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera2D> _cameras = new();
    private readonly List<(int Order, long Seq, Action<IDrawSurface> Draw)> _passes = new();
    private readonly RenderContext _rc = new();
    private readonly RendererVisibility _visibility = new();
    private long _registration;
    private long _passSeq;

    public IDrawSurface? Surface { get; set; }
    public RenderContext RenderContext => _rc;
    public int RendererCount => _renderers.Count;
    public int DrawnLastFrame { get; private set; }

    public Camera2D? MainCamera
    {
        get
        {
            Camera2D? best = null;
            foreach (var c in _cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>
    /// Whether something inside <paramref name="worldRect"/> can show on the next drawn frame: false
    /// when nothing is drawn (no surface, as in headless runs) or the main camera looks elsewhere.
    /// Lets display-only work (vision fans, effects) skip frames nobody sees.
    /// </summary>
    public bool MayBeSeen(RectF worldRect)
    {
        if (Surface == null) return false;
        var camera = MainCamera;
        if (camera == null) return true;
        var view = camera.ViewRect(Surface.Size);
        return view.Overlaps(worldRect) || view.Contains(worldRect.Min);
    }

    internal void AddRenderer(Renderer r)
    {
        r.Registration = ++_registration;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r) => _renderers.Remove(r);
    internal void AddCamera(Camera2D c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera2D c) => _cameras.Remove(c);

    /// <summary>Adds a screen-space pass; returns a handle that removes it when disposed.</summary>
    public IDisposable AddPass(int order, Action<IDrawSurface> draw)
    {
        var entry = (order, ++_passSeq, draw);
        _passes.Add(entry);
        _passes.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        return new PassHandle(this, entry.Item2);
    }

    private sealed class PassHandle : IDisposable
    {
        private readonly RenderModule _m;
        private readonly long _seq;
        public PassHandle(RenderModule m, long seq) { _m = m; _seq = seq; }
        public void Dispose() => _m._passes.RemoveAll(p => p.Seq == _seq);
    }

    public override void Run(FramePhase phase, float dt)
    {
        if (phase != FramePhase.Draw) return;
        _visibility.Update(_renderers, MainCamera, Surface?.Size ?? new System.Numerics.Vector2(1920, 1080), Context.Log);
        if (Surface == null) return;
        DrawFrame(Surface);
    }

    /// <summary>Draws one frame on the given surface (also used for screenshots and tests).</summary>
    public void DrawFrame(IDrawSurface surface)
    {
        var camera = MainCamera;
        surface.Clear(camera?.Background ?? new Color(0.08f, 0.09f, 0.12f));
        _rc.Begin(surface, camera);
        _renderers.Sort(s_order);
        int drawn = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            _rc.Tint = r.Tint;
            try { r.Render(_rc); drawn++; }
            catch (Exception ex) { Context.Log.WarningOnce($"render:{r.GetType().Name}", $"Renderer {r} failed: {ex.Message}"); }
        }
        _rc.Tint = Color.White;
        DrawnLastFrame = drawn;
        for (int i = 0; i < _passes.Count; i++)
        {
            try { _passes[i].Draw(surface); }
            catch (Exception ex) { Context.Log.WarningOnce($"pass:{_passes[i].Order}", $"Draw pass {_passes[i].Order} failed: {ex.Message}"); }
        }
    }

    // Sorting through an IComparer wraps it in a new delegate on every call; a cached Comparison keeps frames allocation-free.
    private static readonly Comparison<Renderer> s_order = CompareRenderers;

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        if (c != 0) return c;
        if (a.SortByY && b.SortByY)
        {
            c = b.Transform.Position.Y.CompareTo(a.Transform.Position.Y);
            if (c != 0) return c;
        }
        return a.Registration.CompareTo(b.Registration);
    }
}
