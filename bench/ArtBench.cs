using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>
/// What the pictures cost: the assets' size on disk, the texture memory of every atlas were all of
/// them loaded, and what a player's first minute (login, the fight, the hero, manor and task panels) really loads in the window.
/// </summary>
static class ArtBench
{
    const string Session = """
        wait 60
        tap LoginButton
        wait 4s
        tap MapBtn
        wait 1s
        tap CloseBtn
        wait 0.5s
        tap TaskBtn
        wait 1s
        quit
        """;

    public static void Run(string repo)
    {
        var assets = Path.Combine(repo, "assets");
        long Size(string dir, string pattern) => Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;
        long all = Size(assets, "*");
        long pictures = Size(Path.Combine(assets, "Atlas"), "*") + Size(assets, "bg.*");
        long audio = Size(Path.Combine(assets, "Audio"), "*");
        Console.WriteLine($"art: assets on disk {Mb(all)} (pictures {Mb(pictures)}, audio {Mb(audio)})");

        long texture = 0;
        int atlases = 0;
        var indexes = Directory.EnumerateFiles(Path.Combine(assets, "Atlas"), "*.json").Append(Path.Combine(assets, "bg.json")).Where(File.Exists);
        foreach (var index in indexes)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(index));
            if (doc.RootElement.TryGetProperty("image", out _)) continue; // cuts another atlas's texture
            var size = doc.RootElement.GetProperty("size");
            // RGBA with a full mipmap chain: a third more than the picture itself.
            texture += (long)size[0].GetInt32() * size[1].GetInt32() * 4 * 4 / 3;
            atlases++;
        }
        Console.WriteLine($"art: every atlas loaded ({atlases} textures): {Mb(texture)} of texture memory");

        var dll = DesktopRuns.Build(repo, "art");
        if (dll == null) return;
        var log = DesktopRuns.RunScript(dll, "art", Session);
        if (log == null) return;
        var m = Regex.Match(log, @"textures: (\d+) pictures loaded, ([\d.]+) MB");
        Console.WriteLine(m.Success
            ? $"art: a first session (login, fight, hero, manor, task) loads {m.Groups[1].Value} textures, {m.Groups[2].Value} MB"
            : "art: the window run did not report its textures");
    }

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
