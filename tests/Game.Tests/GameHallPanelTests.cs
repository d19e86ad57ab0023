/*
 * Drives the hall screen through a DungeonGame: the status bar, the greeting, the companion
 * viewer, the group chat button and the adventure sub-menu. Buttons are pressed by their path in
 * the panel, and results are read from shown texts, visible objects, dialogue lines, toasts and
 * the events in Heard. Some tests use the hall the scene has already opened; those about opening
 * itself change the player first and then go through Reopen, because opening is what heals and
 * fills in the bar.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class GameHallPanelTests
{
    /// <summary>Closes the greeting hall the scene opened and opens it again with these arguments.</summary>
    static GameHallPanel Reopen(DungeonGame g, params object[] args)
    {
        // The hall must be closed first, and the steps let the old greeting finish, so that its
        // lines are not mistaken for those of the second opening.
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        g.Step(10);     // the greeting's commands are carried out
        return PanelMgr.instance.OpenPanel<GameHallPanel>("", args)!;
    }

    [Theory]
    // gold, keys, health -> the gold text; every number of the bar stays on one line inside its box
    [InlineData(9_999_999, 99_999, 99_999, "9999999")]
    [InlineData(123_456, 12, 80, "123456")]
    [InlineData(2_345_678_901, 1_234_567, 1_234_567, "2345.68M")]
    public void TheStatusBarKeepsEveryNumberOnOneLine(long gold, long keys, int health, string goldText)
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, gold);
        g.Player.Set(NumericType.Key, keys);
        // Health and mana share one number here, so a single row stretches both "current /
        // maximum" labels.
        g.Player.TotalHP = health;
        g.Player.TotalMP = health;
        var hall = Reopen(g);

        Assert.Equal(goldText, DungeonGame.Text(hall, DungeonStatusBar.Gold));
        foreach (var path in new[] { DungeonStatusBar.Gold, DungeonStatusBar.Key, DungeonStatusBar.Mana, DungeonStatusBar.Health })
        {
            var label = hall.skin!.Transform.FindComponent<Engine.UI.Text>(path)!;
            var segments = label.Layout.Segments;
            // One line means that all segments share the first one's Y. Joining them must also
            // give back the whole value, so text that was cut off fails as well.
            Assert.True(segments.All(x => x.Y == segments[0].Y) && string.Concat(segments.Select(x => x.Text)) == label.Value, path + " wraps: " + label.Value);
            // The hundredth allows for floating point rounding in the measured width.
            Assert.True(label.Layout.Width <= label.Transform.Rect.Width + 0.01f, path + " leaves its box: " + label.Value);
        }
    }

    [Fact]
    public void OpenedWithoutArgumentsItHealsShowsTheMaximaAndDoesNotGreet()
    {
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 1234);
        g.Player.Set(NumericType.Key, 7);
        // Health and mana start below their maxima, so the full values below can only come from
        // the hall's opening.
        g.Player.HP = 12;
        g.Player.TotalMP = 30;
        g.Player.MP = 5;
        var hall = Reopen(g);

        Assert.False(hall.IsSound);
        Assert.Empty(g.Lines());
        Assert.Equal(g.Player.TotalHP, g.Player.HP);
        Assert.Equal(30, g.Player.MP);
        Assert.Equal("1234", DungeonGame.Text(hall, "Left/gold/Text"));
        Assert.Equal("7", DungeonGame.Text(hall, "Left/key/Text"));
        Assert.Equal("30 / 30", DungeonGame.Text(hall, "Left/mp/Text"));
        Assert.Equal($"{g.Player.TotalHP} / {g.Player.TotalHP}", DungeonGame.Text(hall, "Left/hp/Text"));
        // The main menu with the hero figure.
        Assert.True(DungeonGame.Shown(hall, "bg/Normal"));
        Assert.False(DungeonGame.Shown(hall, "bg/Adventure"));
        Assert.False(DungeonGame.Shown(hall, "MaskBtn"));
        Assert.True(DungeonGame.Shown(hall, "bg/npc/0"));
        Assert.False(DungeonGame.Shown(hall, "bg/npc/1"));
    }

    [Fact]
    public void OpenedWithArgumentsItGreetsWithAThreeSecondBubbleByTheHero()
    {
        using var g = new DungeonGame();
        // The value of the argument is not the point here: passing one at all is what separates
        // this opening from the silent one above.
        var hall = Reopen(g, true);
        Assert.True(hall.IsSound);
        var line = Assert.Single(g.Lines());
        Assert.Equal(GameHallPanel.Greeting, line.Content);
        Assert.Equal(3f, line.time);
        Assert.False(line.IsRotate);
        Assert.Equal(new System.Numerics.Vector3(DungeonLayout.Bubble(BubbleSpot.HallHero).Portrait, 0), line.v3);

        g.Seconds(3.5);
        var bubble = (DialoguePanelCtrl)UIMgr.Instance.GetUI(DialoguePanelCtrl.UI)!;
        Assert.True(bubble.IsOpen);
        Assert.Equal(GameHallPanel.Greeting, bubble.mText!.MekText!.Value);
    }

    [Fact]
    public void AGoldSpendWhileTheHallIsOpenRedrawsGoldAndHealsAgain()
    {
        using var g = new DungeonGame();
        var hall = g.Hall!;
        g.Player.Set(NumericType.Gold, 500);
        // Health is lowered after the gold is set, so the healing seen below must come from
        // ModifyGold and not from the set-up.
        g.Player.HP = 3;
        g.Player.ModifyGold(-200);
        Assert.Equal("300", DungeonGame.Text(hall, "Left/gold/Text"));
        Assert.Equal(g.Player.TotalHP, g.Player.HP);

        // Closed, it no longer hears the numerics.
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        g.Player.HP = 3;
        // The same kind of spend after closing must leave health at 3; a listener that stayed
        // attached would heal the player again.
        g.Player.ModifyGold(-1);
        Assert.Equal(3, g.Player.HP);
    }

    [Fact]
    public void TheViewerWalksCompanions2And4AndRefusesAtBothEnds()
    {
        using var g = new DungeonGame();
        // The companions are recruited before the viewer is opened, so the list read after the
        // press contains them. Entry 0 is the hero, and companions 1 and 3 are skipped.
        Persistence.Instance!.SetRecruit(2, 1, 0);
        Persistence.Instance.SetRecruit(4, 1, 0);
        var hall = g.Hall!;
        DungeonGame.Press(hall, "bg/npc/NpcBtn");
        Assert.True(DungeonGame.Shown(hall, "ChangeBtn"));
        Assert.Equal(new[] { 0, 2, 4 }, hall.Recruitlist);

        // Single throws when no figure or more than one is visible, so each call also proves that
        // exactly one is shown.
        int Figure() => Enumerable.Range(0, 5).Single(i => DungeonGame.Shown(hall, "bg/npc/" + i));
        // A null in sent marks a refused press: no ChangeNpc event, the figure stays and a toast
        // appears. Right goes 0, 2, 4 and is then refused; Left goes 2, 0 and is then refused.
        var steps = new (string arrow, int? sent, int figure, string? toast)[]
        {
            ("Right", 2, 2, null), ("Right", 4, 4, null), ("Right", null, 4, CompanionViewer.LastText),
            ("Left", 2, 2, null), ("Left", 0, 0, null), ("Left", null, 0, CompanionViewer.FirstText),
        };
        foreach (var (arrow, sent, figure, toast) in steps)
        {
            // Empties the record so that the comparison below covers this press alone.
            g.Heard.Clear();
            g.Step(5);
            DungeonGame.Press(hall, "ChangeBtn/" + arrow + "Btn");
            Assert.Equal(sent == null ? Array.Empty<object?>() : new object?[] { sent }, g.Heard.All.Where(e => e.id == EventDefs.ChangeNpc).Select(e => e.p1));
            Assert.Equal(figure, Figure());
            Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, g.Toasts());
        }
    }

    [Fact]
    public void TheHeroViewShowsNoArrowsWithoutCompanionsAndReopensAtTheHero()
    {
        using var g = new DungeonGame();
        var hall = g.Hall!;
        DungeonGame.Press(hall, "bg/npc/NpcBtn");
        Assert.False(DungeonGame.Shown(hall, "ChangeBtn"));
        Assert.True(DungeonGame.Shown(hall, "MaskBtn"));
        Assert.True(DungeonGame.Shown(hall, "bg/BgInfo"));
        Assert.False(DungeonGame.Shown(hall, "bg/Image"));
        Assert.False(DungeonGame.Shown(hall, "bg/Normal"));
        Assert.Contains(g.Lines(), l => l.Content == GameHallPanel.LookLine && l.time == Dialogue.DefaultTime);

        // Recruited while the arrowless viewer is open; the arrow works once the viewer has been
        // closed and entered again.
        Persistence.Instance!.SetRecruit(3, 1, 0);
        DungeonGame.Press(hall, "MaskBtn");
        DungeonGame.Press(hall, "bg/npc/NpcBtn");
        DungeonGame.Press(hall, "ChangeBtn/RightBtn");
        DungeonGame.Press(hall, "MaskBtn");
        Assert.False(DungeonGame.Shown(hall, "MaskBtn"));
        Assert.True(DungeonGame.Shown(hall, "bg/Normal"));
        Assert.True(DungeonGame.Shown(hall, "bg/npc/0"));
        // Current is 1 while figure 0 is on screen, so it must not be read as the number of the
        // figure shown.
        Assert.Equal(1, hall.Current);

        DungeonGame.Press(hall, "bg/npc/NpcBtn");
        g.Heard.Clear();
        DungeonGame.Press(hall, "ChangeBtn/RightBtn");
        // Right leads to companion 3 again. Had the viewer kept its place from the last visit, it
        // would stand at the end of the list and refuse.
        Assert.Equal(new object?[] { 3 }, g.Heard.All.Select(e => e.p1));
    }

    [Theory]
    [InlineData("https://chat.example.org/join?g=1", true)]
    [InlineData("http://chat.example.org/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void TheGroupChatLinkOpensOnlyAWebAddressAndEveryPressCounts(string link, bool opened)
    {
        using var g = new DungeonGame();
        g.World.Settings.Override(GameHallPanel.GroupChatLinkSetting, link);
        var asked = new List<string>();
        g.World.Application.UrlRequested += asked.Add;
        // Added before the presses so that they can count towards it; the amount needed is 5, so
        // two presses do not complete it.
        var task = new Game.Data.Task("加群", 10, 5, TaskType.ADD_QQ_GROUP, 950);
        App.Instance.mTaskManager.AddTask(task);

        DungeonGame.Press(g.Hall!, "QQButton");
        DungeonGame.Press(g.Hall!, "QQButton");
        // Both presses count for each link, including those that open nothing; only the number of
        // address requests depends on the link.
        Assert.Equal(2, task.CurrentAmount);
        Assert.Equal(opened ? 2 : 0, asked.Count);
    }

    [Fact]
    public void TheAdventureSubMenuSwapsTheMenusAndItsBackButtonReturns()
    {
        using var g = new DungeonGame();
        var hall = g.Hall!;
        DungeonGame.Press(hall, "bg/Normal/5");
        Assert.True(DungeonGame.Shown(hall, "bg/Adventure"));
        Assert.False(DungeonGame.Shown(hall, "bg/Normal"));
        // The exit button takes the place of the settings button while the sub-menu is open, and
        // they swap back on return.
        Assert.True(DungeonGame.Shown(hall, "Setting/ExitButton"));
        Assert.False(DungeonGame.Shown(hall, "Setting/SettingButton"));

        // Side screens that are not in the game yet open nothing.
        int open = PanelMgr.instance.SceneObject.Components.Count;
        DungeonGame.Press(hall, "Setting/ExitButton");
        Assert.True(DungeonGame.Shown(hall, "bg/Normal"));
        Assert.False(DungeonGame.Shown(hall, "bg/Adventure"));
        Assert.True(DungeonGame.Shown(hall, "Setting/SettingButton"));
        foreach (var b in new[] { "bg/Normal/1", "bg/Normal/2", "bg/Normal/3", "bg/Normal/4", "RecruitButton", "Setting/SettingButton" })
            DungeonGame.Press(hall, b);
        g.Step(5);
        // Open panels are components on the manager's object, so an unchanged count shows that
        // none of the six buttons added one.
        Assert.Equal(open, PanelMgr.instance.SceneObject.Components.Count);
        Assert.True(DungeonGame.Shown(hall, "bg/Normal"));
    }
}
