/*
 * Checks how chapters and abyss stages are offered for selection: which categories are locked,
 * which buttons show, what their labels say and which number a button enters. Each SelectionTables
 * method turns a few numbers into a pair of source name and JSON text, and a test hands those
 * pairs to TableFixture.Use. The MazeChapters and AbyssStages calls take no table argument, so the
 * tables must be in place before the first call, and the using keeps them there until the test
 * ends.
 */
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>Table rows for the selection's tests.</summary>
static class SelectionTables
{
    /// <summary>
    /// IDs come from argument order, so the first number is the chapter count of category 1.
    /// </summary>
    public static (string, string) Categories(params int[] chapters) => (LevelClassificationConfig.Source,
        "[" + string.Join(",", chapters.Select((n, i) => $"{{\"ID\":{i + 1},\"Name\":\"区{i + 1}\",\"ChapterNumber\":{n}}}")) + "]");

    /// <summary>
    /// Rows are numbered by position here too; stages is written as ChapterNumber, the count that
    /// shifts the stage numbers of later categories.
    /// </summary>
    public static (string, string) AbyssCategories(params (int stages, int vote, int unlock)[] rows) => (AbyssalClassificationConfig.Source,
        "[" + string.Join(",", rows.Select((r, i) => $"{{\"ID\":{i + 1},\"ChapterNumber\":{r.stages},\"Name\":\"渊{i + 1}\",\"AbyssVote\":{r.vote},\"UnlockNum\":{r.unlock}}}")) + "]");

    /// <summary>Stages 1..n, stage s with s + 2 waves and loot 100 s to 200 s.</summary>
    public static (string, string) Stages(int n) => (AbyssalConfig.Source,
        "[" + string.Join(",", Enumerable.Range(1, n).Select(s => $"{{\"ID\":{s},\"NumberSheaves\":{s + 2},\"Min\":{100 * s},\"Max\":{200 * s},\"Monster\":\"1\"}}")) + "]");

    /// <summary>
    /// Only the chapter and its floor count vary; the other cells are fixed fillers whose values
    /// these tests do not check.
    /// </summary>
    public static (string, string) Floors(params (int chapter, int floors)[] rows) => ("LevelNumberConfig",
        "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.chapter},\"Number\":{r.floors},\"ChestNumberMin\":1,\"ChestNumberMax\":1,\"ChestID\":1,\"EquippingStage\":1,\"TotalKey\":1,\"MaxKeysPerLevel\":1,\"MinKeysPerLevel\":1,\"TotalLevel\":1,\"KeyType\":1,\"GoldCoin\":\"1,2\",\"BossID\":1}}")) + "]");

    /// <summary>
    /// An id is chapter × 1000 + floor, so 1002 is floor 2 of chapter 1. The monsters text is a
    /// comma list in which a repeated ID counts again.
    /// </summary>
    public static (string, string) Labyrinth(params (int id, string monsters)[] rows) => ("LabyrinthConfig",
        "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"MonsterId\":\"{r.monsters}\",\"PropID\":\"2\",\"PropNum\":\"0\",\"Min\":1,\"Max\":1,\"Key\":1}}")) + "]");

    /// <summary>
    /// MonsterValue is the amount an experience sum takes for each appearance of the monster.
    /// </summary>
    public static (string, string) Monsters(params (int id, int value)[] rows) => ("MonsterlevelConfig",
        "[" + string.Join(",", rows.Select(r => $"{{\"MonsterID\":{r.id},\"MonsterAD\":1,\"MonsterDM\":1,\"MonsterHP\":1,\"MonsterCRI\":\"1,2\",\"MonsterBRU\":\"1,2\",\"MonsterIndex\":1,\"MonsterValue\":{r.value},\"MonsterName\":\"怪\",\"MonsterDizzy\":\"0,1\"}}")) + "]");
}

/// <summary>
/// xUnit constructs the class anew for every test case, so the constructor runs before each
/// InlineData row as well as before each fact.
/// </summary>
public class SelectionRulesTests
{
    // The tables build from the shipped sources, whichever test ran before.
    public SelectionRulesTests() => TableFixture.Reapply();

    /// <summary>
    /// Category 2 starts after sixteen chapters, at 17, so with chapter 20 unlocked it shows 17 to
    /// 20 on four buttons. Category 12 starts at 11 × 16 + 1 = 177.
    /// </summary>
    [Theory]
    // unlocked category (3010), unlocked chapter (3009), category picked, labels shown, entered from the first shown button
    [InlineData(1, 1, 1, new[] { 1 }, 1)]
    [InlineData(2, 20, 2, new[] { 17, 18, 19, 20 }, 17)]
    [InlineData(2, 32, 2, new[] { 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32 }, 17)]
    [InlineData(12, 192, 12, new[] { 177, 178, 179, 180, 181, 182, 183, 184, 185, 186, 187, 188, 189, 190, 191, 192 }, 177)]
    public void ChapterButtonsCountAcrossCategoriesAndHidePastTheUnlockedChapter(int classify, int unlocked, int category, int[] shown, int entered)
    {
        using var shipped = TableFixture.Use();
        Assert.DoesNotContain(category, MazeChapters.Locked(classify));
        var buttons = MazeChapters.Buttons(category, unlocked);
        // Hidden buttons stay in the array, so its length is sixteen even when only one is shown.
        Assert.Equal(16, buttons.Length);
        Assert.Equal(shown.Select(c => "第" + c + "章"), buttons.Where(b => b.Shown).Select(b => b.Label));
        // Button numbers start at 1 and the shown ones have no gaps, so hidden buttons can only
        // follow them.
        Assert.Equal(Enumerable.Range(1, shown.Length), buttons.Where(b => b.Shown).Select(b => b.Button));
        Assert.Equal(entered, MazeChapters.Entered(1, category));
    }

