namespace NightCrew.Engine.Audio;

/// <summary>
/// A sound described as notes to mix. The result is scaled so its peak is <see cref="Peak"/>.
/// A looping recipe has a fixed <see cref="Length"/> and notes that run past the end wrap to the
/// start, so the loop joins without a seam.
/// </summary>
public sealed class SoundRecipe
{
    public SoundRecipe(string name) => Name = name;

    public string Name { get; }
    public List<SynthVoice> Voices { get; } = new();
    public float Peak { get; init; } = 0.8f;
    public bool Loop { get; init; }
    /// <summary>Length of a loop, or a minimum length; 0 fits the notes.</summary>
    public float Length { get; init; }

    public SoundRecipe Add(SynthVoice voice)
    {
        Voices.Add(voice);
        return this;
    }

    public SoundRecipe Add(IEnumerable<SynthVoice> voices)
    {
        Voices.AddRange(voices);
        return this;
    }
}
