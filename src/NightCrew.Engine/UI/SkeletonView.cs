using System.Numerics;
using NightCrew.Engine.Animation;

namespace NightCrew.Engine.UI;

/// <summary>
/// Draws a <see cref="SkeletonGraphic"/> (a skeletal figure) inside a UI rect: the skeleton's
/// origin sits at <see cref="Origin"/> (fractions of the rect, default bottom centre) and
/// <see cref="UnitsToRect"/> world units of the figure span the rect's height.
/// </summary>
public sealed class SkeletonView : Graphic
{
    public SkeletonView() => RaycastTarget = false;

    public SkeletonGraphic? Skeleton { get; set; }
    public Vector2 Origin { get; set; } = new(0.5f, 0.95f);
    public float UnitsToRect { get; set; } = 2.2f;

    public override void Draw(UiDraw d, float alpha)
    {
        var sk = Skeleton;
        if (sk == null || !sk.IsActiveAndEnabled) return;
        var size = d.Rect.Size;
        if (size.Y <= 0) return;
        float unit = size.Y / MathF.Max(0.01f, UnitsToRect);
        // Figure space is y up; the rect is y down.
        var m = Matrix3x2.CreateScale(unit, -unit) * Matrix3x2.CreateTranslation(size * Origin) * d.Rect.LocalToScreen;
        var tint = sk.Tint;
        sk.Tint = Effective(Color * tint, alpha);
        try { sk.Draw(d.Surface, m); }
        finally { sk.Tint = tint; }
    }
}
