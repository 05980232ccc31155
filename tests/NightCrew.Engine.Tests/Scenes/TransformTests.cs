/*
 * Checks the 2D transform hierarchy: how local values combine into world values and back, what
 * reparenting preserves, and how paths, cycles and non-finite numbers are handled. Objects are
 * built in the inherited context and read back without stepping a frame, so changes must show at
 * once.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

public class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares to four decimals, since rotation goes through floating-point trigonometry.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void WorldValuesComposeThroughTheParentChain()
    {
        var root = new GameObject("root");
        root.Transform.LocalPosition = new Vector2(10, 0);
        root.Transform.LocalRotation = 90f; // counter-clockwise, y up
        root.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);

        // Scale, then rotate, then translate: (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
        Near(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 4);
        Near(new Vector2(1, 0), root.Transform.InverseTransformPoint(child.Transform.Position));

        root.Transform.LocalPosition = new Vector2(0, 0); // moving the parent moves the child
        Near(new Vector2(0, 2), child.Transform.Position);

        child.Transform.Position = new Vector2(-4, 0);
        // The setter runs the chain backwards: turning (-4, 0) by -90 degrees gives (0, 4), and
        // dividing by the scale 2 gives (0, 2).
        Near(new Vector2(0, 2), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalOneAsAsked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector2(5, 5);
        a.Transform.LocalRotation = 45f;
        var b = new GameObject("b");
        b.Transform.Position = new Vector2(1, 2);
        b.Transform.Rotation = 10f;

        // World placement is kept by default, so the local rotation has to become 10 - 45 = -35
        // degrees.
        b.Transform.SetParent(a.Transform);
        Near(new Vector2(1, 2), b.Transform.Position);
        Assert.Equal(10f, b.Transform.Rotation, 3);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector2(1, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector2(1, 0), c.Transform.LocalPosition);
        // Here the local (1, 0) is kept and the parent's 45 degree turn and offset move the object
        // in the world.
        Near(new Vector2(5 + MathF.Sqrt(0.5f), 5 + MathF.Sqrt(0.5f)), c.Transform.Position);

        // A null parent makes the object a scene root again, whereas b, still parented, is not
        // listed.
        c.Transform.SetParent(null);
        Assert.Contains(c, Ctx.Scenes.ActiveScene.Roots);
        Assert.DoesNotContain(b, Ctx.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void PathsCyclesAndBadNumbers()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel", root.Transform);
        var button = new GameObject("Button", panel.Transform);
        panel.SetActive(false);
        Assert.Same(button.Transform, root.Transform.Find("Panel/Button")); // inactive children count for paths
        Assert.Null(root.Transform.Find("Panel/Nope"));
        Assert.Null(GameObject.Find("Canvas/Panel/Button")); // the scene search wants active objects

        // Button sits below root, so this would close a loop; it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(button.Transform));

        button.Transform.LocalPosition = new Vector2(float.NaN, 3);
        // Each component is handled alone: NaN reads back as 0 and the finite y is kept.
        Assert.Equal(new Vector2(0, 3), button.Transform.LocalPosition);
        button.Transform.LocalRotation = float.PositiveInfinity;
        Assert.Equal(0f, button.Transform.LocalRotation);
    }
}
