/*
 * Holds the path strings for a character's skins and attachments. The player and bot constants
 * share the same values, "Char/B" for the living figure and "skin/B" for the dead one.
 */
namespace NightCrew.Game.Night.Characters;

public static class CharacterSkinPath
{
    public const string SkinCharacterPath = "Char/B";
    public const string SkinCharacterBotPath = "Char/B";
    public const string WeaponPath = "weapon";
    public const string SkinCharacterDiePath = "skin/B";
    public const string SkinCharacterBotDiePath = "skin/B";
}

/// <summary>Carried-object attachments of the night skins.</summary>
public static class PathSkinPlayer
{
    /// <summary>
    /// Its first segment is spelt differently from NightFlashlight's, so the two strings are not
    /// interchangeable.
    /// </summary>
    public const string FlastLight = "Flastlight/Flashlight";
    public const string ItemMode1 = "Item/block";
    public const string ItemMode2 = "Item/food";
    public const string ItemMode3 = "Item/fuse";
    public const string ItemMode4 = "Item/battery";
    /// <summary>The dark night's flashlight attachment.</summary>
    public const string NightFlashlight = "Flashlight/Flashlight";
}
