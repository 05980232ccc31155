using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// Something a canvas draws (images, texts). One graphic per object. A graphic with
/// <see cref="RaycastTarget"/> catches the pointer even when fully transparent (that is how input
/// blockers work); its object's handlers, or the nearest ancestor's, receive the events.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>State tint set by a <see cref="Selectable"/> (pressed, disabled), multiplied into <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    protected internal override void Awake() => RectTransform.Graphic = this;

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Graphic == this) _rect.Graphic = null;
    }

    /// <summary>Draws the graphic with its rect's layout; <paramref name="alpha"/> is the canvas groups' product.</summary>
    public abstract void Draw(UiDraw d, float alpha);

    /// <summary>True when a point in the rect's local space (canvas units, origin top-left) is on the graphic.</summary>
    public virtual bool HitTestLocal(Vector2 local, Vector2 size) =>
        local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;

    /// <summary>The colour to draw: colour × state tint, alpha multiplied by the groups' alpha.</summary>
    protected Color Effective(Color c, float alpha)
    {
        var t = c * StateTint;
        return new Color(Math.Min(t.R, 1f), Math.Min(t.G, 1f), Math.Min(t.B, 1f), Math.Clamp(t.A * alpha, 0f, 1f));
    }
}
