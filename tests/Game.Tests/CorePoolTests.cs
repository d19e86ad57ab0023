/*
 * Checks ObjectPool's reuse of template instances, the hidden copies KelmotUtility makes, and how
 * ResourceMgr answers a repeated miss. The pool tests share a fixture: templates name their
 * component types in JSON, the pool makes instances from them, and PoolProbe logs its messages to
 * a static list that the constructor clears. An inactive instance is free for the next spawn, so
 * the tests read ActiveSelf to see whether one has been returned. The timed tests advance in steps
 * of 0.25 s, which floats hold exactly, so the counts reach their limits without rounding.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

/// <summary>Records the pool messages it gets, with the object's active state at that moment.</summary>
public class PoolProbe : ReusbleObject
{
    public static readonly List<string> Log = new();
    public override void OnSpawn() => Log.Add($"spawn {Name} active={SceneObject.ActiveSelf}");
    public override void OnUnspawn() => Log.Add($"unspawn {Name} active={SceneObject.ActiveSelf}");
}

public class CorePoolTests : IDisposable
{
    readonly FixtureAssets assets = new FixtureAssets()
        .Template("Probe", """{"name":"Probe","components":[{"type":"PoolProbe"}]}""")
        .Template("Tips", """{"name":"Tips","components":[{"type":"TipsPoolInit"}]}""")
        .Template("Effect", """{"name":"Effect","components":[{"type":"EffectPoolInit"}]}""");
    readonly CoreTestWorld w;
    readonly ObjectPool pool;

    public CorePoolTests()
    {
        w = new CoreTestWorld(assetsRoot: assets.Root);
        w.Add<TimeDelay>();
        pool = w.Add<ObjectPool>("Pool");
        PoolProbe.Log.Clear();
    }

    public void Dispose() { w.Dispose(); assets.Dispose(); }

    [Fact]
    public void SpawnReusesTheFirstFreeInstanceInCreationOrder()
    {
        var a = pool.Spawn("Probe");
        var b = pool.Spawn("Probe");
        var c = pool.Spawn("Probe");
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        pool.Unspawn(c);
        pool.Unspawn(a);
        // c was returned first, yet a comes back first: the pool goes by creation order, not by
        // order of return. b is still in use, so the next request passes over it and gets c.
        Assert.Same(a, pool.Spawn("Probe"));
        Assert.Same(c, pool.Spawn("Probe"));
        // Reuse adds no entry: five spawns, three instances.
        Assert.Equal(3, pool.Pools["Probe"].Objects.Count);
        Assert.All(new[] { a, b, c }, o => Assert.Same(pool.Transform, o.Transform.Parent));
    }

    [Fact]
    public void SpawnActivatesBeforeOnSpawnAndReturnTellsOnUnspawnBeforeDeactivating()
    {
        var a = pool.Spawn("Probe");
        pool.Unspawn(a);
        pool.Spawn("Probe");
        Assert.Equal(new[] { "spawn Probe active=True", "unspawn Probe active=True", "spawn Probe active=True" }, PoolProbe.Log);
    }

    [Fact]
    public void ADestroyedInstanceIsSkippedAndUnspawnAllReturnsTheActiveOnes()
    {
        var a = pool.Spawn("Probe");
        var b = pool.Spawn("Probe");
        pool.Unspawn(a);
        SceneObject.DestroyImmediate(a);
        // The only free entry has just been destroyed and b is in use, so this spawn has to pass
        // over a dead object and make a new instance.
        var c = pool.Spawn("Probe");
        Assert.NotSame(a, c);
        pool.UnspawnAll();
        Assert.False(b.ActiveSelf);
        Assert.False(c.ActiveSelf);
        pool.UnspawnAll("no such pool");
    }

    [Fact]
    public void MissingTemplatesAndForeignObjectsAreCallerErrorsAndNothingIsRegistered()
    {
        Assert.Throws<InvalidOperationException>(() => pool.Spawn("Nope"));
        // The failed spawn must leave no entry behind, so that the same name works once its
        // template exists.
        Assert.False(pool.Pools.ContainsKey("Nope"));
        assets.Template("Nope", """{"name":"Nope"}""");
        Assert.NotNull(pool.Spawn("Nope"));   // the next request tries again
        Assert.Throws<ArgumentException>(() => pool.Unspawn(new SceneObject("stranger")));
    }

    [Fact]
    public void ADamageNumberReturnsItselfAfterOneSecondAndOnlyOnce()
    {
        var t = pool.Spawn("Tips");
        w.Step(0.25f, 4);            // exactly 1 s: still shown
        Assert.True(t.ActiveSelf);
        // The count is now 1.25 s and exceeds the limit of 1 s; the fourth frame only equalled it.
        w.Step(0.25f);
        Assert.False(t.ActiveSelf);

        // Returned early by hand: the old timer is gone and cannot hide the next use of the instance.
        var again = pool.Spawn("Tips");
        Assert.Same(t, again);
        w.Step(0.25f, 2);
        pool.Unspawn(again);
        var third = pool.Spawn("Tips");
        w.Step(0.25f, 3);            // 0.75 s since the re-spawn, 1.25 s since the hand-returned one
        Assert.True(third.ActiveSelf);
        w.Step(0.25f, 2);
        Assert.False(third.ActiveSelf);
    }

    [Fact]
    public void AnEffectHidesAfterTwoAndAHalfSecondsAndARespawnRestartsTheCount()
    {
        var e = pool.Spawn("Effect");
        w.Step(0.25f, 8);            // 2 s
        e.SetActive(false);          // freed early, respawned: the count starts again
        // Switching the object off directly frees it just as Unspawn would: the pool hands out the
        // same instance again.
        Assert.Same(e, pool.Spawn("Effect"));
        // If the first 2 s still counted, the effect would be hidden by the third of these frames,
        // at 2.75 s.
        w.Step(0.25f, 10);           // 2.5 s since the respawn: not yet
        Assert.True(e.ActiveSelf);
        w.Step(0.25f);
        Assert.False(e.ActiveSelf);
    }
}

public class CoreResourceMgrTests
{
    [Fact]
    public void HiddenCopiesAreMadeAtTheOriginWithUnitScaleUnderTheParent()
    {
        using var assets = new FixtureAssets().Template("Marker", """{"name":"Marker","pos":[40,50],"scale":2}""");
        using var w = new CoreTestWorld(assetsRoot: assets.Root);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(100, 0, 0);
        var copy = KelmotUtility.Instance.CreateKelmot("Marker", parent.Transform)!;
        Assert.False(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Neither the template's (40, 50) nor the parent's x = 100 shows in the position, and the
        // template's scale of 2 is replaced as well.
        Assert.Equal(System.Numerics.Vector3.Zero, copy.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.One, copy.Transform.LocalScale);
        // A missing template gives null here, where ObjectPool.Spawn throws.
        Assert.Null(KelmotUtility.Instance.CreateKelmot("NoSuchMarker", parent.Transform));
    }

    [Fact]
    public void ACachedMissAnswersNothingAgainWithoutLoadingOrLogging()
    {
        using var w = new CoreTestWorld();
        var mgr = ResourceMgr.GetInstance();
        Assert.Same(mgr, ResourceMgr.GetInstance());
        var lines = new List<string>();
        void Sink(LogLevel l, string t) => lines.Add(t);
        // Sink is static, so the handler is taken off in the finally block even when an assert
        // throws; otherwise it would go on receiving lines from later tests.
        Engine.Log.Sink += Sink;
        try
        {
            Assert.Null(mgr.Load<Template>("NoSuchTemplate-x", true));
            int first = lines.Count;
            // The first call logs the miss and caches it. The unchanged line count shows that this
            // one is answered from the cache.
            Assert.Null(mgr.Load<Template>("NoSuchTemplate-x", true));
            Assert.Equal(first, lines.Count);
        }
        finally { Engine.Log.Sink -= Sink; }
        Assert.Contains("Load assset frome resource folder,path:NoSuchTemplate-x,cache:True", lines);
        Assert.Contains("Resources中找不到资源：NoSuchTemplate-x", lines);
        Assert.Contains("Asset对象被缓存,Resource'path=NoSuchTemplate-x", lines);
    }
}
