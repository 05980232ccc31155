using System.Numerics;
using NightCrew.Engine.Physics;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// A triangle mesh with vertex colours, in the object's local space, rebuilt at will (the monsters'
/// vision fan). <see cref="Indices"/> name vertex triples. <see cref="SetFan"/> builds a fan, optionally
/// cut short by colliders on a layer mask so it does not shine through walls.
/// </summary>
public sealed class MeshRenderer2D : Renderer
{
    private Vector2[] _worldVerts = new Vector2[32];
    private Color[] _worldColors = new Color[32];
    private static readonly Predicate<Collider2D> s_solid = c => !c.IsTrigger;

    public List<Vector2> Vertices { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public void ClearMesh()
    {
        Vertices.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>
    /// A fan of <paramref name="segments"/> slices from the object's origin: <paramref name="radius"/> long,
    /// <paramref name="angle"/> degrees wide around <paramref name="direction"/> (degrees, local, 0 = +x),
    /// coloured from <paramref name="center"/> to <paramref name="edge"/>. With an occluder mask each
    /// ray stops at the first solid collider on it.
    /// </summary>
    public void SetFan(float radius, float angle, float direction, int segments, Color center, Color edge, int occluderMask = 0)
    {
        ClearMesh();
        if (!(radius > 0f) || !(angle > 0f) || segments < 1) return;
        segments = Math.Min(segments, 256);
        Vertices.Add(Vector2.Zero);
        Colors.Add(center);
        var origin = Transform.Position;
        var physics = occluderMask != 0 ? Context.TryGetModule<PhysicsWorld>() : null;
        physics?.Sync();
        float worldRot = Transform.Rotation;
        for (int i = 0; i <= segments; i++)
        {
            float a = (direction - angle * 0.5f + angle * i / segments) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float reach = radius;
            if (physics != null)
            {
                float wa = a + worldRot * MathF.PI / 180f;
                var hit = physics.RaycastUnsynced(origin, new Vector2(MathF.Cos(wa), MathF.Sin(wa)), radius, occluderMask, s_solid);
                if (hit) reach = hit.Distance;
            }
            Vertices.Add(d * reach);
            Colors.Add(Color.Lerp(center, edge, reach / radius));
            if (i > 0) { Indices.Add(0); Indices.Add(i); Indices.Add(i + 1); }
        }
    }

    public override RectF? Bounds
    {
        get
        {
            if (Vertices.Count == 0) return null;
            var m = Transform.LocalToWorld;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var v in Vertices) { var p = Vector2.Transform(v, m); min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return RectF.FromMinMax(min, max);
        }
    }

    public override void Render(RenderContext rc)
    {
        int n = Indices.Count - Indices.Count % 3;
        if (n == 0) return;
        if (_worldVerts.Length < n) { _worldVerts = new Vector2[n * 2]; _worldColors = new Color[n * 2]; }
        var m = Transform.LocalToWorld;
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            int vi = Indices[i];
            if ((uint)vi >= (uint)Vertices.Count) continue;
            _worldVerts[k] = Vector2.Transform(Vertices[vi], m);
            _worldColors[k++] = vi < Colors.Count ? Colors[vi] : Color.White;
        }
        k -= k % 3;
        rc.FillTriangles(new ReadOnlySpan<Vector2>(_worldVerts, 0, k), new ReadOnlySpan<Color>(_worldColors, 0, k));
    }
}
