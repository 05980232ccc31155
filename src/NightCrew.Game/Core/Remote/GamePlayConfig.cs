namespace NightCrew.Game.Core;

public sealed class GamePlayConfig
{
    /// <summary>Objects to deliver per night, indexed by the night's <see cref="ModeGameType"/> value.</summary>
    public int[]? NightTargetObjects;
}
