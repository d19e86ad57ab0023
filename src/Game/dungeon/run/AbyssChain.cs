using System.Globalization;
using Engine;
using Game.Data;

namespace Game.Dungeon;

/// <summary>The monsters of one abyss stage, fought in list order, and the stage's loot.</summary>
public sealed class AbyssChain
{
    public const int StoneId = 106, ReinforcedStoneId = 107;

    readonly Abyssal stage;
    readonly Func<int, Monsterlevel?> rows;
    readonly IRandomSource random;

    /// <summary>Index in the stage's list of the monster fought now.</summary>
    public int total { get; private set; }
    public int Count => stage.Monster.Length;
    public bool IsLast => total >= Count - 1;

    public AbyssChain(Abyssal stage, Func<int, Monsterlevel?> rows, IRandomSource random)
    {
        this.stage = stage;
        this.rows = rows;
        this.random = random;
    }

    public MazeStruct First()
    {
        total = 0;
        return Record(total);
    }

    /// <summary>At a death: the next monster's record, or none when the one that died was the last.</summary>
    public MazeStruct? Advance()
    {
        if (IsLast) return null;
        total += 1;
        return Record(total);
    }

    MazeStruct Record(int i)
    {
        int id = int.Parse(stage.Monster[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return Build(rows(id) ?? throw new InvalidOperationException($"abyss monster {id} has no row"), random);
    }

    /// <summary>An abyss monster from its row: crit, crit bonus and dizziness rolled in that order, upper bounds excluded.</summary>
    public static MazeStruct Build(Monsterlevel row, IRandomSource random)
    {
        float cri = Roll(row.MonsterCRI, random);
        float bru = Roll(row.MonsterBRU, random);
        int dizzy = Roll(row.MonsterDizzy, random);
        var m = new MazeStruct(0, row.MonsterHP, row.MonsterAD, row.MonsterIndex, row.MonsterDM, cri, bru, row);
        m.SetInfo(row.MonsterName, dizzy);
        return m;
    }

    static int Roll(string[] range, IRandomSource random)
    {
        int lo = range.Length > 0 ? Parse(range[0]) : 0;
        int hi = range.Length > 1 ? Parse(range[1]) : lo;
        return random.Range(lo, hi);
    }

    static int Parse(string s) => (int)double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The two loot counts, each in [Min, Max], both bounds included.</summary>
    public (int stones, int reinforced) RollLoot()
    {
        int a = random.Range(stage.Min, stage.Max + 1);
        int b = random.Range(stage.Min, stage.Max + 1);
        return (a, b);
    }

    /// <summary>Puts the loot into the bag; a count the bag refused comes back as 0 so the overlay shows what was gained.</summary>
    public static (int stones, int reinforced) Take(BagComponent bag, (int stones, int reinforced) loot)
    {
        int a = bag.AddItemByConfigId(StoneId, 1, loot.stones, 0) != null ? loot.stones : 0;
        int b = bag.AddItemByConfigId(ReinforcedStoneId, 1, loot.reinforced, 0) != null ? loot.reinforced : 0;
        return (a, b);
    }

    public static string LootLine(int count) => "获得：X" + count.ToString(CultureInfo.InvariantCulture);
}
