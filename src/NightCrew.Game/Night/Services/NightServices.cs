using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// Where the night reaches the screen stack, HUD, analytics, sounds, adverts, camera and remote
/// values. Each starts as a bridge to the game's manager that does nothing while that manager is
/// absent, so a night also runs headless; tests install recorders. Reset with the process state.
/// </summary>
public static class NightServices
{
    static NightServices()
    {
        ProcessState.Register("NightServices", Reset);
        Reset();
    }

    public static INightScreens Screens { get; set; } = null!;
    /// <summary>The night HUD while it exists, else absent.</summary>
    public static INightHud? Hud { get; set; }
    public static INightAnalytics Analytics { get; set; } = null!;
    public static INightFeedback Feedback { get; set; } = null!;
    public static INightAds Ads { get; set; } = null!;
    public static INightCamera Camera { get; set; } = null!;
    /// <summary>The live remote values, or the defaults when the live record cannot be read.</summary>
    public static Func<NightRemoteValues> Remote { get; set; } = null!;

    public static void Reset()
    {
        Screens = new CanvasScreens();
        Hud = null;
        Analytics = new TrackingAnalytics();
        Feedback = new ManagerFeedback();
        Ads = new ScreenAds();
        Camera = new ControllerCamera();
        Remote = RemoteNightValues.Read;
    }

    /// <summary>The screens' advert facade (which serves the game's ad provider).</summary>
    private sealed class ScreenAds : INightAds
    {
        public void HideBanner() => Game.Screens.ScreenServices.Ads.HideBanner();
        public void ShowRewarded(string placement, Action<bool> done) => Game.Screens.ScreenServices.Ads.ShowReward(done, placement);
    }
}
