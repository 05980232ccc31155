using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// The coin and diamond counters of a screen: two chips with a self-refreshing label and a "+"
/// that opens the currency offer. While enabled its icons are where the fly-in lands.
/// </summary>
public sealed class CurrencyBar : Component
{
    public RectTransform? coinIcon;
    public RectTransform? diamondIcon;
    public Text? coinText;
    public Text? diamondText;

    protected override void OnEnable() => CurrencyTargets.Add(this);
    protected override void OnDisable() => CurrencyTargets.Remove(this);

    /// <summary>
    /// A bar anchored to the top-right of <paramref name="parent"/>; <paramref name="withPlus"/> adds the offer buttons.
    /// Without <paramref name="coins"/> only the diamond chip shows (a screen that sells for diamonds alone); coins then fly elsewhere.
    /// </summary>
    public static CurrencyBar Build(Transform parent, bool withPlus = true, bool coins = true)
    {
        var root = UiBuild.Box(parent, "CurrencyBar", new Vector2(820, 110));
        root.Place(new Vector2(1, 0), new Vector2(-40, 34), new Vector2(820, 110), new Vector2(1, 0));
        var bar = root.GameObject.AddComponent<CurrencyBar>();
        var mgr = root.GameObject.AddComponent<CurrencyMgr>();
        if (coins) (bar.coinIcon, bar.coinText) = Chip(root.Transform, "Coin", 0f, Icons.Coin, TextType.Coin, withPlus ? mgr.MoneyClick : null);
        (bar.diamondIcon, bar.diamondText) = Chip(root.Transform, "Diamond", 420f, Icons.Diamond, TextType.Diamond, withPlus ? mgr.DiamondClick : null);
        return bar;
    }

    private static (RectTransform, Text) Chip(Transform parent, string name, float x, UiSprite icon, TextType type, Action? plus)
    {
        var chip = UiBuild.Image(parent, name, new Vector2(380, 92), UiTheme.PanelInset.WithAlpha(0.9f), ImageShape.RoundedRect, 46);
        chip.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(380, 92), new Vector2(0, 0.5f));
        chip.OutlineWidth = 4f;
        chip.RaycastTarget = false;
        var ic = UiBuild.Image(chip.Transform, "Icon", new Vector2(104), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-18, 0), new Vector2(104), new Vector2(0, 0.5f));
        var label = UiBuild.Label(chip.Transform, "Value", "0", 52, UiTheme.TextLight, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch(100, 4, 90, 8);
        label.BestFit = true;
        label.Wrap = false;
        label.OutlineWidth = 2f;
        label.GameObject.AddComponent<TextData>().textType = type;
        if (plus != null)
        {
            var b = UiBuild.Button(chip.Transform, "BtnPlus", "+", new Vector2(72, 72), ButtonStyle.Primary, 56);
            b.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, -2), new Vector2(72, 72), new Vector2(1, 0.5f));
            b.OnClick.AddListener(plus);
        }
        return (ic.RectTransform, label);
    }
}
