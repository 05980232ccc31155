/*
 * Gives the night's code one place to control following, zoom, shake, limits and the visible
 * rectangle. Awake or Create ties the camera, rig, shake and boundaries together; following,
 * gliding moves and gradual zoom then go to the rig, while jumps and instant zoom are written
 * directly. View queries are computed on demand from the camera size, the rig's aspect and this
 * object's position. When a part is missing, commands do nothing and queries fall back to
 * defaults.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// Steers the gameplay camera for the night, the battle and the win effects. Its own transform is the
/// rig position: the <see cref="CameraRig2D"/> on the same object moves it; <see cref="mainCamera"/>
/// sits on it or a child. Boundary queries answer 0 while no boundaries are set.
/// </summary>
public sealed class CameraController : SingletonComponent<CameraController>
{
    /// <summary>Rate of <see cref="ChangeSizeCameraSmooth"/>, in size units per second.</summary>
    public const float SmoothSizeSpeed = 5f;

    public Camera2D? mainCamera;
    public CameraRig2D? cameraRig;
    public CameraShake2D? cameraRigShake;
    public CameraBoundaries2D? cameraRigBoundaries;

    /// <summary>Builds a rig object with a camera, a shake module and this controller (no boundaries).</summary>
    public static CameraController Create(Transform? parent = null)
    {
        var go = new GameObject("CameraRig", parent);
        var camera = go.AddComponent<Camera2D>();
        var shake = go.AddComponent<CameraShake2D>();
        var rig = go.AddComponent<CameraRig2D>();
        rig.Camera = camera;
        rig.Shake = shake;
        // Added after the camera, shake and rig, so those components are already on the object for
        // the lookups in Awake.
        var controller = go.AddComponent<CameraController>();
        controller.mainCamera = camera;
        controller.cameraRig = rig;
        controller.cameraRigShake = shake;
        return controller;
    }

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        mainCamera ??= GetComponentInChildren<Camera2D>(true);
        cameraRig ??= GetComponent<CameraRig2D>();
        cameraRigShake ??= GetComponent<CameraShake2D>();
        // The rig's own boundaries are adopted when none were assigned here, so the unconditional
        // write below cannot wipe limits the rig already had.
        cameraRigBoundaries ??= cameraRig?.Boundaries;
        if (cameraRig != null)
        {
            cameraRig.Camera ??= mainCamera;
            cameraRig.Shake ??= cameraRigShake;
            cameraRig.Boundaries = cameraRigBoundaries;
        }
    }

    public void SetFollow(Transform followTrans)
    {
        // A null target leaves the present targets in place; ClearFollow is the call that drops
        // them.
        if (cameraRig == null || followTrans == null) return;
        cameraRig.RemoveAllTargets();
        cameraRig.AddTarget(followTrans, 1f, 1f);
    }

    public void ClearFollow() => cameraRig?.RemoveAllTargets();

    public void MoveToTargetPos(Transform target)
    {
        if (target == null || !GameObject.Exists(target.GameObject)) return;
        Transform.Position = target.Position;
    }

    /// <summary>
    /// Switches both follow axes but keeps the target list, so turning it on again needs no new
    /// SetFollow.
    /// </summary>
    public void SetCameraFollow(bool isFollow)
    {
        if (cameraRig == null) return;
        cameraRig.FollowHorizontal = isFollow;
        cameraRig.FollowVertical = isFollow;
    }

    public void ChangeSizeCamera(float value)
    {
        // Zero, negative, NaN and infinite sizes are ignored and the last size stays.
        if (mainCamera != null && float.IsFinite(value) && value > 0f) mainCamera.OrthographicSize = value;
    }

    public void ChangeSizeCameraSmooth(float value)
    {
        if (cameraRig == null) return;
        // Ends a size change still in progress before starting the next. At 5 units per second,
        // going from size 5 to 8 takes 0.6 s.
        cameraRig.StopSizeChange();
        cameraRig.ChangeSize(value, SmoothSizeSpeed);
    }

    public void ShakeCamera(int index) => cameraRigShake?.Shake(index);

    public void SetCameraBoundaries(CameraBoundaries2D? boundaries)
    {
        cameraRigBoundaries = boundaries;
        if (cameraRig != null) cameraRig.Boundaries = boundaries;
    }

    public void SetEnableCameraBoundaries(bool enable)
    {
        if (cameraRigBoundaries != null) cameraRigBoundaries.UseNumericBoundaries = enable;
    }

    public float CurrentOrthoSizeCam() => mainCamera?.OrthographicSize ?? 0f;
    /// <summary>
    /// Orthographic size is half the view height: size 5 gives a height of 10 and, at 16:9, a width
    /// of about 17.8. With the rig at X = 3 the right edge is then about 11.9. Without a camera the
    /// size is 0, so all four edges collapse onto the rig position.
    /// </summary>
    public float CurrentHeightCam() => 2f * CurrentOrthoSizeCam();
    public float CurrentWidthCam() => CurrentHeightCam() * (cameraRig?.Aspect ?? 16f / 9f);
    public Vector2 CurrentCamPos() => Transform.Position;

    public float CurrentMaxPosXWithScreen() => CurrentCamPos().X + CurrentWidthCam() * 0.5f;
    public float CurrentMinPosXWithScreen() => CurrentCamPos().X - CurrentWidthCam() * 0.5f;
    public float CurrentMaxPosYWithScreen() => CurrentCamPos().Y + CurrentHeightCam() * 0.5f;
    public float CurrentMinPosYWithScreen() => CurrentCamPos().Y - CurrentHeightCam() * 0.5f;

    public float TopBoundarie() => cameraRigBoundaries?.TopBoundary ?? 0f;
    public float BottomBoundarie() => cameraRigBoundaries?.BottomBoundary ?? 0f;
    public float LeftBoundarie() => cameraRigBoundaries?.LeftBoundary ?? 0f;
    public float RightBoundarie() => cameraRigBoundaries?.RightBoundary ?? 0f;

    public void SetLateUpdateType() { if (cameraRig != null) cameraRig.UpdateMode = CameraUpdateMode.LateUpdate; }
    public void SetFixedUpdateType() { if (cameraRig != null) cameraRig.UpdateMode = CameraUpdateMode.FixedUpdate; }
    public void SetManualUpdateType() { if (cameraRig != null) cameraRig.UpdateMode = CameraUpdateMode.Manual; }

    /// <summary>Stops running moves, then moves the rig to pos at a constant speed with the ease; callback on arrival.</summary>
    public void MoveCameraToPos(Vector2 pos, float speed, Ease easeMove, Action? callback)
    {
        // Without a rig the callback is not invoked, so a sequence must not depend on it in that
        // case.
        if (cameraRig == null) return;
        cameraRig.MoveTo(pos, speed, easeMove, callback);
    }
}
