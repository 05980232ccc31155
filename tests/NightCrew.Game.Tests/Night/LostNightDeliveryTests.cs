using System.Numerics;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Night;

/// <summary>Deliveries while the night stands lost: the count the lose screen shows holds until a revive.</summary>
public sealed class LostNightDeliveryTests : RealNightTestBase
{
    [Fact]
    public void ACaughtPlayersNightStopsCountingUntilTheReviveThenTheCarrierDelivers()
    {
        NightSettings.CompanionsEnabled = true;
        StartNight(1);
        ClearLevelKeys();
        var carrier = Level.listCharacter.OfType<CharAI>().First();
        var other = Level.listCharacter.OfType<CharAI>().Skip(1).First();
        // Only these two take part (characters walk through each other, so a third could grab a key).
        foreach (var c in Level.listCharacter.OfType<CharAI>().Skip(2)) c.GameObject.SetActive(false);
        void Deliver(CharAI c, Vector2 at)
        {
            c.Transform.Position = at;
            DropKey(at);
            Ctx.StepFrames(2);
            Assert.Equal(1, c.currentBox);
            c.Transform.Position = Level.posKeyPoint;
            Ctx.StepFrames(2);
        }

        Player.Dead(BossType.Blue);
        Ctx.StepFrames(2);
        // The 3 s before the lose screen still count.
        Deliver(other, Level.listPosGrid[0]);
        Assert.Equal(1, Gc.currentCollectObject);
        Assert.Equal(0, other.currentBox);

        Ctx.StepSeconds(3.2f);
        Assert.True(Gc.isLose);
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
        Deliver(carrier, Level.listPosGrid[^1]);
        Ctx.StepSeconds(0.5f);
        Assert.Equal(1, Gc.currentCollectObject);            // as the lose screen shows it
        Assert.Equal(1, carrier.currentBox);                 // the load is kept, not lost

        Gc.PlayerRevive();
        carrier.Transform.Position = Level.posKeyPoint;      // never stepped off the point
        Ctx.StepFrames(3);
        Assert.Equal(2, Gc.currentCollectObject);
        Assert.Equal(0, carrier.currentBox);
    }
}
