/*
 * Checks calls that a component schedules for later, by method name or as a delegate: delays,
 * repeats, cancelling, pauses, and owners that go away. Each test queues calls on a small counting
 * component, advances the clock and reads its counters.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Timing;

public class DelayedCallTests : EngineTestBase
{
    private sealed class Caller : Component
    {
        public int Opened, Closed, Ticks;
        /// <summary>
        /// Private, yet still reachable through Invoke by name.
        /// </summary>
        private void OpenDoor() => Opened++;
        public void CloseDoor() => Closed++;
        public void Tick() => Ticks++;
    }

    private Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    [Fact]
    public void NamedCallsRunAfterTheirDelayAndCancelByName()
    {
        var c = NewCaller();
        c.Invoke("OpenDoor", 0.5f);
        c.Invoke("CloseDoor", 0.5f);
        Assert.True(c.IsInvoking("OpenDoor"));
        Ctx.StepSeconds(0.3f);
        c.CancelInvoke("CloseDoor");
        Assert.False(c.IsInvoking("CloseDoor"));
        Assert.True(c.IsInvoking());
        // Brings the total to 0.6 s, past the 0.5 s delay, so only the call that was not cancelled
        // has run.
        Ctx.StepSeconds(0.3f);
        Assert.Equal((1, 0), (c.Opened, c.Closed));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void RepeatingCallsRunOnTheirIntervalUntilCancelled()
    {
        var c = NewCaller();
        c.InvokeRepeating("Tick", 0.1f, 0.25f);
        Ctx.StepSeconds(1.05f); // due at 0.1, 0.35, 0.6, 0.85
        // The fifth call would be due at 1.1 s, just after the time stepped.
        Assert.Equal(4, c.Ticks);
        c.CancelInvoke();
        Ctx.StepSeconds(1f);
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void GameTimeCallsWaitOutAPauseButUnscaledOnesDoNot()
    {
        var c = NewCaller();
        int unscaled = 0;
        c.Invoke("Tick", 0.2f);
        c.Schedule("curtain", 0.2f, () => unscaled++, unscaled: true);
        // Game time stands still for 0.5 s, so only the unscaled call comes due. The other keeps
        // its full 0.2 s and runs once time moves again.
        Ctx.Clock.TimeScale = 0f;
        Ctx.StepSeconds(0.5f);
        Assert.Equal((0, 1), (c.Ticks, unscaled));
        Ctx.Clock.TimeScale = 1f;
        Ctx.StepSeconds(0.3f);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void CallsOfADestroyedOwnerAreDroppedAndDeactivationDoesNotStopThem()
    {
        var kept = NewCaller();
        var gone = NewCaller();
        kept.Invoke("Tick", 0.2f);
        gone.Invoke("Tick", 0.2f);
        // Inactive is not destroyed: this owner's call still runs, while the destroyed owner's is
        // dropped.
        kept.GameObject.SetActive(false);
        GameObject.Destroy(gone.GameObject);
        Ctx.StepSeconds(0.3f);
        Assert.Equal(1, kept.Ticks);
        Assert.Equal(0, gone.Ticks);
    }

    [Fact]
    public void AnUnknownMethodNameWarnsOnceAndAThrowingCallIsLogged()
    {
        var c = NewCaller();
        c.Invoke("NoSuchMethod", 0f);
        c.Invoke("NoSuchMethod", 0f);
        c.Schedule("boom", 0f, () => throw new InvalidOperationException("call broke"));
        // Queued behind the unknown name and the throwing call, to show that neither stops later
        // calls.
        c.Invoke("Tick", 0f);
        Ctx.StepFrames(2);
        Assert.Equal(1, LogLines.Count("NoSuchMethod"));
        Assert.Single(Errors, e => e.Contains("'boom'") && e.Contains("call broke"));
        Assert.Equal(1, c.Ticks);
    }
}
