using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace NightCrew.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkDirty(); } }
    }

    internal override bool HasDegenerateSize => !(float.IsFinite(_size.X) && float.IsFinite(_size.Y) && _size.X > 1e-4f && _size.Y > 1e-4f);

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, Vector2 scale) =>
        AddBox(shapes, Offset, _size * 0.5f, toBody, Density);

    /// <summary>A box of half extents <paramref name="half"/> at a local centre, placed by <paramref name="toBody"/> (which carries the scale).</summary>
    internal static void AddBox(List<Shape> shapes, Vector2 center, Vector2 half, Matrix3x2 toBody, float density)
    {
        var a = Vector2.Transform(center + new Vector2(-half.X, -half.Y), toBody);
        var b = Vector2.Transform(center + new Vector2(half.X, -half.Y), toBody);
        var c = Vector2.Transform(center + new Vector2(half.X, half.Y), toBody);
        var d = Vector2.Transform(center + new Vector2(-half.X, half.Y), toBody);
        float area = MathF.Abs((b - a).X * (d - a).Y - (b - a).Y * (d - a).X);
        if (!(area > 1e-6f)) return;
        var verts = new Vertices(4) { a.ToAether(), b.ToAether(), c.ToAether(), d.ToAether() };
        verts.ForceCounterClockWise();
        shapes.Add(new PolygonShape(verts, density));
    }
}
