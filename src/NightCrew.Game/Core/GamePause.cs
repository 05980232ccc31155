using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// The one owner of the game's time scale: a set of pause reasons (no-internet popup, advert, ...).
/// The game runs at scale 0 while any reason holds and at 1 otherwise, so closing one pause never
/// undoes another.
/// </summary>
public static class GamePause
{
    public const string Advert = "advert";
    public const string NoInternet = "no-internet";
    public const string Settings = "settings";

    private static readonly HashSet<string> s_reasons = new(StringComparer.Ordinal);

    static GamePause() => ProcessState.Register("GamePause", () => s_reasons.Clear());

    public static bool IsPaused => s_reasons.Count > 0;

    public static bool Has(string reason) => s_reasons.Contains(reason);

    public static void Add(string reason)
    {
        s_reasons.Add(reason);
        Apply();
    }

    public static void Remove(string reason)
    {
        s_reasons.Remove(reason);
        Apply();
    }

    private static void Apply()
    {
        var ctx = EngineContext.Current;
        if (ctx != null) ctx.Clock.TimeScale = s_reasons.Count > 0 ? 0f : 1f;
    }
}
