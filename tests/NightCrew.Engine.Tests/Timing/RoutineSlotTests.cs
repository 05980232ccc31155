/*
 * Exercises RoutineSlot, which runs a step method as a routine carried forward by a stage number.
 * The nested component builds a slot in Awake; Start runs the first step at once, and what the
 * step returns decides whether the run waits a frame, waits for a time or ends. The tests start,
 * stop and release overlapping runs and read the logged stages, and the last one repeats such
 * restarts to check that they allocate nothing.
 */
using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Engine.Tests.Timing;

public class RoutineSlotTests : EngineTestBase
{
    /// <summary>A slot whose runs log "name:stage" and wait a frame between two steps.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> Trace = new();
        public RoutineSlot Slot = null!;
        public Action<Host>? OnFirstStep;
        private readonly WaitForSeconds _wait = new(0f);
        public float Wait = -1f;
        public bool Quiet;

        protected internal override void Awake() => Slot = new RoutineSlot(this, Step);

        private object? Step(ref int stage)
        {
            if (!Quiet) Trace.Add($"{Slot.Argument as string ?? GameObject.Name}:{stage}");
            // Stage goes from 0 to 1 here, and the ref keeps it for the run's next step, which
            // then falls through to Done; a run that isn't stopped has two steps.
            if (stage++ == 0)
            {
                OnFirstStep?.Invoke(this);
                // A negative Wait yields null, a one-frame wait; zero or more re-arms the kept
                // wait object.
                return Wait >= 0f ? _wait.Set(Wait) : null;
            }
            return RoutineSlot.Done;
        }
    }

    private static Host NewHost(string name) => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void ARestartRunsAtOnceAndJoinsTheEndOfTheRoutineOrderLikeANewRoutine()
    {
        var trace = new List<string>();
        var slotHost = NewHost("slot");
        var plain = new GameObject("plain").AddComponent<Host>();
        IEnumerator Plain() { trace.Add("plain:0"); yield return null; trace.Add("plain:1"); }

        slotHost.Slot.Start();
        plain.StartCoroutine(Plain());
        slotHost.Slot.Stop();
        slotHost.Slot.Start(); // the stopped run's entry sits before the plain routine's
        Assert.Equal(new[] { "slot:0", "slot:0" }, slotHost.Trace);

        Ctx.Step(1f / 60f);
        // The restarted run steps once, after the plain routine, as a freshly started one would.
        Assert.Equal(new[] { "plain:0", "plain:1" }, trace);
        Assert.Equal(new[] { "slot:0", "slot:0", "slot:1" }, slotHost.Trace);
        Assert.False(slotHost.Slot.IsRunning);
        Assert.Equal(0, Ctx.Routines.Count);
    }

    [Fact]
    public void RunsOverlapUntilStoppedAndReleasedRunsCarryOnUnseenWithTheirOwnArguments()
    {
        var host = NewHost("h");
        host.Wait = 0.5f;
        host.Slot.Start("a");
        Ctx.StepSeconds(0.25f);
        host.Slot.Start("b");
        Assert.True(host.Slot.IsRunning);

        host.Slot.Release();
        Assert.False(host.Slot.IsRunning);
        host.Slot.Stop(); // released runs are out of the slot's reach
        host.Slot.Start("c");
        // Run a is due at 0.5 s, b and c at 0.75 s, and the clock now reaches 0.85 s. Each still
        // logs its own argument, although the slot's latest Start passed c.
        Ctx.StepSeconds(0.6f);
        Assert.Equal(new[] { "a:0", "b:0", "c:0", "a:1", "b:1", "c:1" }, host.Trace);

        host.Trace.Clear();
        host.Slot.Start("d");
        host.Slot.Start("e");
        host.Slot.Stop();
        Ctx.StepSeconds(0.6f);
        Assert.Equal(new[] { "d:0", "e:0" }, host.Trace);
    }

    [Fact]
    public void AStepThatRestartsItsOwnSlotGetsAFreshRunAndTheOwnersDeactivationStopsThemAll()
    {
        var host = NewHost("h");
        int restarts = 0;
        // The inner run calls this hook too, so the counter lets only the first call restart;
        // without it the restarts would recurse without end.
        host.OnFirstStep = h => { if (restarts++ == 0) { h.Slot.Stop(); h.Slot.Start("inner"); } };
        host.Slot.Start("outer");
        Assert.Equal(new[] { "outer:0", "inner:0" }, host.Trace);
        Assert.True(host.Slot.IsRunning);

        host.GameObject.SetActive(false);
        Ctx.StepFrames(3);
        Assert.Equal(new[] { "outer:0", "inner:0" }, host.Trace);
        Assert.False(host.Slot.IsRunning);

        // On an inactive object Start runs no step and logs a warning, so the trace stays at two
        // entries.
        host.Slot.Start();
        Assert.Equal(2, host.Trace.Count);
        Assert.Contains(LogLines.Lines, l => l.Level == NightCrew.Engine.Platform.LogLevel.Warning && l.Message.Contains("inactive"));
    }

    [Fact]
    public void RestartingSlotsEveryFrameAllocatesNothingOnceWarm()
    {
        var hosts = new List<Host>();
        for (int i = 0; i < 50; i++)
        {
            var h = NewHost("h" + i);
            // Waits of 0, 0.02 and 0.04 s mix runs of different length among the hosts.
            h.Wait = i % 3 * 0.02f;
            h.Quiet = true;
            hosts.Add(h);
        }
        void Frame()
        {
            foreach (var h in hosts)
            {
                h.Slot.Stop();
                h.Slot.Start();
                h.Slot.Start(); // a second run beside it
            }
            Ctx.Step(1f / 60f);
        }
        for (int i = 0; i < 30; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
