using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>Plays a haptic pattern. The desktop has no haptics device, so its service only records.</summary>
public interface IHapticsService
{
    void Play(HapticType type);
}

/// <summary>Keeps what would have been felt (for tests and the development log).</summary>
public sealed class RecordingHapticsService : IHapticsService
{
    public List<HapticType> Played { get; } = new(256);

    public void Play(HapticType type)
    {
        if (Played.Count < 256) Played.Add(type);
        // The line is only made when it is written (the night's last seconds buzz every second).
        var log = GameLog.Current;
        if (log.IsEnabled(LogLevel.Debug)) log.Debug($"Haptic {type}");
    }
}
