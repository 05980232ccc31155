using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Screens;

/// <summary>The screens the layout tests open, each in the state a player meets it in, and the windows they are laid out for.</summary>
public static class ScreenLayoutCases
{
    public const float SettleSeconds = 4f;

    /// <summary>The default window, a tall one and a wide one.</summary>
    public static readonly (int W, int H)[] Windows = { (1280, 720), (900, 1400), (2400, 800) };

    public static readonly string[] Names =
    {
        "home", "home-night2-for-sale", "win", "lose-revive", "lose-final", "more-time", "daily", "new-skin",
        "settings-home", "settings-play", "more-diamond", "not-enough", "challenge-fresh", "challenge-died",
        "first-profile", "booster", "battle-booster", "quit-confirm",
    };

    /// <summary>The picture area of a window: the desktop letterboxes the game to 16:9.</summary>
    public static Vector2 Viewport(int windowWidth, int windowHeight)
    {
        float w = windowWidth, h = MathF.Round(windowWidth * 9f / 16f);
        if (h > windowHeight) { h = windowHeight; w = MathF.Round(windowHeight * 16f / 9f); }
        return new Vector2(w, h);
    }

    /// <summary>Sets the save up for the case, opens its screen and returns its root.</summary>
    public static GameObject Open(EngineContext ctx, GameData data, string name)
    {
        data.Data.PlayerName = "玩家88888";
        data.Data.Coin = 12_450;
        data.Data.Diamond = 37;
        if (name.StartsWith("home", StringComparison.Ordinal))
        {
            // The home screen by itself: no daily reward or diamond offer opens over it.
            data.Data.indexOfDayDaily = 7;
            data.Data.CountWinShowMoreDiamond = 0;
            data.Data.Diamond = 3;                    // night 2 for sale, a short bar
        }
        BaseUIMenu? menu = name switch
        {
            "home" => CanvasManager.Push(GlobalUIInfo.SelectModePopup),
            "home-night2-for-sale" => HomeWithNightTwoForSale(data),
            "win" => CanvasManager.Push(GlobalUIInfo.WinPopup),
            "lose-revive" => CanvasManager.Push(GlobalUIInfo.LosePopup, new object[] { true }),
            "lose-final" => CanvasManager.Push(GlobalUIInfo.LosePopup, new object[] { false }),
            "more-time" => CanvasManager.Push(GlobalUIInfo.MoreTimePopup),
            "daily" => CanvasManager.Push(GlobalUIInfo.DailyRewardPopup),
            "new-skin" => CanvasManager.Push(GlobalUIInfo.NewSkinPopup),
            "settings-home" => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { true }),
            "settings-play" => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false }),
            "more-diamond" => CanvasManager.Push(GlobalUIInfo.MoreDiamondPopup),
            "not-enough" => CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false }),
            "challenge-fresh" => Challenge(data, 0),
            "challenge-died" => Challenge(data, 2),
            "first-profile" => CanvasManager.Push(GlobalUIInfo.FirstEditProfilePopup),
            "booster" => CanvasManager.Push(GlobalUIInfo.SkillPopup),
            "battle-booster" => CanvasManager.Push(GlobalUIInfo.SkillBattlePopup),
            "quit-confirm" => CanvasManager.Push(NightCrew.Game.Screens.QuitConfirmPopup.Path),
            _ => throw new ArgumentException("no layout case " + name),
        };
        Assert.True(menu != null, name + " did not open");
        return menu!.GameObject;
    }

    /// <summary>The banner's pixels where the screen shows it (the win and more-time screens hide it).</summary>
    public static RectF? Banner(string name, Vector2 viewport)
    {
        if (name is "win" or "more-time" or "settings-play" or "booster" or "battle-booster") return null;
        float k = viewport.Y / 1080f;
        var a = API.BannerArea(new Vector2(viewport.X / k, 1080f));
        return new RectF(a.X * k, a.Y * k, a.Width * k, a.Height * k);
    }

    private static BaseUIMenu? HomeWithNightTwoForSale(GameData data)
    {
        var night1 = data.GetNightGamePlayData(ModeGameType.Night1);
        night1.FirstWinNights = true;
        night1.CountWinNights = 1;
        data.SetNightGamePlayData(night1);
        return CanvasManager.Push(GlobalUIInfo.SelectModePopup);
    }

    private static BaseUIMenu? Challenge(GameData data, int day)
    {
        data.Data.CurrentChallengeLevel = day;
        data.Data.skinSelectedID = NightCrew.Game.Screens.DailyRewardSteps.Skin(2);   // a look with tall ears
        return CanvasManager.Push(GlobalUIInfo.StartChallengeModePopup);
    }
}
