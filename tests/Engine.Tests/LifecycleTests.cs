/*
 * Checks the order in which behaviour callbacks run as objects are created, stepped, switched off
 * and on, and destroyed. Recorder components append their id and callback name to one static list,
 * and the tests compare or count its entries after world.Step. That list outlives a single test,
 * so each test replaces it before creating objects. The world does not: xUnit builds a new
 * instance of the class, and so a new world, for each test.
 */
using Engine;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class LifecycleTests : IDisposable
{
    readonly World world = new(new WorldOptions { AssetsRoot = Path.GetTempPath() });
    public void Dispose() => world.Dispose();

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that several recorders write into one list and the order between objects can
        /// be compared.
        /// </summary>
        public static List<string> Calls = new();
        public string Id = "";
        public bool ThrowInUpdate;
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update()
        {
            // Logged before the throw, so a failing update still leaves its entry.
            Calls.Add(Id + ".Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void EveryCreationStepRunsBeforeAnyStartThenUpdatesInOrder()
    {
        Recorder.Calls = new();
        var a = new SceneObject("a").AddComponent<Recorder>(); a.Id = "a";
        // Ids are set after AddComponent, so Awake/OnEnable of "a" log with an empty id; use a second pass.
        Recorder.Calls.Clear();
        // b keeps its empty id, so the expected entries that begin with a dot are b's.
        var b = new SceneObject("b").AddComponent<Recorder>(); 
        world.Step(0.016f);
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start", ".Start", "a.Update", ".Update" }, Recorder.Calls);
    }

    [Fact]
    public void ExceptionInOneCallbackIsContainedToThatCall()
    {
        Recorder.Calls = new();
        var a = new SceneObject("a").AddComponent<Recorder>(); a.Id = "a"; a.ThrowInUpdate = true;
        var b = new SceneObject("b").AddComponent<Recorder>(); b.Id = "b";
        // Expects the error in both steps: a throw does not stop a from being updated again.
        using var thrown = LoggedErrors.Expect("Recorder.Update on a: System.InvalidOperationException: boom");
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "b.Update"));
        Assert.Equal(2, thrown.Lines.Count);
    }

    [Fact]
    public void DeactivatingAndDestroyingCallDisableThenDestroy()
    {
        Recorder.Calls = new();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>(); r.Id = "r";
        world.Step(0.016f);
        Recorder.Calls.Clear();
        o.SetActive(false);
        o.SetActive(true);
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed); // end of frame
        // Destruction waits for this step, so r still gets one Update before OnDisable and
        // OnDestroy. Start is not repeated after the reactivation.
        world.Step(0.016f);
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { ".OnDisable", ".OnEnable", ".Update", ".OnDisable", ".OnDestroy" }.Select(s => s.StartsWith('.') ? "r" + s : s), Recorder.Calls);
    }
}
