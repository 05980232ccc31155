/*
 * Converts linear volumes to decibels and writes them to the mixer under group names held in
 * public fields, so changing a field redirects the matching Change call.
 */
using NightCrew.Engine.Audio;

namespace NightCrew.Game.Core;

/// <summary>Sets the mixer's group levels from linear volumes: v ≤ 0 → 0.0001, v &gt; 1 → 1, then 20·log10(v) dB.</summary>
public sealed class MixerAudioManager
{
    public string masterMixerGroupName = "Master";
    public string musicMixerGroupName = "Music";
    public string soundFXMixerGroupName = "SoundFX";

    public MixerAudioManager(AudioMixer masterMixer) => this.masterMixer = masterMixer;

    public AudioMixer masterMixer;

    public void ChangeMasterVolume(float v) => masterMixer.SetFloat(masterMixerGroupName, ToDecibels(v));
    public void ChangeMusicVolume(float v) => masterMixer.SetFloat(musicMixerGroupName, ToDecibels(v));
    public void ChangeSFXVolume(float v) => masterMixer.SetFloat(soundFXMixerGroupName, ToDecibels(v));

    /// <summary>
    /// An input of 1 gives 0 dB, 0.5 about -6 dB and 0 gives -80 dB; the floor keeps Log10 from
    /// returning negative infinity.
    /// </summary>
    public static float ToDecibels(float v)
    {
        v = Math.Min(v, 1f);
        if (!(v > 0f)) v = 0.0001f; // also catches NaN
        return 20f * MathF.Log10(v);
    }
}
