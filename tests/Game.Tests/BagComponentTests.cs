/*
 * Tests how the bag stacks props, separates equipment, limits its entries, warns when nearly full
 * and saves. Each test first installs small item tables, then creates a player world and works on
 * that player's bag. Results are read from the bag's dictionary and lists, from the toasts shown
 * and from the saved JSON. Errors the bag is meant to log are declared through LoggedErrors.Expect
 * around the call that causes them.
 */
using Game;
using Xunit;
using Game.Data;
using TestSupport;

namespace Game.Tests;

public class BagComponentTests
{
    /// <summary>
    /// The sword is of type 0, equipment; the other two are of type 1, props. The type decides
    /// whether an add stacks.
    /// </summary>
    const int Sword = 13, Potion = 101, Stone = 107;

    /// <summary>
    /// Tests declare the tables before the world, so the world is disposed first and has its tables
    /// for as long as it lives.
    /// </summary>
    static TableFixture Tables() => TableFixture.Use(
        StateTables.Items((Sword, 0, 1), (Potion, 1, 0), (Stone, 1, 0)),
        StateTables.Equipment((Sword, "3001,3005", "12.5,0.05", "13.5,0.05")),
        StateTables.PlayerNumeric());

    static BagComponent Bag(StateTestWorld w) => w.Player.mBagComponent;

    /// <summary>Fills the bag with single stones without any box, up to n entries.</summary>
    static void FillTo(StateTestWorld w, int n)
    {
        while (Bag(w).ItemsDict.Count < n) Bag(w).AddContainer(new Item(Stone, 0, 1));
    }

    [Fact]
    public void PropsStackOnTheFirstStackOfTheirId()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // The arguments after the id are the number of entries to make, the amount in each, and
        // the quality.
        var first = Bag(w).AddItemByConfigId(Stone, 1, 2, 0);

        var again = Bag(w).AddItemByConfigId(Stone, 1, 3, 0);

