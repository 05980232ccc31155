using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track. <see cref="Complete"/> is raised at the end of
/// each pass (every loop of a looping entry, once for the others); an entry that is replaced or
/// cleared before that raises <see cref="End"/> only. An entry for a name the skeleton lacks
/// (<see cref="IsMissing"/>) shows nothing and completes on the next update. A handler that
/// throws is logged and the others, and the rest of the update, still run.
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

    public int TrackIndex { get; }
    public SkeletalAnimation? Animation { get; }
    public string Name { get; }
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
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, AnimationEvent>? Event;

    private readonly Log? _log;

    internal void RaiseStart()
    {
        try { Start?.Invoke(this); }
        catch (Exception ex) { Failed("start", ex); }
    }

    internal void RaiseComplete()
    {
        try { Complete?.Invoke(this); }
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
