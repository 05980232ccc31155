/*
 * Checks how vector shapes are simplified for drawing: ForScale takes a scale in pixels per unit
 * and gives back a point array with a matching outline array, or no outline if the shape has none.
 * One theory runs a set of shapes through a range of scales and measures how far the result strays
 * on screen, using a point-to-polygon distance helper. The facts cover the extremes: round shapes
 * that shrink, large ones that keep their arrays, and strokes and a hexagon that aren't reduced.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Tests.Animation;

public class ShapeDetailTests
{
    /// <summary>
    /// Must stay above Shapes: static initializers run in textual order, and Shapes reads this
    /// colour while it is being built.
    /// </summary>
    private static readonly Color Fill = new(1f, 0.5f, 0.2f);

    public static TheoryData<string, float> ShapesAndScales()
    {
        var data = new TheoryData<string, float>();
        foreach (var shape in Shapes.Keys)
            foreach (var scale in new[] { 0.05f, 0.2f, 0.5f, 1f, 4f })
                data.Add(shape, scale);
        return data;
    }

    // Sizes in skeleton units as rigs author them (tens of units; a figure is drawn at a fraction of a pixel per unit).
    private static readonly Dictionary<string, VectorShape> Shapes = new()
    {
        ["head"] = VectorShape.Ellipse(Vector2.Zero, 30f, 26f, Fill, Color.Black, 3f),
        ["eye"] = VectorShape.Ellipse(new Vector2(5f, 4f), 4f, 6f, Fill, Color.Black, 1f, 20f),
        ["limb"] = VectorShape.Capsule(new Vector2(-10f, 0f), new Vector2(25f, 8f), 6f, Fill, Color.Black, 2f),
        ["box"] = VectorShape.RoundRect(Vector2.Zero, new Vector2(60f, 20f), 4f, Fill, Color.Black, 2f, 15f),
        ["hat"] = VectorShape.Polygon(new[] { new Vector2(-20, 0), new Vector2(20, 0), new Vector2(12, 18), new Vector2(0, 22), new Vector2(-12, 18) }, Fill, Color.Black, 2f),
    };

    [Theory]
    [MemberData(nameof(ShapesAndScales))]
    public void The_points_drawn_at_a_scale_stay_within_the_allowed_pixels_of_the_full_shape(string name, float pixelsPerUnit)
    {
        var shape = Shapes[name];
        var (points, outline) = shape.ForScale(pixelsPerUnit);
        // Three is the fewest corners that still enclose an area; the upper bound says simplifying
        // never adds points.
        Assert.InRange(points.Length, 3, shape.Points.Length);
        Assert.NotNull(outline);
        Assert.Equal(points.Length, outline!.Length);
        // The coarse polygon keeps corners of the full one, in order, and the full one's outline strays
        // from it by no more than the allowed deviation on screen.
        int at = 0;
        // The index only moves forward, so a point that comes earlier in the full shape than the
        // one before it is never found and the index runs off the end. The comparison is exact, so
        // corners must be kept as they are, not recomputed.
        foreach (var p in points)
        {
            while (at < shape.Points.Length && shape.Points[at] != p) at++;
            Assert.True(at < shape.Points.Length, $"{name}: a drawn point is not a corner of the shape, or out of order");
        }
        // Distances are in shape units, so they are multiplied by the scale to get pixels: a stray
        // of 2 units at 0.05 pixels per unit is 0.1 px.
        foreach (var p in shape.Points)
            Assert.True(DistanceToOutline(points, p) * pixelsPerUnit <= VectorShape.MaxDeviationPixels + 1e-3f,
                $"{name} at {pixelsPerUnit} px/unit strays {DistanceToOutline(points, p) * pixelsPerUnit:0.###} px");
    }

    [Fact]
    public void Small_round_shapes_lose_corners_and_large_ones_keep_them_all()
    {
        var head = Shapes["head"];
        Assert.Equal(head.Points.Length, head.ForScale(4f).Points.Length);
        // With nothing to drop, the shape's own array comes back, not a copy.
        Assert.Same(head.Points, head.ForScale(4f).Points);
        int small = head.ForScale(0.2f).Points.Length, tiny = head.ForScale(0.05f).Points.Length;
        Assert.True(small < head.Points.Length / 2, $"a head 12 px wide keeps {small} of {head.Points.Length} corners");
        Assert.True(tiny <= small);
        // The outline ring of a coarse copy still surrounds its fill.
        var (points, outline) = head.ForScale(0.2f);
        // The head is centred on the origin, so a vector's length is its distance from the centre,
        // and each outline point must lie further out than the fill point at the same index.
        for (int i = 0; i < points.Length; i++) Assert.True(outline![i].Length() > points[i].Length());
    }

    [Fact]
    public void Strokes_and_straight_sided_polygons_are_drawn_as_authored()
    {
        var stroke = VectorShape.Stroke(new[] { Vector2.Zero, new Vector2(5, 1), new Vector2(10, 0), new Vector2(15, 2), new Vector2(20, 0) }, 1f, Fill);
        Assert.Equal(0, stroke.DetailLevels);
        Assert.Same(stroke.Points, stroke.ForScale(0.01f).Points);
        // Six segments and a zero outline width, so there is no outline array at all.
        var hexagon = VectorShape.Ellipse(Vector2.Zero, 10f, 10f, Fill, Color.Black, 0f, 0f, 6);
        Assert.Null(hexagon.ForScale(0.5f).Outline);
        Assert.Equal(6, hexagon.ForScale(2f).Points.Length);
    }

    /// <summary>
    /// Gives the shortest distance from p to the polygon's edges; the modulo adds the closing edge
    /// from the last point to the first.
    /// </summary>
    private static float DistanceToOutline(Vector2[] polygon, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var ab = polygon[(i + 1) % polygon.Length] - a;
            // Projects p onto the edge and clamps to its ends. For an edge from (0,0) to (10,0)
            // and p at (12,3), t is 1.2, clamped to 1, so the distance is measured to (10,0),
            // about 3.6. The floor on the divisor keeps a zero-length edge from dividing by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
