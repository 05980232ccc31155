/*
 * Checks the effects of items in the level: a scrolling texture offset, the pop-up for a delivered
 * reward and the pickup of a coin. Each test builds bare game objects, steps the test clock and
 * reads the state left behind. The coin test also runs physics and reports to a collector set
 * through a static property.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

public sealed class ItemEffectsTests : GameTestContext
{
    /// <summary>
    /// Starts at an offset other than zero, so that restoring the start value can be told from
    /// resetting to zero.
    /// </summary>
    private sealed class Pattern : Component, ITextureOffsetTarget
    {
        public Vector2 TextureOffset { get; set; } = new(0.25f, 0.5f);
    }

    /// <summary>
    /// Whole units are dropped and negatives wrap upwards: 2.75 leaves 0.75, and -0.25 becomes 0.75
    /// too. NaN turns into 0 and so never reaches a texture offset.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2.75f, 0.75f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(float.NaN, 0f)]
    public void RepeatWrapsIntoTheUnitRange(float v, float expected) =>
        Assert.Equal(expected, MaterialOffsetScroller.Repeat(v), 4);

    [Fact]
    public void TheScrollerFollowsTheClockAndRestoresTheStartOffset()
    {
        var go = new GameObject("floor");
        var pattern = go.AddComponent<Pattern>();
        var scroller = go.AddComponent<MaterialOffsetScroller>();
        scroller.scrollSpeedX = 0.5f;
        scroller.scrollSpeedY = -0.25f;
        Ctx.StepSeconds(3f);
        // The expected offset comes from the absolute clock time and the speed alone, without the
        // start offset. At t = 3 the X value is 1.5, wrapped to 0.5, and Y is -0.75, wrapped to
        // 0.25.
        float t = Ctx.Clock.Time;
        Assert.Equal(MaterialOffsetScroller.Repeat(0.5f * t), pattern.TextureOffset.X, 4);
        Assert.Equal(MaterialOffsetScroller.Repeat(-0.25f * t), pattern.TextureOffset.Y, 4);
        scroller.Enabled = false;
        Assert.Equal(new Vector2(0.25f, 0.5f), pattern.TextureOffset);
    }

    [Fact]
    public void TheDeliveryRewardRisesTwoUnitsThenHides()
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector2(1f, 1f);
        var fx = go.AddComponent<ItemIngamePrefabVFXController>();
        fx.SetData(ItemResourceType.Diamond, "1");
        Assert.Equal("1", fx.valueText);
        fx.ShowEffect();
        Ctx.StepSeconds(0.5f);
        // Starting at height 1, the reward is on its way at half a second. By 1.1 seconds it has
        // stopped at height 3 and its object is inactive.
        Assert.InRange(go.Transform.Position.Y, 1.5f, 2.5f);
        Ctx.StepSeconds(0.6f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(new Vector2(1f, 3f), go.Transform.Position);
    }

    /// <summary>
    /// Recognises the player's fighter by reference. In the bot case Player stays null, so the
    /// fighter is not matched and nothing is paid.
    /// </summary>
    private sealed class Purse : ICoinCollector
    {
        public GameObject? Player;
        public int Coins;
        public bool IsPlayerFighter(GameObject collector) => ReferenceEquals(collector, Player);
        public void CollectCoin(int value) => Coins += value;
    }

    [Theory]
    [InlineData(GameLayers.TagPlayer, true, 5)]
    [InlineData(GameLayers.TagBot, false, 0)]
    public void ABattleCoinPaysOnlyThePlayersFighterButVanishesForAnyFighter(string tag, bool isPlayer, int paid)
    {
        Physics2D.Gravity = Vector2.Zero;
        var purse = new Purse();
        CoinIngameController.Collector = purse;
        var coinGo = new GameObject("coin");
        var col = coinGo.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = 0.3f;
        var coin = coinGo.AddComponent<CoinIngameController>();
        coin.myCollider = col;
        var fighter = new GameObject("fighter") { Tag = tag };
        fighter.Transform.Position = new Vector2(5f, 0f);
        fighter.AddComponent<Rigidbody2D>().GravityScale = 0f;
        fighter.AddComponent<CircleCollider2D>().Radius = 0.4f;
        if (isPlayer) purse.Player = fighter;
        // The fighter first spends two frames 5 units away, well beyond the combined radii of 0.7.
        // Moving it onto the coin afterwards makes the contact begin during the test.
        Ctx.StepFrames(2);
        fighter.Transform.Position = Vector2.Zero;
        Ctx.StepFrames(3);
        Assert.Equal(paid, purse.Coins);
        // The collider goes off at pickup, before the coin is hidden, so the same coin can't be
        // collected again in between.
        Assert.False(col.Enabled);
        Ctx.StepSeconds(0.6f);
        Assert.False(coinGo.ActiveSelf);
    }
}
