/*
 * Defines the game's named sound effects as layered synth voices and gathers them in one list.
 * SoundBank calls All once per bank and makes one clip for each variant, keeping the list's order.
 * All hands a local Add callback to the group methods, some of which are in the creatures half of
 * this partial class, and they append to its list. Recipes are only descriptions: building them
 * makes no samples, and it happens even when synthesis is switched off. Random-looking details
 * come from fixed seeds, so they repeat from run to run.
 */
using NightCrew.Engine.Audio;
using static NightCrew.Game.Core.Synth;

namespace NightCrew.Game.Core;

/// <summary>
/// The recipe of every sound the game plays by name, with its variants. Interface and reward
/// sounds are bright and short; monster sounds are low, driven and wobbly; character sounds are
/// soft so a crowd of companions does not tire the ear.
/// </summary>
internal static partial class SoundRecipes
{
    public static IReadOnlyList<(string Name, SoundRecipe[] Variants)> All()
    {
        var list = new List<(string, SoundRecipe[])>();
        // Appends without checking for duplicates, so registering a name twice leaves two entries
        // rather than merging their variants. The name given here becomes the name of the Sound
        // and its clips; the one inside each recipe is written separately, so rename both
        // together.
        void Add(string name, params SoundRecipe[] variants) => list.Add((name, variants));

        AddInterface(Add);
        AddCollectibles(Add);
        AddRewards(Add);
        AddWorld(Add);
        AddMonsters(Add);
        AddCharacters(Add);
        AddSkinJingles(Add);
        return list;
    }

    /// <summary>
    /// Peak is set once for the whole recipe, while each voice carries its own level. The returned
    /// recipe can still take voices, which Whimper uses for its optional noise.
    /// </summary>
    private static SoundRecipe R(string name, float peak, params SynthVoice[] voices)
    {
        var r = new SoundRecipe(name) { Peak = peak };
        r.Add(voices);
        return r;
    }

    private static void AddInterface(Action<string, SoundRecipe[]> add)
    {
        add("button", new[]
        {
            R("button", 0.55f,
                Sweep(0f, 1400f, 700f, 0.035f, 1f, Waveform.Sine),
                Noise(0f, 0.012f, FilterMode.BandPass, 3500f, 0f, 1.5f, 0.25f)),
        });
        // The wheel's pointer knocking on each slice: a short woody click.
        add("SpinTick", new[]
        {
            R("SpinTick", 0.3f,
                Sweep(0f, 2200f, 900f, 0.02f, 1f, Waveform.Triangle),
                Noise(0f, 0.01f, FilterMode.BandPass, 2800f, 0f, 1.2f, 0.3f)),
        });
        // The second tone begins 0.03 s after the first ends and lies about four semitones lower,
        // so the pair reads as a refusal.
        add("Error", new[]
        {
            R("Error", 0.6f,
                Tone(0f, 196f, 0.13f, 1f, Waveform.Square, 1100f),
                Tone(0.16f, 155.6f, 0.22f, 1f, Waveform.Square, 900f)),
        });
        // Two 0.09 s beeps with 0.07 s between them; the bell, an octave higher, marks only the
        // first.
        add("WarningTime", new[]
        {
            R("WarningTime", 0.6f,
                Tone(0f, 880f, 0.09f, 1f, Waveform.Square, 2600f),
                Tone(0.16f, 880f, 0.09f, 1f, Waveform.Square, 2600f),
                Bell(0f, 1760f, 0.1f, 0.25f)),
        });
        // The noise filter and the sweep both fall over about 0.2 s, which makes the two voices
        // read as one gesture.
        add("Remove", new[]
        {
            R("Remove", 0.55f,
                Noise(0f, 0.22f, FilterMode.BandPass, 3200f, 500f, 1.2f, 0.8f, 11),
                Sweep(0f, 620f, 180f, 0.2f, 0.6f, Waveform.Triangle)),
        });
    }

