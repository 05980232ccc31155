/*
 * Turns analytics events and ad revenue into single info-level log lines, with Describe adding the
 * parameters as text. It keeps no state besides the log and does not override RequiresConsent, so
 * TrackingManager sends it events whatever the player's consent.
 */
using System.Globalization;
using System.Text;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Services;

/// <summary>Writes every event to the development log as one line.</summary>
public sealed class LogAnalytic : IAnalytic
{
    private readonly Log _log;

    public LogAnalytic(Log log) => _log = log;

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        // The line is only made when it will be written.
        if (_log.IsEnabled(LogLevel.Info)) _log.Info("Analytics " + eventName + Describe(parameters));
    }

    public void TrackAfRevenue(string networkName, string mediationNetwork, double revenue, IReadOnlyDictionary<string, object>? parameters) =>
        _log.Info($"Analytics ad revenue {networkName} ({mediationNetwork}) {revenue.ToString(CultureInfo.InvariantCulture)}{Describe(parameters)}");

    /// <summary>
    /// Gives text to append straight after the event name: parameters a = 1 and b = 2.5 become "
    /// {a=1, b=2.5}", while null or an empty map adds nothing. Invariant culture keeps the decimal
    /// point the same on every machine.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return "";
        var sb = new StringBuilder(" {");
        bool first = true;
        foreach (var (k, v) in parameters)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(k).Append('=').Append(Convert.ToString(v, CultureInfo.InvariantCulture));
        }
        return sb.Append('}').ToString();
    }
}
