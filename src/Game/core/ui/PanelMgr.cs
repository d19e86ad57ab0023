using Engine;

namespace Game.Core;

/// <summary>
/// The type-keyed panel manager: at most one open panel per class, opened at once by class and
/// closed by class name. Closing destroys the skin and the panel; opening again starts afresh.
/// </summary>
public class PanelMgr : Behaviour
{
    public const string CanvasName = "TopCanvas";

    public static PanelMgr instance { get; private set; } = null!;

    public SceneObject? canvas;
    readonly Dictionary<string, PanelBase> dict = new();
    readonly Dictionary<PanelLayer, Transform> layerDict = new();

    protected override void Awake()
    {
        instance = this;
        canvas = SceneObject.FindInScene(CanvasName);
        if (canvas == null)
        {
            Engine.Log.Error("panelMgr.InitLayer fail, canvas is null");
            return;
        }
        foreach (var layer in Enum.GetValues<PanelLayer>())
        {
            var t = canvas.Transform.Find(layer.ToString());
            if (t != null) layerDict[layer] = t;
        }
    }

    /// <summary>
    /// Opens a panel of class T unless one is open. An empty skin path uses the panel's own. When the
    /// skin cannot be loaded the panel is removed again, so a later request can open it.
    /// </summary>
    public T? OpenPanel<T>(string skinPath = "", params object[] args) where T : PanelBase, new()
    {
        var key = typeof(T).Name;
        if (dict.ContainsKey(key)) return null;
        if (canvas == null || canvas.IsDestroyed)
        {
            Engine.Log.Error($"panelMgr.OpenPanel fail, canvas is null, panel = {key}");
            return null;
        }
        var panel = canvas.AddComponent<T>();
        panel.Init(args ?? Array.Empty<object>());
        dict[key] = panel;
        var path = skinPath == "" ? panel.skinPath : skinPath;
        var template = Engine.Resources.LoadTemplate(path);
        if (template == null)
        {
            Engine.Log.Error("panelMgr.OpenPanel fail, skin is null,skinPath = " + path);
            dict.Remove(key);
            panel.Enabled = false;
            SceneObject.Destroy(panel);
            return null;
        }
        var parent = layerDict.TryGetValue(panel.layer, out var l) ? l : canvas.Transform;
        panel.skin = Templates.Instantiate(template, parent);
        panel.OnShowing();
        panel.OnShowed();
        return panel;
    }

    public void ClosePanel(string name)
    {
        if (!dict.TryGetValue(name, out var panel)) return;
        if (panel.IsDestroyed)
        {
            dict.Remove(name);
            return;
        }
        panel.OnClosing();
        dict.Remove(name);
        panel.OnClosed();
        SceneObject.DestroyImmediate(panel.skin);
        panel.Enabled = false;
        SceneObject.Destroy(panel);
    }

    public bool IsOpen(string name) => dict.ContainsKey(name);

    public PanelBase? GetPanel(string name) => dict.TryGetValue(name, out var p) ? p : null;
}
