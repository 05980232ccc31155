namespace NightCrew.Game.RunMode;

/// <summary>The obstacle kinds a run level places.</summary>
public enum RunObstacleKind
{
    Wall = 0,
    WoodBar = 1,
    KnifeTrap = 2,
    FlameSewer = 3,
}
