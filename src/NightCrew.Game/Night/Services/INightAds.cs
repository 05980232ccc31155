namespace NightCrew.Game.Night;

/// <summary>The advert facade as the night uses it.</summary>
public interface INightAds
{
    void HideBanner();
    /// <summary>Requests a rewarded advert; <paramref name="done"/> gets exactly one answer, on the main thread.</summary>
    void ShowRewarded(string placement, Action<bool> done);
}
