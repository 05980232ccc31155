/*
 * Exercises the audio path from sound recipe to played voice. ClipSynthesizer renders recipes to
 * samples, AudioClip holds them, AudioMixer turns decibel levels into group gains, and
 * SoftwareMixer plays voices into a buffer. Most tests drive one of these directly, with no
 * engine; the source test goes through a game object and reads the voice count from the audio
 * module's output. Mixer tests use clips of one constant value, so an output sample shows the
 * applied gain directly.
 */
using NightCrew.Engine.Audio;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Audio;

public class AudioTests
{
    private static AudioClip Constant(float value, int samples, string name = "c") =>
        new(name, Enumerable.Repeat(value, samples).ToArray());

    [Fact]
    public void SynthesisIsDeterministicPeakNormalisedAndLoopsKeepTheirLength()
    {
        var recipe = new SoundRecipe("tone") { Peak = 0.5f }
            .Add(new SynthVoice { Wave = Waveform.Saw, Frequency = 220, Duration = 0.2f, Release = 0.1f, Filter = FilterMode.LowPass, Cutoff = 800 })
            .Add(new SynthVoice { Wave = Waveform.Noise, Start = 0.1f, Duration = 0.05f, Volume = 0.3f, Seed = 7 });
        var a = ClipSynthesizer.RenderSamples(recipe);
        var b = ClipSynthesizer.RenderSamples(recipe);
        Assert.Equal(a, b);
        Assert.Equal(0.5f, a.Max(MathF.Abs), 3);
        // The first voice lasts 0.2 s plus 0.1 s of release and outlasts the noise, so the clip
        // should be about 0.3 s, or 13230 samples at 44100 per second.
        Assert.InRange(a.Length / 44100f, 0.3f, 0.31f);

        // The note starts at 0.9 s and sounds for 0.3 s, so at least 0.2 s of it lies past the
        // one-second loop. The length must stay at 44100 samples, and the first 0.1 s must hold
        // the overrun.
        var loop = new SoundRecipe("loop") { Loop = true, Length = 1f }
            .Add(new SynthVoice { Start = 0.9f, Duration = 0.3f, Frequency = 330 });
        var l = ClipSynthesizer.RenderSamples(loop);
        Assert.Equal(44100, l.Length);
        Assert.True(l.Take(4410).Any(s => MathF.Abs(s) > 0.1f), "the note past the end wraps to the start");
    }

    [Fact]
    public void ClipsMadeThroughOneScratchBufferEachHoldOnlyTheirOwnSound()
    {
        var longTone = new SoundRecipe("long").Add(new SynthVoice { Wave = Waveform.Square, Frequency = 110, Duration = 0.5f });
        var shortBlip = new SoundRecipe("short") { Peak = 0.4f }.Add(new SynthVoice { Frequency = 880, Duration = 0.05f, Release = 0.02f });
        // Starts as null and is passed by reference, so the first render can allocate it and the
        // second can reuse it. The long tone goes first so that its leftovers would show in the
        // shorter clip.
        float[]? scratch = null;
        ClipSynthesizer.RenderInto(longTone, AudioClip.DefaultSampleRate, ref scratch);
        var clip = new AudioClip("short");
        clip.SetSamples(ClipSynthesizer.RenderInto(shortBlip, AudioClip.DefaultSampleRate, ref scratch));

        var alone = ClipSynthesizer.RenderSamples(shortBlip);
        var kept = clip.CopySamples();
        Assert.Equal(alone.Length, kept.Length);
        // Stored as 16-bit: within one step of the float render, and nothing of the longer tone left in it.
        for (int i = 0; i < alone.Length; i++) Assert.True(MathF.Abs(alone[i] - kept[i]) <= AudioClip.PcmScale, $"sample {i}: {kept[i]} vs {alone[i]}");
    }

