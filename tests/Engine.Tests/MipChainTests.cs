/*
 * Pins down the layout and rebuilding of a mip chain kept in one byte array, largest level first.
 * LevelCount, Offset and Bytes give the layout, Rows maps changed rows to a level, and Rebuild
 * fills the smaller levels from level 0.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests;

public class MipChainTests
{
    /// <summary>
    /// The count is the number of halvings plus one: 2048 is 2 to the power 11, so 12 levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(2048, 12)]
    public void LevelsGoDownToOnePixel(int size, int levels) => Assert.Equal(levels, MipChain.LevelCount(size));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(1000)]
    public void SizesThatDoNotHalveEvenlyAreRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.LevelCount(size));

    [Fact]
    public void BlockHoldsEveryLevelBackToBack()
    {
        // 8x8, 4x4, 2x2, 1x1 at two bytes a pixel.
        Assert.Equal(new[] { 0, 128, 160, 168 }, Enumerable.Range(0, 4).Select(l => MipChain.Offset(8, l, 2)));
        // The last level starts at 168 and holds one pixel of two bytes, hence 170.
        Assert.Equal(170, MipChain.Bytes(8, 4, 2));
    }

    /// <summary>
    /// The end row is exclusive. Going up a level, the start rounds down and the end rounds up:
    /// 3..5 becomes 1..3, then 0..2, then 0..1. An empty range comes back as 0, 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5, 3, 5)]   // the largest level: the rows themselves
    [InlineData(1, 3, 5, 1, 3)]   // rows 3 and 4 fall into rows 1 and 2
    [InlineData(2, 3, 5, 0, 2)]
    [InlineData(3, 3, 5, 0, 1)]   // one pixel left
    [InlineData(1, 4, 4, 0, 0)]   // nothing changed
    public void ChangedRowsReachTheRowsAboveThem(int level, int from, int to, int r0, int r1) =>
        Assert.Equal((r0, r1), MipChain.Rows(8, level, from, to));

    [Fact]
    public void RebuildingTheChangedRowsGivesTheSameChainAsRebuildingAll()
    {
        const int size = 16, levels = 5, bpp = 2;
        var rng = new Random(3);
        var whole = new byte[MipChain.Bytes(size, levels, bpp)];
        for (int i = 0; i < size * size * bpp; i++) whole[i] = (byte)rng.Next(256);
        // The chain must be complete before it is cloned, because the partial rebuild leaves the
        // smaller levels' other rows as they were.
        MipChain.Rebuild(whole, size, levels, bpp, 0, size);
        var part = (byte[])whole.Clone();

        // New glyph rows 5..8 arrive in both copies; one copy rebuilds all rows, the other only those.
        for (int i = 5 * size * bpp; i < 9 * size * bpp; i++) whole[i] = part[i] = (byte)rng.Next(256);
        MipChain.Rebuild(whole, size, levels, bpp, 0, size);
        MipChain.Rebuild(part, size, levels, bpp, 5, 9);
        Assert.Equal(whole, part);
    }

    [Fact]
    public void EachPixelIsTheRoundedMeanOfTheFourBelowIt()
    {
        var chain = new byte[MipChain.Bytes(2, 2, 1)];
        chain[0] = 0; chain[1] = 1; chain[2] = 1; chain[3] = 1;   // mean 0.75 rounds to 1
        MipChain.Rebuild(chain, 2, 2, 1, 0, 2);
        Assert.Equal(1, chain[4]);
        // The sum is 1019 and the mean 254.75; cutting off the fraction would give 254.
        chain[0] = 255; chain[1] = 255; chain[2] = 255; chain[3] = 254;
        MipChain.Rebuild(chain, 2, 2, 1, 0, 2);
        Assert.Equal(255, chain[4]);
    }
}
