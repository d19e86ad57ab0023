/*
 * Fixes the dispatch rules of EventMgr with small recording listeners. Hearer writes its name into
 * a list shared by the test, so the list shows the exact order of calls, and its OnHear hook lets
 * a test change the bus, send again, consume the event or throw while a dispatch is running. The
 * tests go from priority and duplicates through changes made during a send to nested sends, child
 * nodes and failures. Each one adds its own EventMgr to its own world, so listeners do not carry
 * over.
 */
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class CoreEventBusTests
{
    sealed class Hearer : IEventListener
    {
        readonly List<string> log;
        public readonly string Name;
        public Func<int, object?, object?, bool>? OnHear;
        /// <summary>
        /// The default of 99 gives plain listeners the same priority, so that attach order decides
        /// between them; a larger number is heard earlier.
        /// </summary>
        public Hearer(List<string> log, string name, int priority = 99) { this.log = log; Name = name; EventProority = priority; }
        public int EventProority { get; }
        public bool HandleEvent(int id, object? p1, object? p2)
        {
            // The name is logged before the hook runs, so a listener that throws or sends again is
            // already in the list. Without a hook the answer is false, which lets the dispatch go
            // on.
            log.Add(Name);
            return OnHear?.Invoke(id, p1, p2) ?? false;
        }
    }

    [Fact]
    public void PriorityThenAttachOrderDecidesWhoHearsFirst()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var bridge = new Hearer(log, "bridge", 0);
        var a = new Hearer(log, "a");
        var b = new Hearer(log, "b");
        bus.AttachEventListener(EventDefs.AdsLoadSuccess, bridge);
        bus.AttachEventListener(EventDefs.AdsLoadSuccess, a);
        bus.AttachEventListener(EventDefs.AdsLoadSuccess, b);
        bus.SendEvent(EventDefs.AdsLoadSuccess, null, null);
        // The bridge was attached first but has priority 0 against 99, so it is heard last; a and
        // b tie and keep their attach order.
        Assert.Equal(new[] { "a", "b", "bridge" }, log);
    }

    [Fact]
    public void DuplicateAttachHearsTwiceUntilOneDetach()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var a = new Hearer(log, "a");
        bus.AttachEventListener(1, a);
        bus.AttachEventListener(1, a);
        bus.SendEvent(1);
        Assert.Equal(2, log.Count);
        // A detach removes one entry, not all entries of that listener, so two attachments need
        // two detaches and a third finds nothing.
        Assert.True(bus.DetachEventListener(1, a));
        log.Clear();
        bus.SendEvent(1);
        Assert.Single(log);
        Assert.True(bus.DetachEventListener(1, a));
        Assert.False(bus.DetachEventListener(1, a));
        Assert.False(bus.DetachEventListener(2, a));
        // A null listener is refused through the return value, not by an exception.
        Assert.False(bus.AttachEventListener(1, null));
    }

    [Fact]
    public void SelfDetachDuringSendMakesNoLaterListenerMiss()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var a = new Hearer(log, "a");
        var b = new Hearer(log, "b");
        var c = new Hearer(log, "c");
        // Removing the current entry moves b into its place. A walk that simply went on to the
        // next index would skip b, so the bus has to correct its position.
        a.OnHear = (id, _, _) => { bus.DetachEventListener(id, a); return false; };
        foreach (var h in new[] { a, b, c }) bus.AttachEventListener(7, h);
        bus.SendEvent(7);
        bus.SendEvent(7);
        Assert.Equal(new[] { "a", "b", "c", "b", "c" }, log);
    }

    [Fact]
    public void DetachingALaterListenerDuringSendSkipsIt()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var a = new Hearer(log, "a");
        var b = new Hearer(log, "b");
        var c = new Hearer(log, "c");
        // Here b leaves before its turn. A walk over a plain copy of the list, taken when the send
        // began, would still call it.
        a.OnHear = (id, _, _) => { bus.DetachEventListener(id, b); return false; };
        foreach (var h in new[] { a, b, c }) bus.AttachEventListener(7, h);
        bus.SendEvent(7);
        Assert.Equal(new[] { "a", "c" }, log);
    }

    [Fact]
    public void AttachDuringSendIsHeardOnlyWhenPlacedBehindTheCurrentListener()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var a = new Hearer(log, "a");
        var b = new Hearer(log, "b");
        var late = new Hearer(log, "late");          // same priority: goes to the back, heard now
        var early = new Hearer(log, "early", 200);   // higher priority: goes to the front, not heard now
        a.OnHear = (id, _, _) =>
        {
            // The count is 1 only when a is the first to be heard, so the two are attached once.
            // In the second send early is logged before a, the count is then 2, and nothing more
            // is attached.
            if (log.Count == 1) { bus.AttachEventListener(id, late); bus.AttachEventListener(id, early); }
            return false;
        };
        bus.AttachEventListener(3, a);
        bus.AttachEventListener(3, b);
        bus.SendEvent(3);
        // Placing early at the front pushes a one place back, yet a must not be heard a second
        // time in the same send.
        Assert.Equal(new[] { "a", "b", "late" }, log);
        log.Clear();
        bus.SendEvent(3);
        Assert.Equal(new[] { "early", "a", "b", "late" }, log);
    }

    [Fact]
    public void NestedSendCompletesBeforeTheOuterOneGoesOn()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        var a = new Hearer(log, "a");
        var b = new Hearer(log, "b");
        var inner = new Hearer(log, "inner");
        // The check on the id is needed because a also listens to event 2; without it a would send
        // event 2 from within itself without end.
        a.OnHear = (id, _, _) => { if (id == 1) bus.SendEvent(2); return false; };
        bus.AttachEventListener(1, a);
        bus.AttachEventListener(1, b);
        bus.AttachEventListener(2, inner);
        bus.AttachEventListener(2, a);
        bus.SendEvent(1);
        // Event 2 runs through inner and a before b gets its turn with event 1.
        Assert.Equal(new[] { "a", "inner", "a", "b" }, log);
    }

    [Fact]
    public void AConsumingListenerStopsTheDispatchAndPayloadsArriveUnchanged()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        object? seen1 = null, seen2 = null;
        var a = new Hearer(log, "a") { OnHear = (_, p1, p2) => { seen1 = p1; seen2 = p2; return true; } };
        var b = new Hearer(log, "b");
        bus.AttachEventListener(9, a);
        bus.AttachEventListener(9, b);
        // True means that a listener consumed the event; b is then not asked. An id without
        // listeners gives false.
        Assert.True(bus.DispatchEvent(9, "x", 5L));
        Assert.Equal(new[] { "a" }, log);
        Assert.Equal("x", seen1);
        Assert.Equal(5L, seen2);
        Assert.False(bus.DispatchEvent(12345));
    }

    [Fact]
    public void AnInactiveBusReachesNoListenerButChildrenStillHear()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var child = w.Add<EventNode>("child");
        var log = new List<string>();
        bus.AttachEventListener(4, new Hearer(log, "root"));
        child.AttachEventListener(4, new Hearer(log, "child"));
        Assert.True(bus.AttachEventNode(child));
        // Switching the object off silences the listeners attached to the bus itself, while the
        // dispatch is still passed on to its child node.
        bus.SceneObject.SetActive(false);
        bus.SendEvent(4);
        Assert.Equal(new[] { "child" }, log);
    }

    [Fact]
    public void AttachingAChildNodeTwiceIsRefusedWithTheErrorText()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var child = w.Add<EventNode>("child");
        using (var twice = LoggedErrors.Expect("这个消息节点已经存在不能继续挂载"))
        {
            Assert.True(bus.AttachEventNode(child));
            Assert.False(bus.AttachEventNode(child));
            // The refusal is logged as well as returned, and the line ends with the word node and
            // the child's name.
            Assert.Equal(new[] { "这个消息节点已经存在不能继续挂载 nodechild" }, twice.Lines);
        }
        Assert.True(bus.DetachEventNode(child));
        Assert.False(bus.DetachEventNode(child));
    }

    [Fact]
    public void AFailingHearerEndsTheDispatchAndReachesTheSender()
    {
        using var w = new CoreTestWorld();
        var bus = w.Add<EventMgr>();
        var log = new List<string>();
        bus.AttachEventListener(1, new Hearer(log, "a") { OnHear = (_, _, _) => throw new InvalidOperationException("boom") });
        bus.AttachEventListener(1, new Hearer(log, "b"));
        // The bus does not swallow the exception: it leaves SendEvent, and b, which is next in
        // line, is not called.
        Assert.Throws<InvalidOperationException>(() => bus.SendEvent(1));
        Assert.Equal(new[] { "a" }, log);
        // The walk's bookkeeping is undone: the next send works normally.
        log.Clear();
        Assert.Throws<InvalidOperationException>(() => bus.SendEvent(1));
        Assert.Equal(new[] { "a" }, log);
    }
}
