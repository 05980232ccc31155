using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Screens;
using ScreenFakes = NightCrew.Game.Tests.Screens;

namespace NightCrew.Game.Tests.Night;

public sealed class LobbyTests : GameTestContext
{
    /// <summary>
    /// Qualified through the alias because this namespace has a ScriptedAds of its own, which has
    /// no AutoAnswer.
    /// </summary>
    private readonly ScreenFakes.ScriptedAds _ads = new() { AutoAnswer = true };
    private readonly GameData _data;

    public LobbyTests()
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        Ctx.GetModule<PlatformServices>().DeviceId = "lobby-test";
        GameBootstrap.RegisterContent(Ctx);
        GameServices.Ads = _ads;
        GameServices.Toast = new ScreenFakes.RecordingToast();
        GameServices.Analytics = new ScreenFakes.RecordingAnalytics();
        // With companions and monsters off and the layout pinned, the night the lobby leads to is
        // the same small one on each run.
        NightSettings.CompanionsEnabled = false;
        NightSettings.MonstersEnabled = false;
        NightSettings.LayoutOverride = 1;
        _data = new GameObject("GameData").AddComponent<GameData>();
        // The record has to outlive the scene changes from home to lobby to level; the tests read
        // it and change it after a load.
        GameObject.DontDestroyOnLoad(_data.GameObject);
        // Night 1 is stored as won once, because a first night without a win skips the lobby.
        var night1 = _data.GetNightGamePlayData(ModeGameType.Night1);
        night1.CountWinNights = 1;
        night1.FirstWinNights = true;
        _data.SetNightGamePlayData(night1);
        _data.Night2 = true;
        // Night numbers in the save count from zero, so 1 is the second night and leads to the
        // scene Level(2).
        _data.CurrentNight = 1;
    }

    /// <summary>
    /// Two frames pass before Current is read, so the room's start-up code has run; the countdown
    /// still shows its full 30 seconds afterwards.
    /// </summary>
    private WaitingRoomManager OpenLobby()
    {
        Assert.True(Ctx.Scenes.LoadSceneImmediate(SceneNames.WaitingRoom));
        Ctx.StepFrames(2);
        return WaitingRoomManager.Current!;
    }

    /// <summary>
    /// Looks the menu up on each read, so it follows the current label, and it throws when no
    /// waiting room menu is open.
    /// </summary>
    private static string JoinText => WatingRoomMenu.Current!.playerJoinText!.Value;

    /// <summary>
    /// Checks the condition before each frame and so stops on the first frame where it holds; a
    /// condition that is already true costs no frames. The limit is simulated time at 60 frames a
    /// second, so 3 s is about 180 frames. The condition runs once more in the final assertion and
    /// must therefore have no side effects.
    /// </summary>
    private void StepUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !done(); t += 1f / 60f) Ctx.StepFrames(1);
        Assert.True(done(), "condition not reached in " + maxSeconds + " s");
    }

    [Fact]
    public void FiguresJoinOneByOneAndTheCountdownDropsToFourOnceAllAreIn()
    {
        var lobby = OpenLobby();
        // The player is counted from the start, which leaves nine figures to join.
        Assert.Equal("1/10", JoinText);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SkillPopup));
        Assert.Contains("00:30", WatingRoomMenu.Current!.timeCountdownGamePlayText!.Value);

        // Only changes are recorded, so two figures joining in one frame would leave a gap in the
        // list and fail the comparison with 1/10 to 10/10.
        var seen = new List<string> { JoinText };
        float elapsed = 0f;
        // The 20 s bound ends the loop if the room never fills; the assertions below then report
        // it.
        while (!lobby.AllJoined && elapsed < 20f)
        {
            Ctx.StepFrames(1);
            elapsed += 1f / 60f;
            if (JoinText != seen[^1]) seen.Add(JoinText);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n + "/10"), seen);
        // Nine joiners mean nine waits. The extra 0.5 s allows for each wait ending on a whole
        // frame, at most about 9/60 = 0.15 s in total.
        Assert.InRange(elapsed, 9 * WaitingRoomManager.MinJoinWait, 9 * WaitingRoomManager.MaxJoinWait + 0.5f);
        // No frame has run since AllJoined was seen, so the countdown must drop in the same frame
        // as the last join.
        Assert.Equal(WaitingRoomManager.AllJoinedSeconds, lobby.currentTimeWaitRoom);
        Assert.Equal(9, WaitingRoomManager.listNamePlayer.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 9), WaitingRoomManager.listIdSkinBot);

        // Every tick from 5 s down pulses the text: larger and redder for a moment.
        var text = WatingRoomMenu.Current!.timeCountdownGamePlayText!;
        // Stops on the tick that reaches 3, then looks 0.3 s later, while the pulse is still
        // fading. The loose bounds keep the check independent of the exact animation curve.
        StepUntil(() => lobby.currentTimeWaitRoom <= 3f, 2f);
        Ctx.StepSeconds(0.3f);
        Assert.True(text.Transform.LocalScale.X > 1.02f);
        Assert.True(text.Color.G < 0.9f);
    }

    [Fact]
    public void StoppingAndResumingWithinASecondKeepsOneTickPerSecond()
    {
        var lobby = OpenLobby();
        // Six runs of 0.4 s add up to 2.4 s, yet none lasts a full second, so no tick may fall.
        // The second ResumeCountdown must not start another ticker, or the 3 s below would take
        // off more than 3.
        for (int i = 0; i < 6; i++)
        {
            Ctx.StepSeconds(0.4f);
            lobby.StopCountdown();
            lobby.ResumeCountdown();
            lobby.ResumeCountdown();
        }
        Assert.Equal(30f, lobby.currentTimeWaitRoom); // each restart waits a full second again
        // The extra 0.05 s carries the clock safely past the third tick, so frame rounding cannot
        // hide it: 30 - 3 = 27.
        Ctx.StepSeconds(3.05f);
        Assert.Equal(27f, lobby.currentTimeWaitRoom);
        Assert.True(lobby.IsTicking);
    }

    [Fact]
    public void ALobbyBoosterAndTheLobbyCrewReachTheNight()
    {
        var lobby = OpenLobby();
        var shop = Only<ShopBoosterPopup>();
        var speed = shop.listItem.First(i => i.itemInfo == SkillNameType.BoostSpeed);
        speed.TryButtonClick();
        Assert.Equal(new[] { "reward:TrySkill" }, _ads.Requests);
        Assert.Contains(SkillNameType.BoostSpeed, GameServices.Boosters.Taken);
        StepUntil(() => lobby.AllJoined, 20f);
        // Copies are taken while the lobby is still open, because the static lists could change
        // before the night is compared with them.
        var names = WaitingRoomManager.listNamePlayer.ToList();
        var skins = WaitingRoomManager.listIdSkinBot.ToList();

        StepUntil(() => Ctx.Scenes.ActiveScene.Name == SceneNames.Level(2), 8f);
        Ctx.StepSeconds(1f);
        var night = GameController.Current!;
        Assert.Equal(1, night.currentNight);
        Assert.Equal(names, GameController.listNamePlayer);
        Assert.Equal(skins, GameController.listIdSkinBot);
        // A GameController that starts without a lobby empties the taken boosters, so finding the
        // speed booster here shows that the handover carried it across.
        Assert.Equal(new[] { SkillNameType.BoostSpeed }, GameServices.Boosters.Taken);
        var nightShop = Only<ShopBoosterPopup>();
        Assert.True(nightShop.listItem.First(i => i.itemInfo == SkillNameType.BoostSpeed).IsTaken);
        Assert.False(nightShop.listItem.First(i => i.itemInfo == SkillNameType.MoreTime).IsTaken);
        Assert.True(night.charControl!.plusSpeed > 0f, "the speed booster is on the player");
        // The handover is used up once the night has started, so a later night cannot pick up this
        // lobby's crew or booster.
        Assert.False(LobbyHandover.IsPending);
    }

    [Fact]
    public void HomeFromTheLobbySettingsLoadsHomeAndNoNight()
    {
        var lobby = OpenLobby();
        // The booster shop opens together with the lobby, so it is closed before the settings are
        // opened.
        CanvasManager.PopSelf(Only<ShopBoosterPopup>(), false);
        WatingRoomMenu.Current!.SettingButtonClick();
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Ctx.StepSeconds(3f);
        // Three seconds with the settings open take nothing off, so opening them stops the
        // countdown.
        Assert.Equal(30f, lobby.currentTimeWaitRoom);

        // Closing the settings lets the countdown run again.
        Only<SettingPopup>().Close();
        Ctx.StepSeconds(2.05f);
        Assert.Equal(28f, lobby.currentTimeWaitRoom);

        WatingRoomMenu.Current!.SettingButtonClick();
        Only<SettingPopup>().OnSelectModeClick();
        StepUntil(() => Ctx.Scenes.ActiveScene.Name == SceneNames.Home, 3f);
        // 35 s is longer than the whole 30 s countdown, so a countdown that survived leaving the
        // lobby would have loaded the night by now.
        Ctx.StepSeconds(35f);
        Assert.Equal(SceneNames.Home, Ctx.Scenes.ActiveScene.Name);
        Assert.Null(GameController.Current);
    }

    [Fact]
    public void ABoxRequestDuringABoxAnimationIsIgnoredAndTheFigureWalksAtHalfSpeedUntilItEnds()
    {
        OpenLobby();
        var player = WatingRoomCharacterControl.Current!.characterWatingRoom!;
        Ctx.StepFrames(2);
        float speed = player.movement!.moveSpeed;
        // Pressing the box button sets isBox at once, while wattingBox stays true only for the
        // animation; the halved speed belongs to wattingBox.
        WatingRoomMenu.Current!.boxButtonEventTrigger!.Press();
        Assert.True(player.wattingBox);
        Assert.True(player.isBox);
        Assert.Equal(speed * 0.5f, player.movement.currentMoveSpeed);
        player.Box(null); // ignored: still ducking in
        Assert.True(player.isBox);
        StepUntil(() => !player.wattingBox, 3f);
        Assert.True(player.isBox);
        // Full speed returns when the animation ends, although the figure is still in the box.
        Assert.Equal(speed, player.movement.currentMoveSpeed);
        Assert.Equal("idle_box", player.animationControl!.State!.GetCurrent(0)!.Name);
    }

    [Fact]
    public void AJoinerWithNoFreeNameLeftGetsAGeneratedOne()
    {
        // Two names for nine joiners leave seven to be generated. The list is replaced before the
        // lobby opens, so that its joiners draw from it.
        NightServices.Remote = () => new NightRemoteValues { ListNamePlayer = "Ann;Bob" };
        var lobby = OpenLobby();
        // On top of the usual 20 s, the limit allows each of the nine joiners MaxRedraws frames
        // for drawing names that are already taken.
        StepUntil(() => lobby.AllJoined, 20f + 9 * CompanionNames.MaxRedraws / 60f);
        var names = WaitingRoomManager.listNamePlayer;
        Assert.Equal(9, names.Distinct().Count());
        Assert.Contains("Ann", names);
        Assert.Contains("Bob", names);
        Assert.Equal(7, names.Count(n => n.StartsWith("玩家", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("night 2 card", SceneNames.WaitingRoom)]
    [InlineData("first night ever", "Level_1")]
    [InlineData("challenge day 3", "Level_3")]
    public void NightCardsGoThroughTheLobbyButTheFirstNightAndChallengeDaysDoNot(string start, string scene)
    {
        // The recorder stands in for scene loading, so only the requested scene name is compared.
        var scenes = new ScreenFakes.RecordingScenes();
        GameServices.Scenes = scenes;
        switch (start)
        {
            case "night 2 card": NightScenes.StartNight(1); break;
            case "first night ever":
                // Takes back the win the constructor stored, which makes night 0 the first night
                // ever and sends it straight to Level_1.
                _data.GetNightGamePlayData(ModeGameType.Night1).CountWinNights = 0;
                NightScenes.StartNight(0);
                break;
            // Challenge days count from zero too: day index 2 asks for Level_3.
            default: NightScenes.StartChallengeDay(2); break;
        }
        Assert.Equal(new[] { scene }, scenes.Loaded);
    }

    [Fact]
    public void HomeToLobbyToLevelWalksThroughTheScenesAndTheSave()
    {
        Assert.True(Ctx.Scenes.LoadSceneImmediate(SceneNames.Home));
        _data.Data.dayClamRewardDate = DailyCalendar.Format(Ctx.GetModule<PlatformServices>().Clock.LocalNow);
        Ctx.StepSeconds(0.5f);
        // Card names count from one, so Mode2 stores night 1 and ends in Level(2).
        var card = UiTestDriver.Find(Ctx, "Mode2");
        Assert.NotNull(card);
        Assert.True(UiTestDriver.Tap(Ctx, card!));
        StepUntil(() => Ctx.Scenes.ActiveScene.Name == SceneNames.WaitingRoom, 3f);
        Assert.Equal(1, SavedCurrentNight());
        // 35 s covers the full 30 s countdown, so the wait is long enough even if the room never
        // fills.
        StepUntil(() => Ctx.Scenes.ActiveScene.Name == SceneNames.Level(2), 35f);
        Ctx.StepSeconds(1f);
        Assert.Equal(1, GameController.Current!.currentNight);
        Assert.Equal(1, SavedCurrentNight());
    }

    /// <summary>
    /// Reads the stored save, not the object in memory, so it shows that the night was written out.
    /// The id must match the DeviceId set in the constructor.
    /// </summary>
    private static int SavedCurrentNight() => ScreenFakes.ScreensTestBase.ReadSaved("lobby-test").CurrentNight;

    private static T Only<T>() where T : Component => GameObject.FindObjectOfType<T>()!;
}
