/*
 * Lists the places an advert can be requested from, the banner positions and the kinds of
 * full-screen advert. The placement enums sit in one half of a partial class whose other half
 * holds the screen and button names, so a nested name may be used only once across both.
 */
namespace NightCrew.Game.Services;

/// <summary>Ad placements; their values go to analytics with every request.</summary>
public static partial class AnalyticID
{
    public enum BannerPlaceID { None = 0, PausePanel = 1, HomePanel = 2 }

    public enum InterPlaceID
    {
        None = 0, SPL = 1, GameOver = 2, Win = 3, BackHome = 4, Lose = 5, Replay = 6, CloseSkillPopup = 7,
        CloseSkinPopup = 8, CloseHammerPopup = 9, CloseCardTreasurePopup = 10,
    }

    /// <summary>
    /// The numbers are written out, so reordering members changes no value; a new placement needs
    /// an unused number, such as 26.
    /// </summary>
    public enum RewardPlaceID
    {
        None = 0, GetCoinAds = 1, GetDiamondAds = 2, SpinAds = 3, X2SpinReward = 4, X2DailyReward = 5, SkipLevel = 6,
        X2RewardLosePopup = 7, Revive = 8, GetHeartAds = 9, GetItemAdsIngameHeart = 10, GetItemAdsIngameMagnet = 11,
        LotteryOpenBoxAds = 12, GetSkinRecuseAds = 13, OpenChestAds = 14, X2RewardOpenChest = 15, MoreHitHammerAds = 16,
        X2RewardHammer = 17, GetcoinInShopSkin = 18, UnlockSkinShop = 19, TrySkill = 20, TrySkillBattle = 21,
        GetSkinNewSkinVictory = 22, GetDiamondNewSkinVictory = 23, GetDiamondAdsMoreDiamond = 24, GetMoreTimeLose = 25,
    }
}

public enum BannerPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>What a full-screen advert is for.</summary>
public enum AdKind { Rewarded, Interstitial, AppOpen }
