namespace NightCrew.Engine.Tweens;

/// <summary>
/// Runs the tweens of one engine context in <see cref="FramePhase.Tweens"/> (after Update,
/// routines and delayed calls). Tweens created during a frame before this phase advance in that
/// same frame; tweens created from tween callbacks start on the next. Scaled tweens use the
/// clock's game delta, unscaled ones its real delta, so they keep moving at time scale 0.
/// A tween whose target object was destroyed is killed without completion. Finished tweens go
/// back to a pool: steady play allocates nothing per frame.
/// </summary>
public sealed class TweenRunner : EngineModule
{
    // Room for a busy screen's tweens, so the lists and pools do not grow when play first peaks.
    private const int Room = 64;
    private readonly List<TweenBase> _active = new(Room);
    private readonly List<TweenBase> _pending = new(Room);
    private readonly Stack<ValueTween> _valuePool = new(Room);
    private readonly Stack<TweenSequence> _sequencePool = new(Room);
    private bool _running;

    /// <summary>Running top-level tweens and sequences (pending ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive && !t.Nested) n++;
            foreach (var t in _pending) if (t.IsActive && !t.Nested) n++;
            return n;
        }
    }

    public int PooledCount => _valuePool.Count + _sequencePool.Count;

    internal ValueTween RentValue()
    {
        var t = _valuePool.Count > 0 ? _valuePool.Pop() : new ValueTween();
        Register(t);
        return t;
    }

    internal TweenSequence RentSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new TweenSequence();
        Register(s);
        return s;
    }

    private void Register(TweenBase t)
    {
        t.Runner = this;
        t.InRunner = true;
        _pending.Add(t);
    }

    public override void Run(FramePhase phase, float dt)
    {
        if (phase != FramePhase.Tweens) return;
        var clock = Context.Clock;
        MergePending();
        _running = true;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.IsActive || t.Nested || t.Paused) continue;
                if (t.TargetGone()) { t.Kill(false); continue; }
                t.Advance(t.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }
        finally { _running = false; }
        Compact(_active);
    }

    private void MergePending()
    {
        if (_pending.Count == 0) return;
        _active.AddRange(_pending);
        _pending.Clear();
    }

    private void Compact(List<TweenBase> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (t.Nested) continue; // driven and recycled by its sequence
            // A child listed after its sequence was recycled with it earlier in this pass: already pooled.
            if (!t.InRunner) continue;
            if (t.IsActive) { list[w++] = t; continue; }
            if (!t.IsKilled) t.Kill(false); // completed: raise the kill callback once
            Recycle(t);
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void Recycle(TweenBase t)
    {
        if (t is TweenSequence s)
        {
            for (int i = 0; i < s.ItemCount; i++)
            {
                var c = s.ChildAt(i);
                if (c == null) continue;
                if (!c.IsKilled) c.Kill(false);
                Recycle(c);
            }
        }
        if (t.Retained) { t.InRunner = false; return; }
        t.ResetForPool();
        if (t is ValueTween v) _valuePool.Push(v);
        else if (t is TweenSequence seq) _sequencePool.Push(seq);
    }

    /// <summary>Kills the top-level tweens of <paramref name="target"/> (or of the object owning that transform); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = KillIn(_active, target, complete) + KillIn(_pending, target, complete);
        if (!_running) { Compact(_active); Compact(_pending); }
        return n;
    }

    private static int KillIn(List<TweenBase> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Nested || !t.IsActive || !t.Matches(target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Nested && _active[i].IsActive) { _active[i].Kill(complete); n++; }
        for (int i = 0; i < _pending.Count; i++)
            if (!_pending[i].Nested && _pending[i].IsActive) { _pending[i].Kill(complete); n++; }
        if (!_running) { Compact(_active); Compact(_pending); }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (!t.Nested && t.IsActive && t.Matches(target)) return true;
        foreach (var t in _pending) if (!t.Nested && t.IsActive && t.Matches(target)) return true;
        return false;
    }

    public override void Shutdown()
    {
        _active.Clear();
        _pending.Clear();
        _valuePool.Clear();
        _sequencePool.Clear();
    }
}
