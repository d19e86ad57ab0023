using Engine;

namespace Game.Core;

/// <summary>
/// The name-keyed screen manager. Requests go into a queue of which exactly one command is carried
/// out per frame, so a burst of requests spreads its template loading over several frames. A
/// screen's UI name is its template path and its object's name; screens live under "EffectCanvas".
/// </summary>
public class UIMgr : EventNode
{
    public const string RootName = "EffectCanvas";
    public const string WaitPanel = "PanelWait";

    public static UIMgr Instance { get; private set; } = null!;

    public sealed class Command
    {
        public enum CmdType { CreateAndShow = 0, Create = 1, Show = 2, Hide = 3, Delete = 4 }

        public string uiName = "";
        public Type? scriptType;
        public Action<UIBase?>? finish;
        public object? param;
        public CmdType cmdType;
        public bool createCanCall;

        public static Command CreateAndShow(string uiName, Type? type, Action<UIBase?>? finish, bool createCanCall, object? param)
            => new() { uiName = uiName, scriptType = type, finish = finish, createCanCall = createCanCall, param = param, cmdType = CmdType.CreateAndShow };
        public static Command CreateCmd(string uiName, Type? type, Action<UIBase?>? finish)
            => new() { uiName = uiName, scriptType = type, finish = finish, createCanCall = true, cmdType = CmdType.Create };
        public static Command ShowCmd(string uiName, Action<UIBase?>? finish, Type? type, bool createCanCall, object? param)
            => new() { uiName = uiName, scriptType = type, finish = finish, createCanCall = createCanCall, param = param, cmdType = CmdType.Show };
        public static Command HideCmd(string uiName, object? param)
            => new() { uiName = uiName, param = param, cmdType = CmdType.Hide };
        public static Command DeleteCmd(string uiName)
            => new() { uiName = uiName, cmdType = CmdType.Delete };
    }

    readonly Dictionary<string, UIBase> mUIDic = new();
    readonly List<Command> mCmdList = new();
    Command? tempCmd;
    SceneObject? staging;

    public Transform? UIROOT { get; private set; }
    public int PendingCommands => mCmdList.Count;

    /// <summary>The queue itself, for tests that read or drop what is waiting.</summary>
    internal List<Command> QueuedCommands => mCmdList;

    protected override void Awake()
    {
        Instance = this;
        UIROOT = SceneObject.FindInScene(RootName)?.Transform;
        if (UIROOT == null) Engine.Log.Error($"UIMgr: no \"{RootName}\" in the scene; screens are kept under the manager");
        // Templates are built under an inactive holder so that nothing on them wakes before the first show.
        staging = new SceneObject("UIStaging", Transform);
        staging.SetActive(false);
    }

    // ---- queued requests ----

    public void ShowUI<T>(string uiName, Action<UIBase?>? listener = null, List<string>? hideList = null, object? param = null, bool createCall = false) where T : UIBase
    {
        if (hideList != null) foreach (var name in hideList) mCmdList.Add(Command.HideCmd(name, null));
        mCmdList.Add(Command.ShowCmd(uiName, listener, typeof(T), createCall, param));
    }

    public void ShowUI(string uiName, Action<UIBase?>? listener, Type type, object? param = null, bool createCall = false)
        => mCmdList.Add(Command.ShowCmd(uiName, listener, type, createCall, param));

    public void CreateUI<T>(string uiName, Action<UIBase?>? listener = null) where T : UIBase
        => mCmdList.Add(Command.CreateCmd(uiName, typeof(T), listener));

    public void HideUI(string uiName, object? param = null) => mCmdList.Add(Command.HideCmd(uiName, param));
    public void DeleteUI(string uiName) => mCmdList.Add(Command.DeleteCmd(uiName));

    /// <summary>Queues a hide of every open screen; the wait panel only when asked.</summary>
    public void HideAll(bool hideWait)
    {
        foreach (var name in GetCurOpenUI())
        {
            if (!hideWait && name == WaitPanel) continue;
            mCmdList.Add(Command.HideCmd(name, null));
        }
    }

    public void HideWait()
    {
        Engine.Log.Warning("隐藏wait");
        mCmdList.Add(Command.HideCmd(WaitPanel, null));
    }

    /// <summary>Adds a command as it is (a command of any kind).</summary>
    public void Enqueue(Command cmd) => mCmdList.Add(cmd);

