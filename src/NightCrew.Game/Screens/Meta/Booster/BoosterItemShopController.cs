/*
 * Builds and runs one card of the booster shop. Build assembles the UI tree and stores its parts
 * in the component's fields; ShopBoosterPopup.SetDataForItem then sets shop, fills the card
 * through SetItemInfo and resets it with UpdateItem. A click passes the card to shop.TryBooster,
 * which asks for the advert and calls MarkTaken once it was watched. Being taken has no field of
 * its own: it is read from the try button's active flag, so UpdateItem has to run before
 * MarkTaken, not after it.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Screens;

/// <summary>
/// One booster card of the night shop: title, icon, the "+30s" value of the extra-time booster and
/// the try button (a rewarded advert). The equip and buy buttons of the shared card stay hidden.
/// </summary>
public sealed class BoosterItemShopController : Component
{
    /// <summary>
    /// Decides the title, icon and colour, and is also the booster the shop hands to
    /// GameServices.Boosters.Take.
    /// </summary>
    public SkillNameType itemInfo;
    public Text? titleText;
    public Text? valueItemText;
    public Image? skillIconImage;
    public Image? cardImage;
    public Button? tryButton;
    public Button? equipButton;
    public Button? buyButton;
    public Text? priceText;
    /// <summary>Shown in place of the try button once the booster is taken.</summary>
    public GameObject? takenMark;
    public ShopBoosterPopup? shop;

    private bool _bound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        // Guards against a second listener, which would run TryButtonClick twice per click. The
        // flag is set even when tryButton is null, so the button must be assigned before the first
        // call.
        if (_bound) return;
        _bound = true;
        tryButton?.OnClick.AddListener(TryButtonClick);
    }

    public void SetItemInfo(SkillNameType info)
    {
        // Stored first, because SetUp reads the field and takes no argument.
        itemInfo = info;
        SetUp();
    }

    public void SetUp()
    {
        var info = GameData.I?.skillInfoData.GetSkillInfo(itemInfo);
        // Without game data or an entry for this booster the enum name stands in, for example
        // "MoreTime".
        if (titleText != null) titleText.Value = info?.skillNameString ?? itemInfo.ToString();
        if (skillIconImage != null) skillIconImage.Sprite = HudArt.Booster(itemInfo);
        if (cardImage != null) cardImage.Color = HudArt.BoosterColor(itemInfo);
        // Other boosters get an empty text, so a card that is filled again does not keep an
        // earlier value. A remote setting of 30 reads "+30s".
        if (valueItemText != null)
            valueItemText.Value = itemInfo == SkillNameType.MoreTime ? string.Format("+{0}s", NightServices.Remote().MoreTimeBooster) : "";
    }

    /// <summary>
    /// Undoes MarkTaken from an earlier opening. The popup marks boosters already taken for the
    /// coming night again right after this.
    /// </summary>
    public void UpdateItem()
    {
        equipButton?.GameObject.SetActive(false);
        buyButton?.GameObject.SetActive(false);
        tryButton?.GameObject.SetActive(true);
        takenMark?.SetActive(false);
    }

    /// <summary>
    /// Uses ActiveSelf, so hiding the whole popup does not make a card count as taken. A card
    /// without a try button reports false.
    /// </summary>
    public bool IsTaken => tryButton != null && !tryButton.GameObject.ActiveSelf;

    public void TryButtonClick() => shop?.TryBooster(this);

    /// <summary>The advert was watched: this booster is taken for this opening.</summary>
    public void MarkTaken()
    {
        // Hiding the button is what turns IsTaken true, and TryBooster then ignores this card.
        tryButton?.GameObject.SetActive(false);
        takenMark?.SetActive(true);
    }

    // ---- template ----

    public static readonly Vector2 CardSize = new(330, 470);

    public static BoosterItemShopController Build(Transform parent, string name)
    {
        var card = UiBuild.Panel(parent, name, CardSize, UiTheme.PanelLight, UiTheme.Radius, UiTheme.Lip);
        card.RaycastTarget = false;
        var item = card.GameObject.AddComponent<BoosterItemShopController>();

        var band = UiBuild.Image(card.Transform, "Band", new Vector2(CardSize.X, 200), UiTheme.Primary, ImageShape.RoundedRect, UiTheme.Radius);
        // The parts share the card's height of 470 without overlap: band 0 to 210, title 222 to
        // 332, button 338 to 442 (470 - 28 - 104 = 338).
        band.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(CardSize.X, 210), new Vector2(0.5f, 0));
        band.Gloss = 0.14f;
        band.RaycastTarget = false;
        item.cardImage = band;
        var glow = UiBuild.Image(band.Transform, "Glow", new Vector2(170), new NightCrew.Engine.Rendering.Color(1, 1, 1, 0.18f), ImageShape.Circle);
        glow.RaycastTarget = false;
        item.skillIconImage = UiBuild.Image(band.Transform, "Icon", new Vector2(150), NightCrew.Engine.Rendering.Color.White);
        item.skillIconImage.RaycastTarget = false;

        item.valueItemText = UiBuild.Title(band.Transform, "Value", "", 44, new Vector2(150, 60));
        item.valueItemText.RectTransform.Place(new Vector2(1, 1), new Vector2(-10, -8), new Vector2(150, 60), new Vector2(1, 1));

        item.titleText = UiBuild.Label(card.Transform, "Title", "", 44, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(CardSize.X - 30, 110));
        item.titleText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 222), new Vector2(CardSize.X - 30, 110), new Vector2(0.5f, 0));
        // Booster names differ in length, so the text is fitted to its box; with rich text off,
        // markup characters in a name are shown as written.
        item.titleText.BestFit = true;
        item.titleText.RichText = false;

        item.tryButton = GameUi.Button(card.Transform, "BtnTry", "试用", new Vector2(270, 104), ButtonStyle.Primary, 44);
        item.tryButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(270, 104), new Vector2(0.5f, 1));
        // Relies on GameUi.Button naming its text child "Label"; renaming it there breaks this
        // lookup.
        var label = item.tryButton.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // The left inset of 82 clears the advert icon, which starts at 26 and is 56 wide (26 + 56
        // = 82).
        label.RectTransform.Stretch(82, 6, 16, 10);
        var adIcon = UiBuild.Image(item.tryButton.Transform, "AdIcon", new Vector2(56, 44), UiTheme.TextLight, ImageShape.RoundedRect, 10);
        adIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, -3), new Vector2(56, 44), new Vector2(0, 0.5f));
        adIcon.RaycastTarget = false;
        var play = UiBuild.Image(adIcon.Transform, "Play", new Vector2(30), UiTheme.PrimaryLip);
        play.Sprite = Icons.Play;
        play.RaycastTarget = false;

        var taken = UiBuild.Image(card.Transform, "Taken", new Vector2(270, 104), UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.Radius);
        // Same anchor, offset and size as the try button, so the mark appears exactly where the
        // button was. Change both together.
        taken.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(270, 104), new Vector2(0.5f, 1));
        taken.RaycastTarget = false;
        var check = UiBuild.Image(taken.Transform, "Check", new Vector2(58), UiTheme.Primary);
        check.Sprite = Icons.Check;
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(58), new Vector2(0, 0.5f));
        var takenText = UiBuild.Label(taken.Transform, "Label", "已获得", 40, UiTheme.Primary);
        takenText.RectTransform.Stretch(90, 0, 16, 4);
        item.takenMark = taken.GameObject;
        taken.GameObject.SetActive(false);

        // The shared card's equip and buy parts: never shown in the night shop.
        item.equipButton = UiBuild.Button(card.Transform, "BtnEquip", "装备", new Vector2(270, 104), ButtonStyle.Secondary);
        item.buyButton = UiBuild.Button(card.Transform, "BtnBuy", "购买", new Vector2(270, 104), ButtonStyle.Accent);
        item.equipButton.GameObject.SetActive(false);
        item.buyButton.GameObject.SetActive(false);
        return item;
    }
}
