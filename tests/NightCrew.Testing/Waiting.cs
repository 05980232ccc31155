using System.Diagnostics;
using NightCrew.Engine;

namespace NightCrew.Testing;

/// <summary>
/// Waits for work that finishes on other threads or in other processes (HTTP answers, a sound
/// device, a probe), bounded by real time so a hang fails the test instead of stalling the run.
/// </summary>
public static class Waiting
{
    /// <summary>Polls until <paramref name="condition"/> holds or <paramref name="seconds"/> of real time pass; whether it held.</summary>
    public static bool Until(Func<bool> condition, double seconds = 5, Action? betweenPolls = null, int pollMilliseconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds >= seconds) return false;
            betweenPolls?.Invoke();
            Thread.Sleep(pollMilliseconds);
        }
        return true;
    }

    /// <summary>
    /// Steps the context one 1/60 s frame at a time, with a short real pause between frames so the
    /// other side can answer, until the condition holds or the real-time limit passes; whether it held.
    /// </summary>
    public static bool StepUntil(this EngineContext ctx, Func<bool> condition, double seconds = 5) =>
        Until(condition, seconds, () => ctx.Step(1f / 60f));
}
