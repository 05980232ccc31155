namespace NightCrew.Game;

/// <summary>The advert facade as modes and screens use it; every request gets exactly one answer, on the main thread.</summary>
public interface IGameAds
{
    /// <summary>Set during the very first launch of the app; the home screen clears it.</summary>
    bool IsFirstOpenTime { get; set; }
    void ShowReward(Action<bool> done, string placement);
    /// <summary>False when a rewarded request could not be filled now (adverts off, no network, no fill).</summary>
    bool RewardedAvailable => true;
    /// <summary>An interstitial; <paramref name="done"/> runs when it has closed (or was not shown).</summary>
    void ShowFull(Action<bool> done, string placement);
    void ShowBanner();
    void HideBanner();
    /// <summary>Makes the banner ahead of its first showing (while a night loads), hidden.</summary>
    void PrepareBanner() { }
    void RequestReview();
}
