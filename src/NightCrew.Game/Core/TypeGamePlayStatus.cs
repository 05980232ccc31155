namespace NightCrew.Game.Core;

/// <summary>Status of a run or a battle. <see cref="Paused"/> is never set by run mode.</summary>
public enum TypeGamePlayStatus
{
    None = 0,
    Playing = 1,
    Paused = 2,
    Victory = 3,
    Lose = 4,
    Wait = 5,
}
