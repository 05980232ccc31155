/*
 * Checks which rig, skin and animation the figures on several popups show, and when they change.
 * Each test prepares the save or the fake night first, pushes the popup, lets 0.2 seconds pass and
 * then compares what is on display. Skeletal figures are read through Shown from animation track
 * 0, while portraits are compared by sprite identity with AvatarPortraits. Later stages are
 * reached by advancing time by the length of the animation being played.
 */
using NightCrew.Engine.Animation;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Tests.Screens;

/// <summary>The skeletal figures of the new-skin offer, the challenge entry and the lose close-up.</summary>
public sealed class ScreenFigureTests : ScreensTestBase
{
    private readonly FakeNight _night = new() { CurrentNight = 0, CurrentCollect = 6 };

    public ScreenFigureTests() => ModeOutcome.Current = _night;

    /// <summary>
    /// The null-conditional chain turns a missing figure into nulls, so the comparison fails
    /// showing both tuples instead of throwing.
    /// </summary>
    private static (SkeletonData? data, string? skin, string? anim) Shown(SkeletonGraphic? sg) =>
        (sg?.SkeletonData, sg?.Skeleton?.Skin?.Name, sg?.AnimationState?.GetCurrent(0)?.Name);

    [Fact]
    public void TheNewSkinOfferDancesInTheOfferedSkinThenRestsAndDancesAgain()
    {
        // With every skin but 12 unlocked only one is left to offer, which makes the expected
        // "Char/B12" predictable.
        for (int id = 0; id < GameDataAssets.SkinCount; id++)
            if (id != 12) Data.Data.listSkinUnlocked.Add(id);
        var p = Push<NewSkinPopup>(GlobalUIInfo.NewSkinPopup);
        Seconds(0.2f);
        Assert.Equal(12, p.idSkin);
        Assert.Equal((RigLibrary.Character, "Char/B12", "dance"), Shown(p.characterSkeleton));
        float dance = p.characterSkeleton!.AnimationState!.GetCurrent(0)!.AnimationDuration;
        Seconds(dance * NewSkinPopup.DanceLoops + 0.1f);
        var rest = p.characterSkeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal("idle", rest.Name);
        // The rest lasts 2..5 idle loops, then the dance comes back.
        var state = p.characterSkeleton.AnimationState;
        // Steps frame by frame until another entry replaces the rest. The limit is six idle loops
        // at 60 frames a second, one more than the longest allowed rest: a 1-second idle gives up
        // after 360 frames, and the next assertion fails.
        for (int frame = 0; frame < 6 * 60 * rest.AnimationDuration && state.GetCurrent(0) == rest; frame++) Seconds(1f / 60f);
        Assert.Equal("dance", state.GetCurrent(0)!.Name);
        // The entry kept in rest still holds its loop count after the dance has replaced it.
        Assert.InRange(rest.CompletedLoops, 2, 5);
    }

    [Fact]
    public void TheHomeAvatarAndTheDailySkinPrizeShowTheRigsPortraitOfTheirLook()
    {
        Data.SkinSelectedID = 4;
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(0.2f);
        var avatar = Find("SelectModePopup/PlayerInfo/Avatar/Figure")!.GetComponent<NightCrew.Engine.UI.Image>()!;
        Assert.Same(NightCrew.Game.Night.Hud.AvatarPortraits.Player(4), avatar.Sprite);

        Data.Data.indexOfDayDaily = 2;                          // the step whose prize is a look
        var daily = Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(0.2f);
        int prize = DailyRewardSteps.Skin(2);
        Assert.Same(NightCrew.Game.Night.Hud.AvatarPortraits.Player(prize), daily.iconObj[2].Sprite);
        daily.ClaimClick();
        Seconds(0.1f);
        Assert.Equal(prize, Data.SkinSelectedID);
        // This is the Image found before the daily popup opened, so the home screen beneath must
        // refresh without being pushed again.
        Assert.Same(NightCrew.Game.Night.Hud.AvatarPortraits.Player(prize), avatar.Sprite);   // the claim shows at once
    }

    [Theory]
    [InlineData(0, 4, "idle")]
    [InlineData(2, 17, "die_green")]
    public void TheChallengeEntryShowsThePlayersSkinAliveOrAfterADeath(int day, int skin, string anim)
    {
        Data.LevelCurrentChallenge = day;
        Data.SkinSelectedID = skin;
        var p = Push<StartchallengemodePopup>(GlobalUIInfo.StartChallengeModePopup);
        Seconds(0.2f);
        Assert.Equal((RigLibrary.Character, "Char/B" + skin, anim), Shown(p.characterSkeleton));
        // Both cases must loop, the death pose included.
        Assert.True(p.characterSkeleton!.AnimationState!.GetCurrent(0)!.Loop);
    }

    [Theory]
    [InlineData(BossType.Blue)]
    [InlineData(BossType.Green)]
    [InlineData(BossType.Orange)]
    [InlineData(BossType.Purple)]
    [InlineData(BossType.Red)]
    public void TheLoseCloseUpScreamsAsTheMonsterThatCaughtThePlayerThenGivesWayToTheContent(BossType type)
    {
        _night.KilledBy = type;
        var p = Push<LosePopup>(GlobalUIInfo.LosePopup, false);
        Seconds(0.2f);
        Assert.Equal((RigLibrary.MonsterFear(type), "default", "fear"), Shown(p.fearBossSkeleton));
        Assert.False(p.contentObj!.ActiveSelf);
        var fear = p.fearBossSkeleton!.AnimationState!.GetCurrent(0)!;
        Assert.False(fear.Loop);
        // With 0.2 seconds already played, a full duration more runs past the end: a 2-second
        // scream is at 2.2 seconds here.
        Seconds(fear.AnimationDuration);
        Assert.True(p.contentObj.ActiveSelf);
        Assert.False(p.fearBossSkeleton.GameObject.ActiveSelf);
        Assert.True(p.btnReplay!.GameObject.ActiveSelf);
    }
}
