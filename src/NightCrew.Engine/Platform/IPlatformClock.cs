namespace NightCrew.Engine.Platform;

/// <summary>
/// The local date and time of the player's device. Day-based rules (daily reward, wheel) read it
/// through this interface so tests can set any date; game logic never reads the OS clock itself.
/// </summary>
public interface IPlatformClock
{
    /// <summary>Local wall-clock time.</summary>
    DateTime LocalNow { get; }

    /// <summary>Coordinated universal time (analytics stamps, fetch times).</summary>
    DateTime UtcNow { get; }
}
