using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>How the layer's commands make their views and find their parent canvas.</summary>
static class LegacyViews
{
    /// <summary>An inactive instance of the template at the origin with scale 1; null (and an error) when the template is missing.</summary>
    public static SceneObject? Create(string templatePath, Transform? parent = null)
    {
        var view = KelmotUtility.Instance.CreateKelmot(templatePath, parent);
        if (view == null) Engine.Log.Error("legacy view template missing: " + templatePath);
        return view;
    }

    /// <summary>Puts the view under "TopCanvas" at local position zero (stays where it is when there is no such canvas).</summary>
    public static SceneObject? PutUnderTopCanvas(SceneObject view)
    {
        var top = World.Current?.Find("TopCanvas");
        if (top == null) Engine.Log.Error("no scene object \"TopCanvas\" for " + view.Name);
        else view.Transform.SetParent(top.Transform, false);
        view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return top;
    }

    public static bool IsShown(SceneObject? view) => view is { IsDestroyed: false, ActiveSelf: true };

    public static void Show(SceneObject? view) { if (view is { IsDestroyed: false } && !view.ActiveSelf) view.SetActive(true); }

    public static void Hide(SceneObject? view) { if (view is { IsDestroyed: false }) view.SetActive(false); }

    /// <summary>Loads a scene by name (the old screens reload "Main").</summary>
    public static void LoadScene(string name) => World.Current?.Scenes.Load(name);
}
