/*
 * Checks the flying-icon reward effect: the full amount is saved when it starts, while the
 * displayed balance grows as icons land. Shown gives that displayed balance by subtracting
 * RewardInFlight from the saved total, and most checks compare the two. The remaining cases cover
 * rewards without icons, an effect cut short and two running together.
 */
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class AddItemEffectManagerTests : ScreensTestBase
{
    /// <summary>
    /// With 95 coins just awarded and 95 still in flight this gives 0, and it reaches 95 when the
    /// last icon lands.
    /// </summary>
    private int Shown(ItemResourceType t) => t == ItemResourceType.Diamond ? Data.Diamond - RewardInFlight.Diamond : Data.Coin - RewardInFlight.Coin;

    /// <summary>
    /// 95 over 10 icons is 9 each, and the last also takes the remainder of 5, making 14. An amount
    /// of 3 uses just three icons, so none carries zero.
    /// </summary>
    [Theory]
    [InlineData(95, 10, new[] { 9, 9, 9, 9, 9, 9, 9, 9, 9, 14 })]
    [InlineData(3, 10, new[] { 1, 1, 1 })]
    [InlineData(10, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    public void IconsSplitTheAmountAndTheCounterClimbsIconByIcon(int value, int icons, int[] steps)
    {
        var type = ItemResourceType.Coin;
        var seen = new List<int>();
        int last = Shown(type);
        bool done = false;
        // The first callback records how far the counter rose since the previous icon; the second
        // marks the end.
        AddItemEffectManager.I.ShowItemsUI(type, value, icons, 1f, 1f, 0.1f, 1f, Ease.InOutQuad, AddItemEffectManager.TypeEffect.Type2,
            () => { seen.Add(Shown(type) - last); last = Shown(type); }, () => done = true, true);

        Assert.Equal(value, Data.Coin);     // saved in full at the start
        Assert.Equal(0, Shown(type));       // but not shown until it lands
        Seconds(4f);
        Assert.True(done);
        Assert.Equal(steps, seen);
        Assert.Equal(value, Shown(type));
        Assert.Equal(0, RewardInFlight.Coin);
        Assert.Equal(0, AddItemEffectManager.I.countShowUI);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NothingToPayStillContinues(int value)
    {
        int calls = 0;
        // The continuation must still run exactly once, or a screen waiting for it would hang.
        AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Diamond, value, AddItemEffectManager.TypeEffect.Type1, () => calls++);
        Seconds(0.1f);
        Assert.Equal(1, calls);
        Assert.Equal(0, Data.Diamond);
    }

    [Theory]
    [InlineData(false, 10)]     // the manager's object is inactive: no effect can play
    [InlineData(true, 0)]       // no icons asked for
    public void TheRewardIsCreditedEvenWhenNoIconCanFly(bool active, int icons)
    {
        var m = AddItemEffectManager.I;
        m.GameObject.SetActive(active);
        int calls = 0;
        m.ShowItemsUI(ItemResourceType.Coin, 100, icons, 1f, 1f, 0.1f, 1f, Ease.InOutQuad, AddItemEffectManager.TypeEffect.Type2, null, () => calls++, true);
        Seconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal(100, SavedOnDisk().Coin);
        Assert.Equal(100, Shown(ItemResourceType.Coin));   // nothing left hanging "in the air"
    }

    [Fact]
    public void ASceneChangeMidFlightKeepsTheWholeAwardAndFreesTheCounters()
    {
        Data.Diamond = 4;
        AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Diamond, 50, AddItemEffectManager.TypeEffect.Type1, null);
        Seconds(0.8f);
        // In mid-flight the display may lie anywhere from the old 4 to 53, one short of the final
        // 54.
        Assert.InRange(Shown(ItemResourceType.Diamond), 4, 53);
        // Deactivating the object ends the effect, and what was in flight must be released so that
        // display and save agree.
        AddItemEffectManager.I.GameObject.SetActive(false); // the canvas goes with its scene
        Assert.Equal(54, SavedOnDisk().Diamond);
        Assert.Equal(54, Shown(ItemResourceType.Diamond));
    }

    [Fact]
    public void TwoEffectsRunTogetherEachWithItsOwnCurrency()
    {
        var order = new List<string>();
        var m = AddItemEffectManager.I;
        m.ShowItemsUI(ItemResourceType.Coin, 300, AddItemEffectManager.TypeEffect.Type2, () => order.Add("coin"));
        m.ShowItemsUI(ItemResourceType.Diamond, 7, AddItemEffectManager.TypeEffect.Type2, () => order.Add("diamond"));
        Assert.Equal(2, m.countShowUI);
        Seconds(4f);
        // Both must finish, but in either order.
        Assert.Equal(2, order.Count);
        Assert.Equal((300, 7), (Shown(ItemResourceType.Coin), Shown(ItemResourceType.Diamond)));
    }

    [Fact]
    public void TheCurrencyBarShowsWhatHasLandedWhileTheFileHoldsItAll()
    {
        Data.Coin = 1000;
        var bar = CurrencyBar.Build(CanvasManager.LayerContainer(eUILayer.Menu)!.Transform);
        Seconds(0.1f);
        AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Coin, 500, AddItemEffectManager.TypeEffect.Type2, null);
        Seconds(0.1f);
        // The bar still shows the old 1000 while the file already holds 1500.
        Assert.Equal("1.0K", bar.coinText!.Value);
        Assert.Equal(1500, SavedOnDisk().Coin);
        Seconds(4f);
        Assert.Equal("1.5K", bar.coinText.Value);
    }
}
