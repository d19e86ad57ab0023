namespace Engine;

/// <summary>Scene loading: a scene is a template under "Scenes/"; loading one replaces every root not kept.</summary>
public sealed class Scenes
{
    readonly World world;
    public Scenes(World world) { this.world = world; }
    public string? ActiveScene { get; private set; }

    /// <summary>Replaces the scene's roots (except kept ones) with the scene template's top-level objects.</summary>
    public bool Load(string name)
    {
        var tpl = world.Assets.LoadTemplate("Scenes/" + name);
        if (tpl == null) { Log.Error($"scene {name} not found"); return false; }
        foreach (var r in world.Roots.ToArray())
            if (!world.IsKept(r)) SceneObject.Destroy(r);
        world.FlushDestroyed();
        var root = Templates.Instantiate(tpl);
        // A scene template's children become roots of their own.
        foreach (var child in root.Transform.Children.ToArray()) child.SetParent(null, true);
        SceneObject.DestroyImmediate(root);
        ActiveScene = name;
        return true;
    }

    /// <summary>Loads on a later frame; progress goes from 0 to 1 when done.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad();
        void Once()
        {
            world.AfterFrame -= Once;
            op.Succeeded = Load(name);
            op.Progress = 1f;
            op.IsDone = true;
            op.Completed?.Invoke(op);
        }
        world.AfterFrame += Once;
        return op;
    }
}

public sealed class SceneLoad
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Succeeded { get; internal set; }
    public Action<SceneLoad>? Completed { get; set; }
}
