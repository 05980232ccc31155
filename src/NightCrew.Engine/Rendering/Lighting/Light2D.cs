using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

public enum Light2DType
{
    /// <summary>Lights everything by <see cref="Light2D.Intensity"/> (the ambient level of the light layer).</summary>
    Global,
    /// <summary>A disc: full strength inside the inner radius, fading to nothing at the outer radius.</summary>
    Point,
    /// <summary>A cone along the transform's rotation (0° = +x): a point light limited to an angle (the flashlight).</summary>
    Cone,
}

/// <summary>
/// A 2D light of the dark-night layer, drawn by <see cref="LightingModule"/>. With
/// <see cref="ShadowIntensity"/> above 0, enabled <see cref="ShadowCaster2D"/> colliders cut the light
/// beyond them (0 = they occlude nothing, 1 = nothing passes).
/// </summary>
public sealed class Light2D : Component
{
    public Light2DType LightType { get; set; } = Light2DType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float InnerRadius { get; set; } = 0.5f;
    public float OuterRadius { get; set; } = 3f;

    /// <summary>Full angle of a cone light, in degrees; its edges soften over <see cref="ConeSoftness"/> of the half angle.</summary>
    public float ConeAngle { get; set; } = 50f;
    public float ConeSoftness { get; set; } = 0.3f;

    public float ShadowIntensity { get; set; }

    /// <summary>Layers whose shadow casters block this light.</summary>
    public int ShadowMask { get; set; } = -1;

    /// <summary>Turns the light (a cone) toward a world point.</summary>
    public void AimAt(Vector2 worldPoint)
    {
        var d = worldPoint - Transform.Position;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    protected internal override void OnEnable() => Context.GetModule<LightingModule>().Add(this);
    protected internal override void OnDisable() => Context.TryGetModule<LightingModule>()?.Remove(this);
}
