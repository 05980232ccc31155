/*
 * Keeps the skeletal clip in step with moving, hiding, carrying, the number carried and the night.
 * SetAnimationByRule compares these with stateAnim, the state last entered, and fires a trigger
 * when another state is called for. StartAnimEvent then records the new state and plays what
 * AnimationFor returns. AnimationFor is static and gets its random draws as arguments, so equal
 * arguments give the same clip. One situation goes round the triggers: a change in the number
 * carried within the same state.
 */
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Characters;

// The animation choice: SetAnimation's rule picks a trigger, the state machine enters the state and
// calls StartAnimEvent, which plays the skeletal animation of that state on track 0.
public partial class CharacterManager
{
    public const string Idle = "idle";
    public const string IdleBox = "idle_box";
    public static readonly string[] IdleCarry = { "idle_carry_2_2", "idle_carry", "idle_carry2" };
    public static readonly string[] IdleCarry_items = { "idle_item", "idle_item_2" };
    public const string Idle_flashlight = "idle_flashlight";
    public static readonly string[] Run = { "run" };
    public const string Runbox = "run_box";
    public static readonly string[] RunCarry = { "run_item", "run_item_2", "run_flashlight_item", "run_flashlight_item_2", "run_carry2_2", "run_carry", "run_carry2" };
    public static readonly string[] boxstate = { "box", "box_item", "box_item_2", "box_flashlight_item", "box_flashlight_item2", "box_carry_2", "box_carry", "box_carry2" };
    public static readonly string[] boxrevert = { "box_revert", "box_revert_carry", "box_revert_carry2", "box_revert_item", "box_revert_item_2", "box_revert_carry_2" };
    public static readonly string[] dead = { "die_blue", "die_green", "die_purple" };
    /// <summary>
    /// StartAnimEvent draws the index with Random.Range(0, 6), so a longer list also needs a higher
    /// bound there.
    /// </summary>
    public static readonly string[] win = { "dance_1", "dance_2", "dance_3", "dance_4", "dance_5", "dance_6" };
    public const string lose = "die_green";
    public static readonly string[] mix_runLight = { "run_flashlight", "run_flashlight_item" };

    /// <summary>
    /// 1.7 normally and 2.2 with the speed boost, which sets percentAnimSpeed to 0.5.
    /// </summary>
    private float RunSpeed => RunAnimSpeed + percentAnimSpeed;

    /// <summary>The shared rule of both subclasses: which trigger the situation calls for.</summary>
    protected void SetAnimationByRule()
    {
        bool moving = IsMovingForAnimation;
        var s = stateAnim;
        // RUNBOX is left out on purpose of the tests below: a hidden figure that stops running
        // must still get the Boxstate trigger.
        bool boxState = s == STATE_ANIM.IDLEBOX || s == STATE_ANIM.BOXSTATE || s == STATE_ANIM.BOXREVERT;
        if (moving && isHide)
        {
            // Already running in the box, so firing again would gain nothing. From IDLEBOX just
            // the Runbox trigger is fired; from outside the box, Boxstate is fired too.
            if (s == STATE_ANIM.RUNBOX) return;
            Fire(ParametersCharacter.Runbox_param);
            if (!boxState) Fire(ParametersCharacter.Boxstate_param);
        }
        else if (moving && isCarry)
        {
            // The state is already right when a second object is picked up on the run, so the clip
            // is swapped directly. With one object the running clip is left alone, and from other
            // states the trigger is used. The names must match AnimationFor's RUNCARRY choice for
            // two objects.
            if (currentBox >= 2 && s == STATE_ANIM.RUNCARRY)
            {
                string name = currentNight switch { 0 => "run_carry2_2", 3 => "run_flashlight_item_2", _ => "run_item_2" };
                animationControl?.SetAnimation(name, true, RunSpeed);
            }
            else if (currentBox == 1 && s == STATE_ANIM.RUNCARRY) { }
            else Fire(ParametersCharacter.RunCarry_param);
        }
        else if (moving)
        {
            // Firing only from another state keeps the running clip from being asked for again on
            // repeated calls.
            if (s != STATE_ANIM.RUN) Fire(ParametersCharacter.Run_param);
        }
        else if (isHide)
        {
            if (!boxState) Fire(ParametersCharacter.Boxstate_param);
        }
        else if (!isCarry)
        {
            if (s != STATE_ANIM.IDLE) Fire(ParametersCharacter.Idle_param);
        }
        else
        {
            if (currentBox >= 2 && s == STATE_ANIM.IDLECARRY) animationControl?.SetAnimation("idle_carry_2_2", true, RunSpeed);
            else if (currentBox == 1 && s == STATE_ANIM.IDLECARRY) { }
            else Fire(ParametersCharacter.IdleCarry_param);
        }
    }

