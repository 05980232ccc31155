/*
 * Ties each outcome and offer popup's screen path to the Build method that makes it, so the
 * screens can be created by path.
 */
using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The win, lose and extra-time screens and the currency offers, each under its screen path.</summary>
public sealed class OutcomeContentRegistrar : IContentRegistrar
{
    public void Register(EngineContext context)
    {
        var t = context.Templates;
        // Each key is the data path plus the screen's name, and a screen must be opened under that
        // same key. The lambdas build nothing yet; they run when a template is asked for, with the
        // parent to build under.
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.WinPopup, p => WinPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.LosePopup, p => LosePopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.MoreTimePopup, p => MoreTimePopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.MoreDiamondPopup, p => MoreDiamondPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.NotEnoughCoinPopup, p => NotEnughtCoinPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.NewSkinPopup, p => Skins.NewSkinPopup.Build(p));
    }
}
