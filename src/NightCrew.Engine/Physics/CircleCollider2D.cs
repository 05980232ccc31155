using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace NightCrew.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset; scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkDirty(); } }
    }

    internal override bool HasDegenerateSize => !(float.IsFinite(_radius) && _radius > 1e-4f);

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, Vector2 scale)
    {
        float r = _radius * MathF.Max(Abs(scale.X), Abs(scale.Y));
        if (!(r > 1e-4f)) return;
        shapes.Add(new CircleShape(r, Density) { Position = Vector2.Transform(Offset, toBody).ToAether() });
    }
}
