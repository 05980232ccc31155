namespace NightCrew.Game.Core;

/// <summary>
/// Sane ranges for remote numbers. A value outside its range is a mistake in the configuration
/// (or a hostile answer): the reader falls back to the default record rather than paying a
/// billion coins or zooming the camera into a single pixel.
/// </summary>
public static class RemoteRanges
{
    /// <summary>The most one reward or price may be; the shipped values are in the hundreds.</summary>
    public const int MaxReward = 100_000;
    /// <summary>Extra seconds granted at once.</summary>
    public const int MaxSeconds = 600;
    /// <summary>Camera half-height in world units: below, a few tiles fill the screen; above, the level is a speck.</summary>
    public const float MinCameraSize = 4f, MaxCameraSize = 24f;

    public static bool Reward(int v) => v >= 0 && v <= MaxReward;

    public static bool Seconds(int v) => v > 0 && v <= MaxSeconds;

    public static bool BoosterSeconds(int v) => v >= 0 && v <= MaxSeconds;

    public static bool CameraSize(float v) => float.IsFinite(v) && v >= MinCameraSize && v <= MaxCameraSize;
}
