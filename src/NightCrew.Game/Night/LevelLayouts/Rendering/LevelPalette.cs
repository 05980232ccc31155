/*
 * Holds the colours the level's renderers read while drawing, each built once at class
 * initialisation. Several entries serve more than one renderer or detail, so changing one can
 * recolour unrelated parts. Dark and light tones are layered, and their contrast is what makes
 * rims and seams visible.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>Colours of the level's floor, walls and furniture: muted night tones, so characters,
/// collectibles and monsters stand out against them.</summary>
public static class LevelPalette
{
    public static readonly Color Floor = Color.FromHex(0x3c4252);
    public static readonly Color FloorTile = Color.FromHex(0x363b4a);
    public static readonly Color Carpet = Color.FromHex(0x4b3d5e);
    public static readonly Color CarpetBorder = Color.FromHex(0x6b5786);
    /// <summary>
    /// Black at 0.28 alpha, so the floor shows through; shared by the shadows of walls, boxes and
    /// cabinets.
    /// </summary>
    public static readonly Color WallShadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Wall = Color.FromHex(0x555d78);
    public static readonly Color WallEdge = Color.FromHex(0x8590ae);
    public static readonly Color WallFront = Color.FromHex(0x2e3344);
    public static readonly Color WallFrontLip = Color.FromHex(0x3b4155);
    public static readonly Color WallFoot = Color.FromHex(0x222633);
    public static readonly Color Door = Color.FromHex(0x9a6f3c);
    public static readonly Color DoorFrame = Color.FromHex(0x5a3f20);
    public static readonly Color DoorFace = Color.FromHex(0x7c5830);
    public static readonly Color Box = Color.FromHex(0xb98a52);
    public static readonly Color BoxDark = Color.FromHex(0x7d5a30);
    public static readonly Color BoxTape = Color.FromHex(0xe0c890);
    public static readonly Color Cabinet = Color.FromHex(0x5f7f93);
    public static readonly Color CabinetDark = Color.FromHex(0x34495a);
    /// <summary>
    /// Also paints the eyes in the vent and the strip along the lower edge of the cabinet's top.
    /// </summary>
    public static readonly Color CabinetHandle = Color.FromHex(0xd9e2ea);
    public static readonly Color CabinetTop = Color.FromHex(0x4d687b);
    public static readonly Color CabinetInside = Color.FromHex(0x10141c);
    public static readonly Color CabinetOutline = Color.FromHex(0x1d2833);
}
