/*
 * Registers a builder for each screen under DataPath plus its name, the same key
 * SelectModePopup.PushOrSoon looks up before pushing.
 */
using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The home screen, its popups and the reward screens, each under its screen path.</summary>
public sealed class MetaContentRegistrar : IContentRegistrar
{
    public void Register(EngineContext context)
    {
        var t = context.Templates;
        // Each entry is a lambda, so registering builds nothing; a screen's objects are created
        // only when its builder is called with a parent. A screen left out here makes PushOrSoon
        // answer with the toast.
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SettingPopup, p => SettingPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.DailyRewardPopup, p => PopDailyRewardManager.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SelectModePopup, p => SelectModePopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.StartChallengeModePopup, p => StartchallengemodePopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SpinPopup, p => SpinPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SkinPopup, p => Skins.SkinShopPopup.Build(p));
        t.Register(GlobalUIInfo.DataPath + QuitConfirmPopup.Path, p => QuitConfirmPopup.Build(p));
    }
}
