using System.Collections;
using System.Numerics;
using NightCrew.Engine.Timing;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// Base of every behaviour. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item>Awake — once, when the object is first active in the hierarchy (even if the component is disabled).</item>
/// <item>OnEnable — each time the component becomes enabled on an active object.</item>
/// <item>Start — once, at the start of the frame after the first OnEnable, so code that activates an
/// object and then sets its fields sees them in Start.</item>
/// <item>FixedUpdate — every fixed step (0.02 s of game time) before the physics step.</item>
/// <item>Update, then LateUpdate — every frame while enabled and started.</item>
/// <item>OnDisable — when disabled or when its object leaves the active hierarchy; routines of the object stop.</item>
/// <item>OnDestroy — once, at the end of the frame in which it or its object was destroyed (only if it was awoken).</item>
/// </list>
/// An exception thrown by any of these is logged with the component and its object, and the frame goes on.
/// The class is partial so engine modules (physics contacts, rendering visibility) can add their callbacks.
/// </summary>
public abstract partial class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public EngineContext Context => GameObject.Context;
    public Clock Time => GameObject.Context.Clock;
    public GameRandom Random => GameObject.Context.Random;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool IsAlive { get; private set; } = true;
    public bool IsDestroyPending { get; internal set; }
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>True when the reference is set, attached to an object, and neither has been destroyed.</summary>
    public static bool Exists(Component? c) => c != null && c.IsAlive && c._gameObject != null && c._gameObject.IsAlive;

    /// <summary>Disabling calls OnDisable (if it was enabled on an active object); enabling calls OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) Context.Lifecycle.EnabledChanged(this);
        }
    }

    // Lifecycle state owned by ComponentLifecycle.
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    internal void Attach(GameObject go) => _gameObject = go;

    internal void MarkDestroyed() => IsAlive = false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- components of the same object ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; its first step runs before this returns.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Context.Log.Warning($"Routine not started: '{GameObject.Name}' is inactive ({GetType().Name}).");
            var dead = new Routine(this, routine);
            dead.Stop();
            return dead;
        }
        return Context.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine) => Context.Routines.Stop(routine);
    public void StopAllCoroutines() => Context.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        Context.DelayedCalls.Schedule(this, methodName, delay, Bound(methodName));

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Context.DelayedCalls.Schedule(this, methodName, delay, Bound(methodName), Math.Max(interval, 0.0001f));

    // Calls by name are bound once per component and name: pooled objects invoke the same few each time they show.
    private (string Name, Action Call)[]? _bound;

    private Action Bound(string methodName)
    {
        var bound = _bound;
        if (bound != null)
            for (int i = 0; i < bound.Length; i++)
                if (bound[i].Name == methodName) return bound[i].Call;
        var call = MethodCache.Bind(this, methodName);
        int n = bound?.Length ?? 0;
        Array.Resize(ref _bound, n + 1);
        _bound[n] = (methodName, call);
        return call;
    }

    /// <summary>Schedules an action under a name so it can be cancelled like a named call.</summary>
    public void Schedule(string name, float delay, Action action, bool unscaled = false) =>
        Context.DelayedCalls.Schedule(this, name, delay, action, -1f, unscaled);

    public void CancelInvoke(string methodName) => Context.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => Context.DelayedCalls.CancelAll(this);
    public bool IsInvoking(string methodName) => Context.DelayedCalls.IsScheduled(this, methodName);
    public bool IsInvoking() => Context.DelayedCalls.IsScheduled(this);

    // ---- convenience ----

    protected Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
