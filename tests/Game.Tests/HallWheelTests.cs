/*
 * Tests the wheel's rules first on a Wheel object with a scripted draw and a fixed clock, then
 * through the panel in a running game. Both halves use the small tables from Tables, which make
 * draws, prizes and chest payments easy to work out by hand. In the rules, Open reads the
 * cool-down, Spin draws and pays at once, and Reveal hands out the announcement afterwards. The
 * panel tests check that the same split holds on screen: the prize is held from the press, but its
 * toast waits until the turn ends or the panel closes.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The wheel of fortune and the gold chest: the rules with a scripted draw, then the panel opened from the hall.</summary>
public class HallWheelTests
{
    const int Potion = 101;

    /// <summary>
    /// Turns the rows into the table's JSON. Ids and prize names count from 1 in argument order, so
    /// the eighth row becomes segment 8 with the name 奖8, which the announcements are compared
    /// with.
    /// </summary>
    static (string, string) Wheel8(params (int number, int weight, int prop)[] rows) => ("TurntableConfig", "[" + string.Join(",",
        rows.Select((r, i) => $"{{\"ID\":{i + 1},\"Number\":{r.number},\"Name\":\"奖{i + 1}\",\"Weight\":{r.weight},\"PropID\":{r.prop}}}")) + "]");

    // Draws 0..9 segment 1 (two keys), 10..19 segment 2 (three potions), 20..49 segment 8 (500 gold); the rest never.
    static TableFixture Tables() => TableFixture.Use(
        Wheel8((2, 10, 104), (3, 10, Potion), (1, 0, 102), (1, 0, 102), (1, 0, 102), (1, 0, 102), (1, 0, 102), (500, 30, 108)),
        ("ADSConfig", "[{\"ID\":2,\"Number\":3,\"Name\":\"宝箱\"},{\"ID\":3,\"Number\":60,\"Name\":\"冷却\"}]"),
        ("ChestConfig", "[{\"Number\":1,\"Gold\":100},{\"Number\":2,\"Gold\":200},{\"Number\":3,\"Gold\":300}]"));

    /// <summary>How much of a prize the player holds: keys, gold or potions.</summary>
    static long Held(PlayerData p, int segment) => segment switch
    {
        1 => p.GetByKey(NumericType.Key),
        2 => p.mBagComponent.GetItemListByConfigId(Potion)?.ItemNumber ?? 0,
        _ => p.GetByKey(NumericType.Gold),
    };

    /// <summary>
    /// Leaves no room for the potions, which sets up the case where a prize cannot be delivered.
    /// </summary>
    static void FillBag(PlayerData p) => p.mBagComponent.AddItemByConfigId(13, BagComponent.MaxLoad, 1, 0);

    // ---- rules ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 7)]
    [InlineData(39, 7)]
    public void TheDrawWalksTheWeightsAndSkipsZeroes(int r, int index)
    {
        var rng = new ScriptedRandom(r);
        Assert.Equal(index, Wheel.GetWeightedRandomIndex(new[] { 10, 0, 0, 0, 0, 0, 0, 30 }, rng));
        // The generator is asked for 0 up to the weight sum of 40. When all weights are 0 the
        // answer falls back to index 0.
        Assert.Equal((0, 40), ((int)rng.Draws[0].min, (int)rng.Draws[0].max));
        Assert.Equal(0, Wheel.GetWeightedRandomIndex(new int[8], new ScriptedRandom(0)));
    }

    /// <summary>
    /// A wheel never spun shows the full 60 and still spins at once. After 5000 seconds the
    /// remainder is held at 0 rather than going negative, yet the first spin is refused until a
    /// Tick has ended the countdown.
    /// </summary>
    [Theory]
    // last spin (0 never), seconds since, spins left -> shown, the first spin's refusal (null: it spins)
    [InlineData(0, 0, 5, 60, null)]
    [InlineData(1, 30, 5, 30, Wheel.CoolingDown)]
    [InlineData(1, 5000, 5, 0, Wheel.CoolingDown)]
    [InlineData(0, 0, 0, 60, Wheel.NoSpins)]
    public void TheCoolDownAtOpeningCountsFromTheLastSpin(int hasLast, int since, int spins, int shown, string? refusal)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        long now = w.Player.GetTimestamp();
        if (hasLast == 1) w.Player.Set(NumericType.IntervalTime, now - since);
        w.Player.Set(NumericType.TurntableNumber, spins);
        // The clock handed in stands still, so only Tick can bring the countdown to its end.
        var wheel = new Wheel(w.Player, new ScriptedRandom(), () => now);

        Assert.Equal(hasLast == 1, wheel.Open());
        Assert.Equal(shown, wheel.IntervalTime);
        Assert.Equal(refusal, wheel.Spin(w.Tasks));
        if (hasLast == 1)
        {
            // the countdown ends: then it spins
            while (wheel.Tick()) { }
            Assert.Null(wheel.Spin(w.Tasks));
        }
    }

    /// <summary>
    /// Spin answers in three ways: null when it spins, an empty string while the wheel still turns,
    /// and a text when it refuses. Reveal gives the announcement once and null after that, or null
    /// from the start when the prize could not be delivered.
    /// </summary>
    [Theory]
    // draw -> segment, amount won; a full bag refuses the potions: nothing won, nothing announced, the spin still spent
    [InlineData(0, 1, 2, false)]
    [InlineData(10, 2, 3, false)]
    [InlineData(20, 8, 500, false)]
    [InlineData(10, 2, 0, true)]
    public void ASpinPaysItsPrizeTheMomentItIsDrawnAndAnnouncesItOnce(int r, int segment, int amount, bool fullBag)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        // The full bag logs two errors, which are announced here as expected. In the other cases
        // both variables are null, and a using declaration simply skips a null.
        using var full = fullBag ? TestSupport.LoggedErrors.Expect("IsMaxLoad") : null;
        using var failed = fullBag ? TestSupport.LoggedErrors.Expect("添加物品失败") : null;
        if (fullBag) FillBag(w.Player);
        var ads = HeroTestKit.Probe(w, TaskType.AD_CLICKS);
        w.Player.Set(NumericType.TurntableNumber, 2);
        w.Player.Set(NumericType.Gold, 0);
        var wheel = new Wheel(w.Player, new ScriptedRandom(r, r), () => 1000);
        wheel.Open();

        Assert.Null(wheel.Spin(w.Tasks));
        Assert.Equal(segment, wheel.Drawn);
        Assert.Equal(amount, Held(w.Player, segment));   // paid before the wheel turns
        Assert.Equal(1, w.Player.GetByKey(NumericType.TurntableNumber));
        // The spin stamps the time from the clock that was passed in, and the next cool-down
        // counts from it.
        Assert.Equal(1000, w.Player.GetByKey(NumericType.IntervalTime));
        Assert.Equal("", wheel.Spin(w.Tasks));   // the wheel still turns
        Assert.Equal(1, w.Player.GetByKey(NumericType.TurntableNumber));

        Assert.Equal(fullBag ? null : $"恭喜你获得奖{segment}x{amount}", wheel.Reveal());
        Assert.Null(wheel.Reveal());
        Assert.Equal(amount, Held(w.Player, segment));
        // Two presses but one real spin, so the advertisement task has moved by one only.
        Assert.Equal(1, ads.CurrentAmount);
    }

    /// <summary>
    /// The number of chests already opened picks the row: 0 pays 100, 1 pays 200 and 2 pays 300,
    /// 600 in all. A fourth try finds no chest left, reports opened as false and leaves the stored
    /// count at 3.
    /// </summary>
    [Fact]
    public void ChestsPayByTheChestsOpenedAndEndWithTheDay()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        w.Player.Set(NumericType.TreasureBoxCount, 3);
        w.Player.Set(NumericType.Gold, 0);
        CryptoPrefs.SetInt(Wheel.ChestKey, 0);
        w.Player.SetAds();   // no cool-down between chests
        var wheel = new Wheel(w.Player, new ScriptedRandom(), () => 1000);
        wheel.Open();
        Assert.Equal("下轮获得:100", wheel.OpeningChestLine());
        Assert.Equal("恭喜你当前获得金币x100", wheel.Chest(w.Tasks, out _));
        Assert.Equal("下轮获得:200", wheel.AfterChestLine());
        wheel.Chest(w.Tasks, out _);
        Assert.Equal("恭喜你当前获得金币x300", wheel.Chest(w.Tasks, out var opened));
        Assert.True(opened);
        Assert.Equal(Wheel.LastChest, wheel.AfterChestLine());
        Assert.Equal(Wheel.LastChest, wheel.OpeningChestLine());
        Assert.Equal(Wheel.NoChests, wheel.Chest(w.Tasks, out opened));
        Assert.False(opened);
        Assert.Equal(600, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(3, CryptoPrefs.GetInt(Wheel.ChestKey, 0));
    }

    // ---- the panel ----

    static TurntablePanel OpenWheel(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/Normal/1");
        g.Step();
        return Assert.IsType<TurntablePanel>(PanelMgr.instance.GetPanel(nameof(TurntablePanel)));
    }

    /// <summary>Collects the toasts queued over that much game time, frame by frame.</summary>
    static List<string> ToastsOver(DungeonGame g, double seconds)
    {
        var seen = new List<string>();
        for (int f = 0; f < (int)Math.Round(seconds * 60); f++)
        {
            seen.AddRange(g.Toasts());
            g.Step();
        }
        return seen;
    }

    /// <summary>
    /// Must be public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { Stops, Closes, Quits }

    [Theory]
    // draw, how the spin ends (the wheel stops, the panel is closed, the game quits mid-turn)
    [InlineData(0, Ending.Stops)]
    [InlineData(20, Ending.Stops)]
    [InlineData(20, Ending.Closes)]
    [InlineData(20, Ending.Quits)]
    [InlineData(10, Ending.Quits)]
    public void ASpinIsPaidWhenDrawnAndShownWhenTheWheelStops(int draw, Ending ending)
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        // Follows the ranges of Tables: draws below 10 give segment 1, below 20 segment 2, and the
        // rest segment 8.
        int segment = draw < 10 ? 1 : draw < 20 ? 2 : 8, amount = segment == 1 ? 2 : segment == 2 ? 3 : 500;
        string won = $"恭喜你获得奖{segment}x{amount}";
        using (var g = new DungeonGame(dataDir: dir))
        {
            g.World.Random = new ScriptedRandom(draw, draw);
            g.Player.Set(NumericType.TurntableNumber, 3);
            g.Player.Set(NumericType.IntervalTime, 0);
            // Gold and keys start at 0, so the amount held later is the prize alone.
            g.Player.Set(NumericType.Gold, 0);
            g.Player.Set(NumericType.Key, 0);
            var wheel = OpenWheel(g);
            Assert.Equal("60", DungeonGame.Text(wheel, "Counters/IntervalTime"));   // never spun: may spin at once

            DungeonGame.Press(wheel, "StarBtn");
            Assert.Equal("2", DungeonGame.Text(wheel, "Counters/TurntableNumber"));
            Assert.Equal(amount, Held(g.Player, segment));
            var toasts = ToastsOver(g, 1);
            DungeonGame.Press(wheel, "StarBtn");   // still turning: nothing
            Assert.Equal(2, g.Player.GetByKey(NumericType.TurntableNumber));
            // The prize is already held, but its announcement must not appear while the wheel
            // turns.
            Assert.DoesNotContain(won, toasts);

            switch (ending)
            {
                case Ending.Stops:
                    toasts = ToastsOver(g, 3.6);
                    Assert.Equal(new[] { won }, toasts.Distinct());
                    Assert.Equal(segment == 8 ? "500" : "0", DungeonGame.Text(wheel, "Left/gold/Text"));
                    float angle = ((wheel.skin!.Transform.Find("Turntable")!.LocalRotation % 360) + 360) % 360;
                    // The outer remainder matters for segment 8, where 360 - 360 gives 0. Segment
                    // 1 gives 315.
                    Assert.Equal((360 - 45 * segment) % 360, angle, 1);
                    // the countdown runs on game time: 60 s from the spin, 4.6 s gone
                    Assert.Equal("56", DungeonGame.Text(wheel, "Counters/IntervalTime"));
                    break;
                case Ending.Closes:
                    DungeonGame.Press(wheel, "ExitButton");
                    Assert.Null(PanelMgr.instance.GetPanel(nameof(TurntablePanel)));
                    // Closing the panel must not lose the announcement: it still appears, and no
                    // other toast does.
                    Assert.Equal(new[] { won }, ToastsOver(g, 5).Distinct());
                    break;
                case Ending.Quits:
                    return;   // the game ends here, the panel still open
            }
            // Compared again after the turn ended or the panel closed, so paying a second time
            // would fail here.
            Assert.Equal(amount, Held(g.Player, segment));
        }
        if (ending != Ending.Quits) return;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.World.Step(1 / 60f);
            Assert.Equal(amount, Held(w.Player, segment));
            Assert.Equal(2, w.Player.GetByKey(NumericType.TurntableNumber));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void OpenedNearTheEndOfTheCoolDownItRefusesUntilItEnds()
    {
        using var tables = Tables();
        using var g = new DungeonGame();
        g.Player.Set(NumericType.TurntableNumber, 3);
        // 58 of the 60 seconds have passed, so the counter opens at 2. Two waits of 1.05 seconds
        // take it to 1 and 0, and only then does the press use up a spin.
        g.Player.Set(NumericType.IntervalTime, g.Player.GetTimestamp() - 58);
        var wheel = OpenWheel(g);
        Assert.Equal("2", DungeonGame.Text(wheel, "Counters/IntervalTime"));
        DungeonGame.Press(wheel, "StarBtn");
        Assert.Equal(new[] { Wheel.CoolingDown }, g.Toasts());
        g.Seconds(1.05);
        Assert.Equal("1", DungeonGame.Text(wheel, "Counters/IntervalTime"));
        g.Seconds(1.05);
        Assert.Equal("0", DungeonGame.Text(wheel, "Counters/IntervalTime"));
        DungeonGame.Press(wheel, "StarBtn");
        Assert.Equal(2, g.Player.GetByKey(NumericType.TurntableNumber));
    }

    [Fact]
    public void AChestPaysTheNextRowAndNamesTheOneAfter()
    {
        using var tables = Tables();
        using var g = new DungeonGame();
        // Called before the chest is pressed, as in the rules test, so that no cool-down stands in
        // the way.
        g.Player.SetAds();
        g.Player.Set(NumericType.TreasureBoxCount, 3);
        g.Player.Set(NumericType.Gold, 0);
        CryptoPrefs.SetInt(Wheel.ChestKey, 0);
        var wheel = OpenWheel(g);
        // The line names the coming payment: 100 before the first chest, then 200 once that chest
        // has paid its 100.
        Assert.Equal("下轮获得:100", DungeonGame.Text(wheel, "right/NextDes"));
        DungeonGame.Press(wheel, "right/ChestBtn");
        Assert.Equal(new[] { "恭喜你当前获得金币x100" }, g.Toasts());
        Assert.Equal("下轮获得:200", DungeonGame.Text(wheel, "right/NextDes"));
        Assert.Equal("2", DungeonGame.Text(wheel, "Counters/TreasureBoxCount"));
        Assert.Equal("100", DungeonGame.Text(wheel, "Left/gold/Text"));
    }
}
