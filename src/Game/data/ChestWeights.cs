namespace Game.Data;

// The dungeon chest weights: chapter -> quality 1..4 -> position 1..4 -> weight.

public class Chapter
{
    public Dictionary<int, PositionWeight> ChapterDic = new();
}

public class PositionWeight
{
    public Dictionary<int, Weight> Quality = new();
}

public class Weight
{
    public Dictionary<int, int> WeightDic = new();
}
