/*
 * Names the phases a monster moves between through ChangeState.
 */
namespace NightCrew.Game.Monsters;

public enum BossState
{
    /// <summary>
    /// Entering this releases the pending idle pause.
    /// </summary>
    None = 0,
    Idle = 1,
    Patrol = 2,
    Chase = 3,
    Attack = 4,
}
