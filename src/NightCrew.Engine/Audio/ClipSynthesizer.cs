/*
 * Adds up a recipe's voices sample by sample, then scales the sum to the recipe's peak. The
 * RenderInto overload taking a span does the work: it sizes and clears the buffer, and RenderVoice
 * adds each note through oscillator, filter, drive and envelope. Running state lives in locals, so
 * concurrent calls do not disturb each other as long as each has its own scratch buffer.
 */
namespace NightCrew.Engine.Audio;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s into clips. Pure and thread-safe: the same recipe always
/// gives the same samples, so clips can be made on a worker thread at start-up. Saw and square
/// waves are band-limited (polyBLEP) so high notes do not alias into harsh buzz.
/// </summary>
public static class ClipSynthesizer
{
    public static AudioClip Render(SoundRecipe recipe, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var clip = new AudioClip(recipe.Name, sampleRate);
        clip.SetSamples(RenderSamples(recipe, sampleRate));
        return clip;
    }

    public static float[] RenderSamples(SoundRecipe recipe, int sampleRate = AudioClip.DefaultSampleRate)
    {
        float[]? buffer = null;
        return RenderInto(recipe, sampleRate, ref buffer).ToArray();
    }

    /// <summary>
    /// Renders into <paramref name="scratch"/> (grown when short, reused across calls) and returns
    /// the samples' part of it, so making many clips leaves no float copy of each behind.
    /// </summary>
    public static Span<float> RenderInto(SoundRecipe recipe, int sampleRate, ref float[]? scratch)
    {
        int count = SampleCount(recipe, sampleRate);
        if (scratch == null || scratch.Length < count) scratch = new float[count];
        return RenderInto(recipe, sampleRate, scratch.AsSpan());
    }

    /// <summary>How many samples <paramref name="recipe"/> renders to at <paramref name="sampleRate"/>.</summary>
    public static int SampleCount(SoundRecipe recipe, int sampleRate)
    {
        float length = recipe.Length;
        // A loop keeps its exact Length, since notes past the end wrap. Otherwise the latest note
        // end counts: Start 0.1, Duration 0.1 and Release 0.05 give 0.25 s, plus 5 ms spare.
        if (!recipe.Loop)
        {
            foreach (var v in recipe.Voices) length = Math.Max(length, v.Start + v.TotalLength);
            length += 0.005f;
        }
        return Math.Max(1, (int)MathF.Ceiling(length * sampleRate));
    }

    /// <summary>Renders into the start of <paramref name="scratch"/> (at least <see cref="SampleCount"/> long) and returns that part.</summary>
    public static Span<float> RenderInto(SoundRecipe recipe, int sampleRate, Span<float> scratch)
    {
        int count = SampleCount(recipe, sampleRate);
        if (scratch.Length < count) throw new ArgumentException($"'{recipe.Name}' needs {count} samples of scratch, got {scratch.Length}", nameof(scratch));
        var buffer = scratch[..count];
        // Voices are added to what is there, so samples left from an earlier render would be
        // heard.
        buffer.Clear();
        foreach (var voice in recipe.Voices) RenderVoice(voice, buffer, sampleRate, recipe.Loop);

        float peak = 0f;
        foreach (var s in buffer) peak = Math.Max(peak, MathF.Abs(s));
        // Silence is left alone to avoid dividing by zero. A sum peaking at 1.6 with Peak 0.8 is
        // halved, and a quiet one is raised, so voice volumes only matter relative to each other.
        if (peak > 1e-6f)
        {
            float scale = recipe.Peak / peak;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        }
        return buffer;
    }

