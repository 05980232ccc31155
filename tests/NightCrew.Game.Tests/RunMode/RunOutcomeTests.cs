/*
 * Plays runs to their end and checks what the outcome leaves behind: event counts, the lose and
 * win screens, the runner's body and the saved record. Deaths come from a placed hazard, from the
 * chaser or from a direct call to Runner.Dead; wins come from scrolling the map to just short of
 * finishX. After a death, OpenLose waits for the popup and WatchRevive accepts the revive, after
 * which a countdown leads back to Playing.
 */
using NightCrew.Engine.UI;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.RunMode;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.RunMode;

/// <summary>Deaths, revives, hazards and the finish of a run, through the real outcome screens.</summary>
public sealed class RunOutcomeTests : RunModeTestBase
{
    private LosePopup OpenLose()
    {
        StepUntil(() => CanvasManager.IsOpen(GlobalUIInfo.LosePopup), 3f, "the lose screen");
        return UnityLike.Find<LosePopup>();
    }

    /// <summary>
    /// Swaps in ads that answer at once, so the reward callback runs inside ReviveClick. The swap
    /// lasts just for that call; an ad requested later would go to the real service.
    /// </summary>
    private void WatchRevive(LosePopup popup)
    {
        var real = GameServices.Ads;
        GameServices.Ads = new InstantAds();
        popup.ReviveClick();
        GameServices.Ads = real;
    }

    [Fact]
    public void AKnifeDeathThenTheChaserIsOneDeathAndTheReviveHidesThatTrap()
    {
        StartRun();
        var knife = Bring<KnifeTrapRunModeController>(RunObstacleKind.KnifeTrap, 0.6f);
        StepUntil(() => Runner.isDead, 1f, "the knife");
        Chaser.AttackCharacter(Runner); // the chaser reaching the body changes nothing
        Seconds(1f);
        Assert.Equal(1, Count(EventID.PlayerDead));
        var popup = OpenLose();
        Assert.True(popup.canShowRevive);
        WatchRevive(popup);
        // The trap that killed must be gone on return, or the runner would die on the same spot.
        Assert.False(knife.GameObject.ActiveSelf);
        Assert.False(knife.knifeObj!.ActiveSelf);
        var countdown = new List<string>();
        // Reads the text at 0, 1, 2 and 3 seconds after the revive, giving 3, 2, 1 and READY; play
        // must follow within another half second.
        for (int i = 0; i < 4; i++)
        {
            countdown.Add(RunModeMenu.Current!.countdownText!.Value);
            Seconds(1f);
        }
        Assert.Equal(new[] { "3", "2", "1", "READY" }, countdown);
        StepUntil(() => Status == TypeGamePlayStatus.Playing, 0.5f, "play after the countdown");
        Assert.Equal(CharacterRunModeBase.CharacterActionType.Moving, Runner.currentAction);
    }

    [Fact]
    public void ASecondDeathInTheRunOffersNoRevive()
    {
        StartRun();
        Runner.Dead(DeadType.Knife);
        WatchRevive(OpenLose());
        StepUntil(() => Status == TypeGamePlayStatus.Playing, 5f, "play after the revive");
        Runner.Dead(DeadType.Flame);
        var again = OpenLose();
        // Gives the popup a moment to settle before its buttons and texts are checked.
        Seconds(0.2f);
        Assert.False(again.btnRevive!.GameObject.ActiveSelf);
        Assert.Equal(1, Count(EventID.LoseNoRevive));
        Assert.False(again.itemCollect!.ActiveSelf); // a night's count has no place in a run
        Assert.True(again.summaryText!.GameObject.ActiveSelf);
        // The casts drop the fraction, so 12.9 units read as 12; only the start of the text is
        // compared.
        Assert.StartsWith($"逃跑 {(int)Level.Scrolled} / {(int)Level.finishX} 米", again.summaryText.Value);
        // Two deaths but one loss: a death that was revived does not count.
        Assert.Equal(1, Data.Data.RunModeGamePlayData.CountLose);
    }

    [Theory]
    [InlineData(true)]  // revived mid-vault
    [InlineData(false)] // revived mid-slide
    public void AReviveRestoresTheRunningBody(bool vault)
    {
        StartRun();
        Bring<ObstacleRunModeBase>(vault ? RunObstacleKind.Wall : RunObstacleKind.WoodBar, 1.4f);
        if (vault) RunModeGameControlCharacter.Instance.Jump();
        else RunModeGameControlCharacter.Instance.Slide();
        // Four frames leave the runner in the middle of the vault or slide, with its collider or
        // movement flags changed, when the death interrupts it.
        Ctx.StepFrames(4);
        Runner.Dead(DeadType.BossBlue);
        WatchRevive(OpenLose());
        var body = Runner;
        Assert.Equal(CharacterRunModeBase.CharacterActionType.WaitRevive, body.currentAction);
        Assert.False(body.myCollider!.IsTrigger);
        Assert.Equal(RunModeTemplates.RunnerSize, body.myCollider.Size);
        // Rotation and X are frozen but Y is free, so a body revived in mid-air can still fall to
        // the ground, as awaited below.
        Assert.Equal(Engine.Physics.RigidbodyConstraints2D.FreezeRotation | Engine.Physics.RigidbodyConstraints2D.FreezePositionX, body.myRigidbody!.Constraints);
        StepUntil(() => Status == TypeGamePlayStatus.Playing, 5f, "play after the revive");
        StepUntil(() => body.isGround, 2f, "the runner back on the ground");
        Assert.False(body.characterRunModeMovement!.isSliding || body.characterRunModeMovement.isParkuring);
    }

