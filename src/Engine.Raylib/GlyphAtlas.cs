using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>One font file held in memory for rasterising glyphs on demand.</summary>
sealed unsafe class FontSource : IDisposable
{
    readonly byte[] data;
    GCHandle pin;
    public TrueTypeInfo Info { get; }
    /// <summary>The pixel height handed to the rasteriser so that one em is about <see cref="GlyphAtlas.EmPixels"/>.</summary>
    public int RasterHeight { get; }
    /// <summary>Pixels per em at that height.</summary>
    public float EmPixels { get; }
    /// <summary>The ascent in pixels as the rasteriser adds it to each glyph's top offset.</summary>
    public int AscentPixels { get; }

    public FontSource(string file, int emPixels)
    {
        data = File.ReadAllBytes(file);
        Info = new TrueTypeInfo(data);
        pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        float unitsHigh = Info.Ascender - Info.Descender;
        RasterHeight = Math.Max(8, (int)MathF.Round(emPixels * unitsHigh / Info.UnitsPerEm));
        float scale = RasterHeight / unitsHigh;
        EmPixels = scale * Info.UnitsPerEm;
        AscentPixels = (int)(Info.Ascender * scale);
    }

    public GlyphInfo* Rasterise(int[] codepoints)
    {
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData((byte*)pin.AddrOfPinnedObject(), data.Length, RasterHeight, cps, codepoints.Length, FontType.Default);
    }

    public void Dispose() { if (pin.IsAllocated) pin.Free(); }
}

/// <summary>
/// Glyphs of every code point the game has shown, rasterised once from the first font that has
/// them and packed into texture pages that grow as new characters arrive.
/// </summary>
sealed unsafe class GlyphAtlas : IDisposable
{
    public const int EmPixels = 64;
    const int PageSize = 2048, Pad = 2;
    const int Replacement = 0xFFFD;

    public readonly struct Glyph
    {
        public Glyph(int page, int x, int y, int w, int h, float em, float left, float top, float advance)
        {
            Page = page; X = x; Y = y; W = w; H = h;
            Left = left / em; Top = top / em; Width = w / em; Height = h / em; Advance = advance / em;
        }
        public int Page { get; }
        public int X { get; }
        public int Y { get; }
        public int W { get; }
        public int H { get; }
        /// <summary>In ems: offset right of the pen, top above the baseline, bitmap size, advance.</summary>
        public float Left { get; }
        public float Top { get; }
        public float Width { get; }
        public float Height { get; }
        public float Advance { get; }
    }

    sealed class Page
    {
        // Every level of the page in one block, largest first: the first upload hands all of them over.
        public readonly byte[] Pixels = NewChain();
        public Texture2D Texture;
        public bool Uploaded, MipsStale;
        // Rows written since the last upload; new glyphs only ever go into unused space.
        public int DirtyFrom = int.MaxValue, DirtyTo;
        public int X = Pad, Y = Pad, RowHeight;
    }

    static readonly int Levels = MipChain.LevelCount(PageSize);

    static byte[] NewChain()
    {
        var chain = new byte[MipChain.Bytes(PageSize, Levels, 2)];
        // Empty space is white and clear, so smaller levels fade a glyph's edge without darkening it.
        for (int i = 0; i < chain.Length; i += 2) chain[i] = 255;
        return chain;
    }

    readonly FontSource[] fonts;
    readonly Dictionary<int, Glyph> glyphs = new();
    readonly List<Page> pages = new();
    readonly List<int> missing = new();

    /// <summary>Line metrics in ems, from the first (Latin) font.</summary>
    public float Ascent { get; }
    public float LineHeight { get; }

    public GlyphAtlas(IEnumerable<string> fontFiles)
    {
        fonts = fontFiles.Select(f => new FontSource(f, EmPixels)).ToArray();
        if (fonts.Length == 0) throw new ArgumentException("no font files");
        var first = fonts[0].Info;
        Ascent = (float)first.Ascender / first.UnitsPerEm;
        LineHeight = (float)(first.Ascender - first.Descender + first.LineGap) / first.UnitsPerEm;
    }

    public int PageCount => pages.Count;
    public int GlyphCount => glyphs.Count;

    /// <summary>The glyph for a code point; call <see cref="Ensure"/> first.</summary>
    public Glyph Get(int codepoint) =>
        glyphs.TryGetValue(codepoint, out var g) ? g : glyphs.TryGetValue(Replacement, out g) ? g : default;

    public Texture2D PageTexture(int page)
    {
        var p = pages[page];
        if (p.DirtyTo > p.DirtyFrom) Upload(p);
        return p.Texture;
    }