    private static void RenderVoice(SynthVoice v, Span<float> buffer, int sampleRate, bool wrap)
    {
        int start = (int)MathF.Round(v.Start * sampleRate);
        int total = Math.Max(1, (int)(v.TotalLength * sampleRate));
        float dt = 1f / sampleRate;
        float freq = Math.Max(1f, v.Frequency);
        // The per-sample factor is the total-th root of the whole ratio: 440 to 880 Hz over 1000
        // samples multiplies by about 1.00069 each time.
        float glide = v.FrequencyEnd > 0f ? MathF.Pow(v.FrequencyEnd / freq, 1f / total) : 1f;
        float cutoff = v.Cutoff;
        float cutoffStep = v.CutoffEnd > 0f ? MathF.Pow(v.CutoffEnd / Math.Max(1f, v.Cutoff), 1f / total) : 1f;
        // A note shorter than its attack releases from the level it reached: Attack 0.1 with
        // Duration 0.05 gives 0.5, so there is no jump.
        float releaseFrom = HoldLevel(v, v.Duration);

        double phase = 0, modPhase = 0;
        uint noise = v.Seed == 0 ? 0x9E3779B9u : v.Seed * 2654435761u + 1;
        float ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0, k = 1f / Math.Max(0.1f, v.Q);
        float drive = v.Drive > 0f ? 1f + v.Drive : 0f;
        // Keeps full scale at 1 after saturation. Drive 1 raises an input of 0.1 to about 0.2
        // while 1 stays 1.
        float driveNorm = drive > 0f ? 1f / MathF.Tanh(drive) : 1f;

        for (int n = 0; n < total; n++)
        {
            int index = start + n;
            if (index >= buffer.Length)
            {
                // In a loop of 1000 samples, index 1050 lands on 50; a one-shot is cut at the end.
                if (!wrap) break;
                index %= buffer.Length;
            }
            float t = n * dt;
            float f = freq;
            // Depth 12 swings an octave each way. Only the local f changes, so vibrato does not
            // build up in the glide.
            if (v.VibratoDepth > 0f) f *= MathF.Pow(2f, v.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * v.VibratoRate * t));
            float inc = f * dt;

            float s;
            float p = (float)phase;
            switch (v.Wave)
            {
                case Waveform.Square:
                    // One correction smooths the rising edge at phase 0, the other the falling
                    // edge at Duty, with the phase shifted so that edge sits at 0.
                    s = (p < v.Duty ? 1f : -1f) + Blep(p, inc) - Blep((p + 1f - v.Duty) % 1f, inc);
                    break;
                case Waveform.Saw:
                    s = 2f * p - 1f - Blep(p, inc);
                    break;
                case Waveform.Triangle:
                    s = 1f - 4f * MathF.Abs(p - 0.5f);
                    break;
                case Waveform.Noise:
                    // Each value follows from the last state alone, so a seed repeats its noise
                    // and Frequency has no effect on it.
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    s = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
                default:
                    if (v.FmIndex > 0f)
                    {
                        float progress = (float)n / total;
                        float index2 = v.FmIndex + (v.FmIndexEnd - v.FmIndex) * progress;
                        s = MathF.Sin(2f * MathF.PI * p + index2 * MathF.Sin(2f * MathF.PI * (float)modPhase));
                        modPhase += inc * v.FmRatio;
                        modPhase -= Math.Floor(modPhase);
                    }
                    else s = MathF.Sin(2f * MathF.PI * p);
                    break;
            }
            phase += inc;
            // Keeping the phase within one cycle preserves precision in the float cast and gives
            // Blep the 0 to 1 range it expects.
            phase -= Math.Floor(phase);
            freq *= glide;

            if (v.Filter != FilterMode.None)
            {
                // The tangent is costly, so a swept cutoff takes effect every 32 samples. The
                // clamp stays below half the sample rate, where the tangent blows up.
                if ((n & 31) == 0)
                {
                    float fc = Math.Clamp(cutoff, 20f, sampleRate * 0.45f);
                    float g = MathF.Tan(MathF.PI * fc / sampleRate);
                    a1 = 1f / (1f + g * (g + k));
                    a2 = g * a1;
                    a3 = g * a2;
                }
                // State-variable filter step: ic1 and ic2 carry its memory to the next sample, so
                // they must be updated for every sample. Multiplying the band output by k keeps
                // its centre at unit gain whatever the resonance.
                float v3 = s - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                s = v.Filter switch
                {
                    FilterMode.LowPass => v2,
                    FilterMode.BandPass => v1 * k,
                    _ => s - k * v1 - v2,
                };
                cutoff *= cutoffStep;
            }
            // Runs before the envelope, so the amount of saturation does not fade with the note.
            if (drive > 0f) s = MathF.Tanh(s * drive) * driveNorm;

            buffer[index] += s * v.Volume * Envelope(v, t, releaseFrom);
        }
    }

    /// <summary>ADSR level at time t; the release falls from the level the hold ended at, on a curve.</summary>
    private static float Envelope(SynthVoice v, float t, float releaseFrom)
    {
        if (t < v.Duration) return HoldLevel(v, t);
        if (v.Release <= 0f) return 0f;
        float r = 1f - (t - v.Duration) / v.Release;
        // Squaring makes the fall steep at first: halfway through the release a level of 0.7 is
        // down to 0.175.
        return r <= 0f ? 0f : releaseFrom * r * r;
    }

    /// <summary>Attack, decay and sustain: the level while the note is held.</summary>
    private static float HoldLevel(SynthVoice v, float t)
    {
        if (t < v.Attack) return t / Math.Max(v.Attack, 1e-4f);
        float d = t - v.Attack;
        // Falls linearly from 1 to Sustain: with Sustain 0.7, half the decay gives 0.85.
        if (d < v.Decay) return 1f - (1f - v.Sustain) * (d / Math.Max(v.Decay, 1e-4f));
        return v.Sustain;
    }

    /// <summary>
    /// Correction around a waveform jump at phase 0, non-zero only within one sample (dt) on either
    /// side. At phase 0 it is -1, which puts a square or saw at 0, midway through its jump.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
