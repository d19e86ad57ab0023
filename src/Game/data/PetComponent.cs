/*
 * Holds the player's pets, keyed by config id, and answers questions about them: star, star
 * progress, attack, health, class and sorted views. A gain goes through CreatPetItem, which adds
 * the copies, rolls specialities for a first copy, saves and announces the pet. Stars are worked
 * out from ItemNumber and the threshold table at each request, so attack, health and the star sort
 * follow the copies without an update step. A rolled speciality is different: its finished value
 * is stored in the pet and stays until a reroll.
 */
using Engine;
using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The owned pet kinds, one record per kind in the order gained. Copies give the star; three rolled
/// specialities add to the hero while the pet is carried. Written whole under "PetFuse".
/// </summary>
public class PetComponent
{
    /// <summary>
    /// The key equals the pet's ConfigId, as AddContainer sets it. Iteration follows insertion, and
    /// the sorts rely on that for ties.
    /// </summary>
    public OrderedDictionary<long, PetItem> ItemsDict = new();

    const int SpecialityCount = 3;
    const int FirstSpeciality = 1, LastSpeciality = 16;

    // ---- adding ----

    public PetItem CreatPetItem(int configId, int count)
    {
        var pet = AddItemByConfigId(configId, count);
        // A second copy brings the total to 2, so the specialities rolled earlier are kept.
        if (pet.ItemNumber == 1) ResetItemAttribute(pet);
        // AddItemByConfigId does not save a new kind, and the roll comes after it, so this save is
        // the one that holds the specialities.
        Save();
        EventMgr.Instance.SendEvent(EventDef.AddPet, null, null);
        return pet;
    }

    public PetItem AddItemByConfigId(int configId, int count)
    {
        if (ItemsDict.TryGetValue(configId, out var owned))
        {
            owned.ItemNumber += count;
            Save();
            return owned;
        }
        var row = PlacePetConfig.Instance.GetPlacePet(configId);
        // A missing row gives stats of 0. The constructor ignores count and sets ItemNumber to 0;
        // the initializer runs after it and puts in the real number.
        var pet = new PetItem(configId, row?.AD ?? 0, row?.Crit ?? 0, row?.CriticalDamage ?? 0, count, 0)
        {
            ItemNumber = count,
        };
        AddContainer(pet);
        return pet;
    }

    /// <summary>
    /// Answers false and keeps the pet already held when the kind exists.
    /// </summary>
    public bool AddContainer(PetItem pet) => ItemsDict.TryAdd(pet.ConfigId, pet);

    public void RemoveContainer(PetItem pet)
    {
        ItemsDict.Remove(pet.ConfigId);
        Save();
    }

    // ---- lookups ----

    public PetItem? GetItemListByConfigId(long configId) => ItemsDict.TryGetValue(configId, out var p) ? p : null;

    public int GetPetCount() => ItemsDict.Count;

    /// <summary>
    /// The list is new, but its pets are the held objects, so changing one changes the collection's
    /// pet.
    /// </summary>
    public void GetPetItemList(out List<PetItem> list) => list = new List<PetItem>(ItemsDict.Values);

    public void GetSexPetList(int sex, out List<PetItem> list) => list = ItemsDict.Values.Where(p => p.Sex == sex).ToList();

    public void GetItemSort(long configId, out List<PetItem> list) => list = ItemsDict.Values.Where(p => p.ConfigId == configId).ToList();

    public void ChangeCarryingState(long configId, bool carrying)
    {
        var pet = GetItemListByConfigId(configId);
        if (pet == null) return;
        pet.isCarrying = carrying;
        Save();
    }

    // ---- stars ----

    public int GetStar(long configId)
    {
        var pet = GetItemListByConfigId(configId);
        return pet == null ? 0 : DetermineStar(pet.ItemNumber, StarLimits());
    }

    /// <summary>
    /// Rows 1 to 5 land at indexes 0 to 4; a missing row counts as 0.
    /// </summary>
    public int[] StarLimits()
    {
        var limits = new int[5];
        for (int i = 0; i < 5; i++) limits[i] = PlacePetStarConfig.Instance.GetPlacePetStar(i + 1)?.Exp ?? 0;
        return limits;
    }

    /// <summary>1 below the first threshold, otherwise one more than the highest of the first four reached.</summary>
    public int DetermineStar(int copies, int[] limits)
    {
        if (copies < limits[0]) return 1;
        int star = 1;
        // With thresholds 2, 5, 10, 20, 40, seven copies pass k = 1 and k = 2, which gives star 3.
        // The fifth threshold grants no star; it only closes the band of star 5.
        for (int k = 1; k <= 4; k++)
            if (limits[k - 1] <= copies) star = k + 1;
        return star;
    }

    public float ExpSlider(long configId)
    {
        var band = StarBand(configId);
        if (band == null) return 0f;
        var (have, need) = band.Value;
        // The width is 0 when neighbouring thresholds are equal, and a float division would then
        // give infinity or NaN.
        return need == 0 ? 0f : have / (float)need;
    }

