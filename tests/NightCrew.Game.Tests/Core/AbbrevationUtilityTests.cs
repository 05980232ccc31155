/*
 * Pins the exact text produced by the number and time formatters and by the rich text escaper,
 * with one table of inputs per test and no state shared between rows.
 */
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class AbbrevationUtilityTests
{
    /// <summary>
    /// Decimals are cut, not rounded: 1_099 gives 1.0K and 999_999 stays 999.9K. B is the largest
    /// unit, so bigger values only gain digits.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1_000L, "1.0K")]
    [InlineData(1_550L, "1.5K")]
    [InlineData(1_099L, "1.0K")]
    [InlineData(999_999L, "999.9K")]
    [InlineData(1_000_000L, "1.0M")]
    [InlineData(2_345_678L, "2.3M")]
    [InlineData(1_000_000_000L, "1.0B")]
    [InlineData(1_234_567_890_123L, "1234.5B")]
    [InlineData(-999L, "-999")]
    [InlineData(-1_550L, "-1.5K")]
    [InlineData(long.MaxValue, "9223372036.8B")]
    [InlineData(long.MinValue, "-9223372036.8B")]
    public void AbbreviateNumber(long number, string expected) =>
        Assert.Equal(expected, AbbrevationUtility.AbbreviateNumber(number));

    /// <summary>
    /// The auto form shows hours only from 3_600 seconds, and hours do not wrap at 24. Fractions
    /// are dropped; negative and NaN inputs read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00", "00:00:00")]
    [InlineData(59f, "00:59", "00:00:59")]
    [InlineData(59.99f, "00:59", "00:00:59")]
    [InlineData(150f, "02:30", "00:02:30")]
    [InlineData(3_599f, "59:59", "00:59:59")]
    [InlineData(3_600f, "01:00:00", "01:00:00")]
    [InlineData(90_061f, "25:01:01", "25:01:01")]
    [InlineData(-0.2f, "00:00", "00:00:00")]
    [InlineData(float.NaN, "00:00", "00:00:00")]
    public void TimeFormats(float seconds, string auto, string hms)
    {
        Assert.Equal(auto, AbbrevationUtility.AbbrevationTimeAuto(seconds));
        Assert.Equal(hms, AbbrevationUtility.AbbrevationTimeHMS(seconds));
    }

    /// <summary>
    /// The ampersand is escaped as well, so typed text that already looks like an escape (third
    /// row) is not turned into a bracket by Unescape.
    /// </summary>
    [Theory]
    [InlineData("Bob", "Bob")]
    [InlineData("<color=blue>Bob</color>", "&lt;color=blue>Bob&lt;/color>")]
    [InlineData("A&lt;B", "A&amp;lt;B")]
    [InlineData("", "")]
    public void EscapedTextRoundTripsToWhatWasTyped(string typed, string escaped)
    {
        Assert.Equal(escaped, RichText.Escape(typed));
        Assert.Equal(typed, RichText.Unescape(RichText.Escape(typed)));
    }
}
