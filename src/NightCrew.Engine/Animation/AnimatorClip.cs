namespace NightCrew.Engine.Animation;

/// <summary>A timed call inside a clip (called each pass when the state's time crosses it).</summary>
public readonly record struct AnimatorClipEvent(float Time, AnimatorCall Call);

/// <summary>A clip of the state machine: a length, looping or not, and named calls at times.</summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, float length, bool loop)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimatorClipEvent> Events { get; } = new();

    public AnimatorClip AddEvent(float time, AnimatorCall call)
    {
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time) i--;
        Events.Insert(i, new AnimatorClipEvent(time, call));
        return this;
    }
}
