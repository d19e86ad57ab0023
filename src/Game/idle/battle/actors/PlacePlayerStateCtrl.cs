using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle hero: a state machine of idle, walk in, strike, skill and dead, the fight's numbers and
/// the learned-skill table. It has no per-frame logic; the referee drives it and it reports the end
/// of every strike, skill and death on the bus.
/// </summary>
public class PlacePlayerStateCtrl : Behaviour, ISkillOwner, IFightHero
{
    public const string IdleAnim = "daiji";
    public const string WalkAnim = "yidong";
    public const string StrikeAnim = "gongji";
    public const string DeadAnim = "siwang";

    public StateMachine? mState;
    public BattleType mBattleType { get; set; }
    public PlaceNumerical placeNumerical = new(0, 0, 0, 0);
    public Image? HpSlider;
    public int SkillIndex;
    public bool mTurn { get; set; }
    public int DamagePerTick { get; set; }
    public bool Stun { get; set; }
    public bool IsSkill { get; set; }
    public int Chapter { get; set; }
    public long MonsterHP { get; set; }
    public Dictionary<int, Skills> LearnedSkill = new();

    PlaceNumerical IFightHero.Record => placeNumerical;

    /// <summary>Where the hero stands while it fights, and where it walks in to.</summary>
    public static readonly System.Numerics.Vector3 FightPos = new(-60, 87.4f, 0);
    public static readonly System.Numerics.Vector3 WalkInPos = new(-60, 83.3f, 0);
    public static readonly System.Numerics.Vector3 LungePos = new(0, 87.4f, 0);

    protected override void Awake()
    {
        LearnedSkill = new Dictionary<int, Skills>();
    }

    protected override void Start()
    {
        EnsureStates();
        // The referee may already have started this actor before its first frame.
        if (mState!.CurState == null) mState.SwitchState((uint)StateEnum.Move, null, null);
        Skill();
    }

    /// <summary>Makes the machine when the hero has not started yet (a fight set up before its first frame).</summary>
    public void EnsureStates()
    {
        if (mState != null) return;
        mState = new StateMachine();
        mState.RegisterState(new PlacePlayerDefaultState(this));
        mState.RegisterState(new PlacePlayerMoveState(this));
        mState.RegisterState(new PlacePlayerAttackState(this));
        mState.RegisterState(new PlacePlayerDeadState(this));
        mState.RegisterState(new PlacePlayerSkillState(this));
    }

    public bool SwitchState(StateEnum id, object? param1 = null, object? param2 = null) =>
        mState != null && mState.SwitchState((uint)id, param1, param2);

    public bool InState(StateEnum id) => mState != null && mState.InState((uint)id);

    public void SetBattleType(BattleType type)
    {
        mBattleType = type;
        if (type is BattleType.abyss or BattleType.pet)
            HpSlider = SceneObject.Find("PlayerHpSlider/Hp")?.GetComponent<Image>();
    }

    /// <summary>A new fight: full health, the monster's attribute, the rotation from its start.</summary>
    public void InitInfo(int index)
    {
        SkillIndex = 0;
        Chapter = index;
        int attribute;
        long monsterHp;
        if (mBattleType == BattleType.pet)
        {
            var row = PlaceAbyssConfig.Instance.GetPlaceAbyss(index);
            attribute = row?.Attribute ?? 0;
            monsterHp = row?.HP ?? 0;
        }
        else
        {
            var row = StageRows.Monster(index);
            attribute = row?.Attribute ?? 0;
            monsterHp = row?.MonsterHP ?? 0;
        }
        MonsterHP = monsterHp;
        placeNumerical = new PlaceNumerical(
            (int)BattleRules.Numeric(NumericType.HP),
            (int)BattleRules.Numeric(NumericType.AD),
            (int)BattleRules.Numeric(NumericType.DM),
            attribute);
        if (mBattleType != BattleType.general && HpSlider != null)
            HpSlider.FillAmount = Ratio();
    }

    float Ratio() => placeNumerical.BaseHealth == 0 ? 0f : (float)placeNumerical.CurrentHealth / placeNumerical.BaseHealth;

    PlayerData? ISkillOwner.SkillPlayer => BattleRules.Player;

    /// <summary>
    /// The skill damage against the fight's monster: (hero attack + the skill's addition)² over
    /// attack plus defence, then restraint and crit. The stage is this hero's current one, so a
    /// skill learned at stage 3 still hits stage 40's monster as stage 40.
    /// </summary>
    long ISkillOwner.SkillDamage(DamageData data, out int code)
    {
        data.Chapter = Chapter;
        long atk = BattleRules.Numeric(NumericType.AD) + data.AttributeAddition;
        long def;
        int attribute;
        if (data.mBattleType == BattleType.pet)
        {
            var row = PlaceAbyssConfig.Instance.GetPlaceAbyss(data.Chapter);
            def = row?.DM ?? 0;
            attribute = row?.Attribute ?? 0;
        }
        else
        {
            var row = StageRows.Monster(data.Chapter);
            def = row?.MonsterDM ?? 0;
            attribute = row?.Attribute ?? 0;
        }
        return BattleMath.StrikeWithBonuses(atk, def, attribute, BattleRules.Numeric, BattleRules.Cycle, BattleRules.Random, out code, "技能");
    }

