using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Hosting;

/// <summary>
/// Whether a folder can hold the player's data: a folder (or nothing yet, with a folder above), that
/// this process may write into, with a path the system accepts. Answers the reason when it cannot.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Longest path and longest single name the usual file systems take, in bytes.</summary>
    public const int MaxPathBytes = 4095, MaxNameBytes = 255;

    public static string? Problem(string fullPath)
    {
        if (Encoding.UTF8.GetByteCount(fullPath) > MaxPathBytes) return "the path is too long";
        foreach (var part in fullPath.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes) return "a name in the path is too long";

        for (var up = fullPath; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            var kind = FileKinds.Of(up);
            if (kind == FileKind.Missing) continue;
            if (kind == FileKind.Directory) break;
            return up == fullPath ? "it is a file, not a folder" : $"it is under {PathText.Short(up)}, which is a file";
        }

        try
        {
            Directory.CreateDirectory(fullPath);
            var probe = Path.Combine(fullPath, ".write-test-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "it cannot be written: " + PathText.ShortInside(e.Message);
        }
    }
}

/// <summary>Paths echoed in messages, cut to a length a terminal line can show.</summary>
public static class PathText
{
    public const int MaxLength = 80;

    public static string Short(string path)
    {
        if (path.Length <= MaxLength) return path;
        int keep = (MaxLength - 1) / 2;
        return path[..keep] + "…" + path[^keep..];
    }

    /// <summary>A system message with every quoted path in it cut.</summary>
    public static string ShortInside(string message) =>
        Regex.Replace(message, "'([^']*)'", m => "'" + Short(m.Groups[1].Value) + "'");
}
