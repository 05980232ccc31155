namespace NightCrew.Game.RunMode;

/// <summary>The runner template's character component.</summary>
public sealed class CharacterRunModeController : CharacterRunModeBase
{
}
