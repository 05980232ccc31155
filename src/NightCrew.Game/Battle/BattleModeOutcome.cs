using System.Globalization;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Battle;

/// <summary>
/// The battle as the outcome screens see it: the revive, the collected coins added to the win, no
/// monster close-up, the battle's own saved statistics, and home afterwards. Analytics names carry
/// the saved night the battle started under.
/// </summary>
public sealed class BattleModeOutcome : IModeOutcome
{
    public static readonly IModeStats BattleStats = new ModeRecordStats(d => d.BattleModeGamePlayData);

    private readonly BattleModeManager _manager;

    public BattleModeOutcome(BattleModeManager manager) => _manager = manager;

    private BattleModeManager? M => Engine.Scenes.Component.Exists(_manager) ? _manager : null;

    public bool IsRunning => M != null;
    public string ModeName => (M?.AnalyticsNight ?? ScreenData.Game.CurrentNight).ToString(CultureInfo.InvariantCulture);
    public BossType KilledBy => BossType.Red;
    public bool ShowsFearCloseUp => false;
    public float PlaySeconds => M?.GetTimePlayGame() ?? 0f;
    public int CoinCollect => M?.coinCollect ?? 0;
    public int DiamondCollect => 0;
    public IModeStats Stats => BattleStats;
    public int OpenWinPayout(GameData game) => game.CurrentNight;
    public void Revive() => M?.Revive();
    public void LeaveAfterWin() => GameServices.Scenes.LoadScene(SceneNames.Home);
    public void LeaveAfterLose() => GameServices.Scenes.LoadScene(SceneNames.Home);

    /// <summary>The player's kills and how long it lasted.</summary>
    public string? LoseSummary
    {
        get
        {
            var m = M;
            if (m == null) return null;
            int kills = m.Player?.killCount ?? 0;
            return "击败 " + kills.ToString(CultureInfo.InvariantCulture) + " 人\n坚持 " + BattleMenu.FormatTime(m.LastedSeconds);
        }
    }
}
