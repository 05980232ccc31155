/*
 * Build creates the card's widgets, then ShopBoosterBattlePopup calls SetItemInfo to give it a
 * skill and index, and UpdateItem to pick the panel colour and buttons. Clicks change the saved
 * data or the running battle and then go back through the popup, because equipping or trying one
 * skill changes how the other cards must look. Ownership and the saved choice are read from
 * GameData at each refresh, not kept here.
 */
using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// One battle skill in the battle booster shop: its icon, name and diamond price, and the actions
/// its state allows: buy (owned for good and equipped) or try for this battle by advert while not
/// owned, equip while owned and not equipped. A price missing from both the live and the default
/// configuration hides the buy button rather than selling for nothing.
/// </summary>
public sealed class BoosterItemShopBattleController : Component
{
    public const string TryPlacement = "TrySkillBattle";

    public SkillNameType itemInfo;
    public int id;
    /// <summary>
    /// Negative means not for sale: the buy button stays hidden and a purchase is refused. Zero is
    /// a valid price.
    /// </summary>
    public int valuePrice = -1;
    public Text? titleText;
    public Image? skillIconImage;
    public Text? valueDiamondText;
    public Image? displayPanelImage;
    public Color displayPanelNotSelectedSprite = UiTheme.PanelLight;
    public Color displayPanelSelectedSprite = UiTheme.Primary;
    public Color displayPanelOwnerSprite = UiTheme.Secondary;
    public Button? equipButton, buyWithDiamondButton, tryButton;
    public ShopBoosterBattlePopup? shop;

    /// <summary>
    /// Set once the click listeners are added. The popup calls SetItemInfo each time it is enabled,
    /// and adding them again would run every click handler more than once.
    /// </summary>
    private bool _bound;

    /// <summary>The diamond price of shop entry <paramref name="index"/>: live record, else default, else none (-1).</summary>
    public static int PriceAt(int index)
    {
        try
        {
            // The second function accepts only prices of zero or more. A list that is too short or
            // absent throws inside the first one, and the catch below turns that into -1.
            return FirebaseRemote.Read<BoosterBattleConfig, int>(r => r.BoosterItemPrice![index], v => v >= 0);
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or NullReferenceException)
        {
            GameLog.Current.Warning($"BoosterItemPrice has no entry {index} in the live or the default configuration; the skill is not for sale");
            return -1;
        }
    }

    public void SetItemInfo(SkillNameType info, int index)
    {
        itemInfo = info;
        id = index;
        // Runs before the early return so that a repeated call still refreshes the price, name and
        // icon.
        SetUp();
        if (_bound) return;
        _bound = true;
        equipButton?.OnClick.AddListener(EquipButtonClick);
        buyWithDiamondButton?.OnClick.AddListener(BuyWithDiamondButtonClick);
        tryButton?.OnClick.AddListener(TryButtonClick);
    }

    public void SetUp()
    {
        valuePrice = PriceAt(id);
        var info = GameData.I?.skillBattleInfoData.GetSkillInfo(itemInfo);
        // Falls back to the enum name when the game data or the skill's entry is absent.
        if (titleText != null) titleText.Value = info?.skillNameString ?? itemInfo.ToString();
        if (skillIconImage != null) skillIconImage.Sprite = BattleArt.Skill(itemInfo);
        if (valueDiamondText != null) valueDiamondText.Value = valuePrice >= 0 ? valuePrice.ToString(CultureInfo.InvariantCulture) : "";
    }

    private void HideButtons()
    {
        equipButton?.GameObject.SetActive(false);
        buyWithDiamondButton?.GameObject.SetActive(false);
        tryButton?.GameObject.SetActive(false);
    }

    private void Panel(Color c)
    {
        if (displayPanelImage != null) displayPanelImage.Color = c;
    }

    private void ShowBuy() => buyWithDiamondButton?.GameObject.SetActive(valuePrice >= 0);

