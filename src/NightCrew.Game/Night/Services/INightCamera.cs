using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night;

/// <summary>The gameplay camera rig as the night uses it.</summary>
public interface INightCamera
{
    void ChangeSizeCamera(float size);
    void SetFollow(Transform target);
    void SetCameraFollow(bool follow);
    void SetEnableCameraBoundaries(bool enable);
    void SetBoundaries(float left, float right, float bottom, float top);
    /// <summary>Moves to <paramref name="target"/> at <paramref name="speed"/> units/s (in-out quad), then calls <paramref name="arrived"/>.</summary>
    void MoveTo(Vector2 target, float speed, Action arrived);
    void ShakeCamera(int preset);
}
