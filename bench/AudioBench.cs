using Game.Data;

/// <summary>
/// The clips' size on disk by kind, and the window's first frame with a sound device (which opens the
/// device and the login music before that frame) against the same start with none.
/// </summary>
static class AudioBench
{
    public static void Run(string repo)
    {
        var dir = Path.Combine(repo, "assets", "Audio");
        var kinds = ClipNameCheck.Uses.ToDictionary(u => u.Name, u => u.Kind);
        var files = Directory.GetFiles(dir);
        foreach (var group in files.GroupBy(f => kinds.TryGetValue(Path.GetFileNameWithoutExtension(f), out var k) ? k.ToString().ToLowerInvariant() : "unused").OrderBy(g => g.Key))
            Console.WriteLine($"audio: {group.Key}: {group.Count()} clips, {group.Sum(f => new FileInfo(f).Length) / 1024.0:0} KiB");
        Console.WriteLine($"audio: on disk in all: {files.Length} clips, {files.Sum(f => new FileInfo(f).Length) / (1024.0 * 1024):0.00} MiB");

        var dll = DesktopRuns.Build(repo, "audio");
        if (dll == null) return;
        // ALSA's null device stands in for a sound card: the device opens and the music streams into it
        var conf = Path.Combine(Path.GetTempPath(), "bench-asound-" + Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(conf, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n");
        try
        {
            var silent = DesktopRuns.FirstFrames(dll, "audio", 5);
            var device = DesktopRuns.FirstFrames(dll, "audio", 5, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf });
            if (silent.Count == 0 || device.Count == 0) return;
            Console.WriteLine($"audio: first frame median {device[device.Count / 2]} ms with a sound device and the login music streaming, {silent[silent.Count / 2]} ms without one ({device.Count} and {silent.Count} runs)");
        }
        finally { File.Delete(conf); }
    }
}
