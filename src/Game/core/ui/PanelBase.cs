using Engine;

namespace Game.Core;

/// <summary>The layers of the type-keyed panels; each names a child of "TopCanvas".</summary>
public enum PanelLayer
{
    Panel = 0,
    Tips = 1,
}

/// <summary>
/// Base of the type-keyed panels: a component on "TopCanvas" whose visible part, the skin, is a
/// template instance on one of the layers. Subclasses set <see cref="skinPath"/> and <see cref="layer"/> in Init.
/// </summary>
public abstract class PanelBase : Behaviour
{
    public string skinPath = "";
    public SceneObject? skin;
    public PanelLayer layer = PanelLayer.Panel;
    public object[] args = Array.Empty<object>();

    public virtual void Init(params object[] args) => this.args = args;
    public virtual void OnShowing() { }
    public virtual void OnShowed() { }
    protected override void Update() { }
    public virtual void OnClosing() { }
    public virtual void OnClosed() { }

    /// <summary>Closes this panel (by its class name).</summary>
    public virtual void Close() => PanelMgr.instance.ClosePanel(GetType().Name);
}
