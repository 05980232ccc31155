using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace NightCrew.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Size"/> (width × height) centred on the offset: a rectangle with round ends
/// along <see cref="Direction"/>. When the size along the direction is not above the other one it is a circle.
/// Built from two circles and a box sharing one collider.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkDirty(); } }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; MarkDirty(); } }
    }

    internal override bool HasDegenerateSize => !(float.IsFinite(_size.X) && float.IsFinite(_size.Y) && _size.X > 1e-4f && _size.Y > 1e-4f);

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, Vector2 scale) =>
        AddCapsule(shapes, Offset, _size, _direction, toBody, scale, Density);

    /// <summary>Capsule shapes in body space; radii take the scale across the capsule's axis.</summary>
    internal static void AddCapsule(List<Shape> shapes, Vector2 center, Vector2 size, CapsuleDirection2D dir, Matrix3x2 toBody, Vector2 scale, float density)
    {
        bool vertical = dir == CapsuleDirection2D.Vertical;
        float across = vertical ? size.X : size.Y;
        float along = vertical ? size.Y : size.X;
        // Radius in world units: the across-axis scale applies to it, the along-axis one to the length.
        float acrossScale = MathF.Abs(vertical ? scale.X : scale.Y);
        float alongScale = MathF.Abs(vertical ? scale.Y : scale.X);
        float radius = across * 0.5f * acrossScale;
        float halfLen = MathF.Max(0f, along * 0.5f * alongScale - radius);
        if (!(radius > 1e-4f)) return;
        var axisLocal = vertical ? Vector2.UnitY : Vector2.UnitX;
        // Direction and centre in body space, with the scale removed from the axis so lengths stay in world units.
        var c = Vector2.Transform(center, toBody);
        var axis = Vector2.TransformNormal(axisLocal, toBody);
        axis = axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : axisLocal;
        if (halfLen <= 1e-4f)
        {
            shapes.Add(new CircleShape(radius, density) { Position = c.ToAether() });
            return;
        }
        shapes.Add(new CircleShape(radius, density) { Position = (c + axis * halfLen).ToAether() });
        shapes.Add(new CircleShape(radius, density) { Position = (c - axis * halfLen).ToAether() });
        var side = new Vector2(-axis.Y, axis.X);
        var verts = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            (c + axis * halfLen + side * radius).ToAether(),
            (c - axis * halfLen + side * radius).ToAether(),
            (c - axis * halfLen - side * radius).ToAether(),
            (c + axis * halfLen - side * radius).ToAether(),
        };
        verts.ForceCounterClockWise();
        shapes.Add(new PolygonShape(verts, density));
    }
}
