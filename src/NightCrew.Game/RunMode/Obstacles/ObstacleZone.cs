using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.RunMode;

/// <summary>A child trigger of an obstacle (its approach zone): its contacts count as the obstacle's own.</summary>
public sealed class ObstacleZone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => GetComponentInParent<ObstacleRunModeBase>()?.Touched(other);
}
