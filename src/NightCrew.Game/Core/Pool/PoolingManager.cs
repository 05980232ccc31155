using System.Numerics;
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
        _disableLater = new RoutineSlot(this, DisableLater);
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
        var created = Context.Templates.Instantiate(template, parent ?? pool.parrentSpawnObj!.Transform);
        if (created == null) return null;
        created.Name = name.ToString();
        if (!created.ActiveSelf) created.SetActive(true);
        pool.listObjectPool.Add(created);
        return created;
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
        (_disableLater ??= new RoutineSlot(this, DisableLater)).Start(obj);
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
