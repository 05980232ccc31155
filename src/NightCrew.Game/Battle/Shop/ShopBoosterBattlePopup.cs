using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Battle;

/// <summary>
/// The battle booster shop, in front of the HUD as every battle opens (and from the HUD's button
/// until the fight starts): the five battle skills, each bought for diamonds, equipped, or tried for
/// this battle by advert. A tried skill is used in this battle only; the saved choice stays.
/// </summary>
public sealed class ShopBoosterBattlePopup : BaseUIMenu
{
    public SkillNameType[] listSkillInfo = { SkillNameType.Hulk, SkillNameType.Shield, SkillNameType.Thor, SkillNameType.Blue, SkillNameType.Tumble };
    public BoosterItemShopBattleController[] listItem = Array.Empty<BoosterItemShopBattleController>();
    public Button? closeButton;
    public PopupAnimatorController? popupAnimation;
    public CurrencyBar? currencyBar;

    private bool _bound;

    public ShopBoosterBattlePopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(Close);
        }
        SetDataForItem();
    }

    public void Close() => PopupFrame.CloseAnimated(this, popupAnimation);

    public void SetDataForItem()
    {
        int n = Math.Min(listItem.Length, listSkillInfo.Length);
        for (int i = 0; i < n; i++)
        {
            var item = listItem[i];
            if (item == null) continue;
            item.shop = this;
            item.SetItemInfo(listSkillInfo[i], i);
            item.UpdateItem();
        }
    }

    public void UpdateItem()
    {
        foreach (var item in listItem) item?.UpdateItem();
    }

    public void TryItem(SkillNameType type)
    {
        foreach (var item in listItem) item?.UpdateItemWithTry(type);
    }

    // ---- template ----

    public const int Cards = 5;
    private const float Gap = 28f;

    public static GameObject Build(Transform? parent)
    {
        float total = Cards * BoosterItemShopBattleController.CardSize.X + (Cards - 1) * Gap;
        float width = total + 2 * 60;
        var parts = PopupFrame.Build(parent, "ShopBoosterBattlePopup", new Vector2(width, 810), "战斗技能");
        // Lowered a little, with the close button inside its corner, to make room for the balance above it.
        RectTransform.Of(parts.Panel.GameObject).AnchoredPosition = new Vector2(0, 44);
        var popup = parts.Root.AddComponent<ShopBoosterBattlePopup>();
        popup.closeButton = parts.CloseButton;
        popup.closeButton?.RectTransform.Place(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(100), new Vector2(0.5f, 0.5f));
        popup.backButton = popup.closeButton;
        popup.popupAnimation = parts.Animation;
        var body = parts.Body.Transform;
        var hint = UiBuild.Label(body, "Hint", "用钻石购买技能，或观看广告在本局试用", UiTheme.FontBody, UiTheme.TextMuted, TextAnchor.MiddleCenter, new Vector2(width - 120, 70));
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(width - 120, 70), new Vector2(0.5f, 0));
        var items = new BoosterItemShopBattleController[Cards];
        for (int i = 0; i < Cards; i++)
        {
            var item = BoosterItemShopBattleController.Build(body, "Item" + i);
            float x = -total * 0.5f + BoosterItemShopBattleController.CardSize.X * (i + 0.5f) + Gap * i;
            item.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(x, -20), BoosterItemShopBattleController.CardSize, new Vector2(0.5f, 1));
            items[i] = item;
        }
        popup.listItem = items;
        // Skills are bought with diamonds alone: their balance shows while the player chooses.
        popup.currencyBar = CurrencyBar.Build(parts.Root.Transform, withPlus: false, coins: false);
        return parts.Root;
    }
}
