/*
 * Colour keys numbered 0 to 4 without gaps; Blue is the default value.
 */
namespace NightCrew.Game.Core;

/// <summary>The monster colours.</summary>
public enum BossType
{
    Blue = 0,
    Green = 1,
    Orange = 2,
    Purple = 3,
    Red = 4,
}
