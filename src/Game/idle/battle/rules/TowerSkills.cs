using System.Globalization;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The five dispatch-tower skills: their levels (saved "PetSkill" records), the bonuses the tower
/// reads, the texts of the skill panel and the rules of studying the next level.
/// </summary>
public sealed class TowerSkills
{
    public const int CoolDownSkill = 1, SpeedSkill = 2, RaiseSkill = 3, GoldSkill = 4, PetCountSkill = 5, Count = 5;
    /// <summary>Pets sent while skill 5 is not learned (or its entry is 0).</summary>
    public const int DefaultPetCount = 5;

    public const string MaxLevel = "当前技能已经达到满级！";
    public const string NoGold = "您所携带的金币不够学习该技能！";
    public const string NotLearned = "还没有学习该技能！";
    public const string Running = "当前技能还在使用中......";

    readonly Func<int, int> level;
    readonly Func<int, PlaceDispatchPetSkill?> row;

    public TowerSkills(Func<int, int> level, Func<int, PlaceDispatchPetSkill?> row)
    {
        this.level = level;
        this.row = row;
    }

    /// <summary>Levels from the save service, rows from the shipped table.</summary>
    public static TowerSkills Saved() => new(
        id => Persistence.Instance?.GetPetSkillInfo(id)?.Lv ?? 0,
        id => PlaceDispatchPetSkillConfig.Instance.GetPlaceDispatchPetSkill(id));

    public int Level(int id) => level(id);

    PlaceDispatchPetSkill Row(int id) => row(id) ?? throw new InvalidOperationException($"no tower skill {id} in {nameof(PlaceDispatchPetSkillConfig)}");

    static float Decimal(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The bonus of the learned level; 0 when not learned.</summary>
    public float GetSkill(int id)
    {
        int l = Level(id);
        return l >= 1 ? Decimal(Row(id).AttributeAddition[l - 1]) : 0;
    }

    /// <summary>How many pets the tower sends (skill 5).</summary>
    public int GetPlayerNumber()
    {
        int l = Level(PetCountSkill);
        int n = l >= 1 ? int.Parse(Row(PetCountSkill).AttributeAddition[l - 1], NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;
        return n == 0 ? DefaultPetCount : n;
    }

    /// <summary>Seconds between a pet's death and its return (skill 1).</summary>
    public float CoolDown(int createSpeed) => createSpeed - GetSkill(CoolDownSkill) * createSpeed;

    /// <summary>Walking speed of a newly sent pet (skill 2).</summary>
    public float WalkSpeed(int moveSpeed)
    {
        float m = moveSpeed;
        return GetSkill(SpeedSkill) * m + m;
    }

    /// <summary>Seconds a timed skill (3 or 4) runs; null when it was never learned.</summary>
    public float? Duration(int id)
    {
        int l = Level(id);
        return l >= 1 ? Decimal(Row(id).AttributeAddition[l - 1]) : null;
    }

    public string SkillName(int id) => Row(id).SkillName;

    public static string LevelText(int l) => "Lv:" + l.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The description with the bonus of entry <paramref name="entry"/>; a percent skill shows it times
    /// 100 with "%", worked in decimal so 0.15 reads "15%", not a float's "15.000001%".
    /// </summary>
    public string DescriptionText(int id, int entry)
    {
        var r = Row(id);
        string raw = r.AttributeAddition[entry];
        string v = r.Percent == 1
            ? (decimal.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture) * 100).ToString("0.####", CultureInfo.InvariantCulture)
            : raw;
        return r.SkillDes + "<color=0FFD01>: +" + v + (r.Percent == 1 ? "%</color>" : "</color>");
    }

    /// <summary>The first-opening description: the raw first entry, whatever the percent flag says.</summary>
    public string FirstDescriptionText(int id)
    {
        var r = Row(id);
        return r.SkillDes + "<color=0FFD01>: +" + r.AttributeAddition[0] + "</color>";
    }

    /// <summary>The cost of going from level <paramref name="l"/> to the next, as the panel writes gold.</summary>
    public string CostText(int id, int l) => PlayerData.ConvertNumberToUnit(Math.Truncate(Spend(Row(id), l)));

    /// <summary>The cost shown right after a study: the plain number, truncated, without units.</summary>
    public string StudiedCostText(int id, int l) => Math.Truncate(Spend(Row(id), l)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The table's cost of going from level <paramref name="l"/> to the next.</summary>
    static double Spend(PlaceDispatchPetSkill r, int l) => double.Parse(r.SkillSpend[l], NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The highest level of a skill: one below the number of its costs.</summary>
    public int HighestLevel(int id) => Row(id).SkillSpend.Length - 1;

    /// <summary>
    /// Whether the next level of a skill may be studied with this much gold: the refusal to show,
    /// or none with the cost to take and the level reached.
    /// </summary>
    public StudyResult Study(int id, long gold)
    {
        var r = Row(id);
        int l = Level(id);
        if (l + 1 >= r.SkillSpend.Length) return new StudyResult(MaxLevel, 0, l);
        long cost = (long)Math.Round(Spend(r, l), MidpointRounding.ToEven);
        if (gold < cost) return new StudyResult(NoGold, 0, l);
        return new StudyResult(null, cost, l + 1);
    }
}

/// <summary>The answer to a study: a refusal, or the gold to take and the new level.</summary>
public readonly record struct StudyResult(string? Refusal, long Cost, int NewLevel)
{
    public bool Done => Refusal == null;
}
