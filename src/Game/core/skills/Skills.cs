using Game.Core;
namespace Game.Core;

/// <summary>One learned hero skill: its damage record and the buffs it carries.</summary>
public sealed class Skills
{
    public string Name { get; set; }
    /// <summary>Damage of the last use.</summary>
    public long Damage { get; set; }
    public List<Buff> Buffs { get; }
    /// <summary>A turn skill's buffs advance once per fight turn.</summary>
    public bool IsTurn;
    /// <summary>Damage-type code of the last use.</summary>
    public int SkillType;
    public DamageData? mDamageData;
    public ISkillOwner? mPlacePlayerStateCtrl;

    public Skills(ISkillOwner? owner, string name, DamageData? damageData, bool isTurn)
    {
        mPlacePlayerStateCtrl = owner;
        Name = name;
        mDamageData = damageData;
        IsTurn = isTurn;
        Buffs = new List<Buff>();
    }

    public void AddBuff(Buff buff) => Buffs.Add(buff);

    /// <summary>Deals the skill's damage (event 532) and then applies its buffs in order.</summary>
    public void Use()
    {
        BattleLog.Info("使用技能：" + Name);
        if (mDamageData != null)
        {
            if (mDamageData.Zero < 0) Damage = 0;
            else
            {
                Damage = GetSkillDamage(out int code);
                SkillType = code;
            }
        }
        BattleLog.Info($"造成伤害：{Damage}技能{SkillType}");
        if (Damage >= 1)
        {
            var data = new LaunchAttackData { DamageType = SkillType, Damage = Damage };
            BattleEvents.Send(EventDefs.LaunchAttack, data, (long)(mDamageData?.mBattleType ?? BattleType.general));
        }
        foreach (var buff in Buffs) buff.ApplyBuff();
    }

    /// <summary>Advances the buffs by one fight turn.</summary>
    public void Turn()
    {
        BattleLog.Info("回合执行：" + Name);
        foreach (var buff in Buffs) buff.Turn();
    }

    /// <summary>The skill's damage by its owner's rule; none without an owner.</summary>
    public long GetSkillDamage(out int code)
    {
        code = 0;
        return mPlacePlayerStateCtrl?.SkillDamage(mDamageData ?? new DamageData(), out code) ?? 0;
    }
}
