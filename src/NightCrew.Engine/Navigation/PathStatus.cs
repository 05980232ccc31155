namespace NightCrew.Engine.Navigation;

public enum PathStatus
{
    /// <summary>No path: no graph yet, bad input, or the start has no walkable node near it.</summary>
    Failed,
    /// <summary>A path to the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path leads to the reachable node nearest to it.</summary>
    Partial,
}
