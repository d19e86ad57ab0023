using System.Globalization;
using Game.Data;

namespace Game.Balance;

/// <summary>
/// The hero a player can have by a stage, as the table generator designs the stages (its
/// par_level, stage_tier, par_gear_grade and par_skill_level): a level, four worn pieces of the
/// stage's tier with a forge grade, and the three passive stat skills. The numbers are read from the
/// shipped level, equipment, forge and skill rows and added as the attribute totals add them.
/// </summary>
public readonly record struct ParHero(int Stage, int Level, long Attack, long Defence, long Health, int CritPercent, int CritBonus)
{
    public static int LevelAt(int stage) => Math.Max(1, (int)(1 + 0.55 * (stage - 1)));
    public static int TierAt(int stage) => Math.Min(12, 1 + (stage - 1) / 70);
    public static int QualityAt(int stage) => stage < 40 ? 0 : 1;
    public static int GradeAt(int stage) => stage > 20 ? Math.Min(13, 2 + stage / 90) : 0;
    public static int SkillLevelAt(int stage) => stage > 15 ? Math.Min(20, 1 + stage / 45) : 0;

    public static ParHero At(int stage)
    {
        int level = LevelAt(stage);
        var row = PlaceRolelevelConfig.Instance.GetLevelNumber(level) ?? throw new InvalidOperationException($"no level row {level}");
        double[] a = row.Attribute.Select(Num).ToArray();
        double ad = a[0], dm = a[1], hp = a[2], cri = a[4], bru = a[5];
        // the first stages are won on levels alone; gear drops from the first waves on
        if (stage > 8)
        {
            int tier = TierAt(stage), q = QualityAt(stage), grade = GradeAt(stage);
            double up = grade > 0 ? (PlaceEnhanceLvConfig.Instance.GetEnhanceLv(tier * 100 + grade)?.Up ?? 100) / 100.0 : 1;
            for (int pos = 1; pos <= 4; pos++)
            {
                var piece = EquipmentConfig.GetInstance().GetEquipment((pos - 1) * 12 + tier)!;
                var values = new[] { piece.Value1, piece.Value2, piece.Value3, piece.Value4 }[q];
                for (int i = 0; i < piece.AttributeType.Length; i++)
                {
                    int key = int.Parse(piece.AttributeType[i], CultureInfo.InvariantCulture);
                    double v = Num(values[i]);
                    switch (key)
                    {
                        case NumericType.AD: ad += Math.Round(v * up, MidpointRounding.ToEven); break;
                        case NumericType.DM: dm += Math.Round(v * up, MidpointRounding.ToEven); break;
                        case NumericType.HP: hp += Math.Round(v * up, MidpointRounding.ToEven); break;
                        case NumericType.CRI: cri += v; break;
                        case NumericType.BRU: bru += v; break;
                    }
                }
            }
        }
        int skill = SkillLevelAt(stage);
        if (skill > 0)
        {
            ad += Passive(1, skill);
            dm += Passive(2, skill);
            hp += Passive(3, skill);
        }
        return new ParHero(stage, level, (long)ad, (long)dm, (long)hp, (int)cri, (int)bru);
    }

    static double Passive(int id, int level) => Num(SkillConfig.GetInstance().GetSkill(id)!.AttributeAddition[level - 1]);

    static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Puts these numbers on the player as the fights read them (crit as a percent numeric).</summary>
    public void Apply(PlayerData p)
    {
        p.NumericDic[NumericType.AD] = Attack;
        p.NumericDic[NumericType.DM] = Defence;
        p.NumericDic[NumericType.HP] = Health;
        p.NumericDic[NumericType.CRI] = CritPercent * 10000L;
        p.NumericDic[NumericType.BRU] = CritBonus;
        p.NumericDic[NumericType.Lv] = Level;
        p.TotalHP = (int)Health;
        p.HP = (int)Health;
    }
}
