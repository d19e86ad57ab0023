using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A long list on a scroll view that keeps only the cells in sight. The first child of the content
/// is the cell template; visible cells are copies of it, each named by its 0-based position in
/// decimal, and the callback gets each cell as it comes into sight (or is redrawn) with its
/// 1-based position. Cells go in rows of <see cref="Columns"/>, top to bottom.
/// </summary>
public sealed class RecycleScrollList : Behaviour
{
    public int Columns { get; set; } = 1;
    /// <summary>Size of one cell; the template's size when zero.</summary>
    public Vector2 CellSize { get; set; }
    public Vector2 Spacing { get; set; }
    public Padding Padding { get; set; }
    /// <summary>Extra rows kept beyond each edge of the viewport, so a fast scroll shows no gap.</summary>
    public int BufferRows { get; set; } = 1;

    [NotCopied] Action<SceneObject, int>? onCell;
    [NotCopied] ScrollRect? scroll;
    [NotCopied] SceneObject? template;
    [NotCopied] readonly Dictionary<int, SceneObject> visible = new();
    [NotCopied] readonly Stack<SceneObject> spare = new();
    [NotCopied] readonly List<int> leaving = new();
    [NotCopied] int count;
    [NotCopied] int firstShown = -1, lastShown = -1;

    public const string SpareName = "Spare";

    public int Count => count;
    public bool IsInitialised => onCell != null;

    /// <summary>Sets the per-cell callback (cell, 1-based position) and takes the template cell.</summary>
    public void Init(Action<SceneObject, int> callback)
    {
        onCell = callback ?? throw new ArgumentNullException(nameof(callback));
        scroll ??= GetComponent<ScrollRect>();
        if (scroll?.Content != null)
        {
            // The list places its cells itself; a layout group or fitter on the content would fight it.
            foreach (var c in scroll.Content.SceneObject.Components)
                if (c is LayoutGroup or ContentSizeFitter) ((Behaviour)c).Enabled = false;
        }
        if (template == null && scroll?.Content != null && scroll.Content.ChildCount > 0)
        {
            template = scroll.Content.GetChild(0).SceneObject;
            template.SetActive(false);
        }
        if (template == null) Log.Warning($"RecycleScrollList on {Name}: no cell template under the content");
    }

    /// <summary>Shows that many cells: sizes the content and redraws every visible cell.</summary>
    public void ShowList(int rows)
    {
        count = Math.Max(0, rows);
        if (onCell == null) { Log.Warning($"RecycleScrollList on {Name}: ShowList before Init"); return; }
        var content = scroll?.Content;
        if (content == null || template == null) return;
        var cell = Cell;
        int cols = Math.Max(1, Columns);
        int lines = (count + cols - 1) / cols;
        float h = Padding.Vertical + lines * cell.Y + Math.Max(0, lines - 1) * Spacing.Y;
        content.SetSizeWithCurrentAnchors(1, h);
        // Everything shown is handed back and drawn again for the new count.
        foreach (var kv in visible) Recycle(kv.Value);
        visible.Clear();
        firstShown = lastShown = -1;
        UpdateVisible(true);
    }

    /// <summary>Calls the callback again for every visible cell.</summary>
    public void Refresh()
    {
        if (onCell == null) return;
        foreach (var kv in visible) Call(kv.Value, kv.Key);
    }

    Vector2 Cell
    {
        get
        {
            if (CellSize.X > 0 && CellSize.Y > 0) return CellSize;
            var s = template!.Transform.Size;
            return new Vector2(CellSize.X > 0 ? CellSize.X : s.X, CellSize.Y > 0 ? CellSize.Y : s.Y);
        }
    }

    protected internal override void LateUpdate() => UpdateVisible(false);

    void UpdateVisible(bool force)
    {
        var content = scroll?.Content;
        if (onCell == null || content == null || template == null) return;
        var view = scroll!.Viewport ?? scroll.Transform;
        var cell = Cell;
        int cols = Math.Max(1, Columns);
        float step = cell.Y + Spacing.Y;
        int lines = (count + cols - 1) / cols;

        // The viewport's top and bottom, measured downwards from the content's top.
        var vr = view.Rect;
        var cr = content.Rect;
        var top = content.WorldToLocal(view.LocalToWorld(new Vector2(vr.X, vr.YMax)));
        var bottom = content.WorldToLocal(view.LocalToWorld(new Vector2(vr.X, vr.YMin)));
        float fromTop = cr.YMax - MathF.Max(top.Y, bottom.Y) - Padding.Top;
        float toBottom = cr.YMax - MathF.Min(top.Y, bottom.Y) - Padding.Top;
        int firstLine = step > 0 ? (int)MathF.Floor(fromTop / step) - BufferRows : 0;
        int lastLine = step > 0 ? (int)MathF.Floor((toBottom - 0.01f) / step) + BufferRows : lines - 1;
        firstLine = Math.Max(0, firstLine);
        lastLine = Math.Min(lines - 1, lastLine);
        int first = firstLine * cols, last = Math.Min(count - 1, lastLine * cols + cols - 1);
        if (lines == 0) { first = 0; last = -1; }
        if (!force && first == firstShown && last == lastShown) return;
        firstShown = first; lastShown = last;

        leaving.Clear();
        foreach (var kv in visible) if (kv.Key < first || kv.Key > last) leaving.Add(kv.Key);
        foreach (var k in leaving) { Recycle(visible[k]); visible.Remove(k); }

        for (int i = first; i <= last; i++)
        {
            if (visible.ContainsKey(i)) continue;
            var o = spare.Count > 0 ? spare.Pop() : Templates.Clone(template, content);
            var t = o.Transform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(0, 1);
            t.Size = cell;
            int line = i / cols, col = i % cols;
            float x = Padding.Left + col * (cell.X + Spacing.X), y = Padding.Top + line * step;
            var p = t.Pivot;
            t.AnchoredPosition = new Vector2(x + p.X * cell.X, -y - (1 - p.Y) * cell.Y);
            o.Name = i.ToString(CultureInfo.InvariantCulture);
            o.SetActive(true);
            visible[i] = o;
            Call(o, i);
        }
    }

    void Call(SceneObject o, int index)
    {
        try { onCell!(o, index + 1); }
        catch (Exception e) { Log.Exception(e, $"RecycleScrollList cell {index} on {Name}"); }
    }

    void Recycle(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.SetActive(false);
        // a spare keeps no row name, so a path to a row finds only the cell that shows it
        o.Name = SpareName;
        spare.Push(o);
    }
}
