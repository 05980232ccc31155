using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace NightCrew.Engine.Physics;

// Most shapes a sight circle meets are plainly inside it or plainly out of it; telling those apart
// by a vertex or the bounds spares the iterative distance test, which decides only the close calls.
public sealed partial class PhysicsWorld
{
    /// <summary>Far wider than the distance test's tolerance (10 × epsilon), so a sure answer is its answer.</summary>
    private const float SureMargin = 1e-3f;

    /// <summary>Tests turn this off to compare with the exact test alone.</summary>
    internal bool SureVerdicts { get; set; } = true;

    /// <summary>+1 when the circle surely touches the shape, −1 when it surely misses it, 0 when only the exact test can tell.</summary>
    private static int CircleVerdict(AVector2 centre, float radius, Shape shape, ref ATransform xg)
    {
        float skin = shape.Radius;
        float near = radius + skin - SureMargin;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        if (shape is CircleShape circle)
        {
            var w = ATransform.Multiply(circle.Position, ref xg);
            if (near > 0f && Dist2(w, centre) < near * near) return 1;
            minX = maxX = w.X;
            minY = maxY = w.Y;
        }
        else if (shape is PolygonShape polygon)
        {
            var vertices = polygon.Vertices;
            for (int i = 0; i < vertices.Count; i++)
            {
                // A vertex within reach puts the shape's core, and so the shape, inside the circle.
                var w = ATransform.Multiply(vertices[i], ref xg);
                if (near > 0f && Dist2(w, centre) < near * near) return 1;
                minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            }
            if (vertices.Count == 0) return 0;
        }
        else return 0;
        // The shape lies within its vertices' bounds grown by its skin.
        float dx = MathF.Max(0f, MathF.Max(minX - skin - centre.X, centre.X - (maxX + skin)));
        float dy = MathF.Max(0f, MathF.Max(minY - skin - centre.Y, centre.Y - (maxY + skin)));
        float far = radius + SureMargin;
        return dx * dx + dy * dy > far * far ? -1 : 0;
    }

    private static float Dist2(AVector2 a, AVector2 b)
    {
        float x = a.X - b.X, y = a.Y - b.Y;
        return x * x + y * y;
    }
}
