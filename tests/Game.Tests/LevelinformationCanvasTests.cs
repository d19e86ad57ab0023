/*
 * Plays the selection screen of a headless game by pressing buttons by their scene paths, then
 * checks what is shown, the toasts, the player's numbers and the events sent. Open reaches the
 * screen through the hall's buttons; the exit test also opens it directly while the hall is
 * closed. Side 1 is the maze, drawn under "1", and side 2 the abyss, drawn under "2" and "Abyss".
 * Table fixtures go in before the game is created, and the reverse order of disposal keeps them
 * until it is gone.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class LevelinformationCanvasTests
{
    /// <summary>
    /// A number is appended to each prefix. Under the grids it is the category, but under Chapters
    /// it is a slot on the page: slot 3 of category 2 is chapter 19.
    /// </summary>
    const string MazeGrid = "1/sort/Scroll View/Viewport/Content/Grid/";
    const string Chapters = "1/Scroll View/Viewport/Content/chapter/";
    const string AbyssGrid = "2/sort/Scroll View/Viewport/Content/Grid/";

    /// <summary>
    /// Needs the hall open. A side other than 1 takes the abyss button, and a screen that failed to
    /// open comes back as null despite the return type.
    /// </summary>
    static LevelinformationCanvas Open(DungeonGame g, int side)
    {
        DungeonGame.Press(g.Hall!, "bg/Normal/5");
        DungeonGame.Press(g.Hall!, side == 1 ? "bg/Adventure/UndergroundCityBtn" : "bg/Adventure/AbyssBtn");
        return g.Selection!;
    }

    /// <summary>
    /// A missing node or Image throws here, so a wrong path fails the test instead of passing as
    /// some other colour.
    /// </summary>
    static Color Tint(PanelBase p, string path) => p.skin!.Transform.Find(path)!.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void ANewGameRefusesCategories2To12AndOffersChapter1Alone()
    {
        using var g = new DungeonGame();
        var s = Open(g, 1);
        Assert.Equal(1, s.type);
        Assert.True(DungeonGame.Shown(s, "1/sort"));
        Assert.False(DungeonGame.Shown(s, "1/Scroll View"));
        Assert.False(DungeonGame.Shown(s, "2"));
        Assert.False(DungeonGame.Shown(s, "Abyss"));
        Assert.Equal(LevelClassificationConfig.GetInstance().GetLevelClassification(3)!.Name, DungeonGame.Text(s, MazeGrid + "3/Text"));

        // Each refused press must add one toast, 11 for categories 2 to 12, and still moves
        // CardNum to the pressed category.
        for (int k = 2; k <= 12; k++)
        {
            Assert.Equal(LevelinformationCanvas.LockedTint, Tint(s, MazeGrid + k));
            DungeonGame.Press(s, MazeGrid + k);
            Assert.Equal(k, g.Player.CardNum);
        }
        Assert.Equal(Enumerable.Repeat(MazeChapters.LockedText, 11), g.Toasts());
        Assert.False(DungeonGame.Shown(s, "1/Scroll View"));

        DungeonGame.Press(s, MazeGrid + "1");
        Assert.Equal(1, s.ChapterClick);
        Assert.True(DungeonGame.Shown(s, "1/Scroll View"));
        Assert.False(DungeonGame.Shown(s, "1/sort"));
        Assert.Equal(new[] { 1 }, Enumerable.Range(1, 16).Where(p => DungeonGame.Shown(s, Chapters + p)));
        Assert.Equal("第1章", DungeonGame.Text(s, Chapters + "1/NumberfloorsText"));
        Assert.Equal("当前章节经验值：" + MazeChapters.Experience(1), DungeonGame.Text(s, Chapters + "1/DesText"));
    }

    /// <summary>
    /// A category holds 16 chapters, so category 2 starts at 17 and chapter 20 fills 20 - 16 = 4
    /// slots.
    /// </summary>
    [Fact]
    public void WithChapter20OpenCategory2ShowsChapters17To20()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Chapter, 20);
        g.Player.Set(NumericType.Classify, 2);
        var s = Open(g, 1);
        Assert.NotEqual(LevelinformationCanvas.LockedTint, Tint(s, MazeGrid + "2"));
        DungeonGame.Press(s, MazeGrid + "2");
        Assert.Empty(g.Toasts());
        Assert.Equal(new[] { 1, 2, 3, 4 }, Enumerable.Range(1, 16).Where(p => DungeonGame.Shown(s, Chapters + p)));
        Assert.Equal(new[] { "第17章", "第18章", "第19章", "第20章" }, Enumerable.Range(1, 4).Select(p => DungeonGame.Text(s, Chapters + p + "/NumberfloorsText")));
        // Drops what was heard while opening, so the single EnterMap below can only come from the
        // entry.
        g.Heard.Clear();
        DungeonGame.Press(s, Chapters + "3");
        Assert.Equal(19, g.Player.Chapter);
        Assert.Null(g.Selection);
        Assert.Null(g.Hall);
        Assert.NotNull(PanelMgr.instance.GetPanel(nameof(MainPanel)));
        Assert.Single(g.Heard.All, e => e.id == EventDefs.EnterMap);
    }

    [Fact]
    public void TheAbyssSideShowsUnlockNotesStageRowsAndTheCounterRedrawnOn537()
    {
        // Each triple gives the number of stages, the tickets per entry and the maze chapter
        // needed; the stages add up to 3 + 2 + 4 + 4 + 4 = 17. Category 2 thus starts at stage 4,
        // and its second row is stage 5 at X3.
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((3, 1, 0), (2, 3, 5), (4, 2, 50), (4, 2, 100), (4, 2, 150)), SelectionTables.Stages(17));
        using var g = new DungeonGame();
        g.Player.Set(NumericType.AbyssNumber, 2);
        var s = Open(g, 2);
        Assert.False(DungeonGame.Shown(s, "1"));
        Assert.True(DungeonGame.Shown(s, "Abyss"));
        Assert.False(DungeonGame.Shown(s, "2/chapter"));
        Assert.Equal("深渊挑战数:2/10", DungeonGame.Text(s, "Abyss/Text"));
        Assert.Equal("", DungeonGame.Text(s, AbyssGrid + "1/Des"));
        Assert.Equal("通过迷宫第5章节后方可解锁！", DungeonGame.Text(s, AbyssGrid + "2/Des"));
        Assert.Equal(LevelinformationCanvas.LockedTint, Tint(s, AbyssGrid + "2"));

        DungeonGame.Press(s, AbyssGrid + "2");
        Assert.Equal(new[] { AbyssStages.LockedText }, g.Toasts());
        Assert.False(DungeonGame.Shown(s, "2/chapter"));

        // The lock is judged again at the press, so reaching chapter 5 opens the category without
        // reopening the screen.
        g.Player.Set(NumericType.Chapter, 5);
        DungeonGame.Press(s, AbyssGrid + "2");
        Assert.Equal((2, 2), (s.ChapterClick, g.Player.CardNum));
        Assert.True(DungeonGame.Shown(s, "2/chapter"));
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(1, 4).Select(i => DungeonGame.Shown(s, "2/chapter/" + i)));
        Assert.Equal(("第5章", "X3", "(怪物轮数:7)", "500~1000"),
            (DungeonGame.Text(s, "2/chapter/2/NumberfloorsText"), DungeonGame.Text(s, "2/chapter/2/NumberText"),
             DungeonGame.Text(s, "2/chapter/2/DesText"), DungeonGame.Text(s, "2/chapter/2/enchantmentText")));

        g.Player.NumericDic[NumericType.AbyssNumber] = 4;   // written by the battle
        EventMgr.Instance.SendEvent(EventDefs.BattleOver, null, null);
        Assert.Equal("深渊挑战数:4/10", DungeonGame.Text(s, "Abyss/Text"));
    }

    /// <summary>
    /// An entry costs 3 tickets here, so 0 and 2 fall short, while 3 are enough and meet the limit
    /// of 10 fights. No row breaks both rules, so the order of the two checks is not pinned.
    /// </summary>
    [Theory]
    // tickets, fights today, toast
    [InlineData(0, 0, AbyssStages.TicketsText)]
    [InlineData(2, 0, AbyssStages.TicketsText)]
    [InlineData(3, 10, AbyssStages.LimitText)]
    public void AbyssEntriesAreRefusedForTicketsAndTheDailyLimitAndSpendNothing(int tickets, int today, string toast)
    {
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((4, 3, 0)), SelectionTables.Stages(4));
        using var g = new DungeonGame();
        if (tickets > 0) g.Player.mBagComponent.AddItemByConfigId(AbyssStages.TicketId, 1, tickets, 0);
        g.Player.Set(NumericType.AbyssNumber, today);
        var s = Open(g, 2);
        DungeonGame.Press(s, AbyssGrid + "1");
        g.Step(5);
        DungeonGame.Press(s, "2/chapter/1");
        Assert.Equal(new[] { toast }, g.Toasts());
        Assert.Equal(tickets, g.Player.mBagComponent.GetItemListByConfigId(AbyssStages.TicketId)?.ItemNumber ?? 0);
        Assert.NotNull(g.Selection);
    }

    [Fact]
    public void TheSelectionShowsHealthAsItIsAndDoesNotHeal()
    {
        using var g = new DungeonGame();
        g.Player.TotalHP = 80;
        var s = Open(g, 1);
        // Health drops after the screen is open, so a ShowInfo that healed would change both the
        // text and HP.
        g.Player.HP = 12;
        s.ShowInfo();
        Assert.Equal("12 / 80", DungeonGame.Text(s, "Left/hp/Text"));
        Assert.Equal(12, g.Player.HP);
    }

    [Fact]
    public void ExitOpensTheHallOnlyWhenItIsClosedAndAlwaysSends525()
    {
        using var g = new DungeonGame();
        var hall = g.Hall;
        var s = Open(g, 1);
        g.Heard.Clear();
        DungeonGame.Press(s, "ExitButton");
        Assert.Null(g.Selection);
        Assert.Same(hall, g.Hall);
        Assert.Single(g.Heard.All, e => e.id == EventDefs.EnterMap);

        // Opened with the hall closed (as from the run result), the exit opens a hall that does not greet.
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        g.Step(10);
        var alone = PanelMgr.instance.OpenPanel<LevelinformationCanvas>("", "1")!;
        DungeonGame.Press(alone, "ExitButton");
        Assert.NotNull(g.Hall);
        Assert.False(g.Hall!.IsSound);
        Assert.Empty(g.Lines());
        // Heard was not cleared since the first exit, so 2 means one EnterMap for each exit.
        Assert.Equal(2, g.Heard.Count(EventDefs.EnterMap));
    }
}
