/*
 * Boots the full game scene on a data folder, changes the player's state, disposes the world and
 * boots again on the same folder to see what was kept. Both boots share one manual clock, so the
 * time between them is chosen by the test. The values to compare are copied into locals before the
 * first world goes, because App.Instance belongs to whichever world is running. The folder is
 * deleted last, after both worlds are disposed.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>The whole game started twice on one data folder: the second start finds what the first left.</summary>
public class PersistenceRestartTests
{
    static World Boot(string dir, ManualClock clock)
    {
        var world = new World(new WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = dir, Seed = 1, Clock = clock });
        GameEntry.BuildScene();
        // Starts run: the save service loads every record and queues the hidden task panel.
        for (int i = 0; i < 4; i++) world.Step(1 / 60f);
        return world;
    }

    [Fact]
    public void RunningTheGameTwiceKeepsGoldLevelBagAndPets()
    {
        var dir = PlayerDataTests.NewDir();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero));
        long gold;
        int level;
        int[] bagIds, petKinds;
        using (Boot(dir, clock))
        {
            var p = App.Instance.mPlayerData;
            // Shows that the frames in Boot were enough for the start to finish, since the task
            // panel is the last thing it queues.
            Assert.NotNull(UIMgr.Instance.GetUI(PlaceTaskPanelCtrl.UI));
            p.ModifyGold(777);
            p.GainExp(5000);
            var bag = p.mBagComponent;
            var equipment = ItemConfig.GetInstance().ItemDic.Values.First(i => i.Type == 0);
            var prop = ItemConfig.GetInstance().ItemDic.Values.First(i => i.Type == 1);
            // Adds two separate pieces, each with its own id, while the prop below is one entry
            // with a count of 6.
            bag.AddItemByConfigId(equipment.ID, 2, 1, 2);
            bag.AddItemByConfigId(prop.ID, 1, 6, 0);
            p.mPetComponent.CreatPetItem(3, 1);
            p.mPetComponent.CreatPetItem(7, 1);
            // A second copy of pet 3 raises its count and adds no entry, so the kinds stay 3 and 7
            // and the count read after the restart is 2.
            p.mPetComponent.CreatPetItem(3, 1);
            gold = p.GetByKey(NumericType.Gold);
            level = p.GetAsInt(NumericType.Lv);
            bagIds = bag.ItemsDict.Values.Select(i => i.Id).ToArray();
            petKinds = p.mPetComponent.ItemsDict.Keys.Select(k => (int)k).ToArray();
            // A level above 1 is needed for the later comparison to mean anything, as a new game
            // also starts at 1.
            Assert.True(level > 1);
        }
        // 09:00 becomes 11:00 on the same UTC date, so the second start must not count as a new
        // day.
        clock.Advance(TimeSpan.FromHours(2));
        using (Boot(dir, clock))
        {
            var p = App.Instance.mPlayerData;
            Assert.Equal(gold, p.GetByKey(NumericType.Gold));
            Assert.Equal(level, p.GetAsInt(NumericType.Lv));
            Assert.Equal(level, p.CurrentLevel);
            Assert.Equal(bagIds, p.mBagComponent.ItemsDict.Values.Select(i => i.Id));
            Assert.Equal(petKinds, p.mPetComponent.ItemsDict.Keys.Select(k => (int)k));
            Assert.Equal(2, p.mPetComponent.GetItemListByConfigId(3)!.ItemNumber);
            Assert.True(p.SameDay);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The id counter has its own record; when that is missing or unreadable, loading must rebuild
    /// it from the saved items, or new items would take ids already in use.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedOrMissingIdRecordResumesAboveTheHighestSavedId(bool damaged)
    {
        var dir = PlayerDataTests.NewDir();
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero));
        int highest, equipment;
        using (Boot(dir, clock))
        {
            var p = App.Instance.mPlayerData;
            equipment = ItemConfig.GetInstance().ItemDic.Values.First(i => i.Type == 0).ID;
            for (int i = 0; i < 3; i++) p.mBagComponent.AddItemByConfigId(equipment, 1, 1, 0);
            p.mPetComponent.CreatPetItem(3, 1);
            // Bag and pets are both searched. If the items hold n to n+2 and the pet n+3, the next
            // item must get n+4, which a search of the bag alone would miss.
            highest = p.mBagComponent.ItemsDict.Values.Select(i => i.Id).Concat(p.mPetComponent.ItemsDict.Values.Select(x => x.Id)).Max();
            // Done after the last item is made, so that no new id writes the record again.
            if (damaged) CryptoPrefs.SetString(App.GenerateIdKey, "not a number");
            else CryptoPrefs.DeleteKey(App.GenerateIdKey);
            CryptoPrefs.Save();
        }
        using (Boot(dir, clock))
        {
            var bag = App.Instance.mPlayerData.mBagComponent;
            int before = bag.ItemsDict.Count;
            bag.AddItemByConfigId(equipment, 1, 1, 0);
            Assert.Equal(before + 1, bag.ItemsDict.Count);
            Assert.Equal(highest + 1, bag.ItemsDict.Values.Last().Id);
        }
        Directory.Delete(dir, true);
    }
}
