using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>
/// Draws design-space quads, fans and text into the window: the design screen (<see cref="DesignSize"/>),
/// origin at the centre, Y up, scaled to fit the window with letterboxing and clipped to the design area.
/// Quads wait in a <see cref="DrawList"/> and go to the GPU grouped by texture at the next clip or blend
/// change, blur or frame end.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    readonly GlyphAtlas glyphs;
    readonly DrawList list = new();
    readonly Stack<(int X, int Y, int W, int H)> clips = new();
    (int X, int Y, int W, int H) designArea;
    float scale = 1, cx, cy;
    Texture2D white;
    Rectangle whiteRect;

    public RaylibRenderer(IEnumerable<string> fontFiles) { glyphs = new GlyphAtlas(fontFiles); }

    public float Scale => scale;
    public int GlyphCount => glyphs.GlyphCount;

    /// <summary>Maps the design area onto the current window size; call before drawing a frame.</summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        scale = MathF.Min(windowWidth / DesignSize.Width, windowHeight / DesignSize.Height);
        cx = windowWidth / 2f; cy = windowHeight / 2f;
        int w = (int)MathF.Round(DesignSize.Width * scale), h = (int)MathF.Round(DesignSize.Height * scale);
        designArea = ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
        white = Raylib.GetShapesTexture();
        whiteRect = Raylib.GetShapesTextureRectangle();
        lastTexture = lastQueued = 0;
        TextureSwitches = SwitchesAsQueued = 0;
        Rlgl.DisableBackfaceCulling();
        clips.Clear();
        ApplyClip(designArea);
    }

    public void EndFrame()
    {
        Flush();
        Raylib.EndScissorMode();
        clips.Clear();
    }

    /// <summary>The design area in window pixels (x, y, width, height), for letterbox filling.</summary>
    public (int X, int Y, int W, int H) DesignArea => designArea;

    public Vector2 ToScreen(Vector2 design) => new(cx + design.X * scale, cy - design.Y * scale);
    public Vector2 ToDesign(Vector2 screen) => new((screen.X - cx) / scale, (cy - screen.Y) / scale);

    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    // ---- quads and fans ----

    long textureBytes;
    int texturesLoaded;

    /// <summary>Memory of the picture textures loaded so far, mipmaps included (glyph pages not counted).</summary>
    public long TextureBytes => textureBytes;
    public int TexturesLoaded => texturesLoaded;

    /// <summary>A page's picture decoded with its smaller levels, waiting for its upload on the drawing thread.</summary>
    sealed class Decoded
    {
        public Raylib_cs.Image Image;
        public Decoded(Raylib_cs.Image image) { Image = image; }
    }

    /// <summary>
    /// Decodes a page's picture and builds its smaller levels, on any thread, before the page is
    /// first drawn; pages already loaded or decoded are left alone. Distinct pages may be decoded at once.
    /// </summary>
    public void Decode(TexturePage page)
    {
        if (page.BackendHandle != null) return;
        var img = Raylib.LoadImage(page.FilePath);
        if (img.Data == null) return; // the draw tries again and says why
        Raylib.ImageMipmaps(ref img);
        page.BackendHandle = new Decoded(img);
    }

    /// <summary>
    /// The texture of a sprite's page, loaded on first use and kept on the page; null for none or a
    /// failed load. Pictures are drawn scaled, so they get mipmaps and trilinear filtering.
    /// </summary>
    Texture2D? TextureOf(Sprite? sprite)
    {
        var page = sprite?.Page;
        if (page == null) return null;
        if (page.BackendHandle is Texture2D t) return t;
        if (page.BackendHandle is false) return null;
        Texture2D tex;
        if (page.BackendHandle is Decoded d)
        {
            tex = Raylib.LoadTextureFromImage(d.Image);
            Raylib.UnloadImage(d.Image);
        }
        else
        {
            tex = Raylib.LoadTexture(page.FilePath);
            if (tex.Id != 0) Raylib.GenTextureMipmaps(ref tex);
        }
        if (tex.Id == 0)
        {
            Log.Warning($"could not load picture {page.FilePath}");
            page.BackendHandle = false;
            return null;
        }
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        page.BackendHandle = tex;
        texturesLoaded++;
        textureBytes += (long)tex.Width * tex.Height * 4 * (tex.Mipmaps > 1 ? 4 : 3) / 3;
        return tex;
    }

    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color)
    {
        if (color.A <= 0) return;
        var tex = TextureOf(sprite);
        if (tex is { } t)
        {
            var p = sprite!.PageUv(uv);
            Quad(t.Id, ToScreen(tl), ToScreen(bl), ToScreen(br), ToScreen(tr), p.X, p.Y, p.XMax, p.YMax, ToRl(color));
        }
        else
            Quad(white.Id, ToScreen(tl), ToScreen(bl), ToScreen(br), ToScreen(tr), WhiteU0, WhiteV0, WhiteU1, WhiteV1, ToRl(color));
    }

    public void DrawQuadAdditive(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color)
    {
        if (color.A <= 0) return;
        Flush();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Capture?.Add(new FrameStep(FrameStepKind.Additive));
        DrawQuad(bl, tl, tr, br, sprite, uv, color);
        Flush();
        Raylib.EndBlendMode();
        Capture?.Add(new FrameStep(FrameStepKind.Alpha));
    }

    float WhiteU0 => whiteRect.X / white.Width;
    float WhiteV0 => whiteRect.Y / white.Height;
    float WhiteU1 => (whiteRect.X + whiteRect.Width) / white.Width;
    float WhiteV1 => (whiteRect.Y + whiteRect.Height) / white.Height;

    /// <summary>Times the picture source changed between the quads drawn so far in the frame (each a new draw call).</summary>
    public int TextureSwitches { get; private set; }
    uint lastTexture;

    /// <summary>Times the picture source changed between quads in the order the scene asked for them: the switches without grouping.</summary>
    public int SwitchesAsQueued { get; private set; }
    uint lastQueued;

    void Queue(in QueuedQuad q)
    {
        if (q.Texture != lastQueued) { SwitchesAsQueued++; lastQueued = q.Texture; }
        list.Add(q);
    }

    /// <summary>When set, every quad sent to the GPU and every clip and blend change is added to it, in order.</summary>
    public List<FrameStep>? Capture { get; set; }

    /// <summary>One textured quad in window pixels, corners top-left, bottom-left, bottom-right, top-right.</summary>
    void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RlColor c) =>
        Queue(new QueuedQuad
        {
            Texture = texture, P0 = tl, P1 = bl, P2 = br, P3 = tr,
            Uv0 = new(u0, v0), Uv1 = new(u0, v1), Uv2 = new(u1, v1), Uv3 = new(u1, v0),
            R = c.R, G = c.G, B = c.B, A = c.A,
        });

    /// <summary>
    /// Sends the queued quads to the GPU in the list's order. New glyphs get their smaller levels first:
    /// nothing is drawn before this, and the batch's own limits may draw at any point from here on.
    /// </summary>
    void Flush()
    {
        if (list.Count == 0) return;
        glyphs.RefreshMipmaps();
        var quads = list.Quads;
        foreach (int i in list.DrawOrder())
        {
            ref readonly var q = ref quads[i];
            if (q.Texture != lastTexture) { TextureSwitches++; lastTexture = q.Texture; }
            Rlgl.CheckRenderBatchLimit(4);
            // Set for every quad: a clip change or a full batch in between resets the batch's texture.
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
            Capture?.Add(new FrameStep(FrameStepKind.Quad, q));
        }
        Rlgl.SetTexture(0);
        list.Clear();
    }

    public void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color)
    {
        if (points.Length < 3 || color.A <= 0) return;
        var tex = TextureOf(sprite);
        bool textured = tex != null && uvs.Length >= points.Length;
        var c = ToRl(color);
        var wuv = new Vector2((WhiteU0 + WhiteU1) / 2, (WhiteV0 + WhiteV1) / 2);
        var centre = ToScreen(points[0]);
        uint texture = textured ? tex!.Value.Id : white.Id;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var ua = textured ? sprite!.PageUv(uvs[i]) : wuv; var ub = textured ? sprite!.PageUv(uvs[i + 1]) : wuv; var uc = textured ? sprite!.PageUv(uvs[0]) : wuv;
            Queue(DrawList.Triangle(texture, centre, ToScreen(points[i]), ToScreen(points[i + 1]), uc, ua, ub, c.R, c.G, c.B, c.A));
        }
    }

    // ---- text ----

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        glyphs.Ensure(text);
        float w = 0, line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { w = MathF.Max(w, line); line = 0; continue; }
            if (cp < 32 && cp != '\t') continue;
            line += glyphs.Get(cp).Advance * fontSize;
        }
        return MathF.Max(w, line);
    }

    public float LineHeight(float fontSize) => glyphs.LineHeight * fontSize;

    static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[++i]);
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0 || fontSize <= 0) return;
        glyphs.Ensure(text);
        var c = ToRl(color);
        float rad = rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 At(float x, float y) => ToScreen(topLeft + new Vector2(x * cos - y * sin, x * sin + y * cos));
        float pen = 0, baseline = -glyphs.Ascent * fontSize;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { pen = 0; baseline -= LineHeight(fontSize); continue; }
            if (cp < 32 && cp != '\t') continue;
            var g = glyphs.Get(cp);
            if (g.W > 0 && g.H > 0)
            {
                float x0 = pen + g.Left * fontSize, x1 = x0 + g.Width * fontSize;
                float y0 = baseline + g.Top * fontSize, y1 = y0 - g.Height * fontSize;
                // Fetching the page uploads glyphs added since; quads queued from it keep theirs.
                var page = glyphs.PageTexture(g.Page);
                float inv = 1f / page.Width;
                Quad(page.Id, At(x0, y0), At(x0, y1), At(x1, y1), At(x1, y0),
                    g.X * inv, g.Y * inv, (g.X + g.W) * inv, (g.Y + g.H) * inv, c);
            }
            pen += g.Advance * fontSize;
        }
    }

    // ---- image effects ----

    readonly BlurPass blur = new();

    public void BlurBelow(Rect world, int iterations, float spread, int downSample)
    {
        var a = ToScreen(new Vector2(world.XMin, world.YMax));
        var b = ToScreen(new Vector2(world.XMax, world.YMin));
        var top = clips.Count > 0 ? clips.Peek() : designArea;
        float x0 = MathF.Max(top.X, a.X), y0 = MathF.Max(top.Y, a.Y);
        float x1 = MathF.Min(top.X + top.W, b.X), y1 = MathF.Min(top.Y + top.H, b.Y);
        Flush();
        Capture?.Add(new FrameStep(FrameStepKind.Blur, Area: ((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0))));
        blur.Run(new Rectangle(x0, y0, x1 - x0, y1 - y0), iterations, spread, downSample);
        ApplyClip(top);
    }

    // ---- clipping ----

    public void PushClip(Rect world)
    {
        var a = ToScreen(new Vector2(world.XMin, world.YMax));
        var b = ToScreen(new Vector2(world.XMax, world.YMin));
        var top = clips.Count > 0 ? clips.Peek() : designArea;
        int x0 = Math.Max(top.X, (int)MathF.Floor(a.X)), y0 = Math.Max(top.Y, (int)MathF.Floor(a.Y));
        int x1 = Math.Min(top.X + top.W, (int)MathF.Ceiling(b.X)), y1 = Math.Min(top.Y + top.H, (int)MathF.Ceiling(b.Y));
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        ApplyClip(clips.Count > 0 ? clips.Peek() : designArea);
    }

    // What was queued under the old clip is drawn under it.
    void ApplyClip((int X, int Y, int W, int H) r)
    {
        Flush();
        Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
        Capture?.Add(new FrameStep(FrameStepKind.Clip, Area: r));
    }

    public void Dispose() { glyphs.Dispose(); blur.Dispose(); }
}
