using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon hall, hub of the dungeon mode. Opening it (and every numeric or worn-equipment change
/// while it is open) heals the dungeon hero to the current maxima and redraws the status bar. Its
/// main menu leads to the side screens and to the adventure sub-menu (maze chapters or abyss
/// stages); the hero figure opens the hero view with the companion viewer. Opened with a non-empty
/// argument list (the way into the dungeon mode) it greets the player.
/// </summary>
public class GameHallPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/GameHallPanel";
    public const string Music = "GameHall";
    public const string Greeting = "欢迎来到异世界,让我们去冒险中的地下城吧";
    public const float GreetingSeconds = 3f;
    public const string LookLine = "查看信息";
    public const string SetOffVoice = "出发吧";
    public const string ClickEffect = "Click", ExitEffect = "Exit";
    /// <summary>The setting that holds the group-chat invitation link.</summary>
    public const string GroupChatLinkSetting = "GroupChatLink";
    public const int FigureCount = 5;

    /// <summary>True when opened with arguments: the hall greets.</summary>
    public bool IsSound;
    public readonly CompanionViewer Viewer = new();
    public int Current { get => Viewer.Current; set => Viewer.Current = value; }
    public List<int> Recruitlist => Viewer.Recruitlist;

    public Transform? skinTrans;
    public Button? SettingButton, ExitButton, QQButton, NpcButton, MaskButton, RecruitButton;
    public SceneObject? ChangeBtn, Normal, Adventure, bg, BgInfo;

    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
        IsSound = this.args.Length > 0;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        Sound.Music(Music);
        EventMgr.Instance.AttachEventListener(EventDefs.UpdateNumeric, this);
        EventMgr.Instance.AttachEventListener(EventDefs.ChangeEquipItem, this);
        if (skin == null) return;
        skinTrans = skin.Transform;
        skinTrans.LocalPosition = Vector3.Zero;
        if (IsSound)
        {
            Sound.Voice(Greeting);
            DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.HallHero, Greeting, GreetingSeconds));
        }
        Bind();
        ExitButton?.SceneObject.SetActive(false);
        ChangeBtn?.SetActive(false);
        BgInfo?.SetActive(false);
        Normal?.SetActive(true);
        Adventure?.SetActive(false);
        Player.TotalAttribute(0);
        Reset();
        MaskButton?.SceneObject.SetActive(false);
        ShowNpc(0);
    }

    public override void OnClosing()
    {
        EventMgr.Instance?.DetachEventListener(EventDefs.UpdateNumeric, this);
        EventMgr.Instance?.DetachEventListener(EventDefs.ChangeEquipItem, this);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.UpdateNumeric || id == EventDefs.ChangeEquipItem) Reset();
        return false;
    }

    void Bind()
    {
        var t = skinTrans!;
        SettingButton = ButtonAt("Setting/SettingButton");
        ExitButton = ButtonAt("Setting/ExitButton");
        QQButton = ButtonAt("QQButton");
        NpcButton = ButtonAt("bg/npc/NpcBtn");
        MaskButton = ButtonAt("MaskBtn");
        RecruitButton = ButtonAt("RecruitButton");
        ChangeBtn = t.Find("ChangeBtn")?.SceneObject;
        Normal = t.Find("bg/Normal")?.SceneObject;
        Adventure = t.Find("bg/Adventure")?.SceneObject;
        bg = t.Find("bg/Image")?.SceneObject;
        BgInfo = t.Find("bg/BgInfo")?.SceneObject;

        for (int i = 1; i <= 5; i++)
        {
            var b = ButtonAt("bg/Normal/" + i.ToString(CultureInfo.InvariantCulture));
            if (b == null) continue;
            var go = b.SceneObject;
            b.OnClick.AddListener(() => { Sound.Effect(ClickEffect); ButtonClick(go); });
        }
        ExitButton?.OnClick.AddListener(ExitButtonClick);
        ButtonAt("bg/Adventure/UndergroundCityBtn")?.OnClick.AddListener(() => AdventureClick(LevelinformationCanvas.Maze));
        ButtonAt("bg/Adventure/AbyssBtn")?.OnClick.AddListener(() => AdventureClick(LevelinformationCanvas.Abyss));
        RecruitButton?.OnClick.AddListener(RecruitButtonClick);
        SettingButton?.OnClick.AddListener(SettingButtonClick);
        QQButton?.OnClick.AddListener(QQButtonClick);
        NpcButton?.OnClick.AddListener(NpcButtonClick);
        MaskButton?.OnClick.AddListener(MaskButtonClick);
        ButtonAt("ChangeBtn/LeftBtn")?.OnClick.AddListener(LeftBtnClick);
        ButtonAt("ChangeBtn/RightBtn")?.OnClick.AddListener(RightBtnClick);
    }

    Button? ButtonAt(string path) => skinTrans?.FindComponent<Button>(path);

    /// <summary>Heals the dungeon hero to the current maxima and redraws the status bar.</summary>
    public void Reset()
    {
        var p = Player;
        p.HP = p.TotalHP;
        p.MP = p.TotalMP;
        DungeonStatusBar.Show(skinTrans, p);
    }

    /// <summary>Shows the figure of that character (0 the hero, 1 to 4 a companion) and hides the others.</summary>
    public void ShowNpc(int index)
    {
        if (skinTrans == null) return;
        for (int i = 0; i < FigureCount; i++)
            skinTrans.Find("bg/npc/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(false);
        skinTrans.Find("bg/npc/" + index.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(true);
    }

    /// <summary>Rebuilds the viewer's list from the saved companion records.</summary>
    public void GetRecruitCount()
    {
        var hired = Persistence.Instance?.mRecruitInfo.Keys ?? Enumerable.Empty<int>();
        Viewer.Rebuild(hired);
    }

    // ---- main menu ----

    /// <summary>The five main-menu buttons; the pressed object's name is its number.</summary>
    public void ButtonClick(SceneObject pressed)
    {
        Sound.Effect(ClickEffect);
        if (!int.TryParse(pressed.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        switch (n)
        {
            case 1: PanelMgr.instance.OpenPanel<TurntablePanel>(); break;
            case 2: PanelMgr.instance.OpenPanel<SkillPanel>(); break;
            case 3: PanelMgr.instance.OpenPanel<WorkShopPanel>(); break;
            case 4: PanelMgr.instance.OpenPanel<ShoppingPanel>(); break;
            case 5:
                Normal?.SetActive(false);
                Adventure?.SetActive(true);
                ExitButton?.SceneObject.SetActive(true);
                SettingButton?.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>Back from the adventure sub-menu to the main menu.</summary>
    public void ExitButtonClick()
    {
        Sound.Effect(ExitEffect);
        ExitButton?.SceneObject.SetActive(false);
        SettingButton?.SceneObject.SetActive(true);
        Normal?.SetActive(true);
        Adventure?.SetActive(false);
    }

    void AdventureClick(int side)
    {
        Sound.Effect(ClickEffect);
        Sound.Voice(SetOffVoice);
        PanelMgr.instance.OpenPanel<LevelinformationCanvas>("", side.ToString(CultureInfo.InvariantCulture));
    }

    public void RecruitButtonClick()
    {
        Sound.Effect(ClickEffect);
        UIMgr.Instance.ShowUI<RecruitPanelCtrl>(RecruitPanelCtrl.UI);
    }

    public void SettingButtonClick()
    {
        Sound.Effect(ClickEffect);
        PanelMgr.instance.OpenPanel<SettingPanel>();
    }

    /// <summary>Opens the group-chat link (only an http or https address) and counts the press for its task.</summary>
    public void QQButtonClick()
    {
        Sound.Effect(ClickEffect);
        var link = Engine.Settings.GetString(GroupChatLinkSetting);
        if (IsWebLink(link)) Engine.Application.OpenUrl(link);
        else Engine.Log.Warning($"the group-chat link is not an http(s) address: \"{link}\"");
        App.Instance.mTaskManager.UpdateTask(TaskType.ADD_QQ_GROUP, 1);
    }

    public static bool IsWebLink(string? link)
        => Uri.TryCreate(link, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    // ---- hero view ----

    public void NpcButtonClick()
    {
        Sound.Voice(LookLine);
        if (Persistence.Instance?.IsRecruit() == true)
        {
            ChangeBtn?.SetActive(true);
            GetRecruitCount();
        }
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.HallHero, LookLine));
        Sound.Effect(ClickEffect);
        MaskButton?.SceneObject.SetActive(true);
        // the hero view's screens stack where the recruit button stands
        RecruitButton?.SceneObject.SetActive(false);
        BgInfo?.SetActive(true);
        bg?.SetActive(false);
        Normal?.SetActive(false);
        Adventure?.SetActive(false);
        PanelMgr.instance.OpenPanel<PlayerinformationPanel>("", 1);
        PanelMgr.instance.OpenPanel<BackpackPanel>("", 1);
        UIMgr.Instance.ShowUI<TaskPanelCtrl>(TaskPanelCtrl.UI, null, null, 1);
    }

    /// <summary>Ends the hero view: back to the main menu with the hero figure.</summary>
    public void MaskButtonClick()
    {
        Sound.Effect(ClickEffect);
        MaskButton?.SceneObject.SetActive(false);
        RecruitButton?.SceneObject.SetActive(true);
        ChangeBtn?.SetActive(false);
        Viewer.Reset();
        ShowNpc(0);
        bg?.SetActive(true);
        BgInfo?.SetActive(false);
        Normal?.SetActive(true);
        Adventure?.SetActive(false);
        PanelMgr.instance.ClosePanel("BackpackPanel");
        PanelMgr.instance.ClosePanel("PlayerinformationPanel");
        UIMgr.Instance.HideUI("TaskPanel");
    }

    public void LeftBtnClick() => Show(Viewer.Left());
    public void RightBtnClick() => Show(Viewer.Right());

    void Show(CompanionViewer.Step step)
    {
        if (step.Refusal != null)
        {
            DlgMessageBoxCtrl.Show(step.Refusal);
            return;
        }
        int id = step.Shown!.Value;
        EventMgr.Instance.SendEvent(EventDefs.ChangeNpc, id, null);
        ShowNpc(id);
    }
}
