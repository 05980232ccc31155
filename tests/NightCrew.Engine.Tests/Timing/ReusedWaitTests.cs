/*
 * Checks that one WaitForSeconds can be re-armed and yielded repeatedly. A nested component starts
 * routines that share its single wait instance and records when they resume; the tests step the
 * engine by hand and then read those records. One test checks that the delays stay apart, the
 * other that waiting this way costs no memory.
 */
using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Engine.Tests.Timing;

public class ReusedWaitTests : EngineTestBase
{
    /// <summary>Two routines of one owner share one wait, each re-arming it with its own delay.</summary>
    private sealed class Sharer : Component
    {
        private readonly WaitForSeconds _wait = new(0f);
        public readonly List<(string Who, float At)> Resumed = new();
        public int Ticks;

        public void Begin(string who, float seconds, int times) => StartCoroutine(Tick(who, seconds, times));

        private IEnumerator Tick(string who, float seconds, int times)
        {
            for (int i = 0; i < times; i++)
            {
                // The delay has to be taken at this yield: the other routine calls Set on the same
                // object while this one is still waiting.
                yield return _wait.Set(seconds);
                Resumed.Add((who, Time.Time));
            }
        }

        public void Forever(float seconds) => StartCoroutine(Loop(seconds));

        private IEnumerator Loop(float seconds)
        {
            while (true)
            {
                yield return _wait.Set(seconds);
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void EachYieldKeepsTheDelayItWasArmedWith()
    {
        var s = new GameObject("s").AddComponent<Sharer>();
        s.Begin("slow", 0.5f, 1);
        s.Begin("fast", 0.1f, 3); // re-arms the same instance after "slow" yielded it
        Ctx.StepSeconds(0.6f, 0.01f);

        // Fast resumes near 0.1, 0.2 and 0.3 s; had its Set overwritten slow's delay, slow would
        // have come back near 0.1 s too.
        Assert.Equal(new[] { "fast", "fast", "fast", "slow" }, s.Resumed.Select(r => r.Who));
        Assert.InRange(s.Resumed[^1].At, 0.49f, 0.52f);
        Assert.InRange(s.Resumed[0].At, 0.09f, 0.12f);
    }

    [Fact]
    public void RoutinesRearmingAKeptWaitAllocateNothingWhileTheyRun()
    {
        var owners = new List<Sharer>();
        for (int i = 0; i < 100; i++)
        {
            var s = new GameObject($"s{i}").AddComponent<Sharer>();
            s.Forever(0.05f + i % 7 * 0.01f);
            owners.Add(s);
        }
        Ctx.StepFrames(60); // warm up: first steps, list growth

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepFrames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the bytes are read, so the assertion's own allocations don't count; the
        // ticks show that the routines really ran.
        Assert.All(owners, o => Assert.True(o.Ticks > 10));
        Assert.Equal(0, bytes);
    }
}
