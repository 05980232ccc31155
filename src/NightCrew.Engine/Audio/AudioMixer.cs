namespace NightCrew.Engine.Audio;

/// <summary>Which mixer group a source plays through; both feed Master.</summary>
public enum AudioGroup { SoundFX, Music }

/// <summary>
/// Three groups, Master, Music and SoundFX, whose levels are exposed parameters in decibels
/// (0 dB = unity, −80 dB = silent). Thread-safe reads so an audio thread can mix with them.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string SoundFX = "SoundFX";
    public const float SilentDecibels = -80f;

    private volatile float _masterDb, _musicDb, _sfxDb;

    /// <summary>Sets an exposed parameter; false for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!float.IsFinite(decibels)) decibels = SilentDecibels;
        decibels = Math.Clamp(decibels, SilentDecibels, 20f);
        switch (name)
        {
            case Master: _masterDb = decibels; return true;
            case Music: _musicDb = decibels; return true;
            case SoundFX: _sfxDb = decibels; return true;
            default: return false;
        }
    }

    public bool GetFloat(string name, out float decibels)
    {
        decibels = name switch { Master => _masterDb, Music => _musicDb, SoundFX => _sfxDb, _ => float.NaN };
        return !float.IsNaN(decibels);
    }

    /// <summary>Linear gain of a group, master included; −80 dB and below is silence.</summary>
    public float Gain(AudioGroup group)
    {
        float db = group == AudioGroup.Music ? _musicDb : _sfxDb;
        return ToLinear(_masterDb) * ToLinear(db);
    }

    public static float ToLinear(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
