using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Where the outcome and home screens reach adverts, toasts, analytics, sound and scene loads.
/// Each starts as a plain stand-in (adverts never fill, toasts and analytics go to the log, scene
/// loads go straight to the scene manager), so the screens run headless; the real services or a
/// test install theirs. Reset with the process state.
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
        Ads = new NoFillAds();
        Toast = new LogToast();
        Analytics = new LogAnalytics();
        Audio = new MixerAudio();
        Scenes = new DirectScenes();
    }

    private sealed class NoFillAds : IScreenAds
    {
        public bool IsFirstOpenTime { get; set; }
        public void ShowReward(Action<bool> done, string placement) => done(false);
        public void ShowFull(Action<bool> done, string placement) => done(false);
        public void ShowBanner() { }
        public void HideBanner() { }
        public void RequestReview() { }
    }

    private sealed class LogToast : IScreenToast
    {
        public void Show(string text) => GameLog.Current.Info("toast: " + text);
    }

    private sealed class LogAnalytics : IScreenAnalytics
    {
        public void TrackEvent(string name, params (string Key, object Value)[] parameters) =>
            GameLog.Current.Info("analytics: " + name + (parameters.Length == 0 ? "" : " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value))));
    }

    /// <summary>Until the game's audio manager is present, the switches go straight to the mixer groups.</summary>
    private sealed class MixerAudio : IScreenAudio
    {
        public void Shot(string name) { }
        public void Vibrate() { }

        public void SetMusic(bool on)
        {
            if (GameData.I is { } d) d.Music = on;
            Mixer()?.SetFloat(AudioMixer.Music, on ? 0f : AudioMixer.SilentDecibels);
        }

        public void SetSoundFX(bool on)
        {
            if (GameData.I is { } d) d.SoundFX = on;
            Mixer()?.SetFloat(AudioMixer.SoundFX, on ? 0f : AudioMixer.SilentDecibels);
        }

        public void ChangeMusicVolume(float linear) =>
            Mixer()?.SetFloat(AudioMixer.Music, linear <= 0f ? AudioMixer.SilentDecibels : 20f * MathF.Log10(MathF.Min(1f, linear)));

        private static AudioMixer? Mixer() => EngineContext.Current?.GetModule<AudioModule>().Levels;
    }

    private sealed class DirectScenes : IScreenScenes
    {
        public void LoadScene(string name)
        {
            var ctx = EngineContext.Current;
            if (ctx == null) return;
            CanvasManager.ClearAllUI();
            if (ctx.Scenes.IsRegistered(name)) ctx.Scenes.LoadSceneAsync(name);
            else ctx.Log.Warning($"scene '{name}' is not registered");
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
