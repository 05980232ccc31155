/*
 * Shows that the outcome screens work for a mode that is not a night. A fake mode supplies its own
 * record and name, and one test takes it through a revive, a loss and a replay to see that saves
 * and analytics stay out of the night's records. Others cover which mode ModeOutcome serves as
 * modes enter and leave, and how a save without mode records is read.
 */
using System.Text.Json;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

/// <summary>A mode other than a night (no close-up, its own record), as the outcome screens see it.</summary>
public sealed class FakeMode : IModeOutcome
{
    public bool IsRunning => true;
    public string ModeName => "Arena";
    public BossType KilledBy => BossType.Orange;
    public bool ShowsFearCloseUp { get; set; }
    public float PlaySeconds => 17f;
    public int CoinCollect { get; set; }
    public int DiamondCollect { get; set; } = 2;
    /// <summary>
    /// The selector points the statistics at the battle record of the save, so what the lose screen
    /// records lands there and not in the list of nights.
    /// </summary>
    public IModeStats Stats { get; } = new ModeRecordStats(d => d.BattleModeGamePlayData);
    public readonly List<string> Calls = new();
    public int OpenWinPayout(GameData game) => 0;
    public void Revive() => Calls.Add("revive");
    public void LeaveAfterWin() => Calls.Add("home-after-win");
    public void LeaveAfterLose() => Calls.Add("home-after-lose");
}

public sealed class ModeOutcomeTests : ScreensTestBase
{
    private const string Content = "LosePopup/Panel/Body/Content/";

    [Fact]
    public void AnotherModesLoseReviveAndQuitKeepToItsOwnRecord()
    {
        var mode = new FakeMode();
        ModeOutcome.Current = mode;
        // The first popup ends in a revive and the second in a loss, so one pass covers both
        // halves of the record.
        Push<LosePopup>(GlobalUIInfo.LosePopup, true);
        Seconds(0.1f);
        Tap(Content + "BtnRevive");
        Ads.Answer(true);
        Push<LosePopup>(GlobalUIInfo.LosePopup, false);
        Seconds(0.1f);
        Assert.True(Visible(Content + "BtnReplay")); // no close-up: the content at once
        Tap(Content + "BtnReplay");
        Ads.Answer(true);

        var saved = SavedOnDisk();
        Assert.Empty(saved.ListNightGamePlayData);
        var r = saved.BattleModeGamePlayData;
        Assert.Equal((1, true, true), (r.CountLose, r.FirstRevive, r.FirstQuit));
        // The 2 collected diamonds are paid once, by the loss; the revive before it paid nothing.
        Assert.Equal(2, saved.Diamond);
        Assert.Equal(new[] { "revive", "home-after-lose" }, mode.Calls);
        // Leaving is left to the mode, and this one only records the call. A scene loaded here
        // would mean the screen had left by itself.
        Assert.Empty(Scenes.Loaded);
        foreach (var e in new[] { "Revive_Mode_Arena", "F_Revive_Mode_Arena", "F_Lose_Mode_Arena", "Quit_Mode_Arena", "F_Quit_Mode_Arena" })
            Assert.Equal(1, Analytics.Count(e));
        Assert.Equal("Arena", Analytics.Value("Time_play_mode", "mode"));
        // Names ending in _Mode_0 belong to the night with index 0, so one of them would mean an
        // event was filed under the night.
        Assert.DoesNotContain(Analytics.Events, e => e.Name.EndsWith("_Mode_0", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLastModeToEnterIsServedAndTheNightAnswersWhenItLeaves()
    {
        var first = new FakeMode();
        var second = new FakeMode();
        Assert.Same(NightModeOutcome.Instance, ModeOutcome.Current);
        ModeOutcome.Enter(first);
        ModeOutcome.Enter(second);
        // Leaving takes effect only for the mode being served, so a late call from an earlier mode
        // cannot remove its successor.
        ModeOutcome.Leave(first); // gone already: the second stays
        Assert.Same(second, ModeOutcome.Current);
        // The served mode is not a night, so the night view is null until the default night
        // outcome takes over again.
        Assert.Null(ModeOutcome.Night);
        ModeOutcome.Leave(second);
        Assert.Same(NightModeOutcome.Instance, ModeOutcome.Night);
    }

    [Fact]
    public void ASaveFromBeforeTheModeRecordsReadsThemEmpty()
    {
        // One record is explicitly null and the other is absent from the text. Both must be usable
        // objects after Normalize, or the reads below would throw.
        var old = JsonSerializer.Deserialize<GameDataSave>("{\"Coin\":5,\"RunModeGamePlayData\":null}", SaveJson.Options)!.Normalize();
        Assert.Equal(5, old.Coin);
        Assert.Equal(0, old.RunModeGamePlayData.CountWin);
        Assert.False(old.BattleModeGamePlayData.FirstPlay);
    }
}
