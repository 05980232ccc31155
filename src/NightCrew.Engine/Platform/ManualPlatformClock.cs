namespace NightCrew.Engine.Platform;

/// <summary>A clock tests set and advance by hand.</summary>
public sealed class ManualPlatformClock : IPlatformClock
{
    public ManualPlatformClock(DateTime localNow) => LocalNow = localNow;

    public DateTime LocalNow { get; set; }

    /// <summary>Tests run in UTC terms: the manual clock has no time zone offset.</summary>
    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => LocalNow += by;
}
