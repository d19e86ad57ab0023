/*
 * Checks the rules of a maze floor without any screen: lighting, seals, the key and its quota,
 * items, chests and freezing. Floor builds a small layout by hand and returns the MazeFloor
 * together with the run record and inventory it writes to, so a test taps cells and reads the
 * effects from all three. Cells are numbered 1 to 30 row by row, six to a row, so the cell above
 * is 6 less and the one below 6 more.
 */
using Game.Dungeon;
using Xunit;
using Kind = Game.Dungeon.MazeFloor.TapKind;

namespace Game.Tests;

/// <summary>
/// ClickGrid answers a tap on a cell, ItemClick one on what lies there; a cell's content has to be
/// revealed by the first before the second can take it.
/// </summary>
public class MazeFloorTests
{
    /// <summary>A hand-placed floor: the door, monsters (cell, health) and content by cell.</summary>
    static (MazeFloor floor, MazeOverInfo info, RunInventory bag) Floor(int door, int quota = 0, (int cell, int hp)[]? monsters = null,
        (int cell, int prop)[]? props = null, int[]? coins = null, int trap = 0, (int cell, int kind)? chest = null)
    {
        // Whatever is not passed stays off the floor, and the default quota of 0 lets the first
        // kill drop the key.
        var f = new FloorLayout { Chapter = 1, Floor = 1, DoorIndex = door };
        foreach (var (cell, hp) in monsters ?? Array.Empty<(int, int)>())
        {
            // Each monster goes into both lists, its cell into one and its record into the other,
            // at the same position.
            f.RangeList.Add(cell);
            f.MonsterList.Add(new MazeStruct(cell, hp, 5, 1, 1, 0, 0, null));
        }
        foreach (var (cell, prop) in props ?? Array.Empty<(int, int)>()) f.PropDic[cell] = prop;
        foreach (var c in coins ?? Array.Empty<int>()) f.GoldDic[c] = 1;
        // Cell 0 does not exist and so means no trap; 15 is the picture an opened trap shows.
        if (trap > 0) f.TrapDic[trap] = 15;
        if (chest is { } ch) f.ChestDic[ch.cell] = new ChestData(0, ch.kind);
        var info = new MazeOverInfo();
        var inventory = new RunInventory();
        return (new MazeFloor(f, quota, info, inventory), info, inventory);
    }

    /// <summary>
    /// In ascending order, so the result can be compared with a sorted list.
    /// </summary>
    static int[] LitCells(MazeFloor f) => Enumerable.Range(1, 30).Where(f.IsLit).ToArray();

    /// <summary>
    /// The door at 15 lights 9, 14, 16 and 21. Opening the trap at 16 adds nothing, while the coin
    /// at 9 adds 3, 8 and 10. Both openings count as bricks; the tap on unlit cell 1 does not.
    /// </summary>
    [Fact]
    public void AFloorStartsLitAtTheDoorAndItsFourNeighboursAndATrapLightsNothing()
    {
        var (f, info, _) = Floor(door: 15, trap: 16, coins: new[] { 9 });
        Assert.Equal(new[] { 9, 14, 15, 16, 21 }, LitCells(f));
        Assert.Equal(Kind.Unlit, f.ClickGrid(1).Kind);
        var trap = f.ClickGrid(16);
        Assert.Equal((Kind.Opened, (int?)15), (trap.Kind, trap.Shown));
        Assert.Equal(new[] { 9, 14, 15, 16, 21 }, LitCells(f));
        var coin = f.ClickGrid(9);
        Assert.Equal(1, coin.Shown);
        Assert.Equal(new[] { 3, 8, 9, 10, 14, 15, 16, 21 }, LitCells(f));
        Assert.Equal(2, info.Brick);
        Assert.Equal(Kind.Nothing, f.ClickGrid(9).Kind);     // opened is final
        Assert.Equal(2, info.Brick);

        Assert.Equal(MazeFloor.ItemKind.Coin, f.ItemClick(9).Kind);
        Assert.Equal(MazeFloor.ItemKind.Nothing, f.ItemClick(9).Kind);
        Assert.Equal(1, info.Gold);
    }

