/*
 * Holds the colours shared by the run's renderers, so sky, floor, obstacles and finish are tuned
 * in one place. Some are fixed here; the rest are taken from LevelPalette once, when the class is
 * first initialised, so a change to the nights' palette shows up in the run too.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.RunMode;

/// <summary>The run's colours: the nights' floor, wall and furniture tones, seen from the side.</summary>
public static class RunPalette
{
    /// <summary>
    /// The backdrop blends from SkyLow at the bottom to this at the top, in eight bands.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHex(0x0e1124);
    public static readonly Color SkyLow = Color.FromHex(0x262a4a);
    public static readonly Color Moon = Color.FromHex(0xe8e4c8);
    public static readonly Color FarSkyline = Color.FromHex(0x1a1d33);
    public static readonly Color FarWindow = Color.FromHex(0x6b6240);
    public static readonly Color HallWall = Color.FromHex(0x2a2f40);
    public static readonly Color HallPanel = Color.FromHex(0x323849);
    public static readonly Color HallWindow = Color.FromHex(0x4a5a7a);
    public static readonly Color Floor = LevelPalette.Floor;
    public static readonly Color FloorTile = LevelPalette.FloorTile;
    public static readonly Color FloorEdge = LevelPalette.WallEdge;
    public static readonly Color Wall = LevelPalette.Wall;
    public static readonly Color WallEdge = LevelPalette.WallEdge;
    public static readonly Color Brick = Color.FromHex(0x3a3447);
    public static readonly Color Wood = LevelPalette.Box;
    public static readonly Color WoodDark = LevelPalette.BoxDark;
    /// <summary>
    /// Also colours the slide signs on the floor, not only the bar's ropes.
    /// </summary>
    public static readonly Color Rope = LevelPalette.BoxTape;
    /// <summary>
    /// Shared by the jump signs and the band across the wall.
    /// </summary>
    public static readonly Color Warning = new(1f, 0.82f, 0.2f);
    public static readonly Color Danger = new(0.95f, 0.3f, 0.25f);
    public static readonly Color Exit = new(0.35f, 0.95f, 0.45f);
}
