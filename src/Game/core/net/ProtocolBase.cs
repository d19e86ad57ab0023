namespace Game.Core;

/// <summary>Base of the message encodings: decodes a frame's payload into a message and back.</summary>
public class ProtocolBase
{
    public virtual ProtocolBase Decode(byte[] readbuff, int start, int length) => new();
    public virtual byte[] Encode() => Array.Empty<byte>();
    public virtual string GetName() => "";
    public virtual string GetDesc() => "";
}
