/*
 * Checks the skill shop that opens with the battle scene: how it closes, what buying and trying
 * change, and which buttons an entry shows. The tests set diamonds and owned skills on Data, click
 * through an entry's own handlers and then compare the saved data with M.currentItemGame, the
 * skill used in this battle. A purchase changes both, a try only the latter. PlayGame is not
 * called directly, since the shop is usable before the fight starts.
 */
using NightCrew.Engine.Platform;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Testing;

namespace NightCrew.Game.Tests.Battle;

public sealed class BattleShopTests : BattleTestBase
{
    /// <summary>
    /// Found again at each use among the open popups, so it throws once the shop is closed.
    /// </summary>
    private ShopBoosterBattlePopup Shop => Open<ShopBoosterBattlePopup>(GlobalUIInfo.SkillBattlePopup);
    /// <summary>
    /// Single also demands that exactly one entry carries the skill.
    /// </summary>
    private BoosterItemShopBattleController Entry(SkillNameType type) => Shop.listItem.Single(i => i.itemInfo == type);

    [Fact]
    public void Every_battle_opens_with_the_shop_in_front_of_the_hud_and_the_fight_closes_it()
    {
        LoadBattle();
        Assert.True(IsOpen(GlobalUIInfo.SkillBattlePopup));
        Assert.Equal(5, Shop.listItem.Length);
        BattleMenu.I.PlayButtonClick();
        Assert.False(IsOpen(GlobalUIInfo.SkillBattlePopup));
    }

    [Fact]
    public void Escape_closes_the_shop_first_and_then_opens_the_settings()
    {
        LoadBattle();
        Ctx.StepSeconds(0.6f);                                 // its opening animation
        UiTestDriver.PressKey(Ctx, Key.Escape);
        // Time for the closing to finish. The first Escape must be used up by the shop and not
        // reach the settings as well.
        Ctx.StepSeconds(0.6f);
        Assert.False(IsOpen(GlobalUIInfo.SkillBattlePopup));
        Assert.False(IsOpen(GlobalUIInfo.SettingPopup));
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Ctx.StepSeconds(0.2f);
        Assert.True(IsOpen(GlobalUIInfo.SettingPopup));
    }

    [Fact]
    public void Buying_pays_saves_the_choice_and_the_skill_and_equips_it_for_this_battle()
    {
        LoadBattle();
        Data.Diamond = 100;
        var hulk = Entry(SkillNameType.Hulk);
        Assert.True(hulk.buyWithDiamondButton!.GameObject.ActiveSelf);
        hulk.BuyWithDiamondButtonClick();
        // The price is read from the entry, so the test holds for any configured price that 100
        // diamonds can cover.
        Assert.Equal(100 - hulk.valuePrice, Data.Diamond);
        Assert.Equal(SkillNameType.Hulk, Data.BattleSkillSelected);
        Assert.True(Data.IsSkillBattleUnlocked(SkillNameType.Hulk));
        // The purchase also reaches the running battle, without a reload or a separate equip
        // click.
        Assert.Equal(SkillNameType.Hulk, M.currentItemGame);
        Assert.False(hulk.buyWithDiamondButton.GameObject.ActiveSelf);
        Assert.Equal(1, Analytics.Count("Buy_Battle_Booster_diamondHulk"));
    }

    [Fact]
    public void The_shop_shows_the_diamond_balance_and_it_drops_with_a_purchase()
    {
        LoadBattle();
        Data.Diamond = 100;
        // Tells the open shop to show the balance just written. No event is posted by the test
        // after the purchase below, so buying has to refresh the bar by itself.
        EventDispatcher.PostEvent(EventID.UpdateData);
        var bar = Shop.currencyBar!;
        Assert.True(bar.diamondText!.GameObject.ActiveInHierarchy);
        Assert.Equal("100", bar.diamondText.Value);
        Assert.Null(bar.coinText);                             // skills cost diamonds alone
        var hulk = Entry(SkillNameType.Hulk);
        hulk.BuyWithDiamondButtonClick();
        Assert.Equal((100 - hulk.valuePrice).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.diamondText.Value);
    }

    [Fact]
    public void Too_few_diamonds_open_the_diamond_offer_and_pay_nothing()
    {
        LoadBattle();
        // Three must stay below Thor's price, or the click would buy the skill and no offer would
        // open.
        Data.Diamond = 3;
        Entry(SkillNameType.Thor).BuyWithDiamondButtonClick();
        Assert.True(IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
        Assert.Equal(3, Data.Diamond);
        Assert.False(Data.IsSkillBattleUnlocked(SkillNameType.Thor));
    }

    [Fact]
    public void A_tried_skill_is_used_in_this_battle_and_leaves_the_saved_choice()
    {
        LoadBattle();
        // Shield is made both owned and selected first, so there is a saved choice that the try
        // could wrongly overwrite.
        Data.UnlockSkillBattle(SkillNameType.Shield);
        Data.BattleSkillSelected = SkillNameType.Shield;
        // Redraws the entries from the data changed above before a button is clicked.
        Shop.UpdateItem();
        Entry(SkillNameType.Tumble).TryButtonClick();
        Assert.Equal(SkillNameType.Tumble, M.currentItemGame);
        Assert.Equal(SkillNameType.Shield, Data.BattleSkillSelected);
        Assert.False(Data.IsSkillBattleUnlocked(SkillNameType.Tumble));
        // After the try the saved (owned) choice offers its equip button again.
        Assert.True(Entry(SkillNameType.Shield).equipButton!.GameObject.ActiveSelf);
        // The tried skill is already in use for this battle, so it is not offered for another try.
        Assert.False(Entry(SkillNameType.Tumble).tryButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_price_missing_from_every_configuration_hides_the_buy_button()
    {
        // Index 40 has no price in the configuration, and -1 is the answer that marks this.
        Assert.Equal(-1, BoosterItemShopBattleController.PriceAt(40));
        LoadBattle();
        var entry = Entry(SkillNameType.Blue);
        // Points the entry at the index without a price; UpdateItem then sets the buttons. Only
        // buying goes away, trying needs no price.
        entry.SetItemInfo(SkillNameType.Blue, 40);
        entry.UpdateItem();
        Assert.False(entry.buyWithDiamondButton!.GameObject.ActiveSelf);
        Assert.True(entry.tryButton!.GameObject.ActiveSelf);
    }
}
