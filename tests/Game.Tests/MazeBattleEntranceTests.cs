using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The maze while a battle opens and after it ends: the monster fought is the one killed, whatever the player taps.</summary>
public class MazeBattleEntranceTests
{
    static MainPanel? Maze => PanelMgr.instance.GetPanel(nameof(MainPanel)) as MainPanel;

    /// <summary>Every shown monster of the floor has health: none at 0 stays on the grid.</summary>
    static void NoDeadMonsterOnTheGrid(MainPanel maze)
    {
        var f = maze.Run!.Floor;
        var dead = f.CurrentmonsterDic.Where(c => f.Layout.GetMazeInfo(c).Hp <= 0).ToList();
        Assert.True(dead.Count == 0, "monsters at 0 health on cells " + string.Join(", ", dead));
    }

    [Fact]
    public void AHeroFallingWithHisMonsterAt0StillTakesItOffTheGridAndCountsIt()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        var maze = MainPanelTests.Enter(g);
        var f = maze.Run!.Floor;
        int cell = MainPanelTests.RevealMonster(maze);
        maze.HandleButtonClick(cell);
        battle.Lose(0);
        g.Step(1);
        Assert.DoesNotContain(cell, f.CurrentmonsterDic);
        Assert.Equal((1, 1), (maze.mazeOverInfo.Monster, f.NumberDeaths));
        Assert.Null(maze.skin!.Transform.Find($"Center/Grid/{cell}/Monster"));
    }

    [Fact]
    public void ASecondFightTapWhileTheFirstIsOpenLeavesTheFoughtMonsterAsItWas()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        var maze = MainPanelTests.Enter(g);
        int first = MainPanelTests.RevealMonster(maze);
        maze.HandleButtonClick(first);
        MainPanel.OpenBattle = _ => false;                     // the battle is already open
        var f = maze.Run!.Floor;
        for (int i = 0; i < 40 && f.CurrentmonsterDic.Count < 2; i++)
        {
            var open = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
            if (open == 0) break;
            maze.ClickGrid(open);
        }
        foreach (var c in f.CurrentmonsterDic) maze.HandleButtonClick(c);
        maze.BossClick();
        Assert.Equal(first, maze.ClickCellIndex);
    }

    /// <summary>
    /// What a restless player taps on the maze while a fight opens: the other shown monsters, the quit
    /// button, the four tabs, the hero and the cells.
    /// </summary>
    static List<Vector2> MazeTargets(MainPanel maze, int fought)
    {
        var root = maze.skin!.Transform;
        var targets = new List<Transform?>();
        targets.AddRange(maze.Run!.Floor.CurrentmonsterDic.Where(c => c != fought).Select(c => root.Find($"Center/Grid/{c}/Monster/MonsterClickBtn")));
        targets.Add(root.Find("QuitButton"));
        targets.AddRange(new[] { 2, 3, 4, 1 }.Select(n => root.Find("Right/bg/" + n)));
        targets.Add(root.Find("NpcButton"));
        targets.AddRange(Enumerable.Range(1, 30).Select(c => root.Find("Center/Grid/" + c)));
        return targets.Where(t => t != null && t.SceneObject.ActiveInHierarchy).Select(t => t!.WorldRect.Center).ToList();
    }

    static readonly string[] SidePanels = { nameof(PlayerinformationPanel), nameof(BackpackPanel), nameof(PropertyPanel) };
    static string Open() => string.Join(" ", SidePanels.Where(PanelMgr.instance.IsOpen))
        + (UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI) ? " tasks" : "")
        + (UIMgr.Instance.CurrentUIIsOpen(MessageBoxCtrl.UI) ? " question" : "");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ATapStormDuringEveryBattleEntranceLeavesNoMonsterAt0AndTheRunGoesOn(int seed)
    {
        using var b = new BattleGame(random: new SeededRandom(seed));
        var maze = MainPanelTests.Enter(b.G);
        // A hero who wins every fight (the maze set his numbers from his level when it opened).
        b.Player.NumericDic[NumericType.AD] = 300;
        b.Player.HP = b.Player.TotalHP = 100000;
        int fights = 0, crowded = 0;
        for (int floor = 1; floor <= 3; floor++)
        {
            var f = maze.Run!.Floor;
            for (int round = 0; round < 400 && !f.Isopen; round++)
            {
                var item = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsOpened(c) && f.Item(c) is int n && n != MazeFloor.SealPicture && n != MazeFloor.TrapPicture && (n < 200 || n > 300) && n != MazeFloor.HurtProp);
                if (item != 0)
                {
                    maze.ItemClick(item);
                    continue;
                }
                var fightable = f.CurrentmonsterDic.Where(f.CanFight).ToList();
                var open = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
                // Open what can be opened first, so that more monsters stand on the grid while one is fought.
                if (open != 0 && fightable.Count < 2)
                {
                    maze.ClickGrid(open);
                    continue;
                }
                Assert.NotEmpty(fightable);
                int cell = fightable[0];
                if (fightable.Count > 1) crowded++;
                var before = Open();
                maze.HandleButtonClick(cell);
                Assert.NotNull(b.Panel);
                fights++;
                // From the first frame of the entrance (0.8 s) and on past it: 36 taps in 1.2 s.
                var targets = MazeTargets(maze, cell);
                for (int i = 0; i < 36; i++) b.G.W.Tap(targets[i % targets.Count]);
                Assert.Same(maze, Maze);
                Assert.Equal(before, Open());
                Assert.Equal(cell, maze.ClickCellIndex);
                b.UntilClosed();
                NoDeadMonsterOnTheGrid(maze);
            }
            Assert.True(f.Isopen, "the floor's door stayed locked");
            maze.ClickGrid(f.Layout.DoorIndex);
        }
        Assert.True(crowded >= 1, "no fight had another monster to tap");
        Assert.Equal(fights, b.Heard.Count(EventDefs.EndBattle));
        Assert.Equal(fights, maze.mazeOverInfo.Monster);
        Assert.Equal(1, maze.mazeOverInfo.Result);
    }
}
