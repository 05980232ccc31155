using System.Net.Sockets;

namespace NightCrew.Desktop.Tests.Support;

/// <summary>A test that needs a sound device (ALSA, or a PulseAudio server that answers); skipped elsewhere.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (!HasDevice()) Skip = "No sound device (no /dev/snd and no PulseAudio server).";
    }

    private static bool HasDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        var sockets = new List<string>();
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime != null) sockets.Add(Path.Combine(runtime, "pulse", "native"));
        sockets.AddRange(Directory.EnumerateDirectories(Path.GetTempPath(), "pulse-*").Select(d => Path.Combine(d, "native")));
        return sockets.Any(Answers);
    }

    // A socket file left by a server that has gone away must not count.
    private static bool Answers(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
