/*
 * Checks the font reader and the PNG checker of the host. The font tests read the fonts kept in
 * the repository and ask which characters they hold and what their metrics are. The PNG tests
 * write small pictures by hand, so that the row filter and compression are known, and also feed in
 * files whose contents contradict their headers. Pictures go through temporary files, which each
 * test deletes itself.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Hosting;
using TestSupport;
using Xunit;

namespace Engine.Tests;

public class HostFontCoverageTests
{
    static string Fonts()
    {
        // Climbs from the folder of the test binaries until one holds Game.sln, so the result does
        // not depend on the working directory or build configuration.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.sln"))) return Path.Combine(d.FullName, "assets", "fonts");
        throw new InvalidOperationException("repository not found");
    }

    static TrueTypeInfo Load(string file) => new(File.ReadAllBytes(Path.Combine(Fonts(), file)));

    // The drawer takes each character from the first font that has it, so these answers decide
    // whether a mixed line shows every glyph.
    [Theory]
    [InlineData('A', true, false)]
    [InlineData('7', true, false)]
    [InlineData('é', true, false)]
    [InlineData('…', true, false)]
    [InlineData('中', false, true)]
    [InlineData('币', false, true)]
    [InlineData('，', false, true)]
    [InlineData('。', false, true)]
    [InlineData(0xFFFD, true, false)]
    public void KnowsWhichFontHasACharacter(int codepoint, bool latin, bool cjk)
    {
        Assert.Equal(latin, Load("DejaVuSans.ttf").HasGlyph(codepoint));
        Assert.Equal(cjk, Load("DroidSansFallbackFull.ttf").HasGlyph(codepoint));
    }

    [Fact]
    public void ReadsTheMetricsTheLineLayoutUses()
    {
        var latin = Load("DejaVuSans.ttf");
        Assert.Equal(2048, latin.UnitsPerEm);
        Assert.True(latin.Ascender > 0 && latin.Descender < 0);
        Assert.Equal(256, Load("DroidSansFallbackFull.ttf").UnitsPerEm);
    }

    [Fact]
    public void RefusesAFileThatIsNotAFont()
    {
        // Sixty-four zero bytes hold no font tables. Any exception type will do, as long as the
        // constructor does not succeed.
        var bytes = new byte[64];
        Assert.ThrowsAny<Exception>(() => new TrueTypeInfo(bytes));
    }
}

public class HostPngCheckTests
{
    /// <summary>An RGB picture, each row written with the given filter over the previous row.</summary>
    static string WritePng(int w, int h, Func<int, int, (byte, byte, byte)> pixel, byte filter, CompressionLevel level = CompressionLevel.Fastest)
    {
        var raw = new MemoryStream();
        // The row above the first counts as all zeros, as the PNG filters require.
        var prev = new byte[w * 3];
        for (int y = 0; y < h; y++)
        {
            var row = new byte[w * 3];
            for (int x = 0; x < w; x++) (row[x * 3], row[x * 3 + 1], row[x * 3 + 2]) = pixel(x, y);
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // The left neighbour is the same channel one pixel back, three bytes away, and is
                // 0 for the first pixel.
                int left = i >= 3 ? row[i - 3] : 0;
                // Filter 1 stores the difference to the left and 2 the difference to the row
                // above. The cast wraps it to a byte: 20 - 30 is stored as 246.
                raw.WriteByte((byte)(filter switch { 1 => row[i] - left, 2 => row[i] - prev[i], _ => row[i] }));
            }
            prev = row;
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, level, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4]; BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            // A chunk is its length, type, data and checksum. The checksum is left as zeros, so
            // these pictures serve only a reader that does not verify it.
            png.Write(len); png.Write(System.Text.Encoding.ASCII.GetBytes(type)); png.Write(data); png.Write(new byte[4]);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 2, which is RGB without alpha, matching the three
        // bytes per pixel above.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        var file = Path.Combine(Path.GetTempPath(), $"pngcheck-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, png.ToArray());
        return file;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TellsABlankPictureFromOneWithAnything(byte filter)
    {
        var blank = WritePng(40, 30, (_, _) => (20, 30, 40), filter);
        // Only the last of 1200 pixels differs, and only by one step of green, so a check that
        // samples pixels or stops early would call it blank.
        var dot = WritePng(40, 30, (x, y) => x == 39 && y == 29 ? ((byte)20, (byte)31, (byte)40) : ((byte)20, (byte)30, (byte)40), filter);
        try
        {
            Assert.True(PngCheck.IsBlank(blank));
            Assert.False(PngCheck.IsBlank(dot));
        }
        finally { File.Delete(blank); File.Delete(dot); }
    }

    /// <summary>
    /// Passes only the names to the theory, so each case is listed readably; the test looks up the
    /// bytes by name.
    /// </summary>
    public static TheoryData<string> Hostile() => new(HostilePngs.All().Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AFileThatLiesAboutItselfIsNotAValidPng(string name)
    {
        var bytes = HostilePngs.All().Single(p => p.Name == name).Bytes;
        var e = Assert.Throws<InvalidDataException>(() => PngCheck.Decode(bytes));
        Assert.StartsWith("not a valid PNG (", e.Message);
    }

    [Fact]
    public void MorePixelsThanTheDataCanHoldAreRefusedBeforeAnythingIsMadeForThem()
    {
        // 20000 x 20000 fits the sizes the reader uses, so only the weighing against the data stops it.
        var claim = HostilePngs.File(("IHDR", HostilePngs.Header(20000, 20000), null), ("IDAT", HostilePngs.SomePixels(), null), ("IEND", Array.Empty<byte>(), null));
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // The header claims 400 million pixels, yet less than 1 MiB may be allocated before the
        // refusal.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => PngCheck.Decode(claim));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the claimed pixels were allocated");

        // The weighing refuses no real file: one colour compresses as far as deflate goes.
        var big = WritePng(1500, 1500, (_, _) => (9, 9, 9), 0, CompressionLevel.SmallestSize);
        try { Assert.True(PngCheck.IsBlank(big)); }
        finally { File.Delete(big); }
    }

    [Fact]
    public void RefusesWhatIsNotAPng()
    {
        // GetTempFileName also creates the file, so it has to be deleted even if the check fails.
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "not a picture");
        try { Assert.Throws<InvalidDataException>(() => PngCheck.IsBlank(file)); }
        finally { File.Delete(file); }
    }
}
