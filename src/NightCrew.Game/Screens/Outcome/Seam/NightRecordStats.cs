/*
 * Keeps play, win, loss and one-time marks in the entry of whichever night is current at the
 * moment of the call. The counters pass a change to Write, which fetches the entry, alters it and
 * stores it; a true result means the mark was not set before.
 */
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The statistics of the saved current night, in that night's own record.</summary>
public sealed class NightRecordStats : IModeStats
{
    public static readonly NightRecordStats Saved = new();

    public bool CountPlay() => Write(e => ModeRecordStats.First(ref e.FirstPlayNights));
    public bool CountDead() => Write(e => ModeRecordStats.First(ref e.FirstDeadNights));
    public bool CountWin() => Write(e => { e.CountWinNights++; return ModeRecordStats.First(ref e.FirstWinNights); });
    public void CountLose() => Write(e => { e.CountLoseNights++; return false; });
    public bool MarkRevive() => Write(e => ModeRecordStats.First(ref e.FirstReviveNights));
    public bool MarkQuit() => Write(e => ModeRecordStats.First(ref e.FirstQuitNights));

    private static bool Write(Func<NightGamePlayData, bool> change)
    {
        var game = ScreenData.Game;
        var entry = game.GetNightGamePlayData((ModeGameType)game.CurrentNight);
        bool first = change(entry);
        // Without this the change made to the entry would not be handed back to the game.
        game.SetNightGamePlayData(entry);
        return first;
    }
}
