using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The dungeon hero's mana on a new save, nothing edited: the game's own 300, spent, refilled and restored.</summary>
public class DungeonManaTests
{
    static void TakeChest(DungeonGame g)
    {
        var wheel = g.OpenFromHall<TurntablePanel>(1);
        g.Seconds(2);                                       // the countdown's last step
        DungeonGame.Press(wheel, "right/ChestBtn");
        DungeonGame.Press(wheel, "ExitButton");
        g.Step(2);
    }

    /// <summary>Opens cells until a monster shows, fights it casting skill 1 once it is ready, and plays the fight out.</summary>
    static void FightCasting(DungeonGame g, MainPanel maze, EventRecorder heard)
    {
        maze.HandleButtonClick(MainPanelTests.RevealMonster(maze));
        var battle = BattlePanel.Current!;
        g.Step(1);
        Assert.Equal("300/300", DungeonGame.Text(battle, "bg/MpText"));
        Assert.Equal("15", DungeonGame.Text(battle, "skill/1/Text"));     // the cost at the first lesson
        float start = Engine.Time.Now;
        while (!DungeonGame.Shown(battle, "skill/1/Select"))
        {
            g.Step(1);
            Assert.True(Engine.Time.Now - start < 10, "the skill never became ready");
        }
        int cast = heard.Count(EventDefs.SkillOver);
        DungeonGame.Press(battle, "skill/1");
        Assert.DoesNotContain(BattleReferee.NoManaText, g.Toasts());
        while (heard.Count(EventDefs.SkillOver) == cast)
        {
            g.Step(1);
            Assert.True(Engine.Time.Now - start < 30, "the skill was never cast");
        }
        Assert.Equal(285, g.Player.MP);
        Assert.Equal("285/300", DungeonGame.Text(battle, "bg/MpText"));
        while (BattlePanel.Current != null)
        {
            g.Step(1);
            Assert.True(Engine.Time.Now - start < 300, "the battle did not end");
        }
        Assert.True(g.Player.HP > 0, "the new hero fell in chapter 1");
        g.Step(1);
        Assert.Equal("285 / 300", DungeonGame.Text(maze, "Left/mp/Text"));
    }

    [Fact]
    public void ANewSaveLearnsASkillCastsItInChapter1AndItsManaRefillsInTheHallAndFromAPotion()
    {
        var clock = new ManualClock();
        using var g = new DungeonGame(before: w => w.Clock = clock);
        var heard = new EventRecorder();
        EventMgr.Instance.AttachEventListener(EventDefs.SkillOver, heard);
        var p = g.Player;
        Assert.Equal((300, 300), (p.MP, p.TotalMP));
        Assert.Equal("300 / 300", DungeonGame.Text(g.Hall!, "Left/mp/Text"));

        // Gold for a lesson and a potion: the wheel's gold chest, twice, its cool-down apart.
        TakeChest(g);
        clock.Advance(TimeSpan.FromSeconds(181));
        TakeChest(g);
        Assert.Equal(200 + 320 + 680, p.GetByKey(NumericType.Gold));

        var trainer = g.OpenFromHall<SkillPanel>(2);
        DungeonGame.Press(trainer, "Center/DownGrid/1");
        DungeonGame.Press(trainer, "Center/StudyButton");
        Assert.Equal(2, Persistence.Instance!.GetSkillInfo(101)!.Lv);
        DungeonGame.Press(trainer, "ExitButton");
        g.Step(2);

        var shop = g.OpenFromHall<ShoppingPanel>(4);
        Assert.Equal("魔力药水", DungeonGame.Text(shop, ShoppingPanel.GridPath + "2/Name"));
        DungeonGame.Press(shop, ShoppingPanel.GridPath + "2");
        DungeonGame.Press(shop, "shop/BuyButton");
        shop.mSlider!.Value = 0;
        Assert.Equal("1", DungeonGame.Text(shop, "Multiple/Box/BuyNum"));
        DungeonGame.Press(shop, "Multiple/Box/OKButton");
        Assert.Equal(1, p.mBagComponent.GetItemListByConfigId(102)!.ItemNumber);
        DungeonGame.Press(shop, "ExitButton");
        g.Step(2);

        // A chapter-1 fight spends 15 of the game's own mana; the hall fills it again.
        var maze = MainPanelTests.Enter(g);
        FightCasting(g, maze, heard);
        maze.ExitGame();
        g.Step(2);
        Assert.Equal(300, p.MP);
        Assert.Equal("300 / 300", DungeonGame.Text(g.Hall!, "Left/mp/Text"));

        // Again, and this time the mana potion from the run inventory restores it (30 % of 300, capped).
        maze = MainPanelTests.Enter(g);
        FightCasting(g, maze, heard);
        maze.ButtonClick(3);
        g.Step(2);
        var props = (PropertyPanel)PanelMgr.instance.GetPanel(nameof(PropertyPanel))!;
        props.ClickProduct(1);
        Assert.Equal(102, props.CurentClickProp);
        props.UseButtonClick();
        Assert.Equal(300, p.MP);
        Assert.Null(p.mBagComponent.GetItemListByConfigId(102));
        g.Step(1);
        Assert.Equal("300 / 300", DungeonGame.Text(maze, "Left/mp/Text"));
    }
}
