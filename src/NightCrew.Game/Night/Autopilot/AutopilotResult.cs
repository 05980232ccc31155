using System.Globalization;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>How an unattended night ended.</summary>
public sealed record AutopilotResult(bool Won, int Delivered, int Target, int Catches, float GameSeconds, int StuckWindows)
{
    /// <summary>One line of JSON: outcome, deliveries, target, catches, game seconds of the night, stuck companion windows.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"outcome\":\"{(Won ? "won" : "lost")}\",\"delivered\":{Delivered},\"target\":{Target},\"catches\":{Catches},\"gameSeconds\":{GameSeconds:0.##},\"stuck\":{StuckWindows}}}");
}
