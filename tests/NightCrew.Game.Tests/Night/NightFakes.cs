using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Night;

internal sealed class RecordingScreens : IGameScreens
{
    public readonly List<(string Path, object[] Args)> Pushed = new();
    public readonly List<string> Popped = new();
    public int Clears;

    public void Init(string rootPath, string mainMenuPath) { }
    public void Push(string path, params object[] args) => Pushed.Add((path, args));
    public void Pop(string path) => Popped.Add(path);
    public void ClearMenuAndPopupLayers() => Clears++;

    /// <summary>
    /// Counts pushes by exact path and takes no account of pops, so a screen opened twice counts as
    /// two even if it was closed in between.
    /// </summary>
    public int Count(string path) => Pushed.Count(p => p.Path == path);
}

internal sealed class RecordingHud : INightHud
{
    public readonly List<(int Current, int Target)> Progress = new();
    public readonly List<string> NightTexts = new();
    public readonly List<string> WaitingTexts = new();
    public int NightPulses, WaitingPulses, TimeUpBanners;
    /// <summary>
    /// Null means the HUD was never told, which a test can tell apart from being told false.
    /// </summary>
    public bool? NightShown, WaitingShown, CabinetButton;
    /// <summary>
    /// Starts at -1 so that a spawn with an empty crew, which stores 0, differs from no spawn at
    /// all.
    /// </summary>
    public int AvatarSlots = -1;

    public void UpdateObjectProgressTxt(int currentValue, int targetValue) => Progress.Add((currentValue, targetValue));
    public void ActiveTimeCountdown(bool value) => NightShown = value;
    public void SetTimeCountdownGamePlayText(string text) => NightTexts.Add(text);
    public void EffectCountdownTimeUp() => NightPulses++;
    public void SetTimeupTextEffect() => TimeUpBanners++;
    public void ActiveTimeCountdownWaiting(bool value) => WaitingShown = value;
    public void SetTimeCountdownGamePlayWatingRoomText(string text) => WaitingTexts.Add(text);
    public void EffectCountdownWatingRoomTimeUp() => WaitingPulses++;
    public void SpawnAvatarSlot(IReadOnlyList<CharacterManager> listChar) => AvatarSlots = listChar.Count;
    public void ShowCabinetButton(bool value) => CabinetButton = value;
}

internal sealed class RecordingAnalytics : IGameAnalytics
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Only the event name is kept; the parameters are dropped.
    /// </summary>
    public void TrackEvent(string name, params (string Key, object Value)[] parameters) => Events.Add(name);
}

internal sealed class RecordingFeedback : IGameAudio
{
    public readonly List<string> Sounds = new();
    public int Vibrations;
    public void Shot(string name) => Sounds.Add(name);
    public void Vibrate(HapticType haptic = HapticType.MediumImpact) => Vibrations++;
    public void SetMusic(bool on) { }
    public void SetSoundFX(bool on) { }
    public void ChangeMusicVolume(float linear) { }
}

internal sealed class ScriptedAds : IGameAds
{
    /// <summary>
    /// Read at the moment of the request, so a test must set it before the code under test asks for
    /// a reward.
    /// </summary>
    public bool Succeed = true;
    public int Requests;
    public bool IsFirstOpenTime { get; set; }
    public void ShowReward(Action<bool> done, string placement) { Requests++; done(Succeed); }
    /// <summary>
    /// Full-screen adverts succeed whatever Succeed says, and they do not add to Requests.
    /// </summary>
    public void ShowFull(Action<bool> done, string placement) => done(true);
    public void ShowBanner() { }
    public void HideBanner() { }
    public void RequestReview() { }
}

internal sealed class RecordingCamera : INightCamera
{
    public Transform? Followed;
    public float Size;
    public Vector2? MovedTo;
    public void ChangeSizeCamera(float size) => Size = size;
    public void SetFollow(Transform target) => Followed = target;
    public void SetCameraFollow(bool follow) { }
    public void SetEnableCameraBoundaries(bool enable) { }
    public void SetBoundaries(float left, float right, float bottom, float top) { }
    /// <summary>
    /// The camera arrives at once: the target is stored first, then the callback runs inside this
    /// call, so whatever follows the move happens in the same frame.
    /// </summary>
    public void MoveTo(Vector2 target, float speed, Action arrived) { MovedTo = target; arrived(); }
    public void ShakeCamera(int preset) { }
}
