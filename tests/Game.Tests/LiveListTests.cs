/*
 * Checks that a LiveList can lose entries while it is being walked, even when the removals come
 * from a second walk nested inside the first.
 */
using Game.Core;
using Xunit;

namespace Game.Tests;

public class LiveListTests
{
    sealed class Entry { public readonly string Name; public Entry(string name) => Name = name; public override string ToString() => Name; }

    [Fact]
    public void ANestedWalkThatRemovesEntriesLeavesTheOuterWalkOnItsNextEntry()
    {
        var a = new Entry("a"); var b = new Entry("b"); var c = new Entry("c"); var d = new Entry("d");
        var list = new LiveList<Entry>();
        foreach (var e in new[] { a, b, c, d }) list.Add(e);
        var seen = new List<string>();
        list.Walk(seen, (outer, log) =>
        {
            log.Add("outer " + outer);
            if (outer == b)
                list.Walk(log, (inner, l) =>
                {
                    l.Add("inner " + inner);
                    if (inner == a) list.Remove(a);     // before both positions
                    if (inner == c) list.Remove(c);     // the outer walk's next entry
                    return false;
                });
            return false;
        });
        // Removing a, behind the outer walk, must not make it skip or repeat an entry. Removing c,
        // its next one, sends it from b straight to d, though the inner walk had already seen c.
        Assert.Equal(new[] { "outer a", "outer b", "inner a", "inner b", "inner c", "inner d", "outer d" }, seen);
    }
}
