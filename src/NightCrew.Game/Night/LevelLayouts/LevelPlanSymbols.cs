namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// The characters of a layout's plan. Every cell is one world unit. Any other letter or digit is
/// floor carrying a waypoint name that the layout's point lists refer to ("redPatrol": "abcd").
/// </summary>
public static class LevelPlanSymbols
{
    public const char Wall = '#';
    public const char Floor = '.';
    public const char Door = 'D';
    public const char Delivery = 'K';
    public const char Box = 'B';
    public const char Cabinet = 'C';
    public const char FreePoint = '*';

    public static bool IsWaypointName(char c) =>
        char.IsAsciiLetterOrDigit(c) && c != Door && c != Delivery && c != Box && c != Cabinet;

    /// <summary>Cells a character can stand on (doors count as open here).</summary>
    public static bool IsWalkable(char c) => c != Wall && c != Cabinet;
}
