/*
 * Builds the scene and checks which objects it holds and in what order one frame runs its parts.
 * Recorder, QueueProbe and two lambdas enter the frame by different routes but write to one list,
 * so the list after a single step is the order of the frame. The other test posts work from a
 * second thread and checks that it waits for the next step and then runs on the stepping thread.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class CoreGameSceneTests
{
    sealed class Recorder : IUpdatable
    {
        public readonly List<string> Log;
        public Recorder(List<string> log) => Log = log;
        public void Update() => Log.Add("update list");
    }

    public class QueueProbe : KavoUIBase
    {
        /// <summary>
        /// UIMgr makes the probe from its type, so the test cannot hand the list to an instance.
        /// The field is static for that reason and is set back to null in a finally block.
        /// </summary>
        public static List<string>? Log;
        public override List<string> FindNames => new();
        protected override void OnKavoComponentInit(ZulmFindComponent? component) { }
        protected override void OnCreate(object? param) => Log?.Add("screen queue");
        protected override void OnShow(object? param) { }
        protected override void OnHide(object? param) { }
    }

    [Fact]
    public void TheSceneHasItsObjectsAndRunsTimersThenTheScreenQueueThenTheUpdateList()
    {
        using var w = new CoreTestWorld();
        GameScene.Build();
        Assert.NotNull(SceneObject.FindInScene("TopCanvas/Panel"));
        Assert.NotNull(SceneObject.FindInScene("TopCanvas/Tips"));
        Assert.NotNull(SceneObject.FindInScene("EffectCanvas")!.GetComponent<Canvas>());
        Assert.Same(ObjectPool.Instance.SceneObject, SceneObject.FindWithTag("Pool"));
        Assert.NotNull(SceneObject.FindWithTag("MainCamera"));
        Assert.NotNull(PanelMgr.instance.canvas);
        Assert.NotNull(UIMgr.Instance.UIROOT);
        Assert.NotNull(MainThreadDispatcher.Instance);

        var log = new List<string>();
        QueueProbe.Log = log;
        try
        {
            TimeDelay.Delay(0, _ => log.Add("timer"));
            UIMgr.Instance.CreateUI<QueueProbe>("DlgMessageBox");
            UpdateManager.Instance.RegisterUpdatable(new Recorder(log));
            // The main-thread work is queued last and yet runs first, so the result shows the
            // order of the frame and not the order of the calls.
            MainThreadDispatcher.Instance!.Enqueue(() => log.Add("main thread"));
            w.Step();
        }
        finally { QueueProbe.Log = null; }
        Assert.Equal(new[] { "main thread", "timer", "screen queue", "update list" }, log);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheNextFrameInOrder()
    {
        using var w = new CoreTestWorld();
        GameScene.Build();
        w.Step();
        var heard = new List<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var t = new Thread(() =>
        {
            for (int i = 0; i < 3; i++) MainThreadDispatcher.Post(() => { heard.Add(heard.Count); threads.Add(Environment.CurrentManagedThreadId); });
        });
        t.Start();
        // Once the thread has ended, an empty list proves that Post only queues the work. The
        // lists need no lock, because the queued actions touch them during Step.
        t.Join();
        Assert.Empty(heard);
        w.Step();
        Assert.Equal(new[] { 0, 1, 2 }, heard);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }
}
