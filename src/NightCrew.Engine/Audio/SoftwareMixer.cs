namespace NightCrew.Engine.Audio;

/// <summary>
/// Plays clips as voices and mixes them into one mono stream at <see cref="OutputRate"/>: per-voice
/// volume, pitch (resampling) and loop, scaled by the group levels of <see cref="Levels"/>, then a
/// soft limiter so stacked sounds do not clip harshly. The main thread starts and changes voices;
/// a device thread may call <see cref="Mix"/> at the same time (guarded by one short lock).
/// Voices live in a fixed array, so playing allocates nothing; when all are busy the oldest
/// non-looping voice is replaced.
/// </summary>
public sealed class SoftwareMixer
{
    public const int MaxVoices = 48;

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public AudioGroup Group;
        public long Sequence;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _lock = new();
    private int _nextId = 1;
    private long _sequence;

    public SoftwareMixer(AudioMixer levels, int outputRate = AudioClip.DefaultSampleRate)
    {
        Levels = levels;
        OutputRate = outputRate;
    }

    public AudioMixer Levels { get; }
    public int OutputRate { get; }

    /// <summary>Voices started since creation, for tests and diagnostics.</summary>
    public long VoicesStarted { get; private set; }

    public int ActiveVoices
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                foreach (var v in _voices) if (v.Id != 0) n++;
                return n;
            }
        }
    }

    /// <summary>Starts a voice; 0 when the clip cannot play (absent, or a one-shot whose samples are not made yet).</summary>
    public int Play(AudioClip? clip, AudioGroup group, float volume, float pitch, bool loop)
    {
        if (clip == null || (!clip.IsReady && !loop)) return 0;
        lock (_lock)
        {
            int slot = -1;
            long oldest = long.MaxValue;
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Id == 0) { slot = i; break; }
                if (!_voices[i].Loop && _voices[i].Sequence < oldest) { oldest = _voices[i].Sequence; slot = i; }
            }
            if (slot < 0) return 0;
            int id = _nextId++;
            if (_nextId == int.MaxValue) _nextId = 1;
            _voices[slot] = new Voice
            {
                Id = id, Clip = clip, Position = 0, Volume = Sanitize(volume, 0f, 4f), Pitch = Sanitize(pitch, 0.05f, 4f),
                Loop = loop, Group = group, Sequence = _sequence++,
            };
            VoicesStarted++;
            return id;
        }
    }

    public void Stop(int id)
    {
        if (id == 0) return;
        lock (_lock)
        {
            int i = Find(id);
            if (i >= 0) _voices[i] = default;
        }
    }

    public void StopAll()
    {
        lock (_lock) Array.Clear(_voices);
    }

    public bool IsPlaying(int id)
    {
        if (id == 0) return false;
        lock (_lock) return Find(id) >= 0;
    }

    public void SetVolume(int id, float volume)
    {
        if (id == 0) return;
        lock (_lock)
        {
            int i = Find(id);
            if (i >= 0) _voices[i].Volume = Sanitize(volume, 0f, 4f);
        }
    }

    public void SetPitch(int id, float pitch)
    {
        if (id == 0) return;
        lock (_lock)
        {
            int i = Find(id);
            if (i >= 0) _voices[i].Pitch = Sanitize(pitch, 0.05f, 4f);
        }
    }

    public void SetLoop(int id, bool loop)
    {
        if (id == 0) return;
        lock (_lock)
        {
            int i = Find(id);
            if (i >= 0) _voices[i].Loop = loop;
        }
    }

    /// <summary>Seconds into the voice's clip; 0 when not playing.</summary>
    public float Time(int id)
    {
        lock (_lock)
        {
            int i = Find(id);
            return i < 0 || _voices[i].Clip == null ? 0f : (float)(_voices[i].Position / _voices[i].Clip!.SampleRate);
        }
    }

    /// <summary>Adds every voice into <paramref name="output"/> (cleared first) and advances them.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Id == 0) continue;
                float gain = v.Volume * Levels.Gain(v.Group);
                MixVoice(ref v, output, gain);
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    /// <summary>Advances every voice by <paramref name="frames"/> output frames without producing sound (no device).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Id == 0 || v.Clip == null || !v.Clip.IsReady) continue;
                int count = v.Clip.SampleCount;
                v.Position += frames * Step(v);
                if (v.Position >= count)
                {
                    if (v.Loop && count > 0) v.Position %= count;
                    else v = default;
                }
            }
        }
    }

    private double Step(in Voice v) => v.Pitch * v.Clip!.SampleRate / OutputRate;

    private void MixVoice(ref Voice v, Span<float> output, float gain)
    {
        var clip = v.Clip;
        if (clip == null || !clip.IsReady) return;
        short[] src = clip.Pcm;
        int count = src.Length;
        if (count == 0) { v = default; return; }
        double step = Step(v);
        double pos = v.Position;
        float scaled = gain * AudioClip.PcmScale;
        for (int n = 0; n < output.Length; n++)
        {
            if (pos >= count)
            {
                if (!v.Loop) { v = default; return; }
                pos %= count;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= count) i1 = v.Loop ? 0 : i0;
            float frac = (float)(pos - i0);
            output[n] += (src[i0] + (src[i1] - src[i0]) * frac) * scaled;
            pos += step;
        }
        v.Position = pos;
    }

    private int Find(int id)
    {
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Id == id) return i;
        return -1;
    }

    private static float Sanitize(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : min;

    /// <summary>Transparent below 0.9, then bends smoothly towards ±1.</summary>
    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.9f) return x;
        float over = a - 0.9f;
        float bent = 0.9f + over / (1f + over / 0.1f);
        return MathF.CopySign(bent, x);
    }
}
