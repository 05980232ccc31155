/*
 * Turns play calls and property changes into commands on the audio module's mixer, addressed by
 * voice id. One id tracks the main clip and a list tracks the layered ones. Each setter stores its
 * value for the next Play, then pushes it to the main voice alone, so a one-shot keeps the volume
 * and pitch it started with. Ids may outlive their voices, because the mixer ignores 0 and ids it
 * no longer holds.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Audio;

/// <summary>
/// Plays clips on an object: <see cref="Play"/> starts <see cref="Clip"/> (cutting what this source
/// played), <see cref="PlayOneShot"/> layers a clip over it. Volume, pitch and loop apply at once
/// to what is playing. Disabling the source or its object stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new(4);
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.SoundFX;

    public float Volume
    {
        get => _volume;
        set
        {
            // Math.Clamp lets NaN through, so non-finite input is turned into silence first.
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Output?.SetVolume(_voice, EffectiveVolume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) && value > 0f ? value : 1f;
            Output?.SetPitch(_voice, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Output?.SetLoop(_voice, value);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Output?.SetVolume(_voice, EffectiveVolume);
        }
    }

    public bool IsPlaying => Output?.IsPlaying(_voice) ?? false;

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => Output?.Time(_voice) ?? 0f;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>
    /// Null once the component is no longer alive; setters then only store their value.
    /// </summary>
    private SoftwareMixer? Output => IsAlive ? Context.GetModule<AudioModule>().Output : null;

    public void Play()
    {
        var output = Output;
        if (output == null || !GameObject.ActiveInHierarchy) return;
        // Stop first: the next line overwrites the only handle to the old voice, and a looping one
        // would play on out of reach.
        output.Stop(_voice);
        _voice = output.Play(Clip, Group, EffectiveVolume, _pitch, _loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var output = Output;
        if (output == null || clip == null || !GameObject.ActiveInHierarchy) return;
        // Drops ids of ended voices; walking backwards keeps RemoveAt from shifting entries not
        // yet visited.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!output.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        // The scale may boost: volume 0.5 with scale 4 plays at 2.
        int id = output.Play(clip, Group, EffectiveVolume * Math.Clamp(volumeScale, 0f, 4f), _pitch, false);
        if (id != 0) _oneShots.Add(id);
    }

    public void Stop()
    {
        var output = Output;
        if (output == null) return;
        output.Stop(_voice);
        _voice = 0;
        foreach (var id in _oneShots) output.Stop(id);
        _oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
