using NightCrew.Engine.Audio;
using static NightCrew.Game.Core.Synth;

namespace NightCrew.Game.Core;

/// <summary>
/// "BGGameplay": a calm but uneasy loop in A minor at 84 beats a minute, eight bars of
/// Am – F – Dm – E: a dark pad, a soft heartbeat bass, sparse bell arpeggios and a ticking
/// clock. Rendered as a seamless loop (tails wrap to the start).
/// </summary>
public static class MusicRecipes
{
    public const string Gameplay = "BGGameplay";

    internal static SoundRecipe BGGameplay()
    {
        const float beat = 60f / 84f;
        const float bar = beat * 4f;
        var r = new SoundRecipe(Gameplay) { Loop = true, Length = bar * 8f, Peak = 0.55f };

        // Chords by bar (MIDI notes): root for the bass, then the pad's voicing.
        int[][] chords =
        {
            new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 38, 57, 62, 65 }, new[] { 40, 56, 59, 64 },
        };
        for (int c = 0; c < 4; c++)
        {
            float t0 = c * 2f * bar;
            var chord = chords[c];
            for (int n = 1; n < chord.Length; n++)
            {
                foreach (float detune in new[] { -0.12f, 0.12f })
                {
                    r.Add(new SynthVoice
                    {
                        Wave = Waveform.Saw, Start = t0, Frequency = Note(chord[n]) * MathF.Pow(2f, detune / 12f),
                        Duration = 2f * bar - 0.3f, Release = 0.9f, Attack = 0.9f, Decay = 0.5f, Sustain = 0.8f, Volume = 0.16f,
                        Filter = FilterMode.LowPass, Cutoff = 700f, Q = 0.9f, VibratoRate = 0.3f + n * 0.07f, VibratoDepth = 0.06f,
                    });
                }
            }
            // Heartbeat bass: a double pulse on beat one, a single one on beat three.
            for (int b = 0; b < 2; b++)
            {
                float tb = t0 + b * bar;
                float root = Note(chord[0]);
                r.Add(Bass(tb, root, 0.9f));
                r.Add(Bass(tb + beat * 0.45f, root, 0.55f));
                r.Add(Bass(tb + beat * 2f, root, 0.7f));
            }
            // Sparse arpeggio: chord tones an octave up, some eighths left out for breathing room.
            int[] pattern = { 1, 2, 3, 2, 1, 3, 2, 3 };
            bool[] play = { true, false, true, true, false, true, false, true };
            for (int b = 0; b < 2; b++)
            {
                for (int e = 0; e < 8; e++)
                {
                    if (!play[(e + b * 3) % 8]) continue;
                    float te = t0 + b * bar + e * beat * 0.5f;
                    r.Add(Bell(te, Note(chord[pattern[e]] + 12), 0.9f, 0.14f, 3f, 0.9f));
                }
            }
        }

        // The clock: a soft tick on every beat, a quieter tock between.
        for (int i = 0; i < 64; i++)
        {
            float t = i * beat * 0.5f;
            bool onBeat = i % 2 == 0;
            r.Add(Noise(t, 0.02f, FilterMode.HighPass, onBeat ? 7000f : 5000f, 0f, 0.8f, onBeat ? 0.1f : 0.05f, (uint)(900 + i)));
        }
        // A low swell every two bars keeps the tension up.
        for (int c = 0; c < 4; c++)
        {
            r.Add(Noise(c * 2f * bar + bar, bar, FilterMode.BandPass, 200f, 500f, 2f, 0.12f, (uint)(990 + c), bar * 0.8f, 1f));
        }
        return r;
    }

    private static SynthVoice Bass(float t, float freq, float volume) => new()
    {
        Wave = Waveform.Triangle, Start = t, Frequency = freq, FrequencyEnd = freq * 0.97f, Duration = 0.18f, Release = 0.25f,
        Attack = 0.005f, Decay = 0.15f, Sustain = 0.5f, Volume = volume * 0.55f, Filter = FilterMode.LowPass, Cutoff = 500f,
    };
}
