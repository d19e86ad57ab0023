/*
 * Plays the maze screen in a headless game and checks what the run record, the player and the
 * shown screens hold afterwards. Enter walks from the hall through the chapter selection to a
 * MainPanel; ClearFloor, RevealMonster and RevealChest then bring its floor to the state a test
 * needs. Fights go through the static hook MainPanel.OpenBattle, which StandInBattle fills on
 * creation and clears on disposal, and they end when EventDefs.EndBattle is sent. Message boxes
 * and the result screen are looked up after the game has been stepped a few frames.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>A stand-in for the dungeon battle: it ends a fight the way the battle does, closing and sending 527 once.</summary>
sealed class StandInBattle : IDisposable
{
    /// <summary>
    /// The monsters handed over, in the order of the fights. Win and Lose act on the last one, so
    /// they throw when no fight has been opened.
    /// </summary>
    public readonly List<MazeStruct> Fought = new();
    /// <summary>
    /// Returning true tells the panel that the battle opened. The hook is static and outlives the
    /// test unless this object is disposed.
    /// </summary>
    public StandInBattle() => MainPanel.OpenBattle = m => { Fought.Add(m); return true; };

    /// <summary>The monster falls.</summary>
    public void Win()
    {
        // Health drops to 0 before the event goes out, because the panel judges by this record
        // whether the monster died; one left with 15 stays on the grid and can be fought again.
        Fought[^1].Hp = 0;
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, null, null);
    }

    /// <summary>The hero falls with the monster left at that health.</summary>
    public void Lose(int monsterHp)
    {
        // The remaining health goes into both the player data and the monster's record before the
        // event, so Lose(30) leaves 30 in each.
        App.Instance.mPlayerData.CurrentMonsterHp = monsterHp;
        Fought[^1].Hp = monsterHp;
        // A first parameter of 1 reports the hero's fall; null, as in Win, reports a fight he
        // survived.
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
    }

    public void Dispose() => MainPanel.OpenBattle = null;
}

public class MainPanelTests
{
    /// <summary>
    /// Path of the chapter buttons in the selection; the chapter number is appended, so chapter 1
    /// ends in "chapter/1".
    /// </summary>
    const string Chapters = "1/Scroll View/Viewport/Content/chapter/";

    /// <summary>
    /// Reaches the maze by the buttons a player would press, so the hall must be open when it is
    /// called. The cast and the null-forgiving mark mean that a maze that failed to open surfaces
    /// as a null in the caller.
    /// </summary>
    internal static MainPanel Enter(DungeonGame g, int chapter = 1)
    {
        // Raises the player's chapter to the wanted one but never lowers it: a player at 2 who
        // enters chapter 1 stays at 2.
        g.Player.Set(NumericType.Chapter, Math.Max(chapter, g.Player.GetAsInt(NumericType.Chapter)));
        DungeonGame.Press(g.Hall!, "bg/Normal/5");
        DungeonGame.Press(g.Hall!, "bg/Adventure/UndergroundCityBtn");
        DungeonGame.Press(g.Selection!, "1/sort/Scroll View/Viewport/Content/Grid/1");
        DungeonGame.Press(g.Selection!, Chapters + chapter);
        g.Step(10);
        return (MainPanel)PanelMgr.instance.GetPanel(nameof(MainPanel))!;
    }

    /// <summary>Plays the floor shown until its door opens: opens cells, fights what shows, takes what lies there.</summary>
    static void ClearFloor(MainPanel maze, StandInBattle battle) => ClearFloor(maze, battle.Win);

    /// <summary>
    /// Does one action a round, in a fixed order: fight, pick up, open. Fights come first because a
    /// shown monster seals the cells around it. The limit of 400 rounds keeps a floor that makes no
    /// progress from looping forever.
    /// </summary>
    internal static void ClearFloor(MainPanel maze, Action fight)
    {
        for (int round = 0; round < 400 && !maze.Run!.Floor.Isopen; round++)
        {
            var f = maze.Run.Floor;
            // Cells are numbered from 1, so the 0 that FirstOrDefault gives on no match means
            // "none" here and in the searches below.
            var cell = f.CurrentmonsterDic.FirstOrDefault(c => f.CanFight(c));
            if (cell != 0)
            {
                maze.HandleButtonClick(cell);
                fight();
                continue;
            }
            // Skips what a tap would not clear away: seal and trap pictures, the hurting prop,
            // which stays on its cell, and 200 to 300, where the chests lie. A coin's 1 passes, a
            // chest's 201 does not.
            var item = Enumerable.Range(1, 30).FirstOrDefault(c => f.Item(c) is int n && n != MazeFloor.SealPicture && n != MazeFloor.TrapPicture && (n < 200 || n > 300) && n != MazeFloor.HurtProp);
            // Only the lowest matching cell is looked at; if it is still closed, the round goes on
            // to open a cell instead.
            if (item != 0 && f.IsOpened(item))
            {
                maze.ItemClick(item);
                continue;
            }
            var open = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
            Assert.True(open != 0, "the floor has nothing left to open and a locked door");
            maze.ClickGrid(open);
        }
        // Also fails when the 400 rounds ran out with the door still locked.
        Assert.True(maze.Run!.Floor.Isopen);
    }

    /// <summary>
    /// Wins the three floors of chapter 1, then follows the result screen: it grants the experience
    /// when it first shows, and its explore button leads back to the selection.
    /// </summary>
    [Fact]
    public void AScriptedRunOfChapter1EndsInTheResultGrantsItsExperienceOnceAndExploreReopensTheSelection()
    {
        // Created before the game and therefore disposed after it, so the battle hook stays in
        // place while the game is torn down.
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        var maze = Enter(g);
        Assert.Null(g.Hall);
        Assert.Equal((1, 1), (g.Player.Chapter, g.Player.Checkpoint));
        Assert.Equal(g.Player.TotalHP, g.Player.HP);
        for (int floor = 1; floor <= 3; floor++)
        {
            Assert.Equal(floor, maze.Run!.Checkpoint);
            ClearFloor(maze, battle);
            // With the door unlocked, a tap on it leads to the next floor; on floor 3 it ends the
            // run.
            maze.ClickGrid(maze.Run.Floor.Layout.DoorIndex);
        }
        var info = maze.mazeOverInfo;
        // Result 1 is a won run; 0 is a lost one and -1 one still going.
        Assert.Equal((1, 3), (info.Result, info.Levle));
        Assert.Equal(2, g.Player.GetAsInt(NumericType.Chapter));
        Assert.True(info.Monster >= 3);

        // Packs level and experience into one number; the remainder by 1,000,000 below takes the
        // experience out again. Level 2 with 40 gives 2,000,040, and the remainder is 40. This
        // holds while the experience is under a million.
        long before = g.Player.GetByKey(NumericType.AccumulatedExp) + g.Player.GetAsInt(NumericType.Lv) * 1_000_000L;
        // Has to be set before the next steps, in which the result screen opens and grants it.
        g.Player.ExpTotal = 7;
        g.Step(5);
        var result = (GameOverPanelCtrl)UIMgr.Instance.GetUI(GameOverPanelCtrl.UI)!;
        Assert.True(result.IsOpen);
        Assert.Equal(GameOverPanelCtrl.ExpText + "7", result.Exp!.MekText!.Value);
        Assert.Equal(7, g.Player.GetByKey(NumericType.AccumulatedExp) - (before % 1_000_000L));
        // Shown again, the same run grants nothing more.
        UIMgr.Instance.ShowUI<GameOverPanelCtrl>(GameOverPanelCtrl.UI, null, null, info);
        g.Step(3);
        Assert.Equal(7, g.Player.GetByKey(NumericType.AccumulatedExp) - (before % 1_000_000L));

        // Gives the run inventory something to lose, so that the count of 0 after leaving proves
        // it was emptied.
        GlobalData.ItemPropDic.Add(5);
        result.OnExploreButtonClick(null);
        g.Step(3);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(MainPanel)));
        Assert.Equal(1, g.Selection!.type);
        Assert.Equal(0, GlobalData.ItemPropDic.Count);
        Assert.False(result.IsOpen);
    }

    /// <summary>
    /// Two falls in one run: the first uses up the only water and the run goes on, the second finds
    /// none and ends it.
    /// </summary>
    [Fact]
    public void TheHeroFallingWithWaterIsRevivedOnConfirmAndWithoutItTheRunIsLost()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        g.Player.mBagComponent.AddItemByConfigId(MazeDeath.Water, 1, 1, 0);
        var maze = Enter(g);
        var f = maze.Run!.Floor;
        var cell = Enumerable.Range(1, 30).First(c => f.IsLit(c) && !f.IsDoor(c));
        maze.ClickGrid(cell);

        // An odd total shows the rounding of the revival: half of 101 is 50.5, and the hero gets
        // 50.
        g.Player.TotalHP = 101;
        // The fall is reported without a fight having been opened; the event alone starts the
        // revival question.
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
        g.Step(3);
        var box = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        Assert.True(box.IsOpen);
        box.OnOKButtonClick(box.SceneObject);
        Assert.Equal(50, g.Player.HP);
        Assert.Null(MazeDeath.FindWater(g.Player.mBagComponent));
        Assert.Equal(-1, maze.mazeOverInfo.Result);

        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
        g.Step(5);
        Assert.Equal(0, maze.mazeOverInfo.Result);
        // Losing the run fills the hero's health up again, from the 50 he was revived with to the
        // full total.
        Assert.Equal(g.Player.TotalHP, g.Player.HP);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(GameOverPanelCtrl.UI));
        // Once the run has a result the grid answers nothing.
        int opened = maze.mazeOverInfo.Brick;
        foreach (var c in Enumerable.Range(1, 30)) maze.ClickGrid(c);
        Assert.Equal(opened, maze.mazeOverInfo.Brick);
    }

    [Fact]
    public void DecliningTheWaterLosesTheRunAndKeepsTheWater()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        g.Player.mBagComponent.AddItemByConfigId(MazeDeath.Water, 1, 1, 0);
        var maze = Enter(g);
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
        g.Step(3);
        var box = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        // Cancelling settles the run within the call, so the result is read without another step.
        box.OnCancelButtonClick(box.SceneObject);
        Assert.Equal(0, maze.mazeOverInfo.Result);
        Assert.NotNull(MazeDeath.FindWater(g.Player.mBagComponent));
        Assert.Equal(g.Player.TotalHP, g.Player.HP);
    }

    /// <summary>
    /// Two runs: one left with no cell opened, which closes without a question, and one left after
    /// a single opened cell, which waits for the answer.
    /// </summary>
    [Fact]
    public void QuittingLeavesAtOnceBeforeAnyCellAndAsksAfterwards()
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        GlobalData.ItemPropDic.Add(6);
        maze.QuitButtonClick();
        g.Step(3);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(MainPanel)));
        Assert.NotNull(g.Hall);
        Assert.False(g.Hall!.IsSound);
        Assert.Equal(0, GlobalData.ItemPropDic.Count);

        // The second run skips the hall and the selection, so the hall is closed and the chapter
        // set by hand before the panel opens.
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        g.Player.Chapter = 1;
        var again = PanelMgr.instance.OpenPanel<MainPanel>("")!;
        var f = again.Run!.Floor;
        again.ClickGrid(Enumerable.Range(1, 30).First(c => f.IsLit(c) && !f.IsDoor(c)));
        again.QuitButtonClick();
        g.Step(10);
        // Ten steps on, the maze is still there: only the confirmation closes it.
        Assert.NotNull(PanelMgr.instance.GetPanel(nameof(MainPanel)));
        var box = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        Assert.Equal(MainPanel.QuitQuestion, box.mMessage?.Content);
        box.OnOKButtonClick(box.SceneObject);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(MainPanel)));
    }

    [Fact]
    public void APropKillCountsAtOnceAndItsMonsterCanNoLongerBeFought()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        var maze = Enter(g);
        var f = maze.Run!.Floor;
        int cell = RevealMonster(maze);
        var r = f.Layout.GetMazeInfo(cell);
        // With 1 health left, the hit of the prop is enough to kill.
        r.Hp = 1;
        GlobalData.ItemPropDic.Add(7);
        // Choosing the prop only shows the arrows; it is spent when UsePropOn names a target.
        EventMgr.Instance.SendEvent(EventDefs.UserProp, 7, null);
        Assert.True(maze.Props.ArrowsShown);
        maze.UsePropOn(cell);
        Assert.False(GlobalData.ItemPropDic.ContainsKey(7));
        Assert.True(r.Hp <= 0);
        Assert.False(f.CanFight(cell));
        maze.HandleButtonClick(cell);
        Assert.Empty(battle.Fought);
        // Counted before any time passes, while the key is checked only after two seconds of play.
        Assert.Equal(1, maze.mazeOverInfo.Monster);
        g.Seconds(2);
        // A quota of 0 or 1 is met by this first kill, so the key lies on its cell; with a higher
        // quota iskey stays 0.
        Assert.Equal(f.Quota <= 1 ? cell : 0, f.iskey);
    }

    /// <summary>Opens cells until a monster shows; its cell.</summary>
    internal static int RevealMonster(MainPanel maze)
    {
        var f = maze.Run!.Floor;
        // The 40 tries exceed the 30 cells of the grid, so the search normally ends by a monster
        // showing or by no cell being left to open.
        for (int i = 0; i < 40 && f.CurrentmonsterDic.Count == 0; i++)
        {
            var open = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
            if (open == 0) break;
            maze.ClickGrid(open);
        }
        Assert.NotEmpty(f.CurrentmonsterDic);
        return f.CurrentmonsterDic[0];
    }

    static string MonsterHpText(MainPanel maze, int cell)
        => maze.skin!.Transform.Find($"Center/Grid/{cell}/Monster/HP/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>
    /// Fights the same monster twice: first the hero survives with the monster at 15, then he falls
    /// without water and the run is lost.
    /// </summary>
    [Fact]
    public void AFightLeavingTheMonsterLowMakesTheHeroAskAndAFallWritesTheMonstersHealthBack()
    {
        using var battle = new StandInBattle();
        using var g = new DungeonGame();
        var maze = Enter(g);
        int cell = RevealMonster(maze);
        var r = maze.Run!.Floor.Layout.GetMazeInfo(cell);

        g.Player.TotalHP = 80;
        maze.HandleButtonClick(cell);
        Assert.Same(r, battle.Fought[^1]);
        r.Hp = 15;
        // Sent directly, since Win would set the health to 0 and the monster would count as dead.
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, null, null);
        Assert.Contains(g.Lines(), l => l.Content == MazeDeath.MedicineLine && l.IsRotate);
        Assert.True(maze.Run.Floor.CanFight(cell));     // it can be fought again with its 15 health

        maze.HandleButtonClick(cell);
        battle.Lose(30);
        Assert.Equal(30, r.Hp);
        // Lose only wrote the number into the record; the label reads 30 because the panel redrew
        // it.
        Assert.Equal("30", MonsterHpText(maze, cell));
        Assert.Equal(0, maze.mazeOverInfo.Result);
        Assert.Equal(0, maze.ClickCellIndex);
    }

    /// <summary>
    /// True when the topmost thing under the centre of the target belongs to it; a ray that meets
    /// nothing counts as a miss.
    /// </summary>
    static bool Hits(DungeonGame g, Engine.Transform target)
        => g.World.Pointer.Raycast(target.WorldRect.Center) is { } hit && hit.Transform.IsChildOf(target);

    [Fact]
    public void TheHeroFigureStandsClearOfThePanelsTabsAndGridAndAnswersRealTapsUnderEveryTab()
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        var root = maze.skin!.Transform;
        var figure = root.Find("NpcButton")!;
        var at = figure.WorldRect;
        Assert.True(DungeonLayout.OnScreen(at));
        // Taken from the layout rather than from a shown bubble, so the space is checked before
        // the hero says anything.
        var line = DungeonLayout.BubbleRect(DungeonLayout.Bubble(BubbleSpot.MazeHero).Portrait);
        Assert.True(DungeonLayout.OnScreen(line));
        Assert.False(line.Overlaps(at), "the bubble covers the hero");
        foreach (var path in new[] { "Left", "QuitButton", "Center/Frame", "Right" })
        {
            var r = root.Find(path)!.WorldRect;
            Assert.False(at.Overlaps(r), $"the hero {at} lies over {path} {r}");
            // The bubble may lie over the right-hand tabs, the figure may not.
            if (path != "Right") Assert.False(line.Overlaps(r), $"the bubble {line} lies over {path} {r}");
        }
        for (int tab = 1; tab <= 4; tab++)
        {
            maze.ButtonClick(tab);
            g.Step(10);
            Assert.True(Hits(g, figure), $"under tab {tab} a tap on the hero lands on {g.World.Pointer.Raycast(at.Center)?.Transform.Path}");
        }
        // Goes through the pointer, so a panel covering the hero would swallow the taps and leave
        // ClickNum short of 3.
        for (int i = 0; i < 3; i++) g.W.Tap(at.Center);
        Assert.Equal(3, maze.ClickNum);
        g.Seconds(1.8);
        var bubble = (DialoguePanelCtrl)UIMgr.Instance.GetUI(DialoguePanelCtrl.UI)!;
        Assert.True(bubble.IsOpen);
        Assert.Equal("别玩我，玩地图！", bubble.mText!.MekText!.Value);
    }

    /// <summary>
    /// The order of creation matters: bubble first, board second. The later sibling is drawn in
    /// front, so the bubble has to move up when it is shown again.
    /// </summary>
    [Fact]
    public void TheBubbleShowsInFrontOfATaskBoardMadeAfterIt()
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        for (int i = 0; i < 3; i++) maze.NpcButtonClick();
        g.Step(10);
        var bubble = UIMgr.Instance.GetUI(DialoguePanelCtrl.UI)!;
        Assert.True(bubble.IsOpen);
        maze.ButtonClick(4);
        g.Step(10);
        var board = UIMgr.Instance.GetUI(TaskPanelCtrl.UI)!;
        Assert.True(board.IsOpen);
        Assert.True(board.Transform.GetSiblingIndex() > bubble.Transform.GetSiblingIndex(), "the fixture makes the board after the bubble");
        for (int i = 0; i < 3; i++) maze.NpcButtonClick();
        g.Step(10);
        Assert.True(bubble.Transform.GetSiblingIndex() > board.Transform.GetSiblingIndex(), "the bubble is drawn under the task board");
    }

    /// <summary>
    /// Checks the stacking in two runs, because the result screen made in the first is used again
    /// in the second, where the task board is younger than it.
    /// </summary>
    [Fact]
    public void TheQuitButtonAnswersAboveTheResultAndTheResultShowsInFrontOfALaterTaskBoard()
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);     // the hero falls without water
        g.Step(5);
        var result = (GameOverPanelCtrl)UIMgr.Instance.GetUI(GameOverPanelCtrl.UI)!;
        Assert.True(result.IsOpen);
        var explore = result.Transform.FindDeep("ExploreButton")!;
        Assert.True(Hits(g, explore));
        Assert.False(Hits(g, maze.skin!.Transform.Find("Center/Grid/15")!), "the result leaves the grid open to taps");
        result.OnExploreButtonClick(null);
        g.Step(5);

        // A second run whose task board is made after the result screen.
        PanelMgr.instance.ClosePanel(nameof(LevelinformationCanvas));
        g.Player.Chapter = 1;
        maze = PanelMgr.instance.OpenPanel<MainPanel>("")!;
        g.Step(3);
        // Makes the board now, after the result screen, which therefore has to come to the front
        // when it shows again.
        maze.ButtonClick(4);
        g.Step(10);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI));
        EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
        g.Step(5);
        Assert.True(result.IsOpen);
        Assert.True(Hits(g, explore), $"a tap on explore lands on {g.World.Pointer.Raycast(explore.WorldRect.Center)?.Transform.Path}");

        var quit = maze.skin!.Transform.Find("QuitButton")!;
        Assert.True(Hits(g, quit), $"a tap on quit lands on {g.World.Pointer.Raycast(quit.WorldRect.Center)?.Transform.Path}");
        // With the run already lost, quitting asks nothing and closes the result along with the
        // maze.
        g.W.Tap(quit.WorldRect.Center);
        g.Step(5);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(MainPanel)));
        Assert.NotNull(g.Hall);
        Assert.False(result.IsOpen);
    }

    /// <summary>Opens cells until a lit, empty, unopened cell that the test wants shows; that cell.</summary>
    static int EmptyLitCell(MainPanel maze, Func<int, bool> wanted)
    {
        var f = maze.Run!.Floor;
        bool Free(int c) => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c);
        for (int i = 0; i < 30; i++)
        {
            int cell = Enumerable.Range(1, 30).FirstOrDefault(c => wanted(c) && Free(c) && !f.Layout.HasContent(c));
            if (cell != 0) return cell;
            // Widens the lit area by cells that do not get in the way: a monster would seal its
            // neighbours and a trap lights nothing.
            int open = Enumerable.Range(1, 30).FirstOrDefault(c => Free(c) && !f.Layout.HasMonster(c) && !f.Layout.TrapDic.ContainsKey(c) && !f.Layout.PropDic.ContainsKey(c));
            if (open == 0) break;
            maze.ClickGrid(open);
        }
        throw new InvalidOperationException("no such cell on this floor");
    }

    /// <summary>Puts a chest of that kind on a lit empty cell and opens the cell; the cell.</summary>
    static int RevealChest(MainPanel maze, int kind, Func<int, bool>? wanted = null)
    {
        int cell = EmptyLitCell(maze, wanted ?? (_ => true));
        // Placed in the layout while the cell is still closed, so that opening it reveals the
        // chest as one laid out with the floor.
        maze.Run!.Floor.Layout.ChestDic[cell] = new ChestData(0, kind);
        maze.ClickGrid(cell);
        Assert.Equal(kind, maze.Run.Floor.Item(cell));
        return cell;
    }

    [Theory]
    // keys held, chest kind, bag filled, the refusal shown; the chest asks 1 key
    [InlineData(0, 201, false, "开启当前宝箱需要1把钥匙哦！")]
    [InlineData(3, 299, false, MazeChests.Empty)]       // a kind without a row gives no item
    [InlineData(3, 201, true, BagComponent.FullNotice)]
    public void ARefusedChestKeepsTheKeysTheBagAndTheChestForAnotherTry(int keys, int kind, bool fullBag, string refusal)
    {
        using var g = new DungeonGame();
        // Kind 299 makes the game log an error, which is declared here as expected; the other
        // cases expect none, and a null in a using is simply skipped.
        using var logged = kind == 299 ? LoggedErrors.Expect("can give no item") : null;
        var maze = Enter(g);
        var bag = g.Player.mBagComponent;
        if (fullBag) FullBag.Fill(bag);
        g.Player.Set(NumericType.Key, keys);
        int cell = RevealChest(maze, kind);
        int items = bag.ItemsDict.Count;
        // The second attempt proves that the refusal left the chest usable.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            g.Step(10);
            maze.ItemClick(cell);
            // With enough keys the question comes first and the refusal follows its confirmation;
            // with none the refusal comes at once, together with a spoken line.
            if (keys >= 1)
            {
                g.Step(3);
                var box = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
                Assert.Equal(MazeChests.Question(1), box.mMessage?.Content);
                box.OnOKButtonClick(box.SceneObject);
            }
            else Assert.Contains(g.Lines(), l => l.Content == MazeChests.ShortVoice);
            Assert.Equal(refusal, g.Toasts().Last());
            Assert.Equal(keys, g.Player.GetAsInt(NumericType.Key));
            Assert.Equal(items, bag.ItemsDict.Count);
            Assert.Equal(0, maze.mazeOverInfo.Chest);
            Assert.Equal(kind, maze.Run!.Floor.Item(cell));
            Assert.Null(maze.skin!.Transform.Find($"Center/Grid/{cell}/ChestTips"));
        }
    }

    [Fact]
    public void AChestOpenedInTheRightColumnShowsItsTipWithinTheScreen()
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        g.Player.Set(NumericType.Key, 2);
        // The right column is the hard case, since a tip wider than its cell could run over the
        // screen's edge there.
        int cell = RevealChest(maze, 201, MazeGrid.IsRight);
        maze.ItemClick(cell);
        g.Step(3);
        var box = (MessageBoxCtrl)UIMgr.Instance.GetUI(MessageBoxCtrl.UI)!;
        box.OnOKButtonClick(box.SceneObject);
        Assert.Equal(1, g.Player.GetAsInt(NumericType.Key));
        Assert.Equal(1, maze.mazeOverInfo.Chest);
        var tip = maze.skin!.Transform.Find($"Center/Grid/{cell}/ChestTips")!.WorldRect;
        var screen = maze.skin.Transform.WorldRect;
        Assert.True(tip.XMin >= screen.XMin && tip.XMax <= screen.XMax, $"the tip {tip} leaves the screen {screen}");
        Assert.True(tip.Overlaps(maze.skin.Transform.Find($"Center/Grid/{cell}")!.WorldRect), "the tip stays over its chest");
    }

    /// <summary>
    /// The two lines take turns: taps 3 and 9 give the first, tap 6 the second.
    /// </summary>
    [Theory]
    [InlineData(3, "别玩我，玩地图！")]
    [InlineData(6, "冒险中，正经点！")]
    [InlineData(9, "别玩我，玩地图！")]
    public void EveryThirdTapOnTheHeroGetsALine(int taps, string line)
    {
        using var g = new DungeonGame();
        var maze = Enter(g);
        g.Step(30);
        for (int i = 1; i <= taps; i++)
        {
            maze.NpcButtonClick();
            var said = g.Lines().Select(l => l.Content).ToList();
            // Taps that are no multiple of 3 must leave no line at all, which also requires the
            // five steps after each tap to clear the previous one.
            if (i < taps && i % 3 != 0) Assert.Empty(said);
            if (i == taps) Assert.Equal(line, said.Last());
            g.Step(5);
        }
    }
}
