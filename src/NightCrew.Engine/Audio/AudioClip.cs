namespace NightCrew.Engine.Audio;

/// <summary>
/// Mono samples at <see cref="SampleRate"/>, kept as signed 16-bit PCM (what a sound card plays;
/// half the memory of floats for the game's seconds of synthesised sound). A clip may be created
/// before its samples exist (synthesis runs on a worker thread); until <see cref="IsReady"/> it plays silence.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A stored sample as a float in [-1, 1]: multiply by this.</summary>
    public const float PcmScale = 1f / short.MaxValue;

    private volatile short[]? _pcm;

    public AudioClip(string name, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
    }

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate) : this(name, sampleRate) => _pcm = Quantize(samples);

    public string Name { get; }
    public int SampleRate { get; }
    public bool IsReady => _pcm != null;

    /// <summary>The stored samples (read them, do not change them); empty until ready.</summary>
    public short[] Pcm => _pcm ?? Array.Empty<short>();

    public int SampleCount => Pcm.Length;
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Publishes the samples, given in [-1, 1] (once); safe to call from a worker thread.</summary>
    public void SetSamples(ReadOnlySpan<float> samples) => _pcm = Quantize(samples);

    /// <summary>A float copy of the samples in [-1, 1], for analysis and tools (allocates).</summary>
    public float[] CopySamples()
    {
        var pcm = Pcm;
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] * PcmScale;
        return samples;
    }

    /// <summary>A copy of the samples as signed 16-bit PCM.</summary>
    public short[] ToPcm16() => (short[])Pcm.Clone();

    private static short[] Quantize(ReadOnlySpan<float> src)
    {
        var pcm = new short[src.Length];
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(src[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
