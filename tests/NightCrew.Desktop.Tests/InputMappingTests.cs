using System.Numerics;
using NightCrew.Desktop.Input;

namespace NightCrew.Desktop.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]        // inside the dead zone: a worn stick does not drift
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]        // rescaled from the dead zone's edge
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]  // corners are clamped to length 1
    [InlineData(float.NaN, 1f, 0f, 1f)]
    public void StickHasARadialDeadZoneAndStaysWithinTheUnitCircle(float x, float y, float ex, float ey)
    {
        var v = RaylibInput.Stick(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
        Assert.True(v.Length() <= 1.0001f);
    }
    /// <summary>
    /// Polls as (down now, presses since the last poll), in the notation "d1" = down with one press,
    /// "u2" = up after two presses, "d" / "u" with none; and what the game must see each frame.
    /// </summary>
    public static TheoryData<string, string, string> Polls => new()
    {
        { "quick click between two polls", "u1 u u", "#__" },
        { "three quick taps in one poll", "u3 u u u u u u", "#_#_#__" },
        { "a held press", "d1 d d u u", "###__" },
        { "let go and pressed again between polls", "d1 d d1 d u", "##_#_" },
        { "let go and tapped twice between polls", "d1 u2 u u u u", "#_#_#_" },
        { "a press while a tap is replayed", "u1 d1 d d u", "#_##_" },
        { "key taps spread so each poll sees the next one down", "d1 d1 d1 u u u u", "#_#_#__" },
        { "a flood is capped", "u50 " + string.Join(" ", Enumerable.Repeat("u", 20)), string.Concat(Enumerable.Repeat("#_", TapLatch.MaxPending)) + "_____" },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void EveryPressBetweenTwoPollsReachesTheGame(string what, string polls, string expected)
    {
        var latch = new TapLatch();
        var seen = string.Concat(polls.Split(' ').Select(p => latch.Next(p[0] == 'd', p.Length > 1 ? int.Parse(p[1..]) : 0) ? '#' : '_'));
        Assert.True(expected == seen, $"{what}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void ButtonEventsBetweenTwoPollsCountTheirPressesInOrder()
    {
        var edges = new ButtonEdges();
        edges.Add(true); edges.Add(false); edges.Add(true);
        Assert.Equal((2, true), (edges.Take(), edges.Down));
        edges.Add(true); // a repeated "down" is not a new press
        edges.Add(false);
        Assert.Equal((0, false), (edges.Take(), edges.Down));
        Assert.Equal((0, false), (edges.Take(), edges.Down));
    }
}
