/*
 * Sets Skip from the attribute's constructor when a probe of the machine finds no sound device, so
 * the decision is made before the test body runs.
 */
namespace NightCrew.Game.Tests;

/// <summary>A test that needs a sound device (ALSA or a PulseAudio server); skipped elsewhere.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (!HasDevice()) Skip = "No sound device (no /dev/snd and no PulseAudio server).";
    }

    private static bool HasDevice()
    {
        // Systems other than Linux are taken to have a device without a probe.
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime != null && File.Exists(Path.Combine(runtime, "pulse", "native"))) return true;
        // Last resort: a server socket in a "pulse-" folder under the temp path.
        return Directory.EnumerateDirectories(Path.GetTempPath(), "pulse-*").Any(d => File.Exists(Path.Combine(d, "native")));
    }
}
