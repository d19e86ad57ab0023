namespace Engine.Rendering;

/// <summary>
/// The smaller levels of a square power-of-two picture kept in one block, largest level first (the
/// layout drivers take a whole chain in), each level's pixel the rounded mean of the four below it.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to one pixel: 12 for 2048.</summary>
    public static int LevelCount(int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "size must be a power of two");
        int n = 1;
        while (size > 1) { size >>= 1; n++; }
        return n;
    }

    public static int SizeOf(int size, int level) => Math.Max(1, size >> level);

    /// <summary>Where a level starts in the block.</summary>
    public static int Offset(int size, int level, int bytesPerPixel)
    {
        int offset = 0;
        for (int l = 0; l < level; l++) offset += SizeOf(size, l) * SizeOf(size, l) * bytesPerPixel;
        return offset;
    }

    public static int Bytes(int size, int levels, int bytesPerPixel) => Offset(size, levels, bytesPerPixel);

    /// <summary>The rows of a level that rows [from, to) of the largest level reach.</summary>
    public static (int From, int To) Rows(int size, int level, int from, int to)
    {
        if (to <= from) return (0, 0);
        return (from >> level, Math.Min(SizeOf(size, level), ((to - 1) >> level) + 1));
    }

    /// <summary>Recomputes every smaller level where rows [from, to) of the largest level changed.</summary>
    public static void Rebuild(byte[] chain, int size, int levels, int bytesPerPixel, int from, int to)
    {
        if (to <= from) return;
        int bpp = bytesPerPixel;
        for (int level = 1; level < levels; level++)
        {
            int w = SizeOf(size, level), pw = SizeOf(size, level - 1);
            int dst = Offset(size, level, bpp), src = Offset(size, level - 1, bpp);
            var (r0, r1) = Rows(size, level, from, to);
            for (int y = r0; y < r1; y++)
            {
                int top = src + 2 * y * pw * bpp, bottom = top + pw * bpp, row = dst + y * w * bpp;
                for (int x = 0; x < w; x++)
                {
                    int a = top + 2 * x * bpp, b = bottom + 2 * x * bpp, o = row + x * bpp;
                    for (int c = 0; c < bpp; c++)
                        chain[o + c] = (byte)((chain[a + c] + chain[a + bpp + c] + chain[b + c] + chain[b + bpp + c] + 2) >> 2);
                }
            }
        }
    }
}
