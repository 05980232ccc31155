/*
 * Carries the night's camera requests to the live CameraController and gathers the remote values
 * the night reads. NightServices installs a ControllerCamera and the Read method as its defaults.
 * Neither type keeps state, so each call acts on what exists at that moment.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Night;

// The night's default bridges: each forwards to the game's manager when one exists and does
// nothing otherwise, so a night also runs headless without them.

internal sealed class ControllerCamera : INightCamera
{
    /// <summary>
    /// Looked up on each use, never cached, so a camera that appears or goes away later is noticed.
    /// </summary>
    private static CameraController? Camera => CameraController.Exists ? CameraController.Instance : null;

    public void ChangeSizeCamera(float size) => Camera?.ChangeSizeCamera(size);
    public void SetFollow(Transform target) => Camera?.SetFollow(target);
    public void SetCameraFollow(bool follow) => Camera?.SetCameraFollow(follow);
    public void SetEnableCameraBoundaries(bool enable) => Camera?.SetEnableCameraBoundaries(enable);

    public void SetBoundaries(float left, float right, float bottom, float top)
    {
        var cam = Camera;
        if (cam == null) return;
        // Prefers the boundaries already assigned, then a component on the camera object, and adds
        // one only when both are absent.
        var b = cam.cameraRigBoundaries ?? cam.GameObject.GetComponent<CameraBoundaries2D>() ?? cam.GameObject.AddComponent<CameraBoundaries2D>();
        b.LeftBoundary = left;
        b.RightBoundary = right;
        b.BottomBoundary = bottom;
        b.TopBoundary = top;
        cam.SetCameraBoundaries(b);
        cam.SetEnableCameraBoundaries(true);
    }

    public void MoveTo(Vector2 target, float speed, Action arrived)
    {
        var cam = Camera;
        // Reports arrival at once, because a caller waiting on the callback would otherwise never
        // continue.
        if (cam == null) { arrived(); return; }
        cam.MoveCameraToPos(target, speed, Ease.InOutQuad, arrived);
    }

    public void ShakeCamera(int preset) => Camera?.ShakeCamera(preset);
}

internal static class RemoteNightValues
{
    /// <summary>
    /// Builds a new record per call; the predicate on ListNamePlayer rejects null or empty text.
    /// </summary>
    public static NightRemoteValues Read() => new()
    {
        SizeCameraGameplay = FirebaseRemote.Read<GameRemote, float>(r => r.SizeCameraGameplay, RemoteRanges.CameraSize),
        CanMoreTimeLoseNormal = FirebaseRemote.Read<GameRemote, bool>(r => r.CanMoreTimeLoseNormal),
        MoreTimeLoseNormal = FirebaseRemote.Read<GameRemote, int>(r => r.MoreTimeLoseNormal, RemoteRanges.Seconds),
        MoreTimeBooster = FirebaseRemote.Read<BoosterNormalConfig, int>(r => r.MoreTimeBooster, RemoteRanges.BoosterSeconds),
        ListNamePlayer = FirebaseRemote.Read<DataConfig, string?>(r => r.ListNamePlayer, v => !string.IsNullOrEmpty(v)),
    };
}
