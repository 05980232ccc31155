/*
 * Checks the mip chain built for a two-byte font atlas, grey then alpha per texel. ChainBytes
 * gives the buffer size and level count, Fill then writes the levels into that buffer one after
 * another, starting with the top level unchanged.
 */
using NightCrew.Desktop.Text;

namespace NightCrew.Desktop.Tests;

public class AtlasMipmapsTests
{
    [Fact]
    public void EachLevelAveragesTheTwoByTwoTexelsAboveItDownToOneTexel()
    {
        // 4×2, grey then alpha per texel: grey stays 255 (white ink), alpha carries the coverage.
        byte[] alpha = { 0, 255, 100, 101, 10, 0, 50, 52 };
        var top = alpha.SelectMany(a => new byte[] { 255, a }).ToArray();

        // Levels of 4×2, 2×1 and 1×1 hold 8, 2 and 1 texels; a side that reaches 1 stays there
        // while the other still halves.
        long bytes = AtlasMipmaps.ChainBytes(4, 2, out int levels);
        var chain = new byte[bytes];
        AtlasMipmaps.Fill(top, 4, 2, chain);

        Assert.Equal(3, levels);
        Assert.Equal((8 + 2 + 1) * 2, bytes);
        Assert.Equal(top, chain[..16]);
        // (0+255+10+0)/4 = 66.25 and (100+101+50+52)/4 = 75.75, rounded to nearest; then (66+76)/2.
        Assert.Equal(new byte[] { 255, 66, 255, 76 }, chain[16..20]);
        Assert.Equal(new byte[] { 255, 71 }, chain[20..22]);
    }

    /// <summary>
    /// For 256×64 the wider side sets the nine levels: 21847 texels in all, at 2 bytes each, make
    /// 43694.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(256, 64, 9, 43694)]
    [InlineData(1024, 1024, 11, 2796202)]
    public void TheChainRunsDownToOneTexel(int width, int height, int levels, long bytes)
    {
        Assert.Equal(bytes, AtlasMipmaps.ChainBytes(width, height, out int got));
        Assert.Equal(levels, got);
    }
}
