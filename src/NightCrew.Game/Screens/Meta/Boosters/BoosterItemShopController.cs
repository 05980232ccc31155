/*
 * Builds and fills one booster card and reports clicks on its try button. Build creates the parts
 * with empty texts; SetItemInfo stores the booster and calls SetUp, which connects the button and
 * fills the card, so a click does nothing before that. UpdateItem only sets which buttons show.
 * The card asks for no advert itself: it passes itself to onTry.
 */
using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Screens;

/// <summary>One booster of the night shop: title, icon, the "+Ns" of the extra-time booster, and its try-by-advert button.</summary>
public sealed class BoosterItemShopController : Component
{
    public SkillNameType itemInfo;
    public Text? titleText;
    public Text? valueItemText;
    public Image? skillIconImage;
    public Button? tryButton;
    public GameObject? equipButton;
    public GameObject? buyButton;

    /// <summary>Raised by the try button; the shop asks for the advert.</summary>
    public Action<BoosterItemShopController>? onTry;

    private bool _bound;

    public void SetItemInfo(SkillNameType info)
    {
        itemInfo = info;
        SetUp();
    }

    public void SetUp()
    {
        // SetUp can run again for another booster, and the flag keeps the click from being
        // connected twice. It is set even if tryButton is null, so assign the button first.
        if (!_bound)
        {
            _bound = true;
            tryButton?.OnClick.AddListener(TryButtonClick);
        }
        // Falls back to newly created skill data when there is no game data or it has no entry; if
        // that lookup fails too, the title shows the enum name.
        var skill = GameData.I?.skillInfoData.GetSkillInfo(itemInfo) ?? GameDataAssets.CreateSkillInfoData().GetSkillInfo(itemInfo);
        if (titleText != null) titleText.Value = skill?.skillNameString ?? itemInfo.ToString();
        if (skillIconImage != null) skillIconImage.Sprite = BoosterIcon.Of(itemInfo);
        // Only the extra-time booster has a value; the others clear the text, so a refilled card
        // shows nothing stale. The invariant culture keeps the number's format the same on every
        // device.
        if (valueItemText != null)
            valueItemText.Value = itemInfo == SkillNameType.MoreTime
                ? string.Format(CultureInfo.InvariantCulture, "+{0}s", NightServices.Remote().MoreTimeBooster)
                : "";
    }

    public void UpdateItem()
    {
        equipButton?.SetActive(false);
        buyButton?.SetActive(false);
        tryButton?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Passing the card lets one handler serve several cards and read itemInfo from the sender.
    /// </summary>
    public void TryButtonClick() => onTry?.Invoke(this);

    /// <summary>
    /// The index only goes into the node's name, so 2 gives "Booster2"; the booster itself comes
    /// from SetItemInfo.
    /// </summary>
    public static BoosterItemShopController Build(Transform parent, int index)
    {
        var card = UiBuild.Panel(parent, "Booster" + index, new Vector2(300, 420), UiTheme.PanelLight, 26f);
        var item = card.GameObject.AddComponent<BoosterItemShopController>();
        var title = UiBuild.Label(card.Transform, "Title", "", 38, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(280, 60));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(280, 60), new Vector2(0.5f, 1));
        title.BestFit = true;
        item.titleText = title;
        var icon = UiBuild.Image(card.Transform, "Icon", new Vector2(150, 150), Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(150, 150), new Vector2(0.5f, 1));
        item.skillIconImage = icon;
        var value = UiBuild.Label(card.Transform, "Value", "", 40, UiTheme.Accent, TextAnchor.MiddleCenter, new Vector2(280, 50));
        // Measured from the same edge, the title covers 14 to 74, the icon 90 to 240 and this text
        // 245 to 295; the button, placed from the opposite edge of the 420 card, begins at 304.
        value.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -245), new Vector2(280, 50), new Vector2(0.5f, 1));
        item.valueItemText = value;
        var tryBtn = UiBuild.Button(card.Transform, "BtnTry", "试用", new Vector2(240, 100), ButtonStyle.Primary, 44);
        tryBtn.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(240, 100), new Vector2(0.5f, 0));
        PopDailyRewardManager.AdBadge(tryBtn.Transform);
        item.tryButton = tryBtn;
        // The entry view's equip and buy buttons: kept hidden in the night shop.
        item.equipButton = UiBuild.Node(card.Transform, "BtnEquip").GameObject;
        item.buyButton = UiBuild.Node(card.Transform, "BtnBuy").GameObject;
        item.equipButton.SetActive(false);
        item.buyButton.SetActive(false);
        return item;
    }
}
