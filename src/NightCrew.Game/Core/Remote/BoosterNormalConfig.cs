namespace NightCrew.Game.Core;

public sealed class BoosterNormalConfig
{
    /// <summary>Seconds the more-time booster adds.</summary>
    public int MoreTimeBooster;
}
