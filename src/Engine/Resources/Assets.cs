using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine;

/// <summary>A text resource ("Json/PlaceItem").</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text) { Path = path; Text = text; }
    public string Path { get; }
    public string Text { get; }
}

/// <summary>An audio clip by name; <see cref="FilePath"/> is null when no sound file exists yet.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? filePath) { Name = name; FilePath = filePath; }
    public string Name { get; }
    public string? FilePath { get; }
    /// <summary>Length in seconds when known (0 otherwise).</summary>
    public float Length { get; set; }
}

/// <summary>
/// The game's resources by path under the assets folder. Missing resources answer null.
/// Layout: templates "X" at Templates/X.tpl.json (with an optional X.anim.json beside them),
/// text assets "X" at X.json or X.txt, atlases "Atlas/X" as folders of PNG files,
/// audio clips by name in Audio/ (wav, ogg, mp3).
/// </summary>
public sealed class AssetStore
{
    readonly ConcurrentDictionary<string, Template?> templates = new();
    readonly ConcurrentDictionary<string, SpriteAtlas?> atlases = new();
    readonly ConcurrentDictionary<string, AudioClip?> clips = new();
    readonly ConcurrentDictionary<string, AnimationData?> animations = new();
    readonly ConcurrentDictionary<string, Sprite> loose = new();
    readonly ConcurrentDictionary<string, SpriteAtlas?> folders = new();
    readonly ConcurrentDictionary<string, TexturePage> pages = new();

    public AssetStore(string root)
    {
        RootPath = System.IO.Path.GetFullPath(root);
    }

    public string RootPath { get; }