    /// <summary>Rebuilds the learned-skill table from the saved skills.</summary>
    public void Skill()
    {
        LearnedSkill.Clear();
        var block = BattleRules.LearnedSkill(8);
        if (block != null)
        {
            var row = SkillConfig.GetInstance().GetSkill(block.ID);
            if (row != null)
            {
                float share = ParseFloat(Entry(row.AttributeAddition, block.Lv)) / 100f;
                float chance = BattleRules.NumericAsFloat(NumericType.BR);
                var data = new DamageData { Chapter = Chapter, AttributeAddition = 0, Zero = -1, mBattleType = mBattleType };
                var skill = new Skills(this, row.Name, data, false);
                skill.AddBuff(new DamageReflectBuff(this, "反伤", 1, chance, share));
                BattleLog.Info($"当前格挡的概率是 {chance}减伤的百分比是 {share}");
                LearnedSkill[8] = skill;
            }
        }
        for (int id = 101; id <= 105; id++)
        {
            var info = BattleRules.LearnedSkill(id);
            if (info == null) continue;
            BattleLog.Info($"这个已经学习的技能的id是  {info.ID}");
            var row = SkillConfig.GetInstance().GetSkill(info.ID);
            if (row == null) continue;
            int v = (int)ParseFloat(Entry(row.AttributeAddition, info.Lv));
            var data = new DamageData { AttributeAddition = v, Chapter = Chapter, mBattleType = mBattleType, Zero = 0 };
            var skill = new Skills(this, row.Name, data, info.ID is 102 or 103);
            switch (info.ID)
            {
                case 102:
                {
                    float percent = ParseFloat(Entry(row.SpecialPercent, info.Lv)) / 100f;
                    int total = (int)(percent * (float)MonsterHP);
                    // The total follows the monster of the moment the skill is used, not of this rebuild.
                    skill.AddBuff(new DamageOverTimeBuff(this, "持续回合流血", 0, total, 3) { MonsterHealthShare = percent });
                    BattleLog.Info($"{info.ID}获得的当前技能的属性百分比{percent}总流血数{total}");
                    break;
                }
                case 103:
                {
                    float stun = BattleRules.NumericAsFloat(NumericType.Stun);
                    skill.AddBuff(new StunBuff(this, "晕眩", 0, stun, stun));
                    break;
                }
                case 104:
                {
                    float percent = ParseFloat(Entry(row.SpecialPercent, info.Lv)) / 100f;
                    int heal = (int)(percent * (BattleRules.Player?.TotalHP ?? 0));
                    skill.AddBuff(new HealthBuff(this, "恢复血", 1, heal));
                    BattleLog.Info($"{info.ID}获得的当前技能的属性加成是{v}百分比是  {percent}要恢复的血量 {heal}");
                    break;
                }
            }
            if (info.ID != 104) BattleLog.Info($"{info.ID}获得的当前技能的属性加成是{v}");
            LearnedSkill[info.ID] = skill;
        }
    }

    static string Entry(string[] list, int level) => level >= 1 && level <= list.Length ? list[level - 1] : "0";

    static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    /// <summary>Chooses and starts the hero's next action by the skill rotation.</summary>
    public void PlaySkill()
    {
        SkillIndex++;
        var (skill, anim) = SkillRotation.Pick(SkillIndex);
        if (skill > 0 && GetIsSkill(skill)) SwitchState(StateEnum.Skill, anim, skill);
        else SwitchState(StateEnum.Attack);
    }

    public bool GetIsSkill(int skillNumber) => BattleRules.LearnedSkill(100 + skillNumber) != null;

    public void UseSkill(int skillId)
    {
        if (LearnedSkill.TryGetValue(skillId, out var skill)) skill.Use();
    }

    public void UseTurnSkill()
    {
        foreach (var skill in LearnedSkill.Values)
            if (skill.IsTurn) skill.Turn();
    }

    /// <summary>The block roll on the monster's incoming hit: the share of the hit the block takes off, or 0 when there is no block or the roll fails.</summary>
    public int UseSkillBuff(int skillId, float damage)
    {
        if (!LearnedSkill.TryGetValue(skillId, out var skill) || skill.Buffs.Count == 0) return 0;
        if (skill.Buffs[0] is not DamageReflectBuff buff) return 0;
        int r = BattleRules.Random.Range(1, 100);
        BattleLog.Info($"有这个反击的技能{damage}随机数是 {r}格挡概率是 {buff.ReflectChance}减伤百分比是 {buff.ReflectPercentage}");
        if (buff.ReflectChance >= r)
        {
            int result = BattleMath.BlockedPart(damage, buff.ReflectPercentage);
            BattleEvents.Send(EventDefs.ReboundInjury, result, (int)mBattleType);
            return result;
        }
        return 0;
    }

    public void Turn(bool due, int damage)
    {
        mTurn = due;
        DamagePerTick = damage;
    }

    public void UpdateHp(long damage)
    {
        placeNumerical.DecreaseHealth(damage);
        ShowHealth();
    }

    /// <summary>The record's health changed: the wave fight's hero tells the status panel, the challenge hero slides its own bar.</summary>
    public void ShowHealth()
    {
        if (mBattleType == BattleType.general) BattleEvents.Send(EventDefs.UpdatePlayerDamage, placeNumerical);
        else if (HpSlider != null) ActorMotion.Fill(HpSlider, Ratio(), 1.5f);
    }

    /// <summary>The fight's end for this hero: every pending delay, tween and animation callback stops.</summary>
    public void StopAll()
    {
        mState?.StopState(null, null);
        ActorMotion.StopMoves(Transform);
    }

    internal int StrikeOrder => mBattleType == BattleType.pet ? SortingOrders.ChallengeStriker : SortingOrders.Striker;
    internal int RestOrder => mBattleType == BattleType.pet ? SortingOrders.ChallengeFighter : SortingOrders.Fighter;
}
