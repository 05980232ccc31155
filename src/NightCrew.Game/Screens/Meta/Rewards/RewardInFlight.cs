using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Amounts already saved but still flying to their counter. A reward is written in full when its
/// fly-in starts, so a quit or a scene change mid-flight loses nothing; counters show the saved
/// value minus what is still in the air, so they still climb icon by icon.
/// </summary>
public static class RewardInFlight
{
    public static int Coin { get; private set; }
    public static int Diamond { get; private set; }

    static RewardInFlight()
    {
        ProcessState.Register("RewardInFlight", () => { Coin = 0; Diamond = 0; });
    }

    public static int Of(ItemResourceType type) => type == ItemResourceType.Diamond ? Diamond : type == ItemResourceType.Coin ? Coin : 0;

    internal static void Add(ItemResourceType type, int amount)
    {
        if (type == ItemResourceType.Diamond) Diamond += amount;
        else if (type == ItemResourceType.Coin) Coin += amount;
    }

    /// <summary>Takes an amount off the air; never below zero, so a stray landing cannot hide saved coins.</summary>
    internal static void Land(ItemResourceType type, int amount)
    {
        if (type == ItemResourceType.Diamond) Diamond = Math.Max(0, Diamond - amount);
        else if (type == ItemResourceType.Coin) Coin = Math.Max(0, Coin - amount);
    }
}
