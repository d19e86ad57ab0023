/*
 * Drives the gold shop inside a running game: a test sets the player's gold, stocks the bag if it
 * needs to, calls Open, then presses controls by path and checks the panel's texts against the
 * player's data. A trade takes three steps in order: pick a good or bag cell, press buy or sell,
 * then confirm in the "Multiple" box, where the slider sets the count.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The gold shop opened from the hall, on the shipped tables.</summary>
public class HallShopPanelTests
{
    static ShoppingPanel Open(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/Normal/4");
        g.Step(2);
        return (ShoppingPanel)PanelMgr.instance.GetPanel(nameof(ShoppingPanel))!;
    }

    [Fact]
    public void ThreeHundredGoldBuysTwoPotionsThroughTheChooser()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 250);
        var shop = Open(g);
        Assert.Equal("生命药水", DungeonGame.Text(shop, ShoppingPanel.GridPath + "1/Name"));
        Assert.Equal("250", DungeonGame.Text(shop, "Left/gold/Text"));

        DungeonGame.Press(shop, ShoppingPanel.GridPath + "1");
        DungeonGame.Press(shop, "shop/BuyButton");
        Assert.True(DungeonGame.Shown(shop, "Multiple"));
        // CookingNumber is the most the gold covers: 250 at 100 each gives 2. The slider is a
        // share of that limit and the count rounds up, so 0.3 of 2 is 0.6 and shows 1, while 0.6
        // of 2 is 1.2 and shows 2.
        Assert.Equal(2, shop.CookingNumber);
        shop.mSlider!.Value = 0.3f;
        Assert.Equal("1", DungeonGame.Text(shop, "Multiple/Box/BuyNum"));
        shop.mSlider.Value = 0.6f;
        Assert.Equal("2", DungeonGame.Text(shop, "Multiple/Box/BuyNum"));
        DungeonGame.Press(shop, "Multiple/Box/OKButton");

        Assert.False(DungeonGame.Shown(shop, "Multiple"));
        Assert.Equal(50, g.Player.GetByKey(NumericType.Gold));
        Assert.Equal(2, g.Player.mBagComponent.GetItemListByConfigId(101)!.ItemNumber);
        Assert.Equal("50", DungeonGame.Text(shop, "Left/gold/Text"));
        Assert.Contains(g.Lines(), l => l.Content == ShoppingPanel.ThanksLine);
    }

    [Fact]
    public void EveryPurchaseInARowWorksAsTheFirstAndEverySaleKeepsOneHandlerPerCell()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 10000);
        // Holding the stack object itself lets the later counts prove that bought potions join
        // this stack.
        var potions = g.Player.mBagComponent.AddItemByConfigId(101, 1, 5, 0)!;
        g.Player.mBagComponent.AddItemByConfigId(103, 1, 3, 0);
        var shop = Open(g);
        for (int round = 1; round <= 3; round++)
        {
            // the player's own taps: the good, its description shows, then buy and confirm
            g.Tap(shop, ShoppingPanel.GridPath + "1");
            Assert.True(DungeonGame.Shown(shop, "Prompt"));
            g.Tap(shop, "shop/BuyButton");
            Assert.True(DungeonGame.Shown(shop, "Multiple"), "round " + round + ": no count box");
            g.Tap(shop, "Multiple/Box/OKButton");
            Assert.False(DungeonGame.Shown(shop, "Multiple"));
            Assert.Equal(5 + round, potions.ItemNumber);
        }
        // Checked before the sales, which pay gold back in. With the slider left alone a round
        // buys one potion for 100.
        Assert.Equal(10000 - 3 * 100, g.Player.GetByKey(NumericType.Gold));

        const string Cell = "bag/Scroll View/Viewport/Content/0";
        for (int sale = 1; sale <= 3; sale++)
        {
            g.Tap(shop, Cell);
            g.Tap(shop, "bag/SellButton");
            g.Tap(shop, "Multiple/Box/OKButton");
            Assert.Equal(8 - sale, potions.ItemNumber);
        }
        var cells = shop.skin!.Transform.Find("bag/Scroll View/Viewport/Content")!.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(cells);
        // A cell that gained another listener with a sale would act several times on one tap, so
        // exactly one must remain.
        Assert.All(cells, c => Assert.Equal(1, c.SceneObject.GetComponent<Button>()!.OnClick.ListenerCount));
    }

    [Fact]
    public void TooLittleGoldIsTurnedAwayAndSellingPaysTheValue()
    {
        using var g = new DungeonGame();
        // One gold short of the potion's price of 100.
        g.Player.Set(NumericType.Gold, 99);
        var stack = g.Player.mBagComponent.AddItemByConfigId(101, 1, 5, 0)!;
        var shop = Open(g);
        DungeonGame.Press(shop, ShoppingPanel.GridPath + "1");
        DungeonGame.Press(shop, "shop/BuyButton");
        Assert.Contains(GoldShop.TooPoor, g.Toasts());
        Assert.Equal(99, g.Player.GetByKey(NumericType.Gold));

        int at = shop.itemlist.IndexOf(stack);
        // ItemClick finds the item through the clicked object's name, so a bare object named with
        // the stack's index in itemlist can stand in for the bag cell.
        shop.ItemClick(new SceneObject(at.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        DungeonGame.Press(shop, "bag/SellButton");
        Assert.Equal(5, shop.CookingNumber);
        shop.mSlider!.Value = 0.6f;   // 3 of 5
        DungeonGame.Press(shop, "Multiple/Box/OKButton");
        // The value is per potion, so selling 3 pays three times this amount.
        int value = ItemValue.CalculationCost(stack);
        Assert.Equal(99 + 3 * value, g.Player.GetByKey(NumericType.Gold));
        Assert.Equal(2, stack.ItemNumber);
        Assert.Null(shop.ClickItem);
    }
}
