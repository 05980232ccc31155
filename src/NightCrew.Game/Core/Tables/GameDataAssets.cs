/*
 * Builds the game's tables in code: character numbers, reward items, skins, skills, monster looks
 * and icon references. The factories do not depend on one another and can run in any order; they
 * share only the skin count, the night item keys and the small skill helper. Many picture and
 * skeleton keys are composed from an index or an enum name, so changing a pattern, an order or a
 * member name here changes which art is asked for.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

/// <summary>
/// The authored data assets the game-data component holds. Pictures are sprite keys that the art
/// layer draws; the numbers are the game's tuning. Each call returns fresh objects so a test that
/// edits one cannot leak into the next.
/// </summary>
public static class GameDataAssets
{
    /// <summary>
    /// Sizes the skin table and both avatar arrays, so ids run from 0 to 27. One more skin also
    /// needs art for skin/28, avatar/player/28 and avatar/bot/28.
    /// </summary>
    public const int SkinCount = 28;

    /// <summary>Nights and challenge levels share the four collectible kinds.</summary>
    public static readonly string[] NightItemKeys = { "block", "food", "fuse", "battery" };

    public static StatsCharacter CreateStatsCharacter() => new()
    {
        // Companions run at this less their fixed 2.5 handicap: 3.5 u/s, a little faster than the blue hunter.
        speedMove = 6f,
        totalBoxPlayer = 1,
        totalBoxBot = 1,
        skillplayer = new SkillsPlayer { plusSpeedMove = 2f },
    };

    public static ItemResourceData CreateItemResourceData() => new()
    {
        listItemResource = new[]
        {
            new ItemResourceInfo { nameItem = "Coin", type = ItemResourceType.Coin, icon = new SpriteRef("item/coin"), detail = "Coins for skins and boosters" },
            new ItemResourceInfo { nameItem = "Diamond", type = ItemResourceType.Diamond, icon = new SpriteRef("item/diamond"), detail = "Diamonds unlock nights and skins" },
            new ItemResourceInfo { nameItem = "Skin", type = ItemResourceType.Skin, icon = new SpriteRef("item/skin"), detail = "A new look" },
        },
    };

    public static SkinResourceData CreateSkinResourceData()
    {
        var list = new SkinResourceInfo[SkinCount];
        // Keep id equal to the index, or lookup by id and direct indexing would return different
        // skins.
        for (int i = 0; i < SkinCount; i++) list[i] = new SkinResourceInfo { id = i, icon = new SpriteRef($"skin/{i}") };
        return new SkinResourceData { listSkinResource = list };
    }

    public static SkillInfoData CreateSkillInfoData() => new()
    {
        listSkillInfo = new[]
        {
            Skill(1, SkillNameType.BoostSpeed, "加速"),
            Skill(2, SkillNameType.MoreTime, "更多时间"),
            Skill(3, SkillNameType.ShowMap, "照亮地图"),
            Skill(4, SkillNameType.MoreBox, "多搬方块"),
            Skill(5, SkillNameType.MoreFood, "多搬食物"),
            Skill(6, SkillNameType.MoreFuse, "多搬保险丝"),
            Skill(7, SkillNameType.MorePin, "多搬电池"),
        },
    };

    /// <summary>
    /// Ids start again at 1 here, so an id alone does not tell a battle skill from a night booster;
    /// GetSkillInfo matches on the enum value instead.
    /// </summary>
    public static SkillInfoData CreateSkillBattleInfoData() => new()
    {
        listSkillInfo = new[]
        {
            Skill(1, SkillNameType.Hulk, "巨人"),
            Skill(2, SkillNameType.Shield, "护盾"),
            Skill(3, SkillNameType.Thor, "雷电"),
            Skill(4, SkillNameType.Blue, "冰冻"),
            Skill(5, SkillNameType.Tumble, "翻滚"),
        },
    };

    public static BossInfoData CreateBossInfoData()
    {
        // Taking the types from the enum gives a newly added BossType its entry without an edit
        // here.
        var types = (BossType[])Enum.GetValues(typeof(BossType));
        var list = new BossInfo[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            // Purple becomes boss/purple and boss/purple/fear. The invariant culture keeps the
            // keys the same whatever the player's system language.
            string colour = types[i].ToString().ToLowerInvariant();
            list[i] = new BossInfo
            {
                bossType = types[i],
                bossSkeletonDataAsset = $"boss/{colour}",
                bossFearSkeletonDataAsset = $"boss/{colour}/fear",
            };
        }
        return new BossInfoData { listBossInfoData = list };
    }

    public static AssetReference CreateAssetReference()
    {
        var chapters = new ChapterKey[NightItemKeys.Length];
        var waypoints = new SpriteRef[NightItemKeys.Length];
        for (int n = 0; n < NightItemKeys.Length; n++)
        {
            // One index ties the three arrays together: n = 2 is fuse, giving key/fuse/0,
            // key/fuse/1 and waypoint/fuse. Reordering NightItemKeys therefore moves a night's
            // pictures and its pointer together.
            string item = NightItemKeys[n];
            chapters[n] = new ChapterKey { iconKey = new[] { new SpriteRef($"key/{item}/0"), new SpriteRef($"key/{item}/1") } };
            waypoints[n] = new SpriteRef($"waypoint/{item}");
        }
        var players = new SpriteRef[SkinCount];
        var bots = new SpriteRef[SkinCount];
        for (int i = 0; i < SkinCount; i++)
        {
            players[i] = new SpriteRef($"avatar/player/{i}");
            bots[i] = new SpriteRef($"avatar/bot/{i}");
        }
        return new AssetReference { iconKeychapter = chapters, avatarPlayer = players, avatarBot = bots, iconDisplaywaypoint = waypoints };
    }

    /// <summary>
    /// Derives the icon key from the enum name, not the title: BoostSpeed gives skill/boostspeed,
    /// so titles can be reworded freely.
    /// </summary>
    private static SkillInfo Skill(int id, SkillNameType type, string title) => new()
    {
        id = id,
        skillName = type,
        skillNameString = title,
        icon = new SpriteRef($"skill/{type.ToString().ToLowerInvariant()}"),
    };
}
