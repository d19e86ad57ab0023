/*
 * Opens the dungeon task board from the hall and follows one daily task from unfinished to
 * claimed. ShowFromHall waits for the board, and Cell and CellText read its rows by zero-based
 * position. Progress is fed through the shared task manager, and the board shows it after its own
 * UpdateTask.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The dungeon task board shown from the hall's hero figure.</summary>
public class HallTaskBoardTests
{
    static TaskPanelCtrl ShowFromHall(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/npc/NpcBtn");
        // Steps at most 20 frames; a board that is missing or not yet open both keep the loop
        // going.
        for (int i = 0; i < 20 && UIMgr.Instance.GetUI(TaskPanelCtrl.UI) is not { IsOpen: true }; i++) g.Step();
        var board = (TaskPanelCtrl)UIMgr.Instance.GetUI(TaskPanelCtrl.UI)!;
        Assert.True(board.IsOpen);
        return board;
    }

    static Transform Cell(TaskPanelCtrl board, int row) => board.Transform.Find(TaskPanelCtrl.ListPath + "/Viewport/Content/" + row)!;

    static string CellText(TaskPanelCtrl board, int row, string child) => Cell(board, row).Find(child)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheHallShowsTheSharedDailiesAndAClaimPaysTheRowsGoldOnce()
    {
        using var g = new DungeonGame();
        var board = ShowFromHall(g);
        Assert.Equal(17, board.Board.day.Count);
        Assert.Equal(27, board.Board.achive.Count);
        // Task 1 of the table is expected in the first cell, which is named 0.
        var row = MazeTaskConfig.Instance.GetMazeTask(1)!;
        Assert.Equal(row.TaskDescription, CellText(board, 0, "Des"));
        Assert.Equal("奖励*" + row.RewardGoldCount, CellText(board, 0, "Award"));
        Assert.False(Cell(board, 0).Find("Select")!.SceneObject.ActiveSelf);
        Assert.Equal(DungeonLayout.TaskBoard.Center, board.Transform.Find("bg")!.AnchoredPosition);
        Assert.False(board.Transform.Find("bg")!.SceneObject.GetComponent<Image>()!.Enabled);

        long gold = g.Player.GetByKey(NumericType.Gold);
        // Adds the whole target count at once, so the task is complete and its claim button can
        // appear once the board is refreshed.
        App.Instance.mTaskManager.UpdateTask(row.TaskActionType, row.TaskTargetCount);
        board.UpdateTask();
        var select = Cell(board, 0).Find("Select")!.SceneObject;
        Assert.True(select.ActiveSelf);
        select.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(gold + row.RewardGoldCount, g.Player.GetByKey(NumericType.Gold));
        Assert.False(Cell(board, 0).Find("Select")!.SceneObject.ActiveSelf);
        Assert.True(Cell(board, 0).Find("ok")!.SceneObject.ActiveSelf);
        // Calls Claim directly, past the button that is now hidden, to prove that the claim itself
        // refuses to pay twice.
        board.Claim(Cell(board, 0).SceneObject);
        Assert.Equal(gold + row.RewardGoldCount, g.Player.GetByKey(NumericType.Gold));
    }
}
