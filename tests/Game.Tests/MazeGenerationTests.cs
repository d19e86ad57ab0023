/*
 * Exercises the maze generator, the weighted draw and the building of floors by a whole run. Tests
 * that need a known outcome feed scripted numbers through the random source, while the others use
 * fixed seeds and check rules that must hold for whatever is drawn. Tests that read the level
 * tables hold a TableFixture for their duration, because the config singletons are looked up while
 * floors are built. Quotas and chests are planned for the whole chapter, and StartGame then lays
 * out one floor from the chapter, the floor number and those chests.
 */
using Engine;
using Game.Data;
using Game.Dungeon;
using TestSupport;
using Xunit;

namespace Game.Tests;

public class MazeGenerationTests
{
    /// <summary>
    /// Flattens a layout into one string so that two floors compare by content instead of by
    /// reference. Gold and traps contribute just their cells, while monsters contribute their drawn
    /// numbers. The dictionaries are written in enumeration order, so a different placing order
    /// also counts as a difference.
    /// </summary>
    static string Describe(FloorLayout f) => string.Join("|",
        f.DoorIndex, string.Join(",", f.RangeList), string.Join(",", f.MonsterList.Select(m => $"{m.Hp}:{m.CRI}:{m.BRU}:{m.MonsterDizzy}")),
        string.Join(",", f.PropDic.Select(kv => kv.Key + "=" + kv.Value)), string.Join(",", f.ChestDic.Select(kv => kv.Key + "=" + kv.Value.ChestID)),
        string.Join(",", f.GoldDic.Keys), string.Join(",", f.TrapDic.Keys), string.Join(",", f.Turned), string.Join(",", f.Slate));

    [Fact]
    public void AThousandSeededFloorsKeepEveryAvoidanceRuleAndTheRowsCounts()
    {
        using var tables = TableFixture.Use();
        for (int seed = 0; seed < 1000; seed++)
        {
            // Seeds 0 to 999 wrap over chapters 1 to 192, so seed 192 is chapter 1 again. The
            // floor wraps the same way within the row's own number of floors.
            int chapter = 1 + seed % 192;
            var row = LevelNumberConfig.GetInstance().GetLevelNumber(chapter)!;
            int floor = 1 + seed % row.number;
            var gen = new MazeGenerator(new SeededRandom(seed));
            var chests = gen.CreateChest(row);
            var f = gen.StartGame(chapter, floor, chests);
            // Labyrinth rows are keyed by chapter times 1000 plus floor, so chapter 12 floor 3 is
            // row 12003.
            var lab = LabyrinthConfig.GetInstance().GetLabyrinth(chapter * 1000 + floor)!;
            string at = $"chapter {chapter} floor {floor} seed {seed}";

            Assert.InRange(f.DoorIndex, 1, 29);
            Assert.Equal(lab.MonsterId.Length, f.RangeList.Count);
            Assert.Equal(f.RangeList.Count, f.RangeList.Distinct().Count());
            Assert.DoesNotContain(f.DoorIndex, f.RangeList);
            Assert.Equal(f.RangeList, f.MonsterList.Select(m => m.Index));
            for (int i = 0; i < lab.PropID.Length; i++)
                Assert.Equal(int.Parse(lab.PropNum[i]), f.PropDic.Count(kv => kv.Value == int.Parse(lab.PropID[i])));
            Assert.All(f.PropDic.Keys, c => Assert.False(f.HasMonster(c), at));
            Assert.Equal(chests.ContainsKey(floor) ? 1 : 0, f.ChestDic.Count);
            Assert.All(f.ChestDic.Keys, c => Assert.False(f.HasMonster(c) || f.PropDic.ContainsKey(c), at));
            // The upper bound of the gold draw is excluded, so Min 2 and Max 5 allow 2 to 4 piles.
            // Math.Max keeps the range valid when both are equal: 3 and 3 allow exactly 3.
            Assert.InRange(f.GoldDic.Count, lab.Min, Math.Max(lab.Min, lab.Max - 1));
            Assert.All(f.GoldDic.Keys, c => Assert.False(f.HasMonster(c) || f.PropDic.ContainsKey(c) || f.ChestDic.ContainsKey(c), at));
            var trap = Assert.Single(f.TrapDic).Key;
            Assert.False(f.HasMonster(trap) || f.PropDic.ContainsKey(trap) || f.ChestDic.ContainsKey(trap) || f.GoldDic.ContainsKey(trap), at);
            // Cell 30 has to stay free of content, and the door is confined to cells 1 to 29
            // above.
            Assert.False(f.HasContent(30), at);
            // Cells are numbered from 1, so entry 0 of Slate is left out of the check.
            Assert.All(Enumerable.Range(1, 30), c => Assert.InRange(f.Slate[c], 1, 5));
        }
    }

