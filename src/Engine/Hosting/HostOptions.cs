using System.Globalization;

namespace Engine.Hosting;

/// <summary>Command-line options shared by the window and the headless host.</summary>
public sealed class HostOptions
{
    public const string AppFolderName = "idle-hero";

    public bool Headless { get; init; }
    /// <summary>The player's data folder; always set after parsing (from the option or the XDG default).</summary>
    public string DataDir { get; init; } = "";
    public int? Seed { get; init; }
    public string? ScriptFile { get; init; }
    /// <summary>A PNG to test for blankness instead of running the game (used by CI).</summary>
    public string? CheckPng { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>The game's scene to start on; null for the game's default. The game checks the name.</summary>
    public string? Scene { get; init; }

    public const string Usage =
        "usage: Desktop [--headless] [--data-dir DIR] [--seed N] [--script FILE] [--scene NAME]\n" +
        "  --headless       run without a window, 1/60 s per frame, as fast as possible\n" +
        "  --data-dir DIR   the player's data folder (default $XDG_DATA_HOME/idle-hero or ~/.local/share/idle-hero)\n" +
        "  --seed N         seed of the game's random numbers\n" +
        "  --script FILE    run an automation script (wait, tap, type, shot, quit)\n" +
        "  --scene NAME     start on that scene: login (default), menu or hall\n" +
        "  --check-png FILE exit 1 when the picture is blank (one colour), 0 otherwise";

    /// <summary>
    /// Parses the arguments; <paramref name="env"/> reads environment variables and <paramref name="raw"/>
    /// gives their bytes as the process got them (both injectable for tests).
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string, string?> env, RawProcessText? raw = null)
    {
        raw ??= RawProcessText.OfThisProcess();
        int dataDirIndex = -1;
        bool headless = false, help = false;
        string? dataDir = null, script = null, checkPng = null, scene = null;
        int? seed = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new HostOptionsException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--data-dir":
                    dataDir = Value();
                    dataDirIndex = i;
                    if (dataDir.Trim().Length == 0) throw new HostOptionsException("--data-dir needs a folder, not an empty name");
                    break;
                case "--script": script = Value(); break;
                case "--check-png": checkPng = Value(); break;
                case "--scene": scene = Value(); break;
                case "--seed":
                    var s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        throw new HostOptionsException($"--seed needs a whole number, not '{PathText.Short(s)}'");
                    seed = n;
                    break;
                case "-h": case "--help": help = true; break;
                default: throw new HostOptionsException($"unknown option '{PathText.Short(a)}'");
            }
        }
        if (dataDir != null) RefuseUnlessUtf8(dataDir, () => raw.Argument(dataDirIndex, args.Count), "--data-dir: the path");
        else
        {
            // only the variable the default folder is made from
            var name = env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? "XDG_DATA_HOME" : "HOME";
            if (env(name) is { } value) RefuseUnlessUtf8(value, () => raw.Environment(name), name);
        }
        string fullDataDir;
        try { fullDataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(env)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new HostOptionsException($"--data-dir {PathText.Short(dataDir ?? "")}: not a usable path");
        }
        return new HostOptions
        {
            Headless = headless,
            DataDir = fullDataDir,
            Seed = seed,
            ScriptFile = script,
            CheckPng = checkPng,
            ShowHelp = help,
            Scene = scene,
        };
    }

    /// <summary>
    /// A text with U+FFFD may stand for bytes that are not UTF-8, which .NET replaced: two such folder
    /// names would share one folder. Refused unless its bytes show that the name really holds U+FFFD.
    /// </summary>
    static void RefuseUnlessUtf8(string text, Func<byte[]?> bytes, string what)
    {
        if (!text.Contains('\uFFFD')) return;
        if (bytes() is { } b && RawProcessText.IsUtf8(b)) return;
        throw new HostOptionsException($"{what} is not valid UTF-8, so the game cannot tell it from other such names; rename the folder or choose another");
    }

    /// <summary>$XDG_DATA_HOME/idle-hero when that is an absolute path, else ~/.local/share/idle-hero.</summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

public sealed class HostOptionsException : Exception
{
    public HostOptionsException(string message) : base(message) { }
}
