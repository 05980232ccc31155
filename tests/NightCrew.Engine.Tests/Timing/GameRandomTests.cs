/*
 * Checks the random source's range bounds, its handling of empty or reversed ranges, and that
 * equal seeds give equal sequences.
 */
using NightCrew.Engine.Timing;

namespace NightCrew.Engine.Tests.Timing;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRangesIncludeOrExcludeTheTopAsNamed(int a, int b)
    {
        var rng = new GameRandom(1);
        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        // With at most five possible values, 2000 draws reach each of them, and the fixed seed
        // keeps the result the same on each run.
        for (int i = 0; i < 2000; i++)
        {
            exclusive.Add(rng.Range(a, b));
            inclusive.Add(rng.RangeInclusive(a, b));
        }
        Assert.Equal(Enumerable.Range(a, b - a), exclusive.Order());
        Assert.Equal(Enumerable.Range(a, b - a + 1), inclusive.Order());
    }

    [Fact]
    public void EdgeRangesAreSafe()
    {
        var rng = new GameRandom(1);
        Assert.Equal(4, rng.Range(4, 4));
        // An empty or reversed range returns its first argument instead of throwing.
        Assert.Equal(4, rng.Range(4, 1));
        Assert.InRange(rng.RangeInclusive(3, 1), 1, 3);
        // Adding 1 to this upper bound would overflow an int.
        Assert.Equal(int.MaxValue, rng.RangeInclusive(int.MaxValue, int.MaxValue));
        for (int i = 0; i < 1000; i++) Assert.InRange(rng.Range(0.5f, 1.5f), 0.5f, 1.5f);
        Assert.Equal(2f, rng.Range(2f, 2f));
    }

    [Fact]
    public void TheSameSeedReplaysTheSameDraws()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
        // Reseeding in mid-sequence must also bring both generators to the same state.
        a.Reseed(5);
        b.Reseed(5);
        Assert.Equal(a.RangeInclusive(0, 9), b.RangeInclusive(0, 9));
    }
}
