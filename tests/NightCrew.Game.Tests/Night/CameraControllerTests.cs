/*
 * Checks the night camera: boundaries and following, moves to a position, size changes and shakes.
 * Each test builds its own camera with CameraController.Create and steps frames, because
 * following, moves and smooth sizes advance with time. Expected values come from speeds and sizes
 * worked out by hand.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

public class CameraControllerTests : GameTestContext
{
    [Fact]
    public void BoundariesClampAndAnswerZeroWhenAbsent()
    {
        var cam = CameraController.Create();
        cam.ChangeSizeCamera(5f);
        Assert.Equal(0f, cam.TopBoundarie());
        Assert.Equal(0f, cam.LeftBoundarie());
        Assert.Equal(10f, cam.CurrentHeightCam());
        // The size is half the visible height, so 5 gives a height of 10 and, at 16:9, a width of
        // about 17.78.
        Assert.Equal(10f * 16f / 9f, cam.CurrentWidthCam(), 3);

        var player = new GameObject("player");
        player.Transform.Position = new Vector2(100f, -100f);
        // Without smoothing the camera reaches its target at once, so two frames are enough before
        // the exact comparisons below.
        cam.cameraRig!.FollowSmoothness = 0f;
        cam.SetFollow(player.Transform);
        var bounds = cam.GameObject.AddComponent<CameraBoundaries2D>();
        bounds.LeftBoundary = -20; bounds.RightBoundary = 20; bounds.TopBoundary = 15; bounds.BottomBoundary = -15;
        cam.SetCameraBoundaries(bounds);
        Ctx.StepFrames(2);
        // The target at (100, -100) is far outside the boundaries, yet the screen's edges stop at
        // 20 and -15.
        Assert.Equal(20f, cam.CurrentMaxPosXWithScreen(), 3);
        Assert.Equal(-15f, cam.CurrentMinPosYWithScreen(), 3);
        Assert.Equal(15f, cam.TopBoundarie());

        cam.SetEnableCameraBoundaries(false);
        Ctx.StepFrames(2);
        Assert.Equal(new Vector2(100f, -100f), cam.CurrentCamPos());

        cam.SetCameraFollow(false);
        player.Transform.Position = Vector2.Zero;
        Ctx.StepFrames(2);
        Assert.Equal(new Vector2(100f, -100f), cam.CurrentCamPos());
        // Works with following switched off and takes effect within the call, with no frame
        // stepped.
        cam.MoveToTargetPos(player.Transform);
        Assert.Equal(Vector2.Zero, cam.CurrentCamPos());
    }

    [Fact]
    public void SecondMoveCancelsTheFirstCallback()
    {
        var cam = CameraController.Create();
        int first = 0, second = 0;
        cam.ClearFollow();
        cam.MoveCameraToPos(new Vector2(10f, 0f), 10f, Ease.InOutQuad, () => first++);
        Ctx.StepSeconds(0.5f);
        var midway = cam.CurrentCamPos();
        // The 10 is a speed, not a duration: 10 units take 1 s, so after 0.5 s the easing is near
        // x = 5.
        Assert.InRange(midway.X, 1f, 9f);
        cam.MoveCameraToPos(new Vector2(midway.X, 5f), 10f, Ease.Linear, () => second++);
        // The second move needs 0.5 s for its 5 units. Waiting 1.5 s also outlasts what was left
        // of the first, so a callback that survived would have been counted.
        Ctx.StepSeconds(1.5f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector2(midway.X, 5f), cam.CurrentCamPos());
    }

    [Fact]
    public void SmoothSizeChangesAtFiveUnitsPerSecondAndShakeLeavesTheRig()
    {
        var cam = CameraController.Create();
        cam.ChangeSizeCamera(4f);
        cam.ChangeSizeCameraSmooth(9f);
        Ctx.StepSeconds(0.5f);
        // From 4 at 5 units per second, 0.5 s gives 6.5; the margin allows for frame steps. The
        // next second passes the goal, and the size must stop at exactly 9.
        Assert.InRange(cam.CurrentOrthoSizeCam(), 6.3f, 6.7f);
        Ctx.StepSeconds(1f);
        Assert.Equal(9f, cam.CurrentOrthoSizeCam());

        cam.ShakeCamera(0);
        Ctx.StepFrames(5);
        Assert.NotEqual(Vector2.Zero, cam.mainCamera!.ShakeOffset);
        // The shake is kept in ShakeOffset, apart from the position, so code that reads
        // CurrentCamPos sees no jitter.
        Assert.Equal(Vector2.Zero, cam.CurrentCamPos());
        cam.ShakeCamera(99); // unknown preset: logged, nothing happens
        Ctx.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, cam.mainCamera.ShakeOffset);
        Assert.Equal(1, Warnings("shake preset 99"));
    }
}