    [Fact]
    public void ARunBuildsTheSameFloorsFromItsSeedWhateverElseDrawsMeanwhile()
    {
        using var w = new CoreTestWorld();
        using var tables = TableFixture.Use();
        // Walks a run to its end and adds the kill quotas and chest floors to the text, so these
        // chapter-wide plans are compared along with the layouts.
        string Floors(bool drawBetween)
        {
            var run = new MazeRun(5, 1234, new RunInventory());
            var floors = new List<string> { Describe(run.Floor.Layout) };
            while (run.ToNextLevel() == MazeRun.Passage.NextFloor)
            {
                // These draws advance the shared Rng. If the run took its numbers from there
                // instead of from its own seed, the floors after this point would differ.
                if (drawBetween) for (int i = 0; i < 50; i++) Rng.Range(0, 100);
                floors.Add(Describe(run.Floor.Layout));
            }
            return string.Join("\n", floors) + "\n" + string.Join(",", run.keydic.Values) + "\n" + string.Join(",", run.Chest.Keys);
        }
        Assert.Equal(Floors(false), Floors(true));
        // Without this check, a generator that ignored its seed would pass the comparison above.
        Assert.NotEqual(Describe(new MazeRun(5, 1, new RunInventory()).Floor.Layout), Describe(new MazeRun(5, 2, new RunInventory()).Floor.Layout));
    }

