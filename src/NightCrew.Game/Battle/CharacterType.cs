namespace NightCrew.Game.Battle;

/// <summary>Who drives a battle fighter.</summary>
public enum CharacterType
{
    Player = 0,
    Bot = 1,
}
