using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Draws a posed skeleton on a surface through a skeleton-to-pixels matrix, slot by slot in
/// draw order: an attachment's outline rings first (its pieces read as one silhouette), then its fills and strokes, tinted by the skeleton colour, the slot
/// colour and <c>tint</c>. Reuses one scratch buffer, so drawing allocates nothing.
/// </summary>
public static class SkeletonDrawer
{
    private static Vector2[] s_points = new Vector2[64];

    public static void Draw(IDrawSurface surface, Skeleton skeleton, Matrix3x2 skeletonToScreen, Color tint)
    {
        var baseColor = skeleton.Color * tint;
        if (baseColor.A <= 0.002f) return;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = skeleton.GetAttachment(i, slot.AttachmentName);
            if (attachment == null) continue;
            var color = baseColor * slot.Color;
            if (color.A <= 0.002f) continue;
            var m = slot.Bone.World * skeletonToScreen;
            float det = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
            float pixelScale = MathF.Sqrt(det);
            // The longer axis decides how much detail shows (a squashed shape is as wide as before).
            float detailScale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));
            var shapes = attachment.Shapes;
            // every outline ring first, so the pieces of one attachment read as one silhouette
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (shape.Outline == null) continue;
                surface.FillConvexPolygon(Project(shape.ForScale(detailScale).Outline!, m), shape.OutlineColor * color);
            }
            for (int s = 0; s < shapes.Count; s++) DrawShape(surface, shapes[s], m, color, pixelScale, detailScale);
        }
    }

    /// <summary>The largest distance from the skeleton's origin of any point its current pose draws (strokes included).</summary>
    public static float Reach(Skeleton skeleton)
    {
        float reach = 0f;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var attachment = skeleton.GetAttachment(i, slots[i].AttachmentName);
            if (attachment == null) continue;
            var m = slots[i].Bone.World;
            foreach (var shape in attachment.Shapes)
            {
                float pad = shape.IsStroke ? shape.StrokeWidth : 0f;
                foreach (var p in shape.Points) reach = MathF.Max(reach, Vector2.Transform(p, m).Length() + pad);
                if (shape.Outline != null)
                    foreach (var p in shape.Outline) reach = MathF.Max(reach, Vector2.Transform(p, m).Length());
            }
        }
        return reach;
    }

    private static void DrawShape(IDrawSurface surface, VectorShape shape, Matrix3x2 m, Color color, float pixelScale, float detailScale)
    {
        if (shape.IsStroke)
        {
            var pts = Project(shape.Points, m);
            surface.Polyline(pts, MathF.Max(1f, shape.StrokeWidth * pixelScale), shape.Fill * color, shape.Closed);
            return;
        }
        var fill = Project(shape.ForScale(detailScale).Points, m);
        surface.FillConvexPolygon(fill, shape.Fill * color);
    }

    private static ReadOnlySpan<Vector2> Project(Vector2[] local, Matrix3x2 m)
    {
        if (s_points.Length < local.Length) s_points = new Vector2[Math.Max(local.Length, s_points.Length * 2)];
        for (int i = 0; i < local.Length; i++) s_points[i] = Vector2.Transform(local[i], m);
        return new ReadOnlySpan<Vector2>(s_points, 0, local.Length);
    }

    /// <summary>The affine world-to-pixels map of a render context (its camera is orthographic).</summary>
    public static Matrix3x2 WorldToScreen(RenderContext rc)
    {
        var o = rc.ToScreen(Vector2.Zero);
        var ex = rc.ToScreen(Vector2.UnitX) - o;
        var ey = rc.ToScreen(Vector2.UnitY) - o;
        return new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
    }

    /// <summary>Skeleton units to pixels for a screen figure standing at <paramref name="screenPosition"/> (y up in the skeleton, y down on screen).</summary>
    public static Matrix3x2 ScreenMatrix(Vector2 screenPosition, float pixelsPerUnit) =>
        Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(screenPosition);
}
