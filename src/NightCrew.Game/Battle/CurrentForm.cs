namespace NightCrew.Game.Battle;

/// <summary>The figure a battle fighter shows: its own look with a weapon, or the Blue monster of the Blue skill.</summary>
public enum CurrentForm
{
    Normal = 0,
    Blue = 1,
}
