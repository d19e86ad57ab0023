/*
 * Collects a list of missing pictures in two passes: one over the JSON templates on disk, one over
 * the game tables. Both passes send each expected name through Need, which asks the AssetStore and
 * records a problem when the sprite is absent. The table pass rebuilds each picture name from row
 * ids by the same prefixes and offsets the screens use, so a change to a naming rule there has to
 * be repeated here. A table that fails to build is skipped, and the rest are still checked.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Data;

/// <summary>
/// Checks that every picture the templates and the tables name is in the assets: a missing one
/// draws nothing where it is used, so it is a data error. Each problem names the picture and where
/// it is used. Table names follow the screens' naming rules (quality frames, "S_" props, equipment
/// prefix and tier, medals, pets, skills, maze contents, backdrops); the tables are built afresh.
/// </summary>
public sealed class AssetNameCheck
{
    readonly AssetStore assets;
    readonly List<string> problems = new();
    /// <summary>
    /// Keys join picture and user, so a picture missing in two places gives two problems, while
    /// repeats within one place give one.
    /// </summary>
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    AssetNameCheck(AssetStore assets) { this.assets = assets; }

    /// <summary>Every missing picture of the templates and the current store's tables; empty when all are there.</summary>
    public static IReadOnlyList<string> Run(AssetStore assets)
    {
        // A new instance per run starts with empty problems and reported sets, so results don't
        // carry over between runs.
        var check = new AssetNameCheck(assets);
        check.CheckTemplates();
        check.CheckTables();
        return check.problems;
    }

    /// <summary>
    /// Invariant formatting, because the digits become part of an asset name and must not vary with
    /// the device's culture.
    /// </summary>
    static string S(long n) => n.ToString(CultureInfo.InvariantCulture);

    void Need(string reference, string usedBy)
    {
        if (assets.HasSprite(reference)) return;
        if (reported.Add(reference + "\n" + usedBy)) problems.Add($"picture \"{reference}\" is missing (used by {usedBy})");
    }

    // ------------------------------------------------------------------ templates

    void CheckTemplates()
    {
        var dir = Path.Combine(assets.RootPath, "Templates");
        // Without a Templates folder this pass adds nothing, and the table pass still runs.
        if (!Directory.Exists(dir)) return;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // Sorted ordinally so that problems come out in the same order whatever order the file
        // system lists the files in.
        foreach (var file in Directory.EnumerateFiles(dir, "*.tpl.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            // Forward slashes on every platform, then the suffix is cut: "shop\main.tpl.json" is
            // reported as "shop/main".
            var name = Path.GetRelativePath(dir, file).Replace('\\', '/');
            name = name[..^".tpl.json".Length];
            // A file with malformed JSON becomes a problem of its own and the loop goes on. Only
            // JsonException is caught, so a failure to read the file itself ends the run.
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
                Walk(doc.RootElement, "template " + name);
            }
            catch (JsonException e) { problems.Add($"template {name} could not be read: {e.Message}"); }
        }
    }

    // A template names a picture as "Atlas/Name:sprite" wherever it sets one.
    void Walk(JsonElement e, string where)
    {
        // Recurses through objects and arrays down to the strings. Property names are not
        // examined, only values; numbers, booleans and nulls fall through.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, where);
                break;
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray()) Walk(x, where);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                // "Atlas/" is 6 characters long, so a colon beyond index 6 means the atlas name
                // has at least one character. "Atlas/Prop:S_1" passes with its colon at 10;
                // "Atlas/Prop" has none and is ignored.
                if (s.StartsWith("Atlas/", StringComparison.Ordinal) && s.IndexOf(':') > 6) Need(s, where);
                break;
        }
    }

    // ------------------------------------------------------------------ tables

    static T? Table<T>() where T : class, new()
    {
        // Creating a type parameter goes through reflection, which can wrap the constructor's
        // exception, so both the bare and the wrapped form are caught. The null result makes the
        // caller's "is { }" test skip that table; other exceptions pass through.
        try { return new T(); }
        catch (TableBuildException) { return null; } // the table check reports broken tables
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is TableBuildException) { return null; }
    }

    /// <summary>Equipment tier of an item id: its id modulo 12, 0 read as 12.</summary>
    public static int Tier(int configId) => configId % 12 == 0 ? 12 : configId % 12;

    /// <summary>
    /// Both letter arrays are indexed by EquipPosition - 1 and need an entry for each of the four
    /// slots CheckTables accepts. They differ in the last two: position 3 is "x" in one atlas and
    /// "d" in the other.
    /// </summary>
    static readonly string[] IdleLetters = { "j", "y", "x", "r" };
    static readonly string[] DungeonLetters = { "j", "y", "d", "x" };

    void CheckTables()
    {
        // Qualities 0 to 3 map to pictures 999 to 1002.
        for (int q = 0; q <= 3; q++) Need("Atlas/Prop:" + S(999 + q), $"quality {q} frame");
        Need("Atlas/Prop:900", "the prop frame");
        Need(PetItem.GenderPicture(PetItem.Female), "the female sign");
        Need(PetItem.GenderPicture(PetItem.Male), "the male sign");

        if (Table<ItemConfig>() is { } items)
            foreach (var it in items.ItemDic.Values)
            {
                string row = $"item {S(it.ID)} of {ItemConfig.Source}";
                // Ids up to 100 are equipment, named by slot letter and tier. Id 27 at position 3
                // has slot 2 and tier 3, so it needs "x3" and "d3"; id 24 has tier 12.
                if (it.ID <= 100)
                {
                    int slot = it.EquipPosition - 1, tier = Tier(it.ID);
                    if (slot is >= 0 and < 4)
                    {
                        Need("Atlas/PlaceEquipment:" + IdleLetters[slot] + S(tier), row);
                        Need("Atlas/Equipment:" + DungeonLetters[slot] + S(tier), row);
                    }
                    // Equipment must not reach the prop rule below, where subtracting 100 would
                    // give zero or a negative number.
                    continue;
                }
                // Prop names drop the offset of 100: item 114 needs "S_14". An item at position 99
                // needs "D_" with the same number as well.
                Need("Atlas/Prop:S_" + S(it.ID - 100), row);
                if (it.EquipPosition == 99) Need("Atlas/Prop:D_" + S(it.ID - 100), row + " (egg)");
            }
        Need("Atlas/Prop:S_999", "gold");
        Need("Atlas/Prop:S_1000", "diamonds");

        if (Table<RecruitEquipConfig>() is { } medals)
            foreach (var m in medals.Dic.Values)
            {
                // Level 3 needs "n3" in one atlas and "003" in the other.
                Need("Atlas/PlaceEquipment:n" + S(m.Class), $"medal level {S(m.Class)} of RecruitEquipConfig");
                Need("Atlas/Equipment:00" + S(m.Class), $"medal level {S(m.Class)} of RecruitEquipConfig");
            }

        if (Table<PlacePetConfig>() is { } pets)
            foreach (var p in pets.Dic.Values) Need("Atlas/PlacePet:" + S(p.ID), $"pet {S(p.ID)} of {PlacePetConfig.Source}");
        if (Table<PlaceManorConfig>() is { } manors)
            foreach (var m in manors.Dic.Values)
                foreach (var pet in m.MonsterList) Need("Atlas/PlacePet:" + pet, $"manor {S(m.ID)} of {PlaceManorConfig.Source}");

        if (Table<SkillConfig>() is { } skills)
            foreach (var s in skills.SkillDic.Values) Need("Atlas/SkillIcon:" + S(s.ID), $"skill {S(s.ID)} of {SkillConfig.Source}");

        if (Table<PlaceMonsterlevelConfig>() is { } stages)
            foreach (var r in stages.Dic.Values) Need("Atlas/Prop:" + S(r.Attribute), $"stage {S(r.MonsterID)} of {PlaceMonsterlevelConfig.Source} (attribute)");
        if (Table<PlaceAbyssConfig>() is { } abyss)
            foreach (var r in abyss.Dic.Values) Need("Atlas/Prop:" + S(r.Attribute), $"challenge {S(r.ID)} of {PlaceAbyssConfig.Source} (attribute)");

        if (Table<PlaceDispatchMapConfig>() is { } tower)
            foreach (var r in tower.Dic.Values)
                foreach (var sprite in r.Config) Need("Atlas/DispatchMap:" + sprite, $"floor {S(r.Floor)} of {PlaceDispatchMapConfig.Source}");
        // The zero is a fixed prefix, giving "01" to "09"; it would not pad a two-digit number
        // correctly.
        for (int i = 1; i <= 9; i++) Need("Atlas/MoveMap:0" + S(i), "the pet strips");

        if (Table<PlacePotholingConfig>() is { } board)
            foreach (var r in board.Dic.Values) Need("Atlas/Prop:" + BoardPicture(r.PropID), $"cell {S(r.PropIndex)} of {PlacePotholingConfig.Source}");

        CheckMaze();

        for (int i = 1; i <= 25; i++) Need("bg/" + S(i), "the idle fight's backdrops");
    }

    /// <summary>The picture of a digging board prize: "S_" for props, "D_" for eggs, "S_" + id for gold and diamonds.</summary>
    public static string BoardPicture(int propId)
    {
        // Examples at the bounds: 114 gives "S_14", 115 gives "D_15", 899 gives "D_799", and from
        // 900 on the full id is kept, so 999 gives "S_999".
        int n = propId - 100;
        return n <= 14 ? "S_" + S(n) : n <= 799 ? "D_" + S(n) : "S_" + S(propId);
    }

    /// <summary>
    /// Maze pictures use the id as it stands, without the "S_" prefix or the offset of 100 that
    /// CheckTables applies to items.
    /// </summary>
    void CheckMaze()
    {
        for (int i = 1; i <= 5; i++) Need("Atlas/Slate:" + S(i), "the maze's unopened cells");
        Need("Atlas/Slate:7", "the maze's opened cells");
        // Fixed contents: coin, key, lock, door, seal, unlocked door, trap.
        foreach (var n in new[] { 1, 3, 8, 9, 10, 11, 15 }) Need("Atlas/Prop:" + S(n), "the maze's cell contents");
        if (Table<LabyrinthConfig>() is { } floors)
            foreach (var f in floors.LabyrinthDic.Values)
                foreach (var p in f.PropID) Need("Atlas/Prop:" + p, $"floor {S(f.ID)} of {LabyrinthConfig.Source}");
        if (Table<ConsumablesConfig>() is { } props)
            foreach (var c in props.ConsumablesDic.Values) Need("Atlas/Prop:" + S(c.ID), $"prop {S(c.ID)} of {ConsumablesConfig.Source}");
        // the dungeon draws its goods and prizes by their number, gold (108) as the coin
        if (Table<ShoppingConfig>() is { } goods)
            foreach (var r in goods.ShoppingDic.Values) Need("Atlas/Prop:" + S(r.PropID), $"good {S(r.ID)} of {ShoppingConfig.Source}");
        // Prize 108 is skipped because it is drawn as the coin, which the fixed contents above
        // already require.
        if (Table<TurntableConfig>() is { } prizes)
            foreach (var r in prizes.TurntableDic.Values)
                if (r.PropID != 108) Need("Atlas/Prop:" + S(r.PropID), $"prize {S(r.ID)} of {TurntableConfig.Source}");
        if (Table<ChestDropConfig>() is { } chests)
            foreach (var c in chests.ChestDropDic.Values)
                foreach (var id in c.ChestID) Need("Atlas/Prop:" + id, $"chest drop {S(c.ID)} of {ChestDropConfig.Source}");
        // One chapter id names two pictures, one in the Maze atlas and one backdrop, so a new
        // chapter row needs both.
        if (Table<LevelClassificationConfig>() is { } chapters)
            foreach (var c in chapters.LevelClassificationDic.Values)
            {
                Need("Atlas/Maze:" + S(c.ID), $"chapter {S(c.ID)} of {LevelClassificationConfig.Source}");
                Need("bg/" + S(c.ID), $"chapter {S(c.ID)} of {LevelClassificationConfig.Source}");
            }
        if (Table<AbyssalClassificationConfig>() is { } depths)
            foreach (var c in depths.Dic.Values) Need("bg/abyss" + S(c.ID), $"abyss {S(c.ID)} of {AbyssalClassificationConfig.Source}");
    }
}