    public void UpdateItem()
    {
        // Starts from all buttons hidden so that each branch turns on only its own; without game
        // data none is shown.
        HideButtons();
        var game = GameData.I;
        if (game == null) return;
        if (game.IsSkillBattleUnlocked(itemInfo))
        {
            if (game.BattleSkillSelected == itemInfo) Panel(displayPanelSelectedSprite);
            else
            {
                Panel(displayPanelOwnerSprite);
                equipButton?.GameObject.SetActive(true);
            }
            return;
        }
        Panel(displayPanelNotSelectedSprite);
        // The try button below does not depend on the price, so a skill with no price can still be
        // tried.
        ShowBuy();
        tryButton?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Redraws the card after a trial, with the tried skill shown as selected in place of the saved
    /// one. If Shield is owned and saved and Thor is tried without being owned, Thor looks selected
    /// and offers only buying, while Shield looks owned and offers equip.
    /// </summary>
    public void UpdateItemWithTry(SkillNameType tried)
    {
        HideButtons();
        var game = GameData.I;
        if (game == null) return;
        bool owned = game.IsSkillBattleUnlocked(itemInfo);
        if (itemInfo == tried)
        {
            if (!owned) { Panel(displayPanelSelectedSprite); ShowBuy(); }
            else if (game.BattleSkillSelected == itemInfo) Panel(displayPanelSelectedSprite);
            else { Panel(displayPanelOwnerSprite); equipButton?.GameObject.SetActive(true); }
            return;
        }
        if (owned) { Panel(displayPanelOwnerSprite); equipButton?.GameObject.SetActive(true); }
        else { Panel(displayPanelNotSelectedSprite); ShowBuy(); tryButton?.GameObject.SetActive(true); }
    }

    public void EquipButtonClick()
    {
        var game = GameData.I;
        if (game == null) return;
        if (game.IsSkillBattleUnlocked(itemInfo))
        {
            var battle = BattleModeManager.Current;
            // The saved choice alone is not enough: after a trial the battle may be using another
            // skill, and equipping the saved one must then still reach the battle.
            bool unchanged = game.BattleSkillSelected == itemInfo && (battle == null || battle.currentItemGame == game.BattleSkillSelected);
            if (!unchanged)
            {
                game.BattleSkillSelected = itemInfo;
                battle?.SetSkillPlayerGame(itemInfo);
                GameServices.Analytics.TrackEvent("Equip_Battle_Booster_" + itemInfo);
            }
        }
        // Runs even when nothing changed, so the cards return to the normal view.
        shop?.UpdateItem();
    }

    public void BuyWithDiamondButtonClick()
    {
        var game = GameData.I;
        // Checked again here, so a second click after a purchase cannot charge twice.
        if (game == null || game.IsSkillBattleUnlocked(itemInfo) || valuePrice < 0) return;
        // A balance equal to the price is enough: 50 diamonds buy a skill costing 50 and leave 0.
        if (game.Diamond < valuePrice)
        {
            CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
            return;
        }
        game.Diamond -= valuePrice;
        game.BattleSkillSelected = itemInfo;
        // The unlock and the selection must both be set before the shop refresh below, since the
        // cards read them to choose their look.
        game.UnlockSkillBattle(itemInfo);
        BattleModeManager.Current?.SetSkillPlayerGame(itemInfo);
        shop?.UpdateItem();
        GameServices.Analytics.TrackEvent("Equip_Battle_Booster_" + itemInfo);
        GameServices.Analytics.TrackEvent("Buy_Battle_Booster_diamond" + itemInfo);
        GameServices.Analytics.TrackEvent("diamond_spend", ("value", valuePrice), ("placement", "booster_battle_popup"));
        this.PostEvent(EventID.UpdateData);
    }

    private RewardedRequest? _try;
    /// <summary>
    /// Created on first use because a field initialiser cannot refer to this.
    /// </summary>
    private RewardedRequest Try => _try ??= new RewardedRequest(this);

    /// <summary>
    /// Cancels the request when the card is disabled, for example with the popup.
    /// </summary>
    protected override void OnDisable() => Try.Cancel();

    public void TryButtonClick()
    {
        // Copied so that the callback uses the skill that was clicked, even if the card is given
        // another one before it runs.
        var skill = itemInfo;
        Try.Ask(TryPlacement, () =>
        {
            GameServices.Boosters.Take(skill);
            // Redraws all the cards around the tried skill. This callback does not itself set
            // BattleSkillSelected or unlock anything.
            shop?.TryItem(skill);
            GameServices.Analytics.TrackEvent("Equip_Battle_Booster_" + skill);
            GameServices.Analytics.TrackEvent("Try_Battle_Booster_" + skill);
            this.PostEvent(EventID.UpdateData);
        }, unlockWhenWatched: true);
    }

    // ---- template ----

    public static readonly Vector2 CardSize = new(300, 520);

    /// <summary>
    /// Only lays out the card. The caller must still set shop and call SetItemInfo, which also
    /// connects the buttons, and then UpdateItem.
    /// </summary>
    public static BoosterItemShopBattleController Build(Transform parent, string name)
    {
        var card = UiBuild.Panel(parent, name, CardSize, UiTheme.PanelLight, UiTheme.Radius, UiTheme.Lip);
        card.RaycastTarget = false;
        var item = card.GameObject.AddComponent<BoosterItemShopBattleController>();
        item.displayPanelImage = card;

        var band = UiBuild.Image(card.Transform, "Band", new Vector2(CardSize.X - 24, 190), UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.Radius);
        band.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(CardSize.X - 24, 190), new Vector2(0.5f, 0));
        band.RaycastTarget = false;
        item.skillIconImage = UiBuild.Image(band.Transform, "Icon", new Vector2(150), Color.White);
        item.skillIconImage.RaycastTarget = false;

        item.titleText = UiBuild.Label(card.Transform, "Title", "", 46, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(CardSize.X - 30, 80));
        item.titleText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(CardSize.X - 30, 80), new Vector2(0.5f, 0));
        item.titleText.BestFit = true;
        item.titleText.RichText = false;

