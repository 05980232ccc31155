using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Game.Core;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The authored figures, built once per process on first use and shared by every instance:
/// the night character, the five monsters with their fear close-ups, and the speech bubble.
/// </summary>
public static class RigLibrary
{
    private static SkeletonData? s_character;
    private static readonly Dictionary<BossType, SkeletonData> s_monsters = new();
    private static readonly Dictionary<BossType, SkeletonData> s_fear = new();

    static RigLibrary() => ProcessState.Register("RigLibrary", Reset);

    /// <summary>Skin count of the night character ("Char/B0" ... "Char/B27").</summary>
    public static int CharacterSkinCount => CharacterLook.All.Length;

    public static SkeletonData Character => s_character ??= CharacterRig.Build();

    public static string CharacterSkinTitle(int id) => id >= 0 && id < CharacterLook.All.Length ? CharacterLook.All[id].Title : "?";

    private static void Reset()
    {
        // rigs are immutable content; keeping them across tests is safe, but tests may add to them
        s_character = null;
        s_monsters.Clear();
        s_fear.Clear();
    }
}
