using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// Carrying pets into the idle fight, the one way both the roster and the servant panel do it: at
/// most two, never the same pet twice, each carried pet flagged in the collection, and after every
/// change the list saved, event 605 sent (the wave fight places its pets again) and the totals rebuilt.
/// </summary>
public static class PetCarry
{
    public const int Most = 2;
    public const string AlreadyCarried = "该宠物已经上阵！";

    public enum Outcome { Carried, Replaced, AlreadyCarried, Full }

    public static List<PetItem> Carried(Persistence save) => save.mPetBringPet.PetItemList;

    public static bool IsCarried(Persistence save, int configId) => Carried(save).Exists(p => p.ConfigId == configId);

    /// <summary>
    /// Carries a pet: appended while there is room; with two carried it replaces the entry at
    /// <paramref name="replaceAt"/> (0 or 1), whose pet is no longer flagged, and without one it answers Full.
    /// </summary>
    public static Outcome Carry(PlayerData player, Persistence save, PetItem pet, int? replaceAt = null)
    {
        var list = Carried(save);
        if (IsCarried(save, pet.ConfigId)) return Outcome.AlreadyCarried;
        var outcome = Outcome.Carried;
        if (list.Count >= Most)
        {
            if (replaceAt is not int i || i < 0 || i >= list.Count) return Outcome.Full;
            player.mPetComponent.ChangeCarryingState(list[i].ConfigId, false);
            list[i] = pet;
            outcome = Outcome.Replaced;
        }
        else list.Add(pet);
        player.mPetComponent.ChangeCarryingState(pet.ConfigId, true);
        Changed(player, save, 1);
        return outcome;
    }

    /// <summary>Withdraws a carried pet; false when it was not carried (its flag is cleared all the same).</summary>
    public static bool Withdraw(PlayerData player, Persistence save, PetItem pet)
    {
        player.mPetComponent.ChangeCarryingState(pet.ConfigId, false);
        var list = Carried(save);
        int at = list.FindIndex(p => p.ConfigId == pet.ConfigId);
        if (at < 0) return false;
        list.RemoveAt(at);
        Changed(player, save, 0);
        return true;
    }

    /// <summary>After a reroll: the carried copies of a pet become the collection's record.</summary>
    public static void Refresh(PlayerData player, Persistence save, PetItem record)
    {
        var list = Carried(save);
        for (int i = 0; i < list.Count; i++)
            if (list[i].ConfigId == record.ConfigId) list[i] = record;
        player.TotalAttribute(1);
        save.SavePetBringPet();
    }

    static void Changed(PlayerData player, Persistence save, int state)
    {
        save.SavePetBringPet();
        EventMgr.Instance.SendEvent(EventDef.PetState, state, null);
        player.TotalAttribute(1);
    }
}