    /// <summary>
    /// The order is right, upper right, lower right, left, lower left, upper left, above, below,
    /// leaving out what lies past an edge. Cell 8 gives 9, 3, 15, 7, 13, 1, 2, 14; a corner keeps
    /// three cells, an edge five.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 8, 7 })]
    [InlineData(6, new[] { 5, 11, 12 })]
    [InlineData(25, new[] { 26, 20, 19 })]
    [InlineData(30, new[] { 29, 23, 24 })]
    [InlineData(3, new[] { 4, 10, 2, 8, 9 })]
    [InlineData(12, new[] { 11, 17, 5, 6, 18 })]
    [InlineData(19, new[] { 20, 14, 26, 13, 25 })]
    [InlineData(27, new[] { 28, 22, 26, 20, 21 })]
    [InlineData(8, new[] { 9, 3, 15, 7, 13, 1, 2, 14 })]
    [InlineData(15, new[] { 16, 10, 22, 14, 20, 8, 9, 21 })]
    public void AMonsterSealsItsNeighboursInOrderWithinTheEdges(int cell, int[] sealed_)
        => Assert.Equal(sealed_, MazeGrid.Around(cell));

    [Fact]
    public void ARevealedMonsterSealsUnopenedCellsNextToItTheDoorIncludedUntilItDies()
    {
        var (f, _, _) = Floor(door: 9, monsters: new[] { (10, 5) }, props: new[] { (16, 5) });
        Assert.Equal(Kind.Opened, f.ClickGrid(10).Kind);
        Assert.True(f.IsSealed(9));                       // the door
        Assert.Equal(MazeFloor.SealPicture, f.Item(9));
        // A sealed door still answers as a locked door, not as a sealed cell.
        Assert.Equal(Kind.DoorLocked, f.ClickGrid(9).Kind);
        Assert.Equal(1, f.ItemClick(9).Errors);
        Assert.Equal(Kind.Sealed, f.ClickGrid(16).Kind);
        Assert.Equal(2, f.ItemClick(16).Errors);          // the marker over a hidden prop sounds twice
    }

    /// <summary>
    /// Cell 9 touches both 16 and 14 but belongs to 16, the first revealed, so killing 16 frees it
    /// although 14 still stands beside it.
    /// </summary>
    [Fact]
    public void ACellSealedByTwoMonstersIsReleasedWithTheFirst()
    {
        var (f, _, _) = Floor(door: 15, monsters: new[] { (16, 5), (14, 5) });
        f.ClickGrid(16);
        f.ClickGrid(14);
        Assert.Equal(16, f.MonsterClickDic[9]);    // 9 lies by both; tied to the first
        Assert.True(f.Kill(f.Layout.GetMazeInfo(16)));
        Assert.False(f.IsSealed(9));
        Assert.True(f.IsSealed(8));                // by 14 alone
        Assert.Null(f.Item(9));
    }

    /// <summary>
    /// Quota 0 is met by the first kill and quota 2 by the second, and later kills drop no other
    /// key; three kills never reach 4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, true, false })]
    [InlineData(4, new[] { false, false, false })]
    public void TheKeyDropsOnTheVictimThatMeetsTheQuotaOnce(int quota, bool[] drops)
    {
        var (f, info, _) = Floor(door: 1, quota: quota, monsters: new[] { (20, 5), (22, 5), (24, 5) });
        var cells = new[] { 20, 22, 24 };
        // Listed by hand because the cells lie far from the door at 1 and could not be opened by a
        // tap yet.
        f.CurrentmonsterDic.AddRange(cells);     // revealed
        for (int i = 0; i < 3; i++)
        {
            var r = f.Layout.GetMazeInfo(cells[i]);
            Assert.Equal(drops[i], f.Kill(r));
        }
        Assert.Equal(3, info.Monster);
        // IndexOf gives -1 when no kill drops the key, and iskey must then be 0; for quota 2 it
        // gives 1, which is cell 22.
        int key = Array.IndexOf(drops, true);
        Assert.Equal(key < 0 ? 0 : cells[key], f.iskey);
        if (key >= 0) Assert.Equal(MazeFloor.KeyPicture, f.Item(cells[key]));
    }

