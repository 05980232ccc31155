using System.Globalization;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.RunMode;

/// <summary>
/// A run as the outcome screens see it: revive through the run's referee, the chaser's close-up,
/// "Run" in the analytics events, its own statistics record, the coins of the saved night's row
/// (a run collects none itself), and home afterwards.
/// </summary>
public sealed class RunModeOutcome : IModeOutcome
{
    public const string Name = "Run";

    private readonly RunModeGameManager _manager;

    public RunModeOutcome(RunModeGameManager manager) => _manager = manager;

    public bool IsRunning => Engine.Scenes.Component.Exists(_manager);
    public string ModeName => Name;
    public BossType KilledBy => _manager.bossPlayerDieType;
    public bool ShowsFearCloseUp => true;
    public float PlaySeconds => _manager.timePlayGame;
    public int CoinCollect => 0;
    public int DiamondCollect => _manager.DiamondCollect;
    public IModeStats Stats { get; } = new ModeRecordStats(d => d.RunModeGamePlayData);

    public int OpenWinPayout(GameData game) => game.CurrentNight;

    public void Revive()
    {
        if (IsRunning) _manager.Revive();
    }

    public void LeaveAfterWin() => GameServices.Scenes.LoadScene(SceneNames.Home);

    public void LeaveAfterLose() => GameServices.Scenes.LoadScene(SceneNames.Home);

    /// <summary>How far the runner got (a map unit counts as a metre) and for how long.</summary>
    public string? LoseSummary
    {
        get
        {
            var level = RunModeLevelController.Current;
            if (level == null) return null;
            int metres = (int)MathF.Max(0f, level.Scrolled);
            string total = level.finishX > 0f ? " / " + ((int)level.finishX).ToString(CultureInfo.InvariantCulture) : "";
            return $"逃跑 {metres.ToString(CultureInfo.InvariantCulture)}{total} 米\n用时 {AbbrevationUtility.AbbrevationTimeAuto(_manager.timePlayGame)}";
        }
    }
}