    private static void AddCollectibles(Action<string, SoundRecipe[]> add)
    {
        // Both variants leap up five semitones after 0.065 s; the second is the same figure a
        // semitone higher, so coins collected in a row vary slightly.
        add("CollectCoin", new[]
        {
            R("CollectCoin", 0.6f, Bell(0f, Note(83), 0.07f, 0.8f, 1f, 0.8f), Bell(0.065f, Note(88), 0.35f, 1f, 1f, 0.8f)),
            R("CollectCoin", 0.6f, Bell(0f, Note(84), 0.07f, 0.8f, 1f, 0.8f), Bell(0.065f, Note(89), 0.35f, 1f, 1f, 0.8f)),
        });
        // Climbs a major arpeggio (offsets 0, 4, 7, 12) every 0.05 s. The notes last longer than
        // that step, so they ring together, and the top one is held longest.
        add("CollectDiamond", new[]
        {
            R("CollectDiamond", 0.6f,
                Bell(0f, Note(88), 0.3f, 0.8f, 3.5f, 1.2f), Bell(0.05f, Note(92), 0.3f, 0.8f, 3.5f, 1.2f),
                Bell(0.1f, Note(95), 0.3f, 0.8f, 3.5f, 1.2f), Bell(0.15f, Note(100), 0.5f, 1f, 3.5f, 1.2f)),
        });
        add("CollectBean", new[] { R("CollectBean", 0.55f, Sweep(0f, 380f, 950f, 0.09f, 1f, Waveform.Sine)) });
        add("CollectItem", new[]
        {
            R("CollectItem", 0.55f, Pluck(0f, Note(76), 0.08f, 0.9f), Pluck(0.07f, Note(83), 0.2f, 1f)),
        });
        add("PopCollect", new[]
        {
            R("PopCollect", 0.55f, Sweep(0f, 220f, 1300f, 0.05f, 1f, Waveform.Sine),
                Noise(0f, 0.01f, FilterMode.HighPass, 2000f, 0f, 0.7f, 0.3f, 5)),
        });
        add("NeatCollect", new[]
        {
            R("NeatCollect", 0.55f, Bell(0f, Note(84), 0.12f, 0.9f, 2f, 0.6f), Bell(0.06f, Note(91), 0.3f, 1f, 2f, 0.6f)),
        });
        add("Battery", new[]
        {
            R("Battery", 0.55f,
                Sweep(0f, 440f, 880f, 0.12f, 0.8f, Waveform.Square, 2400f),
                Bell(0.1f, Note(88), 0.25f, 0.7f, 1.5f, 1f)),
        });
        add("Block", new[]
        {
            R("Block", 0.6f,
                Sweep(0f, 320f, 190f, 0.06f, 1f, Waveform.Sine),
                Noise(0f, 0.03f, FilterMode.BandPass, 1600f, 900f, 2.5f, 0.5f, 21),
                Pluck(0.002f, 640f, 0.05f, 0.3f)),
        });
        // Four rustles of uneven length, each starting 0.02 s after the previous one ends.
        // Changing a duration means shifting the later start times to keep that gap.
        add("FoodBag", new[]
        {
            R("FoodBag", 0.5f,
                Noise(0f, 0.05f, FilterMode.HighPass, 3000f, 0f, 0.8f, 1f, 31),
                Noise(0.07f, 0.04f, FilterMode.HighPass, 3600f, 0f, 0.8f, 0.8f, 32),
                Noise(0.13f, 0.06f, FilterMode.HighPass, 2800f, 0f, 0.8f, 0.9f, 33),
                Noise(0.21f, 0.04f, FilterMode.HighPass, 4000f, 0f, 0.8f, 0.6f, 34),
                Sweep(0.02f, 300f, 240f, 0.12f, 0.25f, Waveform.Sine)),
        });
        // The noise lasts 0.3 s beneath two chirps, one rising an octave and, 0.04 s after it
        // ends, one falling an octave.
        add("Fuse", new[]
        {
            R("Fuse", 0.5f,
                Noise(0f, 0.3f, FilterMode.BandPass, 4500f, 2500f, 2f, 0.7f, 41),
                Sweep(0f, 1200f, 2400f, 0.08f, 0.5f, Waveform.Square, 5000f),
                Sweep(0.12f, 1600f, 800f, 0.1f, 0.4f, Waveform.Square, 4000f)),
        });
    }

