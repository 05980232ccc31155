namespace NightCrew.Game.Core;

/// <summary>
/// The built-in configuration: what the game plays with offline or when a remote value is
/// unusable. Every record is complete, and each call returns fresh copies.
/// </summary>
public static class RemoteDefaults
{
    public const string CompanionNames =
        "Milo;Ava;Kai;Nora;Leo;Ivy;Finn;Luna;Theo;Zara;Omar;Mei;Yuki;Ravi;Sofia;Jonas;Elif;Tariq;" +
        "Noa;Hugo;Lina;Bo;Ines;Pavel;Aiko;Dario;Freya;Kofi;Maren;Sami;Tess;Uma;Vito;Wren;Xiao;Yara";

    public static GameRemote GameRemote() => new()
    {
        CoinGetInReward = 200,
        // Nights 1-10 (and challenge levels 0-3 share the first four).
        CoinWinMode = new[] { 100, 150, 200, 250, 300, 350, 400, 450, 500, 550 },
        DiamondWinMode = 5,
        SizeCameraGameplay = 9f,
        useAdsIngame = false,
        CoinCollectBattle = 5,
        DiamondGetInGift = 10,
        XRewardDiamondWin = true,
        CanMoreTimeLoseNormal = true,
        MoreTimeLoseNormal = 30,
        ShowMoregameVictory = false,
        useAppopenFloor = false,
    };

    /// <summary>Eight slices (the wheel rests at 22.5°, half a slice); chances sum to 1.</summary>
    public static SpinConfig SpinConfig() => new()
    {
        TimeResetSpin = 4,
        ListTypeSpinReward = new[] { 2, 2, 2, 1, 2, 2, 2, 2 },
        ListTypeSpin = new[] { 1, 2, 1, 3, 1, 2, 1, 2 },
        ListValueSpin = new[] { 100, 5, 200, 0, 300, 10, 500, 20 },
        ListPercentageSpin = new[] { 0.25f, 0.15f, 0.15f, 0.05f, 0.10f, 0.10f, 0.05f, 0.15f },
    };

    public static DailyRewardConfig DailyRewardConfig() => new()
    {
        DailySkinDay3 = 5,
        DailySkinDay5 = 11,
        DailySkinDay7 = 17,
        DailyGiftDay1 = 5,
        DailyGiftDay2 = 200,
        DailyGiftDay3 = 300,
        DailyGiftDay4 = 400,
        DailyGiftDay5 = 500,
        DailyGiftDay6 = 600,
        DailyGiftDay7 = 1000,
        DiamonDay7 = 20,
    };

    public static SkinConfig SkinConfig() => new()
    {
        ListTotalSkin = Enumerable.Range(0, 28).ToArray(),
        // Progress pages first (ids below the 24 saved progress counters), then the roll pages.
        ListSkinRandompage1 = new[] { 0, 1, 2, 3, 4, 5 },
        ListSkinRandompage2 = new[] { 6, 7, 8, 9, 10, 11 },
        ListSkinRandompage3 = new[] { 12, 13, 14, 15, 16, 17 },
        ListSkinRandompage4 = new[] { 18, 19, 20, 21, 22 },
        ListSkinRandompage5 = new[] { 23, 24, 25, 26, 27 },
        // One price per number of skins owned, 0 to 28.
        ListPirceRandom = Enumerable.Range(0, 29).Select(owned => 300 + 100 * owned).ToArray(),
        SkinProgress = Enumerable.Range(0, 28).Select(id => id == 0 ? 0 : id < 12 ? 3 : id < 20 ? 4 : 5).ToArray(),
        DiamondUnlockSkin = 50,
    };

    public static SelectModeConfig SelectModeConfig() => new()
    {
        DiamondUnlockNight1 = 0,
        DiamondUnlockNight2 = 20,
        DiamondUnlockNight3 = 40,
        DiamondUnlockNight4 = 60,
        DiamondUnlockNight5 = 80,
        DiamondUnlockNight6 = 100,
        DiamondUnlockNight7 = 120,
        DiamondUnlockNight8 = 140,
        DiamondUnlockNight9 = 160,
        DiamondUnlockNight10 = 180,
    };

    public static DataConfig DataConfig() => new() { ListNamePlayer = CompanionNames };

    public static GamePlayConfig GamePlayConfig() => new() { NightTargetObjects = new[] { 15, 10, 9, 9 } };

    /// <summary>Hulk, Shield, Thor, Blue, Tumble in shop order.</summary>
    public static BoosterBattleConfig BoosterBattleConfig() => new() { BoosterItemPrice = new[] { 10, 15, 20, 25, 30 } };

    public static BoosterNormalConfig BoosterNormalConfig() => new() { MoreTimeBooster = 30 };
}
