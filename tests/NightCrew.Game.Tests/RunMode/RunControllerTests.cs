/*
 * Drives the runner through Jump and Slide and checks how action, map scroll and chaser respond to
 * walls and wood bars. Three of the tests begin with StartRun, place an obstacle with Bring, then
 * step frames and compare positions; the first stays on the menu to cover the wait before play.
 * Progress shows as the map's local X falling, because the map moves towards the runner.
 */
using NightCrew.Game.Core;
using NightCrew.Game.RunMode;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.RunMode;

/// <summary>The run's referee, level and controls on the authored level.</summary>
public sealed class RunControllerTests : RunModeTestBase
{
    [Fact]
    public void JumpAndSlideWaitForPlayAndASecondTapStartsNothing()
    {
        // Tapped before the start and again during the wait below; the action must still be None
        // after both.
        RunModeGameControlCharacter.Instance.Jump();
        RunModeMenu.Current!.PlayButtonClick();
        Assert.Equal(TypeGamePlayStatus.Wait, Status);
        Manager.PlayGame();                       // a second start during the wait
        Ctx.StepFrames(3);
        RunModeGameControlCharacter.Instance.Jump();
        RunModeGameControlCharacter.Instance.Slide();
        Assert.Equal(CharacterRunModeBase.CharacterActionType.None, Runner.currentAction);
        StepUntil(() => Status == TypeGamePlayStatus.Playing, 5f, "the chaser in place");
        Seconds(3f);
        // One play-time routine: the clock counts seconds, not twice as fast.
        Assert.InRange(Manager.timePlayGame, 4, 6);
        Assert.Equal(1, SavedOnDiskRunRecord().CountPlay);
    }

    /// <summary>
    /// Reads the run record from the GameData component in memory.
    /// </summary>
    private ModeGamePlayData SavedOnDiskRunRecord() => Data.Data.RunModeGamePlayData;

    [Fact]
    public void BlockedAtAWallTheMapStaysAndTheChaserGainsThenFallsBackNoFurtherThanItsStart()
    {
        StartRun();
        // Taken before the chaser moves, as the floor it may fall back to.
        float minX = Chaser.minPosXMove;
        Bring<ObstacleRunModeBase>(RunObstacleKind.Wall, 1.2f);
        Ctx.StepFrames(6);
        Assert.True(Runner.isFacingWall);
        float map = Level.mapMoveTrans!.LocalPosition.X, chaser = Chaser.Transform.Position.X;
        // Half a second is 30 frames: the map must not move at all, while the chaser covers half
        // its moveSpeed, compared to one decimal.
        Seconds(0.5f);
        Assert.Equal(map, Level.mapMoveTrans.LocalPosition.X);
        Assert.Equal(chaser + Chaser.moveSpeed * 0.5f, Chaser.Transform.Position.X, 1);
        RunModeGameControlCharacter.Instance.Jump(); // vault: the map runs again, the chaser drops back
        float lowest = float.MaxValue;
        // The minimum is sampled on each of the 100 frames, about 1.7 s, because the final
        // position alone would miss a chaser that overshot its start and came back.
        for (int i = 0; i < 100; i++)
        {
            Ctx.StepFrames(1);
            lowest = MathF.Min(lowest, Chaser.Transform.Position.X);
        }
        Assert.True(Level.mapMoveTrans.LocalPosition.X < map - 8f);
        Assert.Equal(minX, lowest, 3);
        Assert.Equal(0, Count(EventID.PlayerDead));
    }

    [Theory]
    [InlineData(RunObstacleKind.Wall)]
    [InlineData(RunObstacleKind.WoodBar)] // not a "Wall": the vault still ends when nothing is overlapped
    public void AVaultEndsOnTheGroundWhateverItCrosses(RunObstacleKind kind)
    {
        StartRun();
        Bring<ObstacleRunModeBase>(kind, 1.4f);
        Ctx.StepFrames(1);
        RunModeGameControlCharacter.Instance.Jump();
        Assert.Equal(CharacterRunModeBase.CharacterActionType.Parkuring, Runner.currentAction);
        // Both conditions are needed: the action must have returned to Moving and the feet must
        // touch the ground. The collider must then be solid again and the body near height zero.
        StepUntil(() => Runner.currentAction == CharacterRunModeBase.CharacterActionType.Moving && Runner.isGround, 2.5f, "landing after the vault");
        Assert.False(Runner.myCollider!.IsTrigger);
        Assert.InRange(Runner.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void ASlidePassesUnderAWoodBarWithoutStopping()
    {
        StartRun();
        Bring<ObstacleRunModeBase>(RunObstacleKind.WoodBar, 1.4f);
        RunModeGameControlCharacter.Instance.Slide();
        Assert.Equal(CharacterRunModeBase.CharacterActionType.Sliding, Runner.currentAction);
        float map = Level.mapMoveTrans!.LocalPosition.X;
        bool blocked = false;
        for (int i = 0; i < 40; i++)
        {
            Ctx.StepFrames(1);
            // Accumulated with |= so that a block lasting a single frame still fails the test.
            blocked |= Runner.isFacingWall;
        }
        Assert.False(blocked);
        Assert.True(Level.mapMoveTrans.LocalPosition.X < map - 4f);
        StepUntil(() => Runner.currentAction == CharacterRunModeBase.CharacterActionType.Moving, 2f, "the slide's end");
        // The slide must hand back the full running collider, or later obstacles would meet a body
        // of the wrong size.
        Assert.Equal(RunModeTemplates.RunnerSize, Runner.myCollider!.Size);
    }
}
