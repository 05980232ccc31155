/*
 * Plays nights to a win and to a loss by moving the player or the clock directly, on the level
 * that the base class's StartNight loads. One test carries each collectible to the delivery point;
 * the other cuts the countdown short. Results are read from the controller, the player and the
 * recorded screens.
 */
using System.Numerics;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

/// <summary>Whole nights played by the player alone (no companions, no monsters) on the game's content.</summary>
public sealed class SoloNightTests : RealNightTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ThePlayerAloneDeliversTheTargetAndWins(int night)
    {
        StartNight(night);
        int target = Gc.TargetObjects;
        int victories = 0;
        EventDispatcher.RegisterListener(EventID.Victory, (_, _) => victories++);
        // Loops over a copy, so changes to lstKey during the deliveries cannot break the loop.
        foreach (var key in Level.lstKey.ToList())
        {
            // Step onto the collectible, then onto the delivery point.
            Player.Transform.Position = key.Transform.Position;
            Ctx.StepFrames(3);
            Assert.Equal(1, Player.currentBox);
            Player.Transform.Position = Level.posKeyPoint;
            Ctx.StepFrames(3);
            // Moves 4 units off, so the next delivery starts with a new contact.
            Player.Transform.Position = Level.posKeyPoint + new Vector2(0f, -4f);
            Ctx.StepFrames(3);
        }
        Assert.True(Gc.isWin);
        Assert.Equal(1, victories);
        Assert.True(Player.isWin);
        // A diamond counts as 100 coins: with a target of 9, 600 coins and 3 diamonds make 900.
        Assert.Equal(target * 100, Gc.CoinCollect + Gc.DiamondCollect * 100);
        Assert.True(Level.txtMissionCompleted!.ActiveSelf);
        // The camera travels to the delivery point first, then the win screen follows 3.2 s later.
        Ctx.StepSeconds(8f);
        Assert.Equal(1, Screens.Count(GameController.WinPopupPath));
        // StartNight records one earlier win for night 0, so this win makes 2; night 2 starts from
        // none.
        Assert.Equal(night == 0 ? 2 : 1, Data.GetNightGamePlayData((ModeGameType)night).CountWinNights);
    }

    [Fact]
    public void ANightRunsOutOfTimeOffersExtraTimeOnceThenLoses()
    {
        StartNight(1);
        Gc.currentTimeCountdown = 3f;
        // Uses up the 3 s and leaves 1.2 s for the offer to appear.
        Ctx.StepSeconds(4.2f);
        Assert.True(Player.isLose);
        Assert.Equal(1, Screens.Count(GameController.MoreTimePopupPath));
        Gc.MoreTime();
        Assert.False(Player.isLose);
        Assert.Equal(30f, Gc.currentTimeCountdown);
        // Outlasts the 30 s granted. The offer's count stays at 1, so the second time-out leads to
        // the lose screen.
        Ctx.StepSeconds(33.5f);
        Assert.Equal(1, Screens.Count(GameController.MoreTimePopupPath));
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
        Assert.Equal(BossType.Red, Gc.bossPlayerDieType);
    }
}
