using System.Globalization;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>How an unattended night ended.</summary>
public sealed record AutopilotResult(bool Won, int Delivered, int Target, int Catches, float GameSeconds, int StuckWindows)
{
    /// <summary>The night played, 1 to 4.</summary>
    public int Night { get; init; }

    /// <summary>The kinds of the monsters that came out, in spawn order (the red guide first).</summary>
    public IReadOnlyList<BossType> Monsters { get; init; } = Array.Empty<BossType>();

    /// <summary>One line of JSON: outcome, deliveries, target, catches, game seconds of the night, stuck companion windows, night, monsters.</summary>
    public string ToJson()
    {
        string monsters = string.Join(",", Monsters.Select(m => "\"" + m + "\""));
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"outcome\":\"{(Won ? "won" : "lost")}\",\"delivered\":{Delivered},\"target\":{Target},\"catches\":{Catches},\"gameSeconds\":{GameSeconds:0.##},\"stuck\":{StuckWindows},\"night\":{Night},\"monsters\":[{monsters}]}}");
    }
}
