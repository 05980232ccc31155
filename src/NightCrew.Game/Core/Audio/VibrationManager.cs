/*
 * Passes haptic requests to a replaceable service only while a GameData instance exists with
 * Vibrate on; values outside the range below None are played as None.
 */
namespace NightCrew.Game.Core;

/// <summary>Haptic feedback, gated by the saved vibration setting.</summary>
public sealed class VibrationManager : SingletonComponent<VibrationManager>
{
    public IHapticsService haptics = new RecordingHapticsService();

    public void Vibrate(HapticType type)
    {
        if (GameData.I is not { Vibrate: true }) return;
        if ((int)type >= (int)HapticType.None || type < 0) type = HapticType.None;
        haptics.Play(type);
    }
}
