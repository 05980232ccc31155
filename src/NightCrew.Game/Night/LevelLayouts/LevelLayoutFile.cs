namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>The JSON shape of a layout file (Content/Levels/Level_N.json). Point lists are strings
/// of waypoint names placed in the plan, so "abc" is the points a, b, c in that order.</summary>
internal sealed class LevelLayoutFile
{
    public string? Title { get; set; }
    public float? ClearanceRadius { get; set; }
    public string[]? Plan { get; set; }
    public string? Spawns { get; set; }
    public string? RedPatrol { get; set; }
    public string? GreenRoute { get; set; }
    public LevelOrangeFile? Orange { get; set; }
    public string? WaterHoles { get; set; }
    public LevelBoundsFile? Camera { get; set; }
}

internal sealed class LevelOrangeFile
{
    public string? Start { get; set; }
    public string[]? Lines { get; set; }
}

internal sealed class LevelBoundsFile
{
    public float? Left { get; set; }
    public float? Right { get; set; }
    public float? Bottom { get; set; }
    public float? Top { get; set; }
}