    /// <summary>
    /// Rebuilds the smaller levels of pages that gained glyphs. Call before queued quads are drawn
    /// (a clip change or the end of the frame), once for all the glyphs added meanwhile.
    /// </summary>
    public void RefreshMipmaps()
    {
        foreach (var p in pages)
        {
            if (!p.MipsStale) continue;
            Raylib.GenTextureMipmaps(ref p.Texture);
            Raylib.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
            p.MipsStale = false;
        }
    }

    /// <summary>Rasterises the code points of the text that have not been seen yet.</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        missing.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) cp = Replacement;
            if (cp < 32 && cp != '\t') continue;
            if (!glyphs.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        if (missing.Count == 0) return;
        if (!glyphs.ContainsKey(Replacement) && !missing.Contains(Replacement)) missing.Add(Replacement);
        // Each code point comes from the first font that has it; what no font has shows the replacement mark.
        foreach (var font in fonts)
        {
            var mine = missing.Where(cp => font.Info.HasGlyph(cp) || cp == '\t' && font.Info.HasGlyph(' ')).ToArray();
            if (mine.Length == 0) continue;
            Add(font, mine);
            missing.RemoveAll(cp => glyphs.ContainsKey(cp));
        }
        foreach (var cp in missing)
            if (glyphs.TryGetValue(Replacement, out var r)) glyphs[cp] = r;
    }

    void Add(FontSource font, int[] cps)
    {
        var raster = cps.Select(cp => cp == '\t' ? ' ' : cp).ToArray();
        var infos = font.Rasterise(raster);
        if (infos == null) return;
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = infos[i];
                int w = gi.Image.Data == null ? 0 : gi.Image.Width, h = gi.Image.Data == null ? 0 : gi.Image.Height;
                var (page, pi) = Place(w, h);
                if (w > 0 && h > 0)
                {
                    var src = (byte*)gi.Image.Data;
                    for (int y = 0; y < h; y++)
                    {
                        int row = ((page.Y + y) * PageSize + page.X) * 2;
                        for (int x = 0; x < w; x++) page.Pixels[row + x * 2 + 1] = src[y * w + x];
                    }
                    page.DirtyFrom = Math.Min(page.DirtyFrom, page.Y);
                    page.DirtyTo = Math.Max(page.DirtyTo, page.Y + h);
                }
                float em = font.EmPixels;
                float advance = cps[i] == '\t' ? gi.AdvanceX * 4 : gi.AdvanceX;
                glyphs[cps[i]] = new Glyph(pi, page.X, page.Y, w, h, em, gi.OffsetX, font.AscentPixels - gi.OffsetY, advance);
                page.X += w + Pad;
                page.RowHeight = Math.Max(page.RowHeight, h);
            }
        }
        finally { Raylib.UnloadFontData(infos, cps.Length); }
    }

    (Page, int) Place(int w, int h)
    {
        if (pages.Count == 0) pages.Add(new Page());
        var p = pages[^1];
        if (p.X + w + Pad > PageSize) { p.X = Pad; p.Y += p.RowHeight + Pad; p.RowHeight = 0; }
        if (p.Y + h + Pad > PageSize)
        {
            p = new Page();
            pages.Add(p);
        }
        return (p, pages.Count - 1);
    }

    void Upload(Page p)
    {
        // The smaller levels are averaged here for the rows that changed only: the driver building
        // a whole page's levels costs more than the first frame can spare.
        MipChain.Rebuild(p.Pixels, PageSize, Levels, 2, p.DirtyFrom, p.DirtyTo);
        fixed (byte* px = p.Pixels)
        {
            if (!p.Uploaded)
            {
                var img = new Image { Data = px, Width = PageSize, Height = PageSize, Mipmaps = Levels, Format = PixelFormat.UncompressedGrayAlpha };
                p.Texture = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(p.Texture, p.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                p.Uploaded = true;
            }
            else if (!TextureLevels.UpdateRows(p.Texture, px, PageSize, Levels, p.DirtyFrom, p.DirtyTo))
            {
                // Without a way to write the smaller levels, the driver rebuilds them before the next draw.
                var band = new Rectangle(0, p.DirtyFrom, PageSize, p.DirtyTo - p.DirtyFrom);
                Raylib.UpdateTextureRec(p.Texture, band, px + p.DirtyFrom * PageSize * 2);
                p.MipsStale = true;
            }
        }
        p.DirtyFrom = int.MaxValue; p.DirtyTo = 0;
    }

    public void Dispose()
    {
        foreach (var p in pages) if (p.Uploaded) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        foreach (var f in fonts) f.Dispose();
    }
}
