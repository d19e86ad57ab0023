/*
 * Checks the idle task panel together with its board, the task list and the saved progress.
 * StartGame lets the world create the hidden panel, Show opens it, and Cell, CellText and Tap then
 * work on list rows. Rows count from 0 while task ids start at 1 for daily tasks and 101 for
 * achievements, so row 1 is task 2 on the daily tab. Tables() has to be in place before the world
 * is made, because the tasks are built from those rows.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

/// <summary>The idle task panel, built by the save service's start through the screen queue.</summary>
public class PlaceTaskPanelCtrlTests
{
    static TableFixture Tables() => TableFixture.Use(StateTables.IdleTasks(), StateTables.PlayerNumeric());

    /// <summary>Runs the save service's start and the queued creation of the hidden panel.</summary>
    static PlaceTaskPanelCtrl StartGame(StateTestWorld w)
    {
        w.World.Step(1 / 60f);
        // Creation goes through the screen queue and may take several frames. The loop gives up
        // after five, and a panel that never came then fails on the IsOpen line below.
        for (int i = 0; i < 5 && UIMgr.Instance.GetUI(PlaceTaskPanelCtrl.UI) == null; i++) w.World.Step(1 / 60f);
        var panel = (PlaceTaskPanelCtrl)UIMgr.Instance.GetUI(PlaceTaskPanelCtrl.UI)!;
        Assert.False(panel.IsOpen);
        return panel;
    }

    static void Show(StateTestWorld w, PlaceTaskPanelCtrl panel)
    {
        UIMgr.Instance.ShowUI<PlaceTaskPanelCtrl>(PlaceTaskPanelCtrl.UI);
        for (int i = 0; i < 5 && !panel.IsOpen; i++) w.World.Step(1 / 60f);
        // One more frame after opening lets the list finish its rows before a test reads them.
        w.World.Step(1 / 60f);
        Assert.True(panel.IsOpen);
    }

    static SceneObject Cell(PlaceTaskPanelCtrl panel, int row) =>
        panel.Transform.Find(PlaceTaskPanelCtrl.ListPath + "/Viewport/Content/" + row)!.SceneObject;

    static string CellText(PlaceTaskPanelCtrl panel, int row, string child) =>
        Cell(panel, row).Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;

    static void Tap(PlaceTaskPanelCtrl panel, int row) =>
        Cell(panel, row).Transform.Find("1")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void TheFirstRunMakesEveryIdleTaskAndSavesNothingUntilProgress()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();

        var panel = StartGame(w);

        Assert.Equal(22 + 43, w.Tasks.tasks.Count);
        Assert.Equal(Enumerable.Range(1, 22), panel.Board.day.Keys);
        // The daily check reads the board's keys, but this one reads the TaskID of the values: 101
        // to 143.
        Assert.Equal(Enumerable.Range(101, 43), panel.Board.achive.Values.Select(t => t.TaskID));
        Assert.All(w.Tasks.tasks, t => Assert.Equal(0, t.CurrentAmount));
        // Building the tasks does not write a save; the key first appears once there is progress
        // to keep.
        Assert.False(CryptoPrefs.HasKey(Persistence.TasksKey));

        Show(w, panel);
        Assert.Equal("任务1", CellText(panel, 0, "Des"));
        Assert.Equal("奖励X1", CellText(panel, 0, "Text"));
        Assert.Equal(22, panel.Transform.Find(PlaceTaskPanelCtrl.ListPath)!.SceneObject.GetComponent<RecycleScrollList>()!.Count);
    }

    /// <summary>
    /// Builds a save with the same ids as the tables but other names ("旧" instead of "任务"), so a
    /// test can tell a task that was loaded from one made afresh.
    /// </summary>
    static string SavedProgress(int dailyProgress, int achievementProgress) => SaveJson.Write(
        Enumerable.Range(1, 22).Select(id => new Task("旧" + id, 3, id, 1, id) { CurrentAmount = dailyProgress })
            .Concat(Enumerable.Range(101, 43).Select(id => new Task("成就" + id, 3, id, 1, id) { CurrentAmount = achievementProgress }))
            .ToList());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyANewDayRenewsTheDailyTasksAndAchievementsKeepTheirProgress(bool sameDay)
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        using (var first = new StateTestWorld(dataDir: dir))
        {
            first.WriteFirstStartRecords();
            CryptoPrefs.SetString(Persistence.TasksKey, SavedProgress(2, 2));
            // The stored sign-in date decides the case: the clock's own time counts as the same
            // day, one day earlier as a new one.
            first.Player.SetSignData(sameDay ? first.Clock.Now : first.Clock.Now.AddDays(-1));
            // Writes the records to the directory before this world is disposed; the second world
            // reads them from there.
            CryptoPrefs.Save();
        }
        using var w = new StateTestWorld(dataDir: dir);

        var panel = StartGame(w);

        Assert.Equal(sameDay, w.Player.SameDay);
        Assert.Equal(22, panel.Board.day.Count);
        Assert.All(panel.Board.day.Values, t => Assert.Equal(sameDay ? 2 : 0, t.CurrentAmount));
        Assert.All(panel.Board.day.Values, t => Assert.StartsWith(sameDay ? "旧" : "任务", t.Name));
        Assert.All(panel.Board.achive.Values, t => Assert.Equal(2, t.CurrentAmount));
        // Renewal replaces the 22 daily tasks and does not add to them: 22 + 43 stays 65, where
        // leftovers would give 87.
        Assert.Equal(65, w.Tasks.tasks.Count);
        // The renewed progress must also be in the save, otherwise the next start would bring the
        // old numbers back.
        var saved = SaveJson.Read<List<Task>>(StateTestWorld.Saved(Persistence.TasksKey))!;
        Assert.Equal(sameDay ? 2 : 0, saved.Single(t => t.TaskID == 5).CurrentAmount);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AFullTaskPaysItsDiamondsOnceAndShowsComplete()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var panel = StartGame(w);
        // Task 2 counts type 2 and needs 3: report past the target.
        w.Tasks.UpdateTask(2, 5);
        Show(w, panel);
        long diamonds = w.Player.GetByKey(NumericType.Diamond);
        bool Claimable(int row) => Cell(panel, row).Transform.Find("1/Claim")!.SceneObject.ActiveSelf;
        Assert.True(Claimable(1)); // the full bar says it can be taken
        Assert.Equal("领取", CellText(panel, 1, "1/Claim"));
        Assert.False(Claimable(0));

        // Row 0 has no progress, so a tap on its button must pay nothing.
        Tap(panel, 0);
        Assert.Equal(diamonds, w.Player.GetByKey(NumericType.Diamond));

        Tap(panel, 1);
        // Task 2 pays 2 diamonds. The claim also sets IsReceive, sends UpdateGold once and saves
        // straight away, all checked below.
        Assert.Equal(diamonds + 2, w.Player.GetByKey(NumericType.Diamond));
        Assert.True(panel.Board.day[2].IsReceive);
        Assert.Equal(1, w.Heard.Count(EventDefs.UpdateGold));
        Assert.Equal("", CellText(panel, 1, "Text"));
        Assert.True(Cell(panel, 1).Transform.Find("Complete")!.SceneObject.ActiveSelf);
        Assert.False(Claimable(1));
        Assert.Contains("\"IsReceive\":true", StateTestWorld.Saved(Persistence.TasksKey));

        // A second tap meets IsReceive already set: no diamonds and no second UpdateGold, so the
        // count stays at 1.
        Tap(panel, 1);
        Assert.Equal(diamonds + 2, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(1, w.Heard.Count(EventDefs.UpdateGold));
    }

    [Fact]
    public void SwitchingTabsMovesTheMarkAndListsThatTabsTasks()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var panel = StartGame(w);
        Show(w, panel);
        var list = panel.Transform.Find(PlaceTaskPanelCtrl.ListPath)!.SceneObject.GetComponent<RecycleScrollList>()!;
        // The mark is the child named "1" under each tab button; exactly one of the two may be
        // active.
        bool Mark(string tab) => panel.Transform.Find(tab + "/1")!.SceneObject.ActiveSelf;

        panel.OnAchievementBtnClick(null);

        Assert.Equal(2, panel.ClickType);
        Assert.False(Mark("DayBtn"));
        Assert.True(Mark("AchievementBtn"));
        Assert.Equal(43, list.Count);
        // Row 0 showed task 1 before the switch, so this proves that the reused cell was filled
        // again and not just the count changed.
        Assert.Equal("任务101", CellText(panel, 0, "Des"));

        panel.OnDayBtnClick(null);
        Assert.True(Mark("DayBtn"));
        Assert.Equal(22, list.Count);
        Assert.Equal("任务1", CellText(panel, 0, "Des"));
    }

    [Fact]
    public void TheMainScreensButtonEventHidesTheShownPanel()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var panel = StartGame(w);
        Show(w, panel);

        EventMgr.Instance.SendEvent(EventDefs.BtnClick, null, null);
        // The hide is queued and not immediate; one frame carries it out and empties the queue for
        // the check at the end.
        w.World.Step(1 / 60f);
        Assert.False(panel.IsOpen);

        // Hidden, it no longer hears 547: nothing more is queued.
        EventMgr.Instance.SendEvent(EventDefs.BtnClick, null, null);
        Assert.Equal(0, UIMgr.Instance.PendingCommands);
    }
}
