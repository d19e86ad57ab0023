/*
 * Builds table sources as pairs of table name and JSON array text, so that a test states only the
 * cells it cares about and the rest are filled in. Some methods write one row per argument,
 * numbering rows by position where no ID is given; PlayerNumeric and Speciality write a fixed
 * range of IDs and let the arguments override single rows. Text arguments go into the JSON
 * unescaped, so a quote or backslash in one would break the source.
 */
namespace Game.Tests;

/// <summary>Small table sources for the player-state tests (full rows: every key each table reads).</summary>
static class StateTables
{
    /// <summary>Numerics 3001 to 3032; 3004, 3005 and 3008 are percent numerics.</summary>
    public static (string, string) PlayerNumeric(params (int id, int baseValue)[] bases)
    {
        var rows = new List<string>();
        for (int id = 3001; id <= 3032; id++)
        {
            // FirstOrDefault on a list of tuples gives an all-zero tuple when nothing matches, so
            // an ID not passed in gets base value 0. If an ID is given twice the first wins, and
            // one outside 3001 to 3032 is ignored.
            int b = bases.FirstOrDefault(x => x.id == id).baseValue;
            int percent = id is 3004 or 3005 or 3008 ? 1 : 0;
            rows.Add($"{{\"ID\":{id},\"BaseValue\":{b},\"Name\":\"n{id}\",\"Key\":\"k{id}\",\"Percent\":{percent}}}");
        }
        return ("PlacePlayerNumericConfig", "[" + string.Join(",", rows) + "]");
    }

    /// <summary>Dungeon levels: row L needs the given experience.</summary>
    public static (string, string) Rolelevel(params int[] expByLevel) =>
        ("Rolelevel", "[" + string.Join(",", expByLevel.Select((e, i) => $"{{\"LV\":{i + 1},\"EXP\":{e},\"Attribute\":\"10,5,100,0,0,0,0,0\"}}")) + "]");

    /// <summary>Idle levels 1 to n, all with the same attribute list.</summary>
    public static (string, string) PlaceRolelevel(int levels, string attributes) =>
        ("PlaceRolelevel", "[" + string.Join(",", Enumerable.Range(1, levels).Select(l => $"{{\"LV\":{l},\"EXP\":0,\"Attribute\":\"{attributes}\",\"Expend\":10}}")) + "]");

    /// <summary>
    /// Gold, stone cost and chance are the same in every row, so rows differ only in their series
    /// and its Up value.
    /// </summary>
    public static (string, string) EnhanceLv(params (int series, int up)[] rows) =>
        ("PlaceEnhanceLvConfig", "[" + string.Join(",", rows.Select(r => $"{{\"Series\":{r.series},\"Gold\":1,\"Up\":{r.up},\"Chance\":50,\"ReinforcedStone\":1}}")) + "]");

    /// <summary>
    /// The level is written to the Class cell, which serves as the row's number.
    /// </summary>
    public static (string, string) RecruitEquip(params (int level, int exp, int ad)[] rows) =>
        ("PlaceRecruitEquipConfig", "[" + string.Join(",", rows.Select(r => $"{{\"Class\":{r.level},\"Exp\":{r.exp},\"AD\":{r.ad}}}")) + "]");

