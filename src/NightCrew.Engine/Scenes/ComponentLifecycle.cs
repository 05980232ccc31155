/*
 * Turns changes in activity, enabling and destruction into component callbacks, and holds the
 * lists the per-frame passes walk. Activate runs Awake and OnEnable and queues Start;
 * RunPendingStarts then starts the component and puts it in the update lists, and Deactivate takes
 * it out. Progress is kept in flags and slot numbers on the component itself, so a repeated
 * request finds the work done. Destruction requests wait for FlushDestroys. Callbacks go through
 * Call and may add, disable or destroy components, so state is checked again after them and loops
 * run by index or over copies.
 */
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// Calls the lifecycle of every component of one context and keeps the per-frame lists.
/// While activation is suspended (a scene or template is being built), Awake/OnEnable are queued
/// and run in order when the outermost build scope ends, so builders can set fields first.
/// </summary>
public sealed class ComponentLifecycle
{
    private readonly Log _log;
    private readonly SlotList _update = new();
    private readonly SlotList _fixed = new();
    private readonly SlotList _late = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingActivation = new();
    /// <summary>
    /// Holds both GameObjects and Components, so mixed requests are carried out in the order they
    /// were made.
    /// </summary>
    private readonly List<object> _pendingDestroy = new();
    private readonly HashSet<string> _reportedFailures = new();
    private int _suspend;

    internal ComponentLifecycle(Log log)
    {
        _log = log;
        MethodCache.WarmOverridesInBackground();
    }

    public int UpdatingCount => _update.Count;

    /// <summary>Queues activation callbacks until the returned scope is disposed.</summary>
    public IDisposable SuspendActivation()
    {
        _suspend++;
        return new Resume(this);
    }

    private sealed class Resume : IDisposable
    {
        private ComponentLifecycle? _owner;
        public Resume(ComponentLifecycle owner) => _owner = owner;
        public void Dispose()
        {
            // The owner is cleared before counting down, so disposing the same scope twice lowers
            // the count only once.
            var o = _owner;
            _owner = null;
            if (o == null) return;
            if (--o._suspend == 0) o.FlushActivation();
        }
    }

