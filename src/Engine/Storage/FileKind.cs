using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What sits at a path: reading a pipe or a device would block or never end, so a store looks first.</summary>
public enum FileKind { Missing, Regular, Directory, Other }

public static class FileKinds
{
    const int TypeMask = 0xF000, Fifo = 0x1000, Char = 0x2000, Dir = 0x4000, Block = 0x6000, Reg = 0x8000;

    // The runtime's own portable stat: its result starts with two ints (flags, mode) on every platform.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    static extern int Stat(string path, [Out] byte[] status);

    /// <summary>The kind of what the path names, following links.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var buf = new byte[512];
                if (Stat(path, buf) == 0)
                {
                    int type = BitConverter.ToInt32(buf, 4) & TypeMask;
                    return type switch { Reg => FileKind.Regular, Dir => FileKind.Directory, Fifo or Char or Block => FileKind.Other, _ => FileKind.Other };
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return FileKind.Regular;
    }
}
