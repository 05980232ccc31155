using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;

namespace NightCrew.DebugScenes;

/// <summary>
/// Plays a new player's first steps in the real game, pressing the buttons itself, so each screen
/// can be looked at in the window: <c>--scene outcome-tour --ads instant --data-dir EMPTY_DIR</c>.
/// Consent, the first name, the home screen, night 1 (delivered at once), its win and payout, a
/// diamond top-up to buy night 2, night 2 lost and revived, the next day's reward, the settings.
/// Each step is logged with its time; with NIGHTCREW_TOUR_SHOTS=DIR each step also saves DIR/NN-step.png.
/// </summary>
public sealed class OutcomeTourScene : IDebugScene
{
    public string Name => "outcome-tour";

    public void Build(EngineContext context)
    {
        var go = new GameObject("OutcomeTour");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Driver>();
    }

    private sealed class Driver : TourDriver
    {
        protected override IEnumerator Tour()
        {
            Context.Scenes.LoadSceneAsync("SplashScene");
            yield return WaitFor(() => Find("BtnAccept") != null);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("consent");
            Press("BtnAccept");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("first profile");
            Press("FirstEditProfilePopup/Panel/Body/BtnOk");
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("home");
            Press("SelectModePopup/Mode1");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning, 60f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("night 1 playing");
            var night = GameController.Current!;
            night.CheckWin(night.TargetObjects);
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.WinPopup), 20f);
            yield return new WaitForSecondsRealtime(3.5f);
            yield return Step("win screen");
            yield return PressWhenShown("WinPopup/Panel/Body/BtnNoThanks");
            yield return new WaitForSecondsRealtime(1.1f);
            yield return Step("payout flying");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup), 30f);
            yield return new WaitForSecondsRealtime(2.5f);
            yield return Step("home after the win");
            var game = GameData.I!;
            game.Diamond += 20;
            EventDispatcher.PostEvent(EventID.UpdateData);
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("20 diamonds given for the tour");
            yield return PressWhenShown("SelectModePopup/Mode2");
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("night 2 bought");
            Press("SelectModePopup/Mode2");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning && g.currentNight == 1, 60f);
            yield return new WaitForSecondsRealtime(2f);
            GameController.Current!.charControl?.Dead(BossType.Green);
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.LosePopup), 20f);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("lose screen, revive offered");
            Press("LosePopup/Panel/Body/Content/BtnRevive");
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("revived");
            Context.Log.Info($"tour: time scale {Context.Clock.TimeScale}, paused {GamePause.IsPaused}, loading {(SceneLoadManager.Exists && SceneLoadManager.Instance.isLoading)}");
            var clock = Context.GetModule<PlatformServices>();
            clock.Clock = new ManualPlatformClock(clock.Clock.LocalNow.AddDays(1));
            GameServices.Scenes.LoadScene(SceneNames.Home);
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup), 30f);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("next day, daily reward");
            Press("DailyRewardPopup/Panel/Body/Buttons/BtnClaimX2");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("daily claimed");
            yield return WaitFor(() => !CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup), 10f);
            yield return new WaitForSecondsRealtime(1f);
            Press("SelectModePopup/BtnSetting");
            yield return new WaitForSecondsRealtime(0.8f);
            var music = Find("SettingPopup/Panel/Body/MusicRow/ToggleMusic")?.GetComponent<Toggle>();
            if (music != null) music.IsOn = false;
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("settings, music off");
        }
    }
}
