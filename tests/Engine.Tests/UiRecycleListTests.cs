using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiRecycleListTests : UiFixture
{
    (RecycleScrollList list, ScrollRect scroll, Transform content, List<(string name, int row)> calls) NewList(int columns = 1)
    {
        var canvas = NewCanvas();
        var view = Box("Scroll View", canvas.Transform, 0, 0, 300, 300);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        var content = new SceneObject("Content", view.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 300);
        scroll.Content = content;
        var cell = Box("Cell", content, 0, 0, 300 / columns, 100);
        new SceneObject("Text", cell.Transform).AddComponent<Text>();
        var list = view.AddComponent<RecycleScrollList>();
        list.Columns = columns;
        var calls = new List<(string, int)>();
        list.Init((o, row) => { calls.Add((o.Name, row)); o.Find("Text")!.GetComponent<Text>()!.Value = "row " + row; });
        return (list, scroll, content, calls);
    }

    static int ActiveCells(Transform content) => content.Children.Count(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void ShowsOnlyTheCellsInSightNamedByTheirZeroBasedRow()
    {
        var (list, scroll, content, calls) = NewList();
        list.ShowList(50);
        Assert.Equal(50 * 100, content.Size.Y);
        // Three rows fill the 300-high view, plus one kept below it.
        Assert.Equal(new[] { ("0", 1), ("1", 2), ("2", 3), ("3", 4) }, calls);
        Assert.Equal(4, ActiveCells(content));
        var second = World.Find("Content/1")!.Transform.Position;
        Assert.Equal((0f, 0f), (second.X, second.Y)); // view top at 150, second row's centre 150 below its top

        // Scroll to row 20 at the top: the rows around it come into sight, the old ones are reused.
        calls.Clear();
        content.AnchoredPosition = new Vector2(0, 2000);
        World.Step(1 / 60f);
        Assert.Equal(new[] { 20, 21, 22, 23, 24 }, calls.Select(c => c.row).Order()); // rows 20..22 (0-based) in sight, one kept either side
        Assert.All(calls, c => Assert.Equal((c.row - 1).ToString(), c.name));
        Assert.True(content.ChildCount <= 1 + 6 + 4);
        Assert.Equal("row 21", World.Find("Content/20")!.Find("Text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ShowListRedrawsAndShrinksAndTheTemplateStaysHidden()
    {
        var (list, _, content, calls) = NewList(columns: 3);
        list.ShowList(7);
        // Seven cells in rows of three: three rows, all in sight.
        Assert.Equal(7, calls.Count);
        Assert.Equal(300, content.Size.Y);
        var c4 = content.Find("4")!;
        Assert.Equal(new Vector2(100 + 50, -100 - 50), c4.AnchoredPosition);

        calls.Clear();
        list.ShowList(2);
        Assert.Equal(new[] { 1, 2 }, calls.Select(c => c.row));
        Assert.Equal(2, ActiveCells(content));
        // a path to a row finds the cell that shows it, never a spare that showed it before
        Assert.True(content.Find("0")!.SceneObject.ActiveSelf);
        Assert.True(content.Find("1")!.SceneObject.ActiveSelf);
        list.ShowList(0);
        Assert.Equal(0, ActiveCells(content));
        Assert.False(content.Find("Cell")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TapOnACellReadsItsRowFromTheName()
    {
        var (list, _, _, _) = NewList();
        string? tapped = null;
        list.Init((o, row) =>
        {
            var trigger = o.GetComponent<EventTrigger>() ?? o.AddComponent<EventTrigger>();
            if (trigger.Triggers == null) trigger.AddEntry(EventTriggerKind.PointerClick, _ => tapped = o.Name);
        });
        list.ShowList(10);
        Tap(new Vector2(0, -40)); // rows span 150..50, 50..-50, -50..-150 on screen
        Assert.Equal("1", tapped);
    }
}
