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
    public static readonly Color WallShadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Wall = Color.FromHex(0x1b1e28);
    public static readonly Color WallEdge = Color.FromHex(0x6c7794);
    public static readonly Color Door = Color.FromHex(0x9a6f3c);
    public static readonly Color DoorFrame = Color.FromHex(0x5a3f20);
    public static readonly Color Box = Color.FromHex(0xb98a52);
    public static readonly Color BoxDark = Color.FromHex(0x7d5a30);
    public static readonly Color BoxTape = Color.FromHex(0xe0c890);
    public static readonly Color Cabinet = Color.FromHex(0x5f7f93);
    public static readonly Color CabinetDark = Color.FromHex(0x34495a);
    public static readonly Color CabinetHandle = Color.FromHex(0xd9e2ea);
}
