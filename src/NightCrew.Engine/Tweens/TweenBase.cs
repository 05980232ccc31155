using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tweens;

/// <summary>
/// Common part of a value tween and a sequence: delay, loops, time mode, callbacks and the clock
/// that drives them. Time is evaluated absolutely (<see cref="Goto"/>), so a large frame step, a
/// sequence seeking its children and a yoyo pass all land on the same state.
/// Tween objects are pooled: once a tween has completed or been killed its object is reused by a
/// later tween, so keep a reference only while <see cref="IsActive"/> (or call
/// <see cref="TweenExtensions.Retain{T}"/>); kill by target is always safe.
/// </summary>
public abstract class TweenBase
{
    internal TweenRunner? Runner;
    internal float DelayTime;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal bool UnscaledTime;
    internal bool Nested;
    internal bool Retained;
    internal bool Paused;
    internal bool InRunner;
    internal Action? StartCallback, UpdateCallback, StepCallback, CompleteCallback, KillCallback;

    private float _elapsed;
    private int _stepsDone;
    private bool _started;
    private bool _initialized;
    private int _appliedLoop;

    /// <summary>The object this tween animates; <see cref="TweenRunner.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Counts reuses of the pooled object; a stored value that differs means the tween is gone.</summary>
    public int Version { get; private set; }

    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public bool IsStarted => _started;

    /// <summary>Time since the tween was created, delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Length of one pass, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every pass; infinity for endless loops.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : DelayTime + Duration * LoopCount;

    internal void Advance(float dt) => Goto(_elapsed + dt, true);

    /// <summary>Moves the tween to <paramref name="time"/> (delay included) and applies its value there.</summary>
    internal void Goto(float time, bool callbacks)
    {
        if (IsKilled) return;
        if (time < 0f) time = 0f;
        _elapsed = time;
        if (time < DelayTime)
        {
            if (_started) Rewind();
            return;
        }
        if (!_started)
        {
            _started = true;
            _appliedLoop = 0;
            if (!_initialized) { _initialized = true; OnFirstStart(); }
            if (callbacks) Invoke(StartCallback);
            if (IsKilled) return;
        }

        float d = Duration;
        float local = time - DelayTime;
        int loopIndex;
        float t;
        bool done;
        if (d <= 0f)
        {
            done = LoopCount >= 0;
            loopIndex = done ? Math.Max(LoopCount - 1, 0) : 0;
            t = 1f;
        }
        else
        {
            loopIndex = (int)MathF.Floor(local / d + 1e-6f);
            done = LoopCount >= 0 && loopIndex >= LoopCount;
            if (done) { loopIndex = Math.Max(LoopCount - 1, 0); t = 1f; }
            else t = Math.Clamp(local / d - loopIndex, 0f, 1f);
        }

        if (!done && IsComplete) IsComplete = false; // a sequence seeking backwards
        if (callbacks && loopIndex > _appliedLoop)
        {
            // finish the passes this step crossed, so their ends (and a sequence's callbacks) are not skipped
            for (int l = Math.Max(_appliedLoop, loopIndex - 64); l < loopIndex && !IsKilled; l++)
                Apply(Loop == LoopType.Yoyo && (l & 1) == 1 ? 0f : 1f, l, true);
            if (IsKilled) return;
        }
        _appliedLoop = loopIndex;
        bool backwards = Loop == LoopType.Yoyo && (loopIndex & 1) == 1;
        Apply(backwards ? 1f - t : t, loopIndex, callbacks);
        if (IsKilled) return;

        int steps = done ? Math.Max(LoopCount, 1) : loopIndex;
        if (!callbacks) { _stepsDone = steps; IsComplete = done; return; }

        Invoke(UpdateCallback);
        while (_stepsDone < steps && !IsKilled)
        {
            _stepsDone++;
            Invoke(StepCallback);
        }
        if (_stepsDone > steps) _stepsDone = steps;
        if (done && !IsComplete && !IsKilled)
        {
            IsComplete = true;
            Invoke(CompleteCallback);
        }
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and raises completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            float end = LoopCount < 0
                ? DelayTime + Duration * (MathF.Floor(Math.Max(0f, _elapsed - DelayTime) / Math.Max(Duration, 1e-6f)) + 1f)
                : TotalDuration;
            if (LoopCount < 0) LoopCount = (int)MathF.Round((end - DelayTime) / Math.Max(Duration, 1e-6f));
            Goto(end, true);
        }
        if (IsKilled) return;
        IsKilled = true;
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end and raises completion, then ends the tween.</summary>
    public void Complete() => Kill(true);

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { (Runner?.Context.Log ?? EngineContext.Current?.Log)?.Exception("Tween callback failed", ex); }
    }

    /// <summary>The target was destroyed: writing to it would touch a dead object.</summary>
    internal bool TargetGone() => Target switch
    {
        Transform tr => !tr.GameObject.IsAlive,
        GameObject go => !go.IsAlive,
        Component c => !Component.Exists(c),
        _ => false,
    };

    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (Target is Transform tr && ReferenceEquals(tr.GameObject, target));

    /// <summary>Captures start values when the delay is over.</summary>
    protected abstract void OnFirstStart();

    /// <summary>Writes the state at pass progress <paramref name="t"/> (already reversed on yoyo passes).</summary>
    protected abstract void Apply(float t, int loopIndex, bool callbacks);

    /// <summary>Returns to the value it had at its start (a sequence restarting).</summary>
    internal abstract void Rewind();

    internal virtual void ResetForPool()
    {
        Version++;
        Runner = null;
        Target = null;
        DelayTime = 0f;
        LoopCount = 1;
        Loop = LoopType.Restart;
        UnscaledTime = Nested = Retained = Paused = InRunner = false;
        StartCallback = UpdateCallback = StepCallback = CompleteCallback = KillCallback = null;
        _elapsed = 0f;
        _stepsDone = 0;
        _started = _initialized = false;
        IsKilled = IsComplete = false;
    }

    /// <summary>Makes the next pass of a restarting sequence replay this tween from its captured start.</summary>
    internal void ResetStartedFlagKeepValues() { _started = false; _stepsDone = 0; IsComplete = false; }
}
