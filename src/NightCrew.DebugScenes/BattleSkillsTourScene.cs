/*
 * Drives the real game from the splash screen into a battle, then shows the skills in two rounds,
 * cast first by the player and then by a bot. Build only launches the driver; its Tour coroutine
 * presses buttons, waits for popups and for the battle to be ready, and calls Step at each moment
 * worth recording. Both rounds read the same table and keep the same order: freeze the bots, place
 * them, give the skill, end its countdown, use it, wait, record.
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
/// The battle's skills in the real game, pressed by itself: <c>--scene battle-skills-tour --ads
/// instant --data-dir EMPTY_DIR</c>. The booster shop before the battle (a skill bought with
/// diamonds given for the tour, another tried by advert), then each of the five skills used by the
/// player and then by a bot next to it. With NIGHTCREW_TOUR_SHOTS=DIR each step saves DIR/NN-step.png.
/// </summary>
public sealed class BattleSkillsTourScene : IDebugScene
{
    public string Name => "battle-skills-tour";

    public void Build(EngineContext context) => TourDriver.Launch<Driver>("BattleSkillsTour");

    private sealed class Driver : TourDriver
    {
        /// <summary>
        /// Usable only once a battle exists, so Tour waits for NamesAssigned before reading it.
        /// </summary>
        private static BattleModeManager M => BattleModeManager.Current!;

        /// <summary>
        /// ShotAt is the wait in real seconds before the step is recorded. For the player's Blue it
        /// counts from the attack that follows the skill, so that step comes about 0.4 + 0.7 = 1.1
        /// s after UseSkill.
        /// </summary>
        private static readonly (SkillNameType Skill, float ShotAt)[] Skills =
        {
            (SkillNameType.Hulk, 0.95f), (SkillNameType.Shield, 0.5f), (SkillNameType.Thor, 1.3f),
            (SkillNameType.Blue, 0.7f), (SkillNameType.Tumble, 0.25f),
        };

        protected override IEnumerator Tour()
        {
            Context.Scenes.LoadSceneAsync("SplashScene");
            yield return WaitFor(() => Find("BtnAccept") != null);
            Press("BtnAccept");
            yield return WaitFor(() => CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
            yield return new WaitForSecondsRealtime(1f);
            Press("FirstEditProfilePopup/Panel/Body/BtnOk");
            yield return new WaitForSecondsRealtime(2f);
            GameData.I!.Diamond += 40;
            Press("SelectModePopup/BtnBattleMode");
            // The pattern is false while Current is null, so one condition covers both the battle
            // loading and the names being assigned.
            yield return WaitFor(() => BattleModeManager.Current is { NamesAssigned: true }, 60f);
            yield return new WaitForSecondsRealtime(2f);
            yield return Step("booster shop before the battle");
            Press("ShopBoosterBattlePopup/Panel/Body/Item0/BtnBuy");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("Hulk bought with diamonds");
            Press("ShopBoosterBattlePopup/Panel/Body/Item2/BtnTry");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Step("Thor tried by advert");
            BattleMenu.I.PlayButtonClick();
            yield return new WaitForSecondsRealtime(1f);

            var m = M;
            var player = m.Player!;
            // A copy taken once: bots that die later stay in it, which is why the code below
            // checks isDead each time.
            var bots = m.GetListPlayerAlive().OfType<BotBattleController>().ToList();
            foreach (var (skill, shotAt) in Skills)
            {
                Hold(bots);
                var victim = bots.FirstOrDefault(b => !b.isDead);
                // The victim stands 3 units to the right for Thor and 1.1 for the other skills.
                // With no bot left alive the skill is still used, just without a victim.
                if (victim != null) victim.Transform.Position = player.Transform.Position + new Vector2(skill == SkillNameType.Thor ? 3f : 1.1f, 0.2f);
                player.SetScale(1f);
                m.SetSkillPlayerGame(skill);
                // Must follow SetSkillPlayerGame, so that the countdown ended here belongs to the
                // skill just given.
                player.characterBattleSkill!.SkillCountdownDone();
                yield return new WaitForSecondsRealtime(0.1f);
                m.UseSkill();
                if (skill == SkillNameType.Blue)
                {
                    yield return new WaitForSecondsRealtime(0.4f);
                    m.Attack();
                }
                yield return new WaitForSecondsRealtime(shotAt);
                yield return Step("player uses " + skill);
                yield return new WaitForSecondsRealtime(skill == SkillNameType.Blue ? 6f : 2.5f);
            }

            // The bots' turn: the player stands aside and cannot be hit meanwhile.
            player.CharacterCanAim(false);
            foreach (var (skill, shotAt) in Skills)
            {
                // Also stops the previous caster, which was allowed to move for its own turn.
                Hold(bots);
                var caster = bots.FirstOrDefault(b => !b.isDead);
                // The player's round may have left no bot alive. Leaving the loop still reaches
                // the call that lets the player aim again.
                if (caster == null) break;
                caster.Transform.Position = player.Transform.Position + new Vector2(-3.5f, 0.5f);
                var target = bots.FirstOrDefault(b => !b.isDead && b != caster);
                // The target is put on the caster's far side from the player: for Thor it ends up
                // 3.5 + 3 = 6.5 units to the player's left.
                if (target != null) target.Transform.Position = caster.Transform.Position + new Vector2(skill == SkillNameType.Thor ? -3f : -1.1f, 0f);
                caster.SetSkill(skill);
                caster.characterBattleSkill!.SkillCountdownDone();
                // Hold has just taken movement from all living bots; only the caster gets it back.
                caster.CharacterCanMove(true);
                yield return new WaitForSecondsRealtime(0.1f);
                caster.UseSkill();
                yield return new WaitForSecondsRealtime(shotAt);
                yield return Step("bot uses " + skill);
                yield return new WaitForSecondsRealtime(skill == SkillNameType.Blue ? 6f : 2.5f);
            }
            player.CharacterCanAim(true);
        }

        /// <summary>Bots stand still so each shot shows the skill, not a brawl.</summary>
        private static void Hold(List<BotBattleController> bots)
        {
            foreach (var b in bots)
            {
                if (b.isDead) continue;
                b.CharacterCanMove(false);
                b.CharacterCanAttack(false);
                // Speed the body already has is cleared as well, so a bot stopped in mid-run does
                // not slide out of place.
                if (b.charRigidBody != null) b.charRigidBody.Velocity = Vector2.Zero;
            }
        }
    }
}
