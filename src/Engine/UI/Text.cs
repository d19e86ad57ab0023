using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text label: wraps within its rectangle, aligns by one of nine anchors and understands the
/// simple colour, bold and size tags. Its layout is kept until the text, size or rectangle change.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>What texts measure with outside a draw; the scene drawer sets it to its renderer.</summary>
    public static ITextMeasurer Measurer { get; set; } = FixedTextMeasurer.Instance;

    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    public bool SupportRichText { get; set; } = true;
    /// <summary>Shrinks the font (down to <see cref="BestFitMinSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public int BestFitMinSize { get; set; } = 10;
    /// <summary>Colour of an outline drawn around the letters; fully clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline thickness in design units at scale 1.</summary>
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>Extra space after each character, in the label's units: the k-th character of a line moves right by k × this.</summary>
    public float CharacterSpacing { get; set; }

    [NotCopied] internal bool caretVisible;

    // Layout cache, keyed by everything the layout depends on.
    [NotCopied] readonly TextLayout layout = new();
    [NotCopied] readonly List<TextRun> runs = new();
    [NotCopied] string? keyText; [NotCopied] float keySize, keyW, keyH, keySpacing;
    [NotCopied] TextAnchor keyAlign; [NotCopied] HorizontalWrapMode keyWrap; [NotCopied] VerticalWrapMode keyVert;
    [NotCopied] bool keyRich, keyBest; [NotCopied] int keyMin; [NotCopied] ITextMeasurer? keyMeasurer;
    [NotCopied] float usedSize;
    [NotCopied] readonly TextLayout scratch = new();
    [NotCopied] readonly List<TextRun> scratchRuns = new();
    [NotCopied] string? prefText; [NotCopied] float prefSize, prefW = -1, prefWidthFor = float.NaN, prefH; [NotCopied] ITextMeasurer? prefMeasurer;

    /// <summary>The font size the layout settled on (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float UsedFontSize { get { EnsureLayout(Transform.Rect.Size, Measurer); return usedSize; } }

    /// <summary>The current layout in the rectangle it has now.</summary>
    public TextLayout Layout { get { EnsureLayout(Transform.Rect.Size, Measurer); return layout; } }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    /// <summary>The width of the text on one line per hard break, at the font size.</summary>
    public float PreferredWidth { get { EnsurePreferred(Transform.Rect.Width); return prefW; } }
    /// <summary>The height of the text wrapped in the current width.</summary>
    public float PreferredHeight { get { EnsurePreferred(Transform.Rect.Width); return prefH; } }

    void EnsurePreferred(float width)
    {
        var m = Measurer;
        var text = Value ?? "";
        if (string.Equals(prefText, text, StringComparison.Ordinal) && prefSize == FontSize && prefMeasurer == m && prefWidthFor == width) return;
        prefText = text; prefSize = FontSize; prefMeasurer = m; prefWidthFor = width;
        Runs(text, FontSize, scratchRuns);
        scratch.Build(scratchRuns, FontSize, 0, 0, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, LineSpacing, TextAnchor.UpperLeft, m);
        prefW = scratch.Width;
        if (HorizontalOverflow == HorizontalWrapMode.Wrap)
            scratch.Build(scratchRuns, FontSize, width, 0, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, LineSpacing, TextAnchor.UpperLeft, m);
        prefH = scratch.Height;
    }

    void Runs(string text, float size, List<TextRun> into)
    {
        if (SupportRichText && text.IndexOf('<') >= 0) RichText.Parse(text, size, into);
        else { into.Clear(); if (text.Length > 0) into.Add(new TextRun(text, null, size, false)); }
    }

    void EnsureLayout(Vector2 size, ITextMeasurer m)
    {
        var text = Value ?? "";
        if (string.Equals(keyText, text, StringComparison.Ordinal) && keySize == FontSize && keyW == size.X && keyH == size.Y && keyAlign == Alignment
            && keyWrap == HorizontalOverflow && keyVert == VerticalOverflow && keySpacing == LineSpacing && keyRich == SupportRichText
            && keyBest == BestFit && keyMin == BestFitMinSize && keyMeasurer == m) return;
        keyText = text; keySize = FontSize; keyW = size.X; keyH = size.Y; keyAlign = Alignment; keyWrap = HorizontalOverflow;
        keyVert = VerticalOverflow; keySpacing = LineSpacing; keyRich = SupportRichText; keyBest = BestFit; keyMin = BestFitMinSize; keyMeasurer = m;

        float fs = FontSize;
        Runs(text, fs, runs);
        layout.Build(runs, fs, size.X, size.Y, HorizontalOverflow, VerticalOverflow, LineSpacing, Alignment, m);
        if (BestFit)
        {
            // Sizes inside tags scale with the label's own size.
            while (fs > BestFitMinSize && !Fits(size))
            {
                fs = MathF.Max(BestFitMinSize, fs - 1);
                float k = fs / FontSize;
                Runs(text, FontSize, runs);
                for (int i = 0; i < runs.Count; i++) runs[i] = new TextRun(runs[i].Text, runs[i].Color, runs[i].Size * k, runs[i].Bold);
                layout.Build(runs, fs, size.X, size.Y, HorizontalOverflow, VerticalWrapMode.Overflow, LineSpacing, Alignment, m);
            }
            if (!Fits(size)) layout.Build(runs, fs, size.X, size.Y, HorizontalOverflow, VerticalOverflow, LineSpacing, Alignment, m);
        }
        usedSize = fs;
    }

    bool Fits(Vector2 size) => layout.Height <= size.Y + 0.01f && (HorizontalOverflow == HorizontalWrapMode.Wrap || layout.Width <= size.X + 0.01f);

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rect = DrawRect;
        EnsureLayout(rect.Size, renderer);
        var baseColor = FinalColor(alpha);
        var m = DrawMatrix;
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scaleY <= 0.0001f) return;
        // A mirrored label (under a bubble turned to face the other way) stays readable: each run is
        // drawn upright where its mirrored span lands, turned by the label's up direction.
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        float rotation = mirrored ? MathF.Atan2(-m.M21, m.M22) * 180f / MathF.PI : MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var segs = layout.Segments;
        float lineY = float.NaN;
        int lineChars = 0;
        for (int i = 0; i < segs.Count; i++)
        {
            var s = segs[i];
            if (s.Y != lineY) { lineY = s.Y; lineChars = 0; }
            int before = lineChars;
            lineChars += s.Text.Length;
            var c = baseColor;
            if (s.Color is { } tag) c = new Color(tag.R * Tint.R, tag.G * Tint.G, tag.B * Tint.B, tag.A * baseColor.A);
            if (c.A <= 0) continue;
            if (CharacterSpacing != 0 && !mirrored)
            {
                DrawSpaced(renderer, s, before, rect, m, scaleY, rotation, c);
                continue;
            }
            var topLeft = Vector2.Transform(new Vector2(rect.X + s.X + (mirrored ? s.Width : 0), rect.YMax - s.Y), m);
            if (OutlineColor.A > 0 && OutlineWidth > 0) DrawOutline(renderer, s.Text, topLeft, s.Size * scaleY, rotation, scaleY, c.A);
            renderer.DrawText(s.Text, topLeft, s.Size * scaleY, rotation, c);
            if (s.Bold)
            {
                // No bold face: a second pass a hair to the right thickens the strokes.
                var along = Vector2.Normalize(new Vector2(m.M11, m.M12)) * (mirrored ? -1 : 1);
                var shifted = topLeft + along * MathF.Max(0.6f, s.Size * 0.04f * scaleY);
                renderer.DrawText(s.Text, shifted, s.Size * scaleY, rotation, c);
            }
        }
        if (caretVisible)
        {
            float h = layout.EndLineHeight;
            float x = rect.X + layout.EndX, top = rect.YMax - layout.EndY;
            float w = MathF.Max(2f, FontSize * 0.08f);
            renderer.DrawQuad(Vector2.Transform(new Vector2(x, top - h), m), Vector2.Transform(new Vector2(x, top), m),
                Vector2.Transform(new Vector2(x + w, top), m), Vector2.Transform(new Vector2(x + w, top - h), m), null, new Rect(0, 0, 1, 1), baseColor.WithAlpha(baseColor.A));
        }
    }

    // Spaced letters are drawn one by one, each pushed right by its place in the line times the spacing.
    void DrawSpaced(IRenderer renderer, in TextSegment s, int firstIndexInLine, Rect rect, Matrix3x2 m, float scaleY, float rotation, Color c)
    {
        float x = rect.X + s.X;
        for (int k = 0; k < s.Text.Length; k++)
        {
            var ch = s.Text.Substring(k, 1);
            var topLeft = Vector2.Transform(new Vector2(x + (firstIndexInLine + k) * CharacterSpacing, rect.YMax - s.Y), m);
            if (OutlineColor.A > 0 && OutlineWidth > 0) DrawOutline(renderer, ch, topLeft, s.Size * scaleY, rotation, scaleY, c.A);
            renderer.DrawText(ch, topLeft, s.Size * scaleY, rotation, c);
            x += renderer.MeasureWidth(ch, s.Size);
        }
    }

    static readonly Vector2[] OutlineOffsets =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    // The font has no outline face: the run drawn eight times around its place makes the rim.
    void DrawOutline(IRenderer renderer, string text, Vector2 topLeft, float size, float rotation, float scale, float alpha)
    {
        var oc = OutlineColor.WithAlpha(OutlineColor.A * alpha);
        float d = OutlineWidth * scale;
        foreach (var o in OutlineOffsets) renderer.DrawText(text, topLeft + o * d, size, rotation, oc);
    }
}
