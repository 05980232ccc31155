using System.Collections;
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.RunMode;
using NightCrew.Game.Screens;

namespace NightCrew.DebugScenes;

/// <summary>
/// The run from the home screen's run button, pressing the buttons itself so each moment can be
/// looked at in the window: <c>--scene run-tour --ads instant --data-dir EMPTY_DIR</c>. Tap to
/// play, a vault over a wooden bar, a slide under one, the chaser closing in on a blocked runner,
/// the catch and the lose screen's revive, the countdown, a second death with the chaser's close-up
/// and no revive, home and a second run to the finish and the win screen's payout.
/// To get there sooner it scrolls the map to the next obstacle of the kind it wants. With
/// NIGHTCREW_TOUR_SHOTS=DIR each step also saves DIR/NN-step.png.
/// </summary>
public sealed class RunTourScene : IDebugScene
{
    public string Name => "run-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("RunTour");

    private sealed class Driver : TourDriver
    {
        private static RunModeLevelController Level => RunModeLevelController.Current!;
        private static CharacterRunModeBase Runner => Level.playerRunModeControl!;
        private static bool Playing => RunModeGameManager.Current?.typeGamePlayStatus == TypeGamePlayStatus.Playing;
        private static bool Running => Playing && Runner.isGround && Runner.currentAction == CharacterRunModeBase.CharacterActionType.Moving;

        protected override IEnumerator Tour()
        {
            Context.Scenes.LoadSceneAsync(SceneNames.Splash);
            yield return WaitFor(() => Find("BtnAccept") != null);
            Press("BtnAccept");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
            yield return new WaitForSecondsRealtime(1f);
            Press("FirstEditProfilePopup/Panel/Body/BtnOk");
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("home");
            Press("SelectModePopup/BtnRunMode");
            yield return WaitFor(() => RunModeMenu.Current != null && Context.Scenes.ActiveScene.Name == SceneNames.RunMode, 30f);
            yield return new WaitForSecondsRealtime(2.5f);
            yield return Step("tap to play");
            RunModeMenu.Current!.PlayButtonClick();
            yield return WaitFor(() => Running, 10f);
            yield return new WaitForSecondsRealtime(0.5f);

            Bring(RunObstacleKind.WoodBar, 1.6f);
            yield return null; // the runner sees the bar within reach: the jump becomes a vault
            RunModeGameControlCharacter.Instance.Jump();
            yield return WaitFor(() => Runner.Transform.Position.Y > 0.95f && BarUnderRunner(), 3f);
            yield return Step("jump over a wood bar");
            yield return WaitFor(() => Running, 5f);
            yield return new WaitForSecondsRealtime(0.4f);

            Bring(RunObstacleKind.WoodBar, 1.3f);
            RunModeGameControlCharacter.Instance.Slide();
            yield return WaitFor(() => Runner.animationControl!.State?.GetCurrent(0)?.Animation?.Name == "slide_loop", 3f);
            yield return Step("slide under a wood bar");
            yield return WaitFor(() => Running, 5f);
            yield return new WaitForSecondsRealtime(0.4f);

            Bring(RunObstacleKind.Wall, 1.3f);
            yield return WaitFor(() => Level.bossRunModeControl!.Transform.Position.X > Level.bossRunModeControl.minPosXMove + 2.2f, 5f);
            yield return Step("blocked at a wall, the chaser closing in");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.LosePopup), 10f);
            yield return new WaitForSecondsRealtime(1.2f);
            yield return Step("lose screen with the revive");
            Press("LosePopup/Panel/Body/Content/BtnRevive");
            yield return new WaitForSecondsRealtime(1.15f);
            yield return Step("countdown after the revive");
            yield return WaitFor(() => Running, 10f);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("running again");

            Bring(RunObstacleKind.KnifeTrap, 0.7f);
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.LosePopup), 10f);
            yield return new WaitForSecondsRealtime(0.9f);
            yield return Step("second death, the chaser's close-up");
            yield return WaitFor(() => Find("LosePopup/Panel/Body/Content/BtnReplay") != null, 10f);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("lose screen without a revive");
            Press("LosePopup/Panel/Body/Content/BtnReplay");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup), 30f);
            yield return new WaitForSecondsRealtime(2f);
            Press("SelectModePopup/BtnRunMode");
            yield return WaitFor(() => RunModeMenu.Current != null && Context.Scenes.ActiveScene.Name == SceneNames.RunMode, 30f);
            yield return new WaitForSecondsRealtime(2f);
            RunModeMenu.Current!.PlayButtonClick();
            yield return WaitFor(() => Running, 10f);

            var map = Level.mapMoveTrans!;
            map.LocalPosition = new Vector2(-(Level.finishX - 9f), 0f);
            yield return new WaitForSeconds(1.4f);
            yield return Step("the finish ahead");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.WinPopup), 15f);
            yield return new WaitForSecondsRealtime(3.6f);
            yield return Step("win screen with its payout");
            Press("WinPopup/Panel/Body/BtnNoThanks");
            yield return new WaitForSecondsRealtime(1.1f);
            yield return Step("payout flying");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup), 30f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("home after the run");
        }

        private new IEnumerator Step(string what)
        {
            if (RunModeLevelController.Current is { } level && level.playerRunModeControl is { } r)
                Context.Log.Info($"tour state: action {r.currentAction}, blocked {r.isFacingWall}, ground {r.isGround}, map {level.Scrolled:0.0}, y {r.Transform.Position.Y:0.00}, chaser {level.bossRunModeControl?.Transform.Position.X:0.0}");
            return base.Step(what);
        }

        private static bool BarUnderRunner() =>
            Level.mapMoveTrans!.GameObject.GetComponentsInChildren<ObstacleRunModeBase>()
                .Any(o => o.Kind == RunObstacleKind.WoodBar && MathF.Abs(o.Transform.Position.X - Runner.Transform.Position.X) < 0.3f);

        /// <summary>Scrolls the map so the next obstacle of <paramref name="kind"/> is centred <paramref name="ahead"/> in front of the runner.</summary>
        private static void Bring(RunObstacleKind kind, float ahead)
        {
            var map = Level.mapMoveTrans!;
            float runnerX = Runner.Transform.Position.X;
            var next = map.GameObject.GetComponentsInChildren<ObstacleRunModeBase>()
                .Where(o => o.Kind == kind && o.Transform.Position.X > runnerX + ahead)
                .OrderBy(o => o.Transform.Position.X)
                .FirstOrDefault();
            if (next == null) return;
            map.LocalPosition -= new Vector2(next.Transform.Position.X - (runnerX + ahead), 0f);
        }
    }
}
