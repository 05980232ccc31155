using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins;

namespace NightCrew.DebugScenes;

/// <summary>
/// The lucky wheel and the skin shop in the real game, played from the home screen's buttons:
/// <c>--scene meta-tour --ads instant --data-dir EMPTY_DIR</c>. A free spin (before, turning, stopped,
/// the doubled prize flying into the bar, the countdown after it), the shop's progress page with an
/// advert counted, a roll landing on a skin, and the first night with the player in that look.
/// With NIGHTCREW_TOUR_SHOTS=DIR each step saves DIR/NN-step.png.
/// </summary>
public sealed class MetaTourScene : IDebugScene
{
    public string Name => "meta-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("MetaTour");

    private sealed class Driver : TourDriver
    {
        protected override IEnumerator Tour()
        {
            yield return ReachHomeAsNewPlayer();
            var game = GameData.I!;
            game.Coin += 2000;
            EventDispatcher.PostEvent(EventID.UpdateData);

            Press("SelectModePopup/BtnSpin");
            yield return new WaitForSecondsRealtime(1.2f);
            yield return Step("wheel before the spin");
            Press("SpinPopup/Panel/Body/Side/BtnSpin");
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("wheel turning");
            yield return new WaitForSecondsRealtime(0.15f);
            yield return Step("wheel turning a moment later");
            yield return WaitFor(() => Find("SpinPopup/RewardPanel") != null, 12f);
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("wheel stopped, prize shown");
            if (!Press("SpinPopup/RewardPanel/Buttons/BtnX2")) Press("SpinPopup/RewardPanel/Buttons/BtnGetIt");
            yield return new WaitForSecondsRealtime(0.9f);
            yield return Step("prize bursting out");
            yield return new WaitForSecondsRealtime(0.7f);
            yield return Step("prize flying into the bar");
            yield return new WaitForSecondsRealtime(1.8f);
            yield return Step("free spin countdown");
            Press("SpinPopup/Panel/BtnClose");
            yield return new WaitForSecondsRealtime(1f);

            Press("SelectModePopup/BtnSkin");
            yield return new WaitForSecondsRealtime(1f);
            Press("SkinShopPopup/Panel/Body/Pages/Page1/Tile2/Face");
            Press("SkinShopPopup/Panel/Body/Actions/BtnAdsGet");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("skin shop progress page, one advert counted");
            Press("SkinShopPopup/Panel/Body/Pages/Tab3");
            yield return new WaitForSecondsRealtime(0.6f);
            yield return Step("skin shop roll page");
            Press("SkinShopPopup/Panel/Body/Actions/BtnRandom");
            yield return new WaitForSecondsRealtime(0.45f);
            yield return Step("roll running");
            var shop = Find("SkinShopPopup")?.GetComponent<SkinShopPopup>();
            yield return WaitFor(() => shop == null || !shop.IsRolling, 10f);
            yield return new WaitForSecondsRealtime(0.6f);
            yield return Step("roll landed on a skin");
            Context.Log.Info($"tour: wearing skin {game.SkinSelectedID}");
            Press("SkinShopPopup/Panel/BtnClose");
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("home in the new look");

            Press("SelectModePopup/Mode1");
            yield return WaitFor(() => GameController.Current is { } g && g.IsNightCountdownRunning, 60f);
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("next night in the new look");
        }
    }
}
