namespace NightCrew.Game.Core;

/// <summary>The skin shop's lists and prices.</summary>
public sealed class SkinConfig
{
    public int[]? ListTotalSkin;
    public int[]? ListSkinRandompage1;
    public int[]? ListSkinRandompage2;
    public int[]? ListSkinRandompage3;
    public int[]? ListSkinRandompage4;
    public int[]? ListSkinRandompage5;
    /// <summary>Coin price of a random skin, indexed by how many of <see cref="ListTotalSkin"/> are owned.</summary>
    public int[]? ListPirceRandom;
    /// <summary>Rewarded videos needed per skin id.</summary>
    public int[]? SkinProgress;
    public int DiamondUnlockSkin;
}
