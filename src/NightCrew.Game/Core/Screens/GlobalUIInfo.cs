/*
 * Holds the identifiers that CanvasManager's Push, Preload and Pop take. The same string is the
 * cache key, the screen's UIIdentifier and the tail of its template path, so changing a value
 * means moving its template too. The folder part of a name does not choose the layer: that comes
 * from the template's _UILayer.
 */
namespace NightCrew.Game.Core;

/// <summary>Screen names; the template of each lives at "Prefabs/UI/" + name.</summary>
public static class GlobalUIInfo
{
    /// <summary>
    /// Ends in a slash because CanvasManager.Create joins folder and name with nothing between:
    /// SplMenu becomes "Prefabs/UI/MainUI/SplMenu".
    /// </summary>
    public const string DataPath = "Prefabs/UI/";

    public const string SplMenu = "MainUI/SplMenu";
    public const string GamePlayMenu = "MainUI/GamePlayMenu";
    public const string WatingRoomMenu = "MainUI/WatingRoomMenu";
    public const string BattleMenu = "MainUI/BattleMenu";
    public const string RunModeMenu = "MainUI/RunModeMenu";
    public const string SelectModePopup = "Popup/SelectModePopup";
    public const string WinPopup = "Popup/WinPopup";
    public const string LosePopup = "Popup/LosePopup";
    public const string MoreTimePopup = "Popup/MoreTimePopup";
    public const string NotEnoughCoinPopup = "Popup/NotEnoughCoinPopup";
    public const string MoreDiamondPopup = "Popup/MoreDiamondPopup";
    /// <summary>
    /// Lookups use the value, not the constant's name, so log messages show this screen as
    /// Popup/ShopBoosterPopup.
    /// </summary>
    public const string SkillPopup = "Popup/ShopBoosterPopup";
    public const string SkillBattlePopup = "Popup/ShopBoosterBattlePopup";
    public const string SpinPopup = "Popup/SpinPopup";
    public const string DailyRewardPopup = "Popup/DailyRewardPopup";
    public const string SkinPopup = "Popup/SkinPopup";
    public const string NewSkinPopup = "Popup/NewSkinPopup";
    public const string SettingPopup = "Popup/SettingPopup";
    public const string FirstEditProfilePopup = "Popup/FirstEditProfilePopup";
    public const string HomeMenu = "MainUI/HomeMenu";
    public const string FistProfilePopup = "Popup/FistProfilePopup";
    public const string StartChallengeModePopup = "Popup/StartchallengemodePopup";
}
