using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Game.Core;

/// <summary>
/// All game audio: a music source with a cross-fade, a shared effect source playing named sounds
/// (a random variant each time; a name plays at most once per 0.05 s window), and the mixer groups
/// that follow the player's settings. Long-lived, under the persistent root. Fades run in real time.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    private const float CrossFadeSeconds = 0.3f;

    public MixerAudioManager mixerAudioManager = null!;
    public AudioSource music = null!;
    public AudioSource sfx = null!;
    public List<MusicTrack> tracks = new();
    public List<Sound> sounds = new();
    public string currentTrack = "";

    /// <summary>Names played in the current de-duplication window.</summary>
    // Names played in the last few hundredths of a second: the same sound twice in that window plays once.
    private static readonly List<string> s_recentlyPlayed = new();
    public static float mixBufferClearDelay = 0.05f;

    private Routine? _crossFade;
    private Routine? _volumeFade;
    // Variants are drawn from a source of their own, so whether a sound plays never shifts the game's draws.
    private GameRandom _variants = new(1);

    static AudioManager()
    {
        ProcessState.Register("AudioManager.recentlyPlayed", () =>
        {
            s_recentlyPlayed.Clear();
            mixBufferClearDelay = 0.05f;
        });
    }

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        _variants = new GameRandom(Context.Random.Seed ^ 0x50D5);
        mixerAudioManager = new MixerAudioManager(Context.GetModule<AudioModule>().Levels);
        music = new GameObject(Context, "Music", Transform).AddComponent<AudioSource>();
        music.Group = AudioGroup.Music;
        sfx = new GameObject(Context, "SoundFX", Transform).AddComponent<AudioSource>();
        sfx.Group = AudioGroup.SoundFX;
        if (sounds.Count == 0 && tracks.Count == 0)
        {
            var bank = SoundBank.Shared(Context.Log);
            sounds.AddRange(bank.Sounds);
            tracks.AddRange(bank.Tracks);
        }
        StartCoroutine(ClearMixBuffer());
    }

    private IEnumerator ClearMixBuffer()
    {
        float timer = 0f;
        while (true)
        {
            yield return null;
            timer += Time.UnscaledDeltaTime;
            if (timer >= mixBufferClearDelay)
            {
                s_recentlyPlayed.Clear();
                timer = 0f;
            }
        }
    }

    /// <summary>Plays the named sound once on the effect source, unless it already started in this window.</summary>
    public void Shot(string name)
    {
        var sound = Find(name);
        if (sound == null || s_recentlyPlayed.Contains(name) || sound.clips.Count == 0) return;
        s_recentlyPlayed.Add(name);
        sfx.PlayOneShot(sound.clips[_variants.Range(0, sound.clips.Count)]);
    }

    /// <summary>One variant of the named sound, or absent.</summary>
    public AudioClip? GetAudioClip(string name)
    {
        var sound = Find(name);
        if (sound == null || sound.clips.Count == 0) return null;
        return sound.clips[_variants.Range(0, sound.clips.Count)];
    }

    public void PlayMusic(string trackName)
    {
        if (trackName == currentTrack) return;
        AudioClip? clip = null;
        if (!string.IsNullOrEmpty(trackName))
        {
            currentTrack = trackName;
            for (int i = tracks.Count - 1; i >= 0; i--)
            {
                if (tracks[i].name == trackName) { clip = tracks[i].track; break; }
            }
        }
        StopCoroutine(_crossFade);
        _crossFade = StartCoroutine(CrossFade(clip));
    }

    // The levels run from full to silent and back over the fade, scaled by the saved music volume.
    private IEnumerator CrossFade(AudioClip? clip)
    {
        if (music.Clip != null)
        {
            for (float remaining = CrossFadeSeconds; remaining > 0f; remaining -= Time.UnscaledDeltaTime)
            {
                ChangeMusicVolume(remaining / CrossFadeSeconds * MusicVolume);
                yield return null;
            }
            ChangeMusicVolume(0f);
        }
        if (clip == null)
        {
            music.Stop();
            music.Clip = null;
            yield break;
        }
        if (music.Clip != clip || !music.IsPlaying)
        {
            music.Stop();
            music.Clip = clip;
            // Looping from the start: a track still being synthesised then waits instead of being dropped.
            music.Loop = true;
            music.Play();
        }
        for (float elapsed = 0f; elapsed < CrossFadeSeconds; elapsed += Time.UnscaledDeltaTime)
        {
            ChangeMusicVolume(elapsed / CrossFadeSeconds * MusicVolume);
            yield return null;
        }
        ChangeMusicVolume(MusicVolume);
        music.Loop = true;
    }

    /// <summary>Fades the music source's own volume in or out over one second of real time (smooth-step).</summary>
    public void FadeVolumnMusic(bool isEnable)
    {
        StopCoroutine(_volumeFade);
        _volumeFade = StartCoroutine(FadeMusicSource(isEnable ? 1f : 0f));
    }

    private IEnumerator FadeMusicSource(float to)
    {
        float from = music.Volume;
        for (float t = 0f; t < 1f; t += Time.UnscaledDeltaTime)
        {
            float s = t * t * (3f - 2f * t);
            music.Volume = from + (to - from) * s;
            yield return null;
        }
        music.Volume = to;
    }

    public void SetMusic(bool value)
    {
        if (GameData.I is { } data) data.Music = value;
        SetMusicVolume(value ? 1f : 0f);
    }

    public void SetSoundFX(bool value)
    {
        if (GameData.I is { } data) data.SoundFX = value;
        SetSoundFXVolume(value ? 1f : 0f);
    }

    public void SetMusicVolume(float v)
    {
        if (GameData.I is { } data) data.MusicVolume = v;
        mixerAudioManager.ChangeMusicVolume(v);
    }

    public void SetSoundFXVolume(float v)
    {
        if (GameData.I is { } data) data.SoundFXVolume = v;
        mixerAudioManager.ChangeSFXVolume(v);
    }

    public void SetMasterWithVolume(float v)
    {
        if (GameData.I is { } data) data.MasterVolume = v;
        mixerAudioManager.ChangeMasterVolume(v);
    }

    /// <summary>Applies a music level to the mixer without storing it.</summary>
    public void ChangeMusicVolume(float v) => mixerAudioManager.ChangeMusicVolume(v);

    private static float MusicVolume => GameData.I?.MusicVolume ?? 1f;

    private Sound? Find(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i].name == name) return sounds[i];
        return null;
    }
}
