"""Writes the C# table classes from schema.py (run by hand after a schema change)."""
import os
from schema import TABLES

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "src", "Game", "data", "tables")

SUMMARY = {
    "ItemConfig": "Items of both modes: ids up to 100 are equipment, above 100 props.",
    "EquipmentConfig": "Base entries of every equipment item by quality.",
    "EnchantmentLvUpConfig": "Entries an enchantment can roll, by enchantment stage.",
    "PlaceEnhanceLvConfig": "Idle workshop enhancement steps, keyed tier × 100 + grade.",
    "PlaceRuneEnchantmentUpConfig": "Idle workshop enchant (100 + tier) and rune (200 + tier) costs.",
    "PlacePlayerNumericConfig": "One row per numeric of the player's store, in new-game order.",
    "PlaceRolelevelConfig": "Idle hero levels: attributes and the gold of the next level-up.",
    "PlaceMonsterlevelConfig": "Idle stage monsters; stage s is row s + 100.",
    "PlaceLevelMonsterConfig": "Older stage table; loaded but read by nothing.",
    "PlaceAbyssConfig": "Idle abyss challenges.",
    "PlaceManorConfig": "The pet-capture manor.",
    "PlaceAbsBoxConfig": "Daily rewarded-video boxes; row 99 holds the waiting time.",
    "PlaceShoppingConfig": "Idle shop goods bought with diamonds.",
    "PlaceSigninConfig": "Daily sign-in rewards.",
    "MazeTaskConfig": "Tasks of both task boards: below 100 daily, above 100 achievements.",
    "RecruitEquipConfig": "Medal levels.",
    "ADSConfig": "Dungeon wheel video-box settings (row 2 boxes per day, row 3 seconds between).",
    "AbyssalClassificationConfig": "Categories of the dungeon's abyss stages.",
    "AbyssalConfig": "The dungeon's abyss stages.",
    "ChestConfig": "Gold of the dungeon wheel's successive chests.",
    "ChestDropConfig": "Which chests a maze floor holds.",
    "ChestEquipmentConfig": "Quality of equipment found in a maze chest.",
    "ChestKeyConfig": "Keys a maze chest asks for.",
    "ConsumablesConfig": "Potions of the run inventory.",
    "EnchantmentStoneConfig": "Enchant stone ranges; loaded but read by nothing.",
    "EnchantmentUpConfig": "Dungeon forge enchant costs (1 to 4 stones by quality, 101 to 112 gold by tier).",
    "EnhanceLvConfig": "Dungeon forge enhancement steps by grade.",
    "EquipmentPhaseConfig": "Equipment found in maze chests.",
    "LabyrinthConfig": "Maze floors, keyed chapter × 1000 + floor.",
    "LevelClassificationConfig": "Chapter categories of the chapter selection.",
    "LevelNumberConfig": "One row per maze chapter.",
    "MonsterlevelConfig": "The dungeon's monsters.",
    "PlayerNumericConfig": "Display names of the numerics.",
    "RecruitClassConfig": "Dungeon companions by level, keyed companion × 100 + level.",
    "RecruitConfig": "Hiring dungeon companions.",
    "RolelevelConfig": "Hero experience levels of both modes; row 1 gives a new player's health.",
    "ShoppingConfig": "Dungeon shop goods bought with gold.",
    "SkillConfig": "Skills of both modes.",
    "TurntableConfig": "The eight slots of the dungeon wheel.",
    "PlacePetConfig": "Pet kinds 1 to 66.",
    "PlacePetEggConfig": "Draw-pool stage weights of each egg.",
    "PlacePetSpecialityConfig": "Pet specialities.",
    "PlacePetStarConfig": "Pet experience needed for each star.",
    "PlacePetStarAttributeConfig": "A pet's attack and health by star.",
    "PlaceIncubateConfig": "Incubator slots and the stage that unlocks them.",
    "PlaceIncubateTimeConfig": "Hatching time of each egg; row 107 is the speed-up item's saving.",
    "PlaceDrawCardAllPoolConfig": "Weight of each card-draw pool stage.",
    "PlaceDrawCardStagePoolConfig": "Pets of each card-draw pool stage.",
    "PlaceShowDrawCardConfig": "Diamond prices of the three card-draw buttons.",
    "PlaceDispatchMapConfig": "Look of each dispatch-tower building.",
    "PlaceDispatchMonsterConfig": "Dispatch-tower guardians, one row per floor.",
    "PlaceDispatchPetSkillConfig": "The five dispatch-tower skills.",
    "PlacePotholingConfig": "Prizes of the treasure dig.",
    "PlaceTalentConfig": "Talents of the travel adventure.",
    "PlaceTravelDesConfig": "Dialogue lines of travel events.",
    "PlaceTravelEventConfig": "Events of the travel adventure.",
}

