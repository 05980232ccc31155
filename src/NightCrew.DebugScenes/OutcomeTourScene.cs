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
/// Plays a new player's path in the real game, pressing the buttons itself, so each screen can be
/// looked at in the window: <c>--scene outcome-tour --ads instant --data-dir EMPTY_DIR</c>. Consent,
/// the first name, home, night 1 won (delivered at once) and paid, a diamond top-up to buy night 2,
/// night 2 lost and revived, back (Escape) to the settings and home, the next day's reward, the
/// settings, a challenge day won, and the game quit on its win screen before any button. Started
/// again on the same data folder it checks that the save holds every coin and diamond the first run
/// was paid (the quit win included), then asks to quit from the home screen and quits. Each payout
/// is checked against the save as it happens ("tour ledger" lines); with NIGHTCREW_TOUR_SHOTS=DIR
/// each step also saves DIR/NN-step.png.
/// </summary>
public sealed class OutcomeTourScene : IDebugScene
{
    public const string ExpectedFile = "tour-expected.txt";

    public string Name => "outcome-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("OutcomeTour");

    private sealed class Driver : TourDriver
    {
        private long _coins, _diamonds;
        private int _mismatches;

        private string ExpectedPath => Path.Combine(Context.DataFolder, ExpectedFile);

        /// <summary>Adds what the game just paid to the expected totals and compares them with the save.</summary>
        private void Ledger(string what, long coins = 0, long diamonds = 0)
        {
            _coins += coins;
            _diamonds += diamonds;
            var game = GameData.I!;
            bool ok = game.Coin == _coins && game.Diamond == _diamonds;
            if (!ok) _mismatches++;
            Context.Log.Info($"tour ledger after {what}: save {game.Coin} coins {game.Diamond} diamonds, expected {_coins} and {_diamonds}: {(ok ? "OK" : "MISMATCH")}");
        }

        private IEnumerator Back(string what)
        {
            Context.Log.Info("tour: back key on " + (CanvasManager.TopMenu()?.UIIdentifier ?? "nothing") + " (" + what + ")");
            CanvasManager.TopMenu()?.HandleSafeChoice();
            yield return new WaitForSecondsRealtime(0.8f);
        }

        protected override IEnumerator Tour()
        {
            if (File.Exists(ExpectedPath)) return Restart();
            return FirstRun();
        }

        private IEnumerator FirstRun()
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
            Ledger("a fresh start");

