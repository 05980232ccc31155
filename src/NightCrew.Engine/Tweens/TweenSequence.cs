namespace NightCrew.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places an item after the
/// current end, <see cref="Join"/> at the start of the last appended item, <see cref="Insert"/> at
/// a given time. Tweens added here leave the runner and are driven by the sequence (their own
/// delays and finite loops count; endless loops count as one pass). Callbacks fire in time order
/// on forward passes, once per pass, also when one frame crosses several of them.
/// </summary>
public sealed class TweenSequence : TweenBase
{
    private struct Item
    {
        public float Start;
        public TweenBase? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = new();
    private float _end;
    private float _lastJoinStart;
    private float _lastTime = -1f;
    private int _lastLoop = -1;

    public override float Duration => _end;

    public int ItemCount => _items.Count;

    public TweenSequence Append(TweenBase tween) => Insert(_end, tween, setJoin: true);

    /// <summary>Places the tween at the start time of the last appended (or inserted) item.</summary>
    public TweenSequence Join(TweenBase tween) => Insert(_lastJoinStart, tween, setJoin: false);

    public TweenSequence Insert(float time, TweenBase tween) => Insert(time, tween, setJoin: true);

    public TweenSequence AppendInterval(float seconds)
    {
        _lastJoinStart = _end;
        _end += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Pushes everything already in the sequence later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += seconds;
            _items[i] = it;
        }
        _end += seconds;
        _lastJoinStart += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public TweenSequence InsertCallback(float time, Action callback)
    {
        AddSorted(new Item { Start = Math.Max(0f, time), Callback = callback });
        return this;
    }

    private TweenSequence Insert(float time, TweenBase tween, bool setJoin)
    {
        if (tween == this || tween.Nested || tween.IsKilled)
        {
            Runner?.Context.Log.Warning("A tween can join one sequence once, and a sequence cannot hold itself.");
            return this;
        }
        time = Math.Max(0f, time);
        tween.Nested = true;
        if (tween.LoopCount < 0) tween.LoopCount = 1;
        AddSorted(new Item { Start = time, Tween = tween });
        if (setJoin) _lastJoinStart = time;
        _end = Math.Max(_end, time + tween.TotalDuration);
        return this;
    }

    private void AddSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    protected override void OnFirstStart() { }

    protected override void Apply(float t, int loopIndex, bool callbacks)
    {
        float now = t * _end;
        bool forward = Loop != LoopType.Yoyo || (loopIndex & 1) == 0;
        if (loopIndex != _lastLoop)
        {
            if (_lastLoop >= 0 && forward) Rewind();
            _lastLoop = loopIndex;
            _lastTime = forward ? -1f : _end + 1f;
        }
        bool fire = callbacks && forward;
        if (fire)
        {
            // stop at each callback on the way so it sees the children as they are at its time
            for (int i = 0; i < _items.Count && !IsKilled; i++)
            {
                var it = _items[i];
                if (it.Callback == null || it.Start <= _lastTime || it.Start > now) continue;
                Seek(it.Start, true);
                _lastTime = it.Start;
                if (!IsKilled) Invoke(it.Callback);
            }
        }
        if (!IsKilled) Seek(now, fire);
        _lastTime = now;
    }

    private void Seek(float now, bool fire)
    {
        for (int i = 0; i < _items.Count && !IsKilled; i++)
        {
            var tw = _items[i].Tween;
            if (tw == null || tw.IsKilled) continue;
            float local = now - _items[i].Start;
            if (local < 0f && !tw.IsStarted) continue;
            if (tw.IsComplete && local >= tw.TotalDuration) continue;
            tw.Goto(local, fire);
        }
    }

    internal override void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw == null || !tw.IsStarted) continue;
            tw.Rewind();
            tw.ResetStartedFlagKeepValues();
        }
        _lastTime = -1f;
    }

    internal TweenBase? ChildAt(int index) => _items[index].Tween;

    internal override void ResetForPool()
    {
        base.ResetForPool();
        _items.Clear();
        _end = 0f;
        _lastJoinStart = 0f;
        _lastTime = -1f;
        _lastLoop = -1;
    }
}
