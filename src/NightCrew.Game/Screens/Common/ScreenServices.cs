using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// Where the outcome and home screens reach adverts, toasts, analytics, sound and scene loads.
/// By default each goes to the game's service (the advert facade, the toast queue, the tracking
/// manager, the audio manager, the scene loader) when it is present and otherwise to a plain
/// stand-in (the log, the mixer, the scene manager), so the screens also run headless; a test
/// installs its own. Reset with the process state.
/// </summary>
public static class ScreenServices
{
    static ScreenServices()
    {
        ProcessState.Register("ScreenServices", Reset);
        Reset();
    }

    public static IScreenAds Ads { get; set; } = null!;
    public static IScreenToast Toast { get; set; } = null!;
    public static IScreenAnalytics Analytics { get; set; } = null!;
    public static IScreenAudio Audio { get; set; } = null!;
    public static IScreenScenes Scenes { get; set; } = null!;

    public static void Reset()
    {
        Ads = new GameAds();
        Toast = new GameToast();
        Analytics = new GameAnalytics();
        Audio = new GameAudio();
        Scenes = new GameScenes();
    }

    /// <summary>The advert facade; a placement name it does not know is asked for as "None".</summary>
    private sealed class GameAds : IScreenAds
    {
        public bool IsFirstOpenTime { get => API.isFirstOpenTime; set => API.isFirstOpenTime = value; }

        public void ShowReward(Action<bool> done, string placement) =>
            API.I.ShowReward(done, Enum.TryParse<AnalyticID.RewardPlaceID>(placement, out var p) ? p : AnalyticID.RewardPlaceID.None);

        public void ShowFull(Action<bool> done, string placement) =>
            API.I.ShowFull(done, Enum.TryParse<AnalyticID.InterPlaceID>(placement, out var p) ? p : AnalyticID.InterPlaceID.None);

        public void ShowBanner() => API.I.ShowBanner(BannerPosition.Bottom);
        public void HideBanner() => API.I.HideBanner();
        public void RequestReview() => API.I.RequestReview();
    }

    private sealed class GameToast : IScreenToast
    {
        public void Show(string text) => ToastMgr.Show(text);
    }

    private sealed class GameAnalytics : IScreenAnalytics
    {
        public void TrackEvent(string name, params (string Key, object Value)[] parameters)
        {
            if (!TrackingManager.Exists)
            {
                GameLog.Current.Info("analytics: " + name);
                return;
            }
            Dictionary<string, object>? p = null;
            if (parameters.Length > 0)
            {
                p = new Dictionary<string, object>(parameters.Length);
                foreach (var (k, v) in parameters) p[k] = v;
            }
            TrackingManager.Instance.TrackEvent(name, p);
        }
    }

    /// <summary>The audio manager when present; otherwise the switches go straight to the mixer groups.</summary>
    private sealed class GameAudio : IScreenAudio
    {
        public void Shot(string name)
        {
            if (AudioManager.Exists) AudioManager.Instance.Shot(name);
        }

        public void Vibrate()
        {
            if (VibrationManager.Exists) VibrationManager.Instance.Vibrate(HapticType.MediumImpact);
        }

        public void SetMusic(bool on)
        {
            if (AudioManager.Exists) { AudioManager.Instance.SetMusic(on); return; }
            if (GameData.I is { } d) d.Music = on;
            Mixer()?.SetFloat(AudioMixer.Music, on ? 0f : AudioMixer.SilentDecibels);
        }

        public void SetSoundFX(bool on)
        {
            if (AudioManager.Exists) { AudioManager.Instance.SetSoundFX(on); return; }
            if (GameData.I is { } d) d.SoundFX = on;
            Mixer()?.SetFloat(AudioMixer.SoundFX, on ? 0f : AudioMixer.SilentDecibels);
        }

        public void ChangeMusicVolume(float linear)
        {
            if (AudioManager.Exists) { AudioManager.Instance.ChangeMusicVolume(linear); return; }
            Mixer()?.SetFloat(AudioMixer.Music, linear <= 0f ? AudioMixer.SilentDecibels : 20f * MathF.Log10(MathF.Min(1f, linear)));
        }

        private static AudioMixer? Mixer() => EngineContext.Current?.GetModule<AudioModule>().Levels;
    }

    /// <summary>Through the scene loader (curtain, pool and screens cleared) when present, else directly.</summary>
    private sealed class GameScenes : IScreenScenes
    {
        public void LoadScene(string name)
        {
            if (SceneLoadManager.Exists) { SceneLoadManager.Instance.LoadAsyncScene(name); return; }
            var ctx = EngineContext.Current;
            if (ctx == null) return;
            if (!ctx.Scenes.IsRegistered(name))
            {
                ctx.Log.Error($"Scene {name} is not registered; staying in {ctx.Scenes.ActiveScene.Name}.");
                return;
            }
            CanvasManager.ClearAllUI();
            ctx.Scenes.LoadSceneAsync(name);
        }
    }
}

/// <summary>The advert facade as the screens use it; every request gets exactly one answer.</summary>
public interface IScreenAds
{
    /// <summary>Set during the very first launch of the app; the home screen clears it.</summary>
    bool IsFirstOpenTime { get; set; }
    void ShowReward(Action<bool> done, string placement);
    /// <summary>An interstitial; <paramref name="done"/> runs when it has closed (or was not shown).</summary>
    void ShowFull(Action<bool> done, string placement);
    void ShowBanner();
    void HideBanner();
    void RequestReview();
}

public interface IScreenToast
{
    void Show(string text);
}

public interface IScreenAnalytics
{
    void TrackEvent(string name, params (string Key, object Value)[] parameters);
}

public interface IScreenAudio
{
    void Shot(string name);
    /// <summary>The medium-impact haptic (the manager checks the saved switch).</summary>
    void Vibrate();
    /// <summary>Stores the switch and applies it (on: 0 dB, off: silent).</summary>
    void SetMusic(bool on);
    void SetSoundFX(bool on);
    /// <summary>Applies a music level without storing anything.</summary>
    void ChangeMusicVolume(float linear);
}

public interface IScreenScenes
{
    void LoadScene(string name);
}
