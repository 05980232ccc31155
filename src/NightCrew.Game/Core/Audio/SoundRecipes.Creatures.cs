/*
 * Builds the recipes for monsters, characters and the numbered skin jingles. SoundRecipes.All
 * passes its Add callback to the three Add methods here, which register a name with an array of
 * variants; the other helpers return recipes and register nothing. Sounds that share a shape go
 * through a helper and differ in pitch, length, filter or seed, while one-off sounds are layered
 * in place through R. Seeds are constants or arguments and s_motifs is only read, so building
 * twice gives the same recipes.
 */
using NightCrew.Engine.Audio;
using static NightCrew.Game.Core.Synth;

namespace NightCrew.Game.Core;

internal static partial class SoundRecipes
{
    // Each monster has its own voice: blue is a deep slow rumble, green gurgles (fast wobble),
    // orange rasps (noise and drive), purple screeches high.
    private static void AddMonsters(Action<string, SoundRecipe[]> add)
    {
        // Two equal 0.25 s sweeps, at 0 and 0.45 s, put a double thump under the 0.9 s growl. The
        // growl's last argument is its wobble rate: 4 here, against 16 for green and 11 for
        // orange.
        add("BossBlueWarning", new[]
        {
            R("BossBlueWarning", 0.6f, Growl(0f, 62f, 55f, 0.9f, 1f, 2f, 420f, 0.5f, 4f),
                Sweep(0f, 55f, 45f, 0.25f, 0.8f), Sweep(0.45f, 55f, 45f, 0.25f, 0.8f)),
        });
        add("BossGreenWarning", new[]
        {
            R("BossGreenWarning", 0.6f, Growl(0f, 95f, 80f, 0.8f, 1f, 2.5f, 650f, 1.2f, 16f),
                Noise(0f, 0.8f, FilterMode.BandPass, 380f, 250f, 3f, 0.5f, 201, 0.1f, 0.6f)),
        });
        add("BossOrangeWarning", new[]
        {
            R("BossOrangeWarning", 0.6f, Growl(0f, 120f, 100f, 0.7f, 0.8f, 4f, 1100f, 0.8f, 11f),
                Noise(0f, 0.7f, FilterMode.BandPass, 1400f, 900f, 1.5f, 0.7f, 211, 0.05f, 0.7f)),
        });

        add("BossBlueFear", new[] { Whimper("BossBlueFear", 520f, 0.9f) });
        add("BossGreenFear", new[] { Whimper("BossGreenFear", 640f, 0.8f, wobble: 1.2f) });
        add("BossOrangeFear", new[] { Whimper("BossOrangeFear", 760f, 0.7f, rasp: 0.4f) });
        add("BossPurpleFear", new[] { Whimper("BossPurpleFear", 900f, 0.8f) });

        // Attack1 and Attack2 are separate names with one variant each, so the random draw within
        // a name cannot mix them; the caller chooses by name.
        add("BossBlueAttack1", new[] { Roar("BossBlueAttack1", 110f, 60f, 0.7f, 500f, 3f, 301) });
        add("BossBlueAttack2", new[] { Roar("BossBlueAttack2", 130f, 75f, 0.5f, 600f, 3f, 302) });
        add("BossGreenAttack1", new[] { Roar("BossGreenAttack1", 150f, 90f, 0.6f, 800f, 14f, 311) });
        add("BossGreenAttack2", new[] { Roar("BossGreenAttack2", 170f, 100f, 0.45f, 900f, 17f, 312) });
        add("BossOrangeAttack", new[] { Roar("BossOrangeAttack", 200f, 120f, 0.5f, 1500f, 10f, 321, rasp: 1f) });
        add("BossPurpleAttack", new[]
        {
            R("BossPurpleAttack", 0.6f,
                new SynthVoice
                {
                    Wave = Waveform.Square, Duty = 0.3f, Frequency = 1300f, FrequencyEnd = 600f, Duration = 0.5f, Release = 0.15f,
                    Attack = 0.02f, Sustain = 0.7f, VibratoRate = 13f, VibratoDepth = 0.7f,
                    Filter = FilterMode.BandPass, Cutoff = 2200f, CutoffEnd = 1200f, Q = 3f,
                },
                Growl(0f, 180f, 120f, 0.5f, 0.6f, 2f, 900f, 0.6f, 7f)),
        });

        add("BossBlueMove1", new[] { Stomp("BossBlueMove1", 70f, 0.22f, 401) });
        add("BossBlueMove2", new[] { Stomp("BossBlueMove2", 62f, 0.22f, 402) });
        add("BossGreenMove1", new[] { Squelch("BossGreenMove1", 140f, 411) });
        add("BossGreenMove2", new[] { Squelch("BossGreenMove2", 120f, 412) });
        add("BossOrangeMove1", new[] { Scuttle("BossOrangeMove1", 421) });
        add("BossOrangeMove2", new[] { Scuttle("BossOrangeMove2", 422) });
    }

