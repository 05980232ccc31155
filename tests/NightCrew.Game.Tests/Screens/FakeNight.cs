/*
 * Stands in for a finished night when the outcome screens are tested. Tests set its state through
 * plain properties, while payout and leaving after a win go through the static rules of
 * NightModeOutcome, so those run for real. The remaining actions are only written to a call list
 * that tests compare.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

/// <summary>A night that has just ended, as the outcome screens read it.</summary>
public sealed class FakeNight : INightOutcome
{
    public bool IsRunning { get; set; } = true;
    public bool IsChallenge { get; set; }
    public int CurrentNight { get; set; }
    public int CoinCollect { get; set; }
    public int DiamondCollect { get; set; }
    public int CurrentCollect { get; set; }
    public int Target { get; set; } = 15;
    public BossType KilledBy { get; set; } = BossType.Green;
    public float PlaySeconds { get; set; } = 42f;
    /// <summary>
    /// Taken from the saved game's current night, not from the property above. Setting CurrentNight
    /// on this object therefore does not change the mode name in analytics events.
    /// </summary>
    public string ModeName => ScreenData.Game.CurrentNight.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public bool ShowsFearCloseUp => IsRunning;
    public IModeStats Stats => NightRecordStats.Saved;
    /// <summary>
    /// Holds the recorded actions in call order; the payout and both ways of leaving are not
    /// entered here.
    /// </summary>
    public readonly List<string> Calls = new();

    public int OpenWinPayout(GameData game) => NightModeOutcome.OpenWinPayoutFor(game, IsRunning, IsChallenge, CurrentNight);
    public void LeaveAfterWin() => NightModeOutcome.LeaveAfterWinFor(IsRunning && IsChallenge);
    public void LeaveAfterLose() => GameServices.Scenes.LoadScene(SceneNames.Home);
    public void Revive() => Calls.Add("revive");
    public void MoreTime() => Calls.Add("more-time");
    public void DeclineMoreTime() => Calls.Add("decline");
    public void HideRedMonster() => Calls.Add("hide-red");
}
