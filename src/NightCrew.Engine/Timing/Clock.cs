namespace NightCrew.Engine.Timing;

/// <summary>
/// Game and real time of one engine context. The frame loop feeds it real deltas; game time
/// advances by real delta × <see cref="TimeScale"/>, clamped to <see cref="MaximumDeltaTime"/>
/// so a stall does not teleport the simulation; real time is not clamped. Physics runs on <see cref="FixedDeltaTime"/> steps.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    public float Time { get; private set; }
    private float _frameDelta;

    /// <summary>Game seconds of this frame; inside FixedUpdate and the fixed-step phase, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public int FrameCount { get; private set; }

    /// <summary>True while the fixed-step loop runs, so <see cref="DeltaTime"/> reads as the fixed step there.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Same as <see cref="DeltaTime"/>; kept for callers that name it so.</summary>
    public float FrameDelta => DeltaTime;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        float clamped = Math.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        // Real time is not clamped: real-time waits (curtain, paused popups) must keep wall-clock pace on slow frames.
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        _frameDelta = clamped * _timeScale;
        Time += _frameDelta;
    }
}
