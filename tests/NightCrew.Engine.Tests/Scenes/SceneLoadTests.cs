/*
 * Checks how scenes replace each other, at once or over several frames, and what becomes of their
 * objects and of the load operation. The constructor registers two small scenes, each with one
 * labelled probe, and xUnit builds the class anew for each test, so registrations do not carry
 * over. Tests then load by name, step the context and inspect the operation, the active scene and
 * the probe journal.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

public class SceneLoadTests : EngineTestBase
{
    public SceneLoadTests()
    {
        Ctx.Scenes.Register("First", _ =>
        {
            // The label is static and read when the probe is constructed, so each builder sets its
            // own just before AddComponent.
            LifecycleProbe.NextLabel = "first";
            new GameObject("first").AddComponent<LifecycleProbe>().LogUpdates = false;
        });
        Ctx.Scenes.Register("Second", _ =>
        {
            LifecycleProbe.NextLabel = "second";
            new GameObject("second").AddComponent<LifecycleProbe>().LogUpdates = false;
        });
    }

    [Fact]
    public void AsyncLoadCompletesOnceAndReplacesTheSceneButKeepsPersistentObjects()
    {
        var journal = new List<string>();
        // Set before the load, so that the probe built by the scene writes to this journal.
        LifecycleProbe.NextJournal = journal;
        Ctx.Scenes.LoadSceneImmediate("First");
        // Has to follow the load, whose builder left the label at "first".
        LifecycleProbe.NextLabel = "kept";
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("keptChild", keeper.Transform);
        keptChild.AddComponent<LifecycleProbe>().LogUpdates = false;
        GameObject.DontDestroyOnLoad(keptChild); // moves its root
        Ctx.StepFrames(1);
        // Drops the entries from setting up, so the final comparison covers the scene change
        // alone.
        journal.Clear();

        var op = Ctx.Scenes.LoadSceneAsync("Second");
        int completions = 0;
        op.Completed += _ => completions++;
        Assert.False(op.IsDone);
        // One step leaves the load under way: progress lies between its ends and the old scene is
        // still in place.
        Ctx.StepFrames(1);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.1f, 0.95f);
        Assert.NotNull(GameObject.Find("first"));
        Ctx.StepFrames(3);

        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.Equal("Second", Ctx.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("second"));
        Assert.True(GameObject.Exists(keeper));
        Assert.Same(keptChild, GameObject.Find("keeper/keptChild"));
        // The old scene is torn down in full before the new one wakes, and the kept probe logs
        // nothing because the change does not touch it.
        Assert.Equal(new[] { "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable", "second.Start" }, journal);

        int late = 0;
        op.Completed += _ => late++; // subscribing after completion is told at once
        Assert.Equal(1, late);
    }

    [Fact]
    public void LoadingAnUnknownSceneFailsAndKeepsTheCurrentOne()
    {
        Ctx.Scenes.LoadSceneImmediate("First");
        var op = Ctx.Scenes.LoadSceneAsync("Nowhere");
        // The failure is known before any step. The frames stepped afterwards show that no late
        // switch follows.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Ctx.StepFrames(3);
        Assert.Equal("First", Ctx.Scenes.ActiveScene.Name);
        Assert.Contains(Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ANewerAsyncRequestReplacesAPendingOneWhichStillCompletes()
    {
        var first = Ctx.Scenes.LoadSceneAsync("First");
        int firstAnswers = 0;
        first.Completed += _ => firstAnswers++;
        // The second request ends the first as done and failed, and its subscriber is told exactly
        // once, so code waiting on it is not left hanging.
        var second = Ctx.Scenes.LoadSceneAsync("Second");
        Ctx.StepFrames(3);
        Assert.True(second.IsDone);
        Assert.False(second.Failed);
        Assert.Equal("Second", Ctx.Scenes.ActiveScene.Name);
        Assert.True(first.IsDone);
        Assert.True(first.Failed);
        Assert.Equal(1, firstAnswers);
    }

    /// <summary>
    /// Creates a new object in the middle of teardown, when the list of objects to remove may
    /// already be settled.
    /// </summary>
    private sealed class SpawnOnDestroy : Component
    {
        protected internal override void OnDestroy() => new GameObject("spawned by OnDestroy").AddComponent<LifecycleProbe>();
    }

    [Fact]
    public void ObjectsCreatedWhileTheOldSceneUnloadsGoWithIt()
    {
        Ctx.Scenes.LoadSceneImmediate("First");
        new GameObject("dying").AddComponent<SpawnOnDestroy>();
        Ctx.StepFrames(1);
        // Unloading runs OnDestroy, which spawns a probe while the old scene is going; that probe
        // must not survive into the new scene.
        Ctx.Scenes.LoadSceneImmediate("Second");
        Ctx.StepFrames(1);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<LifecycleProbe>(includeInactive: true), p => p.Name == "spawned by OnDestroy");
        Assert.Equal(1, Ctx.Lifecycle.UpdatingCount); // only "second" still updates
    }
}
