using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The approach zone in front of a solid obstacle: a runner blocked there counts as having touched
/// the obstacle. Only the runner counts; the chaser breaks an obstacle by reaching its body.
/// </summary>
public sealed class ObstacleZone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(RunModeLayers.TagPlayer)) GetComponentInParent<ObstacleRunModeBase>()?.Touched(other);
    }
}
