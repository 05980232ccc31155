using System.Numerics;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Coarser copies of a convex polygon for drawing it small: corners are dropped while the outline
/// stays within a tolerance of the original, so a 40-sided head a dozen pixels wide can be drawn
/// with a dozen sides and look the same.
/// </summary>
internal static class PolygonDetail
{
    /// <summary>
    /// The polygon with every corner removed whose loss moves the outline by at most
    /// <paramref name="tolerance"/> (measured against the original points), keeping at least three;
    /// <paramref name="deviation"/> is how far the result strays at most.
    /// </summary>
    public static Vector2[] Simplify(Vector2[] points, float tolerance, out float deviation)
    {
        deviation = 0f;
        int n = points.Length;
        if (n <= 3) return points;
        var kept = new List<int>(n);
        for (int i = 0; i < n; i++) kept.Add(i);
        while (kept.Count > 3)
        {
            int best = -1;
            float bestError = float.MaxValue;
            for (int k = 0; k < kept.Count; k++)
            {
                int prev = kept[(k + kept.Count - 1) % kept.Count], next = kept[(k + 1) % kept.Count];
                float error = ChordError(points, prev, next);
                if (error < bestError) { bestError = error; best = k; }
            }
            if (bestError > tolerance) break;
            kept.RemoveAt(best);
            deviation = MathF.Max(deviation, bestError);
        }
        if (kept.Count == n) return points;
        var result = new Vector2[kept.Count];
        for (int i = 0; i < result.Length; i++) result[i] = points[kept[i]];
        return result;
    }

    // How far the original points between two kept corners stray from the chord joining them.
    private static float ChordError(Vector2[] points, int from, int to)
    {
        int n = points.Length;
        var a = points[from];
        var ab = points[to] - a;
        float len2 = ab.LengthSquared();
        float worst = 0f;
        for (int i = (from + 1) % n; i != to; i = (i + 1) % n)
        {
            var ap = points[i] - a;
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            worst = MathF.Max(worst, (ap - ab * t).Length());
        }
        return worst;
    }
}
