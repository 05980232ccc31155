using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Game.Core;

/// <summary>
/// The scene's object pool. Objects are taken by kind: the first idle (inactive) one in creation
/// order is reactivated, else a new one is made from a random template variant of the kind.
/// Release is deactivation (by the caller, or <see cref="DisableObject"/> after a delay); objects
/// are never destroyed by the pool and die with the scene. Reactivated objects come back as they
/// were left: callers reset what they need.
/// </summary>
public sealed class PoolingManager : SingletonComponent<PoolingManager>
{
    public PoolingInfo[] gameObjectPoolingInfo = Array.Empty<PoolingInfo>();
    public List<ParrentPoolInfo> listParrentPool = new();

    // Kept: effects are released after a delay many times a night, several at once.
    private RoutineSlot? _disableLater;
    private float _disableDelay;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        _disableLater = new RoutineSlot(this, DisableLater, runs: 16);
    }

    protected override void Start()
    {
        foreach (var info in gameObjectPoolingInfo)
        {
            if (info == null) continue;
            // A kind already asked for before this first frame keeps its container.
            var existing = FindPool(info.namePrefab);
            var pool = existing ?? CreateParrentPool(info.namePrefab);
            if (info.listPrefabs.Count == 0)
            {
                Context.Log.Warning(pool.name + " prefab is null");
            }
            else
            {
                foreach (var template in info.listPrefabs)
                {
                    for (int i = 0; i < info.countStartSpawn; i++)
                    {
                        var go = Context.Templates.Instantiate(template, pool.parrentSpawnObj!.Transform);
                        if (go == null) break;
                        go.Name = info.namePrefab.ToString();
                        go.SetActive(false);
                        pool.listObjectPool.Add(go);
                    }
                }
            }
            if (existing == null) listParrentPool.Add(pool);
        }
    }

    /// <summary>An active object of the kind, or absent when the scene has no way to make one.</summary>
    public GameObject? GetObject(NamePrefabPool name, Transform? parent = null)
    {
        var pool = FindPool(name);
        if (pool != null)
        {
            foreach (var go in pool.listObjectPool)
            {
                if (!GameObject.Exists(go) || go.ActiveSelf) continue;
                if (parent != null) go.Transform.SetParent(parent, worldPositionStays: true);
                go.SetActive(true);
                return go;
            }
        }
        else
        {
            pool = CreateParrentPool(name);
            listParrentPool.Add(pool);
        }

        var info = FindInfo(name);
        if (info == null || info.listPrefabs.Count == 0) return null;
        string template = info.listPrefabs[Random.Range(0, info.listPrefabs.Count)];
        var into = parent ?? pool.parrentSpawnObj!.Transform;
        var created = TakeReserved(template, into) ?? Context.Templates.Instantiate(template, into);
        if (created == null) return null;
        created.Name = KindName(name);
        if (!created.ActiveSelf) created.SetActive(true);
        pool.listObjectPool.Add(created);
        return created;
    }

    private static readonly Dictionary<NamePrefabPool, string> s_kindNames = KindNames();

    private static Dictionary<NamePrefabPool, string> KindNames()
    {
        var names = new Dictionary<NamePrefabPool, string>();
        foreach (var kind in Enum.GetValues<NamePrefabPool>()) names.TryAdd(kind, kind.ToString());
        return names;
    }

    private static string KindName(NamePrefabPool kind) => s_kindNames.TryGetValue(kind, out var n) ? n : kind.ToString();

    // Objects made ahead (see Reserve), by template, handed out where the pool would make a new one,
    // in the order they were made (as new ones would be made in turn).
    private readonly Dictionary<string, Queue<GameObject>> _reserved = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes <paramref name="count"/> objects of a kind ahead, hidden, for the first times the pool
    /// would make one in play (a catch's text, an effect): the kind's variant is still drawn when
    /// one is handed out, so seeded play draws the same numbers. Kinds with several variants are
    /// not reserved. Their components wake when handed out, as new ones would; their colliders' fixtures
    /// are built off the physics world, ready to go in when they show.
    /// </summary>
    public void Reserve(NamePrefabPool kind, int count)
    {
        var info = FindInfo(kind);
        if (info == null || info.listPrefabs.Count != 1 || count <= 0) return;
        var pool = FindPool(kind);
        if (pool == null)
        {
            pool = CreateParrentPool(kind);
            listParrentPool.Add(pool);
        }
        string template = info.listPrefabs[0];
        if (!_reserved.TryGetValue(template, out var stack)) _reserved[template] = stack = new Queue<GameObject>(count);
        // The kind's list takes them in when they are handed out: room for them now, not then.
        pool.listObjectPool.EnsureCapacity(pool.listObjectPool.Count + count);
        var physics = Context.TryGetModule<PhysicsWorld>();
        using (Context.Lifecycle.SuspendActivation())
        {
            for (int i = stack.Count; i < count; i++)
            {
                var go = Context.Templates.Instantiate(template, pool.parrentSpawnObj!.Transform);
                if (go == null) break;
                go.SetActive(false);
                physics?.Prepare(go);
                foreach (var part in go.GetComponentsInChildren<IMadeAhead>(includeInactive: true)) part.MadeAhead();
                stack.Enqueue(go);
            }
        }
    }

    private GameObject? TakeReserved(string template, Transform into)
    {
        if (!_reserved.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Dequeue();
            if (!GameObject.Exists(go)) continue;
            // Built under the pool's container; it keeps the local placement it was built with, as
            // one built under the new parent would have.
            go.Transform.SetParent(into, worldPositionStays: false);
            return go;
        }
        return null;
    }

    /// <summary>As <see cref="GetObject(NamePrefabPool, Transform?)"/>, then moved to the world position.</summary>
    public GameObject? GetObject(NamePrefabPool name, Vector2 position, Transform? parent = null)
    {
        var go = GetObject(name, parent);
        if (go != null) go.Transform.Position = position;
        return go;
    }

    /// <summary>Deactivates the object after <paramref name="time"/> seconds of game time, if it still exists.</summary>
    public void DisableObject(GameObject? obj, float time)
    {
        if (obj == null) return;
        // The first step runs inside Start and reads the delay from here.
        _disableDelay = time;
        (_disableLater ??= new RoutineSlot(this, DisableLater, runs: 16)).Start(obj);
    }

    /// <summary>Cancels pending releases, deactivates every pooled object and forgets destroyed ones.</summary>
    public void DisableAllObject()
    {
        StopAllCoroutines();
        foreach (var pool in listParrentPool)
        {
            pool.listObjectPool.RemoveAll(go => !GameObject.Exists(go));
            foreach (var go in pool.listObjectPool) go.SetActive(false);
        }
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? DisableLater(ref int stage)
    {
        if (stage++ == 0) return _reusedWait.Set(_disableDelay);
        if (_disableLater!.Argument is GameObject obj && GameObject.Exists(obj)) obj.SetActive(false);
        return RoutineSlot.Done;
    }

    private ParrentPoolInfo CreateParrentPool(NamePrefabPool kind)
    {
        string name = kind + " Pool";
        var container = new GameObject(Context, name, Transform);
        container.Transform.LocalPosition = Vector2.Zero;
        return new ParrentPoolInfo { name = name, namePool = kind, parrentSpawnObj = container };
    }

    private ParrentPoolInfo? FindPool(NamePrefabPool kind)
    {
        foreach (var p in listParrentPool) if (p.namePool == kind) return p;
        return null;
    }

    private PoolingInfo? FindInfo(NamePrefabPool kind)
    {
        foreach (var i in gameObjectPoolingInfo) if (i != null && i.namePrefab == kind) return i;
        return null;
    }
}
