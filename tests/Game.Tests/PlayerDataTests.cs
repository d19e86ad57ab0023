/*
 * Exercises the player state object reached through StateTestWorld.Player: numeric values and
 * their events, spending, experience, the daily refill, abyss counts and saved flags. A test that
 * needs state builds a StateTestWorld, acts on w.Player, then reads the result back through
 * getters, recorded events or the preference stores. The experience tests first load the tables
 * from LevelTables, because the thresholds come from there. The daily test moves w.Clock by hand,
 * so nothing depends on the real date.
 */
using Engine;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Core;

namespace Game.Tests;

public class PlayerDataTests
{
    [Fact]
    public void ANumericChangeIsAnnouncedAndWritesTheWholeStore()
    {
        using var w = new StateTestWorld();
        Assert.Equal(0, w.Player.GetByKey(NumericType.Gold));

        w.Player.Set(NumericType.Gold, 120);
        w.Player.Set(NumericType.CRI, 500);

        Assert.Equal(2, w.Heard.Count(EventDefs.UpdateNumeric));
        // GetAsFloat scales the stored integer for this key: 500 is read back as 0.05, a factor of
        // one ten-thousandth.
        Assert.Equal(0.05f, w.Player.GetAsFloat(NumericType.CRI));
        // The exact text pins the saved key numbers, 3011 for Gold and 3005 for CRI. Renumbering a
        // type would leave values saved under the old number unread.
        Assert.Equal("{\"3011\":120,\"3005\":500}", StateTestWorld.Saved(Persistence.NumericKey));
    }

    [Fact]
    public void NumericsKeepTheir64BitValue()
    {
        using var w = new StateTestWorld();
        // Five billion is above the int limit of 2,147,483,647, so a narrowing step in the setter,
        // the getter or the saved text would change it.
        w.Player.Set(NumericType.Gold, 5_000_000_000);
        Assert.Equal(5_000_000_000, w.Player.GetAsLong(NumericType.Gold));
        Assert.Contains("5000000000", StateTestWorld.Saved(Persistence.NumericKey));
    }

