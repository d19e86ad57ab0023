using System.Text.Json;
using Xunit;
using Game.Core;
using Game.Idle;

namespace Game.Tests;

/// <summary>Screens that open over the idle fight must sort above its fighters, or they draw and tap behind them.</summary>
public class ScreenOrderTests
{
    // The fighters, their numbers and coin flights use orders up to this one.
    const int HighestFightOrder = 115;

    static int RootOrder(string template)
    {
        var path = Path.Combine(CoreTestWorld.AssetsRoot, "Templates", template + ".tpl.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var c in doc.RootElement.GetProperty("components").EnumerateArray())
            if (c.GetProperty("type").GetString() == "Canvas" && c.TryGetProperty("SortingOrder", out var o)) return o.GetInt32();
        return 0;
    }

    [Theory]
    [InlineData("DlgMessageBox")]
    [InlineData("MessageBox")]
    [InlineData("PlaceTaskPanel")]
    [InlineData("PlaceChallengePanel")]
    [InlineData("PlaceManorPanel")]
    [InlineData("PlaceMessageBox")]
    public void Screens_over_the_fight_sort_above_its_fighters(string template)
        => Assert.True(RootOrder(template) > HighestFightOrder, $"{template} sorts at {RootOrder(template)}");

    [Fact]
    public void Message_boxes_sort_above_every_side_screen()
    {
        foreach (var side in new[] { "PlaceTaskPanel", "PlaceChallengePanel", "PlaceManorPanel", "PlaceMessageBox" })
        {
            Assert.True(RootOrder("DlgMessageBox") > RootOrder(side));
            Assert.True(RootOrder("MessageBox") > RootOrder(side));
        }
    }
}

public class TaskPanelOverMainScreenTests
{
    static T Show<T>(StartedGame g, string ui) where T : UIBase
    {
        UIMgr.Instance.ShowUI<T>(ui, null, null, null, false);
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen(ui)), ui + " did not open");
        return (T)UIMgr.Instance.GetUI(ui)!;
    }

    [Fact]
    public void The_bottom_buttons_stay_tappable_under_the_task_panel_and_close_it()
    {
        using var g = new StartedGame();
        var main = Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        Show<PlaceTaskPanelCtrl>(g, PlaceTaskPanelCtrl.UI);
        g.W.Step(frames: 30); // the panel's slide-in

        var role = main.Transform.FindDeep("RoleBtn")!;
        var hit = g.W.World.Pointer.Raycast(role.WorldRect.Center);
        Assert.True(hit != null && hit.Transform.IsChildOf(role), $"the tap lands on {hit?.Transform.Path}");
        var task = main.Transform.FindDeep("TaskBtn")!;
        Assert.False(g.W.World.Pointer.Raycast(task.WorldRect.Center)!.Transform.IsChildOf(task)); // the panel covers the rest

        var at = role.WorldRect.Center;
        g.W.World.Input.FeedPointer(at, true);
        g.W.Step();
        g.W.World.Input.FeedPointer(at, false);
        Assert.True(g.StepUntil(() => !UIMgr.Instance.CurrentUIIsOpen(PlaceTaskPanelCtrl.UI)), "a bottom button closes the task panel");
    }
}

public class DefeatBoxOverHeroPanelTests
{
    [Fact]
    public void The_defeat_box_buttons_lie_clear_of_the_level_up_button()
    {
        using var g = new StartedGame();
        UIMgr.Instance.ShowUI<PlaceMainPanelCtrl>(PlaceMainPanelCtrl.UI, null, null, null, false);
        UIMgr.Instance.ShowUI<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI, null, null, null, false);
        UIMgr.Instance.ShowUI<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, null, null, PlaceMessageBoxCtrl.Question, false);
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen(PlaceMessageBoxCtrl.UI)));
        g.W.Step(frames: 30);
        var levelUp = UIMgr.Instance.GetUI(PlaceRoleInfoPanelCtrl.UI)!.Transform.FindDeep("UpdateInfo")!.WorldRect;
        var box = UIMgr.Instance.GetUI(PlaceMessageBoxCtrl.UI)!.Transform;
        // A player tapping level-up again and again while the box pops up must not answer it.
        foreach (var name in new[] { "ContinueBtn", "ReturnButton" })
        {
            var r = box.FindDeep(name)!.WorldRect;
            Assert.False(r.Overlaps(levelUp), $"{name} {r} lies over level-up {levelUp}");
        }
    }
}
