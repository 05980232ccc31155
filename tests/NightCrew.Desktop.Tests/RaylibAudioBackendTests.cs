using NightCrew.Desktop.Audio;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;

using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests;

public class RaylibAudioBackendTests
{
    [AudioDeviceFact]
    public void TheDeviceThreadPullsTheMixEvenWhenNoFrameRuns()
    {
        var log = new Log();
        using var backend = RaylibAudioBackend.TryOpen(log);
        Assert.NotNull(backend);
        var mixer = new SoftwareMixer(new AudioMixer());
        var tone = new AudioClip("tone", Enumerable.Range(0, 44100).Select(i => 0.1f * MathF.Sin(i * 0.0627f)).ToArray());
        int voice = mixer.Play(tone, AudioGroup.Music, 1f, 1f, loop: true);
        long before = RaylibAudioBackend.FramesMixed;
        backend!.Start(mixer);
        // A stalled main thread: no Update calls at all. How soon a device starts draining varies (a
        // null sink nobody records from is lazy), so the check is that the device pulled on its own.
        Waiting.Until(() => RaylibAudioBackend.FramesMixed - before >= 1024, seconds: 4, pollMilliseconds: 20);
        Assert.True(RaylibAudioBackend.FramesMixed - before >= 1024, $"only {RaylibAudioBackend.FramesMixed - before} frames pulled");
        Assert.True(mixer.Time(voice) > 0f);
    }
}