    private static void AddRewards(Action<string, SoundRecipe[]> add)
    {
        // Three plucks at 0.09 s steps lead into a chord on the next step, 0.27 s. The chord's
        // voices and the bell repeat that start time and must move together.
        add("RewardSuccess", new[]
        {
            R("RewardSuccess", 0.65f,
                Pluck(0f, Note(72), 0.12f), Pluck(0.09f, Note(76), 0.12f), Pluck(0.18f, Note(79), 0.12f),
                Tone(0.27f, Note(84), 0.45f, 1f, Waveform.Triangle, 3500f, 0.15f),
                Tone(0.27f, Note(76), 0.45f, 0.5f), Tone(0.27f, Note(79), 0.45f, 0.5f),
                Bell(0.27f, Note(96), 0.5f, 0.25f)),
        });
        add("UnlockAchievement", new[]
        {
            R("UnlockAchievement", 0.65f,
                Bell(0f, Note(79), 0.3f, 0.8f), Bell(0.08f, Note(83), 0.3f, 0.8f), Bell(0.16f, Note(86), 0.3f, 0.8f),
                Bell(0.24f, Note(91), 0.8f, 1f), Tone(0.24f, Note(67), 0.6f, 0.5f, Waveform.Triangle, 2000f),
                Noise(0.24f, 0.5f, FilterMode.HighPass, 7000f, 0f, 0.7f, 0.12f, 51, 0.05f)),
        });
        // The fanfare's plucks fall every 0.15 s and the final chord lands on the fifth step, 0.6
        // s. The bass changes at 0.3 and 0.6 s, so a new tempo means rescaling every start time
        // here.
        add("Victory", new[]
        {
            R("Victory", 0.7f,
                Pluck(0f, Note(72), 0.14f, 1f, Waveform.Square, 2500f), Pluck(0.15f, Note(72), 0.14f, 1f, Waveform.Square, 2500f),
                Pluck(0.3f, Note(76), 0.14f, 1f, Waveform.Square, 2500f), Pluck(0.45f, Note(79), 0.14f, 1f, Waveform.Square, 2500f),
                Tone(0.6f, Note(84), 0.8f, 1f, Waveform.Square, 2200f, 0.2f),
                Tone(0.6f, Note(76), 0.8f, 0.45f, Waveform.Triangle), Tone(0.6f, Note(79), 0.8f, 0.45f, Waveform.Triangle),
                Pluck(0f, Note(48), 0.3f, 0.7f), Pluck(0.3f, Note(55), 0.3f, 0.7f), Tone(0.6f, Note(48), 0.8f, 0.7f, Waveform.Triangle, 800f),
                Bell(0.6f, Note(96), 0.7f, 0.2f)),
        });
        // Steps down by semitones (67, 66, 65, 64) every 0.3 s. The last note is held for 0.9 s
        // over a bass two octaves below it.
        add("Lose", new[]
        {
            R("Lose", 0.65f,
                Tone(0f, Note(67), 0.28f, 1f, Waveform.Saw, 1400f), Tone(0.3f, Note(66), 0.28f, 1f, Waveform.Saw, 1300f),
                Tone(0.6f, Note(65), 0.28f, 1f, Waveform.Saw, 1200f), Tone(0.9f, Note(64), 0.9f, 1f, Waveform.Saw, 1000f, 0.45f),
                Tone(0.9f, Note(40), 0.9f, 0.5f, Waveform.Triangle, 600f)),
        });
        add("SuccessMarbles", new[] { Marbles("SuccessMarbles", 61, 10, 0.05f) });
        // Kept in a local because the shouted vowel is added to the finished marbles recipe before
        // it is registered. Its level of 1.6 puts it above the marbles, which stay below 1.
        var yeah = Marbles("YeahMarbles", 71, 6, 0.06f);
        yeah.Add(Vowel(0f, 300f, 390f, 0.38f, 600f, 1500f, 1.6f, 0.25f));
        add("YeahMarbles", new[] { yeah });
        // Plucks fall every 0.12 s, with the noise hits and bass notes on the first and third of
        // them to mark the beat.
        add("CharacterDance", new[]
        {
            R("CharacterDance", 0.6f,
                Pluck(0f, Note(72), 0.1f), Pluck(0.12f, Note(76), 0.1f), Pluck(0.24f, Note(79), 0.1f), Pluck(0.36f, Note(76), 0.1f),
                Pluck(0.48f, Note(84), 0.25f), Noise(0f, 0.03f, FilterMode.HighPass, 6000f, 0f, 0.7f, 0.3f, 81),
                Noise(0.24f, 0.03f, FilterMode.HighPass, 6000f, 0f, 0.7f, 0.3f, 82), Pluck(0f, Note(48), 0.2f, 0.6f), Pluck(0.24f, Note(55), 0.2f, 0.6f)),
        });
        // Id 0 uses the same motif, root and wave as skin 18, but its step is 0.1 s instead of
        // 0.13 s.
        add("GlyphorSound", new[] { Jingle("GlyphorSound", 0) });
        add("Wee", new[]
        {
            R("Wee", 0.55f, new SynthVoice
            {
                Wave = Waveform.Sine, Frequency = 600f, FrequencyEnd = 1500f, Duration = 0.3f, Release = 0.1f,
                Attack = 0.02f, Sustain = 0.8f, VibratoRate = 7f, VibratoDepth = 0.4f,
            }, Vowel(0f, 420f, 900f, 0.3f, 2200f, 2800f, 0.3f)),
        });
    }

