using System.Text;

namespace Game.Core;

/// <summary>A message that is one UTF-8 text; its name is the part before the first comma.</summary>
public class ProtocolStr : ProtocolBase
{
    public string str = "";

    public override ProtocolBase Decode(byte[] readbuff, int start, int length)
        => new ProtocolStr { str = Encoding.UTF8.GetString(readbuff, start, length) };

    public override byte[] Encode() => Encoding.UTF8.GetBytes(str);

    public override string GetName()
    {
        if (string.IsNullOrEmpty(str)) return "";
        int comma = str.IndexOf(',');
        return comma < 0 ? str : str[..comma];
    }

    public override string GetDesc() => str;
}
