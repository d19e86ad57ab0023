/*
 * Checks the hero info panel on three sides: the health bars and their text, the level-up button,
 * and the stat texts. A test makes a MainScreenTestWorld, opens the panel through Open, changes
 * w.Player or sends an event through EventMgr, then reads the panel's texts, bars, toasts or
 * queued screens. Numbers written straight into NumericDic stay unseen by the panel until an event
 * or a show makes it read them, so the order of write, event and assertion matters.
 * EachStatIsShownByItsOwnPercentFlag needs no panel and asks HeroLevelUp.StatText directly.
 */
using Engine.UI;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

public class PlaceRoleInfoPanelCtrlTests
{
    static PlaceRoleInfoPanelCtrl Open(MainScreenTestWorld w) => w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);

    /// <summary>
    /// The path runs from the panel's own transform, and a missing node or Text component throws
    /// here, so a renamed child fails the test instead of reading as empty.
    /// </summary>
    static string Text(PlaceRoleInfoPanelCtrl p, string path) => p.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void OnlyTheFirstShowEverPointsTheGuideAtTheLevelUpButton()
    {
        var dir = PlayerDataTests.NewDir();
        try
        {
            // Both worlds use one data directory, and the first is disposed before the second
            // starts, so whatever marks the guide as shown has to survive on disk and not just in
            // memory.
            using (var w = new MainScreenTestWorld(dataDir: dir))
            {
                // Listening has to begin before Open, because the guide event is sent during the
                // first show.
                w.Hear(EventDef.NoviceGuide);
                var panel = Open(w);
                var guide = Assert.Single(w.Of(EventDef.NoviceGuide));
                Assert.Same(panel.LevelUpButton, guide.p1);
                w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
                Assert.Single(w.Of(EventDef.NoviceGuide));
            }
            using (var again = new MainScreenTestWorld(dataDir: dir))
            {
                again.Hear(EventDef.NoviceGuide);
                Open(again);
                Assert.Empty(again.Of(EventDef.NoviceGuide));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With flag 1 the stored number is in ten-thousandths of a percent and shows at most two
    /// decimals: 1234 / 10000 = 0.1234 gives "0.12%". With flag 0 key 3001 shows the plain number,
    /// while key 3006 shows 100 plus the stored value, so 50 reads "150%".
    /// </summary>
    [Theory]
    [InlineData(3006, 0, 50, "150%")]
    [InlineData(3006, 1, 1234, "0.12%")]
    [InlineData(3005, 1, 125, "0.01%")]
    [InlineData(3001, 0, 77, "77")]
    [InlineData(3007, 1, 5000, "0.5%")]
    public void EachStatIsShownByItsOwnPercentFlag(int key, int percent, long stored, string shown)
    {
        // Builds rows 3001 to 3032 and sets the percent flag on the tested key alone, so a lookup
        // that reads a neighbouring row's flag gives a different text.
        var rows = string.Join(",", Enumerable.Range(3001, 32).Select(id =>
            $"{{\"ID\":{id},\"BaseValue\":0,\"Name\":\"n\",\"Key\":\"k\",\"Percent\":{(id == key ? percent : 0)}}}"));
        using var tables = TableFixture.Use(("PlacePlayerNumericConfig", "[" + rows + "]"));
        using var w = new MainScreenTestWorld();
        w.Player.NumericDic[key] = stored;
        // StatText takes the position of the stat and not its key: 3006 becomes 6.
        Assert.Equal(shown, HeroLevelUp.StatText(w.Player, key - 3000));
    }

    [Theory]
    [InlineData(999, "999/999")]
    [InlineData(1500, "1.5K/1.5K")]
    public void AWaveStartRefillsBothBarsAtOnce(int hp, string text)
    {
        using var w = new MainScreenTestWorld();
        var panel = Open(w);
        // The hit leaves the bars below full and the mask bar trailing. Without it the later
        // checks for 1 would hold on an untouched panel.
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerDamage, new PlaceNumerical(1000, 10, 10, 0) { BonusHealth = -600 }, null);
        w.Player.NumericDic[NumericType.HP] = hp;
        EventMgr.Instance.SendEvent(EventDefs.UpdateHpUI);
        Assert.Equal(text, panel.HpText);
        Assert.Equal(1f, panel.HpBar!.FillAmount);
        Assert.Equal(1f, panel.HpMaskBar!.FillAmount);
        // Two seconds are enough for a drain to run out (the defeat test sees one end within 1.6),
        // so a drain left over from the hit would show up here as a mask bar below 1.
        w.Seconds(2);
        Assert.Equal(1f, panel.HpMaskBar.FillAmount);
    }

    [Fact]
    public void AFallenHeroEmptiesTheBarsAndAsksForTheDefeatBoxOnceEvenAfterRepeatedShows()
    {
        using var w = new MainScreenTestWorld();
        int[] ids = { EventDefs.UpdatePlayerDamage, EventDefs.UpdatePlayerAtk, EventDefs.UpdateHpUI };
        // EventMgr is shared, so the counts are taken before the panel opens and compared as a
        // difference. Three shows may add one listener per event; a second one would handle each
        // hit twice.
        var before = ids.Select(EventMgr.Instance.ListenerCount).ToArray();
        var panel = Open(w);
        w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        Assert.Equal(before.Select(n => n + 1), ids.Select(EventMgr.Instance.ListenerCount));

        // Two lethal hits in one frame ask for one box.
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerDamage, new PlaceNumerical(800, 10, 10, 0) { BonusHealth = -805 }, null);
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerDamage, new PlaceNumerical(800, 10, 10, 0) { BonusHealth = -805 }, null);
        // 800 - 805 is -5, and the text must stop at 0 rather than show a negative number.
        Assert.Equal("0/800", panel.HpText);
        Assert.Equal(0f, panel.HpBar!.FillAmount);
        // The mask bar trails the health bar: it is still full in the frame of the hit and reaches
        // 0 only as time passes.
        Assert.Equal(1f, panel.HpMaskBar!.FillAmount);
        Assert.Equal(1, w.Queued(PlaceMessageBoxCtrl.UI));
        // This wait lets the mask bar drain and also lets the queued message box open, which the
        // next two checks rely on.
        w.Seconds(1.6);
        Assert.Equal(0f, panel.HpMaskBar.FillAmount);
        Assert.True(w.IsOpen(PlaceMessageBoxCtrl.UI));

        // While the box is open a further fall asks for nothing.
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerDamage, new PlaceNumerical(800, 10, 10, 0) { BonusHealth = -900 }, null);
        Assert.Equal(0, w.Queued(PlaceMessageBoxCtrl.UI));
    }

    [Fact]
    public void LevelUpWithExactlyTheCostSpendsItAllAndShowsTheNextCost()
    {
        using var w = new MainScreenTestWorld();
        // The task counts TaskType.UPGRADE, so one bought level must move its CurrentAmount from 0
        // to 1 through the task service.
        var upgrade = new Task("升级", 5, 1, TaskType.UPGRADE, 7);
        w.Tasks.AddTask(upgrade);
        var panel = Open(w);
        var cost1 = PlaceRolelevelConfig.Instance.GetLevelNumber(1)!.Expend;
        var cost2 = PlaceRolelevelConfig.Instance.GetLevelNumber(2)!.Expend;
        // Gold equal to the price is the boundary case: the check has to accept equality and leave
        // exactly 0.
        w.Player.Set(NumericType.Gold, cost1);

        panel.OnUpdateInfoClick(null);

        Assert.Equal(2, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(0, w.Player.GetByKey(NumericType.Gold));
        // After the purchase the hero is at level 2, so the price on show is row 2's Expend, the
        // cost of the step from 2 to 3.
        Assert.Equal(PlayerData.ConvertNumberToUnit(cost2), Text(panel, "GoldText"));
        Assert.Equal("2", Text(panel, "Info/lv"));
        Assert.Equal(1, upgrade.CurrentAmount);
        // A level-up refills health to the new total, so HP, TotalHP and the stored HP number
        // agree; nothing here adds to the level row's health.
        Assert.Equal(w.Player.TotalHP, w.Player.HP);
        Assert.Equal(w.Player.GetAsInt(NumericType.HP), w.Player.HP);
        Assert.Empty(w.Toasts());
    }

    [Fact]
    public void TooLittleGoldOrTheLastLevelIsRefusedWithAToastAndChangesNothing()
    {
        using var w = new MainScreenTestWorld();
        var panel = Open(w);
        var cost1 = PlaceRolelevelConfig.Instance.GetLevelNumber(1)!.Expend;
        w.Player.Set(NumericType.Gold, cost1 - 1);
        // Toasts are cleared right before the click, so the exact list compared below holds only
        // what this click raised.
        w.S.ClearToasts();
        panel.OnUpdateInfoClick(null);
        Assert.Equal(new[] { HeroLevelUp.NotEnoughGold }, w.Toasts());
        Assert.Equal(1, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(cost1 - 1, w.Player.GetByKey(NumericType.Gold));

        int top = PlaceRolelevelConfig.Instance.Dic.Keys.Max();
        w.Player.Set(NumericType.Lv, top);
        // With this much gold the price cannot be the reason for refusal, which leaves the level
        // cap. Both the level and the gold must come out as they went in.
        w.Player.Set(NumericType.Gold, long.MaxValue / 2);
        w.S.ClearToasts();
        panel.OnUpdateInfoClick(null);
        Assert.Equal(new[] { HeroLevelUp.AtTopLevel }, w.Toasts());
        Assert.Equal(top, w.Player.GetAsInt(NumericType.Lv));
        Assert.Equal(long.MaxValue / 2, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(HeroLevelUp.TopLevelCost, Text(panel, "GoldText"));
    }

    [Fact]
    public void ShowingRebuildsTheRestraintTotalsAndRedrawsOnEachRecomputation()
    {
        using var w = new MainScreenTestWorld();
        // A leftover 40 with no carried pet to justify it: opening the panel recomputes the
        // totals, and the restraint total goes back to 0.
        w.Player.NumericDic[NumericType.Green] = 40;
        var panel = Open(w);
        Assert.Equal("0%", Text(panel, "Green"));
        // Written after the show, so the event handler must only redraw. If it rebuilt the totals
        // as the show does, the 12 would be wiped and the text would read "0%".
        w.Player.NumericDic[NumericType.Yellow] = 12;
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerAtk);
        Assert.Equal("12%", Text(panel, "Yellow"));
    }

    [Fact]
    public void AShowAtFullHealthReadsTheFreshTotalsButAHurtHeroKeepsItsFightReading()
    {
        using var w = new MainScreenTestWorld();
        // A first start: no totals yet when the panel is made, and the first wave's 556 came before it.
        w.Player.NumericDic[NumericType.HP] = 0;
        var panel = Open(w);
        var full = PlayerData.ConvertNumberToUnit(w.Player.GetByKey(NumericType.HP));
        Assert.NotEqual("0", full);
        // The panel was made while the stored health was 0, so a matching text on both sides of
        // the slash shows that the recomputed total was read for current and maximum health.
        Assert.Equal(full + "/" + full, panel.HpText);

        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerDamage, new PlaceNumerical(800, 10, 10, 0) { BonusHealth = -300 }, null);
        // 800 - 300 leaves 500 of 800. Showing the panel again recomputes the player's totals, yet
        // a hurt hero must keep the reading from the fight instead of jumping to full.
        w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        Assert.Equal("500/800", panel.HpText);
        Assert.Equal(500f / 800f, panel.HpBar!.FillAmount);
    }
}
