using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// A character's or monster's own voice: plays the audio manager's named sounds on this object's
/// source. Mutes on <see cref="EventID.PauseGame"/> and unmutes on <see cref="EventID.ContinueGame"/>.
/// </summary>
public sealed class CharacterAudioController : Component
{
    public AudioSource audioSource = null!;

    private Action<Component?, object?>? _onPause;
    private Action<Component?, object?>? _onContinue;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        _onPause ??= (_, _) => PauseGame();
        _onContinue ??= (_, _) => ContinueGame();
        EventDispatcher.RegisterListener(EventID.PauseGame, _onPause);
        EventDispatcher.RegisterListener(EventID.ContinueGame, _onContinue);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.PauseGame, _onPause!);
        EventDispatcher.RemoveListener(EventID.ContinueGame, _onContinue!);
    }

    /// <summary>Makes the named sound this source's clip and plays it, cutting what it played.</summary>
    public void ShotAudioClip(string name)
    {
        var clip = Clip(name);
        if (clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Plays the named sound once over whatever the source plays.</summary>
    public void ShotAudioClipNoAdd(string name)
    {
        var clip = Clip(name);
        if (clip != null) audioSource.PlayOneShot(clip);
    }

    public void SetLoop(bool loop) => audioSource.Loop = loop;
    public void StopAudioClip() => audioSource.Stop();
    public void Play() => audioSource.Play();

    public void PauseGame() => audioSource.Mute = true;
    public void ContinueGame() => audioSource.Mute = false;

    private static AudioClip? Clip(string name) => AudioManager.Exists ? AudioManager.Instance.GetAudioClip(name) : null;
}
