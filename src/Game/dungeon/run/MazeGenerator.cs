using System.Globalization;
using Engine;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// Draws what a maze run decides once (each floor's kill quota, the chest floors) and builds each
/// floor. Every draw comes from the random source given, so a run seeded once builds the same
/// floors whatever else draws meanwhile. A draw that keeps being rejected gives up after
/// <see cref="MaxTries"/> tries with a data error naming the chapter and floor.
/// </summary>
public sealed class MazeGenerator
{
    public const int MaxTries = 1000;
    public const int TrapPicture = 15;

    readonly IRandomSource random;

    public MazeGenerator(IRandomSource random) => this.random = random;

    /// <summary>Draws inclusive of both bounds.</summary>
    int Between(int min, int max) => random.Range(min, max + 1);

    // ---- once per run ----

    /// <summary>
    /// The kill quota of each floor: every floor starts at the minimum, then random floors below the
    /// maximum gain one until the quotas add up to the chapter's keys (a draw of 0 is a miss).
    /// </summary>
    public Dictionary<int, int> Key(int totalKeys, int maxKeysPerLevel, int minKeysPerLevel, int totalLevel, int chapter = 0)
    {
        var keydic = new Dictionary<int, int>();
        for (int f = 1; f <= totalLevel; f++) keydic[f] = minKeysPerLevel;
        int sum = keydic.Values.Sum(), tries = 0, limit = MaxTries * Math.Max(1, totalKeys);
        while (sum < totalKeys)
        {
            if (++tries > limit)
            {
                DataError(chapter, 0, $"the kill quotas cannot reach {totalKeys} keys with {totalLevel} floors of at most {maxKeysPerLevel}");
                break;
            }
            int r = Between(0, totalLevel);
            if (r >= 1 && keydic[r] < maxKeysPerLevel)
            {
                keydic[r]++;
                sum++;
            }
        }
        return keydic;
    }

    /// <summary>The chest floors of a chapter and the chest kind of each.</summary>
    public Dictionary<int, ChestData> CreateChest(LevelNumber row)
    {
        var chests = new Dictionary<int, ChestData>();
        int count = Between(row.ChestNumberMin, row.ChestNumberMax), tries = 0;
        while (chests.Count < count)
        {
            if (++tries > MaxTries * Math.Max(1, count))
            {
                DataError(row.Id, 0, $"only {chests.Count} of {count} chest floors could be drawn from {row.number} floors and chest row {row.ChestID}");
                break;
            }
            int f = Between(1, row.number);
            if (chests.ContainsKey(f)) continue;
            var kind = GetChestID(row.ChestID);
            if (kind == null || kind.ChestID <= 0) continue;
            chests[f] = kind;
        }
        return chests;
    }

    /// <summary>A chest kind drawn from a chest-drop row by its weights; none when nothing can be drawn.</summary>
    public ChestData? GetChestID(int dropRowId)
    {
        var row = ChestDropConfig.Instance.GetChestDrop(dropRowId);
        if (row == null) return null;
        int i = WeightedDraw.GetRandomNumber(WeightedDraw.Numbers(row.ChestWeight), random);
        if (i < 0 || i >= row.ChestID.Length) return null;
        return new ChestData(i, WeightedDraw.Numbers(new[] { row.ChestID[i] })[0]);
    }

    // ---- each floor ----

