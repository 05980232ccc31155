using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>The currency buttons of the HUDs and menus: each opens the matching offer.</summary>
public sealed class CurrencyMgr : Component
{
    /// <summary>The coin offer.</summary>
    public void MoneyClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true });

    /// <summary>The diamond offer.</summary>
    public void DiamondClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
}
