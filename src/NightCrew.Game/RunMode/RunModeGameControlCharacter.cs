using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>Routes the jump and slide buttons to the runner, only while the run is <c>Playing</c>.</summary>
public sealed class RunModeGameControlCharacter : SingletonComponent<RunModeGameControlCharacter>
{
    public CharacterRunModeBase? playerRunModeControl;

    public void SetCharacter(CharacterRunModeBase character) => playerRunModeControl = character;

    private static bool Playing => RunModeGameManager.Exists && RunModeGameManager.Instance.typeGamePlayStatus == TypeGamePlayStatus.Playing;

    public void Jump()
    {
        if (Playing) playerRunModeControl?.Jump();
    }

    public void Slide()
    {
        if (Playing) playerRunModeControl?.Slide();
    }
}
