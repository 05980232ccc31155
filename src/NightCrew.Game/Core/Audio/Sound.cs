using NightCrew.Engine.Audio;

namespace NightCrew.Game.Core;

/// <summary>A named sound and its variants (one is drawn at random per play).</summary>
public sealed class Sound
{
    public string name = "";
    public List<AudioClip> clips = new();
}
