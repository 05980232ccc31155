/*
 * Gives the character code one set of names for skeletal animations, either a single constant or
 * an array where a motion has several variants. The arrays are readonly only as references: their
 * elements are shared by all users and must not be written to.
 */
namespace NightCrew.Game.Night.Characters;

/// <summary>Animation names shared by the monsters, lobby characters, runner and fighters.</summary>
public static class CharacterState
{
    public const string Idle = "idle";
    public const string Die = "die";
    public const string Hit = "hit";
    public const string Attack = "attack";
    /// <summary>
    /// The first variant has no number, so index i holds the name ending in i + 1 only from index 1
    /// on: Run[1] is "run2".
    /// </summary>
    public static readonly string[] Run = { "run", "run2", "run3", "run4" };
    public const string Walk = "walk";
    /// <summary>
    /// CharacterAnimatorContent looks up this animation's length by its own literal, so a change
    /// here does not reach it.
    /// </summary>
    public const string Box = "box";
    public const string BoxRevert = "box_revert";
    public const string IdleBox = "idle_box";
    public const string RunBox = "run_box";
    public const string Win = "dance";
    public const string JumpUp = "jump_up";
    public const string JumpDown = "jump_down";
    public const string JumpUpParkure = "jump_up1";
    public const string JumpDownParkure = "jump_down1";
    public const string SlideIn = "slide_in";
    public const string SlideLoop = "slide_loop";
    public const string SlideOut = "slide_out";
    public const string Caught = "caught";
    public const string BattleAttack1 = "battle_attack1";
    public const string BattleAttack2 = "battle_attack2";
    public const string BattleAttack3 = "battle_attack3";
    public static readonly string[] BattleDance = { "battle_dance1", "battle_dance2", "battle_dance3", "battle_dance4", "battle_dance5", "battle_dance6" };
    public const string BattleIdle = "battle_idle";
    public static readonly string[] BattleRun = { "battle_run", "battle_run2", "battle_run3", "battle_run4", "battle_run5" };
    public const string Somersaults = "battle_somersaults";
    public const string HulkShockware = "mode6_hulk";
    public const string BattleDieBlue = "battle_die_blue";
}
