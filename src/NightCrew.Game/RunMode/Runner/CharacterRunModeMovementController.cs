namespace NightCrew.Game.RunMode;

/// <summary>The runner template's movement component.</summary>
public sealed class CharacterRunModeMovementController : CharacterRunModeMovementBase
{
}
