using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The hero's learned skills in the dungeon battle, built when the battle shows: the block (8) and the
/// five battle skills (101..105) with the effects the idle hero gives them, measured on the monster
/// fought now. Their effects reach the battle as events (heal, skill strike, stun, bleed, strike back).
/// </summary>
public sealed class BattleSkills : ISkillOwner
{
    public const int Block = 8, Bleed = 102, Quake = 103, Drain = 104;

    public readonly Dictionary<int, Skills> LearnedSkill = new();
    readonly Func<MazeStruct> monster;
    readonly PlayerData player;

    public BattleType mBattleType { get; }
    public long MonsterHP => monster().TotalHp;
    public PlayerData? SkillPlayer => player;

    public BattleSkills(PlayerData player, BattleType kind, Func<MazeStruct> monster)
    {
        this.player = player;
        mBattleType = kind;
        this.monster = monster;
    }

    /// <summary>A skill's strike: (attack + its addition)² over the monster's defence.</summary>
    public long SkillDamage(DamageData data, out int code)
    {
        code = 0;
        return BattleDamage.Skill(player.GetByKey(NumericType.AD), data.AttributeAddition, monster().DM);
    }

    /// <summary>
    /// The table from the learned levels and the skill rows. Chances of the percent numerics (block 3004,
    /// stun 3008) are read back as the whole percents of their table, as the crit chance is.
    /// </summary>
    public static BattleSkills Build(PlayerData player, BattleType kind, Func<MazeStruct> monster, Func<int, int> learnedLevel, Func<int, Skill?> row)
    {
        var s = new BattleSkills(player, kind, monster);
        int blockLv = learnedLevel(Block);
        if (blockLv > 0 && row(Block) is { } blockRow)
        {
            float share = Entry(blockRow.AttributeAddition, blockLv) / 100f;
            var block = new Skills(s, blockRow.Name, new DamageData { Zero = -1, mBattleType = kind }, false);
            block.AddBuff(new DamageReflectBuff(s, "反伤", 1, Percent(player, NumericType.BR), share));
            s.LearnedSkill[Block] = block;
        }
        for (int id = 101; id <= 105; id++)
        {
            int lv = learnedLevel(id);
            if (lv <= 0 || row(id) is not { } r) continue;
            var data = new DamageData { AttributeAddition = (int)Entry(r.AttributeAddition, lv), mBattleType = kind };
            var skill = new Skills(s, r.Name, data, id is Bleed or Quake);
            float percent = Entry(r.SpecialPercent, lv) / 100f;
            switch (id)
            {
                case Bleed:
                    skill.AddBuff(new DamageOverTimeBuff(s, "持续回合流血", 0, (int)(percent * (float)s.MonsterHP), 3) { MonsterHealthShare = percent });
                    break;
                case Quake:
                    float stun = Percent(player, NumericType.Stun);
                    skill.AddBuff(new StunBuff(s, "晕眩", 0, stun, stun));
                    break;
                case Drain:
                    skill.AddBuff(new HealthBuff(s, "恢复血", 1, (int)(percent * player.TotalHP)));
                    break;
            }
            s.LearnedSkill[id] = skill;
        }
        return s;
    }

    public static BattleSkills Saved(PlayerData player, BattleType kind, Func<MazeStruct> monster)
        => Build(player, kind, monster, id => Persistence.Instance?.GetSkillInfo(id)?.Lv ?? 0, SkillConfig.GetInstance().GetSkill);

    public void UseSkill(int id)
    {
        if (LearnedSkill.TryGetValue(id, out var skill)) skill.Use();
    }

    public void UseTurnSkill()
    {
        foreach (var skill in LearnedSkill.Values)
            if (skill.IsTurn) skill.Turn();
    }

    /// <summary>
    /// The part of a monster's hit the learned block takes off: on a successful roll the hit loses
    /// trunc(hit × share), as in the idle fights; 0 without the skill or when the roll fails.
    /// </summary>
    public int BlockedPart(int hit, Engine.IRandomSource random)
        => LearnedSkill.TryGetValue(Block, out var skill) && skill.Buffs.Count > 0 && skill.Buffs[0] is DamageReflectBuff buff
            ? buff.Block(hit, random)
            : 0;

    static float Percent(PlayerData p, int key) => p.GetAsFloat(key);

    /// <summary>The value of a learned level, as the idle hero reads it (entry level − 1; 0 past the list).</summary>
    static float Entry(string[] list, int level)
        => level >= 1 && level <= list.Length && float.TryParse(list[level - 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
}
