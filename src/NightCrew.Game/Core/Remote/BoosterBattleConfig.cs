namespace NightCrew.Game.Core;

public sealed class BoosterBattleConfig
{
    /// <summary>Diamond price per battle booster, by its position in the shop.</summary>
    public int[]? BoosterItemPrice;
}
