/*
 * Tells whether a picture is one flat colour by decoding it fully in memory. IsBlank hands the
 * file's bytes to Decode and compares every pixel with the first one. Decode walks the chunks,
 * takes the layout from IHDR, joins the IDAT data, inflates it and undoes each row's filter,
 * calling Paeth for filter 4. Malformed data and unsupported formats end in an
 * InvalidDataException, not in a partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Hosting;

/// <summary>Reads a PNG's pixels to tell whether a screenshot shows anything at all.</summary>
public static class PngCheck
{
    /// <summary>True when every pixel of the picture has the same colour.</summary>
    public static bool IsBlank(string file)
    {
        var (width, height, bpp, pixels) = Decode(File.ReadAllBytes(file));
        var stride = width * bpp;
        // x % bpp picks the same channel of the first pixel: with 3 bytes per pixel, byte 7 of a
        // row is compared with byte 1.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < stride; x++)
                if (pixels[y * stride + x] != pixels[x % bpp]) return false;
        return true;
    }

    /// <summary>Deflate cannot grow data by more than about 1032 to 1.</summary>
    const long MaxInflation = 1032;

    static InvalidDataException Invalid(string why) => new("not a valid PNG (" + why + ")");

    /// <summary>Width, height, bytes per pixel and the unfiltered rows (8-bit, not interlaced).</summary>
    public static (int Width, int Height, int BytesPerPixel, byte[] Pixels) Decode(byte[] png)
    {
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        // The length is tested first because slicing 8 bytes from a shorter array would throw a
        // different exception.
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, bpp = 0;
        using var idat = new MemoryStream();
        // Positions and lengths in 64 bits: a chunk length near 2^31 must not wrap the bound test.
        long pos = 8;
        while (pos + 8 <= png.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan((int)pos));
            var type = System.Text.Encoding.ASCII.GetString(png, (int)pos + 4, 4);
            if (len > int.MaxValue) throw Invalid($"a chunk length of {len}");
            // Besides its data a chunk has 12 bytes: length, type and checksum, 4 each.
            if (pos + 12 + len > png.Length) throw Invalid("a chunk runs past the end of the file");
            var data = png.AsSpan((int)pos + 8, (int)len);
            if (type == "IHDR")
            {
                if (len != 13) throw Invalid($"a header of {len} bytes");
                uint w = BinaryPrimitives.ReadUInt32BigEndian(data), h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Both sizes must fit an int, or the casts below would turn them negative.
                if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue) throw Invalid($"a size of {w} x {h}");
                (width, height) = ((int)w, (int)h);
                int depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                // Bytes per pixel by colour type: grey 1, RGB 3, palette index 1, grey with alpha
                // 2, RGBA 4. Palette pixels stay indexes.
                bpp = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colour}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // The sizes are still 0 when no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw Invalid("no header");
        // What the header claims is weighed against the data before anything is made for it.
        long rawLength = ((long)width * bpp + 1) * height;
        // Each row carries one extra filter byte, so 100 x 50 RGB pixels need (300 + 1) * 50 =
        // 15050 bytes.
        if (rawLength > Array.MaxLength || rawLength > idat.Length * MaxInflation + MaxInflation)
            throw Invalid($"{width} x {height} pixels claimed, more than its {idat.Length} bytes of data can hold");
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * bpp;
        var raw = new byte[(int)rawLength];
        // One Read may return fewer bytes than asked for; 0 means the data has ended.
        int got = 0, n;
        while (got < raw.Length && (n = z.Read(raw, got, raw.Length - got)) > 0) got += n;
        if (got < raw.Length) throw Invalid("its pixel data is short");
        var px = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = px.AsSpan(y * stride, stride);
            var up = y > 0 ? px.AsSpan((y - 1) * stride, stride) : default;
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left bytes of the same channel, 0 outside the picture.
                // They are read from restored output, so rows must go top down and bytes left to
                // right.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = y > 0 ? up[x] : 0;
                int c = x >= bpp && y > 0 ? up[x - bpp] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw Invalid($"row filter {filter}"),
                };
                // The cast wraps at 256, as PNG filters require: 200 + 100 gives 44.
                row[x] = (byte)(src[x] + p);
            }
        }
        return (width, height, bpp, px);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 15 the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
