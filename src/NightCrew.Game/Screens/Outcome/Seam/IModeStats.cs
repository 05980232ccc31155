namespace NightCrew.Game.Screens;

/// <summary>One mode's saved statistics as the outcome screens and the mode keep them; every call writes the save.</summary>
public interface IModeStats
{
    /// <summary>Counts a start; true the first time ever.</summary>
    bool CountPlay();
    /// <summary>Notes a death; true the first time ever.</summary>
    bool CountDead();
    /// <summary>Counts a win; true the first time ever.</summary>
    bool CountWin();
    void CountLose();
    /// <summary>Notes a revive; true the first time ever.</summary>
    bool MarkRevive();
    /// <summary>Notes a quit to the home screen; true the first time ever.</summary>
    bool MarkQuit();
}