    /// <summary>
    /// Sets the trigger only; stateAnim keeps its old value until the state machine calls
    /// StartAnimEvent.
    /// </summary>
    private void Fire(string trigger) => animator?.SetTrigger(trigger);

    /// <summary>Called by the state machine on entering a state; plays that state's animation.</summary>
    private readonly Action _replayAnimation;

    public void StartAnimEvent(int state)
    {
        // Recorded before the clip is chosen, so the rule sees the new state even when no clip is
        // named for it.
        stateAnim = (STATE_ANIM)state;
        // Both draws are made on each entry, though few states use them.
        var pick = AnimationFor(stateAnim, currentNight, currentBox, isCarry, typeBossAtk, Random.Range(0, 2), Random.Range(0, 6));
        // No name leaves the tracks as they are, for example for a death by a killer without a
        // clip.
        if (pick.Name == null) return;
        if (pick.ClearTrack1) animationControl?.ClearTrack(1);
        float speed = pick.RunSpeed ? RunSpeed : 1f;
        // The climb-out plays once, then the rule chooses again. If isHide is still true at that
        // moment, BOXREVERT counts as a box state and a still figure fires nothing; RevertBox
        // clears the flag and asks again.
        Action? done = stateAnim == STATE_ANIM.BOXREVERT ? _replayAnimation : null;
        animationControl?.SetAnimation(pick.Name, pick.Loop, speed, done);
    }

    /// <summary>One state's animation choice. <paramref name="coin"/> (0 or 1) settles the equal-chance pairs;
    /// <paramref name="dance"/> (0..5) picks the win dance.</summary>
    public static (string? Name, bool Loop, bool RunSpeed, bool ClearTrack1) AnimationFor(
        STATE_ANIM state, int night, int carried, bool carrying, BossType killer, int coin, int dance)
    {
        // Three or more objects use the clips for two.
        bool two = carried >= 2;
        switch (state)
        {
            case STATE_ANIM.IDLE:
                return (night == 3 ? Idle_flashlight : Idle, true, false, false);
            case STATE_ANIM.RUN:
                // The one case that clears track 1 before playing.
                if (night == 3) return (carrying ? "run_flashlight_item" : "run_flashlight", true, true, true);
                return ("run", true, true, false);
            case STATE_ANIM.IDLEBOX:
                return (IdleBox, true, false, false);
            case STATE_ANIM.RUNBOX:
                return (Runbox, true, false, false);
            case STATE_ANIM.IDLECARRY:
                // Night 0 has two clips for a single object: coin 0 gives idle_carry, coin 1 gives
                // idle_carry2. With two objects, or on other nights, the coin is ignored.
                if (night == 0) return (two ? "idle_carry_2_2" : coin == 0 ? "idle_carry" : "idle_carry2", true, false, false);
                return (two ? "idle_item_2" : "idle_item", true, false, false);
            case STATE_ANIM.RUNCARRY:
                if (night == 0) return (two ? "run_carry2_2" : coin == 0 ? "run_carry" : "run_carry2", true, true, false);
                if (night == 3) return (two ? "run_flashlight_item_2" : "run_flashlight_item", true, true, false);
                return (two ? "run_item_2" : "run_item", true, true, false);
            case STATE_ANIM.BOXSTATE:
                // Box clips play once, at speed 1. Without a load the night does not matter;
                // carrying two on night 3 gives box_flashlight_item2.
                if (!carrying) return ("box", false, false, false);
                if (night == 0) return (two ? "box_carry_2" : coin == 0 ? "box_carry" : "box_carry2", false, false, false);
                if (night == 3) return (two ? "box_flashlight_item2" : "box_flashlight_item", false, false, false);
                return (two ? "box_item_2" : "box_item", false, false, false);
            case STATE_ANIM.BOXREVERT:
                if (!carrying) return ("box_revert", false, false, false);
                // No coin here: both single-object climb-ins of night 0 share one climb-out, and
                // night 3 uses the same clips as nights 1 and 2.
                if (night == 0) return (two ? "box_revert_carry_2" : "box_revert_carry", false, false, false);
                return (two ? "box_revert_item_2" : "box_revert_item", false, false, false);
            case STATE_ANIM.DEAD:
                // Blue and orange share a clip; a killer not listed gives null, and StartAnimEvent
                // then plays nothing.
                return (killer switch
                {
                    BossType.Blue or BossType.Orange => "die_blue",
                    BossType.Green => "die_green",
                    BossType.Purple => "die_purple",
                    _ => null,
                }, false, false, false);
            case STATE_ANIM.WIN:
                // Clamped, so an index of 7 gives dance_6 and -1 gives dance_1 instead of an
                // exception.
                return (win[Math.Clamp(dance, 0, win.Length - 1)], true, false, false);
            case STATE_ANIM.LOSE:
                // The same clip as a green catch, but looping here and played once there.
                return (lose, true, false, false);
            default:
                return (null, false, false, false);
        }
    }
}