        item.buyWithDiamondButton = GameUi.Button(card.Transform, "BtnBuy", "0", new Vector2(250, 92), ButtonStyle.Accent, 42);
        // Sits above the lower button, which covers 24 to 116 from the card's bottom edge; this
        // one starts at 130, leaving a gap of 14.
        item.buyWithDiamondButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(250, 92), new Vector2(0.5f, 1));
        var gem = UiBuild.Image(item.buyWithDiamondButton.Transform, "Diamond", new Vector2(56), Color.White);
        gem.Sprite = Icons.Diamond;
        gem.RaycastTarget = false;
        gem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(24, -3), new Vector2(56), new Vector2(0, 0.5f));
        // Relies on GameUi.Button naming its text child "Label"; with another name this lookup
        // fails while building.
        item.valueDiamondText = item.buyWithDiamondButton.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // The left inset of 86 clears the gem, which ends at 24 + 56 = 80.
        item.valueDiamondText.RectTransform.Stretch(86, 6, 16, 10);

        item.tryButton = GameUi.Button(card.Transform, "BtnTry", "试用", new Vector2(250, 92), ButtonStyle.Primary, 42);
        item.tryButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(250, 92), new Vector2(0.5f, 1));
        var label = item.tryButton.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.RectTransform.Stretch(82, 6, 16, 10);
        var adIcon = UiBuild.Image(item.tryButton.Transform, "AdIcon", new Vector2(56, 44), UiTheme.TextLight, ImageShape.RoundedRect, 10);
        adIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, -3), new Vector2(56, 44), new Vector2(0, 0.5f));
        adIcon.RaycastTarget = false;
        var play = UiBuild.Image(adIcon.Transform, "Play", new Vector2(30), UiTheme.PrimaryLip);
        play.Sprite = Icons.Play;
        play.RaycastTarget = false;

        item.equipButton = GameUi.Button(card.Transform, "BtnEquip", "装备", new Vector2(250, 92), ButtonStyle.Secondary, 44);
        // Shares its place with the try button. They are not shown together after an update, since
        // equip needs an owned skill and try an unowned one.
        item.equipButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(250, 92), new Vector2(0.5f, 1));
        return item;
    }
}
