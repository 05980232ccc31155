using System.Diagnostics;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>
/// Every clip of the game, made once per process from <see cref="SoundRecipes"/> and the music
/// recipe. The clip objects exist at once; their samples are synthesised on two worker threads
/// (music on one, effects on the other) so start-up does not wait; until a clip is ready it plays
/// nothing. Clips are immutable content, shared by every audio manager of the process.
/// </summary>
public sealed class SoundBank
{
    private static readonly object s_lock = new();
    private static SoundBank? s_shared;

    internal SoundBank(Log log, bool synthesise)
    {
        var work = new List<(AudioClip, SoundRecipe)>();
        foreach (var (name, variants) in SoundRecipes.All())
        {
            var sound = new Sound { name = name };
            foreach (var recipe in variants)
            {
                var clip = new AudioClip(name);
                sound.clips.Add(clip);
                work.Add((clip, recipe));
            }
            Sounds.Add(sound);
        }
        var musicClip = new AudioClip(MusicRecipes.Gameplay);
        Tracks.Add(new MusicTrack { name = MusicRecipes.Gameplay, track = musicClip });

        if (!synthesise)
        {
            EffectsReady = MusicReady = Ready = Task.CompletedTask;
            log.Info("Sounds not synthesised: this process is never heard");
            return;
        }
        var watch = Stopwatch.StartNew();
        var effects = AudioModule.SynthesizeInBackground(work, log);
        var music = AudioModule.SynthesizeInBackground(new[] { (musicClip, MusicRecipes.BGGameplay()) }, log);
        EffectsReady = effects.ContinueWith(_ => EffectsTime = watch.Elapsed, TaskScheduler.Default);
        MusicReady = music.ContinueWith(_ => MusicTime = watch.Elapsed, TaskScheduler.Default);
        Ready = Task.WhenAll(EffectsReady, MusicReady).ContinueWith(_ =>
            log.Info($"Sounds synthesised: {work.Count} effect clips in {EffectsTime.TotalMilliseconds:0} ms, music in {MusicTime.TotalMilliseconds:0} ms (worker threads)"),
            TaskScheduler.Default);
    }

    /// <summary>
    /// Off for a process that has no audio device by design (a headless run): its clips then keep no
    /// samples and play as silence, and no worker time goes to making them. Read when the bank is made.
    /// </summary>
    public static bool SynthesisEnabled { get; set; } = true;

    /// <summary>The process's bank, created (and its synthesis started) on first use.</summary>
    public static SoundBank Shared(Log log)
    {
        lock (s_lock) return s_shared ??= new SoundBank(log, SynthesisEnabled);
    }

    /// <summary>Builds the bank on a worker thread, so the first audio manager finds it ready.</summary>
    public static void Prepare(Log log)
    {
        lock (s_lock)
        {
            if (s_shared != null) return;
        }
        _ = Task.Run(() => Shared(log));
    }

    public List<Sound> Sounds { get; } = new();
    public List<MusicTrack> Tracks { get; } = new();
    public Task EffectsReady { get; }
    public Task MusicReady { get; }
    public Task Ready { get; }
    public TimeSpan EffectsTime { get; private set; }
    public TimeSpan MusicTime { get; private set; }
}
