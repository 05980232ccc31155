using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>One followed object: its pull on the view horizontally and vertically (0..1) and an offset.</summary>
public sealed class CameraTarget
{
    public CameraTarget(Transform transform, float horizontalInfluence = 1f, float verticalInfluence = 1f, Vector2 offset = default)
    {
        Transform = transform;
        HorizontalInfluence = horizontalInfluence;
        VerticalInfluence = verticalInfluence;
        Offset = offset;
    }

    public Transform Transform { get; }
    public float HorizontalInfluence { get; set; }
    public float VerticalInfluence { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>Grows from 0 to 1 over an added target's transition, so a new target eases in.</summary>
    internal float Weight = 1f;
    internal float TransitionSpeed;
}