CS_TYPE = {"i": "int", "l": "long", "f": "float", "ft": "int", "s": "string", "list": "string[]"}
INIT = {"s": ' = "";', "list": " = Array.Empty<string>();"}
READ = {"i": "Int", "l": "Int64", "f": "Float", "ft": "FloatTruncated", "s": "Text", "list": "List"}

# Debug lines the building of some tables writes.
BEFORE_ROW = {"ItemConfig", "SkillConfig"}


def emit(t):
    cls, source, row, keyf, dic, lookup, kind, fields = t
    ktype = CS_TYPE[[f[2] for f in fields if f[0] == keyf][0]]
    out = ["using Game.Core;", "", "namespace Game.Data;", "", f"/// <summary>A row of <see cref=\"{cls}\"/>.</summary>", f"public class {row}", "{"]
    for name, _, k in fields:
        out.append(f"    public {CS_TYPE[k]} {name}{INIT.get(k, ';')}")
    if cls == "LevelNumberConfig":
        out += ["", "    public LevelNumber() { }", "", "    public LevelNumber(int id, int number)", "    {",
                "        Id = id;", "        this.number = number;", "    }"]
    out += ["}", "", f"/// <summary>{SUMMARY[cls]}</summary>"]
    # Every table is a lazy singleton made once under a lock; the older tables keep their GetInstance name.
    out += [f"public sealed class {cls} : NoMonoSingleton<{cls}>", "{", f"    public const string Source = \"{source}\";", ""]
    if kind == "own":
        out += ["    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>",
                f"    public static {cls} GetInstance() => Instance;", ""]
    out += [f"    public readonly Dictionary<{ktype}, {row}> {dic};", "", f"    public {cls}()", "    {"]
    extra = ""
    if cls in BEFORE_ROW:
        extra = ", i => TableDebug.Log(\"第几个才开始报错\" + i)"
    if cls == "LevelNumberConfig":
        out.append("        TableDebug.LogFirstLevelNumber(Source);")
    out.append(f"        {dic} = TableBuilder.Build(nameof({cls}), Source, Read, r => r.{keyf}{extra});")
    out += ["    }", ""]
    if cls == "PlaceMonsterlevelConfig":
        out += [f"    public {row}? {lookup}({ktype} key)", "    {",
                "        TableDebug.Log(\"打印这个要取的关卡数  \" + key);",
                f"        return {dic}.GetValueOrDefault(key);", "    }", ""]
    else:
        out += [f"    public {row}? {lookup}({ktype} key) => {dic}.GetValueOrDefault(key);", ""]
    if cls == "LevelNumberConfig":
        out += [f"    static {row} Read(TableRow r) => new(r.Int(\"ID\"), r.Int(\"Number\"))", "    {"]
        rest = fields[2:]
    else:
        out += [f"    static {row} Read(TableRow r) => new()", "    {"]
        rest = fields
    for name, key, k in rest:
        out.append(f"        {name} = r.{READ[k]}(\"{key}\"),")
    out += ["    };", "}", ""]
    return "\n".join(out)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for t in TABLES:
        with open(os.path.join(OUT, t[0] + ".cs"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write(emit(t))
    print(f"wrote {len(TABLES)} table classes to {os.path.normpath(OUT)}")


def emit_catalog():
    lines = ["namespace Game.Data;", "", "/// <summary>Every table class with its source, for building them all at once (start-up check, data check).</summary>",
             "public static class TableCatalog", "{",
             "    public readonly record struct Entry(string Table, string Source, Func<object> Get);", "",
             "    public static readonly Entry[] All =", "    {"]
    for t in TABLES:
        cls, source, kind = t[0], t[1], t[6]
        get = f"{cls}.GetInstance()" if kind == "own" else f"{cls}.Instance"
        lines.append(f"        new(nameof({cls}), {cls}.Source, () => {get}),")
    lines += ["    };", "",
              "    /// <summary>",
              "    /// Builds every table, several at once (each reads only its own source and the tables it needs);",
              "    /// the first in catalog order that fails throws its <see cref=\"TableBuildException\"/>.",
              "    /// </summary>",
              "    public static void BuildAll()", "    {",
              "        var failures = new Exception?[All.Length];",
              "        Parallel.For(0, All.Length, i =>",
              "        {",
              "            try { All[i].Get(); }",
              "            catch (Exception e) { failures[i] = e; }",
              "        });",
              "        if (failures.FirstOrDefault(f => f != null) is { } first)",
              "            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();",
              "    }", "}", ""]
    return "\n".join(lines)


if __name__ == "__main__":
    with open(os.path.join(OUT, "..", "TableCatalog.cs"), "w", encoding="utf-8", newline="\n") as fh:
        fh.write(emit_catalog())
