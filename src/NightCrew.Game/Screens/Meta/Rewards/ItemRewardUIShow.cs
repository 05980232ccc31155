/*
 * Build makes the pill with an empty text and no currency sprite, and Show fills both in. Show
 * overwrites everything that depends on the currency or amount, so a label can be reused for
 * another reward.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The amount label of a fly-in: a pill with the currency icon and the abbreviated amount.</summary>
public sealed class ItemRewardUIShow : Component
{
    public Image? icon;
    public Text? valueText;

    public void Show(ItemResourceType type, int value)
    {
        if (icon != null) icon.Sprite = ScreenArt.Currency(type);
        if (valueText != null)
        {
            // The plus sign is added whatever the value, so callers should pass a positive amount.
            valueText.Value = "+" + AbbrevationUtility.AbbreviateNumber(value);
            valueText.Color = type == ItemResourceType.Diamond ? UiTheme.Diamond : UiTheme.Coin;
        }
    }

    public static ItemRewardUIShow Build(Transform parent)
    {
        // The corner radius of 65 is half the height of 130, which rounds the ends fully.
        var pill = UiBuild.Image(parent, "ItemRewardUIShow", new Vector2(420, 130), UiTheme.PanelInset.WithAlpha(0.92f), ImageShape.RoundedRect, 65);
        pill.OutlineWidth = UiTheme.Rim;
        pill.OutlineColor = UiTheme.PanelRim;
        pill.RaycastTarget = false;
        var label = pill.GameObject.AddComponent<ItemRewardUIShow>();
        label.icon = UiBuild.Image(pill.Transform, "Icon", new Vector2(96), UiTheme.TextLight);
        label.icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(96), new Vector2(0, 0.5f));
        label.icon.RaycastTarget = false;
        label.valueText = UiBuild.Title(pill.Transform, "Text", "", 72);
        // The icon ends at 24 + 96 = 120, so a left inset of 130 keeps the text 10 units clear.
        label.valueText.RectTransform.Stretch(130, 8, 24, 14);
        return label;
    }
}
