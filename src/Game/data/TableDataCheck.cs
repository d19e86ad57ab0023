/*
 * Loads the game's tables and collects a message for each rule a row breaks, rather than stopping
 * at the first. Run is the way in: it either builds fresh tables and runs the check groups one
 * after another on a single instance, or reads the shared tables and runs each group in parallel
 * on its own instance. A group fetches tables through Table, which caches them and gives null for
 * one that failed to build, so rules needing that table are skipped. Small helpers test key
 * ranges, list lengths and number formats, and their order matters: entries are parsed only after
 * Numbers has accepted them.
 */
using System.Globalization;

namespace Game.Data;

/// <summary>
/// Checks the loaded table sources for every row and shape the game would trip over: callers look
/// rows up without testing the answer and parse list entries as numbers, so a missing row or a short
/// list is a crash waiting in some screen. Each problem names the table, the row and the field.
/// The tables are built afresh from the current store, so the check never touches the shared instances.
/// </summary>
public sealed class TableDataCheck
{
    /// <summary>
    /// Filled in the order the checks run and handed out by Run as the result. The list has no
    /// lock, so one instance must stay on one thread; the parallel run gives each group an instance
    /// of its own.
    /// </summary>
    readonly List<string> problems = new();
    /// <summary>
    /// Tables already asked for, by class. A null value is kept too and means the build failed, so
    /// a table used by several groups is built once per instance and its failure is reported once.
    /// </summary>
    readonly Dictionary<Type, object?> built = new();
    /// <summary>
    /// Chooses where Table gets its data: true takes the catalog's shared instance, false
    /// constructs a new one. It must be set before the first Table call, because cached tables are
    /// not fetched again.
    /// </summary>
    bool shared;

    /// <summary>Every problem found in the current store's sources; empty when the data is sound.</summary>
    /// <param name="sharedTables">Check the tables the game uses (built at start-up) instead of building them afresh.</param>
    public static IReadOnlyList<string> Run(bool sharedTables = false)
    {
        // The fresh check uses one instance for all groups, so a table such as ItemConfig, needed
        // by several of them, is built from its source a single time.
        if (!sharedTables) return Invariant(() => { var check = new TableDataCheck(); check.CheckAll(); return check.problems; });
        // The shared tables are all built already, so the groups of checks only read them and can run
        // at once; their problems are joined in the groups' order, as one check in turn would list them.
        var found = new List<string>[Groups.Length];
        // The culture is switched inside each step, not around the loop, because CurrentCulture
        // belongs to the thread and the steps run on pool threads. Each step writes only found[i],
        // so the lists need no lock.
        Parallel.For(0, Groups.Length, i => found[i] = Invariant(() =>
        {
            // A new instance per group keeps the problem list and the table cache private to the
            // step; sharing one would let threads write to the same list and dictionary at once.
            var check = new TableDataCheck { shared = true };
            Groups[i](check);
            return check.problems;
        }));
        // Joined by group index and not by finishing time, so the same data gives the same report
        // on every run.
        return found.SelectMany(p => p).ToList();
    }

    // the messages print numbers; keep them in the invariant form whatever the machine's culture
    static List<string> Invariant(Func<List<string>> run)
    {
        // Remembered so that the finally block can put it back even when a check throws. Pool
        // threads are reused, and without the restore later unrelated work on the same thread
        // would format numbers in the invariant culture.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { return run(); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    // ------------------------------------------------------------------ helpers

    T? Table<T>() where T : class, new()
    {
        // A hit may hold null for a table that failed before. Returning it at once avoids a second
        // build attempt and a second copy of the same message; callers therefore test for null
        // before using the result.
        if (built.TryGetValue(typeof(T), out var t)) return (T?)t;
        T? table = null;
        // The shared path looks the class up by name and casts the object back to T; the fresh
        // path calls the parameterless constructor and leaves the shared instance alone. Only a
        // TableBuildException becomes a problem, thrown directly or wrapped; another kind of
        // exception leaves the check.
        try { table = shared ? (T)TableCatalog.All.First(e => e.Table == typeof(T).Name).Get() : new T(); }
        catch (TableBuildException e) { problems.Add(e.Message); }
        // new T() hands constructor errors on wrapped
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is TableBuildException b) { problems.Add(b.Message); }
        // Stored after the catches so that a failed build is remembered as null as well.
        built[typeof(T)] = table;
        return table;
    }

    /// <summary>
    /// The row is typed object because keys differ between tables: most are int, while the pet
    /// table's are long. Use this when the row exists; a missing row is reported with a message
    /// that says so, as in NeedRows.
    /// </summary>
    void Problem(string table, object row, string field, string why) =>
        problems.Add($"table {table}, row {row}, field \"{field}\": {why}");

    /// <summary>
    /// Reports one problem for each wanted key that is absent, in the order the keys are given.
    /// Extra rows in the table are not reported. The reason is put after "no row, but", so it
    /// should read as a clause, such as "the wheel has eight slots".
    /// </summary>
    void NeedRows<TKey, TRow>(string table, string keyField, Dictionary<TKey, TRow> dic, IEnumerable<TKey> keys, string why)
        where TKey : notnull
    {
        foreach (var k in keys)
            if (!dic.ContainsKey(k)) problems.Add($"table {table}, row {k}, field \"{keyField}\": no row, but {why}");
    }

    /// <summary>
    /// Both ends are included: Span(101, 103) gives 101, 102, 103. An end one below the start gives
    /// an empty sequence, and an end lower than that makes Enumerable.Range throw, which is why
    /// callers with a counted end raise it to at least 1.
    /// </summary>
    static IEnumerable<int> Span(int from, int to) => Enumerable.Range(from, to - from + 1);

    /// <summary>
    /// Accepts a sign, a decimal point, an exponent and surrounding spaces, but no thousands
    /// separator: "1e3" passes and "1,000" does not. The finite test is needed because double
    /// parsing also accepts texts such as "NaN" and "Infinity".
    /// </summary>
    static bool IsNumber(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v);

