using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// Scenes of one context. Scenes are built by code: a builder registered under a name creates the
/// scene's objects. Loading replaces the active scene: the old scene's objects are destroyed
/// (OnDisable, OnDestroy), the builder runs with activation suspended (so Awake and OnEnable see
/// the fields the builder set), then Start follows on the next frame. Objects moved to the
/// persistent scene with <see cref="GameObject.DontDestroyOnLoad"/> survive every load.
/// An asynchronous load takes effect at the start of a later frame; a newer request replaces a pending
/// one, which then completes as failed.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly EngineContext _context;
    private readonly Log _log;
    private SceneLoadOperation? _pending;
    private int _handles;

    internal SceneManager(EngineContext context, Log log)
    {
        _context = context;
        _log = log;
        Persistent = new Scene("DontDestroyOnLoad", ++_handles) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", ++_handles) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Raised after a scene was built and became active (before its Starts run).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the active scene's objects are destroyed by a load.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => ActiveScene;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Names of every registered scene (for diagnostics and scene pickers).</summary>
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public bool IsLoading => _pending != null;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            op.Finish(failed: true);
            return op;
        }
        if (_pending != null)
        {
            // The replaced request still gets its one answer, so nobody waits on it forever.
            var replaced = _pending;
            _pending = null;
            _log.Warning($"Scene load '{replaced.SceneName}' replaced by '{name}'.");
            replaced.Finish(failed: true);
        }
        _pending = op;
        op.Progress = 0f;
        return op;
    }

    /// <summary>Loads now, replacing the active scene (used by the program at start and by tests).</summary>
    public bool LoadSceneImmediate(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return false;
        }
        Replace(name, builder);
        return true;
    }

    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null) return;
        if (--op.FramesLeft > 0)
        {
            op.Progress = 0.9f;
            return;
        }
        _pending = null;
        if (!_builders.TryGetValue(op.SceneName, out var builder)) { op.Finish(true); return; }
        Replace(op.SceneName, builder);
        op.Finish(false);
    }

    private void Replace(string name, Action<Scene> builder)
    {
        var old = ActiveScene;
        try { SceneUnloading?.Invoke(old); }
        catch (Exception ex) { _log.Exception("SceneUnloading listener failed", ex); }

        // OnDestroy may create objects, which land in the old scene: sweep until it is empty so
        // none is left running outside every loaded scene.
        for (int pass = 0; pass < 8 && old.Roots.Count > 0; pass++)
            foreach (var root in old.Roots.ToArray()) _context.Lifecycle.DestroyNow(root);
        if (old.Roots.Count > 0) _log.Error($"Scene '{old.Name}' still creates objects while unloading; {old.Roots.Count} left behind.");
        old.IsLoaded = false;

        var scene = new Scene(name, ++_handles);
        ActiveScene = scene;
        using (_context.Lifecycle.SuspendActivation())
        {
            try { builder(scene); }
            catch (Exception ex) { _log.Exception($"Building scene '{name}' failed", ex); }
        }
        scene.IsLoaded = true;
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception ex) { _log.Exception("SceneLoaded listener failed", ex); }
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.MoveToScene(Persistent);
    }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return Persistent;
        }
    }

    // ---- searches (loaded scenes, active scene first) ----

    public GameObject? FindByName(string name)
    {
        string[] parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                if (parts.Length == 1)
                {
                    var hit = FindActiveDescendant(root, parts[0]);
                    if (hit != null) return hit;
                }
                else if (root.Name == parts[0])
                {
                    var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindActiveDescendant(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var hit = FindActiveDescendant(c.GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        Walk(go => { if (found == null && go.ActiveInHierarchy && go.Tag == tag) found = go; }, false);
        return found;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(go => { if (go.ActiveInHierarchy && go.Tag == tag) list.Add(go); }, false);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        T? found = null;
        Walk(go =>
        {
            if (found != null) return;
            var c = go.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.IsActiveAndEnabled)) found = c;
        }, includeInactive);
        return found;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        Walk(go =>
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsAlive && (includeInactive || comps[i].IsActiveAndEnabled)) list.Add(t);
        }, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// As <see cref="FindObjectsOfType{T}(bool)"/>, into <paramref name="results"/> (cleared first) in
    /// the same order; allocates nothing once the list has room, for searches made again and again.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        CollectScene(ActiveScene, results, includeInactive);
        CollectScene(Persistent, results, includeInactive);
    }

    private static void CollectScene<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], results, includeInactive);
    }

    private static void Collect<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsAlive && (includeInactive || comps[i].IsActiveAndEnabled)) results.Add(t);
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Collect(tr.GetChild(i).GameObject, results, includeInactive);
    }

    private void Walk(Action<GameObject> visit, bool includeInactive)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                WalkTree(root, visit, includeInactive);
    }

    private static void WalkTree(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) return;
        visit(go);
        // By index: the children list's interface enumerator would be boxed at every object.
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) WalkTree(t.GetChild(i).GameObject, visit, includeInactive);
    }

    internal void DestroyAll()
    {
        foreach (var scene in LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                _context.Lifecycle.DestroyNow(root);
    }
}
