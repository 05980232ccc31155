using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Audio;

/// <summary>
/// The audio of one context: the mixer groups (<see cref="Levels"/>, decibels), the voice mixer
/// (<see cref="Output"/>) and the backend it feeds (null until the platform sets a device one).
/// Sources (<see cref="AudioSource"/>) play through it. Clip synthesis for start-up runs on a
/// worker thread through <see cref="SynthesizeInBackground"/>, so the first frame does not wait.
/// </summary>
public sealed class AudioModule : EngineModule
{
    private IAudioBackend _backend = new NullAudioBackend();

    public AudioModule()
    {
        Levels = new AudioMixer();
        Output = new SoftwareMixer(Levels);
    }

    public AudioMixer Levels { get; }
    public SoftwareMixer Output { get; }
    public IAudioBackend Backend => _backend;

    public override int Order => 500;

    protected override void OnAttach() => _backend.Start(Output);

    /// <summary>Replaces the backend (the old one is disposed); null restores the null backend.</summary>
    public void SetBackend(IAudioBackend? backend)
    {
        var old = _backend;
        _backend = backend ?? new NullAudioBackend();
        if (!ReferenceEquals(old, _backend)) old.Dispose();
        _backend.Start(Output);
        Context.Log.Info($"Audio backend: {_backend.Name}");
    }

    public override void Run(FramePhase phase, float dt)
    {
        if (phase == FramePhase.EndOfFrame) _backend.Update(Context.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Fills each clip from its recipe on a worker thread; clips play silence until filled.
    /// The task completes when all are done (a failing recipe is logged and left silent).
    /// </summary>
    public static Task SynthesizeInBackground(IReadOnlyList<(AudioClip Clip, SoundRecipe Recipe)> work, Log log)
    {
        var items = work.ToArray();
        return Task.Run(() =>
        {
            // One scratch for the longest clip, off the managed heap: a music track's floats are
            // megabytes that would otherwise stay committed as dead large-object space.
            int longest = 1;
            foreach (var (clip, recipe) in items) longest = Math.Max(longest, ClipSynthesizer.SampleCount(recipe, clip.SampleRate));
            using var scratch = new NativeFloats(longest);
            foreach (var (clip, recipe) in items)
            {
                try { clip.SetSamples(ClipSynthesizer.RenderInto(recipe, clip.SampleRate, scratch.Span)); }
                catch (Exception ex) { log.Exception($"Sound '{recipe.Name}' could not be made", ex); }
            }
        });
    }

    public override void Shutdown()
    {
        Output.StopAll();
        _backend.Dispose();
    }
}
