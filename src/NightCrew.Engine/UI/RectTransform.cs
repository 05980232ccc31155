using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// Rect layout of a UI object, in canvas units (the 1920×1080 reference), origin top-left, y down.
/// Anchors are fractions of the parent's rect ((0,0) top-left, (1,1) bottom-right); when min and max
/// differ on an axis the rect stretches with the parent and <see cref="SizeDelta"/> is added to the
/// anchored span. <see cref="AnchoredPosition"/> places the pivot relative to the anchor point
/// interpolated by the pivot. Scale and rotation (degrees, counter-clockwise as seen) come from the
/// object's <see cref="Transform"/> (LocalScale, LocalRotation) and apply around the pivot, so scale
/// and rotate tweens work on UI too. <see cref="UiModule"/> computes the world matrices each frame.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = Finite(value, _anchorMin); }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = Finite(value, _anchorMax); }
    public Vector2 Pivot { get => _pivot; set => _pivot = Finite(value, _pivot); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = Finite(value, _anchoredPosition); }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = Finite(value, _sizeDelta); }

    /// <summary>Extra scale for state visuals (a pressed button shrinks) kept apart from authored and tweened scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>Whether the canvas groups above allow interaction (last layout pass).</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>Product of the canvas groups' alpha above and on this object (last layout pass).</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    // Cached by the UI components on this object so the per-frame walk needs no lookups.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask? Mask;
    internal Canvas? Canvas;

    /// <summary>Size computed in the last layout pass (canvas units).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Local (own rect, origin top-left) to viewport pixels, from the last layout pass.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Anchored position the last layout pass used (lets controls move content between passes).</summary>
    public Vector2 LaidOutAnchoredPosition { get; private set; }

    /// <summary>Frame of the last layout pass that reached this object; stale when it is not drawn.</summary>
    public int LayoutFrame { get; private set; } = -1;

    /// <summary>Bounding box of the rect on the viewport, in pixels.</summary>
    public RectF ScreenRect => Bounds(LocalToScreen, Size);

    /// <summary>Centre of the rect on the viewport, in pixels.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Size * 0.5f, LocalToScreen);

    /// <summary>True when the last layout left the rect axis-aligned (no rotation anywhere above).</summary>
    public bool IsAxisAligned => MathF.Abs(LocalToScreen.M12) < 1e-5f && MathF.Abs(LocalToScreen.M21) < 1e-5f;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Stretches over the parent with the given insets (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Fixed size at an anchor point of the parent (pivot at the same point unless given).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Width and height as laid out now, computed from the parents when no pass has run yet.</summary>
    public Vector2 CurrentSize()
    {
        var parent = ParentRect;
        var ps = parent == null ? (Canvas?.CanvasSize ?? Vector2.Zero) : parent.CurrentSize();
        if (Canvas != null && Canvas.IsRoot) return Canvas.CanvasSize;
        return (_anchorMax - _anchorMin) * ps + _sizeDelta;
    }

    /// <summary>Converts a viewport pixel to this rect's local space (origin top-left, canvas units).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocal(screen, out var l) && l.X >= 0 && l.Y >= 0 && l.X <= Size.X && l.Y <= Size.Y;

    internal void Layout(Vector2 parentSize, in Matrix3x2 parentToScreen, int frame)
    {
        Vector2 size;
        Vector2 pivotPos;
        if (Canvas != null && Canvas.IsRoot)
        {
            size = parentSize;
            pivotPos = size * _pivot;
        }
        else
        {
            var aMin = _anchorMin * parentSize;
            var aMax = _anchorMax * parentSize;
            size = aMax - aMin + _sizeDelta;
            pivotPos = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
        }
        size = new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
        Size = size;
        var t = Transform;
        var scale = t.LocalScale * VisualScale;
        var local = Matrix3x2.CreateTranslation(-size * _pivot)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(-t.LocalRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPos);
        LocalToScreen = local * parentToScreen;
        LaidOutAnchoredPosition = _anchoredPosition;
        LayoutFrame = frame;
    }

    internal void LayoutAsPassThrough(Vector2 parentSize, in Matrix3x2 parentToScreen, int frame)
    {
        Size = parentSize;
        LocalToScreen = parentToScreen;
        LayoutFrame = frame;
    }

    internal static RectF Bounds(in Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(0, size.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    private static Vector2 Finite(Vector2 v, Vector2 old) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : old;

    /// <summary>The rect transform of an object, added when missing (UI builders call this).</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
