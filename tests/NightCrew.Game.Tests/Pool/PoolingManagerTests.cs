/*
 * Checks how PoolingManager makes, hands out and takes back objects, and how ContentMgr does the
 * same by text key. CreateManager registers templates that stamp each object with their own path
 * in a Variant, which shows later where an object came from. It then steps one frame, in which the
 * manager fills its pools. An inactive object is free to be handed out again, so tests release one
 * with SetActive or a timed DisableObject. The reserve test also relies on the pool drawing from
 * the context's random generator.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Pool;

public sealed class PoolingManagerTests : GameTestContext
{
    private sealed class Variant : Component
    {
        public string Template = "";
    }

    /// <summary>
    /// The infos must be set before the frame is stepped, because the pools are filled from them in
    /// that frame. With no infos, the call still registers the three templates.
    /// </summary>
    private PoolingManager CreateManager(params PoolingInfo[] infos)
    {
        foreach (var path in new[] { "Prefabs/Test/A", "Prefabs/Test/B", "Prefabs/Test/Fx" })
            Ctx.Templates.Register(path, parent =>
            {
                var go = new GameObject(Ctx, "made", parent);
                go.AddComponent<Variant>().Template = path;
                return go;
            });
        var manager = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        manager.gameObjectPoolingInfo = infos;
        Ctx.StepFrames(1);
        return manager;
    }

    private static PoolingInfo Info(NamePrefabPool kind, int count, params string[] templates) =>
        new() { name = kind.ToString(), namePrefab = kind, listPrefabs = templates.ToList(), countStartSpawn = count };

    [Fact]
    public void PreSpawnsInactiveObjectsUnderOneContainerPerKind()
    {
        // The count applies to each template: 2 with A and B gives four objects, in the order A,
        // A, B, B. KeyLevel has no template, so it should log one warning and hand out nothing.
        var manager = CreateManager(Info(NamePrefabPool.Blood, 2, "Prefabs/Test/A", "Prefabs/Test/B"), Info(NamePrefabPool.KeyLevel, 1));
        Assert.Equal(2, manager.listParrentPool.Count);
        // Containers follow the order of the infos, so Blood is at index 0.
        var blood = manager.listParrentPool[0];
        Assert.Equal("Blood Pool", blood.name);
        Assert.Same(manager.Transform, blood.parrentSpawnObj!.Transform.Parent);
        Assert.Equal(4, blood.listObjectPool.Count);
        Assert.All(blood.listObjectPool, go => Assert.False(go.ActiveSelf));
        Assert.All(blood.listObjectPool, go => Assert.Equal("Blood", go.Name));
        Assert.Equal(new[] { "Prefabs/Test/A", "Prefabs/Test/A", "Prefabs/Test/B", "Prefabs/Test/B" },
            blood.listObjectPool.Select(g => g.GetComponent<Variant>()!.Template));
        Assert.Equal(1, Warnings("KeyLevel Pool prefab is null"));
        Assert.Null(manager.GetObject(NamePrefabPool.KeyLevel));
    }

    [Fact]
    public void ExtraRequestsGrowThePoolAndReleasedObjectsAreReusedInCreationOrder()
    {
        var manager = CreateManager(Info(NamePrefabPool.TextLable, 1, "Prefabs/Test/A"));
        var parent = new GameObject("Hud").Transform;
        parent.Position = new Vector2(10, 0);
        var first = manager.GetObject(NamePrefabPool.TextLable, parent)!;
        var second = manager.GetObject(NamePrefabPool.TextLable, new Vector2(3, 4))!;
        // The one pre-spawned object serves the first request and stays active, so the second and
        // third each add an object, giving 3.
        var third = manager.GetObject(NamePrefabPool.TextLable)!;
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Vector2(3, 4), second.Transform.Position);
        Assert.Equal(3, manager.listParrentPool[0].listObjectPool.Count);
        Assert.All(new[] { first, second, third }, go => Assert.True(go.ActiveSelf));

        // The third is released before the first, yet the first comes back first: the search goes
        // by place in the pool, not by time of release.
        third.SetActive(false);
        first.SetActive(false);
        Assert.Same(first, manager.GetObject(NamePrefabPool.TextLable));
        Assert.Same(third, manager.GetObject(NamePrefabPool.TextLable));

        // The other two are in use again, so the only other entry the pool could offer is the
        // destroyed one. It must give a living object instead.
        GameObject.Destroy(second);
        Ctx.StepFrames(1);
        second = manager.GetObject(NamePrefabPool.TextLable)!;
        Assert.True(GameObject.Exists(second));
        // A kind without an info gives null, also through the overload with a position.
        Assert.Null(manager.GetObject(NamePrefabPool.BossBlue, Vector2.One));
    }

    [Fact]
    public void AKindAskedForBeforeTheFirstFrameKeepsOnePool()
    {
        // Registers the template by hand, since CreateManager would step the first frame before
        // the early request.
        Ctx.Templates.Register("Prefabs/Test/A", parent => new GameObject(Ctx, "made", parent));
        var manager = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        manager.gameObjectPoolingInfo = new[] { Info(NamePrefabPool.Blood, 2, "Prefabs/Test/A") };
        var early = manager.GetObject(NamePrefabPool.Blood)!;
        Ctx.StepFrames(1);
        var pool = Assert.Single(manager.listParrentPool);
        // One object made on demand plus 2 pre-spawned ones. The early request opens the pool, and
        // the first frame must add to it rather than start a second.
        Assert.Equal(3, pool.listObjectPool.Count);
        Assert.Same(early, pool.listObjectPool[0]);
        Assert.Single(manager.Transform.Children);
    }

    [Fact]
    public void NewObjectsComeFromEitherTemplate()
    {
        var manager = CreateManager(Info(NamePrefabPool.Blood, 0, "Prefabs/Test/A", "Prefabs/Test/B"));
        // Nothing is released, so each of the 40 requests makes a new object and picks a template.
        // With even picks, the chance of missing one template is about 2 in 2^40.
        var made = Enumerable.Range(0, 40).Select(_ => manager.GetObject(NamePrefabPool.Blood)!.GetComponent<Variant>()!.Template).ToHashSet();
        Assert.Equal(new HashSet<string> { "Prefabs/Test/A", "Prefabs/Test/B" }, made);
    }

    [Fact]
    public void DisableAllObjectDeactivatesAtOnceAndCancelsPendingReleases()
    {
        var manager = CreateManager(Info(NamePrefabPool.Blood, 1, "Prefabs/Test/A"));
        var late = manager.GetObject(NamePrefabPool.Blood)!;
        // Due at 1 s, but DisableAllObject comes at 0.5 s. The object is then taken again and
        // watched until 1.5 s, past the old due time, where a release still pending would have
        // switched it off.
        manager.DisableObject(late, 1f);
        Ctx.StepSeconds(0.5f);
        Assert.True(late.ActiveSelf);
        manager.DisableAllObject();
        Assert.False(late.ActiveSelf);

        var again = manager.GetObject(NamePrefabPool.Blood)!;
        Assert.Same(late, again);
        Ctx.StepSeconds(1f);
        Assert.True(again.ActiveSelf, "the cancelled release must not fire on the reused object");

        // Cancelling affects only the releases pending at that moment; a new one on the same
        // object still fires.
        manager.DisableObject(again, 0.2f);
        Ctx.StepSeconds(0.3f);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void ContentMgrSpawnsByKeyAndReusesDespawnedCopies()
    {
        // Called only for its templates; ContentMgr works from its own list.
        CreateManager();
        var content = new GameObject("ContentMgr").AddComponent<ContentMgr>();
        content.contents.Add(new ContentType { itemType = "Thunder", go = "Prefabs/Test/Fx" });
        // A second entry under the same key: the first one wins, as the Template check on the
        // first item shows.
        content.contents.Add(new ContentType { itemType = "Thunder", go = "Prefabs/Test/B" });
        // Keys are matched with regard to case, and an unknown key gives null.
        Assert.Null(content.GetItem("thunder", Vector2.Zero));

        var a = content.GetItem("Thunder", new Vector2(1, 2))!;
        Assert.Equal("Prefabs/Test/Fx", a.GetComponent<Variant>()!.Template);
        Assert.Equal(new Vector2(1, 2), a.Transform.Position);
        // The first copy is still active, so a second one has to be made.
        var b = content.GetItem("Thunder", Vector2.Zero)!;
        Assert.NotSame(a, b);
        content.Despaw(a, 0.5f);
        Ctx.StepSeconds(0.6f);
        Assert.False(a.ActiveSelf);
        // The despawned copy comes back before another is made, and is switched on again.
        Assert.Same(a, content.GetItem("Thunder", new Vector2(5, 5)));
        Assert.True(a.ActiveSelf);
    }

    private sealed class Wakes : Component
    {
        /// <summary>
        /// Counts Awake calls, so a test can tell an object that was only built (0) from one that
        /// was woken once (1).
        /// </summary>
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>A reserved object is handed out where a new one would be made, with the same draw, and wakes then.</summary>
    [Fact]
    public void ReservedObjectsStandInForNewOnesWithTheSameDrawsAndWakeWhenHandedOut()
    {
        Ctx.Templates.Register("Prefabs/Test/Waking", parent =>
        {
            var go = new GameObject(Ctx, "made", parent);
            go.AddComponent<Wakes>();
            return go;
        });
        var manager = CreateManager(Info(NamePrefabPool.TextLable, 0, "Prefabs/Test/Waking"), Info(NamePrefabPool.Blood, 0, "Prefabs/Test/A", "Prefabs/Test/B"));
        var hud = new GameObject("Hud").Transform;

        // Without a reserve: what the next draw is after three objects are made.
        Ctx.Random.Reseed(5);
        // Making objects may use up random numbers, so the number drawn right after shows how far
        // the generator has moved. It is kept to compare with the run that has a reserve.
        for (int i = 0; i < 3; i++) manager.GetObject(NamePrefabPool.TextLable, hud);
        int drawnAfterMaking = Ctx.Random.Range(0, 1_000_000);
        GameObject.Destroy(manager.GameObject);
        // The stepped frame lets the destruction take effect before the second manager is made.
        Ctx.StepFrames(1);

        var fresh = CreateManager(Info(NamePrefabPool.TextLable, 0, "Prefabs/Test/Waking"), Info(NamePrefabPool.Blood, 0, "Prefabs/Test/A", "Prefabs/Test/B"));
        fresh.Reserve(NamePrefabPool.TextLable, 2);
        fresh.Reserve(NamePrefabPool.Blood, 2); // several variants: a draw could pick another, so none are made
        var container = fresh.listParrentPool.Single(p => p.namePool == NamePrefabPool.TextLable).parrentSpawnObj!.Transform;
        // Taken from the container's children before any request, so the list keeps the order in
        // which the reserved objects were made.
        var reserved = container.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(2, reserved.Count);
        Assert.All(reserved, go => Assert.False(go.ActiveSelf));
        Assert.All(reserved, go => Assert.Equal(0, go.GetComponent<Wakes>()!.Awakes));
        Assert.Equal(0, fresh.listParrentPool.Single(p => p.namePool == NamePrefabPool.Blood).parrentSpawnObj!.Transform.ChildCount);

        // The same seed as before. Two reserved objects and one new one must use as many draws as
        // three new ones, or the number drawn after them would differ and later random choices in
        // the game would shift.
        Ctx.Random.Reseed(5);
        var handed = new List<GameObject>();
        for (int i = 0; i < 3; i++) handed.Add(fresh.GetObject(NamePrefabPool.TextLable, hud)!);
        Assert.Equal(drawnAfterMaking, Ctx.Random.Range(0, 1_000_000));

        // The two reserved ones come first, in the order they were made (as new ones would be made),
        // then one is made; all are under the parent, awake and named.
        Assert.Equal(reserved, handed.Take(2));
        Assert.DoesNotContain(handed[2], reserved);
        Assert.All(handed, go => Assert.Same(hud, go.Transform.Parent));
        Assert.All(handed, go => Assert.Equal(1, go.GetComponent<Wakes>()!.Awakes));
        Assert.All(handed, go => Assert.Equal("TextLable", go.Name));
        // The pool's list holds the three objects once each, in the order they were handed out.
        Assert.Equal(handed, fresh.listParrentPool.Single(p => p.namePool == NamePrefabPool.TextLable).listObjectPool);
    }
}
