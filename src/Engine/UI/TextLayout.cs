using System.Text;
using Engine.Rendering;

namespace Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One drawn piece of a laid-out text: a run's text on one line.</summary>
public readonly struct TextSegment
{
    public TextSegment(string text, float x, float y, float size, Color? color, bool bold, float width)
    { Text = text; X = x; Y = y; Size = size; Color = color; Bold = bold; Width = width; }
    public string Text { get; }
    /// <summary>Left edge, from the rectangle's left.</summary>
    public float X { get; }
    /// <summary>Top edge, downwards from the rectangle's top.</summary>
    public float Y { get; }
    public float Size { get; }
    public Color? Color { get; }
    public bool Bold { get; }
    public float Width { get; }
}

/// <summary>
/// Breaks styled runs into lines within a width: Latin words break at spaces, Chinese between any
/// two characters, a word longer than the width between letters. Plain maths over a text measurer.
/// </summary>
public sealed class TextLayout
{
    public List<TextSegment> Segments { get; } = new();
    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    /// <summary>The height of the lines kept.</summary>
    public float Height { get; private set; }
    public int LineCount { get; private set; }
    /// <summary>Where text typed at the end would go (from the rectangle's left and top) and that line's height.</summary>
    public float EndX { get; private set; }
    public float EndY { get; private set; }
    public float EndLineHeight { get; private set; }

    struct Piece { public int Run; public int Start, Length; public float Width; }
    struct Line { public int FirstPiece, PieceCount; public float Width, Height; }

    readonly List<Piece> pieces = new();
    readonly List<Line> lines = new();
    readonly StringBuilder sb = new();

    public void Build(List<TextRun> runs, float fontSize, float width, float height, HorizontalWrapMode wrap, VerticalWrapMode vertical,
        float lineSpacing, TextAnchor alignment, ITextMeasurer measurer)
    {
        pieces.Clear(); lines.Clear(); Segments.Clear();
        bool wraps = wrap == HorizontalWrapMode.Wrap && width > 0;
        float lineW = 0, trailingSpace = 0, lineH = 0;
        int lineFirst = 0;
        if (lineSpacing <= 0) lineSpacing = 1;

        for (int r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            float size = runs[r].Size;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\r') { i++; continue; }
                if (ch == '\n') { LineHeightAt(size); EndLine(); i++; continue; }
                int len = TokenLength(text, i);
                bool space = ch == ' ';
                float w = measurer.MeasureWidth(text.AsSpan(i, len), size);
                if (wraps && lineW + w - 0.01f > width && lineW - trailingSpace > 0)
                {
                    EndLine();
                    if (space) { i += len; continue; }
                }
                if (wraps && w - 0.01f > width && len > 1)
                {
                    // A word wider than the line breaks between letters.
                    int j = i, end = i + len;
                    while (j < end)
                    {
                        int cl = char.IsHighSurrogate(text[j]) && j + 1 < end ? 2 : 1;
                        float cw = measurer.MeasureWidth(text.AsSpan(j, cl), size);
                        if (lineW + cw - 0.01f > width && lineW > 0) EndLine();
                        Add(r, j, cl, cw, false, size);
                        j += cl;
                    }
                    i = end;
                    continue;
                }
                Add(r, i, len, w, space, size);
                i += len;
            }
        }
        if (lineH == 0) lineH = measurer.LineHeight(fontSize) * lineSpacing;
        EndLine();

        // Keep the lines that fit (the first one always, so a tight label still shows something).
        float total = 0;
        int keep = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            if (vertical == VerticalWrapMode.Truncate && k > 0 && total + lines[k].Height > height + 0.01f) break;
            total += lines[k].Height;
            keep++;
        }
        LineCount = keep;
        Height = total;
        float maxW = 0;
        for (int k = 0; k < keep; k++) maxW = MathF.Max(maxW, lines[k].Width);
        Width = maxW;

        float y = (height - total) * alignment.VerticalFraction();
        float hf = alignment.HorizontalFraction();
        EndX = 0; EndY = y; EndLineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        for (int k = 0; k < keep; k++)
        {
            var line = lines[k];
            float x = (width - line.Width) * hf;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount;)
            {
                // Pieces of one run on one line make one segment.
                int run = pieces[p].Run;
                sb.Clear();
                float segW = 0;
                int q = p;
                while (q < line.FirstPiece + line.PieceCount && pieces[q].Run == run)
                {
                    sb.Append(runs[run].Text, pieces[q].Start, pieces[q].Length);
                    segW += pieces[q].Width;
                    q++;
                }
                float segH = measurer.LineHeight(runs[run].Size) * lineSpacing;
                Segments.Add(new TextSegment(sb.ToString(), x, y + line.Height - segH, runs[run].Size, runs[run].Color, runs[run].Bold, segW));
                x += segW;
                p = q;
            }
            EndX = x; EndY = y; EndLineHeight = line.Height;
            y += line.Height;
        }

        void Add(int run, int start, int length, float w, bool isSpace, float size)
        {
            pieces.Add(new Piece { Run = run, Start = start, Length = length, Width = w });
            lineW += w;
            trailingSpace = isSpace ? trailingSpace + w : 0;
            LineHeightAt(size);
        }

        void LineHeightAt(float size) => lineH = MathF.Max(lineH, measurer.LineHeight(size) * lineSpacing);

        void EndLine()
        {
            if (lineH == 0) lineH = measurer.LineHeight(fontSize) * lineSpacing;
            lines.Add(new Line { FirstPiece = lineFirst, PieceCount = pieces.Count - lineFirst, Width = lineW - trailingSpace, Height = lineH });
            lineFirst = pieces.Count;
            lineW = 0; trailingSpace = 0; lineH = 0;
        }
    }

    /// <summary>A space, one wide (CJK) character, or a run of other letters up to a space, a break or a wide character.</summary>
    static int TokenLength(string s, int i)
    {
        char c = s[i];
        if (c == ' ') return 1;
        if (IsWide(c)) return char.IsHighSurrogate(c) && i + 1 < s.Length ? 2 : 1;
        int j = i;
        while (j < s.Length && s[j] != ' ' && s[j] != '\n' && s[j] != '\r' && !IsWide(s[j])) j++;
        return Math.Max(1, j - i);
    }

    static bool IsWide(char c) => c >= 0x2E80 || char.IsSurrogate(c);
}
