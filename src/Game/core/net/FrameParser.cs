using System.Buffers.Binary;

namespace Game.Core;

/// <summary>Outcome of parsing the bytes held in a receive buffer.</summary>
public enum FrameParse
{
    /// <summary>Every whole frame was taken; a partial one (if any) waits for more bytes.</summary>
    Ok,
    /// <summary>A length prefix that no frame of this buffer can have: the stream cannot be trusted any more.</summary>
    BadLength,
}

/// <summary>
/// Cuts length-prefixed frames (4-byte little-endian length, then the payload) out of a receive buffer.
/// The peer's length is never trusted: a negative one, or one larger than the buffer can hold, is refused
/// instead of waiting for bytes that can never fit.
/// </summary>
public static class FrameParser
{
    public const int HeaderSize = 4;

    /// <summary>
    /// Decodes every whole frame held in buff[0..count) with proto, hands each message to emit in order,
    /// and moves the remaining bytes to the start of the buffer. msgLength holds the last length read.
    /// </summary>
    public static FrameParse Parse(byte[] buff, ref int count, ref int msgLength, ProtocolBase proto, Action<ProtocolBase> emit)
    {
        int maxPayload = buff.Length - HeaderSize;
        while (count >= HeaderSize)
        {
            msgLength = BinaryPrimitives.ReadInt32LittleEndian(buff.AsSpan(0, HeaderSize));
            if (msgLength < 0 || msgLength > maxPayload) return FrameParse.BadLength;
            if (count < msgLength + HeaderSize) return FrameParse.Ok;
            var message = proto.Decode(buff, HeaderSize, msgLength);
            int rest = count - msgLength - HeaderSize;
            Buffer.BlockCopy(buff, msgLength + HeaderSize, buff, 0, rest);
            count = rest;
            emit(message);
        }
        return FrameParse.Ok;
    }

    /// <summary>One frame on the wire for a payload.</summary>
    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[HeaderSize + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame, HeaderSize);
        return frame;
    }
}