    public string ExpSliderText(long configId)
    {
        var band = StarBand(configId);
        if (band == null) return "";
        var (have, need) = band.Value;
        return have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Copies inside the current star band and the band's width.</summary>
    (int have, int need)? StarBand(long configId)
    {
        var pet = GetItemListByConfigId(configId);
        if (pet == null) return null;
        var t = StarLimits();
        int n = pet.ItemNumber;
        int s = DetermineStar(n, t);
        if (s == 1) return (n, t[0]);
        // Star s begins at t[s - 2] and its band ends at t[s - 1]. With thresholds 2, 5, 10 and
        // seven copies, s is 3 and the result is (2, 5).
        return (n - t[s - 2], t[s - 1] - t[s - 2]);
    }

    public int GetAtk(long configId) => StarValue(configId, row => row.StarAtk);

    public int GetHp(long configId) => StarValue(configId, row => row.StarHp);

    /// <summary>
    /// The caller picks the column, and star 1 reads entry 0. A pet not owned has star 0 and leaves
    /// before the index is used. Text that is not a whole number makes the parse throw.
    /// </summary>
    int StarValue(long configId, Func<PlacePetStarAttribute, string[]> list)
    {
        int star = GetStar(configId);
        var row = PlacePetStarAttributeConfig.Instance.GetPlacePetStarAttribute((int)configId);
        if (row == null || star < 1) return 0;
        return int.Parse(list(row)[star - 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public string GetPetClass(long configId) => PlacePetConfig.Instance.GetPlacePet(configId)?.ClassName ?? "";

    // ---- sorts (stable: equal keys keep the collection order) ----

    public void FindAmazing(int count, out List<PetItem> list) =>
        list = ItemsDict.Values.OrderByDescending(p => GetAtk(p.ConfigId)).Take(count).ToList();

    public void StarSort(out List<PetItem> list) =>
        list = ItemsDict.Values.OrderByDescending(p => GetStar(p.ConfigId)).ToList();

    public void ClassSort(out List<PetItem> list) =>
        list = ItemsDict.Values.OrderByDescending(p => PlacePetConfig.Instance.GetPlacePet(p.ConfigId)?.ClassWeight ?? 0).ToList();

    // ---- specialities ----

    public void ResetItemAttribute(PetItem pet)
    {
        pet.mAttributeRestraint = new AttributeRestraint(100, 50, 80);
        pet.mPeculiarity.Clear();
        // The ids must differ, so a repeated draw is thrown away. Three out of sixteen always
        // leaves a free id, so the loop can end.
        while (pet.mPeculiarity.Count < SpecialityCount)
        {
            int id = Rng.Range(FirstSpeciality, LastSpeciality + 1);
            if (pet.mPeculiarity.Exists(p => p.ID == id)) continue;
            pet.mPeculiarity.Add(RollSpeciality(id));
        }
    }

    public PetItem? ResetItemAttribute(long configId)
    {
        var pet = GetItemListByConfigId(configId);
        if (pet != null) ResetItemAttribute(pet);
        return pet;
    }

    /// <summary>Rerolls the speciality in one slot (0-based) to an id the pet does not hold yet.</summary>
    public void ResetItemIndexAttribute(PetItem pet, int slot)
    {
        if (slot < 0 || slot >= pet.mPeculiarity.Count) return;
        int id;
        // The id being replaced is still in the list here, so the slot ends up with a different
        // speciality from the one it had.
        do id = Rng.Range(FirstSpeciality, LastSpeciality + 1);
        while (pet.mPeculiarity.Exists(p => p.ID == id));
        pet.mPeculiarity[slot] = RollSpeciality(id);
    }

    public PetItem? ResetItemIndexAttribute(long configId, int slot)
    {
        var pet = GetItemListByConfigId(configId);
        if (pet == null) return null;
        ResetItemIndexAttribute(pet, slot);
        Save();
        return pet;
    }

    /// <summary>Value, then restraint attribute, drawn in that order; negated and percent-scaled by the row.</summary>
    Peculiarity RollSpeciality(int id)
    {
        var row = PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(id);
        int min = row?.Min ?? 0, max = row?.Max ?? 0;
        int value = Rng.Range(min, max + 1);
        // Only ids 13 to 16 carry a restraint attribute. PlayerData adds the value to that
        // attribute's total when the table row's own Attribute is 0.
        int attribute = id >= 13 && id <= 16 ? Rng.Range(NumericType.Yellow, NumericType.Blue + 1) : 0;
        // The sign goes on before the scaling, so a roll of 5 with Flag 0 is converted from the
        // text "-5".
        if (row != null && row.Flag <= 0) value = -value;
        if (row != null && row.Attribute > 0 && NumericPercent.IsPercent(row.Attribute))
        {
            int scaled = GetAttributeAddition(row.Attribute, value.ToString(CultureInfo.InvariantCulture));
            // A conversion result of 0 is not taken; the unscaled roll stays.
            if (scaled != 0) value = scaled;
        }
        return new Peculiarity(id, value, attribute);
    }

    public int GetAttributeAddition(int key, string text) => NumericPercent.GetAttributeAddition(key, text);

    /// <summary>
    /// Does nothing while there is no persistence instance.
    /// </summary>
    static void Save() => Persistence.Instance?.SavePet();
}