    /// <summary>
    /// Each item gets the same base price and cost list; its name is built from its ID, so names
    /// differ whenever IDs do.
    /// </summary>
    public static (string, string) Items(params (int id, int type, int position)[] rows) =>
        ("PlaceItemConfig", "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"Name\":\"物品{r.id}\",\"Type\":{r.type},\"EquipPosition\":{r.position},\"SellBasePrice\":10,\"Cost\":\"1,2,3,4\"}}")) + "]");

    /// <summary>
    /// v1 fills Value1, Value3 and Value4, and v2 goes to Value2 alone, so a result that shows v2
    /// can only have come from the second value.
    /// </summary>
    public static (string, string) Equipment(params (int id, string types, string v1, string v2)[] rows) =>
        ("PlaceEquipmentConfig", "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"AttributeType\":\"{r.types}\",\"Name\":\"e\",\"Phase\":1,\"Value1\":\"{r.v1}\",\"Value2\":\"{r.v2}\",\"Value3\":\"{r.v1}\",\"Value4\":\"{r.v1}\"}}")) + "]");

    /// <summary>Specialities 1 to 16; the given ones override the default (adds 1 to 5 to attack).</summary>
    public static (string, string) Speciality(params (int id, int attribute, int min, int max, int flag)[] rows)
    {
        var list = new List<string>();
        for (int id = 1; id <= 16; id++)
        {
            var r = rows.FirstOrDefault(x => x.id == id);
            // A tuple with ID 0 means that no override was passed, which works because real IDs
            // start at 1. The default has attribute 3001 up to ID 12 and attribute 0 from 13 to
            // 16, with the range 1 to 5 and flag 1 throughout.
            if (r.id == 0) r = (id, id >= 13 ? 0 : 3001, 1, 5, 1);
            list.Add($"{{\"ID\":{id},\"Attribute\":{r.attribute},\"Max\":{r.max},\"Min\":{r.min},\"Flag\":{r.flag},\"Des\":\"d{id}\"}}");
        }
        return ("PlacePetSpecialityConfig", "[" + string.Join(",", list) + "]");
    }

    /// <summary>
    /// ID and PetID get the same number, and the class name is derived from the weight, so pets of
    /// equal weight share a class name.
    /// </summary>
    public static (string, string) Pets(params (int id, int ad, int classWeight)[] rows) =>
        ("PlacePetConfig", "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"PetID\":{r.id},\"PetName\":\"宠物{r.id}\",\"Restrain\":1,\"Weight\":1,\"Compound\":\"1\",\"AD\":{r.ad},\"HP\":100,\"Crit\":5,\"CriticalDamage\":150,\"Scale\":1.0,\"ClassName\":\"c{r.classWeight}\",\"ClassWeight\":{r.classWeight},\"MoveSpeed\":1,\"CreateSpeed\":1,\"MonsterScale\":100,\"MonsterPos\":\"0,0\"}}")) + "]");

    /// <summary>
    /// Star numbers follow argument order: thresholds 10 and 30 give Index 1 with Exp 10 and Index
    /// 2 with Exp 30.
    /// </summary>
    public static (string, string) PetStars(params int[] thresholds) =>
        ("PlacePetStarConfig", "[" + string.Join(",", thresholds.Select((t, i) => $"{{\"Index\":{i + 1},\"Exp\":{t}}}")) + "]");

    /// <summary>
    /// Attack and health receive the same text, so a test cannot tell from the values which of the
    /// two was read.
    /// </summary>
    public static (string, string) PetStarAttributes(params (int id, string atk)[] rows) =>
        ("PlacePetStarAttributeConfig", "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"StarAtk\":\"{r.atk}\",\"StarHp\":\"{r.atk}\"}}")) + "]");

    /// <summary>
    /// Takes a sequence and not params, so IdleTasks can pass its 22 + 43 = 65 generated rows
    /// straight in.
    /// </summary>
    public static (string, string) Tasks(IEnumerable<(int id, int target, int reward, int type)> rows) =>
        ("PlaceMazeTaskConfig", "[" + string.Join(",", rows.Select(r => $"{{\"ID\":{r.id},\"TaskTargetCount\":{r.target},\"RewardDiamondCount\":{r.reward},\"RewardGoldCount\":0,\"TaskActionType\":{r.type},\"TaskDescription\":\"任务{r.id}\"}}")) + "]");

    /// <summary>The idle board's rows: daily 1 to 22 and achievements 101 to 143, target 3, reward = id.</summary>
    public static (string, string) IdleTasks() =>
        Tasks(Enumerable.Range(1, 22).Concat(Enumerable.Range(101, 43)).Select(id => (id, 3, id, id % 20)));
}
