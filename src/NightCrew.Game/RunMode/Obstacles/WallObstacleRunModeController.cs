namespace NightCrew.Game.RunMode;

/// <summary>A wall to vault over.</summary>
public sealed class WallObstacleRunModeController : ObstacleRunModeBase
{
}
