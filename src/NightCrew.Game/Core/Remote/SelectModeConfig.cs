/*
 * By default night n costs 20 × (n − 1) diamonds, from 0 to 180; a price missing from the remote
 * text parses as 0.
 */
namespace NightCrew.Game.Core;

/// <summary>Diamond price to unlock each night.</summary>
public sealed class SelectModeConfig
{
    public int DiamondUnlockNight1;
    public int DiamondUnlockNight2;
    public int DiamondUnlockNight3;
    public int DiamondUnlockNight4;
    public int DiamondUnlockNight5;
    public int DiamondUnlockNight6;
    public int DiamondUnlockNight7;
    public int DiamondUnlockNight8;
    public int DiamondUnlockNight9;
    public int DiamondUnlockNight10;
}