    /// <summary>Glass marbles clicking together: short high pings at irregular moments.</summary>
    private static SoundRecipe Marbles(string name, uint seed, int clicks, float spacing)
    {
        var r = new SoundRecipe(name) { Peak = 0.55f };
        uint s = seed;
        float t = 0f;
        for (int i = 0; i < clicks; i++)
        {
            // Each click advances the wrapping uint generator once and takes all its values from
            // that state; the shifts skip the lowest bits, which repeat quickly in this kind of
            // generator. Seed 61 first gives 3388 Hz, a level of 0.75 and, at spacing 0.05, a wait
            // of 0.032 s.
            s = s * 1664525u + 1013904223u;
            float f = 2200f + (s >> 8) % 2200;
            r.Add(Bell(t, f, 0.06f, 0.6f + ((s >> 4) % 40) / 100f, 2.76f, 0.9f));
            // The factor runs from 0.6 to 1.39, so time always moves forward. At spacing 0.05 the
            // gaps are 0.03 to about 0.07 s, and pings of 0.06 s sometimes overlap.
            t += spacing * (0.6f + ((s >> 12) % 80) / 100f);
        }
        return r;
    }

    private static void AddWorld(Action<string, SoundRecipe[]> add)
    {
        add("DoorOpen", new[] { Creak("DoorOpen", 0.9f, 95f, 700f, 1500f, 7) });
        // A short bright crack comes first, then two low rumbles starting at 0.02 and 0.35 s. They
        // end within 0.03 s of each other, so the overlap thickens the middle without leaving a
        // lone tail.
        add("Thunder", new[]
        {
            R("Thunder", 0.75f,
                Noise(0f, 0.12f, FilterMode.HighPass, 1800f, 600f, 0.7f, 0.5f, 91),
                Noise(0.02f, 1.6f, FilterMode.LowPass, 420f, 70f, 1.2f, 1.2f, 92, 0.02f, 0.6f),
                Noise(0.35f, 1.3f, FilterMode.LowPass, 260f, 60f, 1.5f, 0.9f, 93, 0.15f, 0.6f),
                Sweep(0f, 70f, 35f, 1.4f, 0.6f, Waveform.Sine)),
        });
        // Pitch, filter and noise all climb over the same 1.1 s. The long attack, 0.6 s on the
        // saw, makes the charge swell instead of starting at full level.
        add("ThunderAccumulation", new[]
        {
            R("ThunderAccumulation", 0.6f,
                new SynthVoice
                {
                    Wave = Waveform.Saw, Frequency = 90f, FrequencyEnd = 700f, Duration = 1.1f, Release = 0.1f,
                    Attack = 0.6f, Decay = 0.1f, Sustain = 1f, Filter = FilterMode.BandPass, Cutoff = 300f, CutoffEnd = 2600f, Q = 4f,
                    VibratoRate = 14f, VibratoDepth = 0.3f,
                },
                Noise(0f, 1.1f, FilterMode.BandPass, 800f, 5000f, 2f, 0.5f, 101, 0.8f, 1f)),
        });
        add("OpenCabinet", new[] { Creak("OpenCabinet", 0.4f, 150f, 1000f, 2000f, 13, latch: true) });
        add("CloseCabinet", new[]
        {
            R("CloseCabinet", 0.65f,
                Sweep(0f, 160f, 70f, 0.12f, 1f, Waveform.Sine),
                Noise(0f, 0.04f, FilterMode.BandPass, 1200f, 600f, 1.8f, 0.7f, 111),
                Pluck(0.005f, 900f, 0.04f, 0.25f, Waveform.Square, 2000f)),
        });
    }

