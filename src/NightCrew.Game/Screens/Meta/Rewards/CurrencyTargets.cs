using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// The coin and diamond counters the fly-in aims at: the most recently enabled currency bar that is
/// still enabled. Bars add themselves when enabled and leave when disabled.
/// </summary>
public static class CurrencyTargets
{
    private static readonly List<CurrencyBar> s_bars = new();

    static CurrencyTargets()
    {
        NightCrew.Engine.ProcessState.Register("CurrencyTargets", () => s_bars.Clear());
    }

    internal static void Add(CurrencyBar bar)
    {
        s_bars.Remove(bar);
        s_bars.Add(bar);
    }

    internal static void Remove(CurrencyBar bar) => s_bars.Remove(bar);

    public static RectTransform? For(ItemResourceType type)
    {
        for (int i = s_bars.Count - 1; i >= 0; i--)
        {
            var bar = s_bars[i];
            if (!NightCrew.Engine.Scenes.Component.Exists(bar) || !bar.IsActiveAndEnabled) continue;
            var target = type == ItemResourceType.Diamond ? bar.diamondIcon : bar.coinIcon;
            if (target != null) return target;
        }
        return null;
    }
}
