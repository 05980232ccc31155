using NightCrew.Engine.Animation;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Night;

/// <summary>
/// The night character's animation state machine. Each trigger enters its state, whose entry
/// calls <c>StartAnimEvent(state number)</c> on the character: "Idle" 0, "Run" 1, "Run_box" 3,
/// "Idle_carry" 4, "Run_carry" 5, "Box" 6, "BoxRevert" 7, "Dead" 8, "Win" 9, "Lose" 10.
/// "Box" lasts as long as the duck-in animation and then settles in IdleBox (2), or in RunBox (3)
/// when "Run_box" is set. BoxRevert calls <c>RevertBox()</c> at the end of the climb-out. Dead,
/// Win and Lose are reachable from every state. Run plays at the "SpeedRun" parameter and calls
/// <c>RandomTalk()</c> once per second; entering Run clears track 1 (<c>ClearTrackIndex(1)</c>);
/// Dead calls <c>DestroyObject()</c> three seconds in (companions hide their bodies).
/// </summary>
public static class CharacterAnimatorContent
{
    public const int IDLE = 0, RUN = 1, IDLEBOX = 2, RUNBOX = 3, IDLECARRY = 4, RUNCARRY = 5, BOXSTATE = 6, BOXREVERT = 7, DEAD = 8, WIN = 9, LOSE = 10;

    public static AnimatorController Create()
    {
        var rig = RigLibrary.Character;
        float Len(string name) => rig.FindAnimation(name)?.Duration ?? 0.5f;

        var c = new AnimatorController("Character");
        foreach (var t in new[] { "Idle", "Idle_carry", "Run", "Run_box", "Run_carry", "Box", "BoxRevert", "Dead", "Win", "Lose" })
            c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("SpeedRun", AnimatorParameterType.Float, 1f);

        AnimatorStateData State(string name, int number, AnimatorClip? clip = null) =>
            c.AddState(name, clip).OnEnter(AnimatorCall.With("StartAnimEvent", number));

        var idle = State("Idle", IDLE);
        var run = State("Run", RUN, new AnimatorClip("Run", 1f, true).AddEvent(0.5f, AnimatorCall.Plain("RandomTalk")));
        run.SpeedParameter = "SpeedRun";
        run.EnterCalls.Insert(0, AnimatorCall.With("ClearTrackIndex", 1));
        var idleBox = State("IdleBox", IDLEBOX);
        var runBox = State("RunBox", RUNBOX);
        var idleCarry = State("IdleCarry", IDLECARRY);
        var runCarry = State("RunCarry", RUNCARRY);
        var box = State("Box", BOXSTATE, new AnimatorClip("Box", Len("box"), false));
        float revert = Len("box_revert");
        var boxRevert = State("BoxRevert", BOXREVERT, new AnimatorClip("BoxRevert", revert, false).AddEvent(revert, AnimatorCall.Plain("RevertBox")));
        var dead = State("Dead", DEAD, new AnimatorClip("Dead", 3f, false).AddEvent(3f, AnimatorCall.Plain("DestroyObject")));
        var win = State("Win", WIN);
        var lose = State("Lose", LOSE);
        c.DefaultState = idle;

        c.AnyState(dead).When("Dead");
        c.AnyState(win).When("Win");
        c.AnyState(lose).When("Lose");

        var upright = new[] { idle, run, idleCarry, runCarry, boxRevert };
        foreach (var from in upright)
        {
            if (from != idle) from.To(idle).When("Idle");
            if (from != run) from.To(run).When("Run");
            if (from != idleCarry) from.To(idleCarry).When("Idle_carry");
            if (from != runCarry) from.To(runCarry).When("Run_carry");
            if (from != boxRevert) from.To(box).When("Box");
        }
        box.To(runBox).When("Run_box").AfterExitTime(1f);
        box.To(idleBox).AfterExitTime(1f);
        idleBox.To(runBox).When("Run_box");
        runBox.To(box).When("Box");
        idleBox.To(boxRevert).When("BoxRevert");
        runBox.To(boxRevert).When("BoxRevert");
        return c;
    }
}
