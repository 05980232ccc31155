using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.DebugScenes;

/// <summary>
/// The waiting-room lobby in the real game, reached from the home screen's night 2 card:
/// <c>--scene lobby-tour --ads instant --data-dir EMPTY_DIR</c>. Night 1 is marked won and night 2
/// bought for the tour; the lobby at 1/10 with its booster shop, the speed booster taken, figures
/// joining, all ten in with the countdown cut, then night 2 with the booster. With
/// NIGHTCREW_TOUR_SHOTS=DIR each step saves DIR/NN-step.png.
/// </summary>
public sealed class LobbyTourScene : IDebugScene
{
    public string Name => "lobby-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("LobbyTour");

    private sealed class Driver : TourDriver
    {
        protected override IEnumerator Tour()
        {
            yield return ReachHomeAsNewPlayer();
            var game = GameData.I!;
            var night1 = game.GetNightGamePlayData(ModeGameType.Night1);
            night1.CountWinNights = 1;
            night1.FirstWinNights = true;
            game.SetNightGamePlayData(night1);
            game.Night2 = true;
            EventDispatcher.PostEvent(EventID.UpdateData);
            yield return new WaitForSecondsRealtime(0.5f);

            Press("SelectModePopup/Mode2");
            yield return WaitFor(() => WaitingRoomManager.Current != null, 20f);
            yield return new WaitForSecondsRealtime(0.3f);
            yield return Step("lobby 1 of 10 with the booster shop");
            Press("ShopBoosterPopup/Panel/Body/Item0/BtnTry");
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("speed booster taken in the lobby");
            Press("ShopBoosterPopup/Panel/BtnClose");
            var lobby = WaitingRoomManager.Current;
            yield return WaitFor(() => lobby == null || lobby.characterJoin >= 5, 20f);
            yield return new WaitForSecondsRealtime(0.2f);
            yield return Step("lobby half full");
            yield return WaitFor(() => lobby == null || lobby.AllJoined, 30f);
            yield return new WaitForSecondsRealtime(1.2f);
            yield return Step("lobby full, countdown cut");
            yield return WaitFor(() => GameController.Current is { } g && g.currentNight == 1, 30f);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("night 2 shop with the lobby booster");
            Press("ShopBoosterPopup/Panel/BtnClose");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning, 30f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("night 2 with the lobby's crew and the speed booster");
            Context.Log.Info($"tour: boosters {string.Join(",", GameServices.Boosters.Taken)}; crew {string.Join(",", GameController.listNamePlayer)}");
        }
    }
}
