namespace NightCrew.Game.Core;

public sealed class DataConfig
{
    /// <summary>Names for companions and bots, separated by ";".</summary>
    public string? ListNamePlayer;
}
