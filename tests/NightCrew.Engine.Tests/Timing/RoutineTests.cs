/*
 * Tests how components' coroutines are started, resumed and ended by the engine's frame loop.
 * StartCoroutine runs a routine up to its first yield at once, and later frames carry it on when
 * the yielded wait, nested routine or awaited routine allows. The tests step the context by hand
 * and then check counters or a trace that the routine bodies fill in. The later ones cover the
 * ways a routine ends early: deactivation, an exception or an explicit stop.
 */
using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tests.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Engine.Tests.Timing;

public class RoutineTests : EngineTestBase
{
    private sealed class Host : Component
    {
        public List<string> Trace = new();
        public int LateUpdates;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    private Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void GameWaitsStallAtTimeScaleZeroWhileRealTimeWaitsRun()
    {
        var host = NewHost();
        bool game = false, real = false;
        IEnumerator GameWait() { yield return new WaitForSeconds(1f); game = true; }
        IEnumerator RealWait() { yield return new WaitForSecondsRealtime(1f); real = true; }
        host.StartCoroutine(GameWait());
        host.StartCoroutine(RealWait());
        Ctx.Clock.TimeScale = 0f;
        Ctx.StepSeconds(1.1f);
        Assert.True(real);
        Assert.False(game);
        Ctx.Clock.TimeScale = 1f;
        Ctx.StepSeconds(1.1f);
        Assert.True(game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANaNWaitResumesOnTheNextFrameInsteadOfNever(bool realtime)
    {
        var host = NewHost();
        int resumed = 0;
        IEnumerator Wait()
        {
            // Comparisons with NaN are false, so a plain check for whether the due time has been
            // reached would never pass. The routine must come back instead, and just once.
            yield return realtime ? new WaitForSecondsRealtime(float.NaN) : new WaitForSeconds(float.NaN);
            resumed++;
        }
        host.StartCoroutine(Wait());
        Ctx.StepFrames(2);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void SlowFramesKeepRealTimeButClampGameTime()
    {
        var host = NewHost();
        bool real = false, game = false;
        IEnumerator RealWait() { yield return new WaitForSecondsRealtime(1f); real = true; }
        IEnumerator GameWait() { yield return new WaitForSeconds(1f); game = true; }
        host.StartCoroutine(RealWait());
        host.StartCoroutine(GameWait());
        Ctx.StepFrames(3, 0.5f); // 1.5 s of wall clock at 2 fps
        Assert.True(real);
        Assert.False(game); // each hitch advances the simulation by at most MaximumDeltaTime
        // Three frames of 0.5 s are each cut to 0.1 s, giving 0.3 s of game time, well short of
        // the 1 s wait.
        Assert.Equal(0.3f, Ctx.Clock.Time, 4);
    }

    [Fact]
    public void ConditionWaitsNestedRoutinesAndAwaitedRoutines()
    {
        var host = NewHost();
        bool gate = false;
        IEnumerator Inner()
        {
            host.Trace.Add("inner start");
            yield return new WaitUntil(() => gate);
            host.Trace.Add("inner end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            host.Trace.Add("after nested");
            // This routine runs separately, and yielding its handle holds Outer until Counted has
            // finished its three frames.
            var other = host.StartCoroutine(Counted(3));
            yield return other;
            host.Trace.Add("after awaited");
            yield return new WaitWhile(() => gate);
            host.Trace.Add("done");
        }
        IEnumerator Counted(int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
            host.Trace.Add("counted");
        }

        host.StartCoroutine(Outer());
        Ctx.StepFrames(5);
        Assert.Equal(new[] { "inner start" }, host.Trace);
        gate = true;
        // Opening the gate lets Inner end and Outer go on, until WaitWhile holds it for as long as
        // the gate stays open; six frames are enough for Counted's three.
        Ctx.StepFrames(6);
        Assert.Equal(new[] { "inner start", "inner end", "after nested", "counted", "after awaited" }, host.Trace);
        gate = false;
        Ctx.StepFrames(1);
        Assert.Equal("done", host.Trace[^1]);
    }

    [Fact]
    public void YieldNullWaitsOneWholeFrameEvenWhenStartedFromUpdate()
    {
        var host = NewHost();
        var frames = new List<int>();
        IEnumerator Tick()
        {
            frames.Add(Ctx.Clock.FrameCount);
            yield return null;
            frames.Add(Ctx.Clock.FrameCount);
            yield return null;
            frames.Add(Ctx.Clock.FrameCount);
        }
        // The routine starts in the middle of a frame. Its null yield must not resume later in
        // that same frame, so the three recorded numbers have to be consecutive, such as 2, 3, 4.
        host.GameObject.AddComponent<RunOnceInUpdate>().Action = () => host.StartCoroutine(Tick());
        Ctx.StepFrames(5);
        int first = frames[0];
        Assert.Equal(new[] { first, first + 1, first + 2 }, frames);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateOfTheSameFrame()
    {
        var host = NewHost();
        Ctx.StepFrames(1);
        var seen = new List<(int Frame, int Late)>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            seen.Add((Ctx.Clock.FrameCount, host.LateUpdates));
        }
        host.GameObject.AddComponent<RunOnceInUpdate>().Action = () =>
        {
            // Taken in Update, before this frame's LateUpdate. If n late updates were counted
            // here, the routine must see n + 1 under the same frame number.
            seen.Add((Ctx.Clock.FrameCount, host.LateUpdates));
            host.StartCoroutine(Body());
        };
        Ctx.StepFrames(2);
        Assert.Equal(seen[0].Frame, seen[1].Frame);
        Assert.Equal(seen[0].Late + 1, seen[1].Late);
    }

    [Fact]
    public void DeactivationStopsRoutinesForGood()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Host>();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var routine = child.StartCoroutine(Forever());
        Ctx.StepFrames(3);
        parent.SetActive(false);
        // Deactivating the parent already stops the child's routine, and the count saved here must
        // not grow after reactivation.
        int stoppedAt = ticks;
        Assert.False(routine.IsRunning);
        parent.SetActive(true);
        Ctx.StepFrames(3);
        Assert.Equal(stoppedAt, ticks);

        child.GameObject.SetActive(false);
        var refused = child.StartCoroutine(Forever());
        Assert.False(refused.IsRunning);
    }

    [Fact]
    public void ARoutineThatDeactivatesItsOwnObjectEndsQuietly()
    {
        var host = NewHost();
        bool after = false;
        IEnumerator HideSelf()
        {
            yield return null;
            host.GameObject.SetActive(false);
            // Stopping a routine can't interrupt the step that is under way: the body runs on to
            // its next yield or its end, so this line is still reached.
            after = true;
        }
        IEnumerator HideSelfThenYield()
        {
            yield return null;
            host.GameObject.SetActive(false);
            // This yield comes from a routine already stopped; it must be dropped without an error
            // or a leftover entry.
            yield return null;
        }
        host.StartCoroutine(HideSelf());
        Ctx.StepFrames(2);
        Assert.True(after);
        host.GameObject.SetActive(true);
        host.StartCoroutine(HideSelfThenYield());
        Ctx.StepFrames(2);
        Assert.Empty(Errors);
        Assert.Equal(0, Ctx.Routines.Count);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithItsOwnerAndDroppedWhileTheFrameGoesOn()
    {
        var bad = NewHost("bad");
        var good = NewHost("good");
        int goodTicks = 0, badSteps = 0;
        IEnumerator Bad()
        {
            badSteps++;
            yield return null;
            badSteps++;
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator Good() { while (true) { goodTicks++; yield return null; } }
        bad.StartCoroutine(Bad());
        good.StartCoroutine(Good());
        Ctx.StepFrames(4);
        Assert.Equal(2, badSteps);
        // One tick comes from the start itself and one from each of the four frames. Bad takes its
        // second step in the first frame, throws, and is not stepped again.
        Assert.Equal(5, goodTicks);
        Assert.Equal(4, good.LateUpdates);
        Assert.Single(Errors, e => e.Contains("Host on 'bad'") && e.Contains("routine broke"));
    }

    [Fact]
    public void StopCoroutineAndStopAllCoroutines()
    {
        var host = NewHost();
        int a = 0, b = 0;
        IEnumerator Count(Action step) { while (true) { step(); yield return null; } }
        var ra = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        Ctx.StepFrames(1);
        host.StopCoroutine(ra);
        Ctx.StepFrames(2);
        // The first routine counts once at the start and once in the frame before its stop; the
        // second counts at the start and in three frames.
        Assert.Equal(2, a);
        Assert.Equal(4, b);
        host.StopAllCoroutines();
        Ctx.StepFrames(2);
        Assert.Equal(4, b);
    }
}
