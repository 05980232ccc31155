using System.Globalization;

namespace NightCrew.Game.Core;

/// <summary>Short forms of large numbers and the countdown/timer texts.</summary>
public static class AbbrevationUtility
{
    // Largest first: the first threshold the number reaches picks the suffix.
    private static readonly (long Threshold, string Suffix)[] s_abbreviations =
    {
        (1_000_000_000L, "B"),
        (1_000_000L, "M"),
        (1_000L, "K"),
    };

    /// <summary>
    /// 999 → "999", 1 550 → "1.5K", 2 345 678 → "2.3M": whole part, one truncated decimal digit, suffix.
    /// Negative numbers get the short form of their magnitude after a minus sign.
    /// </summary>
    public static string AbbreviateNumber(long number)
    {
        // Work on the magnitude as unsigned so long.MinValue has one too and the digit keeps its sign out.
        ulong magnitude = number < 0 ? (ulong)(-(number + 1)) + 1UL : (ulong)number;
        string sign = number < 0 ? "-" : "";
        foreach (var (threshold, suffix) in s_abbreviations)
        {
            ulong t = (ulong)threshold;
            if (magnitude < t) continue;
            ulong whole = magnitude / t;
            ulong digit = magnitude % t / (t / 10);
            return string.Create(CultureInfo.InvariantCulture, $"{sign}{whole}.{digit}{suffix}");
        }
        return number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"hh:mm:ss"; hours are not wrapped into days.</summary>
    public static string AbbrevationTimeHMS(float time)
    {
        Split(time, out double h, out double m, out double s);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s);
    }

    // Clocks tick in whole seconds under an hour; their texts are made once and kept.
    private static readonly string?[] s_wholeSeconds = new string?[3600];

    /// <summary>"hh:mm:ss" from one hour on, "mm:ss" below.</summary>
    public static string AbbrevationTimeAuto(float time)
    {
        if (time >= 0f && time < 3600f && time == MathF.Floor(time))
        {
            int i = (int)time;
            return s_wholeSeconds[i] ??= Format(time);
        }
        return Format(time);
    }

    /// <summary>Builds the texts of the whole seconds up to <paramref name="seconds"/> now, so a countdown ticking through them builds none.</summary>
    public static void PrepareWholeSeconds(float seconds)
    {
        int last = (int)Math.Clamp(MathF.Ceiling(seconds), 0f, 3599f);
        for (int i = 0; i <= last; i++) s_wholeSeconds[i] ??= Format(i);
    }

    private static string Format(float time)
    {
        Split(time, out double h, out double m, out double s);
        return h >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    private static void Split(float time, out double h, out double m, out double s)
    {
        // A countdown that ticks a hair past zero (or a broken value) shows 00:00, not a negative clock.
        double t = double.IsFinite(time) && time > 0f ? time : 0.0;
        h = Math.Floor(t / 3600.0);
        double r = t - h * 3600.0;
        m = Math.Floor(r / 60.0);
        s = Math.Floor(r % 60.0);
    }
}
