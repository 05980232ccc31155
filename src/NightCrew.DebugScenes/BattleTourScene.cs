/*
 * Plays a new player's first two battles in the real game, winning one and losing the other. Build
 * only launches the driver; its Tour coroutine presses buttons, waits on popups or fixed real-time
 * pauses, and calls Step after each stage. Inside the battle it moves characters and calls their
 * methods directly, so the outcome does not hang on how the bots happen to fight. Each stage
 * relies on the state left by the one before, so the order matters.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;

namespace NightCrew.DebugScenes;

/// <summary>
/// A new player's battle in the real game, pressing the buttons itself: <c>--scene battle-tour --ads
/// instant --data-dir EMPTY_DIR</c>. Consent, the first name, the home screen's battle button, the
/// tap to start, a swing that kills a bot standing in reach, food eaten and the fighter grown, the
/// arrows once five are left, the win and its payout, then a second battle lost with the revive
/// offered and declined. With NIGHTCREW_TOUR_SHOTS=DIR each step also saves DIR/NN-step.png.
/// </summary>
public sealed class BattleTourScene : IDebugScene
{
    public string Name => "battle-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("BattleTour");

    private sealed class Driver : TourDriver
    {
        /// <summary>
        /// Read afresh on each use, because the second battle may bring a different manager from
        /// the first.
        /// </summary>
        private static BattleModeManager? M => BattleModeManager.Current;

        protected override IEnumerator Tour()
        {
            Context.Scenes.LoadSceneAsync("SplashScene");
            yield return WaitFor(() => Find("BtnAccept") != null);
            Press("BtnAccept");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
            yield return new WaitForSecondsRealtime(1f);
            Press("FirstEditProfilePopup/Panel/Body/BtnOk");
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("home");
            Press("SelectModePopup/BtnBattleMode");
            yield return WaitFor(() => M is { NamesAssigned: true }, 60f);
            yield return new WaitForSecondsRealtime(2.5f);
            yield return Step("battle start");
            BattleMenu.I.PlayButtonClick();
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("fighting");

            // Holds the first battle's manager and must not be used after the return home; the
            // second battle goes through M again.
            var m = M!;
            var player = m.Player!;
            var victim = m.GetListPlayerAlive().OfType<BotBattleController>().First();
            // The victim is frozen and its speed cleared before it is moved, so that it is still
            // in reach when the swing lands.
            victim.CharacterCanMove(false);
            victim.CharacterCanAttack(false);
            if (victim.charRigidBody != null) victim.charRigidBody.Velocity = Vector2.Zero;
            player.SetScale(1f);
            victim.Transform.Position = player.Transform.Position + new Vector2(1.1f, 0.2f);
            // Gives the game a moment to run with the new position before the attack starts.
            yield return new WaitForSecondsRealtime(0.1f);
            m.Attack();
            yield return new WaitForSecondsRealtime(0.22f);
            yield return Step("swing kills a bot");
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("bot down, food and coins dropped");
            // Walk over the dropped coins so the win pays for them.
            foreach (var coin in GameObject.FindObjectsOfType<NightCrew.Game.Night.Items.CoinIngameController>().Where(c => c.GameObject.ActiveInHierarchy).ToList())
            {
                // The list of coins was copied beforehand, so picking one up does not disturb the
                // loop. The pause gives the game time to notice the contact before the next jump.
                player.Transform.Position = coin.Transform.Position;
                yield return new WaitForSecondsRealtime(0.15f);
            }
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Step("coins picked up");

            for (int i = 0; i < 5; i++)
            {
                // The beans land in a row across the player at x offsets -0.6, -0.3, 0, 0.3 and
                // 0.6. The calls below are null-conditional, so a pool that hands out nothing only
                // costs one bean.
                var bean = PoolingManager.Instance.GetObject(NamePrefabPool.BeanIngamePrefab, player.Transform.Position + new Vector2(0.3f * i - 0.6f, 0f));
                bean?.GetComponent<BeanItemBattleController>()?.SetSizeInscrease(0.2f);
                yield return new WaitForSecondsRealtime(0.2f);
            }
            yield return new WaitForSecondsRealtime(1.5f);
            yield return Step("grown after eating");

            // The alive list is read again on each pass and nothing yields inside, so the loop
            // ends only because Dead shortens that list at once. The count includes the player:
            // five alive means the player and four bots.
            while (m.GetListPlayerAlive().Count > 5)
            {
                // The nearest bot goes first, which leaves the survivors as far away as possible
                // for the arrows to point at.
                var bot = m.GetListPlayerAlive().OfType<BotBattleController>()
                    .OrderBy(b => Vector2.Distance(b.Transform.Position, player.Transform.Position)).First();
                bot.Dead(false, DeadType.Knife);
            }
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("arrows at five alive");

            // Copied with ToList because the kills change who is alive while the loop runs.
            foreach (var bot in m.GetListPlayerAlive().OfType<BotBattleController>().ToList())
            {
                // These kills are credited to the player before each death, unlike the thinning
                // out above, so they are on the count when the last death ends the battle.
                player.CreditKill();
                bot.Dead(true, DeadType.Knife);
            }
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.WinPopup), 20f);
            yield return new WaitForSecondsRealtime(3.5f);
            yield return Step("win screen with the battle payout");
            // The button is looked up until it exists, since the popup can be open before it is
            // offered.
            yield return WaitFor(() => Find("WinPopup/Panel/Body/BtnNoThanks") != null, 60f);
            Press("WinPopup/Panel/Body/BtnNoThanks");
            yield return new WaitForSecondsRealtime(1.1f);
            yield return Step("payout flying");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup), 30f);
            yield return new WaitForSecondsRealtime(2.5f);
            yield return Step("home after the battle");

            Press("SelectModePopup/BtnBattleMode");
            yield return WaitFor(() => M is { NamesAssigned: true }, 60f);
            yield return new WaitForSecondsRealtime(2f);
            BattleMenu.I.PlayButtonClick();
            yield return new WaitForSecondsRealtime(2f);
            // The loss is forced through the player's own death check instead of waiting for a bot
            // to land a hit.
            M!.Player!.CheckDead(false, DeadType.Knife);
            yield return new WaitForSecondsRealtime(0.6f);
            yield return Step("player down");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.LosePopup), 20f);
            yield return new WaitForSecondsRealtime(1f);
            yield return Step("lose screen, revive offered");
            // Nothing is pressed here: the last step records what the lose screen shows after
            // seven more seconds untouched.
            yield return new WaitForSecondsRealtime(7f);
            yield return Step("lose screen");
        }
    }
}
