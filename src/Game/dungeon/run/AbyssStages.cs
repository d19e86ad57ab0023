using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The abyss side of the selection: five categories of up to four stages, numbered across
/// categories like the maze chapters. A category opens once the highest unlocked maze chapter
/// reaches its unlock number; entering a stage needs as many tickets as the category asks (one is
/// spent per entry) and no more than ten abyss fights a day.
/// </summary>
public static class AbyssStages
{
    public const int Categories = 5;
    public const int ButtonsPerCategory = 4;
    public const int DailyLimit = 10;
    /// <summary>The bag item that is an abyss ticket.</summary>
    public const int TicketId = 105;
    public const string LockedText = "您当前所通过的章节不够进入标准！！";
    public const string TicketsText = "您所携带的深渊票不够进入标准！！";
    public const string LimitText = "今天深渊次数已达上限！！";

    /// <summary>What one stage button of a category shows.</summary>
    public readonly record struct StageButton(int Button, bool Shown, int Stage, string Label, string Vote, string Waves, string Loot);

    static AbyssalClassification? Row(int category) => AbyssalClassificationConfig.Instance.GetAbyssalClassification(category);

    /// <summary>The number of stages in the categories before <paramref name="category"/>.</summary>
    public static int StagesBefore(int category)
    {
        int sum = 0;
        for (int a = 1; a < category; a++) sum += Row(a)?.ChapterNumber ?? 0;
        return sum;
    }

    /// <summary>The stage behind button <paramref name="button"/> of <paramref name="category"/>.</summary>
    public static int Stage(int category, int button) => StagesBefore(category) + button;

    /// <summary>Whether the category is still closed while <paramref name="unlockedChapter"/> (numeric 3009) is the highest open maze chapter.</summary>
    public static bool IsLocked(int category, int unlockedChapter) => unlockedChapter < (Row(category)?.UnlockNum ?? 0);

    /// <summary>The category button's note: empty when open, else the chapter to clear.</summary>
    public static string UnlockNote(int category, int unlockedChapter)
        => IsLocked(category, unlockedChapter) ? "通过迷宫第" + Invariant(Row(category)!.UnlockNum) + "章节后方可解锁！" : "";

    /// <summary>The four stage buttons of a category; those past its stages are hidden.</summary>
    public static StageButton[] Buttons(int category)
    {
        var row = Row(category);
        int count = row?.ChapterNumber ?? 0, before = StagesBefore(category);
        var stages = AbyssalConfig.Instance;
        var buttons = new StageButton[ButtonsPerCategory];
        for (int i = 1; i <= ButtonsPerCategory; i++)
        {
            if (i > count)
            {
                buttons[i - 1] = new StageButton(i, false, 0, "", "", "", "");
                continue;
            }
            int stage = before + i;
            var s = stages.GetAbyssal(stage);
            buttons[i - 1] = new StageButton(i, true, stage, "第" + Invariant(stage) + "章", "X" + Invariant(row!.AbyssVote),
                "(怪物轮数:" + Invariant(s?.NumberSheaves ?? 0) + ")", Invariant(s?.Min ?? 0) + "~" + Invariant(s?.Max ?? 0));
        }
        return buttons;
    }

    /// <summary>
    /// Why an entry into a stage of the category is refused, checked in order: no ticket, fewer
    /// tickets than the category asks, today's limit reached; null when it may go ahead.
    /// </summary>
    public static string? EntryRefusal(int category, Item? tickets, int fightsToday)
    {
        if (tickets == null || tickets.ItemNumber <= 0) return TicketsText;
        if (tickets.ItemNumber < (Row(category)?.AbyssVote ?? 0)) return TicketsText;
        if (fightsToday >= DailyLimit) return LimitText;
        return null;
    }

    /// <summary>The counter of today's abyss fights.</summary>
    public static string Counter(int fightsToday) => "深渊挑战数:" + Invariant(fightsToday) + "/" + Invariant(DailyLimit);

    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
