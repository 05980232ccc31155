using NightCrew.Engine.Audio;

namespace NightCrew.Game.Core;

/// <summary>Small building blocks for the game's sound recipes (times in seconds).</summary>
internal static class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A struck metal bar: FM sine whose brightness fades with the note.</summary>
    public static SynthVoice Bell(float t, float freq, float length, float volume = 1f, float ratio = 2f, float index = 1.6f) => new()
    {
        Wave = Waveform.Sine, Start = t, Frequency = freq, Duration = length, Volume = volume,
        Attack = 0.002f, Decay = length, Sustain = 0f, Release = 0.04f,
        FmRatio = ratio, FmIndex = index, FmIndexEnd = 0f,
    };

    /// <summary>A soft plucked note (triangle or square through a closing low-pass).</summary>
    public static SynthVoice Pluck(float t, float freq, float length, float volume = 1f, Waveform wave = Waveform.Triangle, float cutoff = 3000f) => new()
    {
        Wave = wave, Start = t, Frequency = freq, Duration = length, Volume = volume,
        Attack = 0.004f, Decay = length * 0.8f, Sustain = 0.15f, Release = 0.06f,
        Filter = FilterMode.LowPass, Cutoff = cutoff, CutoffEnd = cutoff * 0.35f,
    };

    /// <summary>A held note with a gentle envelope, for jingles.</summary>
    public static SynthVoice Tone(float t, float freq, float length, float volume = 1f, Waveform wave = Waveform.Triangle, float cutoff = 4000f, float vibrato = 0f) => new()
    {
        Wave = wave, Start = t, Frequency = freq, Duration = length, Volume = volume,
        Attack = 0.01f, Decay = 0.08f, Sustain = 0.7f, Release = Math.Min(0.25f, length),
        Filter = FilterMode.LowPass, Cutoff = cutoff, VibratoRate = 5.5f, VibratoDepth = vibrato,
    };

    /// <summary>A pitch sweep (blips, boings, zaps).</summary>
    public static SynthVoice Sweep(float t, float from, float to, float length, float volume = 1f, Waveform wave = Waveform.Sine, float cutoff = 0f) => new()
    {
        Wave = wave, Start = t, Frequency = from, FrequencyEnd = to, Duration = length, Volume = volume,
        Attack = 0.003f, Decay = length * 0.6f, Sustain = 0.4f, Release = length * 0.4f,
        Filter = cutoff > 0f ? FilterMode.LowPass : FilterMode.None, Cutoff = cutoff > 0f ? cutoff : 2000f,
    };

    /// <summary>Filtered noise: ticks, whooshes, rustles, rumbles.</summary>
    public static SynthVoice Noise(float t, float length, FilterMode filter, float cutoff, float cutoffEnd = 0f, float q = 0.8f,
        float volume = 1f, uint seed = 1, float attack = 0.002f, float sustain = 0.3f) => new()
    {
        Wave = Waveform.Noise, Start = t, Duration = length, Volume = volume, Seed = seed,
        Attack = attack, Decay = length * 0.5f, Sustain = sustain, Release = length * 0.5f,
        Filter = filter, Cutoff = cutoff, CutoffEnd = cutoffEnd, Q = q,
    };

    /// <summary>A monster voice: a driven saw wobbling in pitch through a resonant low-pass.</summary>
    public static SynthVoice Growl(float t, float from, float to, float length, float volume = 1f, float drive = 2.5f,
        float cutoff = 700f, float wobble = 0.6f, float wobbleRate = 9f) => new()
    {
        Wave = Waveform.Saw, Start = t, Frequency = from, FrequencyEnd = to, Duration = length, Volume = volume,
        Attack = 0.04f, Decay = length * 0.5f, Sustain = 0.7f, Release = Math.Min(0.3f, length * 0.5f),
        Filter = FilterMode.LowPass, Cutoff = cutoff, CutoffEnd = cutoff * 0.6f, Q = 2.2f, Drive = drive,
        VibratoRate = wobbleRate, VibratoDepth = wobble,
    };

    /// <summary>A voice-like syllable: a buzzy tone through a vowel-like band-pass.</summary>
    public static SynthVoice Vowel(float t, float from, float to, float length, float formant, float formantEnd = 0f, float volume = 1f, float vibrato = 0.3f) => new()
    {
        Wave = Waveform.Saw, Start = t, Frequency = from, FrequencyEnd = to, Duration = length, Volume = volume,
        Attack = 0.02f, Decay = length * 0.4f, Sustain = 0.75f, Release = Math.Min(0.12f, length * 0.5f),
        Filter = FilterMode.BandPass, Cutoff = formant, CutoffEnd = formantEnd, Q = 3f,
        VibratoRate = 6f, VibratoDepth = vibrato,
    };
}
