namespace NightCrew.Engine.Animation;

/// <summary>
/// A named keyframed animation of a skeleton: timelines applied over the setup pose, and events
/// sorted by time. Its duration is set by the author (at least the last key's time).
/// </summary>
public sealed class SkeletalAnimation
{
    private readonly List<Timeline> _timelines = new();
    private readonly List<AnimationEvent> _events = new();

    public SkeletalAnimation(string name, float duration)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
    }

    public string Name { get; }
    public float Duration { get; private set; }
    public IReadOnlyList<Timeline> Timelines => _timelines;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public T Add<T>(T timeline) where T : Timeline
    {
        _timelines.Add(timeline);
        Duration = MathF.Max(Duration, timeline.LastTime);
        return timeline;
    }

    public SkeletalAnimation AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        Duration = MathF.Max(Duration, e.Time);
        return this;
    }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation (already wrapped or clamped).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        for (int i = 0; i < _timelines.Count; i++) _timelines[i].Apply(skeleton, time);
    }
}
