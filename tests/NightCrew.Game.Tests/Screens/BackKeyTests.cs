/*
 * Drives the game's back handling through simulated presses of Escape and gamepad B, with the
 * canvas stack, the pause reasons and the quit request as the evidence. Each test builds a stack
 * of popups or a HUD, presses back through one helper and reads what is open afterwards. The stack
 * decides the outcome: a closable popup on top closes, the bare home screen asks whether to quit,
 * and a play HUD opens the settings that pause. The order of pushes matters, because back acts on
 * the topmost entry.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Testing;

namespace NightCrew.Game.Tests.Screens;

/// <summary>Escape and gamepad B as a desktop player uses them on the screens.</summary>
public sealed class BackKeyTests : ScreensTestBase
{
    /// <summary>
    /// Presses the key, then runs 0.2 seconds so the screens can react before the caller asserts. A
    /// popup with a longer close animation needs extra time after this call.
    /// </summary>
    private void Back(Key key = Key.Escape)
    {
        UiTestDriver.PressKey(Ctx, key);
        Seconds(0.2f);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void BackClosesTheTopPopupThenAsksOnTheHomeScreenWhetherToQuit(Key key)
    {
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(1f);
        // Clearing the layer leaves the home screen bare. A popup that had opened by itself would
        // otherwise take one of the presses counted below.
        CanvasManager.PopAllLayer(eUILayer.Popup);             // whatever opened by itself
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Push<StartchallengemodePopup>(GlobalUIInfo.StartChallengeModePopup);
        Seconds(0.8f);
        Back(key);
        Seconds(0.6f);                                         // its close animation
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.StartChallengeModePopup));
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Back(key);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Back(key);
        Assert.True(CanvasManager.IsOpen(QuitConfirmPopup.Path));
        Back(key);                                             // back again: stay
        Assert.False(CanvasManager.IsOpen(QuitConfirmPopup.Path));
        Assert.False(Ctx.GetModule<PlatformServices>().QuitRequested);

        // The question was dismissed by the fourth press, so this one opens it again, and only its
        // quit button sets the request.
        Back(key);
        Tap("QuitConfirmPopup/Panel/Body/BtnQuit");
        Assert.True(Ctx.GetModule<PlatformServices>().QuitRequested);
    }

    [Fact]
    public void HoldingBackActsOnceAndAPopupWithoutAWayOutIgnoresIt()
    {
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(1f);
        CanvasManager.PopAllLayer(eUILayer.Popup);
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.3f);
        Ctx.Input.BeginFrame();
        // The key is set by hand, not through PressKey, because it has to stay down across the
        // whole second that follows.
        Ctx.Input.SetKey(Key.Escape, true);
        Ctx.Step(1f / 60f);
        Seconds(1f);                                           // held for a second
        Ctx.Input.SetKey(Key.Escape, false);
        Seconds(0.1f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        // If a held key acted again, the second action would land on the bare home screen and open
        // this question.
        Assert.False(CanvasManager.IsOpen(QuitConfirmPopup.Path));

        Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);   // a claim is due: it has no close
        Seconds(0.5f);
        Back();
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.False(CanvasManager.IsOpen(QuitConfirmPopup.Path));
    }

    [Fact]
    public void SettingsOpenedDuringPlayPauseTheGameUntilTheyClose()
    {
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, false);
        Assert.True(GamePause.Has(GamePause.Settings));
        // The flag passed to Push chooses the caller: false means opened during play, which stops
        // the clock, and true means opened from home, which adds no pause reason.
        Assert.Equal(0f, Ctx.Clock.TimeScale);
        Back();
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Assert.Equal(1f, Ctx.Clock.TimeScale);
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);   // from home: nothing to pause
        Assert.False(GamePause.IsPaused);
    }

    [Theory]
    [InlineData("MainUI/GamePlayMenu")]
    [InlineData("MainUI/WatingRoomMenu")]
    [InlineData("MainUI/BattleMenu")]
    [InlineData("MainUI/RunModeMenu")]
    public void BackDuringPlayOpensThePausingSettings(string hud)
    {
        // Each HUD path must have a template that Push can open. Back is then pressed with no
        // popup above the HUD.
        Assert.NotNull(CanvasManager.Push(hud));
        Seconds(0.3f);
        Back();
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Assert.True(Visible("SettingPopup/Panel/Body/BtnResume"));
        Assert.True(GamePause.Has(GamePause.Settings));
        Back();
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Assert.False(GamePause.Has(GamePause.Settings));
    }

    [Fact]
    public void AScreenThatUsesGamepadBKeepsItAndAnAdvertKeepsTheBackKey()
    {
        // This HUD has no template to push, so it is built under the menu layer and reported with
        // TrackOpened, which makes the canvas manager treat it as open.
        var hud = new GameObject("Hud", CanvasManager.LayerContainer(eUILayer.Menu)!.Transform).AddComponent<CabinetHud>();
        CanvasManager.TrackOpened(hud);
        Seconds(0.1f);
        Back(Key.GamepadB);
        // The HUD claims gamepad B, so the press does not reach its back handler, while Escape
        // still does.
        Assert.Equal(0, hud.Backs);
        Back(Key.Escape);
        Assert.Equal(1, hud.Backs);
        // An advert pause must swallow Escape, so the count stays at 1. The reason is removed at
        // the end because GamePause is static and would keep it.
        GamePause.Add(GamePause.Advert);
        Back(Key.Escape);
        Assert.Equal(1, hud.Backs);
        GamePause.Remove(GamePause.Advert);
    }

    /// <summary>
    /// Counts back presses in place of a real reaction, so a test can tell a delivered press from a
    /// withheld one.
    /// </summary>
    private sealed class CabinetHud : BaseUIMenu
    {
        public int Backs;
        public override bool ClaimsGamepadB => true;
        public override void HandleSafeChoice() => Backs++;
    }
}