    /// <summary>
    /// Accepts only what fits in 32 bits, with an optional sign and surrounding spaces. "-3"
    /// passes, while "1.0" and "3000000000" do not.
    /// </summary>
    static bool IsInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Throws on text that is not a whole number, so call it only on entries that Numbers accepted
    /// with integers set to true. It uses the same style and culture as IsInt, so an accepted entry
    /// cannot fail here.
    /// </summary>
    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// The counterpart of Int for decimals, with the same condition: IsNumber or Numbers must have
    /// accepted the text first.
    /// </summary>
    static double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>A list whose entries callers parse as numbers; false (with a problem) when one does not parse.</summary>
    bool Numbers(string table, object row, string field, string[] list, bool integers = false)
    {
        // Stops at the first bad entry, so a list yields at most one problem here however many
        // entries are wrong. An empty list passes; where entries are required, Length or AtLeast
        // has to say so.
        for (int i = 0; i < list.Length; i++)
        {
            var ok = integers ? IsInt(list[i]) : IsNumber(list[i]);
            if (!ok)
            {
                Problem(table, row, field, $"entry {i} \"{list[i]}\" is not a {(integers ? "whole number" : "number")}");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The result lets a caller guard later steps with &amp;&amp;, so entries are read by position
    /// only once the count is known to be right.
    /// </summary>
    bool Length(string table, object row, string field, string[] list, int expected)
    {
        if (list.Length == expected) return true;
        Problem(table, row, field, $"{list.Length} entries, expected {expected}");
        return false;
    }

    /// <summary>
    /// For lists that may be longer than what is read from them; Length is the stricter form for
    /// lists that must pair up entry by entry.
    /// </summary>
    bool AtLeast(string table, object row, string field, string[] list, int min)
    {
        if (list.Length >= min) return true;
        Problem(table, row, field, $"{list.Length} entries, expected at least {min}");
        return false;
    }

    /// <summary>
    /// Checks that a weighted pick is possible. Single zeros are allowed, so 0, 5, 0, 5 passes. All
    /// zeros or an empty list add up to 0 and are reported. A negative weight is reported on its
    /// own, without judging the sum as well, so a list gives one problem at most.
    /// </summary>
    void Weights(string table, object row, string field, string[] list)
    {
        if (!Numbers(table, row, field, list, integers: true)) return;
        var w = list.Select(Int).ToArray();
        if (w.Any(x => x < 0)) Problem(table, row, field, "a weight is negative");
        else if (w.Sum() <= 0) Problem(table, row, field, "the weights add up to nothing, so no pick can be made");
    }

    static int Tier(int configId) => configId % 12 == 0 ? 12 : configId % 12;

    // ------------------------------------------------------------------ the checks

    static readonly Action<TableDataCheck>[] Groups =
    {
        c => c.CheckNumerics(), c => c.CheckLevels(), c => c.CheckItems(), c => c.CheckStages(),
        c => c.CheckWorkshop(), c => c.CheckSkills(), c => c.CheckPets(), c => c.CheckTower(),
        c => c.CheckWorld(), c => c.CheckTasks(), c => c.CheckDungeon(),
    };

    /// <summary>
    /// Runs the groups in their array order on this one instance, so tables cached by an early
    /// group are reused by later ones. The parallel run joins its lists in the same order.
    /// </summary>
    void CheckAll()
    {
        foreach (var group in Groups) group(this);
    }

    /// <summary>
    /// Two tables describe the same 32 numerics: one carries the Percent flag the rules depend on,
    /// the other is only checked for having a row for each.
    /// </summary>
    void CheckNumerics()
    {
        var place = Table<PlacePlayerNumericConfig>();
        if (place != null)
        {
            const string t = nameof(PlacePlayerNumericConfig);
            NeedRows(t, "ID", place.PlayerNumericDic, Span(3001, 3032), "every numeric of the store has a row");
            // the fight rules read these three as percent × 10000 and the rest as plain numbers
            int[] percent = { 3004, 3005, 3008 };
            // The flag is held to both sides. Numerics 3004, 3005 and 3008 must have Percent above
            // 0, and the others from 3001 to 3016 must not. Rows from 3017 up are only required to
            // exist, so their Percent may be either.
            foreach (var row in place.PlayerNumericDic.Values)
            {
                bool want = percent.Contains(row.ID);
                if (want && row.Percent <= 0) Problem(t, row.ID, "Percent", "must be a percent numeric (above 0)");
                if (!want && row.Percent > 0 && row.ID >= 3001 && row.ID <= 3016)
                    Problem(t, row.ID, "Percent", "the rules read this numeric as a plain number, so it must not be percent");
            }
        }
        var names = Table<PlayerNumericConfig>();
        if (names != null)
            NeedRows(nameof(PlayerNumericConfig), "ID", names.PlayerNumericDic, Span(3001, 3032), "screens show every numeric's name");
    }

    void CheckLevels()
    {
        var idle = Table<PlaceRolelevelConfig>();
        var role = Table<RolelevelConfig>();
        // Stays 1 when the idle table failed to build or is empty. The role table below is then
        // still asked for rows 1 and 2, instead of being skipped.
        int maxLevel = 1;
        if (idle != null)
        {
            const string t = nameof(PlaceRolelevelConfig);
            // The highest key decides how far the levels run, so a hole shows up as a missing row:
            // keys 1, 2 and 4 give a span of 1 to 4, and level 3 is reported.
            maxLevel = idle.Dic.Count == 0 ? 1 : idle.Dic.Keys.Max();
            NeedRows(t, "LV", idle.Dic, Span(1, maxLevel), "the hero levels one at a time");
            foreach (var row in idle.Dic.Values)
            {
                // entry i is numeric 3001 + i: a ninth entry would overwrite the stage (3009)
                if (Length(t, row.Lv, "Attribute", row.Attribute, 8)) Numbers(t, row.Lv, "Attribute", row.Attribute);
                if (row.Expend < 0) Problem(t, row.Lv, "Expend", "a level-up cannot cost less than nothing");
            }
            // the level-up button has no cap of its own: the last level's price keeps it from passing the table
            if (idle.GetLevelNumber(maxLevel) is { } last && last.Expend != int.MaxValue)
                Problem(t, maxLevel, "Expend", "the last level must cost 2147483647, or a level-up passes the last row");
        }
        if (role != null)
        {
            const string t = nameof(RolelevelConfig);
            // One row more than the highest idle level. With 100 idle levels this table needs 101
            // rows, because the experience for the next level is also read at level 100.
            NeedRows(t, "LV", role.RolelevelDic, Span(1, maxLevel + 1), "the next level's experience is read at every level");
            foreach (var row in role.RolelevelDic.Values)
                if (Length(t, row.Lv, "Attribute", row.Attribute, 8)) Numbers(t, row.Lv, "Attribute", row.Attribute);
            // Length and number format are tested again because the loop above only reports bad
            // rows and does not remove them. Without these guards a short or unreadable list in
            // row 1 would end the whole check with an exception.
            if (role.GetLevelNumber(1) is { } first && first.Attribute.Length > 2 && IsNumber(first.Attribute[2])
                && Number(first.Attribute[2]) < 1)
                Problem(t, 1, "Attribute", "entry 2 is a new player's health and must be at least 1");
        }
    }

    /// <summary>
    /// Works down a chain of three tables: items, then the equipment rows they need, then the
    /// enchant rows the equipment needs. A table that failed to build ends the chain at the point
    /// where it is required, and the checks before that point still run.
    /// </summary>
    void CheckItems()
    {
        var items = Table<ItemConfig>();
        var equipment = Table<EquipmentConfig>();
        var lvUp = Table<EnchantmentLvUpConfig>();
        if (items == null) return;
        const string t = nameof(ItemConfig);
        foreach (var row in items.ItemDic.Values)
        {
            if (AtLeast(t, row.ID, "Cost", row.Cost, 4)) Numbers(t, row.ID, "Cost", row.Cost, integers: true);
            // The id alone decides the kind of item, and Type has to agree with it: 100 is still
            // equipment, 101 is already a prop. Other checks rely on the same border, for example
            // the stage drops, which refuse an item above 100.
            if (row.ID <= 100)
            {
                if (row.Type != 0) Problem(t, row.ID, "Type", "ids up to 100 are equipment (type 0)");
                if (row.EquipPosition < 1 || row.EquipPosition > 4) Problem(t, row.ID, "EquipPosition", "equipment sits in slot 1 to 4");
                if (equipment != null && equipment.GetEquipment(row.ID) == null)
                    problems.Add($"table {nameof(EquipmentConfig)}, row {row.ID}, field \"ID\": no row, but item {row.ID} is equipment");
            }
            else if (row.Type != 1) Problem(t, row.ID, "Type", "ids above 100 are props (type 1)");
        }
        // the fixed props of both modes
        NeedRows(t, "ID", items.ItemDic, new[] { 101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 111, 112, 113, 121 },
            "the game gives these props fixed uses");
        if (equipment == null) return;
        const string e = nameof(EquipmentConfig);
        foreach (var row in equipment.EquipmentDic.Values)
        {
            // The length of AttributeType is the measure for the four value lists below, so the
            // row is left when its entries do not parse.
            if (!Numbers(e, row.ID, "AttributeType", row.AttributeType, integers: true)) continue;
            if (row.AttributeType.Length > 3) Problem(e, row.ID, "AttributeType", $"{row.AttributeType.Length} base entries, the bag shows at most 3");
            var values = new[] { row.Value1, row.Value2, row.Value3, row.Value4 };
            // Value1 to Value4 are parallel to AttributeType: a piece with two base entries needs
            // exactly two numbers in each of the four lists. q counts from 0 and the field names
            // from 1, hence q + 1 in the messages.
            for (int q = 0; q < 4; q++)
                if (Length(e, row.ID, "Value" + (q + 1), values[q], row.AttributeType.Length))
                    Numbers(e, row.ID, "Value" + (q + 1), values[q]);
            if (lvUp != null && lvUp.GetEnchantmentLvUp(row.Phase) == null)
                problems.Add($"table {nameof(EnchantmentLvUpConfig)}, row {row.Phase}, field \"Lv\": no row, but equipment {row.ID} enchants at that stage");
        }
        if (lvUp == null) return;
        const string l = nameof(EnchantmentLvUpConfig);
        foreach (var row in lvUp.EnchantmentLvUpDic.Values)
        {
            if (!Numbers(l, row.Lv, "Stats", row.Stats, integers: true)) continue;
            // the workshop draws two different stats
            if (row.Stats.Length < 2) { Problem(l, row.Lv, "Stats", $"{row.Stats.Length} stats, an enchant draws two different ones"); continue; }
            // the dungeon forge draws an id between the first and last entry and reads the values by id - 3001
            var ids = row.Stats.Select(Int).ToArray();
            // Position and id must match exactly: 3001, 3002, 3003 passes, while 3001, 3003 is
            // reported at its second entry. The loop stops there because one gap shifts all later
            // entries too.
            for (int i = 0; i < ids.Length; i++)
                if (ids[i] != 3001 + i) { Problem(l, row.Lv, "Stats", "must run 3001, 3002, ... without a gap"); break; }
            var values = new[] { row.AttributeValue1, row.AttributeValue2, row.AttributeValue3, row.AttributeValue4 };
            for (int q = 0; q < 4; q++)
            {
                // A list with the wrong length or an unreadable entry is skipped, since Number
                // below would throw on it. The remaining quality lists of the row are still
                // checked.
                var f = "AttributeValue" + (q + 1);
                if (!Length(l, row.Lv, f, values[q], row.Stats.Length) || !Numbers(l, row.Lv, f, values[q])) continue;
                // the roll is 1 .. round(v / 4) - 1
                for (int i = 0; i < values[q].Length; i++)
                    if (Math.Round(Number(values[q][i]) * 0.25, MidpointRounding.ToEven) < 2)
                    { Problem(l, row.Lv, f, $"entry {i} is below 6, which leaves no enchant value to roll"); break; }
            }
        }
    }

    void CheckStages()
    {
        var stages = Table<PlaceMonsterlevelConfig>();
        var items = Table<ItemConfig>();
        var pets = Table<PlacePetConfig>();
        if (stages == null) return;
        const string t = nameof(PlaceMonsterlevelConfig);
        // Row id is stage + 100, so stage 1 is row 101 and stage 828 is row 928.
        NeedRows(t, "MonsterID", stages.Dic, Span(101, 928), "the wave fight reads stage + 100 for stages 1 to 828");
        foreach (var row in stages.Dic.Values)
        {
            if (row.MonsterHP < 1) Problem(t, row.MonsterID, "MonsterHP", "a monster needs health");
            if (pets != null && pets.GetPlacePet(row.MonsterIndex) == null)
                Problem(t, row.MonsterID, "MonsterIndex", $"pet {row.MonsterIndex} has no row in {nameof(PlacePetConfig)}");
            if (Length(t, row.MonsterID, "QualityProbability", row.QualityProbability, 4))
                Weights(t, row.MonsterID, "QualityProbability", row.QualityProbability);
            // A row with unreadable equipment ids is left here, because the weight count is
            // compared with these ids and the lookup below parses them. The attribute test after
            // it is then not reached for that row.
            if (!Numbers(t, row.MonsterID, "EquipmentID", row.EquipmentID, integers: true)) continue;
            if (Length(t, row.MonsterID, "EquipmentWeight", row.EquipmentWeight, row.EquipmentID.Length))
                Weights(t, row.MonsterID, "EquipmentWeight", row.EquipmentWeight);
            // Each drop must exist in the item table and have an id of at most 100. Only the first
            // bad id of a stage is named. When the item table did not build, the test is passed
            // over so that not every drop is reported.
            foreach (var id in row.EquipmentID.Select(Int))
                if (items != null && (items.GetItem(id) is not { } item || item.ID > 100))
                { Problem(t, row.MonsterID, "EquipmentID", $"{id} is not an equipment item"); break; }
            if (!IsAttribute(row.Attribute)) Problem(t, row.MonsterID, "Attribute", "must be 3014, 3015 or 3016");
        }
        // Runs after the row loop because it compares neighbouring stages, not single rows.
        CheckStageSteps(stages);
        var abyss = Table<PlaceAbyssConfig>();
        var manor = Table<PlaceManorConfig>();
        if (abyss != null)
        {
            NeedRows(nameof(PlaceAbyssConfig), "ID", abyss.Dic, Span(1, 24), "the challenge list shows 24 abyss levels");
            CheckCaptureAwards(abyss);
        }
        if (manor == null) return;
        const string m = nameof(PlaceManorConfig);
        NeedRows(m, "ID", manor.Dic, Span(1, 4), "the manor shows four levels");
        foreach (var row in manor.Dic.Values)
        {
            if (!Numbers(m, row.ID, "MonsterList", row.MonsterList, integers: true)) continue;
            if (row.MonsterList.Length > 16) Problem(m, row.ID, "MonsterList", $"{row.MonsterList.Length} pets, the manor has 16 cells");
            foreach (var id in row.MonsterList.Select(Int))
            {
                // A manor pet needs two rows under the same id, one in the pet table and one in
                // the abyss table. They are tested apart, so a pet missing from both gives two
                // problems.
                if (pets != null && pets.GetPlacePet(id) == null) Problem(m, row.ID, "MonsterList", $"pet {id} has no row in {nameof(PlacePetConfig)}");
                // a capture fights the abyss row of the pet's id
                if (abyss != null && abyss.GetPlaceAbyss(id) == null) Problem(m, row.ID, "MonsterList", $"pet {id} has no row in {nameof(PlaceAbyssConfig)}");
            }
        }
    }

    /// <summary>Largest rise of a monster's attack, defence or health from one stage to the next.</summary>
    public const double MaxStageStep = 1.25;

    // A stage far stronger than the one before is a wall the player cannot see coming; one weaker
    // than the one before pays more for less.
    void CheckStageSteps(PlaceMonsterlevelConfig stages)
    {
        const string t = nameof(PlaceMonsterlevelConfig);
        // Starts at 102, the second stage, because each row is compared with the one before it.
        for (int id = 102; id <= 928; id++)
        {
            // A pair with a missing row is skipped, as the missing row is already reported by
            // NeedRows. One hole at 150 therefore drops two comparisons, 149 to 150 and 150 to
            // 151.
            if (stages.GetMonsterlevel(id - 1) is not { } before || stages.GetMonsterlevel(id) is not { } row) continue;
            Step("MonsterAD", before.MonsterAD, row.MonsterAD);
            Step("MonsterDM", before.MonsterDM, row.MonsterDM);
            Step("MonsterHP", before.MonsterHP, row.MonsterHP);

            // Reads the table name and the stage id from the loop around it. From 100, a value of
            // 125 passes and 126 is too steep, while 99 is a drop. The test for was above 0 keeps
            // the ratio in the message from dividing by zero. The earlier stage is id - 101: row
            // 102 is stage 2 and is compared with stage 1.
            void Step(string field, long was, long now)
            {
                if (was > 0 && now > was * MaxStageStep)
                    Problem(t, id, field, $"{now} is {(double)now / was:0.##} times stage {id - 101}'s {was}, more than {MaxStageStep}");
                else if (now < was)
                    Problem(t, id, field, $"{now} is below stage {id - 101}'s {was}: a later stage is never weaker");
            }
        }
    }

    // A pet capture can be fought again and again: it pays a few diamonds beside the abyss levels.
    void CheckCaptureAwards(PlaceAbyssConfig abyss)
    {
        // The lowest award among levels 1 to 24 is the yardstick. It keeps its starting value when
        // none of those rows exist, and the check then ends, since there is nothing to compare
        // with.
        int least = int.MaxValue;
        for (int i = 1; i <= 24; i++) if (abyss.GetPlaceAbyss(i) is { } r) least = Math.Min(least, r.Award);
        if (least == int.MaxValue) return;
        // Rows above 24 are the captures. Multiplying by 3 avoids the rounding of an integer
        // division: with a least award of 10, a capture paying 3 gives 9 and passes, and one
        // paying 4 gives 12 and is reported.
        foreach (var row in abyss.Dic.Values)
            if (row.ID > 24 && row.Award * 3 > least)
                Problem(nameof(PlaceAbyssConfig), row.ID, "Award", $"a capture pays {row.Award}, more than a third of the least abyss award {least}");
    }

    /// <summary>
    /// The three attribute ids that stages and pets may carry; a pet's Restrain is held to the same
    /// set.
    /// </summary>
    static bool IsAttribute(int a) => a is 3014 or 3015 or 3016;

    void CheckWorkshop()
    {
        var enhance = Table<PlaceEnhanceLvConfig>();
        if (enhance != null)
        {
            const string t = nameof(PlaceEnhanceLvConfig);
            // Keys are tier * 100 + grade: tier 1 covers 101 to 113 and tier 12 covers 1201 to
            // 1213, which makes 156 rows.
            NeedRows(t, "Series", enhance.EnhanceLvDic, Span(1, 12).SelectMany(tier => Span(1, 13).Select(g => tier * 100 + g)),
                "the workshop prices every grade 1 to 13 of every tier");
            foreach (var row in enhance.EnhanceLvDic.Values)
                if (row.Up < 100) Problem(t, row.Series, "Up", "a grade multiplies the base entries by Up / 100, so below 100 weakens the piece");
            // an attempt at the top grade of a tier must not succeed: the grade above it has no row
            foreach (var tier in enhance.EnhanceLvDic.Keys.Select(k => k / 100).Distinct())
            {
                var top = enhance.EnhanceLvDic.Keys.Where(k => k / 100 == tier).Max();
                if (enhance.EnhanceLvDic[top].Chance > 0) Problem(t, top, "Chance", $"the top grade of tier {tier} must have chance 0, or a piece climbs past the last row");
            }
        }
        var rune = Table<PlaceRuneEnchantmentUpConfig>();
        if (rune != null)
            NeedRows(nameof(PlaceRuneEnchantmentUpConfig), "Quality", rune.EnchantmentUpDic, Span(101, 112).Concat(Span(201, 212)),
                "enchant (100 + tier) and rune (200 + tier) costs are read for every tier");
        var medal = Table<RecruitEquipConfig>();
        if (medal != null)
        {
            NeedRows(nameof(RecruitEquipConfig), "Class", medal.Dic, Span(1, 9), "the medal rises to level 9");
            foreach (var row in medal.Dic.Values)
                if (row.Exp < 1) Problem(nameof(RecruitEquipConfig), row.Class, "Exp", "the medal's progress divides by it");
        }
    }

    void CheckSkills()
    {
        var skills = Table<SkillConfig>();
        if (skills == null) return;
        const string t = nameof(SkillConfig);
        // The same ids serve for the missing-row test and for the detailed loop, so rows with
        // other ids are not looked at.
        var ids = Span(1, 10).Concat(Span(101, 105)).ToArray();
        NeedRows(t, "ID", skills.SkillDic, ids, "the skill panels list skills 1 to 10 and 101 to 105");
        foreach (var id in ids)
        {
            if (skills.GetSkill(id) is not { } row) continue;
            // The number of AttributeAddition entries stands for the number of levels, and the
            // other lists are measured against it. SkillSpend must match it exactly, while
            // SpecialPercent may be longer.
            var levels = row.AttributeAddition.Length;
            if (levels < 1) { Problem(t, id, "AttributeAddition", "a skill needs at least one level"); continue; }
            Numbers(t, id, "AttributeAddition", row.AttributeAddition);
            if (Length(t, id, "SkillSpend", row.SkillSpend, levels)) Numbers(t, id, "SkillSpend", row.SkillSpend);
            if (AtLeast(t, id, "SpecialPercent", row.SpecialPercent, levels)) Numbers(t, id, "SpecialPercent", row.SpecialPercent);
            // Within the listed ids this means 1 to 8 and 101 to 105. Skills 9 and 10 are left out
            // of the rule of twenty entries and only need lists that agree with their own level
            // count.
            bool trainer = id <= 8 || id > 100;
            if (trainer)
            {
                // the dungeon trainer teaches levels 2 to 20 and reads these lists by level − 1
                if (AtLeast(t, id, "LearningLevel", row.LearningLevel, 20)) Numbers(t, id, "LearningLevel", row.LearningLevel);
                // Only the length is tested, because the entries were already parsed above when
                // the list matched the level count.
                AtLeast(t, id, "SkillSpend", row.SkillSpend, 20);
                if (AtLeast(t, id, "MPExpend", row.MPExpend, 20)) Numbers(t, id, "MPExpend", row.MPExpend);
            }
        }
    }

    void CheckPets()
    {
        var pets = Table<PlacePetConfig>();
        if (pets == null) return;
        const string t = nameof(PlacePetConfig);
        // The pet table's keys are long, unlike the int keys that Span yields, so each id is
        // converted to fit NeedRows.
        NeedRows(t, "ID", pets.Dic, Span(1, 66).Select(i => (long)i), "the tower and the handbook count pets 1 to 66");
        // Counts pets by their Restrain value, to be compared with the room in the handbook after
        // the loop.
        var perAttribute = new Dictionary<int, int>();
        foreach (var row in pets.Dic.Values)
        {
            if (!IsAttribute(row.Restrain)) Problem(t, row.ID, "Restrain", "must be 3014, 3015 or 3016");
            perAttribute[row.Restrain] = perAttribute.GetValueOrDefault(row.Restrain) + 1;
            // The tests are ordered so that Compound[0] is read and parsed only when there are
            // exactly two whole numbers. A first entry of 0 or less skips the lookup; otherwise
            // both entries must be pets with a row.
            if (Length(t, row.ID, "Compound", row.Compound, 2) && Numbers(t, row.ID, "Compound", row.Compound, integers: true)
                && Int(row.Compound[0]) > 0)
                foreach (var part in row.Compound.Select(Int))
                    if (pets.GetPlacePet(part) == null) Problem(t, row.ID, "Compound", $"pet {part} has no row");
            if (!IsNumber(row.MonsterPos)) Problem(t, row.ID, "MonsterPos", $"\"{row.MonsterPos}\" is not a number");
        }
        // Written straight to the list because the fault belongs to the table as a whole and there
        // is no row to name. Exactly 22 pets of one attribute still fit.
        foreach (var (attr, count) in perAttribute)
            if (count > 22) problems.Add($"table {t}, field \"Restrain\": {count} pets share attribute {attr}, the handbook has 22 cells");

        var stars = Table<PlacePetStarConfig>();
        if (stars != null)
        {
            NeedRows(nameof(PlacePetStarConfig), "Index", stars.Dic, Span(1, 5), "stars run 1 to 5");
            // Compares each star with the one below it, so it starts at 2. Equal thresholds are
            // reported too: they have to rise strictly. Pairs with a missing row are skipped, as
            // NeedRows has already named it.
            for (int i = 2; i <= 5; i++)
                if (stars.GetPlacePetStar(i) is { } s && stars.GetPlacePetStar(i - 1) is { } p && s.Exp <= p.Exp)
                    Problem(nameof(PlacePetStarConfig), i, "Exp", "star thresholds must rise");
        }
        var starAttr = Table<PlacePetStarAttributeConfig>();
        if (starAttr != null)
        {
            const string a = nameof(PlacePetStarAttributeConfig);
            NeedRows(a, "ID", starAttr.Dic, Span(1, 66), "every owned pet's attack and health are read by star");
            foreach (var row in starAttr.Dic.Values)
            {
                if (Length(a, row.ID, "StarAtk", row.StarAtk, 5)) Numbers(a, row.ID, "StarAtk", row.StarAtk, integers: true);
                if (Length(a, row.ID, "StarHp", row.StarHp, 5)) Numbers(a, row.ID, "StarHp", row.StarHp, integers: true);
            }
        }
        var speciality = Table<PlacePetSpecialityConfig>();
        if (speciality != null)
        {
            const string s = nameof(PlacePetSpecialityConfig);
            NeedRows(s, "ID", speciality.Dic, Span(1, 16), "specialities are drawn from 1 to 16");
            foreach (var row in speciality.Dic.Values)
            {
                if (row.Min > row.Max) Problem(s, row.ID, "Min", "is above Max");
                // Attribute 0 divides the specialities in two groups: ids 1 to 12 must name a
                // numeric, and ids from 13 up must hold 0.
                if (row.ID <= 12 && row.Attribute == 0) Problem(s, row.ID, "Attribute", "specialities 1 to 12 add to a numeric");
                if (row.ID >= 13 && row.Attribute != 0) Problem(s, row.ID, "Attribute", "specialities 13 to 16 add to a restraint total (0)");
            }
        }

        var all = Table<PlaceDrawCardAllPoolConfig>();
        var stage = Table<PlaceDrawCardStagePoolConfig>();
        if (all != null) NeedRows(nameof(PlaceDrawCardAllPoolConfig), "Stage", all.Dic, Span(1, 8), "the card draw reads stages 1 to 8");
        if (stage != null)
        {
            const string p = nameof(PlaceDrawCardStagePoolConfig);
            NeedRows(p, "Stage", stage.Dic, Span(1, 8), "the card draw and hatching read stages 1 to 8");
            foreach (var row in stage.Dic.Values)
            {
                if (!Numbers(p, row.Stage, "PetIndex", row.PetIndex, integers: true)) continue;
                if (Length(p, row.Stage, "Weight", row.Weight, row.PetIndex.Length)) Weights(p, row.Stage, "Weight", row.Weight);
                // A new set for each stage, so the same pet may appear in several stages but only
                // once within one.
                var seen = new HashSet<int>();
                foreach (var id in row.PetIndex.Select(Int))
                {
                    if (!seen.Add(id)) Problem(p, row.Stage, "PetIndex", $"pet {id} is listed twice; the draw pool keys pets by id");
                    if (pets.GetPlacePet(id) == null) Problem(p, row.Stage, "PetIndex", $"pet {id} has no row in {nameof(PlacePetConfig)}");
                }
            }
        }
        var show = Table<PlaceShowDrawCardConfig>();
        if (show != null) NeedRows(nameof(PlaceShowDrawCardConfig), "Index", show.Dic, Span(1, 3), "the draw panel has three buttons");

        var items = Table<ItemConfig>();
        var eggs = Table<PlacePetEggConfig>();
        var hatch = Table<PlaceIncubateTimeConfig>();
        var slots = Table<PlaceIncubateConfig>();
        if (slots != null) NeedRows(nameof(PlaceIncubateConfig), "ID", slots.Dic, Span(1, 6), "the incubator has six slots");
        if (hatch != null) NeedRows(nameof(PlaceIncubateTimeConfig), "EggID", hatch.Dic, new[] { 107 }, "the speed-up item takes its seconds off");
        // The egg checks compare three tables with one another, so they need all of them. The slot
        // and speed-up checks above stand on their own and have already run.
        if (items == null || eggs == null || hatch == null) return;
        // An item counts as an egg by its EquipPosition of 99, not by its id. Each egg needs a row
        // in the egg table and another in the hatching time table.
        foreach (var item in items.ItemDic.Values.Where(i => i.EquipPosition == 99))
        {
            if (eggs.GetPlacePetEgg(item.ID) == null)
                problems.Add($"table {nameof(PlacePetEggConfig)}, row {item.ID}, field \"ID\": no row, but item {item.ID} is an egg");
            if (hatch.GetPlaceIncubateTime(item.ID) == null)
                problems.Add($"table {nameof(PlaceIncubateTimeConfig)}, row {item.ID}, field \"EggID\": no row, but item {item.ID} is an egg");
        }
        const string eg = nameof(PlacePetEggConfig);
        foreach (var row in eggs.Dic.Values)
        {
            // Eight weights are required, and the weights themselves are judged only when the
            // count is right.
            if (!Length(eg, row.ID, "PetWeight", row.PetWeight, 8)) continue;
            Weights(eg, row.ID, "PetWeight", row.PetWeight);
        }
    }

    void CheckTower()
    {
        var skills = Table<PlaceDispatchPetSkillConfig>();
        if (skills != null)
        {
            const string t = nameof(PlaceDispatchPetSkillConfig);
            NeedRows(t, "SkillIndex", skills.Dic, Span(1, 5), "the tower has five skills");
            foreach (var row in skills.Dic.Values)
            {
                if (AtLeast(t, row.SkillIndex, "SkillSpend", row.SkillSpend, 2)) Numbers(t, row.SkillIndex, "SkillSpend", row.SkillSpend);
                // the panel shows the bonus of the level just learned, up to the last SkillSpend index
                if (AtLeast(t, row.SkillIndex, "AttributeAddition", row.AttributeAddition, row.SkillSpend.Length))
                    Numbers(t, row.SkillIndex, "AttributeAddition", row.AttributeAddition, integers: row.SkillIndex == 5);
            }
        }
        var map = Table<PlaceDispatchMapConfig>();
        var floors = Table<PlaceDispatchMonsterConfig>();
        if (map == null || floors == null) return;
        const string m = nameof(PlaceDispatchMapConfig);
        // The number of rows gives the end of the span, so a gap is found without a fixed count of
        // buildings: floors 1, 2 and 4 make a count of 3, and row 3 is reported. An empty table is
        // still asked for row 1.
        NeedRows(m, "Floor", map.Dic, Span(1, Math.Max(1, map.Dic.Count)), "buildings are reached one after another");
        foreach (var row in map.Dic.Values)
        {
            Length(m, row.Floor, "Config", row.Config, 2);
            // Ten layers belong to each building: building 1 needs rows 1 to 10 and building 2
            // needs rows 11 to 20.
            NeedRows(nameof(PlaceDispatchMonsterConfig), "Layers", floors.Dic, Span(10 * row.Floor - 9, 10 * row.Floor),
                $"building {row.Floor} holds these floors");
        }
    }

    void CheckWorld()
    {
        var items = Table<ItemConfig>();
        // Ids 999 and 1000 are accepted without an item row; any other prize has to be found in
        // the item table. Sign-in and the dig board both use this test.
        bool IsPrize(int id) => id is 999 or 1000 || items?.GetItem(id) != null;

        var boxes = Table<PlaceAbsBoxConfig>();
        if (boxes != null)
        {
            NeedRows(nameof(PlaceAbsBoxConfig), "Num", boxes.Dic, Span(1, 20).Append(99), "twenty boxes a day and the waiting time in row 99");
            // The pattern matches only an existing row with a negative AdsCD, so a missing row 99
            // is reported once, by the line above.
            if (boxes.GetPlaceAbsBox(99) is { AdsCD: < 0 }) Problem(nameof(PlaceAbsBoxConfig), 99, "AdsCD", "a waiting time cannot be negative");
        }
        var signin = Table<PlaceSigninConfig>();
        if (signin != null)
        {
            NeedRows(nameof(PlaceSigninConfig), "Day", signin.Dic, Span(1, 7), "the sign-in runs seven days");
            foreach (var row in signin.Dic.Values)
                if (!IsPrize(row.PropID)) Problem(nameof(PlaceSigninConfig), row.Day, "PropID", $"{row.PropID} is neither gold, diamonds nor an item");
        }
        var dig = Table<PlacePotholingConfig>();
        if (dig != null)
        {
            NeedRows(nameof(PlacePotholingConfig), "PropIndex", dig.Dic, Span(1, 16), "the dig board has 16 cells");
            // the board names an item's picture by its id above 100
            foreach (var row in dig.Dic.Values)
                if (!IsPrize(row.PropID) || row.PropID <= 100)
                    Problem(nameof(PlacePotholingConfig), row.PropIndex, "PropID", $"{row.PropID} is neither gold, diamonds nor an item above 100");
        }
        var shop = Table<PlaceShoppingConfig>();
        if (shop != null)
        {
            NeedRows(nameof(PlaceShoppingConfig), "ID", shop.Dic, Span(1, 15), "the shop has fifteen goods");
            foreach (var row in shop.Dic.Values)
                if (items != null && items.GetItem(row.PropID) == null)
                    Problem(nameof(PlaceShoppingConfig), row.ID, "PropID", $"item {row.PropID} has no row in {nameof(ItemConfig)}");
        }
        var talents = Table<PlaceTalentConfig>();
        if (talents != null)
        {
            NeedRows(nameof(PlaceTalentConfig), "ID", talents.Dic, Span(1, 25), "talents are offered from 1 to 25");
            foreach (var row in talents.Dic.Values)
            {
                if (row.Type < 1 || row.Type > 10) Problem(nameof(PlaceTalentConfig), row.ID, "Type", "must be 1 to 10");
                if (row.AttributeIndex < 1 || row.AttributeIndex > 4) Problem(nameof(PlaceTalentConfig), row.ID, "AttributeIndex", "must be 1 to 4");
            }
        }
        var events = Table<PlaceTravelEventConfig>();
        var lines = Table<PlaceTravelDesConfig>();
        if (events == null) return;
        const string e = nameof(PlaceTravelEventConfig);
        NeedRows(e, "ID", events.Dic, Span(1, 200), "journeys draw events from 1 to 200");
        foreach (var row in events.Dic.Values)
        {
            if (row.Attribute < 1 || row.Attribute > 4) Problem(e, row.ID, "Attribute", "must be 1 to 4");
            // Numbers stands first so that unreadable script entries are reported even when the
            // line table did not build; only the lookup below needs that table.
            if (!Numbers(e, row.ID, "Script", row.Script, integers: true) || lines == null) continue;
            foreach (var id in row.Script.Select(Int))
                if (lines.GetPlaceTravelDes(id) == null) Problem(e, row.ID, "Script", $"line {id} has no row in {nameof(PlaceTravelDesConfig)}");
        }
    }

    void CheckTasks()
    {
        var tasks = Table<MazeTaskConfig>();
        if (tasks == null) return;
        const string t = nameof(MazeTaskConfig);
        // Two separate ranges, 1 to 22 and 101 to 143, are required. Extra rows are allowed except
        // id 100, which lies on the border between the two kinds.
        NeedRows(t, "ID", tasks.Dic, Span(1, 22).Concat(Span(101, 143)), "the task boards make these tasks");
        foreach (var row in tasks.Dic.Values)
        {
            if (row.TaskTargetCount < 1) Problem(t, row.ID, "TaskTargetCount", "a task needs a target");
            if (row.TaskActionType < 1 || row.TaskActionType > 21) Problem(t, row.ID, "TaskActionType", "no action reports this type");
            if (row.ID == 100) Problem(t, row.ID, "ID", "100 is neither a daily task nor an achievement");
        }
    }

    void CheckDungeon()
    {
        var ads = Table<ADSConfig>();
        if (ads != null)
        {
            NeedRows(nameof(ADSConfig), "ID", ads.ADSDic, new[] { 2, 3 }, "the wheel reads its boxes per day and waiting time");
            // the daily reset refills 20 boxes; the wheel's allowance must agree
            if (ads.GetADS(2) is { } perDay && perDay.Number != 20) Problem(nameof(ADSConfig), 2, "Number", $"{perDay.Number} boxes a day, the daily reset gives 20");
            var chests = Table<ChestConfig>();
            if (chests != null && ads.GetADS(2) is { } n)
                NeedRows(nameof(ChestConfig), "Number", chests.ChestDic, Span(1, Math.Max(1, n.Number)), "the wheel pays one chest per box of the day");
        }
        var consumables = Table<ConsumablesConfig>();
        if (consumables != null)
            NeedRows(nameof(ConsumablesConfig), "ID", consumables.ConsumablesDic, new[] { 4, 5, 6, 7, 13, 14, 101, 102, 103 },
                "the run inventory describes and applies these props");
        var wheel = Table<TurntableConfig>();
        if (wheel != null) NeedRows(nameof(TurntableConfig), "ID", wheel.TurntableDic, Span(1, 8), "the wheel has eight slots");
        var shop = Table<ShoppingConfig>();
        var items = Table<ItemConfig>();
        if (shop != null)
        {
            NeedRows(nameof(ShoppingConfig), "ID", shop.ShoppingDic, Span(1, 7), "the gold shop sells seven goods");
            // Good 104 is exempt from the item lookup; the others must have an item row.
            foreach (var row in shop.ShoppingDic.Values)
                if (row.PropID != 104 && items != null && items.GetItem(row.PropID) == null)
                    Problem(nameof(ShoppingConfig), row.ID, "PropID", $"item {row.PropID} has no row in {nameof(ItemConfig)}");
        }
        // the dungeon names an item by its good or its prize, so those agree on one name per id
        var dungeonNames = new Dictionary<int, string>();
        // TryAdd succeeds for an id not seen before, and nothing is reported. For a known id it
        // leaves the stored name alone, and a different spelling is then reported against the
        // later row. As the shop goes first, a disagreement between the two tables is shown at the
        // wheel's row.
        void OneName(string table, int row, int id, string name)
        {
            if (!dungeonNames.TryAdd(id, name) && dungeonNames[id] != name)
                Problem(table, row, "Name", $"\"{name}\" for item {id}, which the dungeon already calls \"{dungeonNames[id]}\"");
        }
        // A table that failed to build counts as an empty list here, so the other one is still
        // checked for names that disagree within itself.
        foreach (var row in shop?.ShoppingDic.Values ?? Enumerable.Empty<Shopping>()) OneName(nameof(ShoppingConfig), row.ID, row.PropID, row.Name);
        foreach (var row in wheel?.TurntableDic.Values ?? Enumerable.Empty<Turntable>()) OneName(nameof(TurntableConfig), row.ID, row.PropID, row.Name);
        var enchantUp = Table<EnchantmentUpConfig>();
        if (enchantUp != null)
            NeedRows(nameof(EnchantmentUpConfig), "Quality", enchantUp.EnchantmentUpDic, Span(1, 4).Concat(Span(101, 112)),
                "the forge reads stones by quality and gold by tier");
        var forge = Table<EnhanceLvConfig>();
        // The count is tested because Max throws on an empty sequence; an empty table gives no
        // problem in this block.
        if (forge != null && forge.EnhanceLvDic.Count > 0)
        {
            var top = forge.EnhanceLvDic.Keys.Max();
            NeedRows(nameof(EnhanceLvConfig), "Series", forge.EnhanceLvDic, Span(1, top), "the forge prices grade g from row g + 1");
            if (forge.EnhanceLvDic[top].Chance > 0)
                Problem(nameof(EnhanceLvConfig), top, "Chance", "the last row must have chance 0, or a piece reaches a grade whose next row is missing");
        }
        var recruit = Table<RecruitConfig>();
        var recruitClass = Table<RecruitClassConfig>();
        if (recruit != null) NeedRows(nameof(RecruitConfig), "ID", recruit.Dic, Span(1, 4), "four companions can be hired");
        if (recruitClass != null)
        {
            const string rc = nameof(RecruitClassConfig);
            NeedRows(rc, "Class", recruitClass.Dic, Span(1, 4).Select(i => i * 100 + 1), "a hired companion starts at level 1");
            foreach (var id in Span(1, 4))
            {
                // Class keys are companion * 100 + level, so 305 is companion 3 at level 5.
                // Division and remainder take the two parts out again.
                var levels = recruitClass.Dic.Keys.Where(k => k / 100 == id).Select(k => k % 100).ToList();
                // A companion without rows is already reported through its missing level 1 row,
                // and Max would throw on the empty list.
                if (levels.Count == 0) continue;
                int top = levels.Max();
                NeedRows(rc, "Class", recruitClass.Dic, Span(1, top).Select(l => id * 100 + l), "companions level one at a time");
                // the row above a companion's level is read, so the level below the last row is never left
                if (top < 2 || recruitClass.GetRecruitClass(id * 100 + top - 1) is not { Exp: int.MaxValue })
                    Problem(rc, id * 100 + top - 1, "Exp", "must be 2147483647 so a companion never reaches the last row");
            }
        }

        var chapters = Table<LevelNumberConfig>();
        var categories = Table<LevelClassificationConfig>();
        var floors = Table<LabyrinthConfig>();
        var monsters = Table<MonsterlevelConfig>();
        var chestDrop = Table<ChestDropConfig>();
        var chestKey = Table<ChestKeyConfig>();
        var chestEquip = Table<ChestEquipmentConfig>();
        var phase = Table<EquipmentPhaseConfig>();
        if (categories != null)
        {
            NeedRows(nameof(LevelClassificationConfig), "ID", categories.LevelClassificationDic, Span(1, 12), "the maze has twelve categories");
            // Only the upper limit is tested here; 16 chapters still fit.
            foreach (var row in categories.LevelClassificationDic.Values)
                if (row.ChapterNumber > 16) Problem(nameof(LevelClassificationConfig), row.ID, "ChapterNumber", "a category shows at most 16 chapters");
        }
        if (monsters != null)
        {
            const string mt = nameof(MonsterlevelConfig);
            foreach (var row in monsters.Dic.Values)
            {
                // the battle squares the monster's attack in 32 bits
                if (row.MonsterAD > 46340) Problem(mt, row.MonsterID, "MonsterAD", "above 46340 its square overflows");
                if (row.MonsterDM < 1) Problem(mt, row.MonsterID, "MonsterDM", "the hero's damage divides by it");
                // Each of the three lists is a pair of lower and upper bound. The tests run in
                // this order so that list[1] is read only when there are two entries, and parsed
                // only when both are whole numbers. Equal bounds are allowed.
                foreach (var (f, list) in new[] { ("MonsterCRI", row.MonsterCRI), ("MonsterBRU", row.MonsterBRU), ("MonsterDizzy", row.MonsterDizzy) })
                    if (Length(mt, row.MonsterID, f, list, 2) && Numbers(mt, row.MonsterID, f, list, integers: true) && Int(list[0]) > Int(list[1]))
                        Problem(mt, row.MonsterID, f, "the lower bound is above the upper one");
            }
        }
        if (chestEquip != null)
            foreach (var row in chestEquip.ChestEquipmentDic.Values)
            {
                const string ce = nameof(ChestEquipmentConfig);
                if (!Numbers(ce, row.ID, "Quality", row.Quality, integers: true)) continue;
                // Looks at the parsed qualities only after Numbers has passed them. A quality out
                // of range does not stop the weight check that follows.
                if (row.Quality.Select(Int).Any(q => q < 0 || q > 3)) Problem(ce, row.ID, "Quality", "qualities run 0 to 3");
                if (Length(ce, row.ID, "ChestWeight", row.ChestWeight, row.Quality.Length)) Weights(ce, row.ID, "ChestWeight", row.ChestWeight);
            }
        if (chapters == null) return;
        const string c = nameof(LevelNumberConfig);
        NeedRows(c, "ID", chapters.LevelNumberDic, Span(1, 192), "the maze has 192 chapters");
        foreach (var ch in chapters.LevelNumberDic.Values)
        {
            // A chapter without floors is left at once, as the limits below are measured against
            // its floor count.
            if (ch.number < 1) { Problem(c, ch.Id, "Number", "a chapter needs a floor"); continue; }
            // The keys must fit on the levels that may carry them: 3 levels with at most 2 keys
            // each hold 6, so a TotalKey of 7 is reported.
            if (ch.TotalLevel * ch.MaxKeysPerLevel < ch.TotalKey) Problem(c, ch.Id, "TotalKey", "more keys than TotalLevel × MaxKeysPerLevel can hold");
            if (ch.MinKeysPerLevel > ch.MaxKeysPerLevel) Problem(c, ch.Id, "MinKeysPerLevel", "is above MaxKeysPerLevel");
            if (ch.ChestNumberMax > ch.number) Problem(c, ch.Id, "ChestNumberMax", "more chest floors than floors");
            if (ch.ChestNumberMin > ch.ChestNumberMax) Problem(c, ch.Id, "ChestNumberMin", "is above ChestNumberMax");
            if (ch.BossID > 0 && monsters != null && monsters.GetMonsterlevel(ch.BossID) == null)
                Problem(c, ch.Id, "BossID", $"monster {ch.BossID} has no row in {nameof(MonsterlevelConfig)}");
            // One message covers both a missing phase row and one with fewer than four pieces,
            // since the pattern binds ph only when the row exists.
            if (phase != null && (phase.GetEquipmentPhase(ch.EquippingStage) is not { } ph || ph.EquipmentID.Length < 4))
                Problem(c, ch.Id, "EquippingStage", $"{nameof(EquipmentPhaseConfig)} row {ch.EquippingStage} is missing or lists fewer than four pieces");
            var drop = chestDrop?.GetChestDrop(ch.ChestID);
            if (chestDrop != null && drop == null) Problem(c, ch.Id, "ChestID", $"{nameof(ChestDropConfig)} has no row {ch.ChestID}");
            // The chapter is passed along because its KeyType decides which key row the drop is
            // compared with. A drop row used by several chapters is examined once for each, so its
            // problems can appear more than once.
            if (drop != null)
                CheckChestDrop(ch, drop, chestKey, chestEquip);
            if (floors == null) continue;
            for (int f = 1; f <= ch.number; f++)
            {
                // Floor rows are keyed chapter * 1000 + floor: floor 3 of chapter 12 is row 12003.
                // Floors count from 1.
                var key = ch.Id * 1000 + f;
                if (floors.GetLabyrinth(key) is not { } floor)
                {
                    problems.Add($"table {nameof(LabyrinthConfig)}, row {key}, field \"ID\": no row, but chapter {ch.Id} has {ch.number} floors");
                    continue;
                }
                CheckFloor(ch, floor, f, monsters);
            }
        }
        var abyssCats = Table<AbyssalClassificationConfig>();
        var abyss = Table<AbyssalConfig>();
        if (abyssCats == null) return;
        // Numbers the stages straight through all categories, so it must not be reset within the
        // loop.
        int stage = 0;
        // Sorted by ID because the running number depends on the order. If the first category
        // holds 4 stages and the second 3, they own rows 1 to 4 and 5 to 7.
        foreach (var cat in abyssCats.Dic.Values.OrderBy(x => x.ID))
        {
            if (cat.ChapterNumber > 4) Problem(nameof(AbyssalClassificationConfig), cat.ID, "ChapterNumber", "a category shows at most 4 stages");
            for (int i = 0; i < cat.ChapterNumber; i++)
            {
                // Raised before the row is looked up, so a missing row uses up its number and the
                // stages after it keep theirs.
                stage++;
                if (abyss?.GetAbyssal(stage) is not { } st)
                {
                    problems.Add($"table {nameof(AbyssalConfig)}, row {stage}, field \"ID\": no row, but category {cat.ID} holds it");
                    continue;
                }
                if (!Numbers(nameof(AbyssalConfig), stage, "Monster", st.Monster, integers: true)) continue;
                foreach (var id in st.Monster.Select(Int))
                    if (monsters != null && monsters.GetMonsterlevel(id) == null)
                        Problem(nameof(AbyssalConfig), stage, "Monster", $"monster {id} has no row in {nameof(MonsterlevelConfig)}");
                if (st.Min > st.Max) Problem(nameof(AbyssalConfig), stage, "Min", "is above Max");
            }
        }
    }

    /// <summary>
    /// Checks one drop row and the key row that goes with it in this chapter. Unreadable ids or a
    /// weight list of another length end the check early, because everything after it pairs entries
    /// by position.
    /// </summary>
    void CheckChestDrop(LevelNumber ch, ChestDrop drop, ChestKeyConfig? keys, ChestEquipmentConfig? equip)
    {
        const string d = nameof(ChestDropConfig);
        if (!Numbers(d, drop.ID, "ChestID", drop.ChestID, integers: true)) return;
        if (!Length(d, drop.ID, "ChestWeight", drop.ChestWeight, drop.ChestID.Length)) return;
        Weights(d, drop.ID, "ChestWeight", drop.ChestWeight);
        var kinds = drop.ChestID.Select(Int).ToArray();
        if (!kinds.Any(k => k > 0)) Problem(d, drop.ID, "ChestID", "no chest kind above 0, so chest floors can never be drawn");
        // Kinds of 0 or less may stand in the list and need no chest row, but they keep their
        // position, which counts for the key numbers below.
        foreach (var k in kinds.Where(k => k > 0))
        {
            if (k <= 200) Problem(d, drop.ID, "ChestID", $"chest kind {k}: the maze treats only items above 200 as chests");
            if (equip != null && equip.GetChestEquipment(k) == null)
                Problem(d, drop.ID, "ChestID", $"chest kind {k} has no row in {nameof(ChestEquipmentConfig)}");
        }
        if (keys == null) return;
        if (keys.GetChestKey(ch.KeyType) is not { } key)
        {
            Problem(nameof(LevelNumberConfig), ch.Id, "KeyType", $"{nameof(ChestKeyConfig)} has no row {ch.KeyType}");
            return;
        }
        // the keys a chest asks for are read at its position in the drop row
        if (AtLeast(nameof(ChestKeyConfig), key.ID, "KeyNumber", key.KeyNumber, kinds.Length))
            Numbers(nameof(ChestKeyConfig), key.ID, "KeyNumber", key.KeyNumber, integers: true);
    }

    /// <summary>
    /// Whole-number ids allowed in a floor's PropID list. The same set is spelled out in the
    /// message in CheckFloor, so change both together.
    /// </summary>
    static readonly int[] MazeProps = { 2, 3, 4, 5, 6, 7, 13, 14, 16 };

    /// <summary>
    /// Checks one floor: its monsters, its props, and whether everything fits on the board. An
    /// unreadable list, or prop counts that do not pair with the prop ids, end the check early,
    /// because the cell count at the end needs both.
    /// </summary>
    void CheckFloor(LevelNumber ch, Labyrinth floor, int f, MonsterlevelConfig? monsters)
    {
        const string t = nameof(LabyrinthConfig);
        if (!Numbers(t, floor.ID, "MonsterId", floor.MonsterId, integers: true)) return;
        // The number of monsters on the floor, used three times below: for the limits of the
        // floor, for the kill quota and for the cell count.
        int n = floor.MonsterId.Length;
        if (n < 1 || n > 28) Problem(t, floor.ID, "MonsterId", $"{n} monsters, a floor holds 1 to 28");
        if (monsters != null)
            foreach (var id in floor.MonsterId.Select(Int))
                if (monsters.GetMonsterlevel(id) == null) { Problem(t, floor.ID, "MonsterId", $"monster {id} has no row in {nameof(MonsterlevelConfig)}"); break; }
        // a floor's key drops after its kill quota, which can reach MaxKeysPerLevel
        if (f <= ch.TotalLevel && ch.MaxKeysPerLevel > n)
            Problem(t, floor.ID, "MonsterId", $"{n} monsters, but the kill quota of chapter {ch.Id} can reach {ch.MaxKeysPerLevel}");
        if (!Numbers(t, floor.ID, "PropID", floor.PropID, integers: true)) return;
        if (!Length(t, floor.ID, "PropNum", floor.PropNum, floor.PropID.Length) || !Numbers(t, floor.ID, "PropNum", floor.PropNum, integers: true)) return;
        // the floor shows each prop by its maze sprite and the cell tap knows only these
        foreach (var id in floor.PropID.Select(Int))
            if (!MazeProps.Contains(id)) { Problem(t, floor.ID, "PropID", $"{id} is not a maze prop (2 to 7, 13, 14, 16)"); break; }
        // Counts of 0 or less take no cell, so they are left out and cannot lower the total.
        int props = floor.PropNum.Select(Int).Where(x => x > 0).Sum();
        if (floor.Min > floor.Max) Problem(t, floor.ID, "Min", "is above Max");
        // monsters, props, the chest, the coins (at most Max - 1) and the trap share cells 1 to 29
        int cells = n + props + 1 + Math.Max(0, floor.Max - 1) + 1;
        // For example, 10 monsters, 8 props and a Max of 6 need 10 + 8 + 1 + 5 + 1 = 25 cells and
        // fit. With 13 props the sum is 30 and is reported. The chest and the trap are counted for
        // every floor, which makes this the worst case.
        if (cells > 29) Problem(t, floor.ID, "Max", $"the floor needs {cells} cells, it has 29");
    }
}
