/*
 * Opens the night HUD, the booster shop and the profile popup through CanvasManager and checks
 * what their labels, buttons and saved values become. The constructor registers the content and
 * creates the save and the canvas; Open then pushes a menu by path and hands it back typed. The
 * tests drive the menus by direct calls, posted events or simulated time. Save values that a menu
 * reads while opening have to be set before Open.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Screens;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Tests.Night;

/// <summary>The night HUD, the booster shop and the first profile popup, on the game's own templates.</summary>
public sealed class NightScreensTests : GameTestContext
{
    private readonly RecordingFeedback _feedback = new();
    private readonly ScriptedAds _ads = new();
    private GameData _data = null!;

    public NightScreensTests()
    {
        GameBootstrap.RegisterContent(Ctx);
        GameServices.Audio = _feedback;
        GameServices.Ads = _ads;
        Ctx.GetModule<PlatformServices>().DeviceId = "screens";
        _data = new GameObject("GameData").AddComponent<GameData>();
        // Push needs a CanvasManager in the scene, so it is created before a test opens a menu.
        UiBuild.Canvas("Canvas").GameObject.AddComponent<CanvasManager>();
    }

    /// <summary>
    /// Two frames let the menu's start-up code run before a test reads it. IsType demands exactly
    /// T, so a template with a derived or different menu fails here.
    /// </summary>
    private T Open<T>(string path) where T : BaseUIMenu
    {
        var menu = CanvasManager.Push(path);
        Ctx.StepFrames(2);
        return Assert.IsType<T>(menu);
    }

    /// <summary>
    /// The count is held between 0 and the target, and a negative target counts as 0: 20 of 15
    /// shows 15/15, and 5 of -1 shows 0/0.
    /// </summary>
    [Theory]
    [InlineData(3, 15, "找到:\n3/15")]
    [InlineData(20, 15, "找到:\n15/15")]
    [InlineData(-2, 15, "找到:\n0/15")]
    [InlineData(5, -1, "找到:\n0/0")]
    public void TheCounterClampsToTheTarget(int current, int target, string text)
    {
        var hud = Open<GamePlayMenu>(GlobalUIInfo.GamePlayMenu);
        hud.UpdateObjectProgressTxt(current, target);
        Assert.Equal(text, hud.collectObjectProgressTxt!.Value);
    }

    [Fact]
    public void AvatarsFollowCarryingDeathAndRevive()
    {
        var hud = Open<GamePlayMenu>(GlobalUIInfo.GamePlayMenu);
        Assert.Same(hud, NightServices.Hud);
        // Skin ids are set apart from player ids (player 0 has skin 4), so a slot looked up by the
        // wrong id would not be found.
        var chars = Enumerable.Range(0, 3).Select(i =>
        {
            var c = new GameObject("c" + i).AddComponent<CharacterManager>();
            c.id_Player = i;
            c.id_Skin = i + 4;
            return c;
        }).ToList();
        GameController.StandInCrewSkins(new[] { true, false });
        hud.SpawnAvatarSlot(chars);
        Assert.Equal(3, hud.listAvatarSlot.Count);
        Assert.All(hud.listAvatarSlot, s => Assert.False(s.xIconObj!.ActiveSelf));
        Assert.True(hud.SlotOf(0)!.ShowsFullSkin);
        Assert.False(hud.SlotOf(2)!.ShowsFullSkin);

        // The payload is the player id followed by the number carried: player 1 now carries 4.
        // Zero is shown without the x.
        EventDispatcher.PostEvent(EventID.PrivateCollectObject, null, new List<int> { 1, 4 });
        Assert.Equal("x4", hud.SlotOf(1)!.itemCollectValueText!.Value);
        EventDispatcher.PostEvent(EventID.PrivateCollectObject, null, new List<int> { 1, 0 });
        Assert.Equal("0", hud.SlotOf(1)!.itemCollectValueText!.Value);

        EventDispatcher.PostEvent(EventID.PlayerDead, null, 0);
        Assert.True(hud.SlotOf(0)!.xIconObj!.ActiveSelf);
        Assert.Single(_feedback.Sounds, "Remove");
        // A repeated death of the same player must not play the sound again, so the count of
        // Remove stays at one.
        EventDispatcher.PostEvent(EventID.PlayerDead, null, 0);
        Assert.Single(_feedback.Sounds, "Remove");
        EventDispatcher.PostEvent(EventID.PlayerRevive, null, 0);
        Assert.False(hud.SlotOf(0)!.xIconObj!.ActiveSelf);
    }

    [Fact]
    public void WaitingSentenceAndTimeUpBanner()
    {
        var hud = Open<GamePlayMenu>(GlobalUIInfo.GamePlayMenu);
        hud.SetTimeCountdownGamePlayWatingRoomText("00:07");
        // Value holds the text with its markup, VisibleText what the player reads once the tags
        // are taken out.
        Assert.Equal("游戏开始在 <color=yellow>00:07</color> 秒", hud.timeCountdownWatingText!.Value);
        Assert.Equal("游戏开始在 00:07 秒", hud.timeCountdownWatingText.VisibleText);

        hud.SetTimeupTextEffect();
        var banner = hud.timeUpText!;
        // The banner starts at five times its size and fully transparent; 0.6 s later it has
        // settled at normal size in red. Comparing to two decimals allows for small animation
        // rounding.
        Assert.Equal(5f, banner.Transform.LocalScale.X);
        Assert.Equal(0f, banner.Color.A);
        Ctx.StepSeconds(0.6f);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 2);
        Assert.Equal(1f, banner.Color.R, 2);
        Assert.Equal(0f, banner.Color.G, 2);
        Assert.Equal("时间到了", banner.Value);
        // About 2.8 s after the start the text has been cleared again.
        Ctx.StepSeconds(2.2f);
        Assert.Equal("", banner.Value);
        Assert.Contains("Error", _feedback.Sounds);
    }

    /// <summary>
    /// The first three entries are the same each night and only the fourth depends on it. Nights
    /// count from zero, so 2 is the third night.
    /// </summary>
    [Theory]
    [InlineData(2, SkillNameType.MoreFuse)]
    [InlineData(0, SkillNameType.MoreBox)]
    [InlineData(3, SkillNameType.MorePin)]
    public void TheShopsLastEntryIsTheNightsBooster(int night, SkillNameType last)
    {
        _data.Data.CurrentNight = night;
        var shop = Open<ShopBoosterPopup>(GlobalUIInfo.SkillPopup);
        Assert.Equal(4, shop.listItem.Length);
        Assert.Equal(new[] { SkillNameType.BoostSpeed, SkillNameType.MoreTime, SkillNameType.ShowMap, last }, shop.listItem.Select(i => i.itemInfo));
        Assert.Equal("+30s", shop.listItem[1].valueItemText!.Value);
        Assert.Equal("", shop.listItem[0].valueItemText!.Value);
    }

    [Fact]
    public void TheChallengeDayPicksItsLevelsBooster()
    {
        // On Night7 the challenge level decides the fourth booster in place of the night, and
        // level 1 gives MoreFood.
        _data.Data.CurrentNight = (int)ModeGameType.Night7;
        _data.Data.CurrentChallengeLevel = 1;
        var shop = Open<ShopBoosterPopup>(GlobalUIInfo.SkillPopup);
        Assert.Equal(SkillNameType.MoreFood, shop.listItem[3].itemInfo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TryingABoosterPausesTheWaitAndTakesItOnlyWhenWatched(bool watched)
    {
        // Taken before the GameController exists, so the empty list after its first frames shows
        // that starting a night clears old choices.
        GameServices.Boosters.Take(SkillNameType.ShowMap); // a previous night's choice
        bool pausedDuringAd = false;
        var gcGo = new GameObject("GameController");
        var gc = gcGo.AddComponent<GameController>();
        Ctx.StepFrames(2);
        Assert.Empty(GameServices.Boosters.Taken); // a new night starts with none
        var shop = Open<ShopBoosterPopup>(GlobalUIInfo.SkillPopup);
        // The pause flag is sampled while the advert is showing. Read after the click it would be
        // false again, because the wait resumes as soon as the answer arrives.
        GameServices.Ads = new CallbackAds(() => pausedDuringAd = gc.stopCountDownWating, watched);
        shop.listItem[0].TryButtonClick();
        Assert.True(pausedDuringAd);
        Assert.False(gc.stopCountDownWating);
        // The button disappears only when the advert was watched; after a refusal it stays, so the
        // player can try again. The other entries keep theirs either way.
        Assert.Equal(!watched, shop.listItem[0].tryButton!.GameObject.ActiveSelf);
        Assert.True(shop.listItem[1].tryButton!.GameObject.ActiveSelf);
        Assert.Equal(watched ? new[] { SkillNameType.BoostSpeed } : Array.Empty<SkillNameType>(), GameServices.Boosters.Taken);
    }

    private sealed class CallbackAds : IGameAds
    {
        private readonly Action _during;
        private readonly bool _watched;
        public CallbackAds(Action during, bool watched) { _during = during; _watched = watched; }
        public bool IsFirstOpenTime { get; set; }
        /// <summary>
        /// The sample is taken before the answer, since answering lets the wait run on.
        /// </summary>
        public void ShowReward(Action<bool> done, string placement) { _during(); done(_watched); }
        public void ShowFull(Action<bool> done, string placement) => done(true);
        public void ShowBanner() { }
        public void HideBanner() { }
        public void RequestReview() { }
    }

    [Fact]
    public void TheFirstProfileStampsTheDayOnceAndKeepsTheNameWhenEmptied()
    {
        // The clock is set before the popup opens, because opening stamps the day of the year: 31
        // + 28 + 5 = 64 for 5 March.
        Ctx.GetModule<PlatformServices>().Clock = new ManualPlatformClock(new DateTime(2026, 3, 5, 10, 0, 0));
        _data.Data.PlayerName = "玩家12345";
        var popup = Open<FirstEditProfilePopup>(GlobalUIInfo.FirstEditProfilePopup);
        Assert.Equal(64, _data.Data.firstDay);
        Assert.True(_data.FirstPlay);
        Assert.Equal("玩家12345", popup.inputField!.Text);
        // Sets the text without raising events, so the handler called on the next line is the only
        // one that reacts to the empty name.
        popup.inputField.SetTextWithoutNotify("");
        popup.OnEndEditInputField("");
        Assert.Equal("玩家12345", popup.inputField.Text);
        popup.inputField.SetTextWithoutNotify("");
        popup.OkButtonClick();
        Assert.Equal("玩家12345", _data.Data.PlayerName);
        Assert.False(popup.GameObject.ActiveSelf);

        // 9 April would be day 31 + 28 + 31 + 9 = 99, so a stamp that stays at 64 shows that
        // opening the popup again does not renew it.
        Ctx.GetModule<PlatformServices>().Clock = new ManualPlatformClock(new DateTime(2026, 4, 9));
        var again = Open<FirstEditProfilePopup>(GlobalUIInfo.FirstEditProfilePopup);
        Assert.Equal(64, _data.Data.firstDay);
        again.inputField!.SetTextWithoutNotify("<b>Neo</b>");
        again.OkButtonClick();
        // The name is saved exactly as typed; making markup harmless is left to the labels that
        // show it.
        Assert.Equal("<b>Neo</b>", _data.Data.PlayerName);
    }

    /// <summary>
    /// One name holds a tag and the other an entity. Both labels have rich text on, so a name
    /// passed on unescaped would lose its tag or turn into a&lt;b.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Neo</color>")]
    [InlineData("a&lt;b")]
    public void TypedNamesShowLiterallyOnMarkupLabels(string name)
    {
        var label = UiBuild.Label(new GameObject("l").Transform, "Name", "", 40);
        label.RichText = true;
        var c = new GameObject("c").AddComponent<CharacterManager>();
        c.nameDisplay = label;
        c.SetDataInit(0, 0, name, true);
        Assert.Equal(name, label.VisibleText);
        var notice = UiBuild.Label(new GameObject("n").Transform, "Notice", "", 40);
        notice.RichText = true;
        var effect = notice.GameObject.AddComponent<TextEffect>();
        effect.nameDisplay = notice;
        effect.ShowNameDie(name);
        // The notice adds its own words after the name, so only the beginning is compared.
        Assert.StartsWith(name, notice.VisibleText);
    }
}
