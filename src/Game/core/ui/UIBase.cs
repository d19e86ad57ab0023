using Engine;

namespace Game.Core;

/// <summary>
/// Base of the name-keyed screens. The manager binds the children named by <see cref="FindNames"/>
/// when the screen is created; the hooks then run in the order OnCreate, OnShow on each show, OnHide
/// on each hide. Deleting a screen skips OnHide.
/// </summary>
public abstract class UIBase : Behaviour
{
    protected readonly Dictionary<string, FindComponent> mFinsComponentDic = new();
    Transform? mTransform;
    SceneObject? mGo;

    public string UIName { get; set; } = "";
    public Transform CacheTransform => mTransform ??= Transform;
    public SceneObject CacheKelmot => mGo ??= SceneObject;

    /// <summary>The screen's root is active itself and in the hierarchy.</summary>
    public bool IsOpen => !IsDestroyed && SceneObject.ActiveSelf && SceneObject.ActiveInHierarchy;

    /// <summary>Names of the children to bind.</summary>
    public abstract List<string> FindNames { get; }

    public virtual FindComponent? GetComponentByKelmotName(string name) => mFinsComponentDic.TryGetValue(name, out var c) ? c : null;

    /// <summary>Binds the named children, then OnCreate with no parameter.</summary>
    public virtual void Create()
    {
        Bind();
        OnCreate(null);
    }

    /// <summary>OnCreate again with a parameter, without binding.</summary>
    public virtual void Create(object? param) => OnCreate(param);

    public virtual void Show(object? param)
    {
        SceneObject.SetActive(true);
        OnShow(param);
    }

    public void Hide(object? param)
    {
        SceneObject.SetActive(false);
        OnHide(param);
    }

    void Bind()
    {
        var names = FindNames;
        if (names == null || names.Count == 0) return;
        var found = new List<Transform>();
        ComUtil.GetTransformInChilds(names, Transform, ref found);
        foreach (var node in found)
        {
            var name = node.SceneObject.Name;
            if (mFinsComponentDic.ContainsKey(name))
            {
                Engine.Log.Info("这个报错的物体的名字是" + name);
                Engine.Log.Error("存在相同名称的组件 组件名称" + name);
                continue;
            }
            var cache = node.SceneObject.GetComponent<FindComponent>();
            if (cache == null)
            {
                Engine.Log.Error("这个游戏物体上没有绑定 FindComponent NAME：" + Describe(node));
                continue;
            }
            mFinsComponentDic[name] = cache;
            cache.InitData();
            OnInitComponent(cache);
        }
    }

    static string Describe(Transform t)
    {
        var path = t.SceneObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) path = p.SceneObject.Name + "/" + path;
        return path;
    }

    protected abstract void OnInitComponent(FindComponent cache);
    public virtual void OnInitStartLua(bool flag, params object[] parameters) { }
    protected abstract void OnCreate(object? param);
    protected abstract void OnShow(object? param);
    protected abstract void OnHide(object? param);

    protected override void OnDestroy() => mFinsComponentDic.Clear();
}

/// <summary>Base of every concrete screen: bound children arrive as widget caches with toggle and slider.</summary>
public abstract class KavoUIBase : UIBase
{
    /// <summary>A timer the screen may use for its own delays.</summary>
    [NotCopied] public TimeDelayData? time;

    public override void Create() => base.Create();

    protected override void OnInitComponent(FindComponent cache) => OnKavoComponentInit(cache as ZulmFindComponent);

    /// <summary>One bound child; none when it carries a plain cache.</summary>
    protected abstract void OnKavoComponentInit(ZulmFindComponent? component);

    public void SetUIAnimaton(object? inAnimator, object? outAnimator, bool flag, Action? callback) { }
}
