using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The widget cache on a named child of a name-keyed screen: filled once when the screen is created,
/// each widget on the child taken by the first kind it matches.
/// </summary>
public class FindComponent : Behaviour
{
    public List<Component> MekComponents { get; set; } = new();
    /// <summary>Declared for screens that want a layout handle; nothing fills it.</summary>
    public Transform? CacheRectTransform { get; set; }
    public Transform? CacheTransform { get; set; }
    public SceneObject? CacheKelmot { get; set; }
    public Image? MekImage { get; set; }
    public Text? MekText { get; set; }
    public InputField? MekInputField { get; set; }
    public Canvas? MekCanvas { get; set; }
    /// <summary>The engine hit-tests graphics directly and has no raycaster component, so this stays empty.</summary>
    public Component? MekGraphicRaycaster { get; set; }
    public Button? MekButton { get; set; }
    [NotCopied] protected EventTrigger? mEventTrigger;

    public virtual void InitData()
    {
        CacheKelmot = SceneObject;
        CacheTransform = Transform;
        MekComponents = new List<Component>(SceneObject.Components);
        foreach (var c in MekComponents) Take(c);
    }

    /// <summary>Puts a component into the first cache of its kind; false when it is of no cached kind.</summary>
    protected virtual bool Take(Component c)
    {
        switch (c)
        {
            case Button b: MekButton = b; return true;
            case Canvas cv when c.GetType() == typeof(Canvas): MekCanvas = cv; return true;
            case Image i: MekImage = i; return true;
            case InputField f: MekInputField = f; return true;
            case Text t: MekText = t; return true;
            default: return false;
        }
    }

    public void SetMekImageSprite(Sprite? sprite, bool setNativeSize)
    {
        if (MekImage == null || sprite == null) return;
        MekImage.Sprite = sprite;
        if (setNativeSize) MekImage.SetNativeSize();
    }

    public void SetTextCtx(string text)
    {
        if (MekText != null) MekText.Value = text;
    }

    /// <summary>Adds a pointer-event entry of that kind that calls back with the event data and this cache.</summary>
    public void AddListener(Action<UiEventData, FindComponent>? click, EventTriggerKind type)
    {
        if (click == null) return;
        mEventTrigger ??= SceneObject.GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        mEventTrigger.AddEntry(type, data => click(data, this));
    }

    public T? GetCom<T>() where T : class
    {
        foreach (var c in MekComponents)
            if (c is T t) return t;
        return null;
    }
}

/// <summary>The cache every concrete screen binds: also a toggle and a slider, and the click listener.</summary>
public class ZulmFindComponent : FindComponent
{
    public Toggle? MekToggle { get; set; }
    public Slider? MekSlider { get; set; }

    public override void InitData() => base.InitData();

    protected override bool Take(Component c)
    {
        if (base.Take(c)) return true;
        switch (c)
        {
            case Toggle t: MekToggle = t; return true;
            case Slider s: MekSlider = s; return true;
            default: return false;
        }
    }

    public void SetLabelCtx(string text) => SetTextCtx(text);

    public EventTriggerListener GetListener() => EventTriggerListener.Get(SceneObject);

    public T? getComponentType<T>() where T : class => SceneObject.GetComponent<T>();
}
