using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>One picture file on disk that sprites cut rectangles from; the backend loads it on first draw.</summary>
public sealed class TexturePage
{
    public TexturePage(string filePath, int width, int height) { FilePath = filePath; Width = width; Height = height; }
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Backend handle cache (the texture once loaded, false after a failed load).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Width and height from a PNG header; null when the file is not a readable PNG.</summary>
    public static (int W, int H)? PngSize(string file)
    {
        try
        {
            using var f = File.OpenRead(file);
            var b = new byte[24];
            if (f.Read(b, 0, 24) == 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G')
                return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}

/// <summary>
/// A picture: a rectangle of a texture page (a whole loose PNG, or one cell of an atlas), with an
/// optional nine-slice border. A sprite the assets lack is "missing": images draw nothing for it.
/// </summary>
public sealed class Sprite
{
    Sprite(string name, TexturePage? page, Rect pixels, Vector4 border)
    {
        Name = name; Page = page; Pixels = pixels; Border = border;
    }

    public string Name { get; }
    /// <summary>The texture it is cut from, or null for a missing picture.</summary>
    public TexturePage? Page { get; }
    /// <summary>Its rectangle in the page, in pixels from the page's top-left corner.</summary>
    public Rect Pixels { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top (zero when the picture does not slice).</summary>
    public Vector4 Border { get; }
    public bool IsMissing => Page == null;
    public bool HasBorder => Border != Vector4.Zero;
    public string? FilePath => Page?.FilePath;
    public float Width => Pixels.Width;
    public float Height => Pixels.Height;

    public const float MissingSize = 100;

    public static Sprite Missing(string name, float w = MissingSize, float h = MissingSize) => new(name, null, new Rect(0, 0, w, h), Vector4.Zero);

    public static Sprite Cut(string name, TexturePage page, Rect pixels, Vector4 border = default) => new(name, page, pixels, border);

    /// <summary>A loose picture file as one sprite; missing when the file is absent or unreadable.</summary>
    public static Sprite FromFile(string name, string? file)
    {
        var size = file == null ? null : TexturePage.PngSize(file);
        if (size is not { } s) return Missing(name);
        return new Sprite(name, new TexturePage(file!, s.W, s.H), new Rect(0, 0, s.W, s.H), Vector4.Zero);
    }

    /// <summary>Maps a rectangle in 0..1 of this picture (v down) to 0..1 of its page.</summary>
    public Rect PageUv(Rect uv)
    {
        if (Page == null || Page.Width <= 0 || Page.Height <= 0) return uv;
        float iw = 1f / Page.Width, ih = 1f / Page.Height;
        return new Rect((Pixels.X + uv.X * Pixels.Width) * iw, (Pixels.Y + uv.Y * Pixels.Height) * ih, uv.Width * Pixels.Width * iw, uv.Height * Pixels.Height * ih);
    }

    /// <summary>Maps a point in 0..1 of this picture (v down) to 0..1 of its page.</summary>
    public Vector2 PageUv(Vector2 uv)
    {
        if (Page == null || Page.Width <= 0 || Page.Height <= 0) return uv;
        return new Vector2((Pixels.X + uv.X * Pixels.Width) / Page.Width, (Pixels.Y + uv.Y * Pixels.Height) / Page.Height);
    }

    public override string ToString() => Name;
}

/// <summary>
/// A named set of sprites. Packed: "Atlas/X.png" with an index "Atlas/X.json" of named rectangles
/// (one texture for all). Otherwise a folder "Atlas/X/" of PNG files, one sprite each. A name the
/// atlas lacks gives a missing sprite and one warning.
/// </summary>
public sealed class SpriteAtlas
{
    readonly string? dir;
    readonly TexturePage? page;
    readonly Dictionary<string, (Rect Pixels, Vector4 Border)> index = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Sprite> sprites = new();

    public SpriteAtlas(string path, string directory) { Path = path; dir = directory; }

    SpriteAtlas(string path, TexturePage page) { Path = path; this.page = page; }

    public string Path { get; }
    /// <summary>The packed atlas's texture (null for a folder atlas).</summary>
    public TexturePage? Page => page;
    /// <summary>Names of a packed atlas's sprites (empty for a folder atlas).</summary>
    public IEnumerable<string> Names => index.Keys;

    /// <summary>
    /// Reads a packed atlas's index; throws on a malformed one. The index may name another atlas's
    /// picture ("image") to cut its sprites from: <paramref name="pageFor"/> gives the shared page.
    /// </summary>
    public static SpriteAtlas Packed(string path, string indexJson, Func<string?, int, int, TexturePage> pageFor)
    {
        using var doc = JsonDocument.Parse(indexJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var size = root.GetProperty("size");
        string? image = root.TryGetProperty("image", out var im) ? im.GetString() : null;
        var atlas = new SpriteAtlas(path, pageFor(image, size[0].GetInt32(), size[1].GetInt32()));
        foreach (var p in root.GetProperty("sprites").EnumerateObject())
        {
            var r = p.Value.GetProperty("rect");
            var rect = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
            var border = Vector4.Zero;
            if (p.Value.TryGetProperty("border", out var b))
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            atlas.index[p.Name] = (rect, border);
        }
        return atlas;
    }

    /// <summary>Whether the atlas has a picture of that name.</summary>
    public bool Has(string name)
    {
        if (page != null) return index.ContainsKey(name);
        if (dir == null || !SafeName(name)) return false;
        return File.Exists(System.IO.Path.Combine(dir, name + ".png"));
    }

    static bool SafeName(string n) => n.Length > 0 && !n.Contains('/') && !n.Contains('\\') && !n.Contains("..");

    public Sprite GetSprite(string name) => sprites.GetOrAdd(name ?? "", n =>
    {
        Sprite s;
        if (page != null)
            s = index.TryGetValue(n, out var e) ? Sprite.Cut(n, page, e.Pixels, e.Border) : Sprite.Missing(n);
        else if (dir != null && SafeName(n))
            s = Sprite.FromFile(n, System.IO.Path.Combine(dir, n + ".png"));
        else
            s = Sprite.Missing(n);
        if (s.IsMissing) Log.Warning($"picture '{n}' is not in {Path}: nothing is drawn for it");
        return s;
    });
}
