using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>What a pet's specialities say and add: effect texts, restraint sums and the paid reroll.</summary>
public static class PetTraits
{
    public const int RerollProp = 113;
    public const string ChooseSlot = "请选择要修改的特性！";
    public const string BuyProp = "请购买特性道具！";
    public const string NoProp = "道具不足无法修改特性！";

    public enum Outcome { NoSlot, NoStack, Empty, Rerolled }

    /// <summary>The numeric a speciality adds to: its row's, or for the restraint specialities its own.</summary>
    public static int Key(Peculiarity p)
    {
        var row = PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(p.ID);
        return row != null && row.Attribute >= 1 ? row.Attribute : p.Attribute;
    }

    public static string Description(Peculiarity p) => PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(p.ID)?.Des ?? "";

    /// <summary>The numeric's name, "+" for a positive value, the value (a percent numeric as its fraction) and "%".</summary>
    public static string EffectText(Peculiarity p)
    {
        int key = Key(p);
        var row = PlacePlayerNumericConfig.Instance.GetPlayerNumeric(key);
        string value = row != null && row.Percent >= 1
            ? NumericPercent.Number(p.value)
            : p.value.ToString(CultureInfo.InvariantCulture);
        return (row?.Name ?? "") + (p.value >= 1 ? "+" : "") + value + "%";
    }

    /// <summary>The restraint specialities' values summed by their numeric (3014 to 3016).</summary>
    public static Dictionary<int, int> RestraintSums(PetItem pet)
    {
        var sums = new Dictionary<int, int>();
        foreach (var p in pet.mPeculiarity)
        {
            var row = PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(p.ID);
            if (row == null || row.Attribute != 0) continue;
            sums[p.Attribute] = sums.TryGetValue(p.Attribute, out var s) ? s + p.value : p.value;
        }
        return sums;
    }

    /// <summary>
    /// Rerolls speciality <paramref name="slot"/> (1 to 3) for one reroll prop; carried copies take the
    /// new speciality and the totals are rebuilt. Refused without a slot or a prop.
    /// </summary>
    public static (Outcome outcome, PetItem? pet) Reroll(PlayerData player, Persistence save, PetItem pet, int slot)
    {
        if (slot <= 0) return (Outcome.NoSlot, null);
        var stack = player.mBagComponent.GetMaterialConfigCount(RerollProp, 1, out _)
            ?? player.mBagComponent.ItemsMap.GetValueOrDefault(1)?.Find(i => i.ConfigId == RerollProp);
        if (stack == null) return (Outcome.NoStack, null);
        if (stack.ItemNumber <= 0) return (Outcome.Empty, null);
        player.mBagComponent.ExpendItem(stack, 1);
        var record = player.mPetComponent.ResetItemIndexAttribute(pet.ConfigId, slot - 1);
        if (record != null) PetCarry.Refresh(player, save, record);
        return (Outcome.Rerolled, record);
    }

    public static string Message(Outcome o) => o switch
    {
        Outcome.NoSlot => ChooseSlot,
        Outcome.NoStack => BuyProp,
        Outcome.Empty => NoProp,
        _ => "",
    };
}
