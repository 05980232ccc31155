using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object. Each LateUpdate: a pending entry of
/// the default state runs first; the state's time advances (clip calls crossing their times fire
/// once per pass); then at most one transition is taken: any-state transitions first, then the
/// state's own, in authored order. Triggers stay set until a taken transition consumes them or
/// <see cref="ResetTrigger"/> clears them, so a trigger nothing consumes stays set. Entering a
/// state runs its entry calls on the object's components. Enabling (and
/// <see cref="ResetToInitialState"/>) puts parameters back to their defaults and re-enters the
/// default state. Conditions are looked at again only when a parameter or the state changed, so
/// transitions must be authored before animators run them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _values = new();
    // Room for the few triggers set at once, so the first one set in play makes no table.
    private readonly HashSet<string> _triggers = new(8);
    private AnimatorController? _controller;
    private AnimatorStateData? _state;
    private float _stateTime;
    private bool _pendingEnter = true;
    // Bumped by every parameter or trigger change. While state and version match the last search
    // that found nothing, only exit-time transitions can have started to hold.
    private int _version;
    private AnimatorStateData? _quietState;
    private int _quietVersion = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (value != null && _prepared != value && IsAlive && IsActiveAndEnabled)
            {
                _prepared = value;
                AnimatorCallBinder.Prepare(GameObject, value);
            }
            ResetToInitialState();
        }
    }

    public AnimatorStateData? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;
    public float StateTime => _stateTime;

    /// <summary>Time in the state over the clip length (1 = one pass); a state without a clip counts as finished.</summary>
    public float NormalizedTime
    {
        get
        {
            float len = _state?.Clip?.Length ?? 0f;
            return len > 0f ? _stateTime / len : 1f;
        }
    }

    /// <summary>Game time scaled by this factor; 0 freezes the machine.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetTrigger(string name) { if (_triggers.Add(name)) _version++; }
    public void ResetTrigger(string name) { if (_triggers.Remove(name)) _version++; }
    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0f;
    public void SetFloat(string name, float value) => SetValue(name, value);
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => SetValue(name, value);

    private void SetValue(string name, float value)
    {
        _values[name] = value;
        _version++;
    }
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Parameters to defaults, triggers cleared, the default state entered on the next evaluation.</summary>
    public void ResetToInitialState()
    {
        _values.Clear();
        _triggers.Clear();
        _version++;
        if (_controller != null)
            foreach (var kv in _controller.Parameters)
                if (kv.Value.Type != AnimatorParameterType.Trigger) _values[kv.Key] = kv.Value.Default;
        _state = null;
        _stateTime = 0f;
        _pendingEnter = true;
    }

    /// <summary>Jumps to a state by name and runs its entry calls.</summary>
    public bool Play(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) return false;
        _pendingEnter = false;
        Enter(s);
        return true;
    }

    protected internal override void OnEnable()
    {
        // Once per controller: the calls its states and clips make are bound while the object comes out.
        if (_controller != null && _prepared != _controller)
        {
            _prepared = _controller;
            AnimatorCallBinder.Prepare(GameObject, _controller);
        }
        ResetToInitialState();
    }

    private AnimatorController? _prepared;

    protected internal override void LateUpdate() => Evaluate(Time.DeltaTime);

    /// <summary>One evaluation step of <paramref name="dt"/> game seconds (LateUpdate calls it).</summary>
    public void Evaluate(float dt)
    {
        if (_controller == null) return;
        if (_pendingEnter)
        {
            _pendingEnter = false;
            if (_controller.DefaultState != null) Enter(_controller.DefaultState);
            else return;
        }
        if (_state == null) return;
        var entered = _state;
        AdvanceTime(dt);
        if (_state != entered) return; // a call changed the state
        var t = FindTransition();
        if (t != null)
        {
            foreach (var c in t.Conditions)
                if (_controller.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                    ResetTrigger(c.Parameter);
            Enter(t.To);
        }
    }

    private void AdvanceTime(float dt)
    {
        var state = _state!;
        float speed = state.Speed * Speed;
        if (state.SpeedParameter != null) speed *= GetFloat(state.SpeedParameter);
        float before = _stateTime;
        float after = before + MathF.Max(0f, dt * speed);
        _stateTime = after;
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0 || after <= before) return;
        float len = clip.Length;
        if (len <= 0f)
        {
            if (before == 0f) foreach (var e in clip.Events) { Call(e.Call); if (_state != state) return; }
            return;
        }
        if (!clip.Loop)
        {
            if (before > len) return;
            FireClipEvents(clip, state, before, MathF.Min(after, len), after >= len);
            return;
        }
        int passBefore = (int)MathF.Floor(before / len);
        int passAfter = (int)MathF.Floor(after / len);
        for (int p = Math.Max(passBefore, passAfter - 64); p <= passAfter; p++)
        {
            float from = p == passBefore ? before - p * len : 0f;
            float to = p == passAfter ? after - p * len : len;
            if (!FireClipEvents(clip, state, from, to, false)) return;
        }
    }

    /// <summary>Fires the clip's calls in [from, to) (end included on a one-shot's last step); false when a call left the state.</summary>
    private bool FireClipEvents(AnimatorClip clip, AnimatorStateData state, float from, float to, bool inclusiveEnd)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t < from || (t > to || (t == to && !inclusiveEnd))) continue;
            Call(events[i].Call);
            if (_state != state) return false;
        }
        return true;
    }

    private AnimatorTransition? FindTransition()
    {
        var ctrl = _controller!;
        bool quiet = _quietState == _state && _quietVersion == _version;
        foreach (var t in ctrl.AnyStateTransitions)
        {
            if (t.To == _state && !t.CanTransitionToSelf) continue;
            if ((!quiet || t.HasExitTime) && Holds(t)) return t;
        }
        foreach (var t in _state!.Transitions)
            if ((!quiet || t.HasExitTime) && Holds(t)) return t;
        _quietState = _state;
        _quietVersion = _version;
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // nothing would ever hold it back
        foreach (var c in t.Conditions)
        {
            var type = _controller!.Parameters.TryGetValue(c.Parameter, out var p) ? p.Type : AnimatorParameterType.Trigger;
            bool ok = type switch
            {
                AnimatorParameterType.Trigger => _triggers.Contains(c.Parameter),
                _ => Compare(GetFloat(c.Parameter), c),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(float v, AnimatorCondition c) => c.Mode switch
    {
        AnimatorConditionMode.If => v != 0f,
        AnimatorConditionMode.IfNot => v == 0f,
        AnimatorConditionMode.Greater => v > c.Threshold,
        AnimatorConditionMode.Less => v < c.Threshold,
        AnimatorConditionMode.Equals => v == c.Threshold,
        AnimatorConditionMode.NotEqual => v != c.Threshold,
        _ => false,
    };

    private void Enter(AnimatorStateData state)
    {
        _state = state;
        _stateTime = 0f;
        foreach (var call in state.EnterCalls)
        {
            Call(call);
            if (_state != state) return;
        }
    }

    private void Call(AnimatorCall call)
    {
        if (!IsAlive) return;
        AnimatorCallBinder.Call(GameObject, call);
    }
}
