/*
 * Drives the player through a real night with simulated keys and direct calls, covering walking,
 * collisions, carrying and delivering keys, death, revive, boosters and the end of the night. Each
 * test begins with StartNight, then acts and steps frames or seconds so that physics, triggers and
 * timers can respond. Results are read from the player, the Level and Gc, and from the recorded
 * sounds and screens. Tests that count keys call ClearLevelKeys first, so that the keys they drop
 * themselves are the ones counted.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.Rendering;

namespace NightCrew.Game.Tests.Night;

public sealed class CharControlTests : RealNightTestBase
{
    [Fact]
    public void ThePlayerFacesTheWayItWalksAndKeepsItWalkingStraightUp()
    {
        StartNight();
        var sk = Player.animationControl!.Skeleton!;
        Hold(Key.Left, 0.3f);
        Assert.True(sk.FlipX);
        Hold(Key.Up, 0.3f);
        Assert.True(sk.FlipX);                                 // no sideways input: the last facing stays
        Hold(Key.Right, 0.3f);
        Assert.False(sk.FlipX);
    }

    [Fact]
    public void WalkingIntoAWallStopsWhereTheShadowMeetsTheWallsFace()
    {
        StartNight();
        var shadow = Player.shadow!.GetComponent<ShadowRenderer>()!;
        var col = (NightCrew.Engine.Physics.CapsuleCollider2D)Player.myCollider!;
        Assert.Equal(col.Size, shadow.Size);                     // the shadow is the footprint that collides
        Assert.True(col.Size.X > col.Size.Y);
        var layout = Level.GetComponent<NightCrew.Game.Night.LevelLayouts.LevelLayoutRoot>()!.Layout;
        // Held long enough for the wall to stop the player, not the release of the key.
        Hold(Key.Up, 7f);
        var feet = Player.Transform.Position;
        // Picks the wall overhead: it spans the player's x and its lower edge is less than 1 unit
        // above the feet. Single makes the test fail if no wall or more than one matches.
        var wall = layout.Walls.Single(w => w.X <= feet.X && feet.X <= w.XMax && w.Y > feet.Y && w.Y < feet.Y + 1f);
        // The footprint's top edge rests on the wall's lower edge, where its drawn face stands.
        Assert.Equal(wall.Y, feet.Y + col.Size.Y * 0.5f, 1);
    }

    [Fact]
    public void CharactersWalkThroughOneAnotherSoNoDoorwayJams()
    {
        NightSettings.CompanionsEnabled = true;
        StartNight();
        var mate = Level.listCharacter.OfType<CharAI>().First();
        // With its own control and its path movement off, the companion stays put, so a change in
        // its position could only come from being pushed.
        mate.Enabled = false;
        mate.aiPath!.CanMove = false;
        var start = Player.Transform.Position;
        mate.Transform.Position = start + new Vector2(1f, 0f);
        Ctx.StepFrames(2);
        Hold(Key.Right, 0.5f);
        // The companion stands at start + 1, so getting past start + 2 means the player went
        // through it.
        Assert.True(Player.Transform.Position.X > start.X + 2f);
        Assert.Equal(start + new Vector2(1f, 0f), mate.Transform.Position);
    }

    [Fact]
    public void KeyboardMovesThePlayerAndReleasingStopsItAtOnce()
    {
        StartNight();
        var start = Player.Transform.Position;
        Hold(Key.Right, 0.5f);
        Assert.True(Player.Transform.Position.X > start.X + 1f);
        Assert.True(Player.isMove);
        // isMove is still true when Hold returns; the release is noticed in the frames that
        // follow.
        Ctx.StepFrames(2);
        Assert.False(Player.isMove);
        Assert.Equal(Vector2.Zero, Player.rb2D!.Velocity);
        var stopped = Player.Transform.Position;
        Ctx.StepSeconds(0.3f);
        Assert.True(Vector2.Distance(stopped, Player.Transform.Position) < 0.05f);
    }

    [Fact]
    public void PickUpCarryAndDeliverWithAReward()
    {
        StartNight();
        ClearLevelKeys();
        int collectEvents = 0;
        EventDispatcher.RegisterListener(EventID.PrivateCollectObject, (_, p) => collectEvents++);
        // Dropped within reach, so the player picks it up without walking.
        var first = DropKey(Player.Transform.Position + new Vector2(0f, 0.4f), 3);
        Ctx.StepFrames(3);
        Assert.Equal(1, Player.currentBox);
        Assert.True(Player.isCarry);
        Assert.Equal(new[] { 3 }, Player.collectedKeyIDs);
        // A collected key is kept but switched off, untagged and taken off the list of keys the
        // companions walk to, so it can't be collected twice or sought by them.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(GameLayers.Untagged, first.GameObject.Tag);
        Assert.DoesNotContain(first, Level.lstCurrentKeyAIMove);
        Assert.True(Level.targetkeylevel!.waystartpoint!.ActiveSelf);

        // Full (capacity 1): the next one stays in play.
        var second = DropKey(Player.Transform.Position + new Vector2(0f, 0.4f), 4);
        Ctx.StepFrames(3);
        Assert.Equal(1, Player.currentBox);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(GameLayers.TagKeyLevel, second.GameObject.Tag);
        // Moved far away, because delivering frees the player's hands and this key could then be
        // picked up and spoil the counts below.
        second.Transform.Position = new Vector2(1000f, 1000f);

        // Walk up into the delivery point (3 units above the start).
        Hold(Key.Up, 0.8f);
        Ctx.StepFrames(3);
        Assert.Equal(1, Gc.currentCollectObject);
        Assert.Equal(0, Player.currentBox);
        Assert.Empty(Player.collectedKeyIDs);
        // The reward is random in kind but single: 100 coins give 1 + 0 and one diamond gives 0 +
        // 1.
        Assert.Equal(1, Gc.CoinCollect / 100 + Gc.DiamondCollect);
        Assert.Contains(TargetKeyLevel.DeliverySound(1), Feedback.Sounds);
        Assert.False(Level.targetkeylevel.waystartpoint.ActiveSelf);
        Assert.Equal(2, collectEvents); // the pick-up and the drop to 0; the full walk-over posts nothing
    }

    [Fact]
    public void ACaughtPlayerDropsEverythingItCarriedAndLosesTheNight()
    {
        StartNight();
        ClearLevelKeys();
        // Raised from 1 so that three keys fit. The frames after each drop let that key be
        // collected before the next appears.
        Player.totalBox = 3;
        var at = Player.Transform.Position + new Vector2(0f, 0.4f);
        for (int i = 0; i < 3; i++) { DropKey(at, 10 + i); Ctx.StepFrames(3); }
        Assert.Equal(3, Player.currentBox);
        // Moves away from the pick-up spot, so that keys found near the place of death were
        // dropped there and not left behind.
        Player.Transform.Position += new Vector2(4f, 0f);
        Ctx.StepFrames(2);
        var died = Player.Transform.Position;

        Player.Dead(BossType.Purple);
        Assert.True(Player.isDead);
        Assert.Equal(Vector2.Zero, Player.rb2D!.Velocity);
        Assert.Equal(GameLayers.Default, Player.GameObject.Layer);
        Assert.Equal(BossType.Purple, Gc.bossPlayerDieType);
        var back = Level.lstKey.Where(k => k.GameObject.ActiveSelf && k.GameObject.Tag == GameLayers.TagKeyLevel && Vector2.Distance(k.Transform.Position, died) < 0.5f).ToList();
        Assert.Equal(3, back.Count);
        // The keys don't all land on one point: one lies exactly where the player died and the
        // other two are shifted by (0.1, 0.1). The comparison is exact, so a change to that offset
        // has to be made here too.
        Assert.Single(back, k => k.Transform.Position == died);
        Assert.Equal(2, back.Count(k => k.Transform.Position == died + new Vector2(0.1f, 0.1f)));
        Assert.All(back, k => Assert.Contains(k, Level.lstCurrentKeyAIMove));
        Assert.Empty(Player.collectedKeyIDs);
        Assert.False(Player.shadow!.ActiveSelf);
        Assert.False(Player.IsFlashlightOn);

        // The lose popup comes with a delay after the death, and the revive test waits the same
        // time before it calls PlayerRevive.
        Ctx.StepSeconds(3.1f);
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
    }

    [Fact]
    public void ReviveBlinksUnseenForFiveSecondsThenShowsThePlayerAgain()
    {
        StartNight();
        Player.Dead(BossType.Blue);
        Ctx.StepSeconds(3.1f);
        Gc.PlayerRevive();
        Assert.False(Player.isDead);
        Assert.False(Gc.isLose);
        Assert.Equal(0, Player.currentBox);
        Assert.Equal(false, Hud.CabinetButton);
        // The player comes back below the key point, within a 5 by 5 area. With the key point at
        // (0, 0), x lies from -3 to 2 and y from -9 to -4.
        var d = Player.Transform.Position - Level.posKeyPoint;
        Assert.InRange(d.X, -3f, 2f);
        Assert.InRange(d.Y, -9f, -4f);
        var alphas = new HashSet<float>();
        // Samples the alpha every 0.1 s for 4 s, rounded so that the blink's 0.6 can be matched
        // exactly. The player must still be off the Character layer at 4 s and back on it at 5.5
        // s.
        for (int i = 0; i < 40; i++) { Ctx.StepSeconds(0.1f); alphas.Add(MathF.Round(Player.SkeletonColor.A, 2)); }
        Assert.Contains(0.6f, alphas);
        Assert.Equal(GameLayers.Default, Player.GameObject.Layer);
        Ctx.StepSeconds(1.5f);
        Assert.Equal(GameLayers.Character, Player.GameObject.Layer);
        Assert.Equal(1f, Player.SkeletonColor.A);
        Assert.True(Player.arrowDisplay!.ActiveSelf);
        // Still the one popup from the death; reviving and the blinking open no second one.
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
    }

    /// <summary>
    /// The MoreTime and ShowMap row leaves the starting values, capacity 1 and no extra speed.
    /// MoreBox with MoreFood ends at 2, and BoostSpeed adds 2 to the speed.
    /// </summary>
    [Theory]
    [InlineData(new[] { SkillNameType.MoreBox, SkillNameType.MoreFood }, 2, 0f)]
    [InlineData(new[] { SkillNameType.BoostSpeed }, 1, 2f)]
    [InlineData(new[] { SkillNameType.MoreTime, SkillNameType.ShowMap }, 1, 0f)]
    public void BoostersReachThePlayer(SkillNameType[] boosters, int capacity, float plusSpeed)
    {
        StartNight(openDoors: false);
        foreach (var b in boosters) Gc.CheckSkillAdded(b);
        Assert.Equal(capacity, Player.totalBox);
        Assert.Equal(plusSpeed, Player.plusSpeed);
        // ShowMap works through the player's body light, whose outer radius becomes 100, against
        // 10 in the dark night below.
        if (boosters.Contains(SkillNameType.ShowMap)) Assert.Equal(100f, Player.lightBodyNormal!.OuterRadius);
    }

    [Fact]
    public void TheDarkNightCarriesTheFlashlightAndTheOthersDoNot()
    {
        StartNight(3, openDoors: false);
        Assert.True(Player.IsFlashlightOn);
        Assert.Equal(0.5f, Gc.globalLightMap!.Intensity);
        Assert.Equal(10f, Player.lightBodyNormal!.OuterRadius);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("dead")]
    public void TheOutcomeStopsARunningPlayerAtOnce(string outcome)
    {
        StartNight();
        // The key is set directly instead of through Hold and stays down past the outcome, so the
        // stop can't be due to a release.
        Ctx.Input.SetKey(Key.Right, true);
        Ctx.StepSeconds(0.3f);
        Assert.NotEqual(Vector2.Zero, Player.rb2D!.Velocity);
        switch (outcome)
        {
            case "win": Gc.CheckWin(Gc.TargetObjects); break;
            case "lose": Player.Lose(); break;
            default: Player.Dead(BossType.Green); break;
        }
        // No frame is stepped in between, so the outcome call itself has to clear the velocity.
        Assert.Equal(Vector2.Zero, Player.rb2D.Velocity);
        var at = Player.Transform.Position;
        // The key is still down for this half second, so the player must also ignore input once
        // the night is decided.
        Ctx.StepSeconds(0.5f);
        Ctx.Input.SetKey(Key.Right, false);
        Assert.True(Vector2.Distance(at, Player.Transform.Position) < 0.05f);
    }
}
