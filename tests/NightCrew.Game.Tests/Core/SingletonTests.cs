/*
 * Checks how four singleton bases create, find, guard and forget their instance, using small
 * private probe classes in place of real game components. The tests build objects, step frames so
 * that destruction takes effect, then read the accessor again to see whether the same instance
 * comes back. Counted log lines tell a lookup that found a scene object from one that had to
 * create it. The last test goes through scene loading, where a persistent root has to survive and
 * its newly loaded twin has to vanish.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class SingletonTests : GameTestContext
{
    private sealed class SceneManagerProbe : SingletonComponent<SceneManagerProbe>
    {
        /// <summary>
        /// Counts activations, which tells a duplicate that never woke from one that woke and was
        /// removed afterwards.
        /// </summary>
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    private sealed class CanvasProbe : SingletonMono<CanvasProbe> { }

    private sealed class DataProbe : ManualSingletonMono<DataProbe> { }

    private sealed class PlainProbe : Singleton<PlainProbe> { }

    [Fact]
    public void SingletonComponentCreatesOneWhenMissingAndLogsTheClassName()
    {
        Assert.False(SceneManagerProbe.Exists);
        var first = SceneManagerProbe.Instance;
        Assert.Equal(1, LogLines.Count(typeof(SceneManagerProbe).FullName + " is nothing"));
        Assert.Equal("SceneManagerProbe", first.Name);
        Assert.True(SceneManagerProbe.Exists);
        Assert.Same(first, SceneManagerProbe.Instance);
        // Still one line: the second read of Instance must not pass through creation again.
        Assert.Equal(1, LogLines.Count(" is nothing"));
    }

    [Fact]
    public void SingletonComponentFindsTheSceneCopyAndASecondCopyTurnsInert()
    {
        var first = new GameObject("a").AddComponent<SceneManagerProbe>();
        var second = new GameObject("b").AddComponent<SceneManagerProbe>();
        Assert.Same(first, SceneManagerProbe.Instance);
        // Checked before a frame runs, so the duplicate has to be refused while it is being added,
        // not when its removal is carried out.
        Assert.Equal(0, second.Enables);
        Ctx.StepFrames(1);
        Assert.False(Component.Exists(second));
        Assert.True(GameObject.Exists(second.GameObject)); // only the component goes
        Assert.Equal(0, LogLines.Count(" is nothing"));
    }

    [Fact]
    public void DestroyedInstanceCountsAsAbsent()
    {
        var first = new GameObject("a").AddComponent<SceneManagerProbe>();
        GameObject.Destroy(first.GameObject);
        Ctx.StepFrames(1);
        Assert.False(SceneManagerProbe.Exists);
        // The destroyed component is still a non-null reference, so the accessor has to test for
        // existence and build a new one instead of handing back the dead copy.
        var again = SceneManagerProbe.Instance;
        Assert.NotSame(first, again);
        Assert.True(Component.Exists(again));
    }

    [Fact]
    public void SingletonMonoSearchesThenCreatesABracketedObject()
    {
        Assert.False(CanvasProbe.IsInstanceValid);
        var made = CanvasProbe.I;
        Assert.Equal("[@CanvasProbe]", made.Name);
        Assert.Same(made, CanvasProbe.instance);
        // Creation through this base writes no log line, unlike SingletonComponent above.
        Assert.Equal(0, LogLines.Count(" is nothing"));

        GameObject.Destroy(made.GameObject);
        Ctx.StepFrames(1);
        // With the created copy gone, the next read has to find this placed component; a fresh
        // bracketed object would fail the check.
        var placed = new GameObject("canvas").AddComponent<CanvasProbe>();
        Assert.Same(placed, CanvasProbe.I);
    }

    [Fact]
    public void ManualSingletonIsAbsentUntilCreatedAndUnregistersOnDestroy()
    {
        Assert.Null(DataProbe.I);
        var first = new GameObject("data").AddComponent<DataProbe>();
        var second = new GameObject("data2").AddComponent<DataProbe>();
        Assert.Same(first, DataProbe.I);
        GameObject.Destroy(second.GameObject);
        Ctx.StepFrames(1);
        Assert.Same(first, DataProbe.I); // destroying a non-registered copy changes nothing
        GameObject.Destroy(first.GameObject);
        Ctx.StepFrames(1);
        Assert.Null(DataProbe.I);
        Assert.False(DataProbe.IsInstanceValid);
    }

    [Fact]
    public void PlainSingletonIsMadeOnFirstUse() => Assert.Same(PlainProbe.I, PlainProbe.I);

    [Fact]
    public void LoadingTheStartSceneAgainLeavesOnePersistentRoot()
    {
        Ctx.Scenes.Register("SplashScene", _ =>
        {
            var root = new GameObject("DontDestroyRoot");
            root.AddComponent<DontDestroyRoot>();
            // The manager is a child of the root, so loading the scene twice duplicates both, and
            // removing the second root has to take its manager along.
            new GameObject("Manager", root.Transform).AddComponent<SceneManagerProbe>();
        });
        Ctx.Scenes.Register("HomeScene", _ => new GameObject("home"));
        Ctx.Scenes.LoadSceneImmediate("SplashScene");
        var root = DontDestroyRoot.Root;
        Assert.NotNull(root);
        Ctx.Scenes.LoadSceneImmediate("HomeScene");
        Ctx.Scenes.LoadSceneImmediate("SplashScene");
        Ctx.StepFrames(1);

        // Inactive objects are searched too, so a duplicate that was only switched off would still
        // be counted.
        var roots = GameObject.FindObjectsOfType<DontDestroyRoot>(includeInactive: true);
        Assert.Single(roots);
        Assert.Same(root, roots[0]);
        Assert.Single(GameObject.FindObjectsOfType<SceneManagerProbe>(includeInactive: true));
        Assert.Equal(1, SceneManagerProbe.Instance.Enables); // the duplicate manager never woke
    }
}
