/*
 * Tests the inventory panel of a dungeon run: choosing a product or run prop, using it, and the
 * UserProp events that go out. Open walks the real menus into the maze and returns the game, the
 * panel and an event recorder, and each test then clicks on the panel and compares the recorded
 * pairs. The current choice is held in CurentClickProp, where 0 means nothing is chosen. Whoever
 * calls Open must dispose the returned game.
 */
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class PropertyPanelTests
{
    /// <summary>The maze entered with the run inventory open on its tab; every 522 is recorded.</summary>
    static (DungeonGame g, PropertyPanel panel, EventRecorder sent) Open(Action<DungeonGame>? before = null)
    {
        var g = new DungeonGame();
        // Runs before the panel exists, so items added here are already listed when it opens.
        before?.Invoke(g);
        DungeonGame.Press(g.Hall!, "bg/Normal/5");
        DungeonGame.Press(g.Hall!, "bg/Adventure/UndergroundCityBtn");
        DungeonGame.Press(g.Selection!, "1/sort/Scroll View/Viewport/Content/Grid/1");
        DungeonGame.Press(g.Selection!, "1/Scroll View/Viewport/Content/chapter/1");
        var maze = (MainPanel)PanelMgr.instance.GetPanel(nameof(MainPanel))!;
        maze.ButtonClick(3);
        // Attached before the step that follows, so the recorder is listening by the time the
        // caller gets the panel.
        var sent = new EventRecorder();
        EventMgr.Instance.AttachEventListener(EventDefs.UserProp, sent);
        g.Step(5);
        return (g, (PropertyPanel)PanelMgr.instance.GetPanel(nameof(PropertyPanel))!, sent);
    }

    static List<(object?, object?)> Sent((DungeonGame, PropertyPanel, EventRecorder rec) o) => o.rec.All.Select(e => (e.p1, e.p2)).ToList();

    /// <summary>
    /// 25 percent of 150 is 37.5, rounded to 38, so 100 becomes 138. In the second row 25 percent
    /// of 90 is 22.5, and 80 plus that would pass the total, so health stops at 90.
    /// </summary>
    [Theory]
    // total health, health, potion percent, health after
    [InlineData(150, 100, 138)]
    [InlineData(90, 80, 90)]
    public void AHealthPotionHealsByItsShareRoundedHalfToEvenCappedAndReportsTwice(int total, int hp, int after)
    {
        using var t = TableFixture.Use(("ConsumablesConfig", "[{\"ID\":101,\"Name\":\"生命药水\",\"Percent\":25,\"Des\":\"恢复\"}]"));
        // Two potions, so one remains after use and the selection survives with the stack.
        var o = Open(g => g.Player.mBagComponent.AddItemByConfigId(101, 1, 2, 0));
        using var g = o.g;
        var panel = o.panel;
        g.Player.TotalHP = total;
        g.Player.HP = hp;
        panel.ClickProduct(1);
        Assert.Equal(101, panel.CurentClickProp);
        panel.UseButtonClick();
        Assert.Equal(after, g.Player.HP);
        Assert.Equal(new (object?, object?)[] { (101, 1), (101, null) }, Sent(o));
        Assert.Equal(1, g.Player.mBagComponent.GetItemListByConfigId(101)!.ItemNumber);
    }

    [Fact]
    public void FullHealthOrManaRefusesAndRevivalWaterIsKeptForTheFall()
    {
        var o = Open(g =>
        {
            g.Player.mBagComponent.AddItemByConfigId(101, 1, 1, 0);
            g.Player.mBagComponent.AddItemByConfigId(MazeDeath.Water, 1, 1, 0);
        });
        using var g = o.g;
        var panel = o.panel;
        panel.ClickProduct(1);
        panel.UseButtonClick();
        Assert.Contains(PropertyPanel.FullHealth, g.Toasts());
        // A refused potion sends only the pair with null; the (101, 1) pair that goes with an
        // actual use is missing.
        Assert.Equal(new (object?, object?)[] { (101, null) }, Sent(o));
        Assert.NotNull(g.Player.mBagComponent.GetItemListByConfigId(101));

        panel.ClickProduct(2);
        Assert.Equal(MazeDeath.Water, panel.CurentClickProp);
        // Counted first so that Skip leaves just the toasts raised by this use.
        int toasts = g.Toasts().Count;
        panel.UseButtonClick();
        // Kept, and told why: the fall uses it by itself.
        Assert.Equal(PropertyPanel.WaterWaits, g.Toasts().Skip(toasts).Single());
        Assert.Equal(1, MazeDeath.FindWater(g.Player.mBagComponent)!.ItemNumber);
        Assert.Equal(new (object?, object?)[] { (101, null) }, Sent(o));
        Assert.Equal(MazeDeath.Water, panel.CurentClickProp);
    }

    [Fact]
    public void RunPropsFillTheSlotsInOrderAnAttackGoesToTheMazeAndTheLastPotionEmptiesItsSlot()
    {
        var o = Open(g =>
        {
            GlobalData.ItemPropDic.Add(13);
            GlobalData.ItemPropDic.Add(6);
            g.Player.mBagComponent.AddItemByConfigId(101, 1, 1, 0);
        });
        using var g = o.g;
        var panel = o.panel;
        // Slots follow the order of adding, so slot 2 holds 6. The same holds for the empty slot 4
        // below, which resets the choice to 0.
        panel.Click(2);
        Assert.Equal(6, panel.CurentClickProp);
        panel.UseButtonClick();
        Assert.Equal(new (object?, object?)[] { (6, null) }, Sent(o));
        panel.Click(4);
        Assert.Equal(0, panel.CurentClickProp);
        panel.UseButtonClick();
        Assert.Contains(PropertyPanel.ChooseAgain, g.Toasts());

        // Health is lowered so the potion is not refused for full health.
        g.Player.HP = 1;
        panel.ClickProduct(1);
        panel.UseButtonClick();
        Assert.Null(g.Player.mBagComponent.GetItemListByConfigId(101));
        // Using the last potion clears the choice before the closing report goes out, so that
        // report carries 0 instead of 101.
        Assert.Equal((0, (object?)null), Sent(o)[^1]);     // the selection went with the stack
        Assert.Equal(0, panel.CurentClickProp);
        panel.CancelButtonClick();
        Assert.Equal((1, null), Sent(o)[^1]);
    }
}
