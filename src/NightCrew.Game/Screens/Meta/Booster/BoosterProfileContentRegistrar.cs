using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The night booster shop and the first-launch profile, each under its screen path.</summary>
public sealed class BoosterProfileContentRegistrar : IContentRegistrar
{
    public void Register(EngineContext context)
    {
        var t = context.Templates;
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SkillPopup, p => ShopBoosterPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.FirstEditProfilePopup, p => FirstEditProfilePopup.Build(p));
    }
}
