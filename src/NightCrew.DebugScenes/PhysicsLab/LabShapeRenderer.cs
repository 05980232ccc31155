/*
 * Looks up the object's collider on each draw and paints what it finds, so no copy of the physics
 * size is kept here. Boxes go through the object's matrix, circles use a transformed centre and
 * scaled radius, and capsules are drawn from their bounds.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>Draws the collider of its object as a filled shape with an outline.</summary>
internal sealed class LabShapeRenderer : Renderer
{
    /// <summary>
    /// Reused between draws, so a box allocates no corner array per frame.
    /// </summary>
    private readonly Vector2[] _box = new Vector2[4];

    public Color Fill { get; set; } = Color.FromHex(0x39415a);
    public Color Outline { get; set; } = Color.FromHex(0x1b1f2c);

    public override void Render(RenderContext rc)
    {
        var c = GetComponent<Collider2D>();
        var m = Transform.LocalToWorld;
        switch (c)
        {
            case BoxCollider2D box:
            {
                var h = box.Size * 0.5f;
                // Corners go round the box in order, so the closed outline doesn't cross itself.
                _box[0] = box.Offset + new Vector2(-h.X, -h.Y);
                _box[1] = box.Offset + new Vector2(h.X, -h.Y);
                _box[2] = box.Offset + new Vector2(h.X, h.Y);
                _box[3] = box.Offset + new Vector2(-h.X, h.Y);
                rc.FillConvexPolygon(_box, m, Fill);
                rc.Polyline(_box, m, 0.05f, Outline, closed: true);
                break;
            }
            case CircleCollider2D circle:
            {
                var p = Vector2.Transform(circle.Offset, m);
                var s = Transform.LossyScale;
                // The larger axis wins under uneven scale: radius 0.35 at scale (2, -3) gives
                // 1.05.
                float r = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                rc.FillCircle(p, r, Fill);
                rc.StrokeCircle(p, r, 0.05f, Outline);
                // A nose, so turning shows.
                rc.Line(p, p + Transform.Right * r, 0.06f, Outline);
                break;
            }
            case CapsuleCollider2D capsule:
            {
                var b = capsule.Bounds;
                // Half the shorter side rounds the ends fully: 0.5 by 0.75 gives 0.25.
                float r = MathF.Min(b.Width, b.Height) * 0.5f;
                rc.FillRoundedRect(b.Center, b.Size, r, Fill);
                rc.StrokeRoundedRect(b.Center, b.Size, r, 0.05f, Outline);
                break;
            }
        }
    }
}
