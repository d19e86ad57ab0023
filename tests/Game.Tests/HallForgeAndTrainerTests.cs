/*
 * Plays the forge and the skill trainer through their own buttons, from a press with nothing
 * chosen to a paid success. Each test opens its panel from the hall by button number, gives the
 * hero exactly the gold that is asked for and then checks the grade or skill level, the texts and
 * the gold left over.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The forge and the skill trainer opened from the hall, on the shipped tables.</summary>
public class HallForgeAndTrainerTests
{
    static T Open<T>(DungeonGame g, int button) where T : PanelBase => g.OpenFromHall<T>(button);

    [Fact]
    public void TheForgeEnhancesTheChosenPieceAndKeepsItChosenAcrossTabs()
    {
        using var g = new DungeonGame();
        // Random is static and outlives the test, so the finally block sets it back to null;
        // otherwise later tests would draw from this script.
        WorkShopPanel.Random = new ScriptedRandom(1, 1, 1);
        try
        {
            var piece = g.Player.mBagComponent.AddItemByConfigId(13, 1, 1, 0)!;
            var forge = Open<WorkShopPanel>(g, 3);
            DungeonGame.Press(forge, "right/EnhanceButton");
            Assert.Contains(ForgeRules.NoEnhanceChoice, g.Toasts());

            DungeonGame.Press(forge, "left/EnhanceButton");
            // ItemClick takes the cell's position in itemlist from the object's name, so a bare
            // object named with the index serves as the tapped cell.
            forge.ItemClick(new SceneObject(forge.itemlist.IndexOf(piece).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var row = ForgeRules.NextRow(piece)!;
            Assert.Equal(ForgeRules.ChanceText(row), DungeonGame.Text(forge, "right/1/DesText"));
            Assert.Equal(row.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), DungeonGame.Text(forge, "right/Gold/Text"));

            // No stones have been added yet, so this press ends in the shortage toast and the
            // grade must stay 0.
            DungeonGame.Press(forge, "right/EnhanceButton");
            Assert.Contains(ForgeRules.Short, g.Toasts());
            Assert.Equal(0, piece.ItemGrade);

            g.Player.mBagComponent.AddItemByConfigId(ForgeRules.ReinforcedStone, 1, 10, 0);
            // The gold equals the row's price, so the 0 left after the press shows that the whole
            // price was taken.
            g.Player.Set(NumericType.Gold, row.Gold);
            DungeonGame.Press(forge, "right/EnhanceButton");
            Assert.Equal(1, piece.ItemGrade);
            Assert.Contains(ForgeRules.Raised + "1", g.Toasts());
            Assert.Equal(0, g.Player.GetByKey(NumericType.Gold));

            // The piece isn't tapped again after the tab change, so the shortage toast rests on
            // the choice made on the other tab.
            DungeonGame.Press(forge, "left/EnchantmentButton");
            DungeonGame.Press(forge, "right/EnchantmentButton");
            Assert.Contains(ForgeRules.Short, g.Toasts());   // the same piece, without enchant stones
        }
        finally { WorkShopPanel.Random = null; }
    }

    [Fact]
    public void TheTrainerTeachesAChosenSkillForItsShownCost()
    {
        using var g = new DungeonGame();
        // a new hero: level 1 meets the first lesson of skill 1
        var trainer = Open<SkillPanel>(g, 2);
        DungeonGame.Press(trainer, "Center/StudyButton");   // nothing chosen: only redraws
        Assert.Equal(0, trainer.ConfigIndex);

        DungeonGame.Press(trainer, "Center/TopGrid/1");
        Assert.True(DungeonGame.Shown(trainer, "Center/Skilldes"));
        Assert.Equal(SkillConfig.GetInstance().GetSkill(1)!.Name, DungeonGame.Text(trainer, "Center/Skilldes/skillinfo/name"));
        DungeonGame.Press(trainer, "Center/DownGrid/2");
        Assert.Equal(SkillConfig.GetInstance().GetSkill(102)!.Name, DungeonGame.Text(trainer, "Center/Skilldes/skillinfo/name"));
        DungeonGame.Press(trainer, "Center/TopGrid/1");
        // The cost is read from the screen, so paying just that and ending at 0 gold ties the
        // shown price to the one charged.
        long cost = long.Parse(DungeonGame.Text(trainer, "Center/Expend/ExpendText"), System.Globalization.CultureInfo.InvariantCulture);
        // The entry for skill 1 is 1 while its next lesson can be taken, and drops to 0 once that
        // lesson asks for a higher hero level.
        Assert.Equal(1, trainer.ClickDic[1]);
        g.Player.Set(NumericType.Gold, cost);
        DungeonGame.Press(trainer, "Center/StudyButton");
        Assert.Equal(0, trainer.ClickDic[1]);   // level 2 needs hero level 5
        Assert.Equal(2, Persistence.Instance!.GetSkillInfo(1)!.Lv);
        Assert.Equal(0, g.Player.GetByKey(NumericType.Gold));
        Assert.Equal("等级 2", DungeonGame.Text(trainer, "Center/Skilldes/skillinfo/LvText"));
        Assert.Equal("2", DungeonGame.Text(trainer, "Center/TopGrid/1/Text"));
    }
}