    private void FlushActivation()
    {
        // A component can be queued twice, for example added, disabled and enabled again in one
        // scope; the flags tested in Activate make the second entry do nothing.
        for (int i = 0; i < _pendingActivation.Count; i++)
        {
            var c = _pendingActivation[i];
            // The object may have been deactivated or the component destroyed while queued. One
            // skipped for inactivity gets its turn from ObjectActivated later.
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        _pendingActivation.Clear();
    }

    internal void ComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_suspend > 0) { _pendingActivation.Add(c); return; }
        Activate(c);
    }

    internal void ObjectActivated(GameObject go)
    {
        var list = go.Components;
        // Count is read anew each round, so a component added by an Awake here is visited too;
        // ComponentAdded has already activated it, and the second Activate has no effect.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            if (_suspend > 0) _pendingActivation.Add(c);
            else
            {
                Activate(c);
                if (!go.ActiveInHierarchy) return; // Awake/OnEnable deactivated it
            }
        }
    }

    internal void ObjectDeactivated(GameObject go)
    {
        go.Context.Routines.StopAllOf(go);
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) Deactivate(list[i]);
    }

    internal void EnabledChanged(Component c)
    {
        // On an inactive object only the flag changes; ObjectActivated leads to Activate, which
        // reads it when the object becomes active.
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (_suspend > 0) _pendingActivation.Add(c);
            else Activate(c);
        }
        else Deactivate(c);
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, "Awake", static x => x.Awake());
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        }
        // Awake has run even for a disabled component; only OnEnable and what follows depend on
        // Enabled.
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        Call(c, "OnEnable", static x => x.OnEnable());
        // EnabledCalled is false here if OnEnable disabled its own component, which must then not
        // be queued or registered.
        if (!c.IsAlive || !c.EnabledCalled) return;
        if (!c.Started)
        {
            if (!c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); }
        }
        else Register(c);
    }

    private void Deactivate(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable. The flag is cleared before the callback,
        // so disabling again from inside OnDisable does not repeat it.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Unregister(c);
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    private void Register(Component c)
    {
        var o = Overrides(c.GetType());
        // A slot of -1 means not listed. The test prevents double entry when Start disables and
        // re-enables its component: Activate registers it, then RunPendingStarts calls Register
        // again.
        if (o.Update && c.UpdateSlot < 0) c.UpdateSlot = _update.Add(c);
        if (o.Fixed && c.FixedSlot < 0) c.FixedSlot = _fixed.Add(c);
        if (o.Late && c.LateSlot < 0) c.LateSlot = _late.Add(c);
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _update.Remove(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { _fixed.Remove(c.FixedSlot); c.FixedSlot = -1; }
        if (c.LateSlot >= 0) { _late.Remove(c.LateSlot); c.LateSlot = -1; }
    }

    private static (bool Update, bool Fixed, bool Late) Overrides(Type t) => MethodCache.Overrides(t);

    /// <summary>Runs Start on components enabled since the last frame (those still enabled and active).</summary>
    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may enable more components; those join the list and start this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (!c.IsAlive || c.Started) continue;
            if (!c.EnabledCalled)
            {
                c.StartQueued = false; // will be queued again when next enabled
                continue;
            }
            // Set before the call, so a re-enable inside Start registers the component instead of
            // queueing a second Start.
            c.Started = true;
            Call(c, "Start", static x => x.Start());
            if (c.IsAlive && c.EnabledCalled) Register(c);
        }
        _pendingStart.Clear();
    }

    internal void RunUpdate() => Run(_update, "Update", static x => x.Update());
    internal void RunFixedUpdate() => Run(_fixed, "FixedUpdate", static x => x.FixedUpdate());
    internal void RunLateUpdate() => Run(_late, "LateUpdate", static x => x.LateUpdate());

    private void Run(SlotList list, string what, Action<Component> call)
    {
        // The end is fixed before the first call: components registered during the pass are
        // appended beyond it and first run in the next pass, while removed ones read as null.
        int count = list.Capacity;
        for (int i = 0; i < count; i++)
        {
            var c = list.At(i);
            if (c == null) continue;
            Call(c, what, call);
        }
        // Closing holes moves entries, which during the loop could make it skip some, so it waits
        // until the pass is over.
        list.Compact(static (c, slot, which) => which.Reassign(c, slot), this, list);
    }

    private void Reassign(Component c, int slot)
    {
        // Called by SlotList.Compact to keep the slot indexes stored on components right.
        if (_currentCompact == _update) c.UpdateSlot = slot;
        else if (_currentCompact == _fixed) c.FixedSlot = slot;
        else c.LateSlot = slot;
    }

    /// <summary>
    /// Set only while Compact runs; tells Reassign which of the three slot fields to write.
    /// </summary>
    private SlotList? _currentCompact;

    private void Call(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            // The same failure is logged once, however many frames repeat it; a different message
            // counts as a new failure.
            string key = $"{c.GetType().FullName}.{what}:{ex.GetType().Name}:{ex.Message}";
            if (_reportedFailures.Add(key))
                _log.Exception($"{what} of {c.GetType().Name} on '{c.GameObject.Name}' threw", ex);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingDestroy.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyPending) return;
        c.IsDestroyPending = true;
        _pendingDestroy.Add(c);
    }

    internal void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy destroying others); loop until settled.
        int guard = 0;
        // Limits the work to 64 rounds, so an OnDestroy that keeps queueing new objects cannot
        // hang the frame; what remains stays queued for the next flush.
        while (_pendingDestroy.Count > 0 && guard++ < 64)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyNow(c);
            }
        }
    }

    /// <summary>Destroys at once: OnDisable (if enabled), OnDestroy (if awoken), children first-to-last.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        // Runs OnDisable across the active subtree while its objects are still alive and linked to
        // their parents.
        if (go.ActiveInHierarchy) go.SetActive(false);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
        go.Scene.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        if (!go.IsAlive) return;
        // Copied because callbacks may change the component list during the loop.
        var comps = go.Components.ToArray();
        foreach (var c in comps) DestroyComponentCore(c);
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        go.Context.DelayedCalls.CancelAll(go);
        go.MarkDestroyed();
    }

    internal void DestroyNow(Component c)
    {
        if (!c.IsAlive) return;
        DestroyComponentCore(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (!c.IsAlive) return;
        Deactivate(c);
        c.Context.Routines.StopAll(c);
        c.Context.DelayedCalls.CancelAll(c);
        if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        // Comes last, so IsAlive is still true inside OnDisable and OnDestroy.
        c.MarkDestroyed();
    }

    /// <summary>A list with stable slots: removal leaves a hole so iteration by index stays valid.</summary>
    private sealed class SlotList
    {
        private Component?[] _items = new Component?[64];
        private int _used;
        private int _holes;

        /// <summary>
        /// Slots in use including holes, not the array length: with 5 slots used and 2 emptied,
        /// Capacity is 5 and Count is 3.
        /// </summary>
        public int Capacity => _used;
        public int Count => _used - _holes;

        public Component? At(int i) => _items[i];

        public int Add(Component c)
        {
            if (_used == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_used] = c;
            return _used++;
        }

        public void Remove(int slot)
        {
            if (slot < 0 || slot >= _used || _items[slot] == null) return;
            _items[slot] = null;
            _holes++;
        }

        public void Compact(Action<Component, int, ComponentLifecycle> reassign, ComponentLifecycle owner, SlotList self)
        {
            if (_holes == 0) return;
            owner._currentCompact = self;
            // Keeps the order of entries: A, hole, C, hole, E becomes A, C, E, with C reassigned
            // to slot 1, E to slot 2 and _used set to 3.
            int write = 0;
            for (int read = 0; read < _used; read++)
            {
                var c = _items[read];
                if (c == null) continue;
                if (write != read)
                {
                    _items[write] = c;
                    reassign(c, write, owner);
                }
                write++;
            }
            // Clears the leftover tail, which would otherwise keep references to components that
            // have moved or gone.
            for (int i = write; i < _used; i++) _items[i] = null;
            _used = write;
            _holes = 0;
            owner._currentCompact = null;
        }
    }
}
