/*
 * Shows daily tasks and achievements as two tabs over one recycled list, and turns a tap on a
 * cell's bar into a claim. The board holds the current tab, the rows and the claim decision; this
 * class draws what the board answers and passes taps on to it. Creation must run the board's Setup
 * before the first show, which returns to the daily tab, slides the panel in and prepares the
 * list. Tab taps, claims and UpdateTask all go through SwitchTab, and NormalCallBack draws each
 * cell.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle task panel: daily tasks and achievements with their progress, paying a full task's
/// diamonds on a tap. The save service creates it hidden at start, and its creation sets up the
/// task set (see <see cref="IdleTaskBoard"/>). It hides itself when the main screen sends 547.
/// </summary>
public class PlaceTaskPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceTaskPanel";
    public const string ListPath = "down/bg/TaskScrollView";
    const string ClickVoice = "点击";
    const float SlideSeconds = 0.3f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new() { "DayBtn", "AchievementBtn", "TaskScrollView" };

    [NotCopied] ZulmFindComponent? mDayBtn, mAchievementBtn, mTaskScrollView;
    /// <summary>
    /// Null until the first show finds it; SwitchTab leaves the list alone while it is null.
    /// </summary>
    [NotCopied] RecycleScrollList? VerticalScroll;
    /// <summary>
    /// Made on the first read of Board, so the task manager is not touched before then.
    /// </summary>
    [NotCopied] IdleTaskBoard? board;

    public override List<string> FindNames => mFindNames;

    /// <summary>The board behind the screen (tabs, lists, claims).</summary>
    public IdleTaskBoard Board => board ??= new IdleTaskBoard(App.Instance.mTaskManager);

    public int ClickType => Board.ClickType;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "DayBtn":
                mDayBtn = component;
                component.GetListener().onClick = go => OnDayBtnClick(go);
                break;
            case "AchievementBtn":
                mAchievementBtn = component;
                component.GetListener().onClick = go => OnAchievementBtnClick(go);
                break;
            case "TaskScrollView":
                mTaskScrollView = component;
                break;
        }
    }

    protected override void OnCreate(object? param)
    {
        var save = Persistence.Instance;
        // No save service and an empty task text both count as nothing saved.
        bool saved = save != null && !string.IsNullOrEmpty(save.TaskJson);
        Board.Setup(saved, App.Instance.mPlayerData.SameDay);
        // A close button, and a tap outside the panel, which still reaches what it fell on (the mask lets taps through).
        if (Transform.Find("CloseBtn")?.SceneObject is { } close)
            EventTriggerListener.Get(close).onClick = _ => { PlayClick(); CloseThisUI(); };
        var closer = TapOutside.On(SceneObject, CloseThisUI);
        // These parts are added to the closer's areas so that a tap on them is not taken for one
        // outside; a part absent from the layout is skipped.
        foreach (var part in new[] { "Title", "DayBtn", "AchievementBtn", "down", "CloseBtn" })
            if (Transform.Find(part) is { } t) closer.Areas.Add(t);
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        // The tab is reset before the marks are drawn and agrees with the DailyRows shown at the
        // end, so a panel left on achievements reopens on daily.
        Board.ClickType = IdleTaskBoard.DailyTab;
        ShowTabMarks();
        // The start position is set first, so the move runs from x 1000 to 0 in 0.3 seconds on
        // each show.
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        VerticalScroll ??= Transform.FindComponent<RecycleScrollList>(ListPath);
        // Without the list the panel stays open with its tabs but draws no rows.
        if (VerticalScroll == null) { Engine.Log.Error("PlaceTaskPanel: no list at " + ListPath); return; }
        // The list outlives a hide, so the callback is handed over on the first show only.
        if (!VerticalScroll.IsInitialised) VerticalScroll.Init(NormalCallBack);
        VerticalScroll.ShowList(IdleTaskBoard.DailyRows);
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    /// <summary>
    /// A null go stands for a call from code: the tab switches without the click sound.
    /// </summary>
    public void OnDayBtnClick(SceneObject? go) => SwitchTab(IdleTaskBoard.DailyTab, go != null);

    public void OnAchievementBtnClick(SceneObject? go) => SwitchTab(IdleTaskBoard.AchievementTab, go != null);

    void SwitchTab(int tab, bool tapped)
    {
        // Stored first, because ShowTabMarks reads the tab back from the board.
        Board.ClickType = tab;
        ShowTabMarks();
        if (tapped) PlayClick();
        VerticalScroll?.ShowList(Board.RowCount);
    }

    /// <summary>Redraws the current tab without a sound.</summary>
    public void UpdateTask() => SwitchTab(Board.ClickType, false);

    void ShowTabMarks()
    {
        bool daily = Board.ClickType == IdleTaskBoard.DailyTab;
        SetMark(mDayBtn, daily);
        SetMark(mAchievementBtn, !daily);
    }

    static void SetMark(ZulmFindComponent? tab, bool on) => tab?.Transform.Find("1")?.SceneObject.SetActive(on);

    /// <summary>Draws one cell of the list (k from 1).</summary>
    public void NormalCallBack(SceneObject cell, int k)
    {
        var t = cell.Transform;
        var p = t.LocalPosition;
        // Keeps x and y but flattens the cell's depth to 0.
        t.LocalPosition = new Vector3(p.X, p.Y, 0);
        var task = Board.TaskAt(k);
        var des = Child<Text>(cell, "Des");
        var reward = Child<Text>(cell, "Text");
        var bar = t.Find("1")?.SceneObject;
        var complete = t.Find("Complete")?.SceneObject;
        var claim = t.Find("1/Claim")?.SceneObject;
        // Set before the null check, so a reused cell without a task loses its claim label too.
        claim?.SetActive(task != null && IdleTaskBoard.IsClaimable(task));
        if (task == null)
        {
            // Cells are reused, so an empty row must wipe what the previous task left behind.
            if (des != null) des.Value = "";
            if (reward != null) reward.Value = "";
            bar?.SetActive(false);
            complete?.SetActive(false);
            return;
        }
        if (des != null) des.Value = task.Name;
        if (reward != null) reward.Value = "奖励X" + task.RewardGoldCount.ToString(CultureInfo.InvariantCulture);
        var fill = bar?.GetComponent<Image>();
        if (fill != null) fill.FillAmount = IdleTaskBoard.Fill(task);
        // Clears the mark of the cell's previous task; only a received task turns it on again
        // below.
        complete?.SetActive(false);
        if (task.IsCompleted) bar?.SetActive(true);
        if (task.IsReceive)
        {
            // A received task swaps its reward text for the Complete mark.
            if (reward != null) reward.Value = "";
            complete?.SetActive(true);
        }
        if (bar == null) return;
        var button = bar.GetComponent<Button>();
        if (button != null)
        {
            // The same cell is drawn many times; without this, listeners would pile up and one tap
            // would run OnClaim several times.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnClaim(cell));
        }
    }

    /// <summary>A tap on a cell's bar: pays the task when its bar is full and it says "领取".</summary>
    void OnClaim(SceneObject cell)
    {
        PlayClick();
        // The cell's name is its row counted from 0, while the board counts from 1: the cell named
        // "0" claims task 1. A name that is no number ends here, after the sound.
        if (!int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int row)) return;
        // A refused claim changes nothing on screen and sends no event.
        if (!Board.Claim(row + 1, App.Instance.mPlayerData)) return;
        UpdateTask();
        EventMgr.Instance.SendEvent(EventDefs.UpdateGold, null, null);
    }

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }

    static T? Child<T>(SceneObject cell, string name) where T : Component => cell.Transform.FindComponent<T>(name);

    static void PlayClick()
    {
        Sound.Voice(ClickVoice);
    }
}
