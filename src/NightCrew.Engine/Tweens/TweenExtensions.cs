using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Tweens;

/// <summary>Fluent settings; each returns the tween so calls chain.</summary>
public static class TweenExtensions
{
    public static T SetDelay<T>(this T t, float seconds) where T : TweenBase
    {
        t.DelayTime = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return t;
    }

    /// <summary>Passes to play; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : TweenBase
    {
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.Loop = type;
        return t;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is paused (time scale 0).</summary>
    public static T SetUnscaledTime<T>(this T t, bool unscaled = true) where T : TweenBase
    {
        t.UnscaledTime = unscaled;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : TweenBase
    {
        t.Target = target;
        return t;
    }

    /// <summary>Keeps the object out of the pool after it ends, for callers that hold on to it.</summary>
    public static T Retain<T>(this T t) where T : TweenBase
    {
        t.Retained = true;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : TweenBase { t.StartCallback += callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : TweenBase { t.UpdateCallback += callback; return t; }
    /// <summary>After each completed pass (every loop).</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : TweenBase { t.StepCallback += callback; return t; }
    public static T OnComplete<T>(this T t, Action callback) where T : TweenBase { t.CompleteCallback += callback; return t; }
    /// <summary>When the tween ends for any reason (completed or killed).</summary>
    public static T OnKill<T>(this T t, Action callback) where T : TweenBase { t.KillCallback += callback; return t; }

    public static ValueTween SetEase(this ValueTween t, Ease ease)
    {
        t.EaseType = ease;
        return t;
    }

    /// <summary>The end value is added to the start value (a move "by" instead of "to").</summary>
    public static ValueTween SetRelative(this ValueTween t, bool relative = true)
    {
        t.Relative = relative;
        return t;
    }

    /// <summary>The duration argument becomes a speed in units (or degrees) per second.</summary>
    public static ValueTween SetSpeedBased(this ValueTween t, bool speedBased = true)
    {
        t.SetSpeedBasedFlag(speedBased);
        return t;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; it is applied at once.</summary>
    public static ValueTween From(this ValueTween t, float value) { t.ApplyFrom(new Vector4(value, 0, 0, 0)); return t; }
    public static ValueTween From(this ValueTween t, Vector2 value) { t.ApplyFrom(new Vector4(value.X, value.Y, 0, 0)); return t; }
    public static ValueTween From(this ValueTween t, Color value) { t.ApplyFrom(new Vector4(value.R, value.G, value.B, value.A)); return t; }
}