    [Fact]
    public void ANewGameLocksCategories2To12AndButton3OfCategory2EntersChapter19()
    {
        using var shipped = TableFixture.Use();
        // The second argument of Range is a count: eleven numbers from 2 give categories 2 to 12.
        Assert.Equal(Enumerable.Range(2, 11), MazeChapters.Locked(1));
        Assert.Empty(MazeChapters.Locked(12));
        // Sixteen chapters for category 1 plus button 3 give 19; below, 11 × 16 + 16 gives 192.
        Assert.Equal(19, MazeChapters.Entered(3, 2));
        Assert.Equal(192, MazeChapters.Entered(16, 12));
    }

    [Fact]
    public void AShortCategoryHidesItsExtraButtonsAndLaterLabelsCountItsChapters()
    {
        // The labels count the chapters before; the chapter entered counts sixteen per category.
        using var t = TableFixture.Use(SelectionTables.Categories(10, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16));
        // With 192 unlocked, progress hides nothing here, so the six missing buttons are due to
        // the category's ten chapters alone.
        var first = MazeChapters.Buttons(1, 192);
        Assert.Equal(10, first.Count(b => b.Shown));
        var second = MazeChapters.Buttons(2, 192);
        Assert.Equal("第11章", second[0].Label);
        Assert.Equal(17, MazeChapters.Entered(1, 2));
    }

    [Fact]
    public void AChaptersExperienceSumsEveryMonsterOfEveryFloorCountingRepeats()
    {
        using var t = TableFixture.Use(
            SelectionTables.Floors((1, 2), (2, 1)),
            SelectionTables.Labyrinth((1001, "7,7,8"), (1002, "8"), (1003, "7"), (2001, "9")),
            SelectionTables.Monsters((7, 10), (8, 3), (9, 100)));
        // Floor 1 gives 10 + 10 + 3 = 23 and floor 2 gives 3, making 26; counting floor 3 would
        // make it 36.
        Assert.Equal(26, MazeChapters.Experience(1));     // floor 3 is past the chapter's two floors
        Assert.Equal(100, MazeChapters.Experience(2));
        Assert.Equal("当前章节经验值：26", MazeChapters.Buttons(1, 1)[0].Experience);
    }

    [Fact]
    public void AbyssStagesNumberAcrossCategoriesAndShowTheirRows()
    {
        // The categories hold 3 + 2 + 4 + 4 + 4 = 17 stages, so every stage number has a row in
        // the stage table.
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((3, 1, 0), (2, 3, 0), (4, 2, 0), (4, 2, 0), (4, 2, 0)), SelectionTables.Stages(17));
        var buttons = AbyssStages.Buttons(2);
        Assert.Equal(new[] { true, true, false, false }, buttons.Select(b => b.Shown));
        // Three stages come before category 2, so its first button is stage 4, with 4 + 2 waves
        // and loot from 400 to 800.
        Assert.Equal(("第4章", "X3", "(怪物轮数:6)", "400~800"), (buttons[0].Label, buttons[0].Vote, buttons[0].Waves, buttons[0].Loot));
        Assert.Equal(("第5章", "(怪物轮数:7)", "500~1000"), (buttons[1].Label, buttons[1].Waves, buttons[1].Loot));
        Assert.Equal(5, AbyssStages.Stage(2, 2));
        Assert.Equal(1, AbyssStages.Stage(1, 1));
        // Stage numbers add up the real sizes of the earlier categories: 3 + 2 + 1 = 6.
        Assert.Equal(6, AbyssStages.Stage(3, 1));
    }

    /// <summary>
    /// The limit is ten fights a day: nine already fought still lets the player in, ten does not.
    /// Holding exactly the tickets asked is enough.
    /// </summary>
    [Theory]
    // tickets held (0: no stack), tickets asked, fights today, refusal
    [InlineData(0, 1, 0, AbyssStages.TicketsText)]
    [InlineData(2, 3, 0, AbyssStages.TicketsText)]
    [InlineData(3, 3, 10, AbyssStages.LimitText)]
    [InlineData(1, 3, 10, AbyssStages.TicketsText)]    // the tickets are checked first
    [InlineData(3, 3, 9, null)]
    [InlineData(5, 1, 0, null)]
    public void AbyssEntryChecksTicketsThenTheDailyLimit(int held, int vote, int today, string? refusal)
    {
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((4, vote, 0)));
        // Holding nothing is passed as a null stack, not as a stack of zero, so the null case is
        // covered too.
        var stack = held == 0 ? null : new Item { ConfigId = AbyssStages.TicketId, ItemNumber = held };
        Assert.Equal(refusal, AbyssStages.EntryRefusal(1, stack, today));
    }

    [Fact]
    public void AbyssCategoriesOpenAtTheirMazeChapter()
    {
        // The last number of each row is the maze chapter that opens the category, and reaching it
        // is enough: 5 opens the first, while 4 leaves it locked.
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((4, 1, 5), (4, 1, 20)));
        Assert.True(AbyssStages.IsLocked(1, 4));
        Assert.False(AbyssStages.IsLocked(1, 5));
        Assert.Equal("通过迷宫第20章节后方可解锁！", AbyssStages.UnlockNote(2, 19));
        Assert.Equal("", AbyssStages.UnlockNote(2, 20));
        Assert.Equal("深渊挑战数:3/10", AbyssStages.Counter(3));
    }
}
