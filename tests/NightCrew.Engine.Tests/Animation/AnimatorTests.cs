/*
 * These tests build small animator controllers in code, attach them to game objects in a fresh
 * EngineContext, and check which state the machine is in and which component methods it has
 * called. Time moves only when a test calls StepFrames or StepSeconds, so parameters set between
 * steps take effect at the next evaluation. Small recording components on the same game object
 * hold the evidence: call lists, counters and the last argument. One shared machine serves the
 * trigger and reset tests, while the other two build controllers of their own for clip events and
 * for long quiet stretches.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Keeps the calls as text in arrival order, so one list comparison proves order, arguments and
    /// the absence of extra calls.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void StartAnimEvent(int state) => Calls.Add("enter " + state);
        public void RevertBox() => Calls.Add("revert");
    }

    /// <summary>
    /// Has RevertBox but no StartAnimEvent, so it shows that a call goes past the first component
    /// that has the method, and that a component lacking a method does no harm.
    /// </summary>
    private sealed class Other : Component
    {
        public int Hits;
        public void RevertBox() => Hits++;
    }

    private class StepCounterBase : Component
    {
        public int Steps, LastFoot;
        private void Footstep(int foot) { Steps++; LastFoot = foot; } // private and inherited: still found
    }

    /// <summary>
    /// Inherits Footstep without being able to see it, since the base declares it private. Stumble
    /// counts before it throws, so the count proves the call was made even though it failed.
    /// </summary>
    private sealed class Walker : StepCounterBase
    {
        public int Stumbles;
        public void Stumble() { Stumbles++; throw new InvalidOperationException("tripped"); }
    }

    [Fact]
    public void ClipEventsReachPrivateInheritedMethodsAllocateNothingAndFailuresAreLogged()
    {
        using var ctx = new EngineContext();
        var log = new NightCrew.Engine.Platform.MemoryLogSink();
        ctx.Log.AddSink(log);
        var c = new AnimatorController("walk");
        c.AddState("Walk", new AnimatorClip("walk", 0.5f, true)
            .AddEvent(0.1f, AnimatorCall.With("Footstep", 1))
            .AddEvent(0.35f, AnimatorCall.With("Footstep", 2)));
        var go = new GameObject("walker");
        var walker = go.AddComponent<Walker>();
        go.AddComponent<Animator>().Controller = c;
        // Doubles as the warm-up: one second is two loops of the 0.5 s clip with two events each.
        // The check asks for three steps, not four, so the exact frame on which an event falls
        // doesn't matter.
        ctx.StepSeconds(1f);
        int steps = walker.Steps;
        Assert.True(steps >= 3);

        // The counter covers this thread alone, so nothing but the stepping may stand between the
        // two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ctx.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two seconds are four loops of 0.5 s, and two footsteps per loop give exactly 8 more
        // calls.
        Assert.Equal(steps + 8, walker.Steps);
        Assert.Contains(walker.LastFoot, new[] { 1, 2 });

        var trip = new AnimatorController("trip");
        trip.AddState("Trip", new AnimatorClip("trip", 0.5f, true).AddEvent(0.2f, AnimatorCall.Plain("Stumble")));
        go.GetComponent<Animator>()!.Controller = trip;
        // Long enough to pass the event at 0.2 s. The exception must not come out of StepSeconds,
        // or the test would end here; it has to turn up in the log as an error carrying its
        // message.
        ctx.StepSeconds(0.6f);
        Assert.True(walker.Stumbles >= 1);
        Assert.True(log.Contains(NightCrew.Engine.Platform.LogLevel.Error, "tripped"));
    }

    /// <summary>Idle(0) --Run--> Run(1) --Idle--> Idle; Run --Box--> Box(6), which calls RevertBox at 0.5 s and leaves at its end.</summary>
    private static AnimatorController Machine()
    {
        var c = new AnimatorController("test")
            .AddParameter("Run", AnimatorParameterType.Trigger)
            .AddParameter("Idle", AnimatorParameterType.Trigger)
            .AddParameter("Box", AnimatorParameterType.Trigger)
            .AddParameter("SpeedRun", AnimatorParameterType.Float, 1f);
        var idle = c.AddState("Idle").OnEnter(AnimatorCall.With("StartAnimEvent", 0));
        var run = c.AddState("Run", new AnimatorClip("run", 1f, true)).OnEnter(AnimatorCall.With("StartAnimEvent", 1));
        // Run's playback rate is read from this float, whose default of 1 leaves the clip at
        // normal speed.
        run.SpeedParameter = "SpeedRun";
        var box = c.AddState("Box", new AnimatorClip("box", 1f, false).AddEvent(0.5f, AnimatorCall.Plain("RevertBox")))
            .OnEnter(AnimatorCall.With("StartAnimEvent", 6));
        idle.To(run).When("Run");
        run.To(idle).When("Idle");
        run.To(box).When("Box");
        // Exit time counts in clip lengths, so 1 means one full pass of the one-second box clip.
        // No trigger is needed to leave.
        box.To(idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void TriggersPersistUntilConsumedAndCallsReachEveryComponent()
    {
        using var ctx = new EngineContext();
        var go = new GameObject("char");
        var rx = go.AddComponent<Receiver>();
        var other = go.AddComponent<Other>();
        var an = go.AddComponent<Animator>();
        an.Controller = Machine();
        // Two frames, yet one "enter 0" is expected: entering the initial state calls its OnEnter
        // once, not on each frame.
        ctx.StepFrames(2);
        Assert.Equal(new[] { "enter 0" }, rx.Calls);

        // Set before Run so that it has to survive a transition that doesn't use it. Only the
        // transition that names a trigger clears it.
        an.SetTrigger("Box"); // nothing in Idle consumes it
        an.SetTrigger("Run");
        an.SetTrigger("Run"); // a second set before consumption is the same trigger
        ctx.StepFrames(1);
        Assert.Equal("Run", an.CurrentStateName);
        Assert.False(an.IsTriggerSet("Run"));
        // Box was still set, so Run leaves for Box on the next evaluation
        ctx.StepFrames(1);
        Assert.Equal("Box", an.CurrentStateName);
        Assert.False(an.IsTriggerSet("Box"));

        // Just over the one-second box clip, so both the event at 0.5 s and the exit at the end
        // fall inside this step.
        ctx.StepSeconds(1.1f);
        Assert.Equal("Idle", an.CurrentStateName);
        // The whole history in order: "revert" must come between entering Box and returning to
        // Idle.
        Assert.Equal(new[] { "enter 0", "enter 1", "enter 6", "revert", "enter 0" }, rx.Calls);
        Assert.Equal(1, other.Hits);

        an.SetTrigger("Idle"); // no Idle transition out of Idle: it stays set
        ctx.StepFrames(3);
        Assert.True(an.IsTriggerSet("Idle"));
        an.ResetTrigger("Idle");
        Assert.False(an.IsTriggerSet("Idle"));
    }

    [Fact]
    public void SpeedParameterScalesStateTimeAndResetReturnsToDefaults()
    {
        using var ctx = new EngineContext();
        var go = new GameObject("char");
        var rx = go.AddComponent<Receiver>();
        var an = go.AddComponent<Animator>();
        an.Controller = Machine();
        ctx.StepFrames(1);
        an.SetTrigger("Run");
        // Set together with the trigger, so Run plays at double speed from its start.
        an.SetFloat("SpeedRun", 2f);
        ctx.StepFrames(1);
        ctx.StepSeconds(0.5f);
        // Half a second at speed 2 covers 1 s of a 1 s clip, so normalized time is about 1. One
        // decimal of precision leaves room for the frame on which Run was entered.
        Assert.Equal(1f, an.NormalizedTime, 1);

        // Left pending on purpose: the reset has to clear it as well as put SpeedRun back from 2
        // to its default of 1.
        an.SetTrigger("Box");
        an.ResetToInitialState();
        Assert.False(an.IsTriggerSet("Box"));
        Assert.Equal(1f, an.GetFloat("SpeedRun"));
        ctx.StepFrames(1);
        Assert.Equal("Idle", an.CurrentStateName);
        Assert.Equal("enter 0", rx.Calls[^1]);
    }

    [Fact]
    public void A_machine_left_alone_still_takes_exit_time_transitions_and_notices_every_kind_of_change()
    {
        using var ctx = new EngineContext();
        var c = new AnimatorController("quiet");
        c.AddParameter("Speed", AnimatorParameterType.Float).AddParameter("Hurt", AnimatorParameterType.Bool)
         .AddParameter("Steps", AnimatorParameterType.Int).AddParameter("Jump", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimatorClip("idle", 1f, loop: true));
        var walk = c.AddState("Walk", new AnimatorClip("walk", 1f, loop: true));
        var tired = c.AddState("Tired", new AnimatorClip("tired", 1f, loop: false));
        var hurt = c.AddState("Hurt");
        var jump = c.AddState("Jump");
        // Any-state transitions have no source state, so Hurt and Jump can be reached from
        // wherever the machine happens to be.
        c.AnyState(hurt).When("Hurt");
        c.AnyState(jump).When("Jump");
        idle.To(walk).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        // Due only after two seconds of walking with enough steps: set long before it is due.
        walk.To(tired).When("Steps", AnimatorConditionMode.Greater, 3).AfterExitTime(2f);
        tired.To(idle).When("Speed", AnimatorConditionMode.Less, 0.5f);
        var an = new GameObject("x").AddComponent<Animator>();
        an.Controller = c;

        ctx.StepSeconds(0.5f);
        // A change that satisfies no condition must leave the machine in Idle, and must not stop
        // it from noticing the next change.
        an.SetFloat("Speed", 0.2f); // changed, still short of the threshold
        ctx.StepFrames(3);
        Assert.Equal("Idle", an.CurrentStateName);
        an.SetFloat("Speed", 1f);
        ctx.StepFrames(1);
        Assert.Equal("Walk", an.CurrentStateName);
        an.SetInteger("Steps", 5);
        // The Steps condition already holds (5 is greater than 3), but 1.5 s of a one-second clip
        // is short of exit time 2, so both conditions must hold together. The next 0.6 s brings it
        // to about 2.1.
        ctx.StepSeconds(1.5f);
        Assert.Equal("Walk", an.CurrentStateName);
        ctx.StepSeconds(0.6f); // nothing changed since, but the exit time came
        Assert.Equal("Tired", an.CurrentStateName);
        ctx.StepSeconds(0.5f);
        // Tired leaves on Speed alone, with no exit time, so half a clip in it can go at the next
        // frame.
        an.SetFloat("Speed", 0f);
        ctx.StepFrames(1);
        Assert.Equal("Idle", an.CurrentStateName);

        // Idle frames come before the trigger and again before the bool, so each change reaches a
        // machine that has settled.
        ctx.StepFrames(5);
        an.SetTrigger("Jump");
        ctx.StepFrames(1);
        Assert.Equal("Jump", an.CurrentStateName);
        ctx.StepFrames(5);
        an.SetBool("Hurt", true);
        ctx.StepFrames(1);
        Assert.Equal("Hurt", an.CurrentStateName);
        // Hurt has no outgoing transition of its own, so clearing the bool doesn't bring Idle
        // back; the reset does.
        an.SetBool("Hurt", false);
        ctx.StepFrames(3);
        an.ResetToInitialState();
        ctx.StepFrames(2);
        Assert.Equal("Idle", an.CurrentStateName);
    }
}
