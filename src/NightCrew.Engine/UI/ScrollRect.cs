using System.Numerics;

namespace NightCrew.Engine.UI;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/>
/// (which should carry a <see cref="RectMask"/>), clamped so the content never leaves a gap; after a
/// drag the content coasts and slows by <see cref="DecelerationRate"/> per second. Runs on real time.
/// Content and viewport must not be rotated or scaled relative to each other.
/// </summary>
public sealed class ScrollRect : Scenes.Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _dragVelocity;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    public Vector2 Velocity => _velocity;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragVelocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        var d = Mask(e.Delta / MathF.Max(1e-4f, e.CanvasScale));
        Move(d);
        float dt = MathF.Max(1e-4f, Time.UnscaledDeltaTime);
        _dragVelocity = Vector2.Lerp(_dragVelocity, d / dt, 0.6f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        _velocity = Inertia ? _dragVelocity : Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        var d = Vertical ? new Vector2(0, e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        _velocity = Vector2.Zero;
        Move(Mask(d));
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        if (!_dragging && _velocity != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            Move(_velocity * dt);
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        var fix = ClampOffset();
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += fix;
            if (fix.X != 0) _velocity.X = 0;
            if (fix.Y != 0) _velocity.Y = 0;
        }
    }

    /// <summary>0..1 per axis: x 0 = left end, y 0 = top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, cs, vs) = Geometry();
            float nx = cs.X > vs.X ? -min.X / (cs.X - vs.X) : 0f;
            float ny = cs.Y > vs.Y ? -min.Y / (cs.Y - vs.Y) : 0f;
            return new Vector2(Math.Clamp(nx, 0, 1), Math.Clamp(ny, 0, 1));
        }
        set
        {
            if (Content == null) return;
            var (min, cs, vs) = Geometry();
            var want = new Vector2(-Math.Clamp(value.X, 0, 1) * MathF.Max(0, cs.X - vs.X), -Math.Clamp(value.Y, 0, 1) * MathF.Max(0, cs.Y - vs.Y));
            Move(Mask(want - min));
        }
    }

    /// <summary>Scrolls the least distance that brings <paramref name="item"/> (a descendant of the content) fully into view.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (Content == null) return;
        var view = ViewRect;
        if (!view.ScreenToLocal(Vector2.Transform(Vector2.Zero, item.LocalToScreen), out var a)) return;
        var pending = Content.AnchoredPosition - Content.LaidOutAnchoredPosition;
        a += pending;
        var b = a + item.Size;
        var vs = view.Size;
        var shift = Vector2.Zero;
        if (a.Y < 0) shift.Y = -a.Y; else if (b.Y > vs.Y) shift.Y = vs.Y - b.Y;
        if (a.X < 0) shift.X = -a.X; else if (b.X > vs.X) shift.X = vs.X - b.X;
        _velocity = Vector2.Zero;
        Move(Mask(shift));
        var fix = ClampOffset();
        Content.AnchoredPosition += fix;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    private void Move(Vector2 d)
    {
        if (Content == null || d == Vector2.Zero) return;
        Content.AnchoredPosition += d;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Content's top-left in viewport units (counting moves made since the last layout), content and viewport sizes.</summary>
    private (Vector2 Min, Vector2 ContentSize, Vector2 ViewSize) Geometry()
    {
        var view = ViewRect;
        var c = Content!;
        if (c.LayoutFrame < 0 || !view.ScreenToLocal(Vector2.Transform(Vector2.Zero, c.LocalToScreen), out var min)) return (Vector2.Zero, c.Size, view.Size);
        min += c.AnchoredPosition - c.LaidOutAnchoredPosition;
        return (min, c.Size, view.Size);
    }

    private Vector2 ClampOffset()
    {
        var (min, cs, vs) = Geometry();
        var fix = Vector2.Zero;
        float lowX = MathF.Min(0, vs.X - cs.X), lowY = MathF.Min(0, vs.Y - cs.Y);
        if (min.X > 0) fix.X = -min.X; else if (min.X < lowX) fix.X = lowX - min.X;
        if (min.Y > 0) fix.Y = -min.Y; else if (min.Y < lowY) fix.Y = lowY - min.Y;
        return fix;
    }
}