    /// <summary>
    /// Layers a growl, a weaker growl 1.5 times as high (a fifth above) with a faster wobble, and
    /// filtered noise whose level is rasp. BossBlueAttack1 slides from 110 to 60 Hz with 165 to 90
    /// Hz over it.
    /// </summary>
    private static SoundRecipe Roar(string name, float from, float to, float length, float cutoff, float wobbleRate, uint seed, float rasp = 0.5f) =>
        R(name, 0.7f,
            Growl(0f, from, to, length, 1f, 3.5f, cutoff, 0.9f, wobbleRate),
            Growl(0f, from * 1.5f, to * 1.5f, length, 0.35f, 2f, cutoff * 1.4f, 0.7f, wobbleRate * 1.3f),
            Noise(0f, length, FilterMode.LowPass, cutoff * 1.6f, cutoff * 0.8f, 1.2f, rasp, seed, 0.03f, 0.6f));

    /// <summary>
    /// Makes two falling cries, the second lower and with 1.5 times the wobble. At length 0.9 the
    /// first spans 0 to 0.405 s and the second 0.45 to 0.9 s, so a short catch separates them.
    /// </summary>
    private static SoundRecipe Whimper(string name, float pitch, float length, float wobble = 0.6f, float rasp = 0f)
    {
        var r = R(name, 0.55f,
            Vowel(0f, pitch, pitch * 0.7f, length * 0.45f, pitch * 2f, pitch * 1.4f, 1f, wobble),
            Vowel(length * 0.5f, pitch * 0.9f, pitch * 0.55f, length * 0.5f, pitch * 1.8f, pitch * 1.1f, 0.9f, wobble * 1.5f));
        // The default rasp of 0 adds no noise voice at all; only the orange monster passes a
        // value, 0.4.
        if (rasp > 0f) r.Add(Noise(0f, length, FilterMode.BandPass, pitch * 2f, pitch, 2f, rasp, 501));
        return r;
    }

    private static SoundRecipe Stomp(string name, float pitch, float length, uint seed) =>
        R(name, 0.7f,
            Sweep(0f, pitch, pitch * 0.6f, length, 1f, Waveform.Sine),
            Noise(0f, 0.08f, FilterMode.LowPass, 300f, 120f, 1f, 0.8f, seed));

    private static SoundRecipe Squelch(string name, float pitch, uint seed) =>
        R(name, 0.6f,
            Sweep(0f, pitch, pitch * 0.7f, 0.12f, 0.9f, Waveform.Triangle, 600f),
            Noise(0f, 0.12f, FilterMode.BandPass, 500f, 250f, 4f, 0.8f, seed));

    /// <summary>
    /// Three short bursts 0.06 s apart suggest quick feet. Seed steps of 10 keep the two moves
    /// apart: 421, 431, 441 against 422, 432, 442, where steps of 1 would share seeds.
    /// </summary>
    private static SoundRecipe Scuttle(string name, uint seed) =>
        R(name, 0.55f,
            Noise(0f, 0.025f, FilterMode.BandPass, 1800f, 0f, 2f, 1f, seed),
            Noise(0.06f, 0.025f, FilterMode.BandPass, 1500f, 0f, 2f, 0.8f, seed + 10),
            Noise(0.12f, 0.025f, FilterMode.BandPass, 1700f, 0f, 2f, 0.9f, seed + 20),
            Sweep(0f, 180f, 120f, 0.05f, 0.4f));

