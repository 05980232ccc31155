namespace NightCrew.Engine.Platform;

/// <summary>The OS clock; the only place in the engine and game that reads it.</summary>
public sealed class SystemPlatformClock : IPlatformClock
{
    public static readonly SystemPlatformClock Instance = new();

#pragma warning disable RS0030 // This is the one sanctioned wall-clock read; everything else goes through IPlatformClock.
    public DateTime LocalNow => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
