/*
 * Drives the idle mode's shop, card-draw and sign-in panels through a MainScreenTestWorld and
 * checks what an action pays, takes, announces and records. A panel test builds a world, shows the
 * panel, sets the player's numbers to an exact price or limit, then calls the panel's button
 * methods and reads back the balance, bag, tasks and toasts. Toasts empties the queue it reads, so
 * where it is called decides which messages an assertion sees. For rewards, Holdings is taken
 * before the action and AssertPaid compares against it afterwards. The restart test runs two
 * worlds over one directory and one clock, so the second starts from what the first left behind.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>The shop, the card draw and the sign-in over the shipped tables.</summary>
public class IdleRewardPanelTests
{
    /// <summary>
    /// Reads the pending toasts and then clears them, so the next call returns just what was raised
    /// in between. Exact-list assertions rely on that; a bare Toasts(w) call drops earlier messages
    /// before the step under test.
    /// </summary>
    static List<string> Toasts(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        return all;
    }

    /// <summary>
    /// Returned as long, the width the player's numbers are read in, so the price sums below are
    /// compared without narrowing.
    /// </summary>
    static long Diamonds(MainScreenTestWorld w) => w.Player.GetByKey(NumericType.Diamond);

    /// <summary>
    /// Highest progress among the tasks of one action type, since several tasks may count the same
    /// action. DefaultIfEmpty(0) is needed because Max throws on an empty int sequence; a result of
    /// 0 therefore means either no such task or no progress.
    /// </summary>
    static int Task(MainScreenTestWorld w, int type) => w.Tasks.tasks.Where(t => t.TaskActionType == type).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max();

    [Fact]
    public void AnEggShowsItsGradeOddsAndOtherGoodsTheirText()
    {
        using var w = new MainScreenTestWorld();
        var shop = w.Show<PlaceShoppingPanelCtrl>(PlaceShoppingPanelCtrl.UI);
        var text = shop.Transform.FindDeep("DesText")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        shop.Select(1);
        Assert.Equal(PlaceShoppingConfig.Instance.GetShopping(1)!.Des, text.Value);
        // The egg row is found from the tables: the first shop id whose goods have a pet egg row.
        // First throws if ids 1 to 15 hold no egg, and the scan needs a shop row for each id it
        // passes on the way.
        var egg = Enumerable.Range(1, 15).First(i => PlacePetEggConfig.Instance.GetPlacePetEgg(PlaceShoppingConfig.Instance.GetShopping(i)!.PropID) != null);
        shop.Select(egg);
        Assert.StartsWith("宠物概率:E:", text.Value);
    }

    [Fact]
    public void OneAffordableUnitIsBoughtAtOnceAndSeveralGoThroughTheChooser()
    {
        using var w = new MainScreenTestWorld();
        var shop = w.Show<PlaceShoppingPanelCtrl>(PlaceShoppingPanelCtrl.UI);
        var row = PlaceShoppingConfig.Instance.GetShopping(1)!;
        // Exactly one unit's price, so the purchase completes on the tap without opening the
        // chooser and leaves a balance of 0.
        w.Player.Set(NumericType.Diamond, row.Diamond);
        shop.Select(1);
        shop.OnBuyButtonClick();
        Assert.Equal(0, Diamonds(w));
        Assert.Equal(1, w.Player.mBagComponent.GetItemListByConfigId(row.PropID)!.ItemNumber);
        Assert.Contains(PlaceShoppingPanelCtrl.Bought, Toasts(w));
        Assert.Equal(1, Task(w, TaskType.PURCHASE_ITEM_AMOUNT));

        // Eight units are affordable now, which makes the same button open the chooser instead of
        // buying. The selection from the first purchase is still in force.
        w.Player.Set(NumericType.Diamond, row.Diamond * 8);
        shop.OnBuyButtonClick();
        Assert.True(shop.Multiple!.ActiveSelf);
        Assert.Equal("1", shop.BuyNum!.Value);
        // The far right of the slider stands for the whole affordable count, so the label moves
        // from 1 to 8.
        shop.mSlider!.Value = 1f;
        Assert.Equal("8", shop.BuyNum.Value);
        shop.BuyProp();
        Assert.Equal(0, Diamonds(w));
        // One unit from the direct purchase plus eight from the chooser, joined in a single stack.
        Assert.Equal(9, w.Player.mBagComponent.GetItemListByConfigId(row.PropID)!.ItemNumber);
        Assert.False(shop.Multiple.ActiveSelf);
        Assert.Equal(1 + 8, Task(w, TaskType.PURCHASE_ITEM_AMOUNT)); // the units, not the diamonds
    }

    [Fact]
    public void AFullBagKeepsTheDiamondsAndNeverSaysBought()
    {
        using var w = new MainScreenTestWorld();
        var shop = w.Show<PlaceShoppingPanelCtrl>(PlaceShoppingPanelCtrl.UI);
        // The bag is filled before the tap while the diamonds cover one unit, so the lack of room
        // is the one thing that can stop the purchase.
        FullBag.Fill(w.Player.mBagComponent);
        var row = PlaceShoppingConfig.Instance.GetShopping(1)!;
        w.Player.Set(NumericType.Diamond, row.Diamond);
        Toasts(w);
        shop.Select(1);
        // The refused item logs two errors, and each is announced by its own scope around the tap.
        using (LoggedErrors.Expect("bag is IsMaxLoad"))
        using (LoggedErrors.Expect("添加物品失败"))
            shop.OnBuyButtonClick();
        Assert.Equal(row.Diamond, Diamonds(w));
        Assert.Equal(new[] { BagComponent.FullNotice }, Toasts(w)); // told once, never "bought"
        Assert.Equal(0, Task(w, TaskType.PURCHASE_ITEM_AMOUNT));
    }

    [Fact]
    public void TheDrawRefusesInOrderAndAnAdBatchSpendsOneOfTheDay()
    {
        using var w = new MainScreenTestWorld();
        var draw = w.Show<PlaceDrawCardlPanelCtrl>(PlaceDrawCardlPanelCtrl.UI);
        Toasts(w);
        // No chest has been selected yet, which is the first refusal in the order this test walks
        // through.
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "请选中要抽卡的宝箱！" }, Toasts(w));

        // One ad draw is left for the day. The batch uses it up and brings out ten pets, so the
        // limit and the cool-down both apply right afterwards.
        w.Player.Set(NumericType.DrawCardAdsNum, 1);
        int kinds = w.Player.mPetComponent.GetPetCount();
        draw.SelectChest(1);
        draw.OnDrawCardButtonClick();
        w.Step(2);
        Assert.Equal(0, w.Player.GetAsInt(NumericType.DrawCardAdsNum));
        // The total counts single pets, ten for this batch, while the task checked below counts
        // batches and moves by one.
        Assert.Equal(10, w.Player.GetAsInt(NumericType.DrawCardTotal));
        Assert.True(w.Player.mPetComponent.GetPetCount() > kinds);
        Assert.Equal("X0", draw.Transform.Find("down/1/1/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(1, Task(w, TaskType.DrawCard_Count));
        Toasts(w);
        // The cool-down is running as well at this point, yet the toast is about the daily limit:
        // the limit is tested first.
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "当天次数消耗完毕！请明天再来！" }, Toasts(w));

        // With draws available again the limit no longer applies, and the same tap now reaches the
        // cool-down refusal.
        w.Player.Set(NumericType.DrawCardAdsNum, 5);
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "抽卡冷却中，请稍后再来！" }, Toasts(w));
        // Just over a minute of game time is enough to end the cool-down started by the batch.
        w.Seconds(60.1);
        Assert.True(draw.IsAds);
    }

    [Fact]
    public void ChestThreeTakesExactlyItsPriceAndABatchCutShortGivesBackTheRest()
    {
        using var w = new MainScreenTestWorld();
        var draw = w.Show<PlaceDrawCardlPanelCtrl>(PlaceDrawCardlPanelCtrl.UI);
        int price = PlaceShowDrawCardConfig.Instance.GetPlaceShowDrawCard(3)!.Number;
        // The balance equals the price, so a remainder of 0 proves the exact amount was taken.
        w.Player.Set(NumericType.Diamond, price);
        draw.SelectChest(3);
        draw.OnDrawCardButtonClick();
        Assert.Equal(0, Diamonds(w));
        Assert.Equal(20, w.Player.GetAsInt(NumericType.DrawCardTotal));

        // Only three more pets can come out: the batch of 20 draws 3 and returns 17/20 of the price, rounded up.
        foreach (var inner in draw.Pools.CardPool.Values) inner.Clear();
        draw.Pools.CardPool[1].Add(13, 1); // 20 drawn so far: the stage is still forced to 1
        // Pet 13 is the sole entry left in the pools and has room for three more. The total runs
        // 20, 21, 22 across those draws, staying below 25 where the forced stage would change, and
        // the fourth attempt finds the pool empty.
        draw.Pools.PetCard[13] = PlacePetCapMinus(3);
        w.Player.Set(NumericType.Diamond, price);
        Toasts(w);
        draw.OnDrawCardButtonClick();
        Assert.Equal(23, w.Player.GetAsInt(NumericType.DrawCardTotal));
        // Dividing by 20.0 keeps the fraction for Ceiling to round up. A price of 30, for example,
        // gives 25.5 and so 26 back.
        Assert.Equal((long)Math.Ceiling(price * 17 / 20.0), Diamonds(w));
        var toasts = Toasts(w);
        Assert.Contains(PlaceDrawCardlPanelCtrl.PoolEmpty, toasts);
        Assert.DoesNotContain(PlaceDrawCardlPanelCtrl.Complete, toasts); // the collection is far from full
    }

    [Fact]
    public void ABatchThatCanDrawNothingTakesNothingAndSaysCompleteOnlyWhenEveryKindIsFull()
    {
        using var w = new MainScreenTestWorld();
        var draw = w.Show<PlaceDrawCardlPanelCtrl>(PlaceDrawCardlPanelCtrl.UI);
        draw.Pools.CardPool[1].Clear(); // no draw yet: the stage is forced to 1
        w.Player.Set(NumericType.DrawCardAdsNum, 3);
        int price = PlaceShowDrawCardConfig.Instance.GetPlaceShowDrawCard(2)!.Number;
        w.Player.Set(NumericType.Diamond, price);
        int kinds = w.Player.mPetComponent.GetPetCount();
        // Chest 1 is paid with an ad draw and chest 2 with diamonds, so both kinds of payment are
        // checked to stay untouched when nothing comes out.
        foreach (var chest in new[] { 1, 2 })
        {
            draw.SelectChest(chest);
            Toasts(w);
            draw.OnDrawCardButtonClick();
            Assert.Equal(new[] { PlaceDrawCardlPanelCtrl.PoolEmpty }, Toasts(w));
            w.Step(2);
        }
        Assert.Equal(3, w.Player.GetAsInt(NumericType.DrawCardAdsNum));
        Assert.True(draw.IsAds); // no cool-down started
        Assert.Equal(price, Diamonds(w));
        Assert.Equal(0, w.Player.GetAsInt(NumericType.DrawCardTotal));
        Assert.Equal(0, Task(w, TaskType.DrawCard_Count));
        Assert.Equal(kinds, w.Player.mPetComponent.GetPetCount());

        // Every kind at the cap: now the draw is complete.
        for (int pet = 1; pet <= CardDrawPools.PetKinds; pet++) draw.Pools.PetCard[pet] = CardDrawPools.Cap;
        Toasts(w);
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { PlaceDrawCardlPanelCtrl.Complete }, Toasts(w));
    }

    static int PlacePetCapMinus(int n) => CardDrawPools.Cap - n;

    static void Sign(MainScreenTestWorld w, PlaceSigninPanelCtrl panel) => panel.OnSigninButtonClick();

    /// <summary>Gold, diamonds and the bag's stack of an item: what a reward row can change.</summary>
    static (long gold, long diamonds, int stack) Holdings(MainScreenTestWorld w, int propId) =>
        (w.Player.GetByKey(NumericType.Gold), Diamonds(w), w.Player.mBagComponent.GetItemListByConfigId(propId)?.ItemNumber ?? 0);

    /// <summary>
    /// Compares all three holdings, so a reward sent to the wrong place fails as well as one of the
    /// wrong size. A gold row of 7 must give gold +7, diamonds +0 and stack +0. A row with Num 0
    /// asserts that nothing moved.
    /// </summary>
    static void AssertPaid(MainScreenTestWorld w, (long gold, long diamonds, int stack) before, PlaceSignin row)
    {
        var after = Holdings(w, row.PropID);
        Assert.Equal(before.gold + (row.PropID == RewardRouting.GoldId ? row.Num : 0), after.gold);
        Assert.Equal(before.diamonds + (row.PropID == RewardRouting.DiamondId ? row.Num : 0), after.diamonds);
        bool item = row.PropID is not (RewardRouting.GoldId or RewardRouting.DiamondId);
        Assert.Equal(before.stack + (item ? row.Num : 0), after.stack);
    }

    /// <summary>
    /// The day number is the name of the node under BG. A missing node throws here instead of
    /// reading as unchecked.
    /// </summary>
    static bool Checked(PlaceSigninPanelCtrl panel, int day) => panel.Transform.FindDeep("BG")!.Find(day + "/1/checked")!.SceneObject.ActiveSelf;

    [Fact]
    public void SignInPaysEachDayOncePerDayAndStartsOverAfterTheSeventh()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI);
        for (int d = 1; d <= 7; d++)
        {
            if (d > 1) w.Clock.Advance(TimeSpan.FromDays(d == 4 ? 3 : 1)); // a gap delays, never restarts
            var row = PlaceSigninConfig.Instance.GetPlaceSignin(d)!;
            // Taken after the clock moves and before the tap, so the difference is this sign-in's
            // payment alone.
            var before = Holdings(w, row.PropID);
            Sign(w, panel);
            // The stored number is the last day paid, which is why it equals d after a sign-in and
            // stays at d after the repeated tap.
            Assert.Equal(d, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
            AssertPaid(w, before, row);
            Assert.True(Checked(panel, d));
            Toasts(w);
            before = Holdings(w, row.PropID);
            Sign(w, panel);
            Assert.Equal(new[] { PlaceSigninPanelCtrl.AlreadySigned }, Toasts(w));
            // A row with the same item and Num 0 turns AssertPaid into a check that the second tap
            // paid nothing.
            AssertPaid(w, before, new PlaceSignin { PropID = row.PropID, Num = 0 });
            Assert.Equal(d, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        }
        // Shown again on day 7 the finished cycle reads as none.
        UIMgr.Instance.HideUI(PlaceSigninPanelCtrl.UI);
        w.Step(2);
        panel = w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI);
        Assert.All(Enumerable.Range(1, 7), d => Assert.False(Checked(panel, d)));

        // The next day pays day 1 again.
        w.Clock.Advance(TimeSpan.FromDays(1));
        var day1 = PlaceSigninConfig.Instance.GetPlaceSignin(1)!;
        var held = Holdings(w, day1.PropID);
        Sign(w, panel);
        Assert.Equal(1, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        AssertPaid(w, held, day1);
        Assert.True(Checked(panel, 1));
        Assert.False(Checked(panel, 7));
    }

    [Fact]
    public void ASignInTheBagRefusesUsesNoDayAndCanBeRetriedOnceThereIsRoom()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI);
        // Gold and diamonds need no room in the bag, so the test looks for the first day whose
        // reward is an item.
        int itemDay = Enumerable.Range(1, 7).First(d => PlaceSigninConfig.Instance.GetPlaceSignin(d)!.PropID is not (RewardRouting.GoldId or RewardRouting.DiamondId));
        var row = PlaceSigninConfig.Instance.GetPlaceSignin(itemDay)!;
        // Storing the day before makes itemDay the next one due. If itemDay were 1 this would
        // store 0, the state before any sign-in.
        Prefs.SetInt(PlaceSigninPanelCtrl.SignNumKey, itemDay - 1);
        var bag = w.Player.mBagComponent;
        var filler = FullBag.Fill(bag);
        Toasts(w);
        // The second tap proves that the first refusal recorded no sign-in; otherwise it would
        // answer AlreadySigned instead of the bag's notice.
        for (int tap = 0; tap < 2; tap++)
        {
            using (LoggedErrors.Expect("bag is IsMaxLoad"))
            using (LoggedErrors.Expect("添加物品失败"))
                Sign(w, panel);
            Assert.Equal(new[] { BagComponent.FullNotice }, Toasts(w)); // the bag's notice, not "signed already"
            Assert.Equal(itemDay - 1, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
            Assert.False(Checked(panel, itemDay));
        }
        // Removing one filler frees the room the reward needs. The holdings are read after that,
        // so the removal cannot enter the difference.
        bag.RemoveContainer(filler[0]);
        var before = Holdings(w, row.PropID);
        Sign(w, panel);
        AssertPaid(w, before, row);
        Assert.Equal(itemDay, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        Assert.True(Checked(panel, itemDay));
    }

    [Fact]
    public void ASignInHoldsAcrossARestartAndTheNextOneOpensAtMidnight()
    {
        var dir = PlayerDataTests.NewDir();
        // One minute before local midnight: adding 30 seconds stays on the same calendar day, and
        // 31 more crosses into the next.
        var clock = new ManualClock(new DateTimeOffset(new DateTime(2026, 3, 2, 23, 59, 0, DateTimeKind.Local)));
        using (var w = new MainScreenTestWorld(dir, clock))
            Sign(w, w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI));
        clock.Advance(TimeSpan.FromSeconds(30));
        // The second world gets the same directory and clock, so the checked mark and the refusal
        // below must come from stored state.
        using (var w = new MainScreenTestWorld(dir, clock))
        {
            var panel = w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI);
            Assert.True(Checked(panel, 1));
            Toasts(w);
            Sign(w, panel);
            Assert.Equal(new[] { PlaceSigninPanelCtrl.AlreadySigned }, Toasts(w));
            clock.Advance(TimeSpan.FromSeconds(31)); // 00:00:01, the panel still open
            var day2 = PlaceSigninConfig.Instance.GetPlaceSignin(2)!;
            var before = Holdings(w, day2.PropID);
            Sign(w, panel);
            AssertPaid(w, before, day2);
            Assert.Equal(2, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Id 1000 pays diamonds, 999 pays gold, and another id such as 112 goes into the bag, leaving
    /// both currencies as they were.
    /// </summary>
    [Theory]
    [InlineData(1000, 7, 0, 7)]
    [InlineData(999, 7, 7, 0)]
    [InlineData(112, 7, 0, 0)]
    public void RewardsRouteByTheirId(int propId, int num, int gold, int diamonds)
    {
        using var w = new MainScreenTestWorld();
        long g = w.Player.GetByKey(NumericType.Gold), d = Diamonds(w);
        Assert.True(RewardRouting.Pay(w.Player, propId, num));
        Assert.Equal(g + gold, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(d + diamonds, Diamonds(w));
        // True for every id except 999 and 1000, the two that never reach the bag.
        if (propId > 1000 || propId < 999) Assert.Equal(num, w.Player.mBagComponent.GetItemListByConfigId(propId)!.ItemNumber);
    }
}
