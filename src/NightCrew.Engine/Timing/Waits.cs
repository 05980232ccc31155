namespace NightCrew.Engine.Timing;

/// <summary>
/// What a routine may yield. Besides these: <c>null</c> waits one frame, another
/// <see cref="System.Collections.IEnumerator"/> runs as a nested routine, and a <see cref="Routine"/>
/// waits until that routine ends.
/// </summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits N seconds of game time; stalls while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits N seconds of real time; runs through pauses.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes on the first routine pass where the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Resumes on the first routine pass where the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
