/*
 * Tests the booster shop offered before a night starts: which four boosters it lists, how an
 * advert grants one, and how the waiting countdown behaves meanwhile. StartNight creates a game
 * controller on a saved night, and Open returns the shop that night opened or pushes a new one. A
 * tap on a card's try button queues an advert in Ads, and the test's answer decides whether the
 * booster joins the taken list. With no controller present the shop still works and keeps the
 * booster in that list.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class ShopBoosterPopupTests : ScreensTestBase
{
    private const string Body = "ShopBoosterPopup/Panel/Body/";

    /// <summary>
    /// Runs after the base constructor, so the templates and services are in place. The remote
    /// value of 45 is what the "+45s" label and the longer night are checked against, and the empty
    /// level templates let a night load without building a real level.
    /// </summary>
    public ShopBoosterPopupTests()
    {
        NightServices.Remote = () => new NightRemoteValues { MoreTimeBooster = 45 };
        GameData.NightTargetObjects = new[] { 15, 10, 9, 9 };
        GameData.ListNamePlayerRandom = Enumerable.Range(1, 20).Select(i => "Crew" + i).ToArray();
        for (int n = 1; n <= 10; n++) Ctx.Templates.Register("Levels/Level_" + n, p => new GameObject("EmptyLevel", p));
    }

    /// <summary>The shop the night opened, else a new opening.</summary>
    private ShopBoosterPopup Open()
    {
        // A night may open the shop by itself; that instance is reused so that two shops do not
        // lie on top of each other.
        var shop = CanvasManager.IsOpen(GlobalUIInfo.SkillPopup)
            ? GameObject.FindObjectOfType<ShopBoosterPopup>()!
            : Push<ShopBoosterPopup>(GlobalUIInfo.SkillPopup);
        Seconds(0.6f);
        return shop;
    }

    /// <summary>A night past its start on a saved night that opens the shop (10 s waiting room).</summary>
    private GameController StartNight(int savedNight)
    {
        // Set before the controller is created, which picks its night from the saved value as it
        // starts.
        Data.Data.CurrentNight = savedNight;
        var gc = new GameObject("GameController").AddComponent<GameController>();
        Ctx.StepFrames(3);
        return gc;
    }

    /// <summary>
    /// The first three cards are the same every night, and the fourth follows the saved night's
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0, SkillNameType.MoreBox)]
    [InlineData(1, SkillNameType.MoreFood)]
    [InlineData(2, SkillNameType.MoreFuse)]
    [InlineData(3, SkillNameType.MorePin)]
    public void TheLastCardCarriesTheNightsBooster(int night, SkillNameType last)
    {
        StartNight(night);
        var shop = Open();
        Assert.Equal(4, shop.listItem.Length);
        Assert.Equal(new[] { SkillNameType.BoostSpeed, SkillNameType.MoreTime, SkillNameType.ShowMap, last }, shop.listItem.Select(i => i.itemInfo));
        // The time booster is the one card with an amount to show, taken from the remote value.
        Assert.Equal(new[] { "", "+45s", "", "" }, shop.listItem.Select(i => i.valueItemText!.Value));
        Assert.Equal("更多时间", shop.listItem[1].titleText!.Value);
        Assert.All(shop.listItem, i => Assert.True(Visible(Body + i.GameObject.Name + "/BtnTry")));
        Assert.All(shop.listItem, i => Assert.False(i.equipButton!.GameObject.ActiveSelf || i.buyButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheChallengeNightPicksItsBoosterFromTheChallengeLevel()
    {
        // Challenge level 2 leads to MoreFuse, the booster night 2 gets in the theory above,
        // although the saved night is Night7.
        Data.Data.CurrentChallengeLevel = 2;
        Data.Data.CurrentNight = (int)ModeGameType.Night7;
        var entry = Data.GetNightGamePlayData(ModeGameType.Night7);
        entry.modeGameType = ModeGameType.Night7;
        Data.SetNightGamePlayData(entry);
        var shop = Open();
        Assert.Equal(SkillNameType.MoreFuse, shop.listItem[^1].itemInfo);
    }

    [Fact]
    public void EachBoosterIsTriedOnceWithTheWaitingCountdownPausedAroundTheAdvert()
    {
        var gc = StartNight(1);
        var shop = Open();
        // Remembered before the first tap, as the later checks compare the clock with this value.
        float left = gc.currentTimeCountdownWatingRoom;

        Tap(Body + "Item0/BtnTry");
        Assert.True(gc.stopCountDownWating);
        // A second try while the first advert is up is ignored: its refusal must not restart the clock.
        Tap(Body + "Item2/BtnTry");
        // Two taps but one request: the second card was ignored while the first advert waited.
        Assert.Single(Ads.Requests);
        Assert.Equal("reward:TrySkill", Ads.Requests[0]);
        Seconds(3f);
        // Three seconds of frames leave the countdown exactly where it was.
        Assert.Equal(left, gc.currentTimeCountdownWatingRoom);
        Assert.Equal(AbbrevationUtility.AbbrevationTimeAuto(left), shop.waitingSecondsText!.Value);

        Ads.Answer(true);
        Assert.False(gc.stopCountDownWating);
        Assert.Equal(new[] { SkillNameType.BoostSpeed }, GameServices.Boosters.Taken);
        Assert.False(Visible(Body + "Item0/BtnTry"));
        Assert.True(Visible(Body + "Item0/Taken"));
        Assert.True(Visible(Body + "Item1/BtnTry"));
        // Slightly over a second, so that one whole tick surely falls inside; the countdown is
        // expected to drop by exactly 1.
        Seconds(1.05f);
        Assert.Equal(left - 1f, gc.currentTimeCountdownWatingRoom);
        Assert.Equal(AbbrevationUtility.AbbrevationTimeAuto(left - 1f), shop.waitingSecondsText.Value);

        // A failed advert leaves the card and the list as they were and resumes the clock.
        Tap(Body + "Item1/BtnTry");
        Ads.Answer(false);
        Assert.True(Visible(Body + "Item1/BtnTry"));
        Assert.Single(GameServices.Boosters.Taken);
        Assert.False(gc.stopCountDownWating);

        Tap(Body + "Item1/BtnTry");
        Ads.Answer(true);
        Assert.Equal(new[] { SkillNameType.BoostSpeed, SkillNameType.MoreTime }, GameServices.Boosters.Taken);
        // The extra time goes to the total and to the running countdown alike: 150 + 45 = 195
        // seconds.
        Assert.Equal(gc.timeGamePlay, gc.currentTimeCountdown);
        Assert.Equal(150f + 45f, gc.timeGamePlay);

        // Opened again for the same night, what was taken stays taken: no advert is watched twice or lost.
        shop.Pop();
        Open();
        Assert.Equal(new[] { SkillNameType.BoostSpeed, SkillNameType.MoreTime }, GameServices.Boosters.Taken);
        Assert.False(Visible(Body + "Item0/BtnTry"));
        Assert.True(Visible(Body + "Item0/Taken"));
        Assert.True(Visible(Body + "Item2/BtnTry"));
    }

    [Fact]
    public void OutsideANightATakenBoosterWaitsInTheList()
    {
        // No controller is created, so there is no night to apply the booster to, and the last
        // card is that of saved night 0.
        Open();
        Tap(Body + "Item3/BtnTry");
        Ads.Answer(true);
        Assert.Equal(new[] { SkillNameType.MoreBox }, GameServices.Boosters.Taken);
        Assert.False(Visible(Body + "Item3/BtnTry"));
    }
}
