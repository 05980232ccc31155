namespace NightCrew.Game.Night;

/// <summary>Global one-shot sounds and haptics used by the night.</summary>
public interface INightFeedback
{
    void PlaySound(string name);
    /// <summary>Haptic by name ("MediumImpact", ...).</summary>
    void Vibrate(string haptic);
}
