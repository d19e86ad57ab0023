/*
 * Turns a string with inline style tags into a flat list of styled runs for a caller to lay out or
 * draw. Parse walks the text once, collecting literal characters, and asks TryTag about each
 * bracketed piece. An accepted tag first closes the run collected so far and then changes the open
 * styles, so a style covers just the text after its tag. Strip reuses Parse and joins the run
 * texts, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>A piece of text with one style.</summary>
public readonly struct TextRun
{
    public TextRun(string text, Color? color, float size, bool bold) { Text = text; Color = color; Size = size; Bold = bold; }
    public string Text { get; }
    /// <summary>The colour of a colour tag, or null for the label's own colour.</summary>
    public Color? Color { get; }
    public float Size { get; }
    public bool Bold { get; }
}

/// <summary>
/// Splits text with the simple tags &lt;color=…&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; into styled runs.
/// A tag that is not one of these, or is malformed, stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Clears the caller's list and refills it. Colours and sizes nest on stacks, so a closing tag
    /// brings back the enclosing value, while bold is a depth counter. "a&lt;b&gt;c&lt;/b&gt;"
    /// gives "a" plain and "c" bold. Styles left open run to the end of the text.
    /// </summary>
    public static void Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // In "1 < 2 <b>x" the first piece is " 2 <b", which is no tag, so only that one
                // '<' is kept as text and the scan still finds the real tag further on.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var colorValue, out var sizeValue))
                {
                    // A closing tag with nothing open is not consumed; it stays in the text, which
                    // also keeps Pop from running on an empty stack.
                    bool applies = kind switch
                    {
                        "/color" => colors.Count > 0,
                        "/size" => sizes.Count > 0,
                        "/b" => bold > 0,
                        _ => true,
                    };
                    if (applies)
                    {
                        // Must come before the switch, because Flush reads the current styles and
                        // the collected text belongs to the old ones.
                        Flush();
                        switch (kind)
                        {
                            case "color": colors.Push(colorValue); break;
                            case "/color": colors.Pop(); break;
                            case "size": sizes.Push(sizeValue); break;
                            case "/size": sizes.Pop(); break;
                            case "b": bold++; break;
                            case "/b": bold--; break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : baseSize, bold > 0));
            sb.Clear();
        }
    }

    /// <summary>The text with the tags taken out.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var runs = new List<TextRun>();
        // The base size has no effect here, as only the run texts are read.
        Parse(text, 1, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    static bool TryTag(ReadOnlySpan<char> body, out string kind, out Color color, out float size)
    {
        kind = ""; color = Color.White; size = 0;
        var s = body.Trim();
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = "b"; return true; }
        if (s.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = "/b"; return true; }
        // Italic has no face of its own here; the tag is accepted and dropped.
        if (s.Equals("i", StringComparison.OrdinalIgnoreCase) || s.Equals("/i", StringComparison.OrdinalIgnoreCase)) { kind = "i"; return true; }
        if (s.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = "/color"; return true; }
        if (s.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = "/size"; return true; }
        int eq = s.IndexOf('=');
        // Rejects a body without '=' and one with nothing before it.
        if (eq <= 0) return false;
        var name = s[..eq].Trim();
        var value = s[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParse(value.ToString(), out color)) return false;
            kind = "color";
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture makes "1.5" parse alike on every locale; zero and negative
            // sizes leave the tag as text.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0) return false;
            kind = "size";
            return true;
        }
        return false;
    }
}
