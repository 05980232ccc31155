using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Game.Core;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The authored figures, built once per process on first use and shared by every instance:
/// the night character, the five monsters with their fear close-ups, the speech bubble and the run-mode hazards.
/// </summary>
public static class RigLibrary
{
    private static SkeletonData? s_character;
    private static SkeletonData? s_bubble;
    private static SkeletonData? s_flame;
    private static SkeletonData? s_knife;
    private static readonly Dictionary<BossType, SkeletonData> s_monsters = new();
    private static readonly Dictionary<BossType, SkeletonData> s_fear = new();

    static RigLibrary() => ProcessState.Register("RigLibrary", Reset);

    /// <summary>Skin count of the night character ("Char/B0" ... "Char/B27").</summary>
    public static int CharacterSkinCount => CharacterLook.All.Length;

    public static SkeletonData Character => s_character ??= CharacterRig.Build();

    public static SkeletonData SpeechBubble => s_bubble ??= SpeechBubbleRig.Build();

    /// <summary>The run mode's flame sewer ("idle", "attack" with the events "attack" and "attack_end").</summary>
    public static SkeletonData FlameSewer => s_flame ??= ObstacleRigs.FlameSewer();

    /// <summary>The run mode's knife trap ("idle" swings the blade).</summary>
    public static SkeletonData KnifeTrap => s_knife ??= ObstacleRigs.KnifeTrap();

    /// <summary>The monster of that colour (skin "default"; the green one also has "B0".."B27").</summary>
    public static SkeletonData Monster(BossType type)
    {
        if (!s_monsters.TryGetValue(type, out var d)) s_monsters[type] = d = BuildMonster(type, type + "Monster");
        return d;
    }

    /// <summary>The lose screen's close-up of the monster (skin "default", animation "fear").</summary>
    public static SkeletonData MonsterFear(BossType type)
    {
        if (!s_fear.TryGetValue(type, out var d)) s_fear[type] = d = BuildMonster(type, type + "Fear");
        return d;
    }

    private static SkeletonData BuildMonster(BossType type, string name) => type switch
    {
        BossType.Blue => BlueMonsterRig.Build(name),
        BossType.Green => GreenMonsterRig.Build(name),
        BossType.Orange => OrangeMonsterRig.Build(name),
        BossType.Purple => PurpleMonsterRig.Build(name),
        _ => RedMonsterRig.Build(name),
    };

    public static string CharacterSkinTitle(int id) => id >= 0 && id < CharacterLook.All.Length ? CharacterLook.All[id].Title : "?";

    private static void Reset()
    {
        // rigs are immutable content; keeping them across tests is safe, but tests may add to them
        s_character = null;
        s_bubble = null;
        s_flame = null;
        s_knife = null;
        s_monsters.Clear();
        s_fear.Clear();
    }
}
