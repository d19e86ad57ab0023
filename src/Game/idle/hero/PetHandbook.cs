using System.Globalization;
using Game.Data;

namespace Game.Idle;

/// <summary>The handbook's lists: the pets of one restraint attribute and the fusion recipe of a pet.</summary>
public static class PetHandbook
{
    public const int FirstPet = 1, LastPet = 66;
    public const string NotFused = "当前宠物不被合成出的！";

    /// <summary>The restraint numeric of tab n (1 yellow, 2 green, 3 blue).</summary>
    public static int TabKey(int tab) => NumericType.Lv + tab;

    /// <summary>The pets of rows 1 to 66 whose restraint is that numeric, in id order.</summary>
    public static List<long> ReturnPetList(int restrain)
    {
        var list = new List<long>();
        for (long id = FirstPet; id <= LastPet; id++)
            if (PlacePetConfig.Instance.GetPlacePet(id) is { } row && row.Restrain == restrain) list.Add(row.ID);
        return list;
    }

    /// <summary>The two pets that fuse into this one; none for a pet that is not made by fusion.</summary>
    public static (int first, int second)? Recipe(long petId)
    {
        var row = PlacePetConfig.Instance.GetPlacePet(petId);
        if (row == null || row.Compound.Length < 2) return null;
        int a = Int(row.Compound[0]), b = Int(row.Compound[1]);
        return a <= 0 ? null : (a, b);
    }

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
