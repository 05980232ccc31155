using System.Text;

namespace NightCrew.Engine.Audio;

/// <summary>16-bit mono RIFF WAVE bytes of a clip, for backends that load WAV data and for checking sounds by ear.</summary>
public static class WavFile
{
    public static byte[] ToBytes(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = pcm.Length * 2;
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in pcm) w.Write(s);
        }
        return ms.ToArray();
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, ToBytes(clip));
}
