namespace NightCrew.Game.Services;

/// <summary>Ad configuration; the constructor defaults switch everything off.</summary>
public sealed class ApiInfor
{
    public bool IsEnableDebug;
    public bool IsUseBanner;
    public bool IsUseInterstitial;
    public bool IsUseReward;
    public bool IsMuteMaxAds;
    public bool UseGDPR;
    public bool useAdaptiveBanner;
    public int InterstitialInterval = 60;
    public float TimeLoading = 1f;

    /// <summary>What the desktop game runs with: every format on (served by the chosen provider) and the consent popup offered.</summary>
    public static ApiInfor Desktop() => new() { IsUseBanner = true, IsUseInterstitial = true, IsUseReward = true, UseGDPR = true };
}
