/*
 * Checks the work panel in three areas: the moving background pieces, the choice of a pet figure
 * and the magic called up by a trigger event. The movement test depends on elapsed world time, so
 * its waits add up and their order matters. The pet test calls ItemClick directly, and the trigger
 * test goes through EventMgr.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class PlaceWorkPanelCtrlTests
{
    /// <summary>
    /// The expected names fit counter / 9, capped at 9 and written with two digits: 18 gives "02",
    /// while 90 would be 10 and stays "09".
    /// </summary>
    [Theory]
    [InlineData(9, "01")]
    [InlineData(18, "02")]
    [InlineData(81, "09")]
    [InlineData(90, "09")]
    [InlineData(900, "09")]
    public void APieceCountsItsLoopsInItsPicture(int counter, string sprite) => Assert.Equal(sprite, MoveMap.SpriteName(counter));

    [Fact]
    public void PiecesFirstRunThreeSixAndNineSecondsThenNineFromTheRight()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceWorkPanelCtrl>(PlaceWorkPanelCtrl.UI);
        Transform Piece(int p) => panel.Transform.Find("bg/1/" + p)!;
        float X(int p) => Piece(p).LocalPosition.X;
        string Picture(int p) => Piece(p).SceneObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name;
        // The waits bracket each turn by a tenth of a second: at 2.9 s piece 1 is still far left,
        // at 3.1 s it is back on the right. The range of 1300 to 1410 leaves room for the distance
        // moved since.
        w.Seconds(2.9);
        Assert.True(X(1) < -600);
        w.Seconds(0.2); // 3.1 s: piece 1 reached the left edge and came back in from the right
        Assert.InRange(X(1), 1300, 1410);
        Assert.Equal("01", Picture(1));
        w.Seconds(2.8);
        Assert.True(X(2) < -600);
        w.Seconds(0.2); // 6.1 s
        Assert.InRange(X(2), 1300, 1410);
        w.Seconds(3.0); // 9.1 s
        Assert.InRange(X(3), 1300, 1410);
        w.Seconds(3.0); // 12.1 s: piece 1's first loop from the right took nine seconds
        Assert.InRange(X(1), 1300, 1410);
        // The first pass ended at 3 s and the next at 3 + 9 = 12 s, so this is the second pass and
        // the picture moves on from "01" to "02".
        Assert.Equal("02", Picture(1));
    }

    [Fact]
    public void ChoosingPetsShowsOneFigureAndHandsTheLastOneBack()
    {
        using var w = new MainScreenTestWorld();
        // The pets must exist before the panel is shown, since its cells in BtnDic are made from
        // the pets owned.
        w.Player.mPetComponent.CreatPetItem(1, 1);
        w.Player.mPetComponent.CreatPetItem(2, 1);
        var panel = w.Show<PlaceWorkPanelCtrl>(PlaceWorkPanelCtrl.UI);
        w.Step(2);
        var cells = panel.BtnDic.Values.ToList();
        Assert.Equal(2, cells.Count);
        panel.ItemClick(cells[0], 1);
        // The reference is kept because the next click replaces PetCache, and the test still has
        // to see what became of the first figure.
        var first = panel.PetCache!;
        Assert.Equal("MonsterBattle_1", first.Name.Replace("(Clone)", ""));
        Assert.True(first.ActiveSelf);
        panel.ItemClick(cells[1], 2);
        Assert.False(first.ActiveSelf); // back in the pool
        Assert.True(panel.PetCache!.ActiveSelf);
        // Pooled figures may stay as inactive children, so all children minus the inactive ones
        // must leave exactly one.
        Assert.Equal(1, panel.Transform.FindDeep("npc")!.ChildCount - panel.Transform.FindDeep("npc")!.Children.Count(c => !c.SceneObject.ActiveSelf));
        Assert.True(panel.Transform.Find("down/1/Speciality1")!.SceneObject.ActiveSelf);
        var sign = panel.Transform.FindDeep("GenderImage")!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite;
        Assert.NotNull(sign);
        // Pet 2, chosen last, is expected to be female. Assert.Same needs the very same sprite
        // object, so loading the picture again must return the instance already in use.
        Assert.Same(Engine.Resources.LoadSprite(Game.Data.PetItem.GenderPicture(Game.Data.PetItem.Female)), sign);
    }

    [Fact]
    public void OnlyTriggerFourCallsUpTheMagic()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceWorkPanelCtrl>(PlaceWorkPanelCtrl.UI);
        var figure = panel.Transform.Find("bg/1/figure")!;
        EventMgr.Instance.SendEvent(EventDefs.TriggerEvent, new TriggerEventMessage { id = 3 });
        // Both events are handled inside SendEvent, with no frame in between, so the child count
        // can be read at once.
        Assert.Equal(0, figure.ChildCount);
        EventMgr.Instance.SendEvent(EventDefs.TriggerEvent, new TriggerEventMessage { id = 4 });
        var magic = Assert.Single(figure.Children);
        Assert.Equal(new Vector3(-200, -90, 0), magic.LocalPosition);
    }
}
