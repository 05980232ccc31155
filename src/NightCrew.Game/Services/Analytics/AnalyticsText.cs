using System.Globalization;

namespace NightCrew.Game.Services;

/// <summary>How analytics parameters are written: counts go out as decimal text, the way the services receive them.</summary>
public static class AnalyticsText
{
    public static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);
}