    /// <summary>A hinge: a slow irregular buzz through a sweeping resonance, then the latch.</summary>
    private static SoundRecipe Creak(string name, float length, float pitch, float from, float to, uint seed, bool latch = false)
    {
        // The main buzz rises by a quarter in pitch while its resonance moves from one cutoff to
        // the other. For DoorOpen that is 95 to 118.75 Hz with the filter going from 700 to 1500
        // Hz.
        var r = new SoundRecipe(name) { Peak = 0.6f };
        r.Add(new SynthVoice
        {
            Wave = Waveform.Saw, Frequency = pitch, FrequencyEnd = pitch * 1.25f, Duration = length, Release = 0.08f,
            Attack = 0.03f, Decay = 0.1f, Sustain = 0.8f, Filter = FilterMode.BandPass, Cutoff = from, CutoffEnd = to, Q = 6f,
            VibratoRate = 3.3f, VibratoDepth = 1.2f, Drive = 1f,
        });
        // A quieter layer just off the octave (2.01 times the pitch) roughens the buzz. It covers
        // only the middle 80 percent, 0.09 to 0.81 s for a 0.9 s door, and its filter stays where
        // the main one ends.
        r.Add(new SynthVoice
        {
            Wave = Waveform.Square, Duty = 0.2f, Frequency = pitch * 2.01f, FrequencyEnd = pitch * 2.4f, Duration = length * 0.8f, Start = length * 0.1f,
            Release = 0.06f, Volume = 0.25f, Filter = FilterMode.BandPass, Cutoff = to, Q = 5f, VibratoRate = 5.1f, VibratoDepth = 0.8f,
        });
        r.Add(Noise(0f, length, FilterMode.BandPass, 2500f, 1800f, 3f, 0.15f, seed));
        // Either ending starts at length, so the sound outlasts that argument: DoorOpen's closing
        // thump runs from 0.9 to 1.08 s. The latch click uses seed + 1 to keep its noise apart
        // from the hinge's.
        if (latch)
        {
            r.Add(Pluck(length, 1800f, 0.03f, 0.5f, Waveform.Square, 4000f));
            r.Add(Noise(length, 0.02f, FilterMode.HighPass, 3000f, 0f, 0.7f, 0.4f, seed + 1));
        }
        else
        {
            r.Add(Sweep(length, 110f, 55f, 0.18f, 0.8f, Waveform.Sine));
        }
        return r;
    }
}