    [Fact]
    public void KillQuotasStartAtTheMinimumAndGrowByDrawsToTheChaptersKeys()
    {
        // Draws: 0 misses, 1 raises floor 1, 1 again is at its maximum, 2 raises floor 2.
        var random = new ScriptedRandom(0, 1, 1, 2);
        // Three floors start at 1 key each, a sum of 3. The two raises bring it to 5, the total
        // asked for, and drawing stops there.
        var quotas = new MazeGenerator(random).Key(5, 2, 1, 3);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 2, [3] = 1 }, quotas);
        // The bound is the floor count plus one and is excluded, so a draw gives 0 to 3: a miss,
        // or the number of the floor to raise.
        Assert.All(random.Draws, d => Assert.Equal((0f, 4f), (d.min, d.max)));

        var none = new ScriptedRandom();
        // Three floors at the minimum of 2 already make 6 keys, so nothing is drawn.
        Assert.Equal(new[] { 2, 2, 2 }, new MazeGenerator(none).Key(6, 3, 2, 3).Values);
        Assert.Empty(none.Draws);
    }

    [Fact]
    public void QuotasThatCannotReachTheKeysStopWithADataError()
    {
        using var error = LoggedErrors.Expect("maze chapter 9: the kill quotas cannot reach 10 keys");
        // Three floors with at most 2 keys give 6, short of the 10 asked for. Raising has to end
        // once all floors are full, or it would never finish.
        var quotas = new MazeGenerator(new SeededRandom(1)).Key(10, 2, 1, 3, chapter: 9);
        Assert.Equal(new[] { 2, 2, 2 }, quotas.Values);
    }

    [Fact]
    public void SixChestsOnSixFloorsFillEveryFloor()
    {
        using var tables = TableFixture.Use();
        var row = new LevelNumber(1, 6) { ChestNumberMin = 6, ChestNumberMax = 6, ChestID = 1 };
        var chests = new MazeGenerator(new SeededRandom(3)).CreateChest(row);
        // The dictionary is keyed by floor and filled in drawn order, hence the sort before
        // comparing.
        Assert.Equal(Enumerable.Range(1, 6), chests.Keys.Order());
        // The row's ChestID of 1 is not the id a chest carries; the drawn ids lie above 200.
        Assert.All(chests.Values, c => Assert.True(c.ChestID > 200));
    }

    [Fact]
    public void MoreChestsThanFloorsStopWithADataError()
    {
        using var tables = TableFixture.Use();
        using var error = LoggedErrors.Expect("maze chapter 4: only 3 of 5 chest floors");
        // A floor takes one chest, so three floors hold 3 of the 5. The shortage is logged and the
        // chests already placed are still returned.
        var row = new LevelNumber(4, 3) { ChestNumberMin = 5, ChestNumberMax = 5, ChestID = 1 };
        Assert.Equal(3, new MazeGenerator(new SeededRandom(3)).CreateChest(row).Count);
    }

    /// <summary>
    /// The roll runs from 0 to the sum of the weights inclusive. Weights 3 and 1 give rolls 0 to 4:
    /// 0 to 3 pick index 0, four outcomes for a weight of 3, and 4 picks index 1. That is also why
    /// a first weight of 0 can still be picked by roll 0. An empty list gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1 }, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 0, 0, 0, 1 })]
    [InlineData(new[] { 0, 5 }, new[] { 0, 1, 5 }, new[] { 0, 1, 1 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0 }, new[] { 0 })]
    [InlineData(new int[0], new[] { 0 }, new[] { -1 })]
    public void TheWeightedDrawGivesIndex0OneOutcomeMore(int[] weights, int[] rolls, int[] picked)
    {
        for (int i = 0; i < rolls.Length; i++)
        {
            var random = new ScriptedRandom(rolls[i]);
            Assert.Equal(picked[i], WeightedDraw.GetRandomNumber(weights, random));
            // The excluded upper bound is the sum plus one. Even the empty list makes its draw,
            // with a bound of 1.
            Assert.Equal(weights.Sum() + 1f, random.Draws[0].max);
        }
    }

    /// <summary>Answers the scripted integers first, then the seeded source.</summary>
    sealed class ScriptedThenSeeded(int seed, params int[] script) : IRandomSource
    {
        readonly Queue<int> first = new(script);
        readonly SeededRandom rest = new(seed);
        /// <summary>
        /// Scripted answers ignore the bounds asked for, so a script must follow the exact order of
        /// the integer draws. The float draws bypass the queue.
        /// </summary>
        public int Range(int min, int max) => first.Count > 0 ? first.Dequeue() : rest.Range(min, max);
        public float Range(float min, float max) => rest.Range(min, max);
        public float Value => rest.Value;
    }

    [Theory]
    // the turn the tile was left with, the floor's draw (1..3), turned after
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, true)]
    [InlineData(true, 3, true)]
    public void ADrawOf1KeepsTheTurnATileWasLeftWithAndAHigherDrawTurnsIt(bool before, int draw, bool after)
    {
        using var tables = TableFixture.Use();
        // One entry per cell 1 to 30, with entry 0 unused.
        var turned = new bool[31];
        turned[1] = before;
        // Cell 1 draws its turn, then its stone.
        var gen = new MazeGenerator(new ScriptedThenSeeded(3, draw, 1));
        Assert.Equal(after, gen.StartGame(1, 2, new Dictionary<int, ChestData>(), turned).Turned[1]);
    }

    [Fact]
    public void ATileOpenedOnOneFloorLiesFlatOnTheNextUnlessItsNewDrawTurnsIt()
    {
        using var w = new CoreTestWorld();
        using var tables = TableFixture.Use();
        const int seed = 11;
        // Two runs from one seed, of which one has tiles clicked, so a difference on the next
        // floor comes from the clicks.
        var played = new MazeRun(1, seed, new RunInventory());
        var untouched = new MazeRun(1, seed, new RunInventory());
        var f = played.Floor;
        var opened = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            // The search restarts after each click, since opening a tile can change which others
            // qualify. FirstOrDefault gives 0 when none is left, which is no valid cell and ends
            // the loop.
            int c = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
            if (c == 0) break;
            f.ClickGrid(c);
            opened.Add(c);
        }
        // Collected before moving on, while f still describes the floor just played. Opening a
        // tile leaves its entry in Turned as it was.
        var wasTurned = opened.Where(c => f.Layout.Turned[c]).ToList();
        played.ToNextLevel();
        untouched.ToNextLevel();
        var mine = played.Floor.Layout.Turned;
        var theirs = untouched.Floor.Layout.Turned;
        // The same seed draws the same; only the opened tiles' turns differ, and only where the new draw is 1.
        Assert.All(Enumerable.Range(1, 30).Except(opened), c => Assert.Equal(theirs[c], mine[c]));
        // An opened tile starts flat. A draw of 2 or 3 turns it in both runs, while a draw of 1
        // leaves it flat here and keeps the old turn in the untouched run. So it can never be
        // turned here and flat there.
        Assert.All(opened, c => Assert.True(!mine[c] || theirs[c], $"cell {c}"));
        var laidFlat = wasTurned.Where(c => theirs[c] && !mine[c]).ToList();
        // Proves that this seed really produces the case, as the checks above would also pass
        // without it. A change in the order of draws may call for another seed.
        Assert.NotEmpty(laidFlat);
    }

    [Fact]
    public void AMonsterTakesItsRowAndDrawsItsRangesWithTheUpperBoundExcluded()
    {
        // Each range spans a single value once its upper bound is excluded, so 5 to 6 can give
        // just 5 and the result does not depend on the seed.
        var row = new Monsterlevel { MonsterID = 7, MonsterHP = 120, MonsterAD = 9, MonsterDM = 4, MonsterIndex = 3, MonsterName = "蝙蝠",
            MonsterCRI = new[] { "5", "6" }, MonsterBRU = new[] { "20", "21" }, MonsterDizzy = new[] { "0", "1" } };
        var m = new MazeGenerator(new SeededRandom(1)).MakeMonster(12, row);
        Assert.Equal((12, 120, 120, 9, 4, 3, 5f, 20f, 0, "蝙蝠"), (m.Index, m.Hp, m.TotalHp, m.Atk, m.DM, m.MonsterIndex, m.CRI, m.BRU, m.MonsterDizzy, m.Name));
        m.Hp -= 30;
        Assert.Equal(120, m.TotalHp);
    }
}
