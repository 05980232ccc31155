/*
 * Measures that steady frames allocate no managed memory on this thread. Each test builds a crowd
 * of components, steps some frames so that one-time allocations are over, then compares the
 * thread's allocated bytes before and after 120 more frames. The first covers update methods,
 * routines, repeating calls and toggled objects. In the second, effects hide themselves by a
 * delayed call and a component on their parent turns them on again, which schedules the next call.
 */
using System.Collections;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Timing;

public class SteadyFrameAllocationTests : EngineTestBase
{
    private sealed class Busy : Component
    {
        public int Ticks;
        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;
        private void Tick() => Ticks++;

        private IEnumerator Loop()
        {
            while (true) yield return null;
        }

        /// <summary>
        /// Called by the test after AddComponent; the method is passed by name, which is how the
        /// private Tick is found.
        /// </summary>
        public void Begin() => InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
    }

    /// <summary>Shows for a moment and schedules its own release, as a pooled effect does.</summary>
    private sealed class Flash : Component
    {
        /// <summary>
        /// Runs on each activation, so switching the object on again is all it takes to schedule
        /// the next Hide.
        /// </summary>
        protected internal override void OnEnable() => Invoke(nameof(Hide), 0.05f);
        private void Hide() => GameObject.SetActive(false);
    }

    /// <summary>Turns its flashes back on once they have hidden themselves.</summary>
    private sealed class Reviver : Component
    {
        protected internal override void Update()
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (!child.ActiveSelf) child.SetActive(true);
            }
        }
    }

    /// <summary>Hides and shows a pooled-looking child every frame.</summary>
    private sealed class Blinker : Component
    {
        protected internal override void Update()
        {
            var child = Transform.GetChild(0).GameObject;
            child.SetActive(!child.ActiveSelf);
        }
    }

    [Fact]
    public void SteadyFramesOfUpdatesRoutinesRepeatingCallsAndBlinkingObjectsAllocateNothing()
    {
        var parent = new GameObject("crowd");
        for (int i = 0; i < 200; i++)
        {
            var b = new GameObject($"b{i}", parent.Transform).AddComponent<Busy>();
            b.Begin();
        }
        for (int i = 0; i < 20; i++)
        {
            var blink = new GameObject($"blink{i}");
            var fx = new GameObject("fx", blink.Transform);
            // The component sits two levels below the blinker, so toggling fx switches spark
            // through its parent's state and not its own.
            new GameObject("spark", fx.Transform).AddComponent<Busy>();
            blink.AddComponent<Blinker>();
        }
        Ctx.StepFrames(30); // warm up: Starts, first routine steps, list growth

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepFrames(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void OneShotCallsByNameScheduledAgainAndAgainAllocateNothingOnceWarm()
    {
        var parent = new GameObject("effects");
        parent.AddComponent<Reviver>();
        for (int i = 0; i < 100; i++) new GameObject($"fx{i}", parent.Transform).AddComponent<Flash>();
        Ctx.StepFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Calls still pending at the end show that the hide and revive cycle has kept going.
        Assert.True(Ctx.DelayedCalls.Count > 0);
    }
}