    /// <summary>
    /// Decibels add up and become a factor of 10^(dB/20): -6.0206 dB is 0.5. At -80 dB on either
    /// level the result is 0 to three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(-80f, 0f, 0f)]
    public void GroupGainFollowsMasterAndGroupDecibels(float masterDb, float groupDb, float expected)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat(AudioMixer.Master, masterDb));
        Assert.True(mixer.SetFloat(AudioMixer.SoundFX, groupDb));
        Assert.Equal(expected, mixer.Gain(AudioGroup.SoundFX), 3);
        // Music's own level is untouched, so its gain follows the master alone.
        Assert.Equal(ToGain(masterDb), mixer.Gain(AudioGroup.Music), 3);
        // A name that is no mixer level is refused with false.
        Assert.False(mixer.SetFloat("Voices", 0f));
    }

    private static float ToGain(float db) => AudioMixer.ToLinear(db);

    [Fact]
    public void MixerAppliesVolumePitchLoopAndEndsOneShots()
    {
        var mixer = new SoftwareMixer(new AudioMixer());
        var clip = Constant(0.5f, 100);
        int once = mixer.Play(clip, AudioGroup.SoundFX, 0.5f, 2f, loop: false);
        var buffer = new float[60];
        mixer.Mix(buffer);
        // Sample 0.5 times volume 0.5, with both levels at their defaults, gives 0.25.
        Assert.Equal(0.25f, buffer[0], 4);
        Assert.Equal(0f, buffer[55]); // pitch 2 ran through 100 samples in 50 frames
        Assert.False(mixer.IsPlaying(once));

        int loop = mixer.Play(clip, AudioGroup.Music, 1f, 1f, loop: true);
        // Moves playback on without producing output; 1000 frames are ten passes of the 100-sample
        // clip, which would have ended a one-shot.
        mixer.Advance(1000);
        Assert.True(mixer.IsPlaying(loop));
        mixer.Levels.SetFloat(AudioMixer.Music, -80f);
        mixer.Mix(buffer);
        // The comparison is exact, so -80 dB has to mean true silence, not just a very small gain.
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void FullMixerReplacesTheOldestOneShotButKeepsLoops()
    {
        var mixer = new SoftwareMixer(new AudioMixer());
        var clip = Constant(0.1f, 44100);
        int music = mixer.Play(clip, AudioGroup.Music, 1f, 1f, loop: true);
        // With the music this fills every voice. ToList matters because Select is lazy: it makes
        // the plays happen now, and once, in order.
        var ids = Enumerable.Range(0, SoftwareMixer.MaxVoices - 1).Select(_ => mixer.Play(clip, AudioGroup.SoundFX, 1f, 1f, false)).ToList();
        int extra = mixer.Play(clip, AudioGroup.SoundFX, 1f, 1f, false);
        // Zero is the id for a sound that didn't start, so the extra one-shot must have got a
        // voice, taken from the oldest one-shot and not from the older loop.
        Assert.NotEqual(0, extra);
        Assert.True(mixer.IsPlaying(music));
        Assert.False(mixer.IsPlaying(ids[0]));
        Assert.True(mixer.IsPlaying(ids[1]));
    }

    [Fact]
    public void SourceStopsItsSoundWhenDisabledAndOneShotsLayer()
    {
        using var ctx = new EngineContext();
        var output = ctx.GetModule<AudioModule>().Output;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Constant(0.2f, 44100, "hum");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.2f, 4410, "blip"));
        Assert.Equal(2, output.ActiveVoices);
        Assert.True(source.IsPlaying);

        ctx.StepFrames(12); // 0.2 s: the 0.1 s blip has ended, the loop goes on
        Assert.Equal(1, output.ActiveVoices);
        Assert.True(source.IsPlaying);

        // Deactivating the object stops its loop at once, with no step in between, and Play on the
        // inactive source starts nothing.
        source.GameObject.SetActive(false);
        Assert.Equal(0, output.ActiveVoices);
        source.Play();
        Assert.Equal(0, output.ActiveVoices);
    }

    [Fact]
    public async Task ClipsMadeInTheBackgroundPlaySilenceUntilReady()
    {
        var clip = new AudioClip("late");
        var mixer = new SoftwareMixer(new AudioMixer());
        // A clip with no samples yet is refused with id 0 and doesn't throw, so callers may play
        // it early.
        Assert.Equal(0, mixer.Play(clip, AudioGroup.SoundFX, 1f, 1f, false));
        var task = AudioModule.SynthesizeInBackground(new[] { (clip, new SoundRecipe("late").Add(new SynthVoice { Duration = 0.1f })) }, new NightCrew.Engine.Platform.Log());
        // The time limit turns a render that never finishes into a failed test instead of a hang.
        await task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(clip.IsReady);
        Assert.NotEqual(0, mixer.Play(clip, AudioGroup.SoundFX, 1f, 1f, false));
    }
}
