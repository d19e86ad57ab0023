/*
 * Plays the wheel and the hiring screen on the shipped tables, so expected prizes, weights, prices
 * and chapters are read from the config classes rather than written here. OpenWheel scripts the
 * draw through the static TurntablePanel.Random, which outlives a game, so the wheel tests set it
 * back to null when they are done. Time passes only through Step and Seconds, which lets a test
 * press a button or close the panel while the wheel is still turning.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The wheel of fortune and the hiring screen opened from the hall, on the shipped tables.</summary>
public class HallWheelAndHiringTests
{
    static TurntablePanel OpenWheel(DungeonGame g, params float[] draws)
    {
        // Set before the panel is opened, so the spin draws from the script. The values are points
        // on the summed weights, not segment numbers: 0 falls in the first segment.
        TurntablePanel.Random = new ScriptedRandom(draws);
        DungeonGame.Press(g.Hall!, "bg/Normal/1");
        g.Step(2);
        return (TurntablePanel)PanelMgr.instance.GetPanel(nameof(TurntablePanel))!;
    }

    [Fact]
    public void ASpinTurnsPaysWhenItStopsAndIgnoresTapsMeanwhile()
    {
        using var g = new DungeonGame();
        try
        {
            g.Player.Set(NumericType.TurntableNumber, 3);
            // Zero means no earlier spin, so there is no cool-down to wait for.
            g.Player.Set(NumericType.IntervalTime, 0);
            var wheel = OpenWheel(g, 0);   // the first segment
            var row = TurntableConfig.GetInstance().GetTurntablec(1)!;
            long keys = g.Player.GetByKey(NumericType.Key), gold = g.Player.GetByKey(NumericType.Gold);
            DungeonGame.Press(wheel, "StarBtn");
            Assert.Equal(2, g.Player.GetByKey(NumericType.TurntableNumber));
            g.Seconds(1);
            DungeonGame.Press(wheel, "StarBtn");   // still turning: nothing
            Assert.Equal(2, g.Player.GetByKey(NumericType.TurntableNumber));
            // Five seconds in all since the press, enough for the turn to finish; Unpaid must then
            // be back at 0.
            g.Seconds(4);
            Assert.Equal(0, wheel.Rules!.Unpaid);
            Assert.Equal(Wheel.KeyPrize, row.PropID);
            Assert.Equal(keys + row.Number, g.Player.GetByKey(NumericType.Key));
            // The remainder keeps the sign of a negative rotation, so 360 is added and the
            // remainder taken again: -45 becomes 315. A segment spans 45 degrees and segment 1
            // stops at 360 - 45 = 315.
            float angle = ((wheel.skin!.Transform.Find("Turntable")!.LocalRotation % 360) + 360) % 360;
            Assert.Equal(360 - 45, angle, 1);
        }
        finally { TurntablePanel.Random = null; }
    }

    [Fact]
    public void APanelClosedMidSpinStillPays()
    {
        using var g = new DungeonGame();
        try
        {
            g.Player.Set(NumericType.TurntableNumber, 1);
            g.Player.Set(NumericType.IntervalTime, 0);
            // the segment whose prize is gold
            int goldSegment = Enumerable.Range(1, 8).First(s => TurntableConfig.GetInstance().GetTurntablec(s)!.PropID == Wheel.GoldPrize);
            // The summed weights of the segments in front give the first draw that lands on the
            // gold segment. With weights 10 and 20 ahead of it, that draw would be 30.
            int before = Enumerable.Range(1, goldSegment - 1).Sum(s => TurntableConfig.GetInstance().GetTurntablec(s)!.Weight);
            var wheel = OpenWheel(g, before);
            long gold = g.Player.GetByKey(NumericType.Gold);
            DungeonGame.Press(wheel, "StarBtn");
            g.Seconds(1);
            DungeonGame.Press(wheel, "ExitButton");
            Assert.Null(PanelMgr.instance.GetPanel(nameof(TurntablePanel)));
            Assert.Equal(gold + TurntableConfig.GetInstance().GetTurntablec(goldSegment)!.Number, g.Player.GetByKey(NumericType.Gold));
            g.Seconds(5);
            // Read again after the turn would have ended, so a second payment would show.
            Assert.Equal(gold + TurntableConfig.GetInstance().GetTurntablec(goldSegment)!.Number, g.Player.GetByKey(NumericType.Gold));
        }
        finally { TurntablePanel.Random = null; }
    }

    [Fact]
    public void TheCoolDownAtOpeningRefusesASpinAndCountsDown()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.TurntableNumber, 3);
        // Pretends the last spin was 30 seconds ago, which leaves CoolDown - 30 on the counter.
        g.Player.Set(NumericType.IntervalTime, g.Player.GetTimestamp() - 30);
        var wheel = OpenWheel(g, 0);
        int shown = Wheel.CoolDown - 30;
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), DungeonGame.Text(wheel, "Counters/IntervalTime"));
        DungeonGame.Press(wheel, "StarBtn");
        Assert.Contains(Wheel.CoolingDown, g.Toasts());
        // The extra 0.05 seconds carries the clock safely past the second tick, so the counter has
        // dropped by exactly 2.
        g.Seconds(2.05);
        Assert.Equal((shown - 2).ToString(System.Globalization.CultureInfo.InvariantCulture), DungeonGame.Text(wheel, "Counters/IntervalTime"));
        TurntablePanel.Random = null;
    }

    static RecruitPanelCtrl OpenHiring(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "RecruitButton");
        // Opening takes some frames, so the game is stepped until the screen reports open, for at
        // most 20.
        for (int i = 0; i < 20 && !UIMgr.Instance.CurrentUIIsOpen(RecruitPanelCtrl.UI); i++) g.Step();
        return (RecruitPanelCtrl)UIMgr.Instance.GetUI(RecruitPanelCtrl.UI)!;
    }

    [Fact]
    public void ACompanionIsRefusedForItsChapterAndHiredOnceItIsReached()
    {
        using var g = new DungeonGame();
        var row = RecruitConfig.Instance.GetRecruit(2)!;
        // One chapter short but with exactly the price in gold, so only the chapter can cause the
        // refusal, and the later hire must leave 0.
        g.Player.Set(NumericType.Chapter, row.Unlock - 1);
        g.Player.Set(NumericType.Gold, row.Const);
        var hiring = OpenHiring(g);
        hiring.OnRightBtnClick();
        Assert.Equal(2, hiring.Current);
        Assert.Equal(Hiring.UnlockText(2), hiring.Transform.Find("Info/UnlockDes")!.SceneObject.GetComponent<Text>()!.Value);
        hiring.OnExpropriationBtnClick();
        Assert.Contains(Hiring.ChapterShort, g.Toasts());
        Assert.Null(Persistence.Instance!.GetRecruitinfo(2));

        g.Player.Set(NumericType.Chapter, row.Unlock);
        hiring.OnExpropriationBtnClick();
        Assert.NotNull(Persistence.Instance.GetRecruitinfo(2));
        Assert.Equal(0, g.Player.GetByKey(NumericType.Gold));
        Assert.False(hiring.Transform.Find("Info/ExpropriationBtn")!.SceneObject.ActiveSelf);
        // The gold label is read only after a frame has passed, giving the screen time to redraw
        // it.
        g.Step();
        Assert.Equal("0", hiring.Transform.Find("Left/gold/Text")!.SceneObject.GetComponent<Text>()!.Value);

        // From companion 2 the three steps go 3, 4 and then stay at 4 with the toast for the last
        // one.
        hiring.OnRightBtnClick();
        hiring.OnRightBtnClick();
        hiring.OnRightBtnClick();
        Assert.Equal(4, hiring.Current);
        Assert.Contains(CompanionViewer.LastText, g.Toasts());
    }
}
