using System.Buffers.Binary;
using System.IO.Compression;

namespace TestSupport;

/// <summary>Small PNG files that lie about themselves, as a hostile or damaged screenshot would.</summary>
public static class HostilePngs
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>A header of an 8-bit RGB picture of the given size.</summary>
    public static byte[] Header(uint width, uint height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 2;
        return ihdr;
    }

    /// <summary>A few compressed bytes of pixel data (one black row of a 4-pixel picture).</summary>
    public static byte[] SomePixels()
    {
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(new byte[13]);
        return z.ToArray();
    }

    /// <summary>The signature and the chunks; a chunk's stated length may differ from its data.</summary>
    public static byte[] File(params (string Type, byte[] Data, uint? StatedLength)[] chunks)
    {
        var png = new MemoryStream();
        png.Write(Signature);
        foreach (var (type, data, stated) in chunks)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(len, stated ?? (uint)data.Length);
            png.Write(len);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(data);
            png.Write(new byte[4]);
        }
        return png.ToArray();
    }

    /// <summary>The three that once ended the check with an unhandled exception, by name.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> All()
    {
        yield return ("huge size", File(("IHDR", Header(70000, 70000), null), ("IDAT", SomePixels(), null), ("IEND", Array.Empty<byte>(), null)));
        yield return ("chunk length near 2^31", File(("IHDR", Header(4, 1), null), ("IDAT", SomePixels(), 0x7FFFFFF8u)));
        yield return ("2-byte header", File(("IHDR", new byte[] { 0, 4 }, null), ("IDAT", SomePixels(), null), ("IEND", Array.Empty<byte>(), null)));
    }
}
