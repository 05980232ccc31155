using NightCrew.Engine.Scenes;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Core;

/// <summary>The currency buttons of the HUDs and menus: each opens the matching offer as a way to get more (not as a shortfall).</summary>
public sealed class CurrencyMgr : Component
{
    /// <summary>The coin offer.</summary>
    public void MoneyClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true, NotEnughtCoinPopup.Opening.TopUp });

    /// <summary>The diamond offer.</summary>
    public void DiamondClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false, NotEnughtCoinPopup.Opening.TopUp });
}
