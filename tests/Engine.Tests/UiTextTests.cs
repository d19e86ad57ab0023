/*
 * Covers text from markup to drawing: RichText.Parse splits tags into runs, TextLayout breaks and
 * aligns them, and the Text component draws and caches the result. Lay runs the first two stages
 * without a scene, while Describe and Lines flatten runs and segments into short strings for
 * comparison. The expected numbers rest on fixed metrics at size 20: 20 units for a Chinese
 * character, 11 for a Latin one and 24 for a line.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiTextTests : UiFixture
{
    static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        $"{r.Text}{(r.Color is { } c ? $"@{(int)MathF.Round(c.R * 255)},{(int)MathF.Round(c.G * 255)},{(int)MathF.Round(c.B * 255)}" : "")}{(r.Bold ? "!b" : "")}{(r.Size != 20 ? $"#{r.Size}" : "")}"));

    /// <summary>
    /// The cases also fix the lenient side of the parser: a hex colour works without "#" (0FFD01 is
    /// 15,253,1), an unclosed tag lasts to the end of the text, and unknown tags, stray closers and
    /// bad colours stay as literal text.
    /// </summary>
    [Theory]
    [InlineData("攻击+5", "攻击+5")]
    [InlineData("获得<color=#ff0000ff>金币</color>x3", "获得|金币@255,0,0|x3")]
    [InlineData("<color=red>红</color><color=0FFD01>绿</color>", "红@255,0,0|绿@15,253,1")]
    [InlineData("<color=#00ff00>a<b>b</b></color>c", "a@0,255,0|b@0,255,0!b|c")]
    [InlineData("<size=30>大</size>小", "大#30|小")]
    [InlineData("1 < 2 <x> </color> <color=nope>", "1 < 2 <x> </color> <color=nope>")]
    [InlineData("<color=#ff0000>没有结束", "没有结束@255,0,0")]
    public void RichTextSplitsTagsIntoRuns(string source, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, 20, runs);
        Assert.Equal(expected, Describe(runs));
    }

    /// <summary>
    /// Parses and lays out at font size 20. The default height of 1000 is large enough that
    /// truncation plays no part unless a test passes a smaller one.
    /// </summary>
    static TextLayout Lay(string text, float width, float height = 1000, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap,
        VerticalWrapMode vert = VerticalWrapMode.Truncate, TextAnchor align = TextAnchor.UpperLeft)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, 20, runs);
        var l = new TextLayout();
        l.Build(runs, 20, width, height, wrap, vert, 1, align, FixedTextMeasurer.Instance);
        return l;
    }

    static string Lines(TextLayout l)
    {
        // Segments on one line share a top.
        return string.Join("/", l.Segments.GroupBy(s => s.Y).Select(g => string.Concat(g.Select(s => s.Text)).Trim()));
    }

    [Theory]
    // Chinese breaks between any two characters (20 units each at size 20).
    [InlineData("一二三四五六七", 60, "一二三/四五六/七")]
    // Latin words break at spaces; "hello" is 55 units wide.
    [InlineData("hello world again", 130, "hello world/again")]
    // A word longer than the line breaks between letters.
    [InlineData("abcdefghij", 33, "abc/def/ghi/j")]
    // Mixed scripts on one line, and a hard break.
    [InlineData("等级Lv10\n攻击", 200, "等级Lv10/攻击")]
    [InlineData("一<color=red>二三</color>四", 40, "一二/三四")]
    public void LinesBreakWithinTheWidth(string text, float width, string expected)
    {
        // A piece that fills the width exactly still fits: three letters of 11 take all of 33, and
        // two characters of 20 all of 40.
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void OverflowAndTruncation()
    {
        Assert.Equal("一二三四五六七", Lines(Lay("一二三四五六七", 60, wrap: HorizontalWrapMode.Overflow)));
        // Line height 24: a 50-high box keeps two of three lines, overflow keeps all; the first line always shows.
        Assert.Equal(2, Lay("一二三四五六七", 60, 50).LineCount);
        // At width 60 the seven characters make lines of 3, 3 and 1, which need 72 units of
        // height.
        Assert.Equal(3, Lay("一二三四五六七", 60, 50, vert: VerticalWrapMode.Overflow).LineCount);
        Assert.Equal(1, Lay("一二三四五六七", 60, 5).LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 30, 38)]
    [InlineData(TextAnchor.LowerRight, 60, 76)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor align, float x, float y)
    {
        // "一二" is 40 wide and 24 high in a 100 × 100 box.
        var s = Lay("一二", 100, 100, align: align).Segments.Single();
        // Centred, the offsets are (100 - 40) / 2 = 30 and (100 - 24) / 2 = 38; at the lower right
        // they are the full 60 and 76.
        Assert.Equal(x, s.X, 3);
        Assert.Equal(y, s.Y, 3);
    }

    [Fact]
    public void LabelDrawsColouredRunsInItsOwnColourOtherwiseAndReportsPreferredSize()
    {
        var canvas = NewCanvas();
        var label = new SceneObject("label", canvas.Transform).AddComponent<Text>();
        label.Transform.SizeDelta = new Vector2(400, 100);
        label.FontSize = 20;
        label.Color = new Color(0, 0, 1, 1);
        label.Value = "攻击<color=#ff0000>+50</color>点";
        var r = new RecordingRenderer();
        SceneRenderer.Draw(World, r);
        var texts = r.Calls.Where(c => c.Kind == "text").ToList();
        // The tags must be gone from what is drawn, and each change of colour starts a new draw
        // call.
        Assert.Equal(new[] { "攻击", "+50", "点" }, texts.Select(t => t.Text));
        Assert.Equal(new Color(0, 0, 1, 1), texts[0].Color);
        Assert.Equal(new Color(1, 0, 0, 1), texts[1].Color);
        // Each piece starts where the previous ended: 40 for the two characters, then 3 × 11 for "+50".
        Assert.Equal(texts[0].Points[0].X + 40, texts[1].Points[0].X, 3);
        Assert.Equal(texts[1].Points[0].X + 33, texts[2].Points[0].X, 3);
        // The box's top-left is (-200, 50).
        Assert.Equal(new Vector2(-200, 50), texts[0].Points[0]);

        // 40 + 33 + 20 = 93, the whole text on one line.
        Assert.Equal(93, label.PreferredWidth, 3);
        label.Transform.SizeDelta = new Vector2(50, 100);
        // At width 50 neither neighbour fits beside "+50" (40 + 33 and 33 + 20 are both too wide),
        // so there are three lines.
        Assert.Equal(24 * 3, label.PreferredHeight, 3);
    }

    [Fact]
    public void LayoutIsRebuiltOnlyWhenSomethingItDependsOnChanges()
    {
        var canvas = NewCanvas();
        var label = new SceneObject("label", canvas.Transform).AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "一二三四";
        var first = label.Layout.Segments[0];
        // Compares string references: getting the same instance back shows that the second read
        // reused the layout.
        Assert.Same(first.Text, label.Layout.Segments[0].Text);
        label.Transform.SizeDelta = new Vector2(40, 100);
        // A width of 40 holds two of the four characters, so a resize alone must cause a new
        // layout.
        Assert.Equal(2, label.Layout.LineCount);
        label.Value = "一";
        Assert.Equal(1, label.Layout.LineCount);
    }

    [Fact]
    public void BestFitShrinksTheFontUntilTheTextFits()
    {
        var canvas = NewCanvas();
        var label = new SceneObject("label", canvas.Transform).AddComponent<Text>();
        label.Transform.SizeDelta = new Vector2(100, 30);
        label.FontSize = 40;
        label.BestFit = true;
        label.Value = "一二三四五";
        // Five characters fit a 100-wide line at size 20 (height 24 ≤ 30).
        Assert.Equal(20, label.UsedFontSize);
        // The size chosen makes 5 * 20 = 100, exactly the width, so the text stays on one line.
        Assert.Equal(1, label.Layout.LineCount);
    }
}
