namespace NightCrew.Engine.Audio;

/// <summary>
/// One note of a recipe: an oscillator (optionally frequency-modulated) with a pitch glide and
/// vibrato, shaped by an attack-decay-sustain-release envelope, coloured by a swept resonant
/// filter and soft saturation. Times in seconds, frequencies in hertz.
/// </summary>
public sealed record SynthVoice
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Start { get; init; }
    /// <summary>Time the note is held before its release begins.</summary>
    public float Duration { get; init; } = 0.1f;
    public float Frequency { get; init; } = 440f;
    /// <summary>Glide target over the whole note (exponential); 0 keeps the pitch.</summary>
    public float FrequencyEnd { get; init; }
    public float Volume { get; init; } = 1f;

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;

    /// <summary>Pulse width of the square wave.</summary>
    public float Duty { get; init; } = 0.5f;
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Frequency modulation: modulator at Frequency × ratio, index falling from FmIndex to FmIndexEnd.</summary>
    public float FmRatio { get; init; }
    public float FmIndex { get; init; }
    public float FmIndexEnd { get; init; }

    public FilterMode Filter { get; init; } = FilterMode.None;
    public float Cutoff { get; init; } = 2000f;
    /// <summary>Cutoff sweep target over the note; 0 keeps the cutoff.</summary>
    public float CutoffEnd { get; init; }
    /// <summary>Filter resonance, 0.5 (soft) to ~8 (ringing).</summary>
    public float Q { get; init; } = 0.707f;

    /// <summary>Soft saturation amount; 0 is clean, 3 growls.</summary>
    public float Drive { get; init; }

    /// <summary>Seed of the noise generator, so a recipe renders the same every time.</summary>
    public uint Seed { get; init; } = 1;

    public float TotalLength => Duration + Release;
}
