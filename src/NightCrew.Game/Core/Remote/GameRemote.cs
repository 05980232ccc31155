namespace NightCrew.Game.Core;

/// <summary>Economy and tuning of the nights. A record parsed from remote text holds only what the text gives.</summary>
public sealed class GameRemote
{
    public int CoinGetInReward;
    /// <summary>Win coins by the night's <see cref="ModeGameType"/> value, or by the challenge level.</summary>
    public int[]? CoinWinMode;
    public int DiamondWinMode;
    public float SizeCameraGameplay;
    public bool useAdsIngame;
    public int CoinCollectBattle;
    public int DiamondGetInGift;
    public bool XRewardDiamondWin;
    public bool CanMoreTimeLoseNormal;
    public int MoreTimeLoseNormal;
    public bool ShowMoregameVictory;
    public bool useAppopenFloor;
}
