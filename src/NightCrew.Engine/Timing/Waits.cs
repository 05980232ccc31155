namespace NightCrew.Engine.Timing;

/// <summary>
/// What a routine may yield. Besides these: <c>null</c> waits one frame, another
/// <see cref="System.Collections.IEnumerator"/> runs as a nested routine, and a <see cref="Routine"/>
/// waits until that routine ends.
/// </summary>
public abstract class YieldInstruction
{
}

/// <summary>
/// Waits N seconds of game time; stalls while the time scale is 0. The runner reads the delay at
/// the moment the wait is yielded, so a routine (or several of one owner) may keep one instance and
/// yield <c>wait.Set(seconds)</c> each time instead of allocating a new wait.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; private set; }

    /// <summary>Re-arms this wait with a new delay and returns it, ready to be yielded.</summary>
    public WaitForSeconds Set(float seconds)
    {
        Seconds = seconds;
        return this;
    }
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