    [Fact]
    public void AStunningFlameOnlyStopsTheRunnerAndTheChaserMakesTheKill()
    {
        StartRun();
        var sewer = Obstacles(RunObstacleKind.FlameSewer).OfType<FlameSewerModeRunController>().First();
        Assert.True(sewer.colliderDamage!.GetComponent<DamageCharacterRunModeController>()!.isStun);
        // The burst has to be under way before the sewer is moved under the runner, because a
        // sewer at rest would not stun within the three frames allowed.
        StepUntil(() => sewer.Bursting, 5f, "a burst");
        Bring<FlameSewerModeRunController>(RunObstacleKind.FlameSewer, 0f);
        Ctx.StepFrames(3);
        Assert.True(Runner.isStun);
        Assert.False(Runner.isDead);
        StepUntil(() => Runner.isDead, 3f, "the chaser's catch");
        Assert.Equal(1, Count(EventID.PlayerDead));
        // The chaser makes the kill, yet the level still remembers the sewer as the obstacle that
        // was hit.
        Assert.Same(sewer, Level.obstaclePlayerCollider);
    }

    [Fact]
    public void ARemovedFlameSewerKeepsItsObjectAndNeverBurstsAgain()
    {
        StartRun();
        var sewer = Obstacles(RunObstacleKind.FlameSewer).OfType<FlameSewerModeRunController>().First();
        // Seeing one burst first proves that this sewer works, so the silence after its removal
        // means something.
        StepUntil(() => sewer.Bursting, 5f, "a burst");
        sewer.DestroyObject();
        bool burst = false;
        // 360 frames are 6 s, longer than the 5 s allowed for the first burst.
        for (int i = 0; i < 6 * 60; i++)
        {
            Ctx.StepFrames(1);
            burst |= sewer.Bursting;
        }
        Assert.False(burst);
        Assert.True(sewer.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFinishRunsTheVictoryOnceAndAHitDuringTheFinishRunIsIgnored()
    {
        StartRun();
        var map = Level.mapMoveTrans!;
        // Leaves about one unit to run; with finishX at 200 the map would be placed at -199.
        map.LocalPosition = new System.Numerics.Vector2(-(Level.finishX - 1f), 0f);
        StepUntil(() => Runner.IsFinishing, 1f, "the finish");
        // Once the runner is finishing, neither a hit nor a second victory call may post another
        // event.
        Runner.Dead(DeadType.Knife);
        Runner.RunToVictory();
        Seconds(5f);
        Assert.Equal(1, Count(EventID.Victory));
        Assert.Equal(0, Count(EventID.PlayerDead));
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.WinPopup));
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.LosePopup));
    }

    [Fact]
    public void ARunWinPaysItsCoinsAndLeavesEveryNightsRecordAsItWas()
    {
        Data.Data.CurrentNight = 1;
        // Serialised to text so that the later comparison covers the content of the whole list,
        // not just object references.
        var before = System.Text.Json.JsonSerializer.Serialize(Data.Data.ListNightGamePlayData, SaveJson.Options);
        int coins = Data.Coin;
        StartRun();
        Level.mapMoveTrans!.LocalPosition = new System.Numerics.Vector2(-(Level.finishX - 1f), 0f);
        StepUntil(() => CanvasManager.IsOpen(GlobalUIInfo.WinPopup), 6f, "the win screen");
        var win = UnityLike.Find<WinPopup>();
        Assert.Equal(WinPayout.CoinsFor(1), win.valueCoin);
        win.NoThanksButtonClick();
        // Time for the coins to be paid after the popup is dismissed; the balance must then have
        // grown by exactly one payout.
        Seconds(3f);
        Assert.Equal(coins + WinPayout.CoinsFor(1), Data.Coin);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(Data.Data.ListNightGamePlayData, SaveJson.Options));
        Assert.Equal((1, true), (Data.Data.RunModeGamePlayData.CountWin, Data.Data.RunModeGamePlayData.FirstWin));
        // Compared with a fresh save, so the check holds even if Night2 starts out unlocked.
        Assert.False(Data.Data.Night2 && !new GameDataSave().Night2, "a run win must not unlock a night");
    }

    private sealed class InstantAds : IGameAds
    {
        public bool IsFirstOpenTime { get; set; }
        public void ShowReward(Action<bool> done, string placement) => done(true);
        public void ShowFull(Action<bool> done, string placement) => done(true);
        public void ShowBanner() { }
        public void HideBanner() { }
        public void RequestReview() { }
    }

    private static class UnityLike
    {
        /// <summary>
        /// Throws with the type's name when nothing is found, which reads better than a null
        /// reference later in the test.
        /// </summary>
        public static T Find<T>() where T : Engine.Scenes.Component =>
            Engine.Scenes.GameObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open");
    }
}
