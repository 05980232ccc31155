/*
 * Compares the "screen_follow" events recorded by the fake Analytics with what the screens should
 * send as they open and as their buttons are tapped. Follows flattens the events into strings in
 * the order sent, so one array comparison checks names, values and sequence together.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Screens;

/// <summary>"screen_follow" as the real screens send it: each appearance, and the presses of their buttons.</summary>
public sealed class ScreenFollowTests : ScreensTestBase
{
    /// <summary>
    /// One event becomes one string such as "Popup_win=screen_appear"; several parameters would be
    /// joined by commas.
    /// </summary>
    private string[] Follows() => Analytics.Events.Where(e => e.Name == ScreenAnalytics.EventName)
        .Select(e => string.Join(",", e.Params.Select(p => p.Key + "=" + p.Value))).ToArray();

    [Fact]
    public void ScreensReportEachAppearanceAndTheirButtons()
    {
        var settings = Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.3f);
        Tap("SettingPopup/Panel/BtnClose");
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);      // reused: appears again
        Seconds(0.3f);
        // Closing from code adds no Button_close to the expected list; only the tap above does.
        settings.Close();
        ModeOutcome.Current = new FakeNight();
        Push<WinPopup>(GlobalUIInfo.WinPopup);
        Seconds(1.5f);                                           // its open animation and skin bar
        Tap("WinPopup/Panel/Body/BtnReward");
        Assert.Equal(new[]
        {
            "Popup_settings=screen_appear", "Popup_settings=Button_close", "Popup_settings=screen_appear",
            "Popup_win=screen_appear", "Popup_win=Button_x2_reward",
        }, Follows());
    }

    [Fact]
    public void TheHomeCardsReportWhichNightWasChosen()
    {
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(1f);
        // Clears popups that may have opened over the home screen, so the tap reaches the card.
        CanvasManager.PopAllLayer(eUILayer.Popup);
        Tap("SelectModePopup/Mode2");
        Assert.Contains("Popup_selectmode=Button_selectMode2", Follows());
        Assert.Equal("Popup_selectmode=screen_appear", Follows()[0]);
    }
}
