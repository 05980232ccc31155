using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The statistics of a mode that keeps its own record (run, battle), read from the live save each call.</summary>
public sealed class ModeRecordStats : IModeStats
{
    private readonly Func<GameDataSave, ModeGamePlayData> _record;

    public ModeRecordStats(Func<GameDataSave, ModeGamePlayData> record) => _record = record;

    public bool CountPlay() => Write(r => { r.CountPlay++; return First(ref r.FirstPlay); });
    public bool CountDead() => Write(r => First(ref r.FirstDead));
    public bool CountWin() => Write(r => { r.CountWin++; return First(ref r.FirstWin); });
    public void CountLose() => Write(r => { r.CountLose++; return false; });
    public bool MarkRevive() => Write(r => First(ref r.FirstRevive));
    public bool MarkQuit() => Write(r => First(ref r.FirstQuit));

    /// <summary>Sets a one-time flag; true when it was not set yet.</summary>
    internal static bool First(ref bool flag)
    {
        if (flag) return false;
        flag = true;
        return true;
    }

    private bool Write(Func<ModeGamePlayData, bool> change)
    {
        var game = ScreenData.Game;
        bool first = change(_record(game.Data));
        game.Save();
        return first;
    }
}
