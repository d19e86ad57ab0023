/*
 * Checks the save service record by record on small tables, without building the game scene. A
 * test creates a StateTestWorld, optionally plants records, calls Start to load them, and then
 * reads either the live objects or the stored text. Tests about reloading open a second world on
 * the same data folder once the first is disposed. Play and SaveEverything serve the last test,
 * which fills every record and checks that loading and writing them again yields identical text.
 */
using Engine;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class PersistenceTests
{
    /// <summary>The small tables the save tests play on (items, equipment, levels, numerics, pets).</summary>
    internal static TableFixture Tables() => TableFixture.Use(
        StateTables.Items((13, 0, 1), (25, 0, 2), (107, 1, 0)),
        StateTables.Equipment((13, "3001,3002", "10,5", "12,6"), (25, "3002", "8", "9")),
        StateTables.PlaceRolelevel(3, "100,10,500,0,0,0,0,0"),
        StateTables.PlayerNumeric((NumericType.Gold, 50), (NumericType.Lv, 1), (NumericType.Diamond, 7)),
        StateTables.Rolelevel(0, 100, 150, 200),
        StateTables.Pets((1, 30, 1), (2, 50, 3)),
        StateTables.PetStars(2, 5, 10, 20, 40),
        StateTables.PetStarAttributes((1, "30,60,90,120,150"), (2, "50,80,110,140,170")),
        StateTables.Speciality());

    /// <summary>What the save service's start does before it builds the task panel.</summary>
    static void Start(StateTestWorld w)
    {
        // Records are read here, so a test that plants saved text must do it after creating the
        // world and before this call.
        w.Save.LoadAll();
        w.Player.IsSameDay();
    }

    [Fact]
    public void AFirstStartWritesTheChestWeightsAndTheNewGameAndNothingElse()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();

        Start(w);

        Assert.Equal(new[] { 4, 4, 4, 4 }, w.Save.GetChapter(1, 3));
        var chapter = SaveJson.Read<Chapter>(StateTestWorld.Saved(Persistence.ChapterKey))!;
        // Sixteen weights in all: four qualities with four weights each, like the row read for
        // quality 3 above.
        Assert.Equal(16, chapter.ChapterDic[1].Quality.Values.Sum(q => q.WeightDic.Count));
        // Gold 50 and Diamond 7 come from the rows in Tables(); the numerics checked after them
        // have no row there and are filled in by the new game itself.
        Assert.Equal(50, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(7, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(-1, w.Player.GetByKey(NumericType.AutomaticClearance));
        Assert.Equal(1, w.Player.GetByKey(NumericType.MapLayer));
        Assert.Equal(1, w.Player.GetByKey(NumericType.Chapter));
        Assert.Equal(1, w.Player.GetByKey(NumericType.Classify));
        Assert.Equal(20, w.Player.GetByKey(NumericType.TreasureBoxCount));
        // The other records must not exist at all after a first start, which is stricter than
        // being empty.
        var untouched = Persistence.RecordKeys.Except(new[] { Persistence.ChapterKey, Persistence.NumericKey });
        Assert.All(untouched, key => Assert.False(CryptoPrefs.HasKey(key), key));
    }

    [Fact]
    public void ChestWeightsFallByOneAndNeverBelowOne()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        Start(w);

        // The last argument counts from 1, so 3 lowers the third weight, from 4 to 3.
        w.Save.SetChapter(1, 2, 3);
        Assert.Equal(new[] { 4, 4, 3, 4 }, w.Save.GetChapter(1, 2));
        // Three more calls would take 3 to 0; the weight goes 2, 1 and then stays at 1.
        for (int i = 0; i < 3; i++) w.Save.SetChapter(1, 2, 3);
        Assert.Equal(new[] { 4, 4, 1, 4 }, w.Save.GetChapter(1, 2));

        // An unknown chapter or quality answers with an empty list and not null, so callers can
        // loop over it directly.
        Assert.Empty(w.Save.GetChapter(9, 1));
        Assert.Empty(w.Save.GetChapter(1, 5));
    }

    [Fact]
    public void ReloadingKeepsEveryIdAndTheIdCounterDoesNotMove()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        int[] ids;
        int nextId;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            Start(w);
            w.Player.mBagComponent.AddItemByConfigId(13, 2, 1, 0);
            w.Player.mBagComponent.AddItemByConfigId(107, 1, 4, 0);
            w.Player.mPetComponent.CreatPetItem(2, 1);
            ids = w.Player.mBagComponent.ItemsDict.Values.Select(i => i.Id).ToArray();
            // Asking for an id uses it up, so the next one after the reload must be exactly one
            // higher; any id spent while loading would show as a gap.
            nextId = App.Instance.GenerateID() + 1;
        }
        using (var again = new StateTestWorld(dataDir: dir))
        {
            Start(again);
            var bag = again.Player.mBagComponent;
            Assert.Equal(ids, bag.ItemsDict.Values.Select(i => i.Id));
            // The map groups items by type, 0 for equipment and 1 for props. The equipment was
            // added first, so joining the two groups gives back the bag's own order.
            Assert.Equal(ids, bag.ItemsMap[0].Concat(bag.ItemsMap[1]).Select(i => i.Id));
            Assert.Equal(4, bag.GetItemListByConfigId(107)!.ItemNumber);
            Assert.Equal(nextId, App.Instance.GenerateID());
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void TheBagListsInTheOrderItemsCameAfterARemovalAndAReload()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        int[] order;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            Start(w);
            var bag = w.Player.mBagComponent;
            var first = bag.AddItemByConfigId(13, 1, 1, 0)!;
            bag.AddItemByConfigId(25, 1, 1, 0);
            bag.AddItemByConfigId(13, 1, 1, 2);
            // Removing and then adding is the critical case: a plain Dictionary gives the freed
            // slot to the next entry, which would list the newest item first.
            bag.RemoveContainer(first);
            bag.AddItemByConfigId(25, 1, 1, 3);
            bag.GetItemSort(0, out var shown);
            order = shown.Select(i => i.Id).ToArray();
            Assert.Equal(order, bag.ItemsDict.Values.Select(i => i.Id));
        }
        using (var again = new StateTestWorld(dataDir: dir))
        {
            Start(again);
            again.Player.mBagComponent.GetItemSort(0, out var shown);
            Assert.Equal(order, shown.Select(i => i.Id));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASavedTaskAtItsTargetLoadsCompletedAndRegistered()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        w.WriteFirstStartRecords();
        // The record says 5 of 5 but does not set IsCompleted, so the loader has to work
        // completion out from the amounts.
        CryptoPrefs.SetString(Persistence.TasksKey, SaveJson.Write(new List<Task> { new() { Name = "x", TargetAmount = 5, CurrentAmount = 5, TaskID = 3, TaskActionType = 16 } }));

        Start(w);

        var task = Assert.Single(w.Tasks.tasks);
        Assert.True(task.IsCompleted);
        // Completed and received are separate states: reaching the target must not mark the reward
        // as taken.
        Assert.False(task.IsReceive);
        // The lookup must give the same object as the task list, or a change made through one
        // would not be seen through the other.
        Assert.Same(task, w.Tasks.GetTaskComplete(3));
        Assert.NotEqual("", w.Save.TaskJson);
    }

    [Fact]
    public void ADamagedRecordStartsEmptyIsLoggedAndItsTextIsKept()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // JSON cut off in the middle of an object, as a broken write would leave it; it decrypts
        // but does not parse.
        const string damaged = "{\"1001\":{\"ConfigId\":13,";
        CryptoPrefs.SetString(Persistence.BagEquipmentKey, damaged);
        CryptoPrefs.SetString(Persistence.NumericKey, "[not json");
        // Not even decryptable: the raw stored text is what is kept.
        Prefs.SetString(CryptoPrefs.GetHash(Persistence.PetFuseKey), "###");
        // Has to be in place before Start, because the errors are logged while the records load.
        using var damagedRecords = LoggedErrors.Expect("Saved record");
        Start(w);
        var errors = damagedRecords.Lines;

        Assert.Empty(w.Player.mBagComponent.ItemsDict);
        Assert.Equal(damaged, CryptoPrefs.GetString(Persistence.BagEquipmentKey + ".damaged", ""));
        Assert.Equal("[not json", CryptoPrefs.GetString(Persistence.NumericKey + ".damaged", ""));
        Assert.Contains(errors, e => e.Contains("\"BagEquipment\""));
        // Read through Prefs under the hashed key, as this text was never encrypted and
        // CryptoPrefs could not return it.
        Assert.Equal("###", Prefs.GetString(CryptoPrefs.GetHash(Persistence.PetFuseKey + ".damaged")));
        Assert.Contains(errors, e => e.Contains("\"PetFuse\""));
        // A damaged numeric store starts a new game, as a missing one does.
        Assert.Equal(50, w.Player.GetByKey(NumericType.Gold));
    }

    [Fact]
    public void ACarriedPetIsTheCollectionsRecordAfterLoading()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        using (var w = new StateTestWorld(dataDir: dir))
        {
            Start(w);
            var pet = w.Player.mPetComponent.CreatPetItem(1, 1);
            w.Save.mPetBringPet.PetItemList.Add(pet);
            w.Save.SavePetBringPet();
        }
        // The script feeds the reroll below: 16 is the new speciality's id and 1 its value.
        // Loading must draw nothing, or the reroll would get the wrong numbers.
        using (var again = new StateTestWorld(new ScriptedRandom(16, 1), dir))
        {
            Start(again);
            var owned = again.Player.mPetComponent.GetItemListByConfigId(1)!;
            // The carried list is saved as its own record, yet after loading it must point at the
            // collection's pet and not at a second copy; the reroll made through the collection
            // then shows in the list.
            Assert.Same(owned, again.Save.mPetBringPet.PetItemList.Single());
            again.Player.mPetComponent.ResetItemIndexAttribute(1, 0);
            Assert.Equal(16, again.Save.mPetBringPet.PetItemList[0].mPeculiarity[0].ID);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void RecordLookupsOfUnknownIdsAnswerNothing()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // An id without a record gives null, so callers must check before they read a level.
        Assert.Null(w.Save.GetSkillInfo(3));
        Assert.Null(w.Save.GetPetSkillInfo(3));
        Assert.Null(w.Save.GetRecruitinfo(3));
        Assert.Null(w.Save.GetRecruitEquipinfo(3));
        Assert.False(w.Save.IsRecruit());
        w.Save.SetRecruit(2, 1, 0);
        Assert.True(w.Save.IsRecruit());
    }

    /// <summary>Plays a little of everything that is saved.</summary>
    static void Play(StateTestWorld w)
    {
        var p = w.Player;
        p.ModifyGold(1234);
        // Level 2 costs 100 in Tables(), so 130 leaves level 2 with 30 towards the next.
        p.GainExp(130);
        var bag = p.mBagComponent;
        var sword = bag.AddItemByConfigId(13, 1, 1, 1)!;
        // Makes two separate entries; one is removed below, which leaves 25 and 107 in the bag
        // once the sword is equipped.
        bag.AddItemByConfigId(25, 2, 1, 0);
        var stones = bag.AddItemByConfigId(107, 1, 9, 0)!;
        bag.ExpendItem(stones, 2);
        // The grade and both entries are set before the sword is equipped, so they are part of
        // what the equipment record has to bring back.
        sword.ItemGrade = 2;
        sword.mEquipInfoComponent!.CreateTwoEnchantmentEntry(3001, 7, 3002, 3);
        bag.GetItemSort(0, 2, out var clothes);
        bag.RemoveContainer(clothes[0]);
        p.mEquipmentsComponent.EquipItem(sword);
        // Equipping and leaving the bag are two steps here; without this one the sword would be in
        // both places.
        bag.RemoveContainer(sword);
        var cat = p.mPetComponent.CreatPetItem(1, 1);
        p.mPetComponent.CreatPetItem(2, 3);
        p.mPetComponent.ChangeCarryingState(1, true);
        w.Save.mPetBringPet.PetItemList.Add(cat);
        // Adding to the list does not write it, so the save is called by hand, as for the travel
        // and incubation data below.
        w.Save.SavePetBringPet();
        var tasks = w.Tasks;
        tasks.AddTask(new Task("在线一分钟", 1, 5, TaskType.Online_Time, 1));
        tasks.AddTask(new Task("抽卡十次", 10, 50, TaskType.DrawCard_Count, 101));
        // One unit completes the first task, whose target is 1; the draw task stays at 0 of 10, so
        // the record holds both kinds.
        tasks.UpdateTask(TaskType.Online_Time, 1);
        tasks.SetState(tasks.tasks[0]);
        w.Save.SetSkill(2, 3);
        w.Save.SetSkill(101, 1);
        w.Save.SetPetSkill(4, 2);
        w.Save.SetRecruit(1, 2, 30);
        w.Save.SetRecruitEquip(1, 3, 40);
        w.Save.SetChapter(1, 4, 2);
        w.Save.mTraveAttribute.Attributelist = new Dictionary<int, int> { [1] = 3, [2] = 9, [3] = 1, [4] = 4 };
        w.Save.mTraveAttribute.TraveEventlist.AddRange(new[] { 12, 5, 30 });
        w.Save.mTraveAttribute.CurrentTraveIDllist.AddRange(new[] { 0, 7 });
        w.Save.SaveTraveAttribute();
        w.Save.IncubateDic[1] = new Incubate(true, true, 1_780_000_000, 110, false);
        w.Save.IncubateDic[1].SetPetIndex(2);
        w.Save.IncubateDic[2] = new Incubate(true, false, 0, 0, false);
        w.Save.SaveIncubateEgg();
    }

    /// <summary>
    /// Rewrites twelve of the thirteen records. The chapter record is left out because its only
    /// setter lowers a weight and so would change the text; the caller compares ChapterJson for it.
    /// </summary>
    static void SaveEverything(Persistence s)
    {
        s.SaveNumeric();
        s.SaveEquipments();
        s.SaveBagEquipment();
        s.SaveTasks();
        s.SavePet();
        s.SaveTraveAttribute();
        s.SavePetBringPet();
        s.SaveIncubateEgg();
        // The dictionary-held records are written by their setters; re-set one entry each.
        foreach (var skill in s.skillInfo.Values.ToList()) s.SetSkill(skill.ID, skill.Lv);
        // ToList takes a copy first, because the setter writes into the same dictionary the loop
        // would be walking.
        foreach (var skill in s.DispatchPetSkillInfo.Values.ToList()) s.SetPetSkill(skill.ID, skill.Lv);
        foreach (var r in s.mRecruitInfo.Values.ToList()) s.SetRecruit(r.ID, r.Lv, r.Exp);
        foreach (var r in s.mRecruitEquipInfo.Values.ToList()) s.SetRecruitEquip(r.ID, r.Lv, r.Exp);
    }

    [Fact]
    public void StartPlayRestartKeepsTheExactTextOfAllThirteenRecords()
    {
        using var tables = Tables();
        var dir = PlayerDataTests.NewDir();
        Dictionary<string, string> before;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            Start(w);
            Play(w);
            before = Persistence.RecordKeys.ToDictionary(k => k, StateTestWorld.Saved);
        }
        // Every record must hold text before the restart; if Play missed one, two empty strings
        // would compare equal and prove nothing.
        Assert.All(before, r => Assert.NotEqual("", r.Value));
        string chapterText = before[Persistence.ChapterKey];

        using (var again = new StateTestWorld(dataDir: dir))
        {
            Start(again);
            // The same day: the start changes nothing, and writing every record again gives the same texts.
            Assert.True(again.Player.SameDay);
            SaveEverything(again.Save);
            var after = Persistence.RecordKeys.ToDictionary(k => k, StateTestWorld.Saved);
            // Compares exact text, so a changed field order, number format or default value in any
            // record fails here.
            Assert.Equal(before, after);
            Assert.Equal(chapterText, again.Save.ChapterJson);

            var p = again.Player;
            Assert.Equal(50 + 1234, p.GetByKey(NumericType.Gold));
            Assert.Equal(2, p.CurrentLevel);
            Assert.Equal(30, p.GetByKey(NumericType.AccumulatedExp));
            Assert.Equal(new[] { 25, 107 }, p.mBagComponent.ItemsDict.Values.Select(i => i.ConfigId));
            Assert.Equal(7, p.mBagComponent.GetItemListByConfigId(107)!.ItemNumber);
            Assert.Equal(2, p.mEquipmentsComponent.GetEquipItemByPosition(1)!.ItemGrade);
            Assert.Equal(new[] { 1, 2 }, p.mPetComponent.ItemsDict.Keys.Select(k => (int)k));
            // Three copies reach the threshold of 2 but not the one of 5, which gives two stars.
            Assert.Equal(2, p.mPetComponent.GetStar(2));
        }
        Directory.Delete(dir, true);
    }
}
