/*
 * Tests the mapping between screen and world points in Camera2D and the way CameraRig2D follows
 * weighted targets. The rig moves the object it sits on, which here also holds the camera, so the
 * asserts read that object's position. In Manual mode stepping frames leaves it still and only
 * ManualUpdate moves it.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Rendering;

public class CameraRigTests
{
    [Theory]
    [InlineData(1600f, 900f, 620f, 180f, 1f, 4f)]   // 90 px a unit around (3, 1): the pixel maps back and forth
    [InlineData(0f, 0f, 100f, 50f, 3f, 1f)]         // a minimised window: the view centre, never NaN
    public void ScreenAndWorldPointsMapBothWays(float vw, float vh, float sx, float sy, float ex, float ey)
    {
        using var ctx = new EngineContext();
        var cam = new GameObject("cam").AddComponent<Camera2D>();
        cam.Transform.Position = new Vector2(3, 1);
        var viewport = new Vector2(vw, vh);
        // First case: 620 is 180 px left of the centre, so x = 3 - 2 = 1; 180 is 270 px above it,
        // so y = 1 + 3 = 4.
        var world = cam.ScreenToWorld(new Vector2(sx, sy), viewport);
        Assert.Equal(ex, world.X, 3);
        Assert.Equal(ey, world.Y, 3);
        if (vh > 0) Assert.Equal(new Vector2(sx, sy), cam.WorldToScreen(world, viewport));
    }

    [Fact]
    public void TargetsPullByTheirInfluenceAndOffset()
    {
        using var ctx = new EngineContext();
        var go = new GameObject("rig");
        var rig = go.AddComponent<CameraRig2D>();
        rig.Camera = go.AddComponent<Camera2D>();
        // Without smoothing the rig reaches its goal in one update, which permits exact asserts.
        rig.FollowSmoothness = 0f;
        var a = new GameObject("a"); a.Transform.Position = new Vector2(0, 10);
        var b = new GameObject("b"); b.Transform.Position = new Vector2(4, 0);
        rig.AddTarget(a.Transform, horizontal: 1f, vertical: 0f);
        rig.AddTarget(b.Transform, horizontal: 1f, vertical: 1f, offset: new Vector2(0, 2));
        ctx.StepFrames(1);
        Assert.Equal(new Vector2(2, 2), go.Transform.Position); // x averaged over both, y only from b (+offset)

        rig.UpdateMode = CameraUpdateMode.Manual;
        b.Transform.Position = new Vector2(8, 0);
        ctx.StepFrames(3);
        Assert.Equal(new Vector2(2, 2), go.Transform.Position);
        rig.ManualUpdate(0.02f);
        // x is (0 + 8) / 2 = 4.
        Assert.Equal(new Vector2(4, 2), go.Transform.Position);

        GameObject.Destroy(a); // a destroyed target drops out
        ctx.StepFrames(1);
        rig.ManualUpdate(0.02f);
        Assert.Equal(new Vector2(8, 2), go.Transform.Position);
    }
}
