/*
 * Checks that DrawList groups quads by texture to save texture switches without changing what
 * covers what. Quads are added in painting order, and DrawOrder returns their indices in the order
 * to draw. A quad may move back to an earlier group of its texture only if it overlaps nothing in
 * the groups it passes. Fixed scenes pin single cases, random scenes check the rule for every
 * pair, and the last tests cover the two search limits and triangles.
 */
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests;

public class DrawListTests
{
    /// <summary>
    /// P0 is the corner with the smallest coordinates and P2 the one with the largest; Overlap
    /// relies on that.
    /// </summary>
    static QueuedQuad Q(uint texture, float x, float y, float w, float h) => new()
    {
        Texture = texture,
        P0 = new(x, y), P1 = new(x, y + h), P2 = new(x + w, y + h), P3 = new(x + w, y),
        A = 255,
    };

    static int[] Order(DrawList list, params QueuedQuad[] quads)
    {
        foreach (var q in quads) list.Add(q);
        return list.DrawOrder().ToArray();
    }

    /// <summary>
    /// Each row holds a name, the quads in the order added and the expected indices. In the first,
    /// quad 2 shares texture 1 with quad 0 and misses quad 1, so it is drawn second: 0, 2, 1.
    /// </summary>
    public static TheoryData<string, QueuedQuad[], int[]> Scenes => new()
    {
        // Text over its panel, the panel's neighbour elsewhere: the neighbour moves up, the text stays on top.
        { "apart merges across another texture", new[] { Q(1, 0, 0, 10, 10), Q(2, 20, 0, 10, 10), Q(1, 40, 0, 10, 10) }, new[] { 0, 2, 1 } },
        { "over the other texture keeps its place", new[] { Q(1, 0, 0, 10, 10), Q(2, 5, 5, 10, 10), Q(1, 8, 8, 10, 10) }, new[] { 0, 1, 2 } },
        { "overlapping only its own texture merges", new[] { Q(1, 0, 0, 10, 10), Q(2, 20, 0, 10, 10), Q(1, 5, 5, 10, 10) }, new[] { 0, 2, 1 } },
        { "touching edges share no pixel", new[] { Q(1, 0, 0, 10, 10), Q(2, 10, 0, 10, 10), Q(1, 20, 0, 10, 10) }, new[] { 0, 2, 1 } },
        // Two quads far apart give their group wide bounds; a quad between them covers neither.
        { "inside a group's bounds but over none of its quads", new[] { Q(1, 0, 0, 10, 10), Q(2, 20, 0, 10, 10), Q(2, 60, 0, 10, 10), Q(1, 40, 0, 10, 10) }, new[] { 0, 3, 1, 2 } },
        { "blocked by a later group, not just the last", new[] { Q(1, 0, 0, 10, 10), Q(2, 20, 0, 10, 10), Q(3, 40, 0, 10, 10), Q(1, 25, 5, 10, 10) }, new[] { 0, 1, 2, 3 } },
        // The merged quad is covered by a later one of the second texture, which then follows it.
        { "what covers a merged quad still follows it", new[] { Q(1, 0, 0, 10, 10), Q(2, 20, 0, 10, 10), Q(1, 40, 0, 10, 10), Q(2, 45, 5, 10, 10) }, new[] { 0, 2, 1, 3 } },
        { "a blocked quad opens a group the next ones can join", new[] { Q(1, 0, 0, 10, 10), Q(2, 0, 0, 10, 10), Q(1, 0, 0, 10, 10), Q(3, 50, 0, 10, 10), Q(1, 20, 0, 10, 10) }, new[] { 0, 1, 2, 4, 3 } },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void QuadsMergeOnlyWhereNothingOverlapsThem(string scene, QueuedQuad[] quads, int[] expected)
    {
        Assert.True(expected.SequenceEqual(Order(new DrawList(), quads)), scene);
    }

    [Fact]
    public void RandomScenesKeepEveryOverlappingPairInOrderAcrossBarriers()
    {
        // Limits this small are often reached in scenes of up to 399 quads, so giving up the
        // search is tested along with merging.
        var list = new DrawList(lookBack: 6, quadChecks: 20);
        var rng = new Random(7);
        int merged = 0;
        // The same list is drained and reused, as the renderer does at every clip change.
        for (int barrier = 0; barrier < 300; barrier++)
        {
            int n = rng.Next(1, 400);
            var added = new QueuedQuad[n];
            int switchesAsAdded = 1;
            for (int i = 0; i < n; i++)
            {
                // Four textures and sizes from 0 to 39 give many overlaps, and some quads with no
                // area at all.
                added[i] = Q((uint)rng.Next(1, 5), rng.Next(0, 300), rng.Next(0, 300), rng.Next(0, 40), rng.Next(0, 40));
                if (i > 0 && added[i].Texture != added[i - 1].Texture) switchesAsAdded++;
                list.Add(added[i]);
            }
            var order = list.DrawOrder().ToArray();
            // Sorted, the order must be 0 to n-1: no quad is lost or drawn twice.
            Assert.Equal(Enumerable.Range(0, n), order.Order());
            // Only DrawOrder is rearranged; Quads stays as added, so the indices remain valid.
            Assert.True(list.Quads.SequenceEqual(added));
            // Inverts the order: at[i] is the position at which quad i is drawn.
            var at = new int[n];
            for (int k = 0; k < n; k++) at[order[k]] = k;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (Overlap(added[i], added[j])) Assert.True(at[i] < at[j], $"quad {j} went under quad {i} it covers");
            int groups = 1;
            for (int k = 1; k < n; k++) if (added[order[k]].Texture != added[order[k - 1]].Texture) groups++;
            // Groups are counted here as runs of one texture, so two neighbouring groups with the
            // same texture would make the counts differ.
            Assert.Equal(list.GroupCount, groups);
            Assert.True(groups <= switchesAsAdded);
            merged += switchesAsAdded - groups;
            list.Clear();
            Assert.Equal(0, list.Count);
        }
        // Without this, a list that never merged anything would pass every check above.
        Assert.True(merged > 1000, $"only {merged} switches saved");
    }

    /// <summary>
    /// The comparisons are strict, so quads that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(QueuedQuad a, QueuedQuad b) =>
        a.P2.X > b.P0.X && b.P2.X > a.P0.X && a.P2.Y > b.P0.Y && b.P2.Y > a.P0.Y;

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void AQuadLooksBackOnlySoManyGroups(int groupsBack, bool merges)
    {
        var list = new DrawList(lookBack: 4);
        list.Add(Q(1, 0, 0, 10, 10));
        // Gives each quad in between a texture of its own, making groupsBack groups in all. With
        // 4, the first group is the fourth one back and still in reach; with 5 it is not, and a
        // sixth group opens.
        for (int i = 1; i < groupsBack; i++) list.Add(Q((uint)(10 + i), 20 * i, 0, 10, 10));
        list.Add(Q(1, 0, 50, 10, 10));
        Assert.Equal(merges ? groupsBack : groupsBack + 1, list.GroupCount);
        // The last quad has index groupsBack, so it is drawn second if it merged with quad 0.
        Assert.Equal(merges ? groupsBack : 1, list.DrawOrder()[1]);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void AQuadTestsOnlySoManyQuadsOnTheWay(int quadChecks, bool merges)
    {
        // A row of ten glyphs spans the new quad's column without touching it.
        var list = new DrawList(quadChecks: quadChecks);
        list.Add(Q(1, 0, 0, 10, 10));
        for (int i = 0; i < 10; i++) list.Add(Q(2, i * 20, 30, 5, 5));
        // It spans x 6 to 16, between the glyphs at 0 to 5 and 20 to 25. The row's bounds do cross
        // it, so all ten glyphs must be tested before it can pass; nine tests are too few.
        list.Add(Q(1, 6, 0, 10, 40));
        Assert.Equal(merges ? 2 : 3, list.GroupCount);
    }

    [Fact]
    public void AFanSharesGroupsAsTrianglesAndStaysOverWhatItCovers()
    {
        var list = new DrawList();
        list.Add(Q(1, 0, 0, 100, 100));
        var centre = new Vector2(50, 50);
        // The first point is repeated at the end to close the ring, so five points make four
        // triangles.
        var rim = new[] { new Vector2(50, 30), new Vector2(70, 50), new Vector2(50, 70), new Vector2(30, 50), new Vector2(50, 30) };
        for (int i = 0; i + 1 < rim.Length; i++)
            list.Add(DrawList.Triangle(2, centre, rim[i], rim[i + 1], new(0.5f, 0.5f), new(0, 0), new(1, 0), 255, 128, 0, 255));
        list.Add(Q(3, 200, 0, 10, 10));
        list.Add(Q(2, 300, 0, 10, 10));
        // The panel's picture again, over the fan: it cannot go back under it.
        list.Add(Q(1, 45, 45, 10, 10));
        // Quad 6 passes the lone quad 5 and joins the fan, while quad 7 overlaps the fan and opens
        // a fourth group.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 6, 5, 7 }, list.DrawOrder().ToArray());
        Assert.Equal(4, list.GroupCount);
        var t = list.Quads[1];
        // A triangle is stored as a quad whose last corner is given twice, in position and in
        // texture coordinates.
        Assert.Equal((centre, rim[0], rim[1], rim[1]), (t.P0, t.P1, t.P2, t.P3));
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 0)), (t.Uv0, t.Uv1, t.Uv2, t.Uv3));
        Assert.Equal((255, 128, 0, 255), (t.R, t.G, t.B, t.A));
    }
}
