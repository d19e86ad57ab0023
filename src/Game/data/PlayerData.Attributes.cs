/*
 * Recomputes the hero's totals into the numeric store. TotalAttribute has GatherContributions
 * append key and value pairs to AttributeList, sums them per key in AttributeDic and writes the
 * sums over the old totals. The medal and the pets then work on the stored totals, because a pet's
 * attack bonus is a share of the attack reached so far. Flooring comes after them, and the event
 * goes out once the totals are final.
 */
using Game.Core;
namespace Game.Data;

// Attribute totals: the hero's fighting numerics rebuilt from skills, worn equipment, the level
// row, the medal and the carried pets, in that order. Safe to repeat: every run starts from the sources.
public partial class PlayerData
{
    const int PassiveSkillFirst = 1, PassiveSkillLast = 8;

    public void TotalAttribute(int type)
    {
        AttributeList.Clear();
        AttributeDic.Clear();
        // Pets add to the stored value of these three, and the other sources need not write them.
        // Without the reset a bonus of 5 would stand at 5, then 10, then 15 over repeated runs.
        Set(NumericType.Yellow, 0);
        Set(NumericType.Blue, 0);
        Set(NumericType.Green, 0);

        GatherContributions();

        foreach (var a in AttributeList)
            AttributeDic[a.id] = AttributeDic.TryGetValue(a.id, out var sum) ? sum + a.AttributeAddition : a.AttributeAddition;
        foreach (var (key, sum) in AttributeDic) Set(key, sum);

        TotalHP = Math.Max(0, GetAsInt(NumericType.HP));
        // A type above 0 also heals to the new total; level-ups pass 0 and keep the current HP.
        if (type > 0) HP = TotalHP;

        // Comes before the pets so that their attack percentage covers the medal too.
        Set(NumericType.AD, MedalAttack() + GetAsInt(NumericType.AD));
        // The argument is evaluated first, so the pets are added before flooring starts and the
        // keys they set are floored as well.
        FloorTotalsAtZero(AddCarriedPets());
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerAtk, null, null);
    }

    /// <summary>
    /// A negative speciality can take a total below zero; a fighter has no negative defence or chance,
    /// so each total this recomputation wrote is floored at 0 once every source is in.
    /// </summary>
    void FloorTotalsAtZero(IEnumerable<int> petKeys)
    {
        var written = AttributeDic.Keys.Concat(petKeys)
            .Concat(new[] { NumericType.AD, NumericType.Yellow, NumericType.Green, NumericType.Blue });
        foreach (var key in written.Distinct().ToList())
            if (GetByKey(key) < 0) Set(key, 0);
    }

    /// <summary>Debug aid: gathers the skill, equipment and level contributions again.</summary>
    public void Test() => GatherContributions();

    /// <summary>
    /// Only appends to AttributeList; totals change when TotalAttribute sums the list, which it
    /// clears beforehand.
    /// </summary>
    void GatherContributions()
    {
        AddPassiveSkills();
        AddWornEquipment();
        AddLevelRow();
    }

    void Contribute(int key, int value) => AttributeList.Add(new Attribute { id = key, AttributeAddition = value });

    void AddPassiveSkills()
    {
        var persistence = Persistence.Instance;
        if (persistence == null) return;
        for (int id = PassiveSkillFirst; id <= PassiveSkillLast; id++)
        {
            if (!persistence.skillInfo.TryGetValue(id, out var learned)) continue;
            var row = SkillConfig.GetInstance().GetSkill(id);
            if (row == null) continue;
            int level = learned.Lv;
            // A learned level beyond the table is lowered to its last entry and handed back to the
            // record: level 12 with 10 entries becomes 10. An empty table gives level 0, and the
            // skill is passed over.
            if (row.AttributeAddition.Length < level)
            {
                level = row.AttributeAddition.Length;
                persistence.SetSkill(id, level);
            }
            if (level <= 0) continue;
            int value = NumericPercent.ConvertTableText(row.AttributeID, row.AttributeAddition[level - 1]);
            if (row.AttributeID > 0) Contribute(row.AttributeID, value);
        }
    }

    void AddWornEquipment()
    {
        foreach (var item in mEquipmentsComponent.EquipItems.Values)
        {
            if (item?.mEquipInfoComponent == null) continue;
            foreach (var entry in item.mEquipInfoComponent.EntryList)
            {
                int value = (int)entry.Value;
                if (entry.Type == EntryType.Common && item.ItemGrade > 0
                    && entry.Key != NumericType.CRI && entry.Key != NumericType.BRU)
                {
                    // Grade 3 of tier 2 looks up row 203. Without a row the value stays unscaled.
                    var enhance = PlaceEnhanceLvConfig.Instance.GetEnhanceLv(item.ItemGrade + item.Tier * 100);
                    if (enhance != null)
                    {
                        float scaled = value * enhance.Up;
                        // Up is a percentage, and halves go to the even number: 5 at 130 is 6.5
                        // and becomes 6, while 5 at 110 is 5.5 and also becomes 6.
                        value = (int)MathF.Round(scaled / 100f, MidpointRounding.ToEven);
                    }
                }
                Contribute(entry.Key, value);
            }
        }
    }

    void AddLevelRow()
    {
        var row = PlaceRolelevelConfig.Instance.GetLevelNumber(LevelOrOne());
        if (row == null) return;
        for (int j = 0; j < row.Attribute.Length; j++)
        {
            // Column j belongs to the key j places after AD, so the row's columns must keep the
            // order of the keys.
            int key = NumericType.AD + j;
            Contribute(key, NumericPercent.ConvertTableText(key, row.Attribute[j]));
        }
    }

    /// <summary>The idle medal's attack: interpolated inside its level by experience.</summary>
    static int MedalAttack() => MedalBonus.Attack(Persistence.Instance?.GetRecruitEquipinfo(MedalBonus.Index));

    /// <summary>Adds the carried pets' specialities; answers the numerics they set.</summary>
    List<int> AddCarriedPets()
    {
        PetAttributeDic.Clear();
        var touched = new List<int>();
        var carried = Persistence.Instance?.mPetBringPet?.PetItemList;
        if (carried == null) return touched;
        foreach (var pet in carried)
        {
            foreach (var speciality in pet.mPeculiarity)
            {
                var row = PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(speciality.ID);
                if (row == null) continue;
                if (row.Attribute != 0)
                {
                    long current = GetByKey(row.Attribute);
                    long add = speciality.value;
                    // For attack the value is a percentage of the current total: 120 with a value
                    // of 10 gains 12. The next such pet works on 132 and gains 13, as the division
                    // drops the fraction.
                    if (!NumericPercent.IsPercent(row.Attribute) && row.Attribute == NumericType.AD)
                        add = current * speciality.value / 100;
                    Set(row.Attribute, current + add);
                    touched.Add(row.Attribute);
                }
                else
                {
                    // Restraint bonuses are collected over all carried pets under the attribute
                    // each speciality rolled, then added once per attribute after the loop.
                    PetAttributeDic[speciality.Attribute] =
                        PetAttributeDic.TryGetValue(speciality.Attribute, out var sum) ? sum + speciality.value : speciality.value;
                }
            }
        }
        foreach (var (key, sum) in PetAttributeDic) Set(key, GetByKey(key) + sum);
        touched.AddRange(PetAttributeDic.Keys);
        return touched;
    }
}
