/*
 * Takes one companion through the hiring screen: refused while the player's chapter is one short,
 * then hired for exactly its price. OpenHiring presses the hall's button and waits for the screen;
 * the test then calls the screen's click handlers and checks toasts, Persistence and gold.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The hiring screen opened from the hall, on the shipped tables.</summary>
public class HallHiringTests
{
    static RecruitPanelCtrl OpenHiring(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "RecruitButton");
        for (int i = 0; i < 20 && !UIMgr.Instance.CurrentUIIsOpen(RecruitPanelCtrl.UI); i++) g.Step();
        return (RecruitPanelCtrl)UIMgr.Instance.GetUI(RecruitPanelCtrl.UI)!;
    }

    [Fact]
    public void ACompanionIsRefusedForItsChapterAndHiredOnceItIsReached()
    {
        using var g = new DungeonGame();
        var row = RecruitConfig.Instance.GetRecruit(2)!;
        g.Player.Set(NumericType.Chapter, row.Unlock - 1);
        // The full price is there from the start, so the first refusal can only come from the
        // chapter.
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
        // The gold itself is checked at once, but its text on the screen only after a frame.
        g.Step();
        Assert.Equal("0", hiring.Transform.Find("Left/gold/Text")!.SceneObject.GetComponent<Text>()!.Value);

        // Three steps right from 2 would reach 5. The row ends at 4, so the last step only brings
        // LastText.
        hiring.OnRightBtnClick();
        hiring.OnRightBtnClick();
        hiring.OnRightBtnClick();
        Assert.Equal(4, hiring.Current);
        Assert.Contains(CompanionViewer.LastText, g.Toasts());
    }
}
