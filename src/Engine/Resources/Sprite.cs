using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A picture. When its file is missing it is a placeholder: drawn as a shape coloured from its name
/// with a short label, so screens are readable before the art exists.
/// </summary>
public sealed class Sprite
{
    Sprite(string name, string? filePath, float w, float h)
    {
        Name = name; FilePath = filePath; Width = w; Height = h;
        PlaceholderColor = Color.FromName(name);
    }

    public string Name { get; }
    /// <summary>The PNG on disk, or null for a placeholder.</summary>
    public string? FilePath { get; }
    public bool IsPlaceholder => FilePath == null;
    public float Width { get; }
    public float Height { get; }
    public Color PlaceholderColor { get; }
    /// <summary>A few characters drawn on a placeholder.</summary>
    public string PlaceholderLabel => Name.Length <= 4 ? Name : Name[..4];
    /// <summary>Backend handle cache (the texture once loaded).</summary>
    public object? BackendHandle { get; set; }

    public const float PlaceholderSize = 100;

    public static Sprite FromFile(string name, string? file)
    {
        if (file == null) return new Sprite(name, null, PlaceholderSize, PlaceholderSize);
        var (w, h) = PngSize(file);
        return new Sprite(name, file, w, h);
    }

    public static Sprite Placeholder(string name, float w = PlaceholderSize, float h = PlaceholderSize) => new(name, null, w, h);

    /// <summary>Reads width and height from a PNG header; a placeholder size when unreadable.</summary>
    static (float, float) PngSize(string file)
    {
        try
        {
            using var f = File.OpenRead(file);
            var b = new byte[24];
            if (f.Read(b, 0, 24) == 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G')
            {
                int w = (b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19];
                int h = (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23];
                return (w, h);
            }
        }
        catch (IOException) { }
        return (PlaceholderSize, PlaceholderSize);
    }

    public override string ToString() => Name;
}

/// <summary>A named set of sprites: a folder of PNG files; a name without a file gives a placeholder.</summary>
public sealed class SpriteAtlas
{
    readonly string dir;
    readonly ConcurrentDictionary<string, Sprite> sprites = new();

    public SpriteAtlas(string path, string directory) { Path = path; dir = directory; }
    public string Path { get; }

    public Sprite GetSprite(string name) => sprites.GetOrAdd(name, n =>
    {
        if (n.Contains('/') || n.Contains('\\') || n.Contains("..")) return Sprite.Placeholder(n);
        var f = System.IO.Path.Combine(dir, n + ".png");
        return Sprite.FromFile(n, File.Exists(f) ? f : null);
    });
}