            // Night 1, won and paid with no thanks.
            Press("SelectModePopup/Mode1");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning, 90f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("night 1 playing");
            var night = GameController.Current!;
            night.CheckWin(night.TargetObjects);
            yield return WaitFor(() => Find("WinPopup/Panel/Body/BtnNoThanks") != null, 60f);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("win screen");
            var win = Find("WinPopup")!.GetComponent<WinPopup>()!;
            int coins = win.valueCoin, diamonds = win.valueDiamond;
            Press("WinPopup/Panel/Body/BtnNoThanks");
            yield return new WaitForSecondsRealtime(1.1f);
            yield return Step("payout flying");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup) && !SceneLoadManager.Instance.isLoading, 60f);
            yield return new WaitForSecondsRealtime(2.5f);
            yield return Step("home after the win");
            Ledger("night 1's win", coins, diamonds);

            var game = GameData.I!;
            game.Diamond += 20;
            EventDispatcher.PostEvent(EventID.UpdateData);
            Ledger("20 diamonds given for the tour", 0, 20);
            yield return new WaitForSecondsRealtime(1f);
            int before = game.Diamond;
            Press("SelectModePopup/Mode2");
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("night 2 bought");
            Ledger("buying night 2", 0, game.Diamond - before);

            // Night 2: caught, revived, then back to the settings (the night pauses) and home.
            Press("SelectModePopup/Mode2");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning && g.currentNight == 1, 90f);
            yield return new WaitForSecondsRealtime(2f);
            GameController.Current!.charControl?.Dead(BossType.Green);
            yield return WaitFor(() => Find("LosePopup/Panel/Body/Content/BtnRevive") != null, 30f);
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("lose screen, revive offered");
            Press("LosePopup/Panel/Body/Content/BtnRevive");
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("revived");
            yield return Back("during the night");
            yield return Step("settings over the night, paused");
            Context.Log.Info($"tour: time scale {Context.Clock.TimeScale}, paused {GamePause.IsPaused}");
            var clock = Context.GetModule<PlatformServices>();
            clock.Clock = new ManualPlatformClock(clock.Clock.LocalNow.AddDays(1));
            Press("SettingPopup/Panel/Body/BtnHome");

            // The next day: the daily reward, doubled.
            yield return WaitFor(() => Find("DailyRewardPopup/Panel/Body/Buttons/BtnClaimX2") != null, 60f);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("next day, daily reward");
            Ledger("leaving night 2");
            Press("DailyRewardPopup/Panel/Body/Buttons/BtnClaimX2");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("daily claimed");
            Ledger("the daily reward", DailyRewardSteps.PaysDiamonds(0) ? 0 : 2 * DailyRewardSteps.Gift(0), DailyRewardSteps.PaysDiamonds(0) ? 2 * DailyRewardSteps.Gift(0) : 0);
            yield return WaitFor(() => !CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup), 10f);
            yield return new WaitForSecondsRealtime(1f);

            Press("SelectModePopup/BtnSetting");
            yield return new WaitForSecondsRealtime(0.8f);
            var music = Find("SettingPopup/Panel/Body/MusicRow/ToggleMusic")?.GetComponent<Toggle>();
            if (music != null) music.IsOn = false;
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("settings, music off");
            yield return Back("on the settings");

            // A challenge day, started for an advert, won, and the game quit on its win screen.
            Press("SelectModePopup/BtnChallenge");
            yield return WaitFor(() => Find("StartchallengemodePopup/Panel/Body/BtnGetTicket") != null, 10f);
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("challenge entry");
            Press("StartchallengemodePopup/Panel/Body/BtnGetTicket");
            yield return new WaitForSecondsRealtime(0.3f);
            Ledger("the challenge ticket", 0, 1);
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning, 90f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("challenge day 1 playing");
            night = GameController.Current!;
            night.CheckWin(night.TargetObjects);
            yield return WaitFor(() => Find("WinPopup/Panel/Body/BtnNoThanks") != null, 60f);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("challenge win screen, quitting");
            win = Find("WinPopup")!.GetComponent<WinPopup>()!;
            File.WriteAllText(ExpectedPath, $"{_coins + win.valueCoin} {_diamonds + win.valueDiamond} {_mismatches}");
            Context.Log.Info($"tour: quitting on the win screen with {win.valueCoin} coins and {win.valueDiamond} diamonds pending");
            Context.GetModule<PlatformServices>().RequestQuit();
        }

        private IEnumerator Restart()
        {
            var expected = File.ReadAllText(ExpectedPath).Split(' ');
            _coins = long.Parse(expected[0], System.Globalization.CultureInfo.InvariantCulture);
            _diamonds = long.Parse(expected[1], System.Globalization.CultureInfo.InvariantCulture);
            _mismatches = int.Parse(expected[2], System.Globalization.CultureInfo.InvariantCulture);
            File.Delete(ExpectedPath);
            Context.Scenes.LoadSceneAsync("SplashScene");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup) && !SceneLoadManager.Instance.isLoading, 60f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("restarted, home");
            Ledger("the restart (the quit win paid)");
            Context.Log.Info(_mismatches == 0 ? "tour: every coin and diamond accounted for" : $"tour: {_mismatches} ledger mismatches");
            CanvasManager.PopAllLayer(eUILayer.Popup);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Back("on the home screen");
            yield return Step("asked whether to quit");
            Press("QuitConfirmPopup/Panel/Body/BtnQuit");
        }
    }
}
