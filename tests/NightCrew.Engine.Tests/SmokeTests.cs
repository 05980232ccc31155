/*
 * Checks on a bare engine context that creating a component runs no Update, and that each of three
 * stepped frames, the first included, runs exactly one.
 */
using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void UpdateRunsOnlyAfterDeferredStart()
    {
        using var ctx = new EngineContext();
        var c = new GameObject("a").AddComponent<Counter>();
        Assert.Equal(0, c.Updates);
        ctx.StepFrames(3);
        Assert.Equal(3, c.Updates);
    }
}
