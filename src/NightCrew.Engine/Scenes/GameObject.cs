using System.Numerics;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Created in the active scene of <see cref="EngineContext.Current"/> (or of the given context).
/// Activating an object (and each active descendant) runs Awake once, then OnEnable, on its
/// components in the order they were added; Start follows at the start of the next frame.
/// <see cref="Destroy(GameObject?, float)"/> takes effect at the end of the frame; afterwards the
/// object is absent (<see cref="IsAlive"/> false, and <see cref="Exists"/> false).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(EngineContext.RequireCurrent(), name, parent)
    {
    }

    public GameObject(EngineContext context, string name, Transform? parent = null)
    {
        Context = context;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = context.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public EngineContext Context { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Layer index 0..31. Listeners (physics) are told so a change takes effect at once.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == _layer) return;
            _layer = v;
            LayerChanged?.Invoke(this);
        }
    }

    public event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;
    public bool IsAlive { get; private set; } = true;
    public bool IsDestroyPending { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(GameObject? go) => go != null && go.IsAlive;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active) return;
        bool was = _activeInHierarchy;
        _activeSelf = active;
        RefreshHierarchyActive(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        ComponentsVersion++;
        Context.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: the children list's interface enumerator would be boxed at every object.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- static helpers in the spirit of the phone engine's object API ----

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || !go.IsAlive) return;
        if (delay > 0f)
            go.Context.DelayedCalls.Schedule(go, "__destroy", delay, () => Destroy(go));
        else
            go.Context.Lifecycle.QueueDestroy(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive) return;
        component.Context.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Moves a root object into the persistent scene so it survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        go.Context.Scenes.MakePersistent(root.GameObject);
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "a/b" walks children.</summary>
    public static GameObject? Find(string name) => EngineContext.RequireCurrent().Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.RequireCurrent().Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.RequireCurrent().Scenes.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.RequireCurrent().Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.RequireCurrent().Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list kept by the caller (see <see cref="SceneManager"/>).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineContext.RequireCurrent().Scenes.FindObjectsOfType(results, includeInactive);

    /// <summary>Builds a registered template by resource path; absent (logged) when the path is unknown.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) =>
        EngineContext.RequireCurrent().Templates.Instantiate(path, parent);

    public static GameObject? Instantiate(string path, Vector2 position, Transform? parent = null) =>
        EngineContext.RequireCurrent().Templates.Instantiate(path, position, parent);

    public override string ToString() => $"GameObject '{Name}'";

    // ---- internals ----

    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        var parent = Transform.Parent;
        if (parent != null && parent.GameObject.Scene != Scene) SetSceneRecursive(parent.GameObject.Scene);
        RefreshHierarchyActive(wasActiveInHierarchy);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    internal void DetachFromSceneRoots() => Scene.RemoveRoot(this);

    internal void AttachToSceneRoots() => Scene.AddRoot(this);

    internal int SceneRootIndex() => Scene.RootIndex(this);

    internal void SetSceneRootIndex(int index) => Scene.SetRootIndex(this, index);

    internal void MoveToScene(Scene scene)
    {
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    // Lists reused by (possibly nested) activation changes so SetActive does not allocate.
    private static readonly Stack<List<GameObject>> s_changeLists = NewChangeLists(4);

    // Made up front for a few levels of nesting (an OnDisable that hides another object, as a
    // collectible taken in play hides its arrow): a level first reached in play would cost 2 KB.
    private static Stack<List<GameObject>> NewChangeLists(int depth)
    {
        var lists = new Stack<List<GameObject>>(depth * 2);
        for (int i = 0; i < depth; i++) lists.Push(new List<GameObject>(256));
        return lists;
    }

    private void RefreshHierarchyActive(bool was)
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && IsAlive;
        _activeInHierarchy = was;
        if (now == was)
        {
            _activeInHierarchy = now;
            return;
        }
        // Flip the whole subtree first, then call back parent-first, so an OnEnable sees its
        // children active (and can find their components) before their own Awake runs.
        var changed = s_changeLists.Count > 0 ? s_changeLists.Pop() : new List<GameObject>(256);
        try
        {
            CollectActivationChange(this, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var go = changed[i];
                // A callback may have flipped it back meanwhile; that change already ran its callbacks.
                if (go._activeInHierarchy != now || !go.IsAlive) continue;
                if (now) Context.Lifecycle.ObjectActivated(go);
                else Context.Lifecycle.ObjectDeactivated(go);
            }
        }
        finally
        {
            changed.Clear();
            s_changeLists.Push(changed);
        }
    }

    private static void CollectActivationChange(GameObject go, List<GameObject> changed)
    {
        var parent = go.Transform.Parent;
        bool target = go._activeSelf && go.IsAlive && (parent == null || parent.GameObject._activeInHierarchy);
        if (target == go._activeInHierarchy) return; // unchanged here means unchanged below
        go._activeInHierarchy = target;
        changed.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectActivationChange(children[i].GameObject, changed);
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (_components.Remove(c)) ComponentsVersion++;
    }

    /// <summary>Bumped whenever a component is added or removed, so facts about the set can be cached.</summary>
    internal int ComponentsVersion { get; private set; }

    internal void MarkDestroyed()
    {
        IsAlive = false;
        _activeInHierarchy = false;
    }
}
