using System.Numerics;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace NightCrew.Engine.Physics;

// Fixtures kept while a collider is switched off, and colliders built ahead off the world: put back
// unchanged, they go in as newly built ones would, in the same order, with nothing made in play.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Puts back the fixtures a switched-off collider kept, when they are exactly what building now
    /// would make (same body, same placement and scale, no shape change since); false otherwise.
    /// </summary>
    private static bool ReAddSpare(Collider2D c, Body body, Matrix3x2 toBody, Vector2 scale)
    {
        if ((c.SpareOn != body && c.SpareOn != AnyBody) || !SpareFits(c, toBody, scale) || body.World == null)
            return false;
        for (int i = 0; i < c.SpareFixtures.Count; i++)
        {
            var f = c.SpareFixtures[i];
            body.Add(f);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = 0f;
            c.Fixtures.Add(f);
            c.Proxies.Add(c.SpareProxies[i]);
        }
        c.SpareFixtures.Clear();
        c.SpareProxies.Clear();
        c.SpareOn = null;
        return true;
    }

    // Marks fixtures built ahead for a collider on a rigidbody: they go onto whichever body it is
    // first built for (the body is made when the object shows). Never added to a world.
    private static readonly Body AnyBody = new();

    /// <summary>
    /// Builds, off the world, the fixtures (and for static colliders the bodies) of the colliders
    /// under an object made ahead and switched off (a pooled pick-up, a monster): switched on
    /// unchanged, they go into the world as newly built ones would, in the same order, without being
    /// made in play. Colliders already built are left alone.
    /// </summary>
    public void Prepare(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.Registered || c.Fixtures.Count > 0 || c.SpareOn != null || c.HasDegenerateSize) continue;
            var t = c.Transform;
            var rb = RigidbodyAbove(c);
            Matrix3x2 toBody;
            if (rb != null) toBody = RelativeToBody(c, rb);
            else
            {
                Matrix3x2.Invert(PhysicsMath.Frame(t.Position, t.Rotation), out var inv);
                toBody = t.LocalToWorld * inv;
            }
            _shapeScratch.Clear();
            c.BuildShapes(_shapeScratch, toBody, t.LossyScale);
            foreach (var shape in _shapeScratch)
            {
                var f = new Fixture(shape);
                c.SpareFixtures.Add(f);
                c.SpareProxies.Add(new DistanceProxy(f.Shape, 0));
            }
            _shapeScratch.Clear();
            c.SpareOn = rb != null ? AnyBody : new Body();
            c.SpareRelative = toBody;
            c.SpareScale = t.LossyScale;
            c.SpareVersion = c.ShapeVersion;
            c.Fixtures.EnsureCapacity(c.SpareFixtures.Count);
            c.Proxies.EnsureCapacity(c.SpareProxies.Count);
        }
    }

    private static Rigidbody2D? RigidbodyAbove(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody2D>() is { } rb) return rb;
        return null;
    }

    private static bool SpareFits(Collider2D c, Matrix3x2 toBody, Vector2 scale) =>
        c.SpareVersion == c.ShapeVersion && c.SpareScale == scale && c.SpareRelative == toBody;

    private static void KeepSpare(Collider2D c, Body on)
    {
        c.SpareFixtures.AddRange(c.Fixtures);
        c.SpareProxies.AddRange(c.Proxies);
        c.SpareOn = on;
        c.SpareRelative = c.BuiltRelative;
        c.SpareScale = c.BuiltScale;
        c.SpareVersion = c.BuiltVersion;
    }
}
