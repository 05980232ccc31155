using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>Swings its object's rotation back and forth (a searchlight).</summary>
internal sealed class LabSweepingLight : Component
{
    public float Center { get; set; } = 180f;
    public float Amplitude { get; set; } = 60f;
    public float Speed { get; set; } = 0.8f;

    protected override void Update() =>
        Transform.Rotation = Center + Amplitude * MathF.Sin(Time.Time * Speed);
}
