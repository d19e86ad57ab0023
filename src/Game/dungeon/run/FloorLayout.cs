using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// One placed, dark maze floor: the door, the monsters, the props, the chest, the coins and the trap
/// by cell, and each cell's tile (turned or not, which stone). Content lies on cells 1..29; it may
/// share the door's cell, where it is never revealed.
/// </summary>
public sealed class FloorLayout
{
    public int Chapter { get; init; }
    public int Floor { get; init; }
    /// <summary>The floor's table row.</summary>
    public Labyrinth? Row { get; init; }
    public int DoorIndex { get; set; }
    /// <summary>The monsters' cells, in placement order.</summary>
    public readonly List<int> RangeList = new();
    /// <summary>The monsters' records, in the same order.</summary>
    public readonly List<MazeStruct> MonsterList = new();
    /// <summary>Cell → prop id.</summary>
    public readonly Dictionary<int, int> PropDic = new();
    /// <summary>Cell → chest kind; at most one entry.</summary>
    public readonly Dictionary<int, ChestData> ChestDic = new();
    /// <summary>Cell → 1 (one coin).</summary>
    public readonly Dictionary<int, int> GoldDic = new();
    /// <summary>Cell → 15 (the trap's picture).</summary>
    public readonly Dictionary<int, int> TrapDic = new();
    /// <summary>Per cell (index 1..30): the tile is turned half a turn about its vertical axis.</summary>
    public readonly bool[] Turned = new bool[MazeGrid.Cells + 1];
    /// <summary>Per cell (index 1..30): the stone picture of its dark tile, 1..5.</summary>
    public readonly int[] Slate = new int[MazeGrid.Cells + 1];

    /// <summary>The record of the monster on a cell, or the "not found" placeholder.</summary>
    public MazeStruct GetMazeInfo(int cell)
    {
        foreach (var m in MonsterList) if (m.Index == cell) return m;
        return MazeStruct.NotFound();
    }

    public bool HasMonster(int cell) => RangeList.Contains(cell);

    /// <summary>Whether anything but the door lies on the cell.</summary>
    public bool HasContent(int cell)
        => HasMonster(cell) || PropDic.ContainsKey(cell) || ChestDic.ContainsKey(cell) || GoldDic.ContainsKey(cell) || TrapDic.ContainsKey(cell);
}
