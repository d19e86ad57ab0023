using System.Text.Json.Serialization;
using Game.Core;

namespace Game.Data;

/// <summary>One owned pet kind: copies held, stats copied from the pet row and three specialities.</summary>
public class PetItem
{
    /// <summary>The sexes a pet can have; every pet the collection makes is female.</summary>
    public const int Female = 0, Male = 1;

    /// <summary>The gender sign of a sex: "0_" + sex in the prop atlas.</summary>
    public static string GenderPicture(int sex) => "Atlas/Prop:0_" + sex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int ConfigId;
    public int Sex;
    public int Attack;
    public int Crit;
    public int CriticalDamage;
    public int Exp;
    public int StarNum;
    public int ItemNumber;
    public AttributeRestraint? mAttributeRestraint;
    public int Id;
    public bool isCarrying;
    public List<Peculiarity> mPeculiarity = new();

    /// <summary>Used by loading: a saved pet keeps its id and specialities.</summary>
    [JsonConstructor]
    public PetItem() { }

    /// <summary>A new kind: draws a fresh unique id. The count argument is not used; callers set <see cref="ItemNumber"/>.</summary>
    public PetItem(int configId, int attack, int crit, int criticalDamage, int count, int sex)
    {
        ConfigId = configId;
        Attack = attack;
        Crit = crit;
        CriticalDamage = criticalDamage;
        Sex = sex;
        Exp = 0;
        ItemNumber = 0;
        isCarrying = false;
        Id = App.Instance.GenerateID();
    }
}
