using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track. <see cref="Complete"/> is raised at the end of
/// each pass (every loop of a looping entry, once for the others); an entry that is replaced or
/// cleared before that raises <see cref="End"/> only. An entry for a name the skeleton lacks
/// (<see cref="IsMissing"/>) shows nothing and completes on the next update. A handler that
/// throws is logged and the others, and the rest of the update, still run. Entries are pooled:
/// once its state no longer plays, queues or blends an entry, it is reused after two updates, so
/// callers use an entry while it plays and keep no reference to it afterwards.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletalAnimation? animation, string name, bool loop, Log? log)
    {
        _log = log;
        TrackIndex = trackIndex;
        Animation = animation;
        Name = name;
        Loop = loop;
    }

    public int TrackIndex { get; private set; }
    public SkeletalAnimation? Animation { get; private set; }
    public string Name { get; private set; }
    public bool Loop { get; set; }
    public bool IsMissing => Animation == null;

    /// <summary>Speed of this entry, multiplied with the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>For a queued entry: seconds after the previous entry's first pass ends before this one starts.</summary>
    public float Delay { get; internal set; }

    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry this one replaced, still blended in (frozen in its last pose) until <see cref="MixDuration"/> has passed.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    public float AnimationDuration => Animation?.Duration ?? 0f;
    public int CompletedLoops { get; internal set; }
    public bool IsEnded { get; internal set; }

    /// <summary>Time within the animation: wrapped for loops, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = AnimationDuration;
            if (d <= 0f) return 0f;
            if (Loop) { float t = TrackTime % d; return t < 0f ? t + d : t; }
            return MathF.Min(TrackTime, d);
        }
    }

    /// <summary>A non-looping entry that reached its end (it holds its last pose).</summary>
    public bool IsComplete => !Loop && CompletedLoops > 0;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;

    // A completion callback taken without a wrapper; it was added before any Complete handler, so it runs first.
    private Action? _completeAction;

    /// <summary>
    /// Runs <paramref name="callback"/> at each completion, exactly as a <see cref="Complete"/> handler
    /// added now would; a kept delegate costs nothing per call (no wrapping closure).
    /// </summary>
    public void OnComplete(Action callback)
    {
        if (_completeAction == null && Complete == null) _completeAction = callback;
        else Complete += Wrap(callback);
    }

    // Apart, so the closure is made only on this path (a captured parameter is boxed at method entry).
    private static Action<TrackEntry> Wrap(Action callback) => _ => callback();

    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, AnimationEvent>? Event;

    private readonly Log? _log;

    /// <summary>Updates in a row in which the owning state no longer reached this entry (see <see cref="AnimationState"/>).</summary>
    internal int Unreached;

    /// <summary>Makes a released entry a fresh one for another animation.</summary>
    internal void Reuse(int trackIndex, SkeletalAnimation animation, string name, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Name = name;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0f;
        Delay = 0f;
        Next = null;
        MixingFrom = null;
        MixDuration = 0f;
        MixTime = 0f;
        CompletedLoops = 0;
        IsEnded = false;
        Unreached = 0;
    }

    /// <summary>Drops the handlers and links of an entry going back to the pool.</summary>
    internal void Release()
    {
        Start = null;
        Complete = null;
        End = null;
        Event = null;
        _completeAction = null;
        Next = null;
        MixingFrom = null;
    }

    internal void RaiseStart()
    {
        try { Start?.Invoke(this); }
        catch (Exception ex) { Failed("start", ex); }
    }

    internal void RaiseComplete()
    {
        try { _completeAction?.Invoke(); Complete?.Invoke(this); }
        catch (Exception ex) { Failed("complete", ex); }
    }

    internal void RaiseEvent(AnimationEvent e)
    {
        try { Event?.Invoke(this, e); }
        catch (Exception ex) { Failed("event", ex); }
    }

    internal void RaiseEnd()
    {
        if (IsEnded) return;
        IsEnded = true;
        try { End?.Invoke(this); }
        catch (Exception ex) { Failed("end", ex); }
    }

    internal void Failed(string what, Exception ex) => _log?.Exception($"Animation '{Name}' {what} handler failed", ex);

    public override string ToString() => $"{Name} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
