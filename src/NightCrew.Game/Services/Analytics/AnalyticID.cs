namespace NightCrew.Game.Services;

/// <summary>Names of screens and buttons in analytics (sent by their enumerator names). Partial: the ad placements live beside it.</summary>
public static partial class AnalyticID
{
    public enum ScreenID
    {
        UI_home = 0, UI_Play = 1, Popup_settings = 2, Popup_spin = 3, Popup_daily_reward = 4, Popup_revive = 5,
        Popup_lose = 6, Popup_win = 7, Popup_pause = 8, Popup_shop = 9, Popup_gift = 10, Popup_hammer = 11,
        Popup_newskin = 12, Popup_lottery = 13, Popup_chest = 14, Popup_skill = 15, Popup_skin = 16, Popup_special = 17,
        Popup_treasure = 18, Popup_selectmode = 19, Popup_skill_battle = 20, Popup_more_diamond = 21, Popup_more_time = 22,
    }

    /// <summary>Button names from Button_play (0) to Button_moregame (61); values in between not named here are free.</summary>
    public enum ButtonID
    {
        Button_play = 0,
        Button_settings, Button_spin, Button_ad_spin, Button_x2_reward, Button_no_thanks, Button_continue, Button_ad_revive,
        Button_close, Button_shop, Button_home, Button_replay, Button_resume, Button_try, Button_select, Button_get,
        Button_buyWithDiamond, Button_buyWithCoin, Button_selectMode1, Button_selectMode2, Button_selectMode3,
        Button_selectMode4, Button_selectMode5, Button_selectMode6, Button_selectMode7, Button_selectMode8,
        Button_buy_skill_battle,
        Button_moregame = 61,
    }

    public enum TrackingType { Screen = 0, Button = 1 }
}