    private static void AddCharacters(Action<string, SoundRecipe[]> add)
    {
        // The variants differ in both seed and pitch, so a run of randomly drawn steps does not
        // repeat one identical sound.
        add("CharacterFootStep", new[]
        {
            Step("CharacterFootStep", 600, 115f), Step("CharacterFootStep", 601, 125f), Step("CharacterFootStep", 602, 105f),
        });
        add("CharacterTalk", new[] { Babble("CharacterTalk", 611, 280f), Babble("CharacterTalk", 612, 330f) });
        // Two syllables with a 0.06 s gap: the first rises in pitch and formant, the second falls
        // in both.
        add("Helpme", new[]
        {
            R("Helpme", 0.6f, Vowel(0f, 360f, 420f, 0.22f, 700f, 1800f, 1f, 0.3f), Vowel(0.28f, 430f, 300f, 0.3f, 1900f, 800f, 1f, 0.6f)),
        });
        // Three laughs start 0.17 s apart, each with a breath of noise at the same start time;
        // move a vowel and its noise together. The starting pitch climbs by 20 Hz each time and
        // the last laugh is held longer.
        add("PlayerLaugh", new[]
        {
            R("PlayerLaugh", 0.55f,
                Vowel(0f, 330f, 300f, 0.11f, 900f, 700f, 1f, 0.2f), Noise(0f, 0.04f, FilterMode.BandPass, 1800f, 0f, 1.5f, 0.3f, 691),
                Vowel(0.17f, 350f, 310f, 0.11f, 950f, 700f, 1f, 0.2f), Noise(0.17f, 0.04f, FilterMode.BandPass, 1800f, 0f, 1.5f, 0.3f, 692),
                Vowel(0.34f, 370f, 280f, 0.16f, 1000f, 650f, 1f, 0.3f), Noise(0.34f, 0.04f, FilterMode.BandPass, 1800f, 0f, 1.5f, 0.3f, 693)),
        });
        add("RunScream", new[]
        {
            R("RunScream", 0.55f, Vowel(0f, 520f, 430f, 0.75f, 1100f, 900f, 1f, 0.9f),
                Vowel(0f, 1040f, 860f, 0.75f, 2400f, 2000f, 0.25f, 0.9f)),
        });
        add("BodyHitExpressions", new[]
        {
            R("BodyHitExpressions", 0.6f, Vowel(0f, 260f, 170f, 0.16f, 650f, 450f, 1f, 0.2f),
                Sweep(0f, 120f, 60f, 0.1f, 0.8f), Noise(0f, 0.04f, FilterMode.LowPass, 900f, 0f, 0.8f, 0.5f, 621)),
        });
        add("HulkScream", new[]
        {
            R("HulkScream", 0.7f, Growl(0f, 150f, 95f, 0.8f, 1f, 3f, 900f, 0.7f, 6f),
                Vowel(0f, 300f, 190f, 0.8f, 800f, 600f, 0.6f, 0.6f),
                Noise(0f, 0.8f, FilterMode.LowPass, 1200f, 500f, 1f, 0.5f, 631, 0.05f, 0.6f)),
        });
        // The triangle sweep runs at exactly half the square's frequencies, doubling the fall an
        // octave below.
        add("Die", new[]
        {
            R("Die", 0.6f, Sweep(0f, 620f, 110f, 0.5f, 1f, Waveform.Square, 1600f), Sweep(0f, 310f, 55f, 0.5f, 0.4f, Waveform.Triangle)),
        });
        add("Dash", new[] { R("Dash", 0.55f, Noise(0f, 0.24f, FilterMode.BandPass, 700f, 3200f, 2f, 1f, 641, 0.05f, 0.5f)) });
        add("SwordWhoosh", new[] { R("SwordWhoosh", 0.55f, Noise(0f, 0.17f, FilterMode.BandPass, 2800f, 700f, 2.5f, 1f, 651, 0.02f, 0.5f)) });
        add("Slide", new[] { R("Slide", 0.5f, Noise(0f, 0.42f, FilterMode.BandPass, 1500f, 650f, 1.5f, 1f, 661, 0.03f, 0.8f)) });
        add("Jump", new[] { R("Jump", 0.55f, Sweep(0f, 280f, 720f, 0.15f, 1f, Waveform.Sine)) });
        add("JumpParkure", new[]
        {
            R("JumpParkure", 0.55f, Sweep(0f, 340f, 880f, 0.12f, 1f, Waveform.Sine),
                Noise(0f, 0.15f, FilterMode.BandPass, 900f, 2500f, 2f, 0.5f, 671)),
        });
        add("ShieldBattle", new[]
        {
            R("ShieldBattle", 0.6f, Bell(0f, Note(76), 0.5f, 0.7f, 1.41f, 2f), Bell(0.04f, Note(83), 0.5f, 0.7f, 1.41f, 2f),
                Sweep(0f, 300f, 900f, 0.35f, 0.4f, Waveform.Triangle),
                Noise(0f, 0.4f, FilterMode.HighPass, 5000f, 0f, 0.7f, 0.15f, 681, 0.1f)),
        });
    }

