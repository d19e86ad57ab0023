/*
 * Checks what wearing, swapping and taking off equipment does to the worn slots, the bag, the
 * announced events and the attack value. Each test installs small hand-written tables before it
 * builds a StateTestWorld, then works on that world's player and reads the events back from Heard.
 * The last test closes one world and opens a second on the same directory to see what was stored.
 */
using Game;
using Xunit;
using Game.Data;
using Game.Core;

namespace Game.Tests;

public class EquipmentsComponentTests
{
    const int Sword = 13, Blade = 25;

    /// <summary>
    /// Both pieces share position 1, so wearing one displaces the other; their attack values 10 and
    /// 30 differ so that the sum tells which is worn.
    /// </summary>
    static TableFixture Tables() => TableFixture.Use(
        StateTables.Items((Sword, 0, 1), (Blade, 0, 1)),
        StateTables.Equipment((Sword, "3001", "10", "10"), (Blade, "3001", "30", "30")),
        StateTables.PlaceRolelevel(1, "100,0,50,0,0,0,0,0"),
        StateTables.PlayerNumeric());

    /// <summary>
    /// Equips the piece while it is still in the bag and only then removes it there, so the caller,
    /// not EquipItem, clears the new piece's bag entry.
    /// </summary>
    static Item Wear(StateTestWorld w, int configId)
    {
        var piece = w.Player.mBagComponent.AddItemByConfigId(configId, 1, 1, 0)!;
        w.Player.mEquipmentsComponent.EquipItem(piece);
        w.Player.mBagComponent.RemoveContainer(piece);
        return piece;
    }

    [Fact]
    public void WearingIntoAnEmptyPositionAnnouncesOneLoadAndRecomputesOnce()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();

        var sword = Wear(w, Sword);

        Assert.Same(sword, w.Player.mEquipmentsComponent.GetEquipItemByPosition(EquipPosition.Weapon));
        Assert.Equal(new object?[] { EquipOp.Load }, w.Heard.All.Where(e => e.id == EventDefs.ChangeEquipItem).Select(e => e.p1));
        Assert.Equal(1, w.Heard.Count(EventDefs.UpdatePlayerAtk));
        // 100 from the role level row plus the sword's 10.
        Assert.Equal(110, w.Player.GetByKey(NumericType.AD));
        Assert.Empty(w.Player.mBagComponent.ItemsDict);
    }

    [Fact]
    public void ReplacingAPieceUnloadsTheOldOneIntoTheBagFirst()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var sword = Wear(w, Sword);
        w.Heard.Clear();

        var blade = Wear(w, Blade);

        Assert.Equal(new object?[] { EquipOp.Unload, EquipOp.Load }, w.Heard.All.Where(e => e.id == EventDefs.ChangeEquipItem).Select(e => e.p1));
        // One recompute for the unload and one for the load; the result below is 100 + 30, with
        // nothing left over from the sword.
        Assert.Equal(2, w.Heard.Count(EventDefs.UpdatePlayerAtk));
        Assert.Equal(new[] { sword }, w.Player.mBagComponent.ItemsDict.Values);
        Assert.Same(blade, w.Player.mEquipmentsComponent.GetEquipItemByPosition(EquipPosition.Weapon));
        Assert.Equal(130, w.Player.GetByKey(NumericType.AD));
    }

    [Fact]
    public void TakingOffAnEmptyPositionAnswersNothingAndAnnouncesNothing()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();

        Assert.Null(w.Player.mEquipmentsComponent.UnloadEquipItemByPosition(EquipPosition.Ring));
        Assert.Empty(w.Heard.All);
        Assert.False(w.Player.mEquipmentsComponent.IsEquipItemByPosition(EquipPosition.Ring));
    }

    [Fact]
    public void ATakenOffPieceIsInTheBagAfterARestart()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        int id;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.Save.LoadAll();
            var sword = Wear(w, Sword);
            id = sword.Id;
            // The sword goes back into the bag before its slot is emptied; after the reload it
            // must be there once, under the same id.
            w.Player.mBagComponent.AddContainer(sword);
            w.Player.mEquipmentsComponent.UnloadEquipItemByPosition(EquipPosition.Weapon);
        }
        using (var again = new StateTestWorld(dataDir: dir))
        {
            again.Save.LoadAll();
            Assert.False(again.Player.mEquipmentsComponent.IsEquipItemByPosition(EquipPosition.Weapon));
            Assert.Equal(new[] { id }, again.Player.mBagComponent.ItemsDict.Values.Select(i => i.Id));
        }
        Directory.Delete(dir, true);
    }
}
