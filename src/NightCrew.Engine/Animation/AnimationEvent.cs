namespace NightCrew.Engine.Animation;

/// <summary>A named event placed at a time of an animation ("hit", "footstep"...), with optional payloads.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        Time = time;
        Name = name;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public float Time { get; }
    public string Name { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
