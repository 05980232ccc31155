using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// The UI event system and canvas renderer of one context. At the start of each frame (before any
/// Update) it lays out every canvas, finds the topmost raycast target under the pointer and sends
/// pointer events to the nearest handler at or above it: enter/exit, down, up, click (press and
/// release on the same handler, no drag started elsewhere), begin-drag/drag/end-drag (after
/// <see cref="DragThreshold"/> pixels), scroll. <see cref="IsPointerOverUI"/> tells gameplay that the
/// pointer belongs to the UI this frame (over a target, or a press that began on one). In the draw
/// phase it draws the canvases at <see cref="RenderModule.UiPass"/>.
/// Pointer positions are the input's window pixels minus <see cref="ViewportOrigin"/>.
/// </summary>
public sealed class UiModule : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _hoverScratch = new();
    private readonly UiDraw _draw = new();
    private readonly PointerEventData _pointer = new();
    private GameObject? _clickHandler;
    private bool _pressOnUi;
    private Vector2 _lastPointer;
    private long _canvasSeq;
    private int _layoutStamp;
    private IDisposable? _pass;

    public override int Order => -1000;

    /// <summary>Top-left of the game viewport inside the window, in window pixels (letterbox offset).</summary>
    public Vector2 ViewportOrigin { get; set; }

    /// <summary>Viewport size when no drawing surface is attached (headless runs).</summary>
    public Vector2 HeadlessViewport { get; set; } = new(1920f, 1080f);

    public float DragThreshold { get; set; } = 10f;

    /// <summary>True when the pointer is over a UI target this frame, or a press that began on one is held.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Object holding keyboard focus (an input field being edited), if any.</summary>
    public GameObject? Selected { get; private set; }

    public PointerEventData Pointer => _pointer;

    public Vector2 Viewport => Context.TryGetModule<RenderModule>()?.Surface?.Size ?? HeadlessViewport;

    /// <summary>Text metrics outside drawing (caret placement, best fit): the surface's when there is one.</summary>
    public Vector2 MeasureText(string text, float pixelSize)
    {
        var s = Context.TryGetModule<RenderModule>()?.Surface;
        return s != null ? s.MeasureText(text, pixelSize) : TextMetrics.Approximate(text, pixelSize);
    }

    protected override void OnAttach() => _pass = Context.GetModule<RenderModule>().AddPass(RenderModule.UiPass, Draw);

    public override void Shutdown()
    {
        _pass?.Dispose();
        _pass = null;
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Registration = ++_canvasSeq;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public override void Run(FramePhase phase, float dt)
    {
        if (phase == FramePhase.FrameStart) ProcessPointer();
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Lays out every canvas now (tests call it before reading rects).</summary>
    public void RefreshLayout()
    {
        var viewport = Viewport;
        int frame = Context.Clock.FrameCount;
        _layoutStamp++;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.DrawsSeparately) { c.Nodes.Clear(); _drawOrder.Add(c); }
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var refRes = c.ReferenceResolution;
            float sx = viewport.X / MathF.Max(1f, refRes.X), sy = viewport.Y / MathF.Max(1f, refRes.Y);
            float scale = MathF.Sqrt(MathF.Max(1e-6f, sx * sy));
            c.ScaleFactor = scale;
            c.CanvasSize = viewport / scale;
            Walk(c.GameObject, c, c.CanvasSize, Matrix3x2.CreateScale(scale), 1f, true, true, false, default, scale, frame);
        }
        _drawOrder.Sort(static (a, b) =>
        {
            int x = a.SortingLayerOrder.CompareTo(b.SortingLayerOrder);
            if (x != 0) return x;
            x = a.SortingOrder.CompareTo(b.SortingOrder);
            return x != 0 ? x : a.Registration.CompareTo(b.Registration);
        });
    }

    private void Walk(GameObject go, Canvas canvas, Vector2 parentSize, Matrix3x2 parentMatrix, float alpha,
        bool interactable, bool blocks, bool hasClip, RectF clip, float scale, int frame)
    {
        var rt = go.GetComponent<RectTransform>();
        Vector2 size = parentSize;
        Matrix3x2 matrix = parentMatrix;
        if (rt != null)
        {
            if (rt.Canvas != null && rt.Canvas != canvas && rt.Canvas.IsActiveAndEnabled)
            {
                if (rt.Canvas.OverrideSorting) canvas = rt.Canvas;
                rt.Canvas.ScaleFactor = scale;
            }
            var layoutGroup = go.GetComponent<LayoutGroup>();
            rt.Layout(parentSize, parentMatrix, frame);
            size = rt.Size;
            matrix = rt.LocalToScreen;
            var g = rt.Group;
            if (g != null && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksRaycasts; }
                else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts; }
            }
            rt.GroupInteractable = interactable;
            rt.GroupAlpha = alpha;
            canvas.Nodes.Add(new UiNode { Rect = rt, Alpha = alpha, BlocksRaycasts = blocks, HasClip = hasClip, Clip = clip });
            if (rt.Mask != null && rt.Mask.IsActiveAndEnabled)
            {
                var r = rt.ScreenRect;
                clip = hasClip ? Intersect(clip, r) : r;
                hasClip = true;
            }
            if (layoutGroup != null && layoutGroup.IsActiveAndEnabled) layoutGroup.Arrange(rt);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            Walk(child, canvas, size, matrix, alpha, interactable, blocks, hasClip, clip, scale, frame);
        }
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return RectF.FromMinMax(min, Vector2.Max(min, max));
    }

    // ---------------------------------------------------------------- drawing

    private void Draw(IDrawSurface surface)
    {
        RefreshLayout();
        _draw.Surface = surface;
        for (int ci = 0; ci < _drawOrder.Count; ci++)
        {
            var canvas = _drawOrder[ci];
            _draw.Scale = canvas.ScaleFactor;
            bool clipped = false;
            RectF current = default;
            var nodes = canvas.Nodes;
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                var g = n.Rect.Graphic;
                if (g == null || !g.IsActiveAndEnabled || n.Alpha <= 0.001f) continue;
                if (n.HasClip != clipped || (n.HasClip && n.Clip != current))
                {
                    if (clipped) surface.PopClip();
                    clipped = n.HasClip;
                    current = n.Clip;
                    if (clipped) surface.PushClip(current);
                }
                _draw.Rect = n.Rect;
                try { g.Draw(_draw, n.Alpha); }
                catch (Exception ex) { Context.Log.WarningOnce($"ui-draw:{g.GetType().Name}", $"{g} failed to draw: {ex.Message}"); }
            }
            if (clipped) surface.PopClip();
        }
    }

    // ---------------------------------------------------------------- raycasts

    /// <summary>The topmost raycast target at a viewport pixel, from the last layout.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        for (int ci = _drawOrder.Count - 1; ci >= 0; ci--)
        {
            var nodes = _drawOrder[ci].Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                var g = n.Rect.Graphic;
                if (g == null || !n.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (n.HasClip && !n.Clip.Contains(point)) continue;
                if (!n.Rect.ScreenToLocal(point, out var local)) continue;
                if (g.HitTestLocal(local, n.Rect.Size)) return g.GameObject;
            }
        }
        return null;
    }

    /// <summary>True when <paramref name="go"/> (or a child of it) is the topmost target at its own centre.</summary>
    public bool IsTopmostAtCentre(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null || !go.ActiveInHierarchy) return false;
        RefreshLayout();
        var hit = Raycast(rt.ScreenCenter);
        return hit != null && hit.Transform.IsChildOf(go.Transform);
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> at or above <paramref name="go"/>.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    private static GameObject? HandlerObject<T>(GameObject? go) where T : class => (FindHandler<T>(go) as Component)?.GameObject;

    // ---------------------------------------------------------------- pointer

    private void ProcessPointer()
    {
        var input = Context.Input;
        var p = input.PointerPosition - ViewportOrigin;
        // A pointer that neither moved nor changed buttons has nothing new to report; the layout and the
        // raycast (the UI's biggest per-frame cost in a night) wait for the next movement or press.
        bool idle = !input.PointerPressed && !input.PointerHeld && !input.PointerReleased && input.WheelDelta == 0f;
        if (idle && _pointerSeen && p == _lastPointer) return;
        _pointerSeen = true;
        RefreshLayout();
        var hit = Raycast(p);
        _pointer.Position = p;
        _pointer.CurrentRaycast = hit;
        UpdateHover(hit);

        if (input.PointerPressed) Press(hit, p);

        if (input.PointerHeld && !input.PointerReleased && _pointer.PointerDrag != null) DragStep(p);

        if (input.PointerReleased && _pressOnUi) Release(hit, p);
        else if (input.PointerReleased) _pressOnUi = false;

        if (input.WheelDelta != 0f && hit != null)
        {
            _pointer.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
        }
        _lastPointer = p;
        IsPointerOverUI = hit != null || (_pressOnUi && input.PointerHeld);
    }

    private bool _pointerSeen;

    private void Press(GameObject? hit, Vector2 p)
    {
        _pointer.PressPosition = p;
        _pointer.Delta = Vector2.Zero;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = true;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _clickHandler = null;
        _pressOnUi = hit != null;
        var canvas = hit?.GetComponentInParent<Canvas>();
        _pointer.CanvasScale = canvas?.ScaleFactor ?? 1f;
        _lastPointer = p;

        var selectTarget = HandlerObject<ISelectHandler>(hit);
        if (selectTarget != Selected) SetSelected(selectTarget);
        if (hit == null) return;

        var down = HandlerObject<IPointerDownHandler>(hit);
        _clickHandler = HandlerObject<IPointerClickHandler>(hit);
        _pointer.PointerPress = down ?? _clickHandler;
        _pointer.PointerDrag = HandlerObject<IDragHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
    }

    private void DragStep(Vector2 p)
    {
        var drag = _pointer.PointerDrag!;
        if (!GameObject.Exists(drag)) { _pointer.PointerDrag = null; return; }
        if (!_pointer.Dragging)
        {
            if (Vector2.Distance(p, _pointer.PressPosition) < DragThreshold) return;
            _pointer.Dragging = true;
            _pointer.Delta = p - _pointer.PressPosition;
            if (_pointer.PointerPress != null && _pointer.PointerPress != drag)
            {
                // A drag that belongs to a parent (a scroll view) cancels the child's press.
                var press = _pointer.PointerPress;
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                _pointer.PointerPress = null;
                _pointer.EligibleForClick = false;
            }
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
            return;
        }
        var delta = p - _lastPointer;
        if (delta == Vector2.Zero) return;
        _pointer.Delta = delta;
        Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit, Vector2 p)
    {
        _pressOnUi = false;
        var press = _pointer.PointerPress;
        if (press != null && GameObject.Exists(press)) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (_pointer.EligibleForClick && _clickHandler != null && GameObject.Exists(_clickHandler)
            && HandlerObject<IPointerClickHandler>(hit) == _clickHandler)
            Send<IPointerClickHandler>(_clickHandler, static (h, e) => h.OnPointerClick(e));
        if (_pointer.Dragging && _pointer.PointerDrag != null && GameObject.Exists(_pointer.PointerDrag))
            Send<IEndDragHandler>(_pointer.PointerDrag, static (h, e) => h.OnEndDrag(e));
        _pointer.Dragging = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _clickHandler = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        _hoverScratch.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _hoverScratch.Add(t.GameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_hoverScratch.Contains(old) && GameObject.Exists(old)) SendOwn<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = 0; i < _hoverScratch.Count; i++)
        {
            var now = _hoverScratch[i];
            if (!_hovered.Contains(now)) SendOwn<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_hoverScratch);
    }

    /// <summary>Gives keyboard focus to an object (or clears it); the old and new holders are told.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == Selected) return;
        var old = Selected;
        Selected = go;
        if (old != null && GameObject.Exists(old)) SendOwn<ISelectHandler>(old, static (h, _) => h.OnDeselect());
        if (go != null) SendOwn<ISelectHandler>(go, static (h, _) => h.OnSelect());
    }

    private void Send<T>(GameObject start, Action<T, PointerEventData> call) where T : class
    {
        var h = FindHandler<T>(start);
        if (h == null) return;
        try { call(h, _pointer); }
        catch (Exception ex) { Context.Log.Exception($"UI handler {h.GetType().Name} failed", ex); }
    }

    private void SendOwn<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, _pointer); }
            catch (Exception ex) { Context.Log.Exception($"UI handler {h.GetType().Name} failed", ex); }
        }
    }
}

/// <summary>Gameplay's question: does the pointer belong to the UI this frame?</summary>
public static class UiInput
{
    public static bool IsPointerOverUI(EngineContext? ctx = null) =>
        (ctx ?? EngineContext.Current)?.TryGetModule<UiModule>()?.IsPointerOverUI ?? false;
}
