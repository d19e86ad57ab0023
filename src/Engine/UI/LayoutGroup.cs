/*
 * Arranges the child rectangles of a UI object as a row, a column or a grid. Arrange runs on
 * enable and again in LateUpdate: it gathers the participating children through Items, works out
 * sizes and positions from the group's rectangle and padding, and hands each child to Place, which
 * does the writing to the child's transform. The minimum and preferred sizes answer the reverse
 * question, how much room those children need, without moving anything; LayoutUtility reads them
 * through ILayoutElement, so an enclosing group can size this one.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle. In a template: [left, right, top, bottom] or {"left": …}.</summary>
[JsonConverter(typeof(PaddingJsonConverter))]
public struct Padding
{
    public Padding(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

sealed class PaddingJsonConverter : JsonConverter<Padding>
{
    public override Padding Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        var e = doc.RootElement;
        if (e.ValueKind == JsonValueKind.Array)
        {
            // Missing entries count as 0 and entries past the fourth are ignored, so [8, 8] pads
            // left and right only. MathF.Round sends halves to the even neighbour: 2.5 becomes 2.
            int At(int i) => e.GetArrayLength() > i ? (int)MathF.Round(e[i].GetSingle()) : 0;
            return new Padding(At(0), At(1), At(2), At(3));
        }
        var p = new Padding();
        if (e.ValueKind != JsonValueKind.Object) return p;
        foreach (var m in e.EnumerateObject())
        {
            // Converted before the name is matched, so even a member with an unknown name needs a
            // numeric value. Names match in any letter case, and the last of a repeated name wins.
            int v = (int)MathF.Round(m.Value.GetSingle());
            switch (m.Name.ToLowerInvariant())
            {
                case "left": p.Left = v; break;
                case "right": p.Right = v; break;
                case "top": p.Top = v; break;
                case "bottom": p.Bottom = v; break;
            }
        }
        return p;
    }

    public override void Write(Utf8JsonWriter writer, Padding value, JsonSerializerOptions options)
    {
        // The order must stay left, right, top, bottom, because Read takes array entries by index.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Left); writer.WriteNumberValue(value.Right);
        writer.WriteNumberValue(value.Top); writer.WriteNumberValue(value.Bottom);
        writer.WriteEndArray();
    }
}

/// <summary>
/// Places the active children of its object. Children are anchored at the group's top-left and
/// placed from there; sizes are left alone unless the group controls them.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// One list per group, refilled by each Items call to avoid allocating every frame. A result is
    /// good only until the next call on the same group, and reading a size property makes such a
    /// call.
    /// </summary>
    [NotCopied] readonly List<Transform> items = new();

    /// <summary>The children that take part, in order.</summary>
    protected List<Transform> Items()
    {
        items.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!LayoutUtility.Ignores(c)) items.Add(c);
        }
        return items;
    }

    /// <summary>Lays the children out now.</summary>
    public abstract void Arrange();

    public abstract float MinWidth { get; }
    public abstract float PreferredWidth { get; }
    public abstract float MinHeight { get; }
    public abstract float PreferredHeight { get; }
    /// <summary>
    /// -1 is also where LayoutUtility starts its search for a flexible size, so a group never asks
    /// to grow by itself; a LayoutElement on the same object can.
    /// </summary>
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected internal override void OnEnable() => Arrange();
    protected internal override void LateUpdate() => Arrange();

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left (y downwards) with a size.</summary>
    protected static void Place(Transform child, float x, float y, float w, float h)
    {
        // With both anchors on the parent's top-left corner, SizeDelta is the child's actual size
        // and AnchoredPosition runs from that corner to the pivot. Properties are written only
        // when they differ, so a settled layout causes no writes.
        var top = new Vector2(0, 1);
        if (child.AnchorMin != top) child.AnchorMin = top;
        if (child.AnchorMax != top) child.AnchorMax = top;
        var size = new Vector2(w, h);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var p = child.Pivot;
        // Y points up here, hence the minus signs. For x 10, y 20, size 100 by 40 and a centred
        // pivot the result is (60, -40).
        var pos = new Vector2(x + p.X * w, -y - (1 - p.Y) * h);
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}

/// <summary>A row or column of children.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    /// <summary>
    /// 0 lays children out along the width, 1 along the height; the cross axis is computed as 1
    /// minus this.
    /// </summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    float Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    float ChildSize(Transform c, int axis, bool preferred)
    {
        if (!Controls(axis)) { var s = c.Size; return axis == 0 ? s.X : s.Y; }
        return preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis);
    }

    float Total(int axis, bool preferred)
    {
        var list = Items();
        float sum = 0;
        if (axis == MainAxis)
        {
            for (int i = 0; i < list.Count; i++) sum += ChildSize(list[i], axis, preferred);
            // Gaps lie only between children: three of 50 with spacing 10 and padding 5 + 5 total
            // 180. Across the main axis the largest child counts instead of the sum.
            if (list.Count > 1) sum += Spacing * (list.Count - 1);
        }
        else
            for (int i = 0; i < list.Count; i++) sum = MathF.Max(sum, ChildSize(list[i], axis, preferred));
        return sum + Pad(axis);
    }

    public override float MinWidth => Total(0, false);
    public override float PreferredWidth => Total(0, true);
    public override float MinHeight => Total(1, false);
    public override float PreferredHeight => Total(1, true);

    public override void Arrange()
    {
        if (IsDestroyed) return;
        var list = Items();
        int n = list.Count;
        if (n == 0) return;
        var rect = Transform.Rect;
        int main = MainAxis, cross = 1 - main;
        float mainSpace = (main == 0 ? rect.Width : rect.Height) - Pad(main);
        float crossSpace = (cross == 0 ? rect.Width : rect.Height) - Pad(cross);

        float used = Spacing * (n - 1), flexTotal = 0;
        for (int i = 0; i < n; i++)
        {
            used += ChildSize(list[i], main, true);
            // Only a controlled axis may grow. An uncontrolled child's current size is its input,
            // so growth written by Place would be read back and added again on the next pass.
            // Forced expansion gives each child a weight of at least 1.
            if (Controls(main)) flexTotal += Expands(main) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(list[i], main)) : LayoutUtility.GetFlexibleSize(list[i], main);
        }
        // When the children need more than the space this is 0: they keep their preferred sizes
        // and run past the far edge.
        float extra = MathF.Max(0, mainSpace - used);
        // Without growing children the leftover space goes to the alignment.
        float offset = flexTotal > 0 ? 0 : extra * (main == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFraction());
        float crossFrac = cross == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFraction();

        float pos = (main == 0 ? Padding.Left : Padding.Top) + offset;
        for (int k = 0; k < n; k++)
        {
            var c = list[ReverseArrangement ? n - 1 - k : k];
            float ms = ChildSize(c, main, true);
            if (flexTotal > 0)
            {
                // Must match the weight summed into flexTotal, or the shares no longer add up to
                // extra. With extra 120 and weights 1 and 3, the children gain 30 and 90.
                float f = Expands(main) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(c, main)) : LayoutUtility.GetFlexibleSize(c, main);
                ms += extra * f / flexTotal;
            }
            float cs;
            if (Controls(cross))
            {
                bool grow = Expands(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0;
                // The minimum wins over the available space. With minimum 20 and preferred 80, a
                // space of 100 gives 100 when growing and 80 otherwise; a space of 10 gives 20
                // either way.
                cs = grow ? MathF.Max(crossSpace, LayoutUtility.GetMinSize(c, cross)) : MathF.Min(MathF.Max(LayoutUtility.GetMinSize(c, cross), LayoutUtility.GetPreferredSize(c, cross)), MathF.Max(crossSpace, LayoutUtility.GetMinSize(c, cross)));
            }
            else { var s = c.Size; cs = cross == 0 ? s.X : s.Y; }
            // Not clamped, unlike the main axis: at fraction 0.5 a child of 100 in a space of 60
            // starts 20 before the padding edge.
            float cp = (cross == 0 ? Padding.Left : Padding.Top) + (crossSpace - cs) * crossFrac;
            if (main == 0) Place(c, pos, cp, ms, cs);
            else Place(c, cp, pos, cs, ms);
            pos += ms + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in rows of equal cells, filled left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Ignored when Constraint is Flexible; values below 1 act as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    int Columns(int n, float width)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Division rounded up: 7 children in 3 rows need 3 columns. Cells still fill row by
            // row, so 5 children with a count of 4 get 2 columns and occupy 3 rows.
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // One spacing is added because the last column has no gap after it: width 320,
                // cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 below keeps float
                // error from losing a column that fits exactly.
                float avail = width - Padding.Horizontal + Spacing.X;
                return Math.Max(1, (int)MathF.Floor((avail + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    float WidthFor(int cols) => Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
    float HeightFor(int rows) => Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;

    /// <summary>
    /// A flexible grid can wrap down to a single column; a fixed one cannot get narrower than its
    /// preferred width.
    /// </summary>
    public override float MinWidth => Constraint == GridConstraint.Flexible ? WidthFor(1) : PreferredWidth;
    public override float PreferredWidth
    {
        get
        {
            int n = Items().Count;
            // Aims for a roughly square block, whatever the current width: 7 children ask for 3
            // columns.
            if (Constraint == GridConstraint.Flexible) return WidthFor(Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))));
            // Width 0 is fine here, since the fixed modes never read it. Columns beyond the number
            // of children are not counted.
            return WidthFor(Math.Min(Math.Max(1, n), Columns(n, 0)));
        }
    }
    public override float MinHeight => PreferredHeight;
    public override float PreferredHeight
    {
        get
        {
            int n = Items().Count;
            // In flexible mode the height follows from the current width, so the width has to be
            // settled before this is read.
            int cols = Columns(n, Transform.Rect.Width);
            return HeightFor((n + cols - 1) / cols);
        }
    }

    public override void Arrange()
    {
        if (IsDestroyed) return;
        var list = Items();
        int n = list.Count;
        if (n == 0) return;
        var rect = Transform.Rect;
        int cols = Columns(n, rect.Width);
        int rows = (n + cols - 1) / cols;
        // A single part-filled row is aligned by the columns it really uses. With several rows, a
        // short last row starts at the same left edge as the others.
        int usedCols = Math.Min(cols, n);
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // A block larger than the group stays at the top-left padding and overflows right and
        // down.
        float x0 = Padding.Left + MathF.Max(0, rect.Width - Padding.Horizontal - blockW) * ChildAlignment.HorizontalFraction();
        float y0 = Padding.Top + MathF.Max(0, rect.Height - Padding.Vertical - blockH) * ChildAlignment.VerticalFraction();
        for (int i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            Place(list[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
