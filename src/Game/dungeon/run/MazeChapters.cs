using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The maze chapters of the selection: twelve categories of up to sixteen chapter buttons. Chapters
/// are numbered across categories (button p of category k shows the chapters before k plus p), a
/// category above the highest unlocked one is locked, and entering button p of category k plays
/// chapter p + 16 × (k − 1).
/// </summary>
public static class MazeChapters
{
    public const int Categories = 12;
    public const int ButtonsPerCategory = 16;
    public const string LockedText = "上个副本没有通关，请通关前置副本！";

    /// <summary>What one chapter button of a category shows.</summary>
    public readonly record struct ChapterButton(int Button, bool Shown, int Chapter, string Label, string Experience);

    /// <summary>The categories locked while <paramref name="unlockedCategory"/> (numeric 3010) is the highest open one.</summary>
    public static List<int> Locked(int unlockedCategory)
    {
        var locked = new List<int>();
        for (int k = Math.Max(1, unlockedCategory + 1); k <= Categories; k++) locked.Add(k);
        return locked;
    }

    /// <summary>The number of chapters in the categories before <paramref name="category"/>.</summary>
    public static int ChaptersBefore(int category)
    {
        var table = LevelClassificationConfig.GetInstance();
        int sum = 0;
        for (int k = 1; k < category; k++) sum += table.GetLevelClassification(k)?.ChapterNumber ?? 0;
        return sum;
    }

    public static int ChapterCount(int category) => LevelClassificationConfig.GetInstance().GetLevelClassification(category)?.ChapterNumber ?? 0;

    /// <summary>The chapter played from button <paramref name="button"/> of <paramref name="category"/>.</summary>
    public static int Entered(int button, int category) => button + ButtonsPerCategory * (category - 1);

    /// <summary>
    /// The sixteen buttons of a category: a button past the category's chapters is hidden, and so is
    /// one whose chapter is above <paramref name="unlockedChapter"/> (numeric 3009).
    /// </summary>
    public static ChapterButton[] Buttons(int category, int unlockedChapter)
    {
        int before = ChaptersBefore(category), count = ChapterCount(category);
        var buttons = new ChapterButton[ButtonsPerCategory];
        for (int p = 1; p <= ButtonsPerCategory; p++)
        {
            if (p > count)
            {
                buttons[p - 1] = new ChapterButton(p, false, 0, "", "");
                continue;
            }
            int chapter = before + p;
            buttons[p - 1] = new ChapterButton(p, unlockedChapter >= chapter, chapter,
                "第" + Invariant(chapter) + "章", "当前章节经验值：" + Invariant(Experience(chapter)));
        }
        return buttons;
    }

    /// <summary>The experience of every monster on every floor of a chapter (a monster listed twice counts twice).</summary>
    public static int Experience(int chapter)
    {
        var floors = LevelNumberConfig.GetInstance().GetLevelNumber(chapter)?.number ?? 0;
        var labyrinth = LabyrinthConfig.GetInstance();
        var monsters = MonsterlevelConfig.Instance;
        int sum = 0;
        for (int f = 1; f <= floors; f++)
        {
            var floor = labyrinth.GetLabyrinth(chapter * 1000 + f);
            if (floor == null) continue;
            foreach (var id in floor.MonsterId)
            {
                if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
                    sum += monsters.GetMonsterlevel(m)?.MonsterValue ?? 0;
            }
        }
        return sum;
    }

    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
