/*
 * Pins down the exact results of the small helpers in Game.Core: transform searches, text and type
 * checks, flags, nested maps and vector math. The tests that need scene nodes open a CoreTestWorld
 * and build small trees with Node, then compare the names found in order. The others call the
 * helpers directly. Many cases sit on an edge, such as null, zero, a tie or a value just beyond a
 * tolerance.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Xunit;

namespace Game.Tests;

public class UtilityLibraryTests
{
    /// <summary>
    /// Passing a parent appends the node as its last child, so the order of the Node calls is the
    /// sibling order that the searches meet.
    /// </summary>
    static SceneObject Node(string name, SceneObject? parent = null, string tag = "Untagged")
        => new(name, parent?.Transform) { Tag = tag };

    static List<string> Names(IEnumerable<Transform> ts) => ts.Select(t => t.Name).ToList();

    /// <summary>
    /// The search adds a node before its children and goes down only while it has found fewer nodes
    /// than there are names. It counts matches, not distinct names, and a full list does not stop
    /// the remaining siblings from being added.
    /// </summary>
    [Fact]
    public void ChildSearchStopsDescendingOnceFullButStillVisitsSiblings()
    {
        using var w = new CoreTestWorld();
        var root = Node("root");
        var a = Node("A", root);
        Node("B", a);
        var found = new List<Transform>();
        ComUtil.GetTransformInChilds(new() { "A", "B" }, root.Transform, ref found);
        Assert.Equal(new[] { "A", "B" }, Names(found));

        // A root named "A" fills a one-name list: its children are not visited.
        var rootA = Node("A");
        Node("A", rootA);
        found = new();
        ComUtil.GetTransformInChilds(new() { "A" }, rootA.Transform, ref found);
        Assert.Single(found);

        // Two A's fill the count, yet the third sibling B is still met.
        var r = Node("r");
        var first = Node("A", r);
        Node("B", first); // below a node met after the list filled: skipped
        Node("A", r);
        Node("B", r);
        // The first A and the B below it bring the count to two. The second A and the last B are
        // siblings still to be visited, so they are added as well and four nodes come back for two
        // names.
        found = new();
        ComUtil.GetTransformInChilds(new() { "A", "B" }, r.Transform, ref found);
        Assert.Equal(new[] { "A", "B", "A", "B" }, Names(found));
    }

    [Fact]
    public void FindInChildListsDepthFirstChildrenBeforeTheNode()
    {
        using var w = new CoreTestWorld();
        var root = Node("X");
        var a = Node("X", root);
        Node("X", a);
        Node("Y", root);
        // With false the whole tree is searched, children before their parent: the grandchild X,
        // then a, then Y, then the root. With true the grandchild is left out, but the root itself
        // still comes last.
        var deep = ComUtil.FindTransformInChild(root.Transform, new List<string> { "X", "Y" }, false);
        Assert.Equal(new[] { "X", "X", "Y", "X" }, Names(deep));
        Assert.Same(a.Transform.GetChild(0), deep[0]);
        Assert.Same(root.Transform, deep[^1]);
        var flat = ComUtil.FindTransformInChild(root.Transform, new List<string> { "X", "Y" }, true);
        Assert.Equal(new[] { a.Transform, root.Transform.GetChild(1), root.Transform }, flat);
        // The list form answers a null root with an empty list, while the single-name form answers
        // a missing name with null.
        Assert.Empty(ComUtil.FindTransformInChild(null, new List<string> { "X" }, false));
        Assert.Null(ComUtil.FindTransformInChild(root.Transform, "Z", false));
    }

    [Fact]
    public void RoutePointsAreSortedByNameAndFilteredByTag()
    {
        using var w = new CoreTestWorld();
        var root = Node("route");
        // The points are created as 3, 1, 2 so that a result in child order would fail.
        Node("p3", root, "Point");
        Node("p1", root, "Point");
        Node("skip", root);
        Node("p2", root, "Point");
        Assert.Equal(new[] { "p1", "p2", "p3" }, Names(ComUtil.SortRoutePointWithTag(root.Transform, "Point")));
        Assert.Equal(new[] { "skip" }, Names(ComUtil.SortRoutePointExcludeTag(root.Transform, "Point")));
    }

    [Fact]
    public void ZeroPosReparentingResetsThePlacement()
    {
        using var w = new CoreTestWorld();
        var parent = Node("parent");
        // The parent stands away from the origin and the child has its own offset and scale, so
        // keeping either the world or the old local placement would fail. A null child is accepted
        // and does nothing visible.
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        var child = Node("child");
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        child.Transform.LocalScale = new Vector3(3, 3, 1);
        ComUtil.AddKelmotToZeroPos(child.Transform, parent.Transform);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        ComUtil.AddKelmotToZeroPos(null, parent.Transform);
    }

    /// <summary>
    /// Zero and negative numbers count as no digits, so 0 gives 0 and not 1. The largest long gives
    /// 19.
    /// </summary>
    [Theory]
    [InlineData(1000L, 4)]
    [InlineData(9L, 1)]
    [InlineData(0L, 0)]
    [InlineData(-25L, 0)]
    [InlineData(long.MaxValue, 19)]
    public void NumberLengthCountsDecimalDigits(long number, int digits)
        => Assert.Equal(digits, ComUtil.GetNumberLen(number));

    [Fact]
    public void TextHelpers()
    {
        // Reading stops at the first zero byte, so the 67 after it is dropped. A lone 0xE9 is not
        // valid UTF-8, yet it must come out as the character U+00E9 and not as a replacement
        // character.
        Assert.Equal("AB", ComUtil.GetUTF8StringTrimZero(new byte[] { 65, 66, 0, 67 }));
        Assert.Equal("\u00e9", ComUtil.GetUTF8StringTrimZero(new byte[] { 0xE9 }));
        Assert.Equal("", ComUtil.GetUTF8StringTrimZero(null));
        Assert.Equal("a\nb", ComUtil.GetVerticalString("a[/n]b"));
        Assert.Null(ComUtil.GetVerticalString(null));
        // The open generic comes first and the type to test second. Stack2 matches because its
        // base List<int> is built from List<>, a link that Type.IsSubclassOf does not see for an
        // open generic.
        Assert.True(ComUtil.IsSubClassOfRawGeneric(typeof(List<>), typeof(Stack2)));
        Assert.False(ComUtil.IsSubClassOfRawGeneric(typeof(Dictionary<,>), typeof(Stack2)));
        Assert.True(ComUtil.IsSubClassOf(typeof(Component), typeof(Root)));
    }

    sealed class Stack2 : List<int> { }

    [Fact]
    public void FlagsAndMultiKeyMaps()
    {
        // HasFlag is true when any bit is shared: 101 and 011 share the lowest. The bool of
        // ModifyFlag means remove, so false with 010 turns 100 into 110, and true with 100 then
        // leaves 010.
        var f = new GameFlag();
        Assert.Equal(0b101, f.AddFlag(0b101));
        Assert.True(f.HasFlag(0b011));
        Assert.False(f.HasFlag(0b010));
        Assert.Equal(0b100, f.RemoveFlag(0b001));
        Assert.Equal(0b110, f.ModifyFlag(false, 0b010));
        Assert.Equal(0b010, f.ModifyFlag(true, 0b100));

        var m = new MultiKeyDictionary<int, string, int>();
        // Reading a missing key stores an empty inner map under it, so key 7 exists from here on.
        // ContainsKey with two keys stores nothing, which is why 8 is still absent after being
        // asked for.
        Assert.Empty(m[7]);
        Assert.True(m.ContainsKey(7));
        Assert.False(m.ContainsKey(7, "x"));
        Assert.False(m.ContainsKey(8, "x"));
        Assert.False(m.ContainsKey(8));
        m[7]["x"] = 1;
        Assert.True(m.ContainsKey(7, "x"));
    }

    [Fact]
    public void MathHelpers()
    {
        Assert.Equal(0.49999997f, MathUtilLite.COS_60);
        // DistancePow returns the squared distance, 9 + 16 = 25, without the root.
        Assert.Equal(25f, MathUtilLite.DistancePow(new Vector3(0, 0, 0), new Vector3(3, 4, 0)));
        Assert.Equal(45f, MathUtilLite.GetAngle(Vector2.Zero, new Vector2(1, 1)), 3);
        // The result is -45 and not the 135 that atan2(y, x) would give.
        Assert.Equal(-45f, MathUtilLite.GetAngle(Vector2.Zero, new Vector2(-1, 1)), 3);
        // ApproximateDir picks the signed X or Z axis with the larger part. A tie goes to Z, and a
        // vector with neither part falls to minus Z.
        Assert.Equal(MathUtilLite.AxisZ, MathUtilLite.ApproximateDir(new Vector3(1, 0, 1)));
        Assert.Equal(-MathUtilLite.AxisX, MathUtilLite.ApproximateDir(new Vector3(-2, 0, 1)));
        Assert.Equal(-MathUtilLite.AxisZ, MathUtilLite.ApproximateDir(new Vector3(0, 1, 0)));
        var v = new Vector3(0, 3, 4);
        // Normalize changes the vector in place and returns its former length; a zero vector
        // returns 0.
        Assert.Equal(5f, MathUtilLite.Normalize(ref v));
        Assert.Equal(1f, v.Length(), 5);
        var zero = Vector3.Zero;
        Assert.Equal(0f, MathUtilLite.Normalize(ref zero));
        // The target comes first, then the current position. A step is 2 × 1 = 2 units, so from 9
        // it lands on 10 without overshooting, and from 0 it reaches 2.
        Assert.Equal(new Vector3(10, 0, 0), MathUtilLite.TryToMoveToPosWithSpeed(new Vector3(10, 0, 0), new Vector3(9, 0, 0), 2, 1));
        Assert.Equal(new Vector3(2, 0, 0), MathUtilLite.TryToMoveToPosWithSpeed(new Vector3(10, 0, 0), Vector3.Zero, 2, 1));
        Assert.True(MathUtilLite.IsEqualFloat(1f, 1.0009f));
        Assert.False(MathUtilLite.IsEqualFloat(1f, 1.002f));
        Assert.True(MathUtilLite.IsEqualFloatRaw(1f, 1.04f));
        // A straight line of points: the spline passes through its middle points.
        var line = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) };
        Assert.Equal(new Vector3(1, 0, 0), MathUtilLite.Interp(line, 0));
        Assert.Equal(new Vector3(2, 0, 0), MathUtilLite.Interp(line, 1));
        Assert.Equal(MathUtilLite.Interp(line, 2), MathUtilLite.Interp(line, 5)); // t is clamped to 2
        // A zone made here keeps the result independent of the machine's own: 60 seconds after the
        // epoch plus 8 hours is 08:01.
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        Assert.Equal(new DateTime(1970, 1, 1, 8, 1, 0), MathUtilLite.TransToDateTime(60, tokyo));
    }
}
