namespace NightCrew.Engine.Timing;

/// <summary>
/// Game and real time of one engine context. The frame loop feeds it real deltas; game time
/// advances by real delta × <see cref="TimeScale"/>, clamped to <see cref="MaximumDeltaTime"/>
/// so a stall does not teleport the simulation. Physics runs on <see cref="FixedDeltaTime"/> steps.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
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

    /// <summary>What a component's Update should multiply by: the fixed step inside FixedUpdate, the frame delta elsewhere.</summary>
    public float FrameDelta => InFixedStep ? FixedDeltaTime : DeltaTime;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        float clamped = Math.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        DeltaTime = clamped * _timeScale;
        Time += DeltaTime;
    }
}
