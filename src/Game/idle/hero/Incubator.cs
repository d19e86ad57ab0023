using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The six incubator slots: a slot opens once the idle stage passes its threshold, takes one egg from
/// the bag (the pet it gives is rolled then), hatches after the egg's seconds on the real clock and is
/// claimed into the pet collection. Every change of a slot goes to the save at once.
/// </summary>
public sealed class Incubator
{
    public const int Slots = 6;
    public const int SpeedUpId = 107;
    public const string LockedText = "当前到对应关卡数后自动解锁！";
    public const string BusyText = "当前有蛋正在孵化请稍后......";
    public const string ClaimText = "点击领取";

    public enum PlaceOutcome { Placed, Locked, Busy, NoPool }

    readonly PlayerData player;
    readonly Persistence save;
    readonly IRandomSource rng;

    public Incubator(PlayerData player, Persistence save, IRandomSource rng)
    {
        this.player = player;
        this.save = save;
        this.rng = rng;
    }

    long Now => player.GetTimestamp();

    /// <summary>First use ever: six locked empty slots, saved before anything is shown.</summary>
    public void EnsureSlots()
    {
        if (save.IncubateDic.Count > 0) return;
        save.IncubateDic.Clear();
        for (int k = 1; k <= Slots; k++) save.IncubateDic[k] = new Incubate(false, false, 0, 0, false);
        save.SaveIncubateEgg();
    }

    public Incubate? Get(int slot) => save.IncubateDic.TryGetValue(slot, out var r) ? r : null;

    void Set(int slot, Incubate record)
    {
        if (!save.IncubateDic.ContainsKey(slot)) return;
        save.IncubateDic[slot] = record;
        save.SaveIncubateEgg();
    }

    public bool IsOpen(int slot) => Get(slot)?.IsLock == true;

    public static int Threshold(int slot) => PlaceIncubateConfig.Instance.GetPlaceIncubate(slot)?.Class ?? int.MaxValue;

    public static string LockText(int slot) => "关卡" + Threshold(slot).ToString(CultureInfo.InvariantCulture) + " 解锁";

    /// <summary>True when the stage is past the slot's threshold.</summary>
    public static bool StagePasses(int slot, int stage) => Threshold(slot) < stage;

    /// <summary>Opens every slot the stage has passed; an opened slot is saved at once, so it stays open at a lower stage.</summary>
    public void OpenByStage(int stage)
    {
        bool changed = false;
        for (int k = 1; k <= Slots; k++)
        {
            var r = Get(k);
            if (r == null || r.IsLock || !StagePasses(k, stage)) continue;
            r.IsLock = true;
            changed = true;
        }
        if (changed) save.SaveIncubateEgg();
    }

    public static long Seconds(int itemId) => PlaceIncubateTimeConfig.Instance.GetPlaceIncubateTime(itemId)?.Seconds ?? 0;

    /// <summary>
    /// Seconds an incubating egg still needs. A clock set back before the egg's start counts as no
    /// time passed, so moving the clock back never hatches an egg.
    /// </summary>
    public long Remaining(Incubate r)
    {
        long elapsed = Math.Max(0, Now - r.Timestamp);
        return Seconds(r.EggId) - elapsed;
    }

    /// <summary>Marks an incubating egg hatched once more than its seconds have passed; true when it is (or already was) hatched.</summary>
    public bool ResolveHatch(int slot)
    {
        var r = Get(slot);
        if (r == null || !r.IsEgg) return false;
        if (r.IsReceive) return true;
        if (Remaining(r) >= 0) return false;
        Set(slot, Hatched(r, r.Timestamp));
        return true;
    }

    /// <summary>The countdown on screen reached zero: the egg hatches now.</summary>
    public void CountdownEnded(int slot)
    {
        var r = Get(slot);
        if (r == null || !r.IsEgg || r.IsReceive) return;
        Set(slot, Hatched(r, Now - Seconds(r.EggId)));
        LuaDebug.LogError("孵化出的宠物是 " + r.PetIndex.ToString(CultureInfo.InvariantCulture));
    }

    static Incubate Hatched(Incubate r, long timestamp)
    {
        var h = new Incubate(true, true, timestamp, r.EggId, true);
        h.SetPetIndex(r.PetIndex);
        return h;
    }

    /// <summary>
    /// Puts one egg of a bag stack into an open empty slot and rolls its pet. An egg whose draw pool
    /// gives no pet is refused before it is spent.
    /// </summary>
    public PlaceOutcome Place(int slot, Item eggStack)
    {
        var r = Get(slot);
        if (r == null || !r.IsLock) return PlaceOutcome.Locked;
        if (r.IsEgg) return PlaceOutcome.Busy;
        int pet = GetPetIndex(eggStack.ConfigId);
        if (pet <= 0) return PlaceOutcome.NoPool;
        var placed = new Incubate(true, true, Now, eggStack.ConfigId, false);
        placed.SetPetIndex(pet);
        Set(slot, placed);
        player.mBagComponent.ExpendItem(eggStack, 1);
        return PlaceOutcome.Placed;
    }

    /// <summary>The pet an egg gives: a stage pool by the egg's weights, then a pet of that pool by its weights; 0 when there is none.</summary>
    public int GetPetIndex(int eggId)
    {
        var egg = PlacePetEggConfig.Instance.GetPlacePetEgg(eggId);
        int pick = egg == null ? -1 : EquipmentDropRoll.CalculateWeightedRandom(EquipmentDropRoll.ConvertStringArrayToIntArray(egg.PetWeight), rng);
        var pool = pick < 0 ? null : PlaceDrawCardStagePoolConfig.Instance.GetPlaceDrawCardStagePool(pick + 1);
        if (pool == null)
        {
            LuaDebug.LogError("数据异常！！！" + pick.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        int i = EquipmentDropRoll.CalculateWeightedRandom(EquipmentDropRoll.ConvertStringArrayToIntArray(pool.Weight), rng);
        if (i < 0 || i >= pool.PetIndex.Length || !int.TryParse(pool.PetIndex[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pet))
        {
            LuaDebug.LogError("数据异常！！！" + pick.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        return pet;
    }

    /// <summary>One speed-up prop takes its seconds off an incubating egg; answers the seconds taken, 0 when nothing was spent.</summary>
    public long SpeedUp(int slot)
    {
        var stack = player.mBagComponent.GetItemListByConfigId(SpeedUpId);
        var r = Get(slot);
        if (stack == null || stack.ItemNumber < 1 || r == null || !r.IsLock || !r.IsEgg || r.IsReceive) return 0;
        player.mBagComponent.ExpendItem(stack, 1);
        long d = Seconds(SpeedUpId);
        var faster = new Incubate(true, true, r.Timestamp - d, r.EggId, false);
        faster.SetPetIndex(r.PetIndex);
        Set(slot, faster);
        return d;
    }

    /// <summary>Takes a hatched pet into the collection (611 and the hatch task) and empties the slot; the pet id, or 0.</summary>
    public int Claim(int slot, TaskManager? tasks)
    {
        var r = Get(slot);
        if (r == null || !r.IsReceive || r.PetIndex <= 0) return 0;
        player.mPetComponent.CreatPetItem(r.PetIndex, 1);
        tasks?.UpdateTask(TaskType.Hatch_PET, 1);
        Set(slot, new Incubate(true, false, 0, 0, false));
        return r.PetIndex;
    }

    public static string CountdownText(float remaining)
        => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)(remaining / 60), (int)(remaining % 60));
}
