using Game.Data;

namespace Game.Dungeon;

/// <summary>One monster as the dungeon battle sees it; the battle writes its remaining health back here.</summary>
public class MazeStruct
{
    /// <summary>Grid cell of a maze monster (1..29); 0 for the boss and abyss monsters; −1 in the "not found" placeholder.</summary>
    public int Index { get; set; }
    public int Hp { get; set; }
    /// <summary>Full health, fixed at construction.</summary>
    public int TotalHp { get; set; }
    public int Atk { get; set; }
    public int DM { get; set; }
    public float CRI { get; set; }
    public float BRU { get; set; }
    /// <summary>The monster's look: the grid template "Monster_" + this number and its battle art.</summary>
    public int MonsterIndex { get; set; }
    public Monsterlevel? MonsterlevelConfig { get; set; }
    public string Name { get; set; } = "";
    public int MonsterDizzy { get; set; }

    public MazeStruct(int index, int hp, int atk, int monsterindex, int dm, float cri, float bru, Monsterlevel? row)
    {
        Index = index;
        Hp = hp;
        TotalHp = hp;
        Atk = atk;
        MonsterIndex = monsterindex;
        DM = dm;
        CRI = cri;
        BRU = bru;
        MonsterlevelConfig = row;
    }

    public void SetInfo(string name, int dizzy)
    {
        Name = name;
        MonsterDizzy = dizzy;
    }

    /// <summary>The answer of a cell lookup where no monster stands.</summary>
    public static MazeStruct NotFound() => new(-1, -1, -1, -1, -1, -1f, -1f, null) { MonsterDizzy = -1 };
}

/// <summary>One chest kind drawn for a floor: its position in the chapter's drop row and its kind (0 or less: no chest).</summary>
public class ChestData
{
    public int ChestIndex { get; set; }
    public int ChestID { get; set; }

    public ChestData(int index, int id)
    {
        ChestIndex = index;
        ChestID = id;
    }
}

/// <summary>The counters of one maze run, handed from the maze to the run result.</summary>
public class MazeOverInfo
{
    public int Gold { get; set; }
    public int Chest { get; set; }
    public int Monster { get; set; }
    /// <summary>Floor reached: 1 at entry.</summary>
    public int Levle { get; set; } = 1;
    /// <summary>Cells opened.</summary>
    public int Brick { get; set; }
    public int NumberofStages { get; set; }
    /// <summary>−1 while the run goes on, 0 failed, 1 cleared.</summary>
    public int Result { get; set; } = -1;

    /// <summary>Type 0 resets (with the chapter's floor count); 1..5 add one to gold, chests, kills, cells, floor.</summary>
    public void SignalPoint(int type, int num = 0)
    {
        switch (type)
        {
            case 0:
                Brick = 0; NumberofStages = num; Gold = 0; Chest = 0; Monster = 0; Levle = 1;
                break;
            case 1: Gold++; break;
            case 2: Chest++; break;
            case 3: Monster++; break;
            case 4: Brick++; break;
            case 5: Levle++; break;
        }
    }
}
