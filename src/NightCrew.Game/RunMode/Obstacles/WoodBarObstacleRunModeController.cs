namespace NightCrew.Game.RunMode;

/// <summary>A wooden bar to slide under (or to vault over).</summary>
public sealed class WoodBarObstacleRunModeController : ObstacleRunModeBase
{
}
