using NightCrew.Game.Core;

namespace NightCrew.Game;

/// <summary>Global one-shot sounds, haptics and the sound switches.</summary>
public interface IGameAudio
{
    void Shot(string name);
    /// <summary>A haptic (the manager checks the saved switch).</summary>
    void Vibrate(HapticType haptic = HapticType.MediumImpact);
    /// <summary>Stores the switch and applies it (on: 0 dB, off: silent).</summary>
    void SetMusic(bool on);
    void SetSoundFX(bool on);
    /// <summary>Applies a music level without storing anything.</summary>
    void ChangeMusicVolume(float linear);
}