    private static SoundRecipe Step(string name, uint seed, float pitch) =>
        R(name, 0.4f, Noise(0f, 0.035f, FilterMode.LowPass, 900f, 400f, 0.9f, 1f, seed), Sweep(0f, pitch, pitch * 0.7f, 0.04f, 0.6f));

    /// <summary>Cartoon gibberish: a few quick syllables of varying pitch and vowel.</summary>
    private static SoundRecipe Babble(string name, uint seed, float pitch)
    {
        var r = new SoundRecipe(name) { Peak = 0.45f };
        uint s = seed;
        float t = 0f;
        for (int i = 0; i < 4; i++)
        {
            // The generator relies on uint arithmetic wrapping, and the fixed seed makes the
            // babble repeatable. The remainders bound the results: pitch factor 0.85 to 1.24,
            // formant 600 to 1999 Hz, length 0.06 to 0.10 s. Seed 611 with pitch 280 first gives
            // 338.8 Hz, formant 789 Hz and 0.08 s, so the next syllable starts at 0.11 s.
            s = s * 1664525u + 1013904223u;
            float p = pitch * (0.85f + ((s >> 8) % 40) / 100f);
            float formant = 600f + (s >> 16) % 1400;
            float len = 0.06f + ((s >> 4) % 5) / 100f;
            r.Add(Vowel(t, p, p * 0.92f, len, formant, formant * 1.2f, 1f, 0.2f));
            t += len + 0.03f;
        }
        return r;
    }

    /// <summary>"GlyphorSound" + id for skins 10 to 27: each skin gets its own short motif.</summary>
    private static void AddSkinJingles(Action<string, SoundRecipe[]> add)
    {
        for (int id = 10; id <= 27; id++) add("GlyphorSound" + id, new[] { Jingle("GlyphorSound" + id, id) });
    }

    /// <summary>
    /// Semitone offsets from the jingle's root, one motif per row. Rows may differ in length, but
    /// an empty row would give the closing bell a negative start time.
    /// </summary>
    private static readonly int[][] s_motifs =
    {
        new[] { 0, 4, 7, 12 }, new[] { 0, 7, 4, 12 }, new[] { 12, 7, 4, 7, 12 }, new[] { 0, 2, 4, 7, 9 },
        new[] { 0, 5, 9, 12 }, new[] { 7, 4, 0, 4, 7, 12 },
    };

    private static SoundRecipe Jingle(string name, int id)
    {
        // The motif repeats every 6 ids and the root every 9, so the pair repeats only every 18:
        // ids 10 to 27 are 18 in a row and all differ. Id 28 would reuse the motif, root and wave
        // of id 10 and differ only in tempo. A negative id could index outside the table.
        var motif = s_motifs[id % s_motifs.Length];
        int root = 67 + (id * 5) % 9;
        var wave = (id % 3) switch { 0 => Waveform.Triangle, 1 => Waveform.Square, _ => Waveform.Saw };
        var r = new SoundRecipe(name) { Peak = 0.6f };
        // Id 10 takes motif 4 (0, 5, 9, 12), root 72, a square wave and a step of 0.13 s.
        float step = 0.1f + (id % 4) * 0.015f;
        for (int i = 0; i < motif.Length; i++)
        {
            bool last = i == motif.Length - 1;
            r.Add(Pluck(i * step, Note(root + motif[i]), last ? 0.3f : step, 1f, wave, 2200f));
        }
        // The bell starts with the last motif note, at 0.39 s for id 10, and sounds two octaves
        // above the root; the pluck after it anchors the start two octaves below.
        r.Add(Bell(motif.Length * step - step, Note(root + 24), 0.3f, 0.25f));
        r.Add(Pluck(0f, Note(root - 24), step * 2, 0.5f));
        return r;
    }
}