    /// <summary>
    /// Builds a floor: tiles, the door, the monsters, the props, the chest (on a chest floor), the
    /// coins and the trap, in that order. <paramref name="turned"/> holds the tiles' turns as the last
    /// floor left them, by cell (a draw of 1 keeps a cell's turn; none: no tile is turned yet).
    /// </summary>
    public FloorLayout StartGame(int chapter, int floor, IReadOnlyDictionary<int, ChestData> chests, IReadOnlyList<bool>? turned = null)
    {
        var row = LabyrinthConfig.GetInstance().GetLabyrinth(chapter * 1000 + floor);
        var f = new FloorLayout { Chapter = chapter, Floor = floor, Row = row };
        for (int c = 1; c <= MazeGrid.Cells; c++)
        {
            f.Turned[c] = turned != null && turned[c];
            if (Between(1, 3) >= 2) f.Turned[c] = true;
            f.Slate[c] = Between(1, 5);
        }
        f.DoorIndex = Between(1, MazeGrid.ContentCells);
        if (row == null)
        {
            DataError(chapter, floor, "the floor has no table row");
            return f;
        }

        var ids = WeightedDraw.Numbers(row.MonsterId);
        foreach (var _ in ids)
        {
            int cell = FreeCell(f, "a monster", c => c == f.DoorIndex || f.RangeList.Contains(c));
            if (cell == 0) break;
            f.RangeList.Add(cell);
        }
        var monsters = MonsterlevelConfig.Instance;
        for (int k = 0; k < f.RangeList.Count; k++)
        {
            var m = monsters.GetMonsterlevel(ids[k]);
            if (m == null)
            {
                DataError(chapter, floor, $"monster {ids[k].ToString(CultureInfo.InvariantCulture)} has no row");
                continue;
            }
            f.MonsterList.Add(MakeMonster(f.RangeList[k], m));
        }
        // A monster without a row stays off the grid.
        f.RangeList.RemoveAll(c => f.MonsterList.All(m => m.Index != c));

        var propIds = WeightedDraw.Numbers(row.PropID);
        var propNums = WeightedDraw.Numbers(row.PropNum);
        for (int i = 0; i < propIds.Count && i < propNums.Count; i++)
        {
            for (int n = 0; n < propNums[i]; n++)
            {
                int cell = FreeCell(f, "a prop", c => f.PropDic.ContainsKey(c) || f.HasMonster(c));
                if (cell == 0) break;
                f.PropDic[cell] = propIds[i];
            }
        }

        if (chests.TryGetValue(floor, out var chest))
        {
            int cell = FreeCell(f, "the chest", c => f.PropDic.ContainsKey(c) || f.HasMonster(c) || f.ChestDic.ContainsKey(c));
            if (cell != 0) f.ChestDic[cell] = chest;
        }

        int coins = random.Range(row.Min, row.Max);
        for (int n = 0; n < coins; n++)
        {
            int cell = FreeCell(f, "a coin", c => f.PropDic.ContainsKey(c) || f.HasMonster(c) || f.ChestDic.ContainsKey(c) || f.GoldDic.ContainsKey(c));
            if (cell == 0) break;
            f.GoldDic[cell] = 1;
        }

        int trap = FreeCell(f, "the trap", c => f.GoldDic.ContainsKey(c) || f.PropDic.ContainsKey(c) || f.HasMonster(c) || f.ChestDic.ContainsKey(c));
        if (trap != 0) f.TrapDic[trap] = TrapPicture;
        return f;
    }

    /// <summary>A monster record from its row: health, attack, defence and look, with critical chance, damage and stun drawn from their ranges.</summary>
    public MazeStruct MakeMonster(int index, Monsterlevel row)
    {
        float cri = Span(row.MonsterCRI), bru = Span(row.MonsterBRU);
        var m = new MazeStruct(index, row.MonsterHP, row.MonsterAD, row.MonsterIndex, row.MonsterDM, cri, bru, row);
        m.SetInfo(row.MonsterName, Span(row.MonsterDizzy));
        return m;
    }

    // A whole number from a two-entry range, the upper bound excluded.
    int Span(string[] range)
    {
        var b = WeightedDraw.Numbers(range);
        return b.Count < 2 ? (b.Count == 1 ? b[0] : 0) : random.Range(b[0], b[1]);
    }

    /// <summary>A cell in 1..29 that the rule does not reject; 0 (with a data error) when the tries run out.</summary>
    int FreeCell(FloorLayout f, string what, Func<int, bool> rejected)
    {
        for (int t = 0; t < MaxTries; t++)
        {
            int c = Between(1, MazeGrid.ContentCells);
            if (!rejected(c)) return c;
        }
        DataError(f.Chapter, f.Floor, $"no free cell for {what} after {MaxTries} draws");
        return 0;
    }

    static void DataError(int chapter, int floor, string what)
        => Engine.Log.Error(floor > 0
            ? $"maze chapter {chapter.ToString(CultureInfo.InvariantCulture)} floor {floor.ToString(CultureInfo.InvariantCulture)}: {what}"
            : $"maze chapter {chapter.ToString(CultureInfo.InvariantCulture)}: {what}");
}