    /// <summary>A file under the assets folder for a resource path, refusing paths that climb out of it.</summary>
    public string? FileFor(string relative)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(RootPath, relative));
        var rootWithSep = RootPath.EndsWith(System.IO.Path.DirectorySeparatorChar) ? RootPath : RootPath + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
        return full;
    }

    public TextAsset? LoadText(string path) => TextFile(path) is { } f ? new TextAsset(path, File.ReadAllText(f)) : null;

    /// <summary>A text resource's raw UTF-8 bytes, for readers that parse bytes (the tables); null when missing.</summary>
    public byte[]? LoadBytes(string path) => TextFile(path) is { } f ? File.ReadAllBytes(f) : null;

    string? TextFile(string path)
    {
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var f = FileFor(path + ext);
            if (f != null && File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>A template by path; a miss is not remembered, so a template added later is found.</summary>
    public Template? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var hit)) return hit;
        var f = FileFor("Templates/" + path + ".tpl.json");
        if (f == null || !File.Exists(f)) return null;
        try { return templates.GetOrAdd(path, Template.Parse(path, File.ReadAllText(f))); }
        catch (Exception e) { Log.Error($"template {path} could not be read: {e.Message}"); return null; }
    }

    /// <summary>Animation lengths, events and bones of an actor template (Templates/X.anim.json), or null.</summary>
    public AnimationData? LoadAnimationData(string path) => animations.GetOrAdd(path, p =>
    {
        var f = FileFor("Templates/" + p + ".anim.json");
        if (f == null || !File.Exists(f)) return null;
        try { return AnimationData.Parse(File.ReadAllText(f)); }
        catch (Exception e) { Log.Error($"animation data {p} could not be read: {e.Message}"); return null; }
    });

    /// <summary>
    /// An atlas: packed (Atlas/X.png with its index Atlas/X.json) or a folder of PNG files. Read on
    /// first use and kept; its texture loads when a sprite of it is first drawn.
    /// </summary>
    public SpriteAtlas? LoadAtlas(string path) => atlases.GetOrAdd(path, p =>
    {
        if (!p.StartsWith("Atlas/", StringComparison.Ordinal) && !p.StartsWith("Atlas\\", StringComparison.Ordinal)) return null;
        if (ReadPacked(p) is { } packed) return packed;
        var dir = FileFor(p);
        return dir == null ? null : new SpriteAtlas(p, dir);
    });

    SpriteAtlas? PackedFolder(string folder) => folders.GetOrAdd(folder, ReadPacked);

    /// <summary>
    /// The packed atlas X.json with its picture (X.png, or the one its index names beside it), or
    /// null when there is none (or it is unreadable). Atlases cutting the same picture share its page.
    /// </summary>
    SpriteAtlas? ReadPacked(string path)
    {
        var json = FileFor(path + ".json");
        if (json == null || !File.Exists(json)) return null;
        try
        {
            var atlas = SpriteAtlas.Packed(path, File.ReadAllText(json), (image, w, h) =>
            {
                var dir = System.IO.Path.GetDirectoryName(path)?.Replace('\\', '/');
                var picture = image == null ? path + ".png" : (string.IsNullOrEmpty(dir) ? image : dir + "/" + image);
                var png = picture.EndsWith(".png", StringComparison.Ordinal) ? FileFor(picture) : null;
                if (png == null || !File.Exists(png)) throw new FileNotFoundException($"no picture {picture}");
                return pages.GetOrAdd(png, f => new TexturePage(f, w, h));
            });
            return atlas;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException or FileNotFoundException)
        {
            Log.Error($"atlas {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite by "Atlas/Name:sprite" or a loose picture path "Textures/x"; a missing picture draws nothing.</summary>
    public Sprite? LoadSprite(string reference)
    {
        if (string.IsNullOrEmpty(reference)) return null;
        var colon = reference.LastIndexOf(':');
        if (colon > 0)
        {
            var atlas = LoadAtlas(reference[..colon]);
            return atlas?.GetSprite(reference[(colon + 1)..]);
        }
        return loose.GetOrAdd(reference, r =>
        {
            var file = FileFor(r + ".png");
            var slash = r.LastIndexOf('/');
            string name = slash >= 0 ? r[(slash + 1)..] : r;
            Sprite s;
            if (file != null && File.Exists(file)) s = Sprite.FromFile(name, file);
            // A folder of loose pictures may ship packed: "bg/7" is then sprite "7" of the atlas bg.png.
            else if (slash > 0 && PackedFolder(r[..slash]) is { } folder && folder.Has(name)) s = folder.GetSprite(name);
            else s = Sprite.Missing(name);
            if (s.IsMissing) Log.Warning($"picture '{r}' is not in the assets: nothing is drawn for it");
            return s;
        });
    }

    /// <summary>Whether a picture reference (as <see cref="LoadSprite"/> takes it) is in the assets; logs nothing.</summary>
    public bool HasSprite(string reference)
    {
        if (string.IsNullOrEmpty(reference)) return false;
        var colon = reference.LastIndexOf(':');
        if (colon > 0) return LoadAtlas(reference[..colon])?.Has(reference[(colon + 1)..]) ?? false;
        var file = FileFor(reference + ".png");
        if (file != null && File.Exists(file)) return true;
        var slash = reference.LastIndexOf('/');
        return slash > 0 && PackedFolder(reference[..slash]) is { } folder && folder.Has(reference[(slash + 1)..]);
    }

    public AudioClip? LoadAudio(string name) => clips.GetOrAdd(name, n =>
    {
        foreach (var ext in new[] { ".ogg", ".wav", ".mp3" })
        {
            var f = FileFor("Audio/" + n + ext);
            if (f != null && File.Exists(f)) return new AudioClip(n, f);
        }
        return null;
    });
}

/// <summary>Static view of the current world's resources.</summary>
public static class Resources
{
    static AssetStore S => World.Current?.Assets ?? throw new InvalidOperationException("no world is running");

    public static TextAsset? LoadText(string path) => S.LoadText(path);
    public static byte[]? LoadBytes(string path) => S.LoadBytes(path);
    public static Template? LoadTemplate(string path) => S.LoadTemplate(path);
    public static SpriteAtlas? LoadAtlas(string path) => S.LoadAtlas(path);
    public static Sprite? LoadSprite(string reference) => S.LoadSprite(reference);
    public static AudioClip? LoadAudio(string name) => S.LoadAudio(name);

    /// <summary>Loads by kind: TextAsset, Template, SpriteAtlas, Sprite or AudioClip; null when missing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        object? r = typeof(T) == typeof(TextAsset) ? S.LoadText(path)
            : typeof(T) == typeof(Template) ? S.LoadTemplate(path)
            : typeof(T) == typeof(SpriteAtlas) ? S.LoadAtlas(path)
            : typeof(T) == typeof(Sprite) ? S.LoadSprite(path)
            : typeof(T) == typeof(AudioClip) ? S.LoadAudio(path)
            : null;
        return r as T;
    }

    /// <summary>Instantiates a template (deep copy with its components) under a parent; null when missing.</summary>
    public static SceneObject? Instantiate(string templatePath, Transform? parent = null, bool worldPositionStays = false)
    {
        var t = S.LoadTemplate(templatePath);
        return t == null ? null : Templates.Instantiate(t, parent, worldPositionStays);
    }
}
