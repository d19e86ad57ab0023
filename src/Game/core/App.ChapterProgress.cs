using Game.Data;
namespace Game.Core;

public partial class App
{
    public const int ChaptersPerCategory = 16;
    public const int LastChapter = 192;
    public const int LastCategory = 12;

    /// <summary>
    /// Records a cleared dungeon chapter: opens the next one and its category. A chapter below the
    /// highest open one changes nothing, except that a first category left behind is moved on.
    /// </summary>
    public void SetChapter(int Chapter)
    {
        var data = mPlayerData;
        if (data.GetAsInt(NumericType.Chapter) > ChaptersPerCategory && data.GetAsInt(NumericType.Classify) == 1)
            data.Set(NumericType.Classify, 2);
        if (Chapter < data.GetAsInt(NumericType.Chapter)) return;
        data.Set(NumericType.Chapter, Chapter + 1);
        if (Chapter >= LastChapter)
        {
            data.Set(NumericType.Chapter, LastChapter);
            data.Set(NumericType.Classify, LastCategory);
        }
        else data.Set(NumericType.Classify, Chapter / ChaptersPerCategory + 1);
    }
}