    // ---- immediate queries ----

    public UIBase? GetUI(string uiName) => mUIDic.TryGetValue(uiName, out var ui) ? ui : null;

    public bool CurrentUIIsOpen(string uiName) => mUIDic.TryGetValue(uiName, out var ui) && !ui.IsDestroyed && ui.IsOpen;

    /// <summary>True when the screen is open or a show of it waits in the queue.</summary>
    public bool IsOpenOrShowing(string uiName)
    {
        if (CurrentUIIsOpen(uiName)) return true;
        foreach (var cmd in mCmdList)
            if (cmd.uiName == uiName && cmd.cmdType is Command.CmdType.Show or Command.CmdType.CreateAndShow) return true;
        return false;
    }

    public List<string> GetCurOpenUI()
    {
        var open = new List<string>();
        foreach (var ui in mUIDic.Values)
            if (!ui.IsDestroyed && ui.IsOpen) open.Add(ui.UIName);
        return open;
    }

    public void ShowWait(bool isShowBg = false, bool isTransparent = false, float TimeOut = 0, bool iswait = false, bool isShowWait = false)
        => Engine.Log.Warning("显示wait");
    public void ShowWaitLabel(string text) { }
    public void ShowHttpWait() { }

    // ---- the per-frame step ----

    protected override void Update()
    {
        if (mCmdList.Count == 0) return;
        tempCmd = mCmdList[0];
        bool keep = false;
        try
        {
            keep = Carry(tempCmd);
        }
        finally
        {
            // A failing hook still uses up its command, so one broken screen cannot stall the queue.
            if (!keep) mCmdList.Remove(tempCmd);
        }
    }

    /// <summary>Carries out one command; true when it stays at the front (a first show turned into a create).</summary>
    bool Carry(Command cmd)
    {
        switch (cmd.cmdType)
        {
            case Command.CmdType.CreateAndShow:
            case Command.CmdType.Create:
                CreateStep(cmd);
                break;
            case Command.CmdType.Show:
                if (mUIDic.TryGetValue(cmd.uiName, out var shown))
                {
                    shown.Show(cmd.param);
                    cmd.finish?.Invoke(shown);
                }
                else
                {
                    // First show: becomes a create on this frame; the show itself is queued again after it.
                    mCmdList[0] = Command.CreateAndShow(cmd.uiName, cmd.scriptType, cmd.finish, cmd.createCanCall, cmd.param);
                    return true;
                }
                break;
            case Command.CmdType.Hide:
                if (mUIDic.TryGetValue(cmd.uiName, out var hidden)) hidden.Hide(cmd.param);
                break;
            case Command.CmdType.Delete:
                if (mUIDic.TryGetValue(cmd.uiName, out var deleted))
                {
                    mUIDic.Remove(deleted.UIName);
                    SceneObject.Destroy(deleted.SceneObject);
                }
                break;
        }
        return false;
    }

    void CreateStep(Command cmd)
    {
        if (mUIDic.TryGetValue(cmd.uiName, out var existing))
        {
            if (cmd.finish != null && cmd.createCanCall)
            {
                cmd.finish(existing);
                existing.Create(cmd.param);
            }
            return;
        }

        var template = Engine.Resources.LoadTemplate(cmd.uiName);
        if (template == null || cmd.scriptType == null || !typeof(UIBase).IsAssignableFrom(cmd.scriptType))
        {
            Engine.Log.Warning($"screen \"{cmd.uiName}\" could not be made: " + (template == null ? "its template is missing" : "no screen script"));
            if (cmd.finish != null && cmd.createCanCall) cmd.finish(null);
            return;
        }

        var go = Templates.Instantiate(template, staging!.Transform);
        go.SetActive(false);
        var ui = (UIBase)go.AddComponent(cmd.scriptType);
        ui.UIName = cmd.uiName;
        go.Name = cmd.uiName;
        go.Transform.SetParent(UIROOT ?? Transform, false);
        mUIDic[cmd.uiName] = ui;
        ui.Create();

        if (cmd.cmdType == Command.CmdType.CreateAndShow)
            mCmdList.Add(Command.ShowCmd(cmd.uiName, cmd.finish, cmd.scriptType, cmd.createCanCall, cmd.param));
        else if (cmd.finish != null && cmd.createCanCall)
            cmd.finish(ui);
    }
}
