using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// What the outcome screens read from, and ask of, the mode that just ended. Every mode's
/// controller supplies one (<see cref="ModeOutcome.Enter"/>); what only a night offers is in
/// <see cref="INightOutcome"/>.
/// </summary>
public interface IModeOutcome
{
    /// <summary>The mode's controller exists (a game is under way or has just ended).</summary>
    bool IsRunning { get; }
    /// <summary>Suffix of the mode's analytics events ("F_Lose_Mode_" + name) and the "mode" of "Time_play_mode".</summary>
    string ModeName { get; }
    /// <summary>The monster of the lose screen's close-up.</summary>
    BossType KilledBy { get; }
    /// <summary>The lose phase opens with the monster close-up; without it the content shows at once.</summary>
    bool ShowsFearCloseUp { get; }
    float PlaySeconds { get; }
    /// <summary>Coins collected during play, added to the win's table amount.</summary>
    int CoinCollect { get; }
    /// <summary>Diamonds collected during play: the win pays them (or the table's when none), the lose phase credits them.</summary>
    int DiamondCollect { get; }
    /// <summary>The mode's saved statistics.</summary>
    IModeStats Stats { get; }
    /// <summary>The row of the win coin table; asked once as the win screen opens (a challenge day advances here).</summary>
    int OpenWinPayout(GameData game);
    /// <summary>A watched revive advert: play goes on.</summary>
    void Revive();
    /// <summary>The win screen has closed: home, or the next challenge day.</summary>
    void LeaveAfterWin();
    /// <summary>The lose screen's replay: home.</summary>
    void LeaveAfterLose();
    /// <summary>A line the lose screen shows for the game that ended (how far a run got); none by default.</summary>
    string? LoseSummary => null;
}
