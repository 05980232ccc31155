using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game;

/// <summary>
/// The one place every mode and screen reaches adverts, toasts, analytics, sound, scene loads and
/// the screen stack.
/// By default each goes to the game's service (the advert facade, the toast queue, the tracking
/// manager, the audio manager, the scene loader) when it is present and otherwise to a plain
/// stand-in (the log, the mixer, the scene manager), so modes and screens also run headless; a test
/// installs its own. A new mode adds no bridge here. Reset with the process state.
/// </summary>
public static class GameServices
{
    static GameServices()
    {
        ProcessState.Register("GameServices", Reset);
        Reset();
    }

    public static IGameAds Ads { get; set; } = null!;
    public static IGameToast Toast { get; set; } = null!;
    public static IGameAnalytics Analytics { get; set; } = null!;
    public static IGameAudio Audio { get; set; } = null!;
    public static IGameScenes Scenes { get; set; } = null!;
    public static IGameScreens Screens { get; set; } = null!;
    /// <summary>The boosters picked for the coming round and the waiting countdown the shops hold.</summary>
    public static BoosterSelection Boosters { get; set; } = null!;

    public static void Reset()
    {
        Ads = new FacadeAds();
        Toast = new QueueToast();
        Analytics = new TrackingAnalytics();
        Audio = new ManagerAudio();
        Scenes = new LoaderScenes();
        Screens = new CanvasScreens();
        Boosters = new BoosterSelection();
    }

    /// <summary>The advert facade; a placement name it does not know is asked for as "None".</summary>
    private sealed class FacadeAds : IGameAds
    {
        public bool IsFirstOpenTime { get => API.isFirstOpenTime; set => API.isFirstOpenTime = value; }

        public void ShowReward(Action<bool> done, string placement) =>
            API.I.ShowReward(done, Enum.TryParse<AnalyticID.RewardPlaceID>(placement, out var p) ? p : AnalyticID.RewardPlaceID.None);

        public bool RewardedAvailable => API.I.RewardedAvailable;

        public void ShowFull(Action<bool> done, string placement) =>
            API.I.ShowFull(done, Enum.TryParse<AnalyticID.InterPlaceID>(placement, out var p) ? p : AnalyticID.InterPlaceID.None);

        public void ShowBanner() => API.I.ShowBanner(BannerPosition.Bottom);
        public void HideBanner() => API.I.HideBanner();
        public void PrepareBanner() => API.I.PrepareBanner();
        public void RequestReview() => API.I.RequestReview();
    }

    private sealed class QueueToast : IGameToast
    {
        public void Show(string text) => ToastMgr.Show(text);
    }

    private sealed class TrackingAnalytics : IGameAnalytics
    {
        public void TrackEvent(string name, params (string Key, object Value)[] parameters)
        {
            if (!TrackingManager.Exists)
            {
                GameLog.Current.Info("analytics: " + name);
                return;
            }
            if (parameters.Length == 0)
            {
                TrackingManager.Instance.TrackEvent(name, null);
                return;
            }
            // Back ends read the parameters during the call and keep none, so one map per thread is
            // refilled for each event (an event sent from inside another gets its own).
            var shared = t_map ??= new Dictionary<string, object>();
            bool reuse = !t_mapInUse;
            var p = reuse ? shared : new Dictionary<string, object>(parameters.Length);
            foreach (var (k, v) in parameters) p[k] = v;
            if (reuse) t_mapInUse = true;
            try { TrackingManager.Instance.TrackEvent(name, p); }
            finally
            {
                if (reuse)
                {
                    shared.Clear();
                    t_mapInUse = false;
                }
            }
        }

        [ThreadStatic] private static Dictionary<string, object>? t_map;
        [ThreadStatic] private static bool t_mapInUse;
    }

    /// <summary>The audio manager when present; otherwise the switches go straight to the mixer groups.</summary>
    private sealed class ManagerAudio : IGameAudio
    {
        public void Shot(string name)
        {
            if (AudioManager.Exists) AudioManager.Instance.Shot(name);
        }

        public void Vibrate(HapticType haptic = HapticType.MediumImpact)
        {
            if (VibrationManager.Exists) VibrationManager.Instance.Vibrate(haptic);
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
    private sealed class LoaderScenes : IGameScenes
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

    private sealed class CanvasScreens : IGameScreens
    {
        public void Init(string rootPath, string mainMenuPath) => CanvasManager.Init(rootPath, mainMenuPath);
        public void Push(string path, params object[] args) => CanvasManager.Push(path, args.Length == 0 ? null : args);
        public void Pop(string path) => CanvasManager.Pop(path);

        public void ClearMenuAndPopupLayers()
        {
            CanvasManager.PopAllLayer(eUILayer.Menu);
            CanvasManager.PopAllLayer(eUILayer.Popup);
        }
    }
}
