/*
 * Shows the tasks held by DungeonTasks in a scrolling list with two tabs and pays out a completed
 * one when its button is tapped. OnKavoComponentInit stores the list and the tab buttons; OnShow
 * then reads the board and opens the daily tab. ShowTab gives the list its row count, and the list
 * draws its cells through NormalCallBack. ClickType is the shared state: drawing and claiming both
 * look a task up in the tab it names, so it must change together with the list.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Task = Game.Data.Task;

namespace Game.Dungeon;

/// <summary>
/// The dungeon task board: the shared tracker's dailies and achievements with their progress, a
/// completed task paid in gold on a tap. Shown with a parameter it sits in the hall's hero view,
/// without one in the maze's sheet.
/// </summary>
public class TaskPanelCtrl : KavoUIBase
{
    public const string UI = "TaskPanel";
    public const string ListPath = "bg/TaskScrollView";

    /// <summary>
    /// Each name has a matching case in OnKavoComponentInit; a new component needs an entry in both
    /// places.
    /// </summary>
    readonly List<string> mFindNames = new() { "TaskScrollView", "EverydayButton", "AchievementButton" };

    [NotCopied] ZulmFindComponent? mTaskScrollView, mEverydayButton, mAchievementButton;
    [NotCopied] RecycleScrollList? VerticalScroll;
    [NotCopied] DungeonTasks? board;
    [NotCopied] public int ClickType = DungeonTasks.DailyTab;
    [NotCopied] public Dictionary<int, SceneObject> BtnDic = new();

    public override List<string> FindNames => mFindNames;

    /// <summary>
    /// Created on first use and kept, so the board stays tied to the task manager present at that
    /// moment.
    /// </summary>
    public DungeonTasks Board => board ??= new DungeonTasks(App.Instance.mTaskManager);

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "TaskScrollView":
                mTaskScrollView = component;
                VerticalScroll = component.SceneObject.GetComponent<RecycleScrollList>();
                // Hands the list its drawing callback; ShowTab later supplies only a count.
                VerticalScroll?.Init(NormalCallBack);
                break;
            case "EverydayButton":
                mEverydayButton = component;
                component.GetListener().onClick = OnEverydayButtonClick;
                break;
            case "AchievementButton":
                mAchievementButton = component;
                component.GetListener().onClick = OnAchievementButtonClick;
                break;
        }
    }

    // The idle task panel makes and renews the shared tasks at start-up; this board only reads them.
    protected override void OnCreate(object? param) { }

    protected override void OnShow(object? param)
    {
        // Must come before the tab is opened, since ShowTab takes its row count from what the
        // board has read.
        Board.Read();
        SetMark(mEverydayButton, false);
        SetMark(mAchievementButton, false);
        OnEverydayButtonClick(null);
        Transform.LocalPosition = Vector3.Zero;
        // A non-null param places the sheet at the hall's spot, null at the maze's; the last
        // argument is true only for the maze.
        HallScreen.Place(Transform.Find("bg"), param != null ? DungeonLayout.TaskBoard : DungeonLayout.MazeSheet, param == null);
    }

    protected override void OnHide(object? param) => BtnDic.Clear();

    public void CloseThisUI(SceneObject? _) => UIMgr.Instance.HideUI(UIName);

    public void OnEverydayButtonClick(SceneObject? _) => ShowTab(DungeonTasks.DailyTab);

    public void OnAchievementButtonClick(SceneObject? _) => ShowTab(DungeonTasks.AchievementTab);

    void ShowTab(int tab)
    {
        // Set before ShowList, because NormalCallBack reads ClickType to choose the task for each
        // cell.
        ClickType = tab;
        SetMark(mEverydayButton, tab == DungeonTasks.DailyTab);
        SetMark(mAchievementButton, tab == DungeonTasks.AchievementTab);
        VerticalScroll?.ShowList(Board.Tab(tab).Count);
    }

    /// <summary>Redraws the current tab.</summary>
    public void UpdateTask() => ShowTab(ClickType);

    static void SetMark(ZulmFindComponent? tab, bool on) => tab?.Transform.Find("Image")?.SceneObject.SetActive(on);

    /// <summary>Draws one cell (k from 1).</summary>
    public void NormalCallBack(SceneObject cell, int k)
    {
        var t = cell.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, 0);
        // Tasks are keyed from 1, like k. Without a task under that key the cell's contents are
        // left as they are.
        if (!Board.Tab(ClickType).TryGetValue(k, out var task)) return;
        SetText(t, "Des", task.Name);
        SetText(t, "Award", "奖励*" + DungeonTasks.Reward(task).ToString(CultureInfo.InvariantCulture));
        var bar = t.Find("Slider")?.SceneObject;
        var fill = bar?.GetComponent<Image>();
        // The cast comes before the division: 3 of 4 gives 0.75, where whole numbers would give 0.
        // A target of 0 or less counts as full and avoids dividing by zero.
        if (fill != null) fill.FillAmount = task.TargetAmount <= 0 ? 1f : (float)task.CurrentAmount / task.TargetAmount;
        // The bar and its background show only while the task is open. Once completed, the claim
        // button takes their place, and after payment the two received marks do.
        bar?.SetActive(!task.IsCompleted);
        t.Find("SliderBg")?.SceneObject.SetActive(!task.IsCompleted);
        // a received task shows its marks in place of the claim, so it is paid once
        t.Find("Select")?.SceneObject.SetActive(task.IsCompleted && !task.IsReceive);
        t.Find("ok")?.SceneObject.SetActive(task.IsReceive);
        t.Find("Complete")?.SceneObject.SetActive(task.IsReceive);
        var select = t.FindComponent<Button>("Select");
        if (select == null) return;
        // A cell is drawn many times, so the old handler is removed first; otherwise one tap would
        // run Claim once for every earlier draw.
        select.OnClick.RemoveAllListeners();
        select.OnClick.AddListener(() => Claim(cell));
    }

    /// <summary>The claim of the cell's task: its row's gold, once.</summary>
    public void Claim(SceneObject cell)
    {
        // Cell names count from 0 and task keys from 1, so cell "0" claims task 1. A name that is
        // not a number claims nothing.
        if (!int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        Board.Tab(ClickType).TryGetValue(n + 1, out Task? task);
        Sound.Effect(GameHallPanel.ClickEffect);
        // When the board turns the claim down, neither the list nor the gold display is refreshed.
        if (!Board.Claim(Player, task)) return;
        // Dailies are read again before UpdateTask, so the redraw uses the fresh list and its
        // count.
        if (ClickType == DungeonTasks.DailyTab) Board.Read();
        UpdateTask();
        // Sent only after a successful claim, to tell listeners that the gold has changed.
        EventMgr.Instance.SendEvent(EventDefs.UpdateGold, null, null);
    }

    /// <summary>
    /// Does nothing when the cell has no such label, so a skin may leave one out.
    /// </summary>
    static void SetText(Transform t, string child, string value)
    {
        var label = t.FindComponent<Text>(child);
        if (label != null) label.Value = value;
    }
}
