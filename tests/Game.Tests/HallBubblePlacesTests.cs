/*
 * Opens a hall screen by its button, or stays in the hall when no button is given, makes one
 * speaker say a line and compares the bubble's world rectangle with that screen's controls.
 * Controls gathers the rectangles under the screen's root, with Below walking the tree for titles,
 * and an overlap fails with the names of what is covered. Frames are stepped after each action, so
 * that the screen and then the bubble are up before they are measured.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>Every speaker's bubble, shown over its own screen, covers none of that screen's controls or its title.</summary>
public class HallBubblePlacesTests
{
    /// <summary>What a bubble must leave free: the buttons, sliders and fields a player taps, and the screen's title.</summary>
    static IEnumerable<(string Name, Rect At)> Controls(Transform root)
    {
        foreach (var s in root.SceneObject.GetComponentsInChildren<Selectable>())
            if (s.IsActiveAndEnabled) yield return (s.SceneObject.Name, s.Transform.WorldRect);
        // A title is found by its object name alone, so renaming one would drop it from the check
        // without a failure.
        foreach (var t in Below(root))
            if (t.SceneObject.Name == "Title" && t.SceneObject.ActiveInHierarchy) yield return ("Title", t.WorldRect);
    }

    static IEnumerable<Transform> Below(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Below(c)) yield return d;
        }
    }

    [Theory]
    // the hall button that opens the screen, the speaker
    [InlineData("bg/Normal/1", BubbleSpot.WheelKeeper)]
    [InlineData("bg/Normal/2", BubbleSpot.Trainer)]
    [InlineData("bg/Normal/3", BubbleSpot.Smith)]
    [InlineData("bg/Normal/3", BubbleSpot.ForgeCustomer)]
    [InlineData("bg/Normal/4", BubbleSpot.Shopkeeper)]
    [InlineData("bg/Normal/4", BubbleSpot.ShopCustomer)]
    [InlineData("RecruitButton", BubbleSpot.Recruiter)]
    [InlineData("Setting/SettingButton", BubbleSpot.HallHero)]
    [InlineData("", BubbleSpot.HallHero)]
    public void ABubbleCoversNoControlOfItsScreen(string opener, BubbleSpot spot)
    {
        using var g = new DungeonGame();
        g.Step(10);
        if (opener.Length > 0) DungeonGame.Press(g.Hall!, opener);
        g.Step(10);
        // The first of these panels that is open is taken; with none open, as for the empty
        // opener, the hall itself is searched.
        var panel = PanelMgr.instance.GetPanel(nameof(SettingPanel)) ?? PanelMgr.instance.GetPanel(nameof(TurntablePanel))
            ?? PanelMgr.instance.GetPanel(nameof(SkillPanel)) ?? PanelMgr.instance.GetPanel(nameof(WorkShopPanel))
            ?? PanelMgr.instance.GetPanel(nameof(ShoppingPanel)) ?? g.Hall!;
        // The hiring screen is held by UIMgr, not PanelMgr, so the chain above can't find it.
        var screen = spot == BubbleSpot.Recruiter ? UIMgr.Instance.GetUI(RecruitPanelCtrl.UI)!.Transform : panel.skin!.Transform;
        DialoguePanelCtrl.Say(DungeonLayout.Line(spot, "测试"));
        g.Step(5);
        var bubble = UIMgr.Instance.GetUI(DialoguePanelCtrl.UI)!.Transform.WorldRect;
        var covered = Controls(screen).Where(c => c.At.Overlaps(bubble)).Select(c => c.Name).ToList();
        Assert.True(covered.Count == 0, spot + " covers " + string.Join(", ", covered));
    }
}
