/*
 * Checks the clip list in ClipNameCheck from two sides. Run compares the list and the clips named
 * in templates with the files in an asset folder, once on the shipped assets and once on a fixture
 * with gaps. The last test goes the other way: it scans the game's source text for sound calls,
 * resolves each argument to a clip name where it can, and requires that name to be listed under
 * the channel the call uses.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Xunit;

namespace Game.Tests;

public sealed class ClipNameCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own asset folder, removed in
    /// Dispose.
    /// </summary>
    readonly FixtureAssets fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EveryClipTheGameNamesShipsWithIt()
    {
        var problems = ClipNameCheck.Run(new AssetStore(CoreTestWorld.AssetsRoot));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Names must be unique, as the source scan below uses them as dictionary keys and would
        // throw on a repeat.
        var dupes = ClipNameCheck.Uses.GroupBy(u => u.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(dupes);
    }

    [Fact]
    public void AMissingClipIsReportedWithWhereItIsUsed()
    {
        var audio = Path.Combine(fixture.Root, "Audio");
        Directory.CreateDirectory(audio);
        // Copies the shipped audio except MazeHit, so that one listed clip is missing and the
        // others raise no report.
        foreach (var f in Directory.GetFiles(Path.Combine(CoreTestWorld.AssetsRoot, "Audio")))
            if (Path.GetFileNameWithoutExtension(f) != "MazeHit") File.Copy(f, Path.Combine(audio, Path.GetFileName(f)));
        // One source names a clip without a file, the other the shipped Click. Only the first may
        // be reported, and as music, since it loops.
        fixture.Template("UIPre/Jukebox", """
        { "name": "Jukebox", "children": [ { "name": "speaker",
            "components": [ { "type": "AudioSource", "Loop": true, "Clip": "没有这首歌" }, { "type": "AudioSource", "ClipName": "Click" } ] } ] }
        """);

        var problems = ClipNameCheck.Run(new AssetStore(fixture.Root));

        Assert.Equal(new[]
        {
            "clip \"MazeHit\" (effect) used by a strike lands: idle hero, pets and monsters, dungeon fights: no file in Audio/",
            "clip \"没有这首歌\" (music) used by template UIPre/Jukebox: Jukebox/speaker (AudioSource.Clip): no file in Audio/",
        }, problems);
    }

    // the sound service's calls and its silent-without-a-service shorthands (Sound.Effect, ...)
    static readonly Regex Call = new(@"\b(PlayBg|PlayEffect|PlayVoice|\w*Sounds?\.(?:Music|Effect|Voice))\(\s*([^()]*?)\s*\)");
    /// <summary>
    /// Takes everything up to the semicolon, since one declaration can hold several constants;
    /// ConstPart then splits it into name and text pairs.
    /// </summary>
    static readonly Regex ConstDecl = new(@"const\s+string\s+([^;]+);");
    static readonly Regex ConstPart = new(@"(\w+)\s*=\s*""([^""]*)""");

    /// <summary>
    /// The clip a call plays when the code says it plainly: a text, or a text constant (of the same
    /// file, else the one constant of that name). A wrapper passing its parameter on gives null.
    /// </summary>
    static string? ClipOf(string arg, Dictionary<string, string> local, Dictionary<string, HashSet<string>> all)
    {
        // A plain quoted text. An inner quote means more than one literal, such as a choice
        // between two, and is not taken as a name.
        if (arg.Length >= 2 && arg[0] == '"' && arg[^1] == '"' && !arg[1..^1].Contains('"')) return arg[1..^1];
        var name = arg[(arg.LastIndexOf('.') + 1)..];
        // Only an unqualified name may mean a constant of the same file; one written as Type.Name
        // skips this step.
        if (!arg.Contains('.') && local.TryGetValue(name, out var v)) return v;
        // A name that holds different texts in different files is ambiguous and gives null, while
        // the same text declared twice still counts as one.
        return all.TryGetValue(name, out var vs) && vs.Count == 1 ? vs.First() : null;
    }

    [Fact]
    public void EveryClipTheCodePlaysIsListedOnItsChannel()
    {
        var files = Directory.GetFiles(Path.Combine(CoreTestWorld.RepoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories);
        var texts = files.ToDictionary(f => f, File.ReadAllText);
        var locals = new Dictionary<string, Dictionary<string, string>>();
        var all = new Dictionary<string, HashSet<string>>();
        // All constants are gathered before any call is resolved, as a call may use a constant
        // from a file read later.
        foreach (var (f, text) in texts)
        {
            var local = locals[f] = new Dictionary<string, string>();
            foreach (Match d in ConstDecl.Matches(text))
                foreach (Match p in ConstPart.Matches(d.Groups[1].Value))
                {
                    local[p.Groups[1].Value] = p.Groups[2].Value;
                    (all.TryGetValue(p.Groups[1].Value, out var set) ? set : all[p.Groups[1].Value] = new()).Add(p.Groups[2].Value);
                }
        }

        var listed = ClipNameCheck.Uses.ToDictionary(u => u.Name, u => u.Kind);
        var faults = new List<string>();
        int calls = 0;
        foreach (var (f, text) in texts)
        {
            var at = Path.GetRelativePath(CoreTestWorld.RepoRoot, f);
            foreach (Match m in Call.Matches(text))
            {
                var call = m.Groups[1].Value;
                // The channel follows from the end of the method name: PlayBg and Sound.Music are
                // music, PlayEffect and Sound.Effect are effects, the rest voice.
                var kind = call.EndsWith("Bg") || call.EndsWith("Music") ? ClipKind.Music
                    : call.EndsWith("Effect") ? ClipKind.Effect : ClipKind.Voice;
                var name = ClipOf(m.Groups[2].Value, locals[f], all);
                if (name == null) continue;
                calls++;
                if (!listed.TryGetValue(name, out var k)) faults.Add($"{at}: {m.Value} plays \"{name}\", which the clip list lacks");
                else if (k != kind) faults.Add($"{at}: {m.Value} plays \"{name}\" as {kind}, listed as {k}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Without this floor the test would pass with nothing checked if the pattern stopped
        // matching.
        Assert.True(calls > 10, $"only {calls} sound calls found: the pattern no longer matches the code");
    }
}
