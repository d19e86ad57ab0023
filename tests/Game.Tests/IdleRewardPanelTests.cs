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
    static List<string> Toasts(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        return all;
    }

    static long Diamonds(MainScreenTestWorld w) => w.Player.GetByKey(NumericType.Diamond);

    static int Task(MainScreenTestWorld w, int type) => w.Tasks.tasks.Where(t => t.TaskActionType == type).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max();

    [Fact]
    public void AnEggShowsItsGradeOddsAndOtherGoodsTheirText()
    {
        using var w = new MainScreenTestWorld();
        var shop = w.Show<PlaceShoppingPanelCtrl>(PlaceShoppingPanelCtrl.UI);
        var text = shop.Transform.FindDeep("DesText")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        shop.Select(1);
        Assert.Equal(PlaceShoppingConfig.Instance.GetShopping(1)!.Des, text.Value);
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
        w.Player.Set(NumericType.Diamond, row.Diamond);
        shop.Select(1);
        shop.OnBuyButtonClick();
        Assert.Equal(0, Diamonds(w));
        Assert.Equal(1, w.Player.mBagComponent.GetItemListByConfigId(row.PropID)!.ItemNumber);
        Assert.Contains(PlaceShoppingPanelCtrl.Bought, Toasts(w));
        Assert.Equal(1, Task(w, TaskType.PURCHASE_ITEM_AMOUNT));

        w.Player.Set(NumericType.Diamond, row.Diamond * 5);
        shop.OnBuyButtonClick();
        Assert.True(shop.Multiple!.ActiveSelf);
        Assert.Equal("1", shop.BuyNum!.Value);
        shop.mSlider!.Value = 1f;
        Assert.Equal("5", shop.BuyNum.Value);
        shop.BuyProp();
        Assert.Equal(0, Diamonds(w));
        Assert.Equal(6, w.Player.mBagComponent.GetItemListByConfigId(row.PropID)!.ItemNumber);
        Assert.False(shop.Multiple.ActiveSelf);
        Assert.Equal(1 + row.Diamond * 5, Task(w, TaskType.PURCHASE_ITEM_AMOUNT));
    }

    [Fact]
    public void AFullBagKeepsTheDiamondsAndNeverSaysBought()
    {
        using var w = new MainScreenTestWorld();
        var shop = w.Show<PlaceShoppingPanelCtrl>(PlaceShoppingPanelCtrl.UI);
        while (w.Player.mBagComponent.ItemsDict.Count < BagComponent.MaxLoad) w.Player.mBagComponent.AddContainer(new Item(13, 0, 1));
        var row = PlaceShoppingConfig.Instance.GetShopping(1)!;
        w.Player.Set(NumericType.Diamond, row.Diamond);
        Toasts(w);
        shop.Select(1);
        using (LoggedErrors.Expect("bag is IsMaxLoad"))
        using (LoggedErrors.Expect("添加物品失败"))
            shop.OnBuyButtonClick();
        Assert.Equal(row.Diamond, Diamonds(w));
        var toasts = Toasts(w);
        Assert.Contains(BagComponent.FullNotice, toasts);
        Assert.DoesNotContain(PlaceShoppingPanelCtrl.Bought, toasts);
    }

    [Fact]
    public void TheDrawRefusesInOrderAndAnAdBatchSpendsOneOfTheDay()
    {
        using var w = new MainScreenTestWorld();
        var draw = w.Show<PlaceDrawCardlPanelCtrl>(PlaceDrawCardlPanelCtrl.UI);
        Toasts(w);
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "请选中要抽卡的宝箱！" }, Toasts(w));

        w.Player.Set(NumericType.DrawCardAdsNum, 1);
        int kinds = w.Player.mPetComponent.GetPetCount();
        draw.SelectChest(1);
        draw.OnDrawCardButtonClick();
        w.Step(2);
        Assert.Equal(0, w.Player.GetAsInt(NumericType.DrawCardAdsNum));
        Assert.Equal(10, w.Player.GetAsInt(NumericType.DrawCardTotal));
        Assert.True(w.Player.mPetComponent.GetPetCount() > kinds);
        Assert.Equal("X0", draw.Transform.Find("down/1/1/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(1, Task(w, TaskType.DrawCard_Count));
        Toasts(w);
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "当天次数消耗完毕！请明天再来！" }, Toasts(w));

        w.Player.Set(NumericType.DrawCardAdsNum, 5);
        draw.OnDrawCardButtonClick();
        Assert.Equal(new[] { "抽卡冷却中，请稍后再来！" }, Toasts(w));
        w.Seconds(60.1);
        Assert.True(draw.IsAds);
    }

    [Fact]
    public void ChestThreeTakesExactlyItsPriceAndABatchCutShortGivesBackTheRest()
    {
        using var w = new MainScreenTestWorld();
        var draw = w.Show<PlaceDrawCardlPanelCtrl>(PlaceDrawCardlPanelCtrl.UI);
        int price = PlaceShowDrawCardConfig.Instance.GetPlaceShowDrawCard(3)!.Number;
        w.Player.Set(NumericType.Diamond, price);
        draw.SelectChest(3);
        draw.OnDrawCardButtonClick();
        Assert.Equal(0, Diamonds(w));
        Assert.Equal(20, w.Player.GetAsInt(NumericType.DrawCardTotal));

        // Only three more pets can come out: the batch of 20 draws 3 and returns 17/20 of the price, rounded up.
        foreach (var inner in draw.Pools.CardPool.Values) inner.Clear();
        draw.Pools.CardPool[1].Add(13, 1); // 20 drawn so far: the stage is still forced to 1
        draw.Pools.PetCard[13] = PlacePetCapMinus(3);
        w.Player.Set(NumericType.Diamond, price);
        Toasts(w);
        draw.OnDrawCardButtonClick();
        Assert.Equal(23, w.Player.GetAsInt(NumericType.DrawCardTotal));
        Assert.Equal((long)Math.Ceiling(price * 17 / 20.0), Diamonds(w));
        Assert.Contains(PlaceDrawCardlPanelCtrl.Complete, Toasts(w));
    }

    static int PlacePetCapMinus(int n) => CardDrawPools.Cap - n;

    static void Sign(MainScreenTestWorld w, PlaceSigninPanelCtrl panel) => panel.OnSigninButtonClick();

    [Fact]
    public void SignInPaysOncePerDayAndStartsOverAfterTheSeventh()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceSigninPanelCtrl>(PlaceSigninPanelCtrl.UI);
        var day1 = PlaceSigninConfig.Instance.GetPlaceSignin(1)!;
        long gold = w.Player.GetByKey(NumericType.Gold);
        Sign(w, panel);
        Assert.Equal(1, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        if (day1.PropID == RewardRouting.GoldId) Assert.Equal(gold + day1.Num, w.Player.GetByKey(NumericType.Gold));
        Toasts(w);
        Sign(w, panel);
        Assert.Equal(new[] { PlaceSigninPanelCtrl.AlreadySigned }, Toasts(w));
        Assert.Equal(1, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));

        for (int d = 2; d <= 7; d++)
        {
            w.Clock.Advance(TimeSpan.FromDays(d == 4 ? 3 : 1)); // a gap delays, never restarts
            Sign(w, panel);
            Assert.Equal(d, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        }
        // The panel stays open overnight after day 7: the next tap pays day 1.
        w.Clock.Advance(TimeSpan.FromDays(1));
        long diamonds = Diamonds(w);
        Sign(w, panel);
        Assert.Equal(1, Prefs.GetInt(PlaceSigninPanelCtrl.SignNumKey));
        Assert.True(panel.Transform.FindDeep("1")!.Find("1/checked")!.SceneObject.ActiveSelf);
        Assert.False(panel.Transform.Find("BG/7/1/checked")?.SceneObject.ActiveSelf ?? false);
        if (day1.PropID == RewardRouting.DiamondId) Assert.Equal(diamonds + day1.Num, Diamonds(w));
    }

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
        if (propId > 1000 || propId < 999) Assert.Equal(num, w.Player.mBagComponent.GetItemListByConfigId(propId)!.ItemNumber);
    }
}