    [Fact]
    public void TheDroppedKeyOpensTheDoorWithItsPictureAndTheKeyPropWithoutIt()
    {
        var (f, _, _) = Floor(door: 2, monsters: new[] { (3, 5) });
        Assert.Equal(Kind.DoorLocked, f.ClickGrid(2).Kind);
        f.ClickGrid(3);
        f.Kill(f.Layout.GetMazeInfo(3));
        var took = f.ItemClick(3);
        Assert.True(took.KeyTaken && took.Unlocked);
        Assert.True(f.DoorShowsOpen);
        Assert.Equal(Kind.NextFloor, f.ClickGrid(2).Kind);

        // Prop 3 unlocks the door as well but is not the dropped key, so the door keeps its closed
        // look and still leads on.
        var (g, _, _) = Floor(door: 2, props: new[] { (3, 3) });
        g.ClickGrid(3);
        var prop = g.ItemClick(3);
        Assert.True(prop.Unlocked);
        Assert.False(prop.KeyTaken);
        Assert.False(g.DoorShowsOpen);
        Assert.Equal(Kind.NextFloor, g.ClickGrid(2).Kind);
    }

    [Fact]
    public void PickedPropsCountChestsFillTheRunInventoryInOrderAndProp16HurtsAndStays()
    {
        var (f, info, bag) = Floor(door: 8, props: new[] { (2, 6), (7, 2), (9, 6), (14, 5), (3, 16) });
        // The picks are 6, 2, 6 and 5: the second 6 raises the first entry to 2, and prop 2 leaves
        // no entry in the inventory.
        foreach (var c in new[] { 2, 7, 9, 14 }) { f.ClickGrid(c); f.ItemClick(c); }
        Assert.Equal(new[] { (6, 2), (5, 1) }, bag.Entries.Select(e => (e.itemID, e.quantity)));
        Assert.Equal(1, info.Chest);
        // Cell 3 is no neighbour of the door; it is lit because cell 2 was opened before.
        var hurt = f.ClickGrid(3);
        Assert.True(hurt.Hurts);
        Assert.Equal(MazeFloor.ItemKind.Prop, f.ItemClick(3).Kind);
        Assert.Equal(16, f.Item(3));
        // Both values fit 15 percent in whole numbers: 95 gives 14.25 and so 14, 100 gives 15.
        Assert.Equal(14, MazeFloor.HurtDamage(95));
        Assert.Equal(15, MazeFloor.HurtDamage(100));
    }

    [Fact]
    public void AChestIsOfferedFromItsItemAndGoesOnceOpened()
    {
        var (f, _, _) = Floor(door: 8, chest: (9, 202));
        Assert.Equal(202, f.ClickGrid(9).Shown);
        // The tap only offers the chest; it leaves the cell when ChestOpened is called.
        var offer = f.ItemClick(9);
        Assert.Equal(MazeFloor.ItemKind.OfferChest, offer.Kind);
        Assert.Equal(202, offer.Chest!.ChestID);
        f.ChestOpened(9);
        Assert.Equal(MazeFloor.ItemKind.Nothing, f.ItemClick(9).Kind);
    }

    [Fact]
    public void AFrozenFloorAnswersNoTapAndAPropKillTakesTheFightAwayAtOnce()
    {
        var (f, _, _) = Floor(door: 8, monsters: new[] { (9, 5) }, coins: new[] { 14 });
        f.ClickGrid(9);
        Assert.True(f.CanFight(9));
        var r = f.Layout.GetMazeInfo(9);
        r.Hp = 0;
        // Counts the kill on its own, and from then on the monster can no longer be fought.
        f.CountKill(r);
        Assert.False(f.CanFight(9));
        Assert.Equal(1, f.NumberDeaths);

        f.Frozen = true;
        Assert.Equal(Kind.Nothing, f.ClickGrid(14).Kind);
        // Even the door answers Nothing, where a floor that is not frozen would say DoorLocked or
        // NextFloor.
        Assert.Equal(Kind.Nothing, f.ClickGrid(8).Kind);
    }
}
