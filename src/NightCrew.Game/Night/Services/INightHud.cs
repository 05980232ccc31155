using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Night;

/// <summary>What the night controller and the level drive on the night HUD.</summary>
public interface INightHud
{
    void UpdateObjectProgressTxt(int currentValue, int targetValue);
    void ActiveTimeCountdown(bool value);
    void SetTimeCountdownGamePlayText(string text);
    void EffectCountdownTimeUp();
    void SetTimeupTextEffect();
    void ActiveTimeCountdownWaiting(bool value);
    void SetTimeCountdownGamePlayWatingRoomText(string text);
    void EffectCountdownWatingRoomTimeUp();
    void SpawnAvatarSlot(IReadOnlyList<CharacterManager> listChar);
    /// <summary>The cabinet button: shown only while the player stands at a cabinet.</summary>
    void ShowCabinetButton(bool value);
}
