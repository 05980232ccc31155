/*
 * Keeps an icon's stored currency and picture in step; SetType runs at each rental because a
 * reused icon may last have shown the other currency.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>One flying currency icon of the fly-in effect.</summary>
public sealed class ItemShowUIController : Component
{
    public ItemResourceType itemResourceType = ItemResourceType.Coin;
    public Image? displayImage;

    public void SetType(ItemResourceType type)
    {
        itemResourceType = type;
        if (displayImage != null) displayImage.Sprite = ScreenArt.Currency(type);
    }
}
