using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Marks the colliders of its object as blocking light while it is enabled (switch it off for doors
/// that open, or walls off screen). Lights with a shadow intensity cut their rays at these colliders.
/// </summary>
public sealed class ShadowCaster2D : Component
{
    /// <summary>False lets light through while the component stays enabled (mirrors a "casts shadows" switch).</summary>
    public bool CastsShadows { get; set; } = true;

    public bool IsCasting => CastsShadows && IsActiveAndEnabled;
}
