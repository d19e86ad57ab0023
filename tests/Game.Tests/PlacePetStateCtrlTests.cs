/*
 * Checks the pet slots beside the hero: which slot answers a strike order, and how a slot walks
 * in. Slot() builds one slot with its two positions and attaches it; RegisterState then gives it
 * the states it needs to strike or walk. Orders reach the slots as PetBatter and PetMove events,
 * and a finished strike is reported as BoutOver with the slot's index.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

public class PlacePetStateCtrlTests
{
    /// <summary>
    /// The object's name doubles as the slot's index, so "2" is the slot that a PetBatter of 2
    /// addresses. Positions and figure are set before Attach, and the states are left out on
    /// purpose so that a test can look at a slot without them.
    /// </summary>
    static PlacePetStateCtrl Slot(string name, bool withPet = true)
    {
        var slot = new SceneObject(name);
        slot.AddComponent<Canvas>();
        var ctrl = slot.AddComponent<PlacePetStateCtrl>();
        ctrl.MovePos = new Vector3(200, 0, 0);
        ctrl.DefaultPos = new Vector3(-200, 0, 0);
        if (withPet)
        {
            var pet = new SceneObject(PlacePetStateCtrl.FigureChild, slot.Transform);
            pet.AddComponent<Engine.Animation.SkeletonFigure>().DataPath = "MonsterBattle_3";
        }
        ctrl.Attach();
        return ctrl;
    }

    [Fact]
    public void OnlyItsOwnIndexMakesASlotStrike()
    {
        using var w = new WaveFightTestWorld();
        var one = Slot("1");
        var two = Slot("2");
        one.RegisterState(); two.RegisterState();
        one.SwitchState(StateEnum.Default); two.SwitchState(StateEnum.Default);
        // Entering Default gives each slot its own drawing order; the strike below replaces it
        // with the striker's.
        Assert.Equal((SortingOrders.FirstPet, SortingOrders.SecondPet), (one.SceneObject.GetComponent<Canvas>()!.SortingOrder, two.SceneObject.GetComponent<Canvas>()!.SortingOrder));
        EventMgr.Instance.SendEvent(EventDefs.PetBatter, 2);
        // An order without an index is sent while slot 1 is idle and must not move it.
        EventMgr.Instance.SendEvent(EventDefs.PetBatter, null);
        Assert.True(one.mState!.InState((uint)StateEnum.Default));
        Assert.True(two.mState!.InState((uint)StateEnum.Attack));
        Assert.Equal(SortingOrders.Striker, two.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(w.StepUntil(() => w.Of(EventDefs.BoutOver).Any(), 3));
        var e = w.Of(EventDefs.BoutOver).Single();
        // A pet's strike counts as one from the player's side; the second value tells which slot
        // made it.
        Assert.Equal((AtkTypeEnum.Player, 2), ((AtkTypeEnum)e.p1!, (int)e.p2!));
        // Twelve frames are 0.2 seconds, enough for the 0.15 second return.
        w.Step(12);   // 0.15 s back to its place
        Assert.Equal(two.MovePos, two.Transform.LocalPosition);
        Assert.True(two.mState.InState((uint)StateEnum.Default));
    }

    [Fact]
    public void AWalkInOrderToAnUnregisteredSlotOnlyMovesIt()
    {
        using var w = new WaveFightTestWorld();
        var slot = Slot("1");
        // Starts away from both known positions, so the move to DefaultPos can be seen.
        slot.Transform.LocalPosition = new Vector3(50, 0, 0);
        EventMgr.Instance.SendEvent(EventDefs.PetMove);
        // The slot jumps there within the event call itself, before any frame has run.
        Assert.Equal(slot.DefaultPos, slot.Transform.LocalPosition);
        Assert.Null(slot.mState);
        // Longer than the walk-in lasts, so a slot without states would have been seen to leave
        // its place.
        w.Step(150);
        Assert.Equal(slot.DefaultPos, slot.Transform.LocalPosition);
        slot.RegisterState();
        EventMgr.Instance.SendEvent(EventDefs.PetMove);
        // With states registered the same event starts a walk from DefaultPos to MovePos, which
        // ends in Default.
        w.Step(130);
        Assert.Equal(slot.MovePos, slot.Transform.LocalPosition);
        Assert.True(slot.mState!.InState((uint)StateEnum.Default));
    }
}
