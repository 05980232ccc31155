/*
 * Builds the animator controller that CharacterTemplates gives to both the player and the
 * companions. A trigger moves the machine into a state, and entering it calls StartAnimEvent on
 * the character with the state's STATE_ANIM number, so that method chooses what is shown. Only the
 * two box states carry clips, since their lengths time what follows.
 */
using NightCrew.Engine.Animation;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Night.Content;

/// <summary>
/// The night character's state machine: each trigger enters its state, whose entry calls
/// <c>StartAnimEvent(state)</c>. The duck-in (BOXSTATE) settles in IDLEBOX, or RUNBOX when "Run_box"
/// is set; the climb-out (BOXREVERT) calls <c>RevertBox</c> just before its end. Running states
/// scale with the "SpeedRun" float.
/// </summary>
public static class CharacterAnimatorContent
{
    /// <summary>
    /// One instance serves all night characters, built on first use; a change to it affects every
    /// one of them.
    /// </summary>
    private static AnimatorController? s_controller;

    public static AnimatorController Controller => s_controller ??= Build();

    /// <summary>
    /// A missing animation gives null, which fails the "&gt; 0f" test just as a zero length does,
    /// so either yields the fallback.
    /// </summary>
    private static float Duration(string name, float fallback) =>
        RigLibrary.Character.FindAnimation(name)?.Duration is > 0f and var d ? d : fallback;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("NightCharacter");
        foreach (var t in new[]
                 {
                     ParametersCharacter.Idle_param, ParametersCharacter.IdleCarry_param, ParametersCharacter.Run_param,
                     ParametersCharacter.Runbox_param, ParametersCharacter.RunCarry_param, ParametersCharacter.Boxstate_param,
                     ParametersCharacter.BoxRevert_param, ParametersCharacter.Dead, ParametersCharacter.Win, ParametersCharacter.Lose,
                 })
            c.AddParameter(t, AnimatorParameterType.Trigger);
        // Defaults to 1, so running plays at normal speed until a character sets it.
        c.AddParameter(ParametersCharacter.SpeedRun, AnimatorParameterType.Float, 1f);

        // The enum supplies both the state's name and the number passed on entry: IDLEBOX sends 2.
        AnimatorStateData State(STATE_ANIM s, AnimatorClip? clip = null)
        {
            var st = c.AddState(s.ToString(), clip);
            st.OnEnter(AnimatorCall.With(nameof(CharacterManager.StartAnimEvent), (int)s));
            return st;
        }

        var idle = State(STATE_ANIM.IDLE);
        var run = State(STATE_ANIM.RUN);
        run.SpeedParameter = ParametersCharacter.SpeedRun;
        var idleBox = State(STATE_ANIM.IDLEBOX);
        var runBox = State(STATE_ANIM.RUNBOX);
        var idleCarry = State(STATE_ANIM.IDLECARRY);
        var runCarry = State(STATE_ANIM.RUNCARRY);
        runCarry.SpeedParameter = ParametersCharacter.SpeedRun;
        var box = State(STATE_ANIM.BOXSTATE, new AnimatorClip("box", Duration("box", 0.4f), false));
        float revertLength = Duration("box_revert", 0.4f);
        // With the fallback length of 0.4 s the event falls at 0.38 s, inside the clip.
        var revertClip = new AnimatorClip("box_revert", revertLength, false)
            .AddEvent(revertLength * 0.95f, AnimatorCall.Plain(nameof(CharacterManager.RevertBox)));
        var revert = State(STATE_ANIM.BOXREVERT, revertClip);
        var dead = State(STATE_ANIM.DEAD);
        var win = State(STATE_ANIM.WIN);
        var lose = State(STATE_ANIM.LOSE);
        c.DefaultState = idle;

        // The outcome first, so a catch during any other request wins.
        c.AnyState(dead).When(ParametersCharacter.Dead);
        c.AnyState(win).When(ParametersCharacter.Win);
        c.AnyState(lose).When(ParametersCharacter.Lose);
        c.AnyState(box).When(ParametersCharacter.Boxstate_param);
        c.AnyState(revert).When(ParametersCharacter.BoxRevert_param);
        c.AnyState(idle).When(ParametersCharacter.Idle_param);
        c.AnyState(idleCarry).When(ParametersCharacter.IdleCarry_param);
        c.AnyState(run).When(ParametersCharacter.Run_param);
        c.AnyState(runCarry).When(ParametersCharacter.RunCarry_param);

        // Must stay ahead of the unconditional exit to IDLEBOX: both come due when the clip ends,
        // and this one has to be tried first.
        box.To(runBox).When(ParametersCharacter.Runbox_param).AfterExitTime();
        box.To(idleBox).AfterExitTime();
        // No exit time here, so a hidden character can set off at once. RUNBOX has no exit of its
        // own and is left through the any-state transitions.
        idleBox.To(runBox).When(ParametersCharacter.Runbox_param);
        return c;
    }
}
