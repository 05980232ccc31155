using System.Collections;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Timing;

/// <summary>
/// A running step-wise routine. Its first step runs when it is started; later steps run in the
/// routines phase of each frame once its wait is over. It ends when the enumerator finishes,
/// when it is stopped, when its owner's object is deactivated or destroyed, or when a step throws
/// (logged with the owner's name, then dropped).
/// </summary>
public sealed class Routine
{
    // The running enumerator, and the ones it is nested in (allocated only when a routine nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Bumped at each restart, so the runner can tell this run's entry from an earlier run's.</summary>
    internal int Generation;

    internal WaitKind Kind;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    /// <summary>Frame of the last step: frame waits resume on a later frame, never in the one that yielded.</summary>
    internal int SteppedFrame;

    /// <summary>Runs this finished or stopped routine again with a new body (see <see cref="RoutineSlot"/>).</summary>
    internal void Restart(IEnumerator body)
    {
        _outer?.Clear();
        _top = body;
        Condition = null;
        Awaited = null;
        Kind = WaitKind.NextFrame;
        IsRunning = true;
        Generation++;
    }

    internal void Stop()
    {
        IsRunning = false;
        _top = null;
        _outer?.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Advances until the next wait; returns false when finished.</summary>
    internal bool Advance(Clock clock)
    {
        SteppedFrame = clock.FrameCount;
        while (_top != null)
        {
            var top = _top;
            bool more = top.MoveNext();
            // A step may stop its own routine (e.g. by deactivating its object), which clears the stack.
            if (!IsRunning) return false;
            if (!more)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds w:
                    Kind = WaitKind.GameTime;
                    ResumeAt = clock.Time + Delay(w.Seconds);
                    return true;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.RealTime;
                    ResumeAt = clock.UnscaledTime + Delay(w.Seconds);
                    return true;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    Kind = WaitKind.Until;
                    Condition = w.Condition;
                    return true;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    Kind = WaitKind.While;
                    Condition = w.Condition;
                    return true;
                case WaitForEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    return true;
                case Routine other:
                    if (!other.IsRunning) continue;
                    Kind = WaitKind.Routine;
                    Awaited = other;
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    Kind = WaitKind.NextFrame; // unknown values wait a frame, like null
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    // A NaN delay (say, a duration computed from bad data) would never compare as due and hang the
    // routine forever; it waits one frame instead, like a zero delay.
    private static float Delay(float seconds) => float.IsNaN(seconds) ? 0f : seconds;

    internal bool IsReady(Clock clock, bool endOfFrame)
    {
        if (!endOfFrame && Kind != WaitKind.EndOfFrame && clock.FrameCount <= SteppedFrame) return false;
        switch (Kind)
        {
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.NextFrame: return !endOfFrame;
            case WaitKind.GameTime: return !endOfFrame && clock.Time >= ResumeAt - 1e-5f;
            case WaitKind.RealTime: return !endOfFrame && clock.UnscaledTime >= ResumeAt - 1e-5f;
            case WaitKind.Until: return !endOfFrame && Condition!();
            case WaitKind.While: return !endOfFrame && !Condition!();
            case WaitKind.Routine: return !endOfFrame && !Awaited!.IsRunning;
            default: return false;
        }
    }

    internal enum WaitKind { NextFrame, GameTime, RealTime, Until, While, EndOfFrame, Routine }
}
