using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;

namespace Game.Core;

/// <summary>
/// Builds the scene's service objects: the two canvases, the pool's object, the camera and the
/// service components. Services are added in the order their per-frame steps must run (queued
/// main-thread work, timers, the screen queue, the update list), and every creation step runs
/// before any start step. The modes above core hook their start-up steps in through the
/// <c>connect</c> step (see <c>Game.GameEntry</c>), which runs before any service wakes. Everything
/// made here is kept when a scene is loaded: a scene brings its own content and finds the same
/// services whichever scene the game started on.
/// </summary>
public static class GameScene
{
    public const string TopCanvas = "TopCanvas";
    public const string EffectCanvas = "EffectCanvas";
    public const string PoolTag = "Pool";
    public const string CameraTag = "MainCamera";

    /// <summary>
    /// Makes the scene's objects and services in the current world and returns the application
    /// object. <paramref name="connect"/> sees the application object and the save service before
    /// either wakes. With <paramref name="openLogin"/> the application object's start opens the login
    /// panel (the login scene); other scenes open their own first screen.
    /// </summary>
    public static App Build(Action<App, Persistence>? connect = null, bool openLogin = true)
    {
        Keep(new SceneObject("Main Camera") { Tag = CameraTag });
        var (top, effect) = BuildCanvases();
        Keep(top);
        Keep(effect);

        // Services are made inactive and woken together, so each one's creation step can rely on the
        // canvases, and no start step runs before all of them are created.
        var services = new List<SceneObject>();
        SceneObject Service(string name, string tag = "Untagged")
        {
            var o = new SceneObject(name) { Tag = tag };
            o.SetActive(false);
            services.Add(o);
            Keep(o);
            return o;
        }

        var app = Service("App").AddComponent<App>();
        app.IsDebug = Engine.Settings.GetBool("IsDebug", false);
        app.OpensLogin = openLogin;
        Service("EventMgr").AddComponent<EventMgr>();
        Service("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        Service("TimeDelay").AddComponent<TimeDelay>();
        Service("UIMgr").AddComponent<UIMgr>();
        Service("UpdateManager").AddComponent<UpdateManager>();
        Service("PanelMgr").AddComponent<PanelMgr>();
        Service("Pool", PoolTag).AddComponent<ObjectPool>();
        Service("Sound").AddComponent<Sound>();
        // Further scene services (the save service, ...) are added here, after the core ones.
        var save = Service("Persistence").AddComponent<Persistence>();
        Service("SDKMgr").AddComponent<SDKMgr>();

        connect?.Invoke(app, save);

        foreach (var o in services) o.SetActive(true);
        return app;
    }

    /// <summary>The two canvases, the top one with a stretched child per panel layer.</summary>
    public static (SceneObject top, SceneObject effect) BuildCanvases()
    {
        var top = MakeCanvas(TopCanvas, SortingOrders.TopCanvas);
        foreach (var layer in Enum.GetValues<PanelLayer>()) Stretch(new SceneObject(layer.ToString(), top.Transform));
        return (top, MakeCanvas(EffectCanvas, SortingOrders.EffectCanvas));
    }

    static void Keep(SceneObject o) => SceneObject.KeepOnSceneLoad(o);

    static SceneObject MakeCanvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>Makes an object cover its parent exactly.</summary>
    public static void Stretch(SceneObject o)
    {
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }
}
