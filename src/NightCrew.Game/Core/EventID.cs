namespace NightCrew.Game.Core;

/// <summary>
/// Keys of the event bus. The numbers are fixed: values without a poster or listener keep their
/// slot so nothing that stores or logs them shifts.
/// </summary>
public enum EventID
{
    StartGame = 0,
    PauseGame = 1,
    ContinueGame = 2,
    ChangeSkin = 3,
    Victory = 4,
    /// <summary>Parameter: the killing monster's <c>BossType</c> from the night player's death, else none.</summary>
    Lose = 5,
    /// <summary>Parameter: the dead night character's player id (int), else none.</summary>
    PlayerDead = 6,
    /// <summary>Parameter: the revived night character's player id (int), else none.</summary>
    PlayerRevive = 7,
    StartTimeCountdown = 8,
    EndTimeCountdown = 9,
    UpdateData = 10,
    UpdateSkin = 11,
    /// <summary>Parameter: bool, whether the banner is now shown.</summary>
    BannerShowing = 13,
    SetMusic = 16,
    SetSound = 17,
    SetVibrate = 18,
    ActiveMagnet = 19,
    DeactiveMagnet = 20,
    CheckMagnet = 21,
    StopCheckMagnet = 22,
    PauseCharacter = 23,
    ContinuesCharacter = 24,
    ReviveBoat = 25,
    UpdateShopSkin = 26,
    CheckSidePully = 27,
    CheckStateAtkButton = 28,
    SetupMenu = 30,
    UpdateSkill = 32,
    /// <summary>Parameter: list of two ints: player id, then the number of objects it now carries.</summary>
    PrivateCollectObject = 33,
    /// <summary>Parameter: the selected skin id (int).</summary>
    SkinClick = 34,
    UpdatePlayerInfo = 35,
    LoseNoRevive = 36,
    MoreTime = 37,
}
