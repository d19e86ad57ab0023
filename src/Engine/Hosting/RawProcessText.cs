using System.Text;

namespace Engine.Hosting;

/// <summary>
/// The bytes of the command line and the environment as the process got them. .NET reads both as
/// UTF-8 and puts U+FFFD in place of bytes that are not, so two different folder names can read as
/// the same text; only the bytes tell them apart.
/// </summary>
public sealed class RawProcessText
{
    /// <summary>The bytes of the user's argument at an index (after the program's own name), or null when unknown.</summary>
    public Func<int, int, byte[]?> Argument { get; init; } = static (_, _) => null;
    /// <summary>The bytes of an environment variable's value, or null when unknown.</summary>
    public Func<string, byte[]?> Environment { get; init; } = static _ => null;

    static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    public static bool IsUtf8(byte[] bytes)
    {
        try { Strict.GetCharCount(bytes); return true; }
        catch (DecoderFallbackException) { return false; }
    }

    /// <summary>What Linux keeps under /proc/self; elsewhere nothing is known.</summary>
    public static RawProcessText OfThisProcess() => new()
    {
        // the user's arguments are the last ones of the command line, whatever started the program
        Argument = (index, count) => Tail(Entries("/proc/self/cmdline"), index, count),
        Environment = name =>
        {
            var prefix = Encoding.UTF8.GetBytes(name + "=");
            foreach (var e in Entries("/proc/self/environ"))
                if (e.AsSpan().StartsWith(prefix)) return e[prefix.Length..];
            return null;
        },
    };

    static byte[]? Tail(List<byte[]> all, int index, int count) =>
        all.Count >= count && index < count ? all[all.Count - count + index] : null;

    static List<byte[]> Entries(string file)
    {
        var list = new List<byte[]>();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return list; }
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == 0) { list.Add(bytes[start..i]); start = i + 1; }
        if (start < bytes.Length) list.Add(bytes[start..]);
        return list;
    }
}