    [Fact]
    public void SpendingGoldIsReportedAsASpendAndGainingIsNot()
    {
        using var w = new StateTestWorld();
        var spend = new Task("花费金币", 1000, 5, TaskType.SPEND_COINS, 9);
        w.Tasks.AddTask(spend);
        w.Player.Set(NumericType.Gold, 1000);

        w.Player.ModifyGold(-250);
        Assert.Equal(750, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(250, spend.CurrentAmount);

        // Gaining 250 must not take the spend back either: the task stays at 250 while the gold
        // returns to 1000.
        w.Player.ModifyGold(250);
        Assert.Equal(1000, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(250, spend.CurrentAmount);

        // No floor at zero is applied here: a balance of 0 minus 3 is kept as -3.
        w.Player.ModifyDiamond(-3);
        Assert.Equal(-3, w.Player.GetByKey(NumericType.Diamond));
    }

    /// <summary>
    /// The unit starts at exactly 1,000, and at most two decimals are written without trailing
    /// zeros: 1,234,567 / 1,000,000 = 1.234567 gives 1.23M, while 1,000 gives 1K and not 1.00K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1_000, "1K")]
    [InlineData(1_500, "1.5K")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(1_234_567, "1.23M")]
    public void LargeAmountsAreWrittenWithUnits(double n, string text) => Assert.Equal(text, PlayerData.ConvertNumberToUnit(n));

    /// <summary>
    /// Seven level rows, where leaving level L costs the amount in row L + 1: level 1 costs 100,
    /// level 2 costs 150, level 6 costs 350. The caller owns the fixture and declares it before the
    /// world, so it is disposed after the world.
    /// </summary>
    static TableFixture LevelTables() => TableFixture.Use(
        StateTables.Rolelevel(0, 100, 150, 200, 250, 300, 350),
        StateTables.PlaceRolelevel(7, "10,5,100,0,0,0,0,0"),
        StateTables.PlayerNumeric());

    /// <summary>
    /// The gain of 257 pays 100 for level 1 and 150 for level 2, which leaves 7 at level 3 with row
    /// 4's 200 as the next threshold. The upgrade task moves by 1, not by 2, because it counts the
    /// gain and not the levels.
    /// </summary>
    [Fact]
    public void ExperienceCrossingTwoThresholdsRaisesTwoLevelsKeepsTheRestAndReportsOnce()
    {
        using var tables = LevelTables();
        using var w = new StateTestWorld();
        var upgrades = new Task("升级", 10, 5, TaskType.UPGRADE, 2);
        w.Tasks.AddTask(upgrades);
        w.Player.InitExp();

        // Level 1 needs 100; level 2 needs row 3's 150.
        w.Player.GainExp(100 + 150 + 7);

        Assert.Equal(3, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(7, w.Player.GetAsInt(NumericType.AccumulatedExp));
        Assert.Equal(200, w.Player.ExpNeededForNextLevel);
        Assert.Equal(1, upgrades.CurrentAmount);
        Assert.Equal(2, w.Heard.Count(EventDefs.UpdatePlayerAtk));
    }

    /// <summary>
    /// A saved level of 0 is treated as level 1, so both give 100; level 5 reads row 6's 300.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(5, 300)]
    public void ARestartRestoresTheThresholdOfTheSavedLevel(int level, long needed)
    {
        using var tables = LevelTables();
        using var w = new StateTestWorld();
        // Written straight into the dictionary, so the level is in place before InitExp derives
        // the threshold from it.
        w.Player.NumericDic[NumericType.Lv] = level;

        w.Player.InitExp();

        Assert.Equal(Math.Max(level, 1), w.Player.CurrentLevel);
        Assert.Equal(needed, w.Player.ExpNeededForNextLevel);
    }

    [Fact]
    public void TheLevelButtonAddsALevelWithoutTouchingExperience()
    {
        using var tables = LevelTables();
        using var w = new StateTestWorld();
        w.Player.InitExp();
        w.Player.GainExp(40);

        // The level goes from 1 to 2 and the threshold to 150, while the 40 collected points are
        // neither spent nor cleared.
        w.Player.LevelUpdate();

        Assert.Equal(2, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(40, w.Player.GetAsInt(NumericType.AccumulatedExp));
        Assert.Equal(150, w.Player.ExpNeededForNextLevel);
    }

    [Fact]
    public void PastTheLastLevelRowExperienceKeepsCollecting()
    {
        using var tables = LevelTables();
        using var w = new StateTestWorld();
        w.Player.NumericDic[NumericType.Lv] = 6;
        w.Player.InitExp();

        w.Player.GainExp(100_000);

        // Level 6 needs row 7's 350; level 7 has no next row.
        Assert.Equal(7, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(100_000 - 350, w.Player.GetAsInt(NumericType.AccumulatedExp));
    }

    /// <summary>
    /// The order matters: the expected amounts 20, 10, 10 are compared position by position.
    /// </summary>
    static readonly int[] DailyCounters = { NumericType.TreasureBoxCount, NumericType.DrawCardAdsNum, NumericType.SpeedtTimeTotal };

    [Fact]
    public void TheDailyResetRunsOnANewLocalDateOnly()
    {
        using var w = new StateTestWorld();
        // Uses the machine's own offset for that date, so 23:50 is local time wherever the test
        // runs and midnight lies ten minutes ahead.
        var start = new DateTimeOffset(2026, 3, 2, 23, 50, 0, TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 3, 2)));
        w.Clock.Set(start);

        // The first check in a fresh world counts as a new day, so SameDay is false and the quotas
        // are filled.
        w.Player.IsSameDay();
        Assert.False(w.Player.SameDay);
        Assert.Equal(new long[] { 20, 10, 10 }, DailyCounters.Select(w.Player.GetByKey));
        Assert.All(Enumerable.Range(1, 24), s => Assert.Equal(2, w.Player.GetAbyssCount(s)));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, CryptoPrefs.GetInt("AdsBoxNum", -1));

        // Spent during the day, checked again before midnight: nothing is refilled.
        w.Player.Set(NumericType.TreasureBoxCount, 3);
        w.Player.SetAbyssCount(4, 0);
        w.Clock.Set(start.AddMinutes(9));
        w.Player.IsSameDay();
        Assert.True(w.Player.SameDay);
        Assert.Equal(3, w.Player.GetByKey(NumericType.TreasureBoxCount));
        Assert.Equal(0, w.Player.GetAbyssCount(4));

        // Now 00:01 on 3 March. Only eleven minutes have passed since the start, so it is the date
        // that triggers the refill, not elapsed time.
        w.Clock.Set(start.AddMinutes(11));
        w.Player.IsSameDay();
        Assert.False(w.Player.SameDay);
        Assert.Equal(20, w.Player.GetByKey(NumericType.TreasureBoxCount));
        Assert.Equal(2, w.Player.GetAbyssCount(4));
    }

    [Fact]
    public void AbyssCountsOutsideTheStagesAnswerZeroAndWriteNothing()
    {
        using var w = new StateTestWorld();

        Assert.Equal(0, w.Player.GetAbyssCount(25));
        Assert.Equal(0, w.Player.GetAbyssCount(0));
        // Must be checked before a valid stage is read: reading stage 7 below fills in the counts
        // up to stage 24, and the keys would then exist.
        Assert.False(CryptoPrefs.HasKey("AbyssCount1"));

        Assert.Equal(2, w.Player.GetAbyssCount(7));
        Assert.True(CryptoPrefs.HasKey("AbyssCount24"));
    }

    [Fact]
    public void TheFirstRunGuideAnswersTrueOncePerInstallation()
    {
        string dir;
        using (var w = new StateTestWorld(dataDir: NewDir()))
        {
            dir = w.DataDir;
            Assert.True(w.Player.IsNewPlayer());
            Assert.False(w.Player.IsNewPlayer());
        }
        // Opening a second world on the same directory plays the part of a restart; the answer has
        // to come from disk, not from memory.
        using (var again = new StateTestWorld(dataDir: dir))
            Assert.False(again.Player.IsNewPlayer());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ThePlainFlagsAreKeptInThePlainPreferences()
    {
        using var w = new StateTestWorld();
        Assert.False(w.Player.IsNoAds());
        w.Player.SetAds();
        w.Player.SetSignNum(3);
        Assert.True(w.Player.IsNoAds());
        // Read through Prefs rather than CryptoPrefs, which proves the value was stored there
        // under this key.
        Assert.Equal(3, Prefs.GetInt("signNum"));
    }

    /// <summary>
    /// Only composes a unique path and creates nothing on disk. A caller that uses it has to delete
    /// the directory itself.
    /// </summary>
    internal static string NewDir() => Path.Combine(Path.GetTempPath(), "state-tests-" + Guid.NewGuid().ToString("N"));
}
