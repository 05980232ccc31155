using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>The currency buttons of the HUDs and menus: each opens the matching currency offer.</summary>
public class CurrencyMgr : Component
{
    public void MoneyClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true });

    public void DiamondClick() => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
}
