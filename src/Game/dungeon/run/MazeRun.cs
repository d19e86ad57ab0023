using Engine;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// One maze run of one chapter: its seed, the kill quotas and chest floors drawn at entry, the
/// floor being played, the run's counters and its result. Every floor is built from the run's own
/// random source, seeded once at entry, so a seed and the tables give the same floors whatever the
/// battles and chests draw meanwhile.
/// </summary>
public sealed class MazeRun
{
    public readonly int Chapter;
    public readonly int Seed;
    public readonly LevelNumber Row;
    public readonly MazeGenerator Generator;
    /// <summary>Floor → kill quota.</summary>
    public readonly Dictionary<int, int> keydic;
    /// <summary>Floor → chest kind, for the chest floors.</summary>
    public readonly Dictionary<int, ChestData> Chest;
    public readonly MazeOverInfo Info = new();
    public readonly RunInventory Inventory;

    /// <summary>The floor played, 1..the chapter's floors.</summary>
    public int Checkpoint { get; private set; } = 1;
    public MazeFloor Floor { get; private set; }

    public MazeRun(int chapter, int seed, RunInventory inventory)
    {
        Chapter = chapter;
        Seed = seed;
        Inventory = inventory;
        Row = LevelNumberConfig.GetInstance().GetLevelNumber(chapter)
              ?? throw new ArgumentException($"maze chapter {chapter} has no row", nameof(chapter));
        Generator = new MazeGenerator(new SeededRandom(seed));
        keydic = Generator.Key(Row.TotalKey, Row.MaxKeysPerLevel, Row.MinKeysPerLevel, Row.TotalLevel, chapter);
        Info.SignalPoint(0, Row.number);
        Chest = Generator.CreateChest(Row);
        Floor = Build(null);
    }

    public int Quota(int floor) => keydic.GetValueOrDefault(floor);
    public bool IsLastFloor => Checkpoint == Row.number;
    /// <summary>The dropped key of the last floor offers the chapter's boss.</summary>
    public bool OffersBoss => Row.BossID > 0 && IsLastFloor;
    public bool HasResult => Info.Result != -1;

    MazeFloor Build(IReadOnlyList<bool>? turned)
        => new(Generator.StartGame(Chapter, Checkpoint, Chest, turned), Quota(Checkpoint), Info, Inventory);

    public enum Passage { NextFloor, ChapterCleared }

    /// <summary>Through the unlocked door: the next floor, or past the last one the chapter is cleared.</summary>
    public Passage ToNextLevel()
    {
        Checkpoint++;
        if (Checkpoint > Row.number)
        {
            Checkpoint = 1;
            Info.Result = 1;
            Floor.Frozen = true;
            return Passage.ChapterCleared;
        }
        Info.Levle++;
        Floor = Build(Floor.TurnsLeft());
        return Passage.NextFloor;
    }

    /// <summary>The run failed (the hero fell without revival).</summary>
    public void Fail()
    {
        Info.Result = 0;
        Floor.Frozen = true;
    }
}

/// <summary>The hero's fall in the maze: the revival water, a monster left alive, and the refill after a failed run.</summary>
public static class MazeDeath
{
    public const int Water = 103;
    public const string Question = "确定是否使用涅槃之水？";
    public const string MedicineLine = "有药吗……撑不住了……";

    /// <summary>The first stack of revival water with a count above 0, or none.</summary>
    public static Item? FindWater(BagComponent bag) => bag.GetMaterialConfigCount(Water, 1, out _);

    /// <summary>Spends one water (an emptied stack leaves the bag): half health, mana topped up by half.</summary>
    public static void Revive(PlayerData player, Item water)
    {
        var bag = player.mBagComponent;
        bag.ExpendItem(water, 1);
        if (water.ItemNumber <= 0) bag.UpdateNumZero(Water);
        player.HP = player.TotalHP / 2;
        player.MP = Math.Min(player.TotalMP, player.MP + player.TotalMP / 2);
    }

    public static void Refill(PlayerData player)
    {
        player.HP = player.TotalHP;
        player.MP = player.TotalMP;
    }

    /// <summary>A monster left at or below a fifth of the hero's full health makes him ask for medicine.</summary>
    public static bool AsksForMedicine(int totalHp, int monsterHp) => monsterHp >= 1 && totalHp * 0.2f >= monsterHp;
}
