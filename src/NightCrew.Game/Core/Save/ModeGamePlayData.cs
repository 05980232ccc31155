namespace NightCrew.Game.Core;

/// <summary>
/// Statistics of a mode that is not a night (run, battle). Kept apart from the nights' records, so
/// nothing these modes do can mark a night as won or lost. The "First" flags gate one-time analytics events.
/// </summary>
public sealed class ModeGamePlayData
{
    public bool FirstPlay = false;
    public bool FirstDead = false;
    public bool FirstWin = false;
    public bool FirstRevive = false;
    public bool FirstQuit = false;
    public int CountPlay = 0;
    public int CountWin = 0;
    public int CountLose = 0;
}
