using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Xunit;

namespace Game.Tests;

public sealed class ClipNameCheckTests : IDisposable
{
    readonly FixtureAssets fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Every_clip_the_game_names_ships_with_it()
    {
        var problems = ClipNameCheck.Run(new AssetStore(CoreTestWorld.AssetsRoot));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var dupes = ClipNameCheck.Uses.GroupBy(u => u.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(dupes);
    }

    [Fact]
    public void A_missing_clip_is_reported_with_where_it_is_used()
    {
        var audio = Path.Combine(fixture.Root, "Audio");
        Directory.CreateDirectory(audio);
        foreach (var f in Directory.GetFiles(Path.Combine(CoreTestWorld.AssetsRoot, "Audio")))
            if (Path.GetFileNameWithoutExtension(f) != "MazeHit") File.Copy(f, Path.Combine(audio, Path.GetFileName(f)));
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

    static readonly Regex Call = new(@"\b(PlayBg|PlayEffect|PlayVoice|BattleSound\.Effect|BattleSound\.Voice)\(\s*([^()]*?)\s*\)");
    static readonly Regex ConstDecl = new(@"const\s+string\s+([^;]+);");
    static readonly Regex ConstPart = new(@"(\w+)\s*=\s*""([^""]*)""");
    // the sound service itself and the fight's thin wrapper pass their caller's name through
    static readonly string[] PassThrough = { "Sound.cs", "BattleSound.cs" };

    [Fact]
    public void Every_clip_the_code_plays_is_listed_on_its_channel()
    {
        var files = Directory.GetFiles(Path.Combine(CoreTestWorld.RepoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories);
        var consts = new Dictionary<string, string>();
        foreach (var f in files)
            foreach (Match d in ConstDecl.Matches(File.ReadAllText(f)))
                foreach (Match p in ConstPart.Matches(d.Groups[1].Value))
                    consts[p.Groups[1].Value] = p.Groups[2].Value;

        var listed = ClipNameCheck.Uses.ToDictionary(u => u.Name, u => u.Kind);
        var faults = new List<string>();
        int calls = 0;
        foreach (var f in files)
        {
            var at = Path.GetRelativePath(CoreTestWorld.RepoRoot, f);
            foreach (Match m in Call.Matches(File.ReadAllText(f)))
            {
                var kind = m.Groups[1].Value switch
                {
                    "PlayBg" => ClipKind.Music,
                    "PlayEffect" or "BattleSound.Effect" => ClipKind.Effect,
                    _ => ClipKind.Voice,
                };
                var arg = m.Groups[2].Value;
                string? name = arg.StartsWith('"') && arg.EndsWith('"') ? arg[1..^1]
                    : consts.GetValueOrDefault(arg[(arg.LastIndexOf('.') + 1)..]);
                if (name == null)
                {
                    if (!PassThrough.Contains(Path.GetFileName(f))) faults.Add($"{at}: cannot tell which clip {m.Value} plays");
                    continue;
                }
                calls++;
                if (!listed.TryGetValue(name, out var k)) faults.Add($"{at}: {m.Value} plays \"{name}\", which the clip list lacks");
                else if (k != kind) faults.Add($"{at}: {m.Value} plays \"{name}\" as {kind}, listed as {k}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(calls > 10, $"only {calls} sound calls found: the pattern no longer matches the code");
    }
}
