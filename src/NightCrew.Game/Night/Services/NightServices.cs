using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// Where the night reaches the screen stack, HUD, analytics, sounds, adverts, camera and remote
/// values. Each starts as a quiet stand-in, so a night runs headless with none of them; the real
/// managers (or a test) install theirs. Reset with the process state.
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
        Screens = new LogOnlyScreens();
        Hud = null;
        Analytics = new LogOnlyAnalytics();
        Feedback = new SilentFeedback();
        Ads = new NoFillAds();
        Camera = new NoCamera();
        var defaults = new NightRemoteValues();
        Remote = () => defaults;
    }

    private sealed class LogOnlyScreens : INightScreens
    {
        public void Init(string rootPath, string mainMenuPath) => GameLog.Current.Info($"screens: init {rootPath}{mainMenuPath}");
        public void Push(string path, params object[] args) => GameLog.Current.Info($"screens: push {path}");
        public void Pop(string path) { }
        public void ClearMenuAndPopupLayers() { }
    }

    private sealed class LogOnlyAnalytics : INightAnalytics
    {
        public void LogEvent(string name) => GameLog.Current.Info("analytics: " + name);
    }

    private sealed class SilentFeedback : INightFeedback
    {
        public void PlaySound(string name) { }
        public void Vibrate(string haptic) { }
    }

    private sealed class NoFillAds : INightAds
    {
        public void HideBanner() { }
        public void ShowRewarded(string placement, Action<bool> done) => done(false);
    }

    // Without a camera rig the win sequence still has to reach its popup: arrival is immediate.
    private sealed class NoCamera : INightCamera
    {
        public void ChangeSizeCamera(float size) { }
        public void SetFollow(Transform target) { }
        public void SetCameraFollow(bool follow) { }
        public void SetEnableCameraBoundaries(bool enable) { }
        public void SetBoundaries(float left, float right, float bottom, float top) { }
        public void MoveTo(Vector2 target, float speed, Action arrived) => arrived();
        public void ShakeCamera(int preset) { }
    }
}
