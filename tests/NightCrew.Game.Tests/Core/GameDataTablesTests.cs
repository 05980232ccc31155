/*
 * Checks the class-wide tables on GameData and the lookup data attached to its component. The
 * tables are static: remote values are applied over them, with a fallback to default and then
 * built-in values, and a process reset restores them. The lookups are plain searches that give
 * null when nothing matches. The last test ties the sizes of the authored assets to those tables,
 * since callers index one by the other.
 */
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class GameDataTablesTests : GameTestContext
{
    [Fact]
    public void GameDataIsAbsentUntilItsComponentExists()
    {
        Assert.Null(GameData.I);
        var data = new GameObject("GameData").AddComponent<GameData>();
        Assert.Same(data, GameData.I);
    }

    /// <summary>
    /// Each static table is changed first, so the assertions can only pass if the reset really puts
    /// the starting values back.
    /// </summary>
    [Fact]
    public void ClassWideValuesComeBackAfterAReset()
    {
        GameData.NightTargetObjects = new[] { 1, 2, 3, 4 };
        GameData.ListIdSkin = Array.Empty<int>();
        GameData.ApplyListNamePlayer("x;y", null);
        ProcessState.ResetAll();
        Assert.Equal(new[] { 15, 10, 9, 9 }, GameData.NightTargetObjects);
        Assert.Equal(Enumerable.Range(0, 28), GameData.ListIdSkin);
        Assert.Empty(GameData.ListNamePlayerRandom);
        Assert.Equal(new[] { 10, 5, 5, 5 }, GameData.Night_ratio_Intelligence);
    }

    /// <summary>
    /// A table is usable only if it is present, has four entries and all are above zero. Each
    /// rejected table costs one warning: in the last row the live one has -1 and the default is
    /// null, so two warnings come and the built-in 15, 10, 9, 9 serves.
    /// </summary>
    public static TheoryData<int[]?, int[]?, int[], int> TargetCases => new()
    {
        // live, default, expected, warnings
        { new[] { 12, 11, 10, 9 }, new[] { 1, 1, 1, 1 }, new[] { 12, 11, 10, 9 }, 0 },
        { null, new[] { 14, 10, 9, 9 }, new[] { 14, 10, 9, 9 }, 1 },
        { new[] { 12, 11 }, new[] { 14, 10, 9, 9 }, new[] { 14, 10, 9, 9 }, 1 },
        { new[] { 12, 0, 10, 9 }, new[] { 14, 10, 9, 9 }, new[] { 14, 10, 9, 9 }, 1 },
        { new[] { -1, 1, 1, 1 }, null, new[] { 15, 10, 9, 9 }, 2 },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void NightTargetsFallBackWhenTheRemoteTableIsUnusable(int[]? live, int[]? defaults, int[] expected, int warnings)
    {
        GameData.ApplyNightTargetObjects(live, defaults);
        Assert.Equal(expected, GameData.NightTargetObjects);
        Assert.Equal(warnings, Warnings("NightTargetObjects"));
    }

    [Fact]
    public void NightTargetsAreAReadOnlyCopyAndTheThirdNightIsEightWhereItIsRead()
    {
        var live = new[] { 15, 10, 9, 9 };
        GameData.ApplyNightTargetObjects(live, null);
        // Changing the source array afterwards must not reach the table, so this fails if the
        // array is stored without a copy.
        live[1] = 99;
        Assert.Equal(new[] { 15, 10, 9, 9 }, GameData.NightTargetObjects);
        Assert.False(GameData.NightTargetObjects is int[], "the table must not be handed out as a writable array");
        // The table still holds 9 at index 2, but the accessor gives Night3Target there. Code that
        // needs a night's target must use the accessor and not the table.
        Assert.Equal(new[] { 15, 10, GameData.Night3Target, 9 }, Enumerable.Range(0, 4).Select(GameData.NightTarget));
        // An index past the table gives 0 and does not throw.
        Assert.Equal(0, GameData.NightTarget(7));
    }

    /// <summary>
    /// Empty remote text counts as missing and falls back to the default. Two separators in a row
    /// give an empty name, which is kept, and with neither text the list is empty.
    /// </summary>
    [Theory]
    [InlineData("Ann;Bob;;Cid", null, new[] { "Ann", "Bob", "", "Cid" })]
    [InlineData(null, "Dee;Eve", new[] { "Dee", "Eve" })]
    [InlineData("", "Dee", new[] { "Dee" })]
    [InlineData(null, null, new string[0])]
    public void NamesAreTheRemoteTextSplitAtEverySeparator(string? live, string? defaults, string[] expected)
    {
        GameData.ApplyListNamePlayer(live, defaults);
        Assert.Equal(expected, GameData.ListNamePlayerRandom);
    }

    [Fact]
    public void RemoteTablesComeFromTheLiveRecordElseTheDefaults()
    {
        GameData.ApplyRemoteTables(); // no remote component: the built-in defaults serve
        Assert.Equal(new[] { 15, 10, 9, 9 }, GameData.NightTargetObjects);
        Assert.Equal(RemoteDefaults.DataConfig().ListNamePlayer!.Split(';'), GameData.ListNamePlayerRandom);

        var remote = new GameObject("remote").AddComponent<FirebaseRemote>();
        remote.gamePlayConfig = new GamePlayConfig { NightTargetObjects = new[] { 20, 12, 10, 10 } };
        // The double separator shows that empty names survive this path too.
        remote.dataConfig = new DataConfig { ListNamePlayer = "Ann;;Bo" };
        GameData.ApplyRemoteTables();
        Assert.Equal(new[] { 20, 12, 10, 10 }, GameData.NightTargetObjects);
        Assert.Equal(new[] { "Ann", "", "Bo" }, GameData.ListNamePlayerRandom);

        remote.gamePlayConfig = new GamePlayConfig { NightTargetObjects = new[] { 20 } };
        GameData.ApplyRemoteTables();
        // One entry is too short to be usable, so the component's own default record takes over
        // from the live one.
        Assert.Equal(remote.gamePlayConfigDF.NightTargetObjects, GameData.NightTargetObjects);
    }

    [Fact]
    public void LookupsReturnTheFirstMatchOrAbsent()
    {
        var items = new ItemResourceData
        {
            listItemResource = new[]
            {
                new ItemResourceInfo { type = ItemResourceType.Coin, nameItem = "first" },
                new ItemResourceInfo { type = ItemResourceType.Coin, nameItem = "second" },
            },
        };
        Assert.Equal("first", items.GetItemResourceInfo(ItemResourceType.Coin)!.nameItem);
        Assert.Null(items.GetItemResourceInfo(ItemResourceType.Diamond));
        // A null list is treated as empty, so the lookup gives null and does not throw.
        Assert.Null(new SkinResourceData { listSkinResource = null! }.GetSkinResourceInfo(0));

        var data = new GameObject("GameData").AddComponent<GameData>();
        // The two skill tables are separate: Hulk is absent from this one and present in the
        // battle one, so a lookup must go to the right table.
        Assert.Null(data.skillInfoData.GetSkillInfo(SkillNameType.Hulk));
        Assert.Equal(SkillNameType.Hulk, data.skillBattleInfoData.GetSkillInfo(SkillNameType.Hulk)!.skillName);
        Assert.Null(data.bossInfoData.GetBossInfoData((BossType)99));
        Assert.Equal(BossType.Purple, data.bossInfoData.GetBossInfoData(BossType.Purple)!.bossType);
    }

    [Fact]
    public void AuthoredAssetsCoverEverySkinAndNight()
    {
        var data = new GameObject("GameData").AddComponent<GameData>();
        var skins = data.skinResourceData.listSkinResource;
        Assert.Equal(28, skins.Length);
        for (int i = 0; i < skins.Length; i++)
        {
            // Position and id must agree, because an entry inserted or moved would silently give
            // callers the wrong skin.
            Assert.Equal(i, skins[i].id); // callers index the list by skin id
            Assert.NotNull(data.skinResourceData.GetSkinResourceInfo(i)!.icon);
        }
        // The per-night icon lists must grow together with the night table, or the last nights
        // would have no icon to index.
        Assert.Equal(GameData.NightTargetObjects.Count, data.assetRef.iconKeychapter.Length);
        Assert.Equal(GameData.NightTargetObjects.Count, data.assetRef.iconDisplaywaypoint.Length);
        Assert.All(data.assetRef.iconKeychapter, c => Assert.NotEmpty(c.iconKey));
        Assert.Equal(28, data.assetRef.avatarPlayer.Length);
        Assert.Equal(28, data.assetRef.avatarBot.Length);
    }
}
