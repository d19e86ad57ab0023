/*
 * Checks on a started game that a tap outside a pop-up does two things at once: it closes the
 * pop-up and still presses the control lying under it. Each test opens the main screen first and
 * the pop-up over it, taps inside to show that this closes nothing, then taps the centre of a main
 * screen button.
 */
using Engine;
using Game.Core;
using Game.Idle;
using Xunit;

namespace Game.Tests;

/// <summary>Pop-ups that a tap outside closes without taking the tap from what lies under it.</summary>
public class TapOutsideTests
{
    static bool Open(string ui) => UIMgr.Instance.CurrentUIIsOpen(ui);

    [Fact]
    public void ATapOutsideTheSignInClosesItAndStillReachesTheButtonUnderIt()
    {
        using var g = new StartedGame();
        var main = ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        var signIn = ScreensOverTheFight.Show<PlaceSigninPanelCtrl>(g, PlaceSigninPanelCtrl.UI);
        g.W.Step(frames: 30);

        g.W.Tap(signIn.Transform.Find("bg")!.WorldRect.Center); // inside: stays
        g.W.Step(frames: 3);
        Assert.True(Open(PlaceSigninPanelCtrl.UI));

        // The point comes from the main screen's own button, so it must lie outside the sign-in's
        // bg for the test to mean anything. Closing and opening are awaited separately because
        // either may take some frames.
        g.W.Tap(main.Transform.FindDeep("SettingBtn")!.WorldRect.Center);
        Assert.True(g.StepUntil(() => !Open(PlaceSigninPanelCtrl.UI)), "the tap outside closes the sign-in");
        Assert.True(g.StepUntil(() => Open(PlaceSettingPanelCtrl.UI)), "the same tap opens the settings");
    }

    [Fact]
    public void ATapOutsideAnItemsDetailsClosesThemAndReachesTheBagUnderThem()
    {
        using var g = new StartedGame();
        var main = ScreensOverTheFight.Show<PlaceMainPanelCtrl>(g, PlaceMainPanelCtrl.UI);
        var player = App.Instance.mPlayerData;
        // The bag needs items before it is shown, since the tap below looks for row "0" in its
        // list.
        player.mBagComponent.AddItemByConfigId(2, 1, 1, 0);
        player.mBagComponent.AddItemByConfigId(3, 1, 1, 0);
        var bag = ScreensOverTheFight.Show<PlaceBagPanelCtrl>(g, PlaceBagPanelCtrl.UI);
        g.W.Step(frames: 30);
        var rows = bag.Transform.Find(PlaceBagPanelCtrl.ListPath + "/Viewport/Content")!;
        var des = bag.Transform.Find("Des")!.SceneObject;

        g.W.Tap(rows.Find("0")!.WorldRect.Center);
        Assert.True(des.ActiveSelf);
        g.W.Tap(bag.Transform.Find("Des/Name")!.WorldRect.Center); // on the details: they stay
        Assert.True(des.ActiveSelf);

        // A tap on the main screen's workshop button, outside the details: they close and the workshop opens.
        var workshop = main.Transform.FindDeep("WorkshopBtn")!;
        g.W.Tap(workshop.WorldRect.Center);
        // The details must be gone as soon as the tap returns, with no further steps, while the
        // workshop is given time to open.
        Assert.False(des.ActiveSelf);
        Assert.True(g.StepUntil(() => Open(PlaceWorkshopPanelCtrl.UI)), "the same tap opens the workshop");
    }
}