        Assert.Same(first, again);
        Assert.Equal(5, first!.ItemNumber);
        Assert.Single(Bag(w).ItemsDict);
    }

    [Fact]
    public void EquipmentNeverStacksAndGetsItsBaseEntriesPerQuality()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();

        // Two entries are made and the last one is returned, which is why it is compared with the
        // second sword in the list.
        var last = Bag(w).AddItemByConfigId(Sword, 2, 1, 0);
        var better = Bag(w).AddItemByConfigId(Sword, 1, 1, 1);

        Bag(w).GetItemSort(0, out var swords);
        Assert.Equal(3, swords.Count);
        Assert.Same(last, swords[1]);
        Assert.Equal(swords[0].Id + 1, swords[1].Id);
        // Values are stored as whole numbers: 12.5 becomes 12 and 0.05 becomes 500, a scale of
        // 10000.
        Assert.All(swords.Take(2), s => Assert.Equal(new long[] { 12, 500 }, s.mEquipInfoComponent!.EntryList.Select(e => e.Value)));
        // Quality 1 reads the second value column. 13.5 becomes 14 while 12.5 became 12, so halves
        // go to the even neighbour.
        Assert.Equal(new long[] { 14, 500 }, better!.mEquipInfoComponent!.EntryList.Select(e => e.Value));
        Assert.All(swords, s => Assert.All(s.mEquipInfoComponent!.EntryList, e => Assert.Equal(EntryType.Common, e.Type)));
    }

    [Fact]
    public void AnEmptiedStackStaysUnlistedUntilRemovedAndTheNextAddRefillsIt()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var potion = Bag(w).AddItemByConfigId(Potion, 1, 2, 0)!;

        Bag(w).ExpendItem(potion, 2);

        // Spending everything leaves the entry in the dictionary with amount zero; only the
        // lookups below pass over it.
        Assert.Contains(potion.Id, Bag(w).ItemsDict.Keys.Select(k => (int)k));
        Assert.Null(Bag(w).GetItemListByConfigId(Potion));
        Bag(w).GetProduct(out var products);
        Bag(w).GetItemListByConfigId(out var everything);
        Assert.Empty(products);
        Assert.Empty(everything);

        // the emptied stack takes the prop again: no second slot
        Assert.Same(potion, Bag(w).AddItemByConfigId(Potion, 1, 4, 0));
        Assert.Equal(4, potion.ItemNumber);
        Assert.Single(Bag(w).ItemsDict);
        Assert.Contains("\"ItemNumber\":4", StateTestWorld.Saved(Persistence.BagEquipmentKey));

        Bag(w).ExpendItem(potion, 4);
        // This is the explicit removal of emptied stacks of one id, after which the slot is free.
        Bag(w).UpdateNumZero(Potion);
        Assert.Empty(Bag(w).ItemsDict);
    }

    [Fact]
    public void UsingUpAndBuyingAgainNeverCostsASlotAndAFullBagStillRefillsItsEmptiedStack()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var potion = Bag(w).AddItemByConfigId(Potion, 1, 1, 0)!;
        // The potion already counts as an entry, so stones fill only the remaining slots and the
        // bag is exactly full.
        FillTo(w, BagComponent.MaxLoad);
        w.ClearToasts();

        for (int i = 0; i < 5; i++)
        {
            Bag(w).ExpendItem(potion, 1);
            // The emptied stack is found before the capacity check can refuse the add, so the same
            // object comes back each time.
            Assert.Same(potion, Bag(w).AddItemByConfigId(Potion, 1, 1, 0));
        }

        Assert.Equal(BagComponent.MaxLoad, Bag(w).ItemsDict.Count);
        Assert.Equal(1, potion.ItemNumber);
        Assert.Empty(w.Toasts());
    }

    [Fact]
    public void PropsAreSpentFromTheFirstStackThatStillHoldsSome()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // two stacks of one id, the first emptied, as a save may hold them
        var old = new Item(Stone, 0, 0);
        var second = new Item(Stone, 0, 3);
        Bag(w).AddContainer(old);
        Bag(w).AddContainer(second);

        // The emptied stack is skipped although it comes first, both in the returned item and in
        // the list.
        Assert.Same(second, Bag(w).GetMaterialConfigCount(Stone, 1, out var list));
        Assert.Equal(new[] { second }, list);
    }

    /// <summary>
    /// The number left is 200 less the entries before the add: 200 - 170 = 30 and 200 - 199 = 1. At
    /// 169 the add is still below the warning fill.
    /// </summary>
    [Theory]
    [InlineData(169, false, null)]
    [InlineData(170, true, "30")]
    [InlineData(199, true, "1")]
    public void FromTheWarningFillOnEachNewEntryTellsHowManyAreLeft(int fill, bool warned, string? left)
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        FillTo(w, fill);

        var sword = Bag(w).AddItemByConfigId(Sword, 1, 1, 0);

        Assert.NotNull(sword);
        Assert.Equal(fill + 1, Bag(w).ItemsDict.Count);
        var toasts = w.Toasts();
        Assert.Equal(warned ? 1 : 0, toasts.Count);
        if (warned) Assert.Equal("你所携带的装备距离装满还差" + left + "个，请尽快清理装备！", toasts[0]);
    }

    [Fact]
    public void AFullBagRefusesNewEntriesButStillFillsExistingStacks()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        FillTo(w, 199);
        // The potion takes the 200th slot and brings up a nearly-full warning, so the toasts are
        // cleared before the refusal is tested.
        var potion = Bag(w).AddItemByConfigId(Potion, 1, 1, 0);
        w.ClearToasts();

        using (LoggedErrors.Expect("bag is IsMaxLoad!"))
        using (LoggedErrors.Expect("添加物品失败！"))
            Assert.Null(Bag(w).AddItemByConfigId(Sword, 1, 1, 0));
        Assert.Equal(new[] { "你的背包已满不能再获得新装备！" }, w.Toasts());

        w.ClearToasts();
        // No new entry is needed here, so the full bag accepts the add: 1 + 5 = 6.
        Assert.Same(potion, Bag(w).AddItemByConfigId(Potion, 1, 5, 0));
        Assert.Equal(6, potion!.ItemNumber);
        Assert.Empty(w.Toasts());
    }

    [Fact]
    public void AnAddStoppedByAFullBagSavesTheEntriesItMade()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        FillTo(w, 198);

        using (LoggedErrors.Expect("bag is IsMaxLoad!"))
        using (LoggedErrors.Expect("添加物品失败！"))
            Assert.Null(Bag(w).AddItemByConfigId(Sword, 3, 1, 0));

        Assert.Equal(200, Bag(w).ItemsDict.Count);
        // Reading the save back shows that the early stop did not skip saving the entries already
        // made.
        var saved = SaveJson.Read<Dictionary<long, Item>>(StateTestWorld.Saved(Persistence.BagEquipmentKey))!;
        Assert.Equal(2, saved.Values.Count(i => i.ConfigId == Sword));
    }

    [Fact]
    public void RemovingAnAbsentEntryChangesNothingButSaves()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        Bag(w).AddContainer(new Item(Stone, 0, 1));
        // It has the same config id as the stone in the bag but is a separate entry, so removal
        // must go by entry and not by kind.
        var stranger = new Item(Stone, 0, 1);

        Bag(w).RemoveContainer(stranger);

        Assert.Single(Bag(w).ItemsDict);
        Assert.Contains("\"ConfigId\":107", StateTestWorld.Saved(Persistence.BagEquipmentKey));
    }

    [Fact]
    public void AnIdAlreadyInTheBagIsNotIndexedTwice()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var stone = new Item(Stone, 0, 1);

        Assert.True(Bag(w).AddItem(stone));
        // The second add of the same object is refused with a logged error and returns false.
        using (LoggedErrors.Expect("Add Container is Error!")) Assert.False(Bag(w).AddItem(stone));
        // The per-type index must agree with the dictionary; a duplicate here would list the stone
        // twice for type 1.
        Assert.Single(Bag(w).ItemsMap[1]);
    }
}
