/*
 * Exercises the level set-up and its helpers: where collectibles go, how companions are created,
 * the waiting room, the delivery pad, the doors and extra time. Most tests create game data for a
 * night, start the controller and step half a second so that the set-up has run before they read
 * LevelController.Current. Several then replace the level's point lists or the pad's slot arrays
 * and call a single method again. The purely numeric rules are checked without starting a night.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

public sealed class LevelControllerTests : NightTestBase
{
    /// <summary>
    /// Each row makes the spacing rules impossible to meet. With 30 points, only offsets 13 to 29
    /// are farther than 12, and at a spacing of 5 no more than four of them fit (13, 18, 23, 28),
    /// far short of 15. With 4 points or 1 there are fewer places than collectibles, so places must
    /// repeat.
    /// </summary>
    public static TheoryData<int, int> Cramped => new()
    {
        // free points on a line 1 unit apart (all within 12 of the delivery point from the 12th on), target
        { 4, 15 },
        { 30, 15 },
        { 1, 8 },
    };

    [Theory]
    [MemberData(nameof(Cramped))]
    public void PlacementAlwaysFinishesOnACrampedLayout(int points, int target)
    {
        // Night 0 reads the first entry, so the row's target goes there.
        GameData.NightTargetObjects = new[] { target, 10, 8, 9 };
        CreateGameData(0, 1, 0);
        StartController();
        Ctx.StepSeconds(0.5f);
        var level = LevelController.Current!;
        level.listPosGrid = Enumerable.Range(0, points).Select(i => level.posKeyPoint + new Vector2(i, 0f)).ToList();
        level.GetPosInstanceKey();
        Assert.Equal(GameController.Current!.TargetObjects, level.lstPosKey.Count);
        // Giving up on the spacing rules is reported as a warning.
        Assert.True(Warnings("collectible placement") >= 1);
        // The spread-out fill uses distinct points while it can.
        Assert.Equal(Math.Min(points, target), level.lstPosKey.Distinct().Count());
    }

    [Fact]
    public void RoomyLayoutsKeepTheSpacingRules()
    {
        CreateGameData(1);
        StartController();
        Ctx.StepSeconds(0.5f);
        var level = LevelController.Current!;
        level.listPosGrid = new List<Vector2>();
        // An even grid of 41 by 41 points leaves plenty of choice. Neighbours at an offset of (4,
        // 2) are 4.47 apart and too close, while (4, 4) gives 5.66 and is allowed.
        for (int x = -40; x <= 40; x += 2)
        for (int y = -40; y <= 40; y += 2)
            level.listPosGrid.Add(new Vector2(x, y));
        level.GetPosInstanceKey();
        Assert.Equal(10, level.lstPosKey.Count);
        // The distance to the delivery point must be strictly more than 12, whereas two
        // collectibles may be exactly 5 apart.
        Assert.All(level.lstPosKey, p => Assert.True(Vector2.Distance(p, level.posKeyPoint) > 12f));
        for (int i = 0; i < level.lstPosKey.Count; i++)
        for (int j = i + 1; j < level.lstPosKey.Count; j++)
            Assert.True(Vector2.Distance(level.lstPosKey[i], level.lstPosKey[j]) >= 5f);
    }

    [Fact]
    public void EmptyPointListsAnswerWithASafeFallback()
    {
        CreateGameData(1);
        StartController();
        Ctx.StepSeconds(0.5f);
        var level = LevelController.Current!;
        level.listPosGrid.Clear();
        level.listPosCanMoveWatingRoom.Clear();
        // The corners are uneven around the origin, so the expected middle, (1, 0), can't be
        // confused with a default zero vector.
        level.minPosWatingRoom = new Vector2(-2, -2);
        level.maxPosWatingRoom = new Vector2(4, 2);
        Assert.Equal(level.posKeyPoint, level.GetPosRoamingGrid());
        Assert.Equal(new Vector2(1, 0), level.GetPosRoamingWatingRoom());
    }

    /// <summary>
    /// The first two rows are exact corners and count as inside; a hundredth of a unit past the
    /// right edge does not.
    /// </summary>
    [Theory]
    [InlineData(-2, 2, true)]
    [InlineData(4, -2, true)]
    [InlineData(4.01f, 0, false)]
    public void TheWaitingRoomBorderCountsAsInside(float x, float y, bool inside)
    {
        var level = new GameObject("l").AddComponent<LevelController>();
        level.minPosWatingRoom = new Vector2(-2, -2);
        level.maxPosWatingRoom = new Vector2(4, 2);
        Assert.Equal(inside, level.InWaitingRoom(new Vector2(x, y)));
    }

    /// <summary>
    /// The ratio counts in tenths of n. A ratio of 5 with 9 companions gives 4.5, which goes to the
    /// even 4, and 7 gives 6.3, which becomes 6.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 9)]
    [InlineData(5, 9, 4)]
    [InlineData(7, 9, 6)]
    public void TheWideViewShareRoundsHalfToEven(int ratio, int n, int expected) =>
        Assert.Equal(expected, LevelController.WideViewCount(ratio, n));

    /// <summary>
    /// The height runs from 0.63 to 2.38 with the share delivered: 4 of 8 gives 0.63 + 0.5 * 1.75 =
    /// 1.505. Delivering 12 of 8 is capped at the full height, and a target of 0 gives the empty
    /// height instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 1.505f)]
    [InlineData(0, 8, 0.63f)]
    [InlineData(12, 8, 2.38f)]
    [InlineData(3, 0, 0.63f)]
    public void TheFillBarHeightIsTheShareDelivered(int n, int t, float expected) =>
        Assert.Equal(expected, TargetKeyLevel.FillHeight(n, t, 0.63f, 2.38f), 3);

    [Fact]
    public void TheThirdNightsPadShowsFourOfEight()
    {
        CreateGameData(2);
        var gc = StartController();
        Ctx.StepSeconds(0.5f);
        var target = new GameObject("t").AddComponent<TargetKeyLevel>();
        // Fifteen slots are present although this night's target is 8, so the pad has to leave the
        // surplus ones off.
        target.listSpriteRenderItem = Enumerable.Range(0, 15).Select(i => new GameObject("s" + i)).ToArray();
        target.listFrameRenderItem = Enumerable.Range(0, 15).Select(i => new GameObject("f" + i)).ToArray();
        var bar = new GameObject("bar").AddComponent<DeliveryFillBar>();
        target.listSpriteFill = new[] { bar };
        gc.currentCollectObject = 4;
        target.SetSpriteBox();
        Assert.Equal(1.505f, bar.height, 3);
        Assert.Equal(4, target.listSpriteRenderItem.Count(s => s.ActiveSelf));
        // The only frame showing is at index 4, the slot right after the four filled ones.
        Assert.Equal(new[] { 4 }, target.listFrameRenderItem.Select((f, i) => (f, i)).Where(x => x.f.ActiveSelf).Select(x => x.i));
    }

    [Fact]
    public void ExtraTimeLeavesADeadCompanionDead()
    {
        var gc = StartNight(1);
        var companion = Characters.First(c => c.id_Player == 1);
        companion.Dead(BossType.Blue);
        // One second is left on the countdown, and stepping 2.5 seconds lets it run out before
        // extra time is granted.
        gc.timeGamePlay = 0f;
        gc.currentTimeCountdown = 1f;
        Ctx.StepSeconds(2.5f);
        gc.MoreTime();
        Assert.True(companion.isDead);
        // Ids above 1 leave out the player (0) and the companion killed above (1), so this checks
        // that the survivors are back in play.
        Assert.True(Characters.Where(c => c.id_Player > 1).All(c => !c.isLose));
    }

    [Fact]
    public void ADoorStopsBlockingOnlyOnceItHasFinishedOpening()
    {
        var door = new GameObject("door").AddComponent<DoorWaitingRoomController>();
        var moving = new GameObject("leaf", door.Transform);
        var col = moving.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(2, 0.3f);
        var end = new GameObject("end");
        end.Transform.Position = new Vector2(2.5f, 0f);
        door.doorTrans = moving.Transform;
        door.posDoorMoveEnd = end.Transform;
        door.myCollider = col;
        door.OpenDoor();
        Ctx.StepSeconds(0.3f);
        // At 0.3 seconds the leaf is still sliding and has to block. By 0.8 seconds it stands at
        // the end point with its collider off.
        Assert.True(col.Enabled);
        Ctx.StepSeconds(0.5f);
        Assert.False(col.Enabled);
        Assert.True(door.IsOpen);
        Assert.Equal(new Vector2(2.5f, 0f), moving.Transform.Position);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    public void CompanionsGetTheirIdentitiesViewsBoostersAndStartSpots(int night, int seed)
    {
        CreateGameData(night, 1, 0);
        // Reseeding has to come before the controller starts, because the set-up's random draws
        // are what the seeds are meant to vary.
        Ctx.Random.Reseed(seed);
        StartController();
        Ctx.StepSeconds(0.5f);
        var level = LevelController.Current!;
        var all = Characters;
        Assert.Equal(1 + GameData.CharacterInGame, all.Count);
        var player = all[0];
        Assert.Equal(0, player.id_Player);
        Assert.Equal(level.posKeyPoint + new Vector2(0f, -3f), player.Transform.Position);
        var companions = all.Skip(1).ToList();
        Assert.Equal(Enumerable.Range(1, 9), companions.Select(c => c.id_Player));
        Assert.Equal(GameController.listNamePlayer, companions.Select(c => c.namePlayer));
        Assert.Equal(GameController.listIdSkinBot, companions.Select(c => c.id_Skin));
        foreach (var c in companions)
        {
            // Start spots are checked relative to the delivery point: below the player, who stands
            // 3 under it, and at whole steps sideways.
            var d = c.Transform.Position - level.posKeyPoint;
            Assert.InRange(d.X, -3f, 2f);
            Assert.InRange(d.Y, -7f, -5f);
            Assert.Equal(MathF.Round(d.X), d.X);
            // A companion may get a capacity booster or a speed booster, but not both. The sums
            // below cap how many are handed out per night, with one more speed booster possible on
            // the first.
            Assert.False(c.CapacityBoosts > 0 && c.SpeedBoosts > 0);
        }
        Assert.InRange(companions.Sum(c => c.CapacityBoosts), 0, 1);
        Assert.InRange(companions.Sum(c => c.SpeedBoosts), 0, night == 0 ? 2 : 1);
        // The wide view goes to the first companions in the list, as many as the night's ratio
        // gives. The remaining ones get a radius between 5 and 6.15, so the two groups never
        // overlap.
        int wide = LevelController.WideViewCount(GameData.Night_ratio_Intelligence[night], 9);
        for (int i = 0; i < companions.Count; i++)
        {
            if (i < wide) Assert.Equal(6.8f, companions[i].viewRadius);
            else Assert.InRange(companions[i].viewRadius, 5f, 6.15f);
        }
        Assert.Equal(1 + GameData.CharacterInGame, Hud.AvatarSlots);
    }

    [Fact]
    public void TheFirstNightEverShowsTheDeliveryTutorial()
    {
        CreateGameData(0);
        StartController();
        Ctx.StepSeconds(0.5f);
        var target = LevelController.Current!.targetkeylevel!;
        target.listSpriteRenderItem = Enumerable.Range(0, 15).Select(i => new GameObject("s" + i)).ToArray();
        target.listFrameRenderItem = Enumerable.Range(0, 15).Select(i => new GameObject("f" + i)).ToArray();
        // The tutorial started with the level's set-up; show it again on the slots now present.
        target.ShowAllSpriteTutorial();
        Assert.Equal(15, target.listSpriteRenderItem.Count(s => s.ActiveSelf));
        Assert.All(target.listFrameRenderItem, f => Assert.False(f.ActiveSelf));
        // Five seconds outlast the tutorial. The pad then shows its normal state with nothing
        // delivered: no items, and the frame on the first slot.
        Ctx.StepSeconds(5f);
        Assert.All(target.listSpriteRenderItem, s => Assert.False(s.ActiveSelf));
        Assert.True(target.listFrameRenderItem[0].ActiveSelf);
    }
}
