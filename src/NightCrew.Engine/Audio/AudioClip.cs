namespace NightCrew.Engine.Audio;

/// <summary>
/// Mono PCM samples in [-1, 1] at <see cref="SampleRate"/>. A clip may be created before its
/// samples exist (synthesis runs on a worker thread); until <see cref="IsReady"/> it plays silence.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private volatile float[]? _samples;

    public AudioClip(string name, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
    }

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate) : this(name, sampleRate) => _samples = samples;

    public string Name { get; }
    public int SampleRate { get; }
    public bool IsReady => _samples != null;

    /// <summary>The samples; empty until ready.</summary>
    public float[] Samples => _samples ?? Array.Empty<float>();

    public int SampleCount => Samples.Length;
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Publishes the samples (once); safe to call from a worker thread.</summary>
    public void SetSamples(float[] samples) => _samples = samples;

    /// <summary>The samples as signed 16-bit PCM.</summary>
    public short[] ToPcm16()
    {
        var src = Samples;
        var pcm = new short[src.Length];
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(src[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
