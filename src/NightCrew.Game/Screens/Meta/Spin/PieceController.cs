using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Screens;

/// <summary>One slice's view: its wedge and, kept upright while the wheel turns, the prize's icon and amount.</summary>
public sealed class PieceController : Component
{
    public static readonly Vector2 ItemIconSize = new(70, 100);
    public static readonly Vector2 SkinIconSize = new(120, 120);

    public Image? iconImage;
    public WheelWedge? bgImage;
    public Text? amountText;
    public RewardConfig? itemSpin;
    /// <summary>The upright holder of icon and text, placed out along the slice.</summary>
    public RectTransform? content;

    public void SetData(RewardConfig prize)
    {
        itemSpin = prize;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (itemSpin == null) return;
        bool skin = itemSpin.rewardType == RewardType.Skin;
        if (iconImage != null)
        {
            iconImage.Sprite = skin ? AvatarPortraits.Player(itemSpin.FirstValue()) : ScreenArt.Currency(itemSpin.itemResourceType);
            iconImage.RectTransform.SizeDelta = skin ? SkinIconSize : ItemIconSize;
        }
        if (amountText != null)
        {
            amountText.Value = skin ? "SKIN" : itemSpin.FirstValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
            amountText.Color = skin ? UiTheme.TextLight : itemSpin.itemResourceType == ItemResourceType.Diamond ? UiTheme.Diamond : UiTheme.Coin;
        }
    }
}
