/*
 * Builds and reads binary messages over one byte array that holds only the payload; FrameParser
 * adds and strips the frame length. A sender calls the Add methods in field order, name first, and
 * Encode returns the result. A reader passes the end from one Get call as the start of the next,
 * using the sender's types and order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game.Core;

/// <summary>
/// A message of untagged fields: ints and floats as 4 little-endian bytes, texts as a 4-byte byte
/// count and UTF-8. The first field is always the protocol name. Reads past the end give 0 or "".
/// </summary>
public class ProtocolBytes : ProtocolBase
{
    public byte[]? bytes;

    /// <summary>
    /// Copies the payload, because FrameParser moves the buffer's remaining bytes over it right
    /// after decoding.
    /// </summary>
    public override ProtocolBase Decode(byte[] readbuff, int start, int length)
        => new ProtocolBytes { bytes = readbuff.AsSpan(start, length).ToArray() };

    public override byte[] Encode() => bytes ?? Array.Empty<byte>();

    public override string GetName() => GetString(0);

    public override string GetDesc()
    {
        if (bytes == null) return "";
        // A byte takes at most three digits and a space, hence four characters each.
        var sb = new StringBuilder(bytes.Length * 4);
        foreach (var b in bytes) sb.Append(b).Append(' ');
        return sb.ToString();
    }

    void Append(ReadOnlySpan<byte> field)
    {
        var old = bytes ?? Array.Empty<byte>();
        // Each append allocates a new array, so one already returned by Encode keeps its content.
        var next = new byte[old.Length + field.Length];
        old.CopyTo(next, 0);
        field.CopyTo(next.AsSpan(old.Length));
        bytes = next;
    }

    public void AddString(string str)
    {
        var text = Encoding.UTF8.GetBytes(str);
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(len, text.Length);
        Append(len);
        Append(text);
    }

    public void AddInt(int num)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, num);
        Append(b);
    }

    public void AddFloat(float num)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, num);
        Append(b);
    }

    /// <summary>
    /// Subtracting start instead of adding count avoids overflow on a huge count.
    /// </summary>
    bool Holds(int start, int count) => bytes != null && start >= 0 && count >= 0 && bytes.Length - start >= count;

    public string GetString(int start, out int end)
    {
        // A failed read leaves end at start, so a caller sees no progress.
        end = start;
        if (!Holds(start, 4)) return "";
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(start, 4));
        // Also refuses a negative length. "Hi" at 0 has n = 2 and ends at 6.
        if (!Holds(start + 4, n)) return "";
        end = start + 4 + n;
        return Encoding.UTF8.GetString(bytes!, start + 4, n);
    }

    public string GetString(int start) => GetString(start, out _);

    public int GetInt(int start, out int end)
    {
        end = start;
        if (!Holds(start, 4)) return 0;
        end = start + 4;
        return BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(start, 4));
    }

    public int GetInt(int start) => GetInt(start, out _);

    public float GetFloat(int start, out int end)
    {
        end = start;
        if (!Holds(start, 4)) return 0;
        end = start + 4;
        return BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(start, 4));
    }

    public float GetFloat(int start) => GetFloat(start, out _);
}
