using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>
/// Physics layers and tags of a run. The ground and the solid obstacles are on the wall layer, so
/// the runner's sensing boxes find them; hazards, approach zones and the finish are item triggers
/// the sensing never sees. The runner is a character, the chaser a monster.
/// </summary>
public static class RunModeLayers
{
    public const int Solid = GameLayers.Wall;
    public const int Trigger = GameLayers.Item;
    public const int Runner = GameLayers.Character;
    public const int Chaser = GameLayers.Monster;
    /// <summary>What the runner's ground and obstacle sensing sees.</summary>
    public const int GroundMask = 1 << Solid;

    public const string TagPlayer = GameLayers.TagPlayer;
    /// <summary>The chaser: it breaks every obstacle it touches.</summary>
    public const string TagEnemy = "Enemy";
    /// <summary>Walls: a vault ends when the runner leaves one.</summary>
    public const string TagWall = GameLayers.TagWall;
    public const string TagGround = "Ground";
}
