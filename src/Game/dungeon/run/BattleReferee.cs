using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The turn cycle of the dungeon battle. From whose strike landed and the flags it keeps, it deals the
/// damage and tells each side what to do next; the screen carries the orders out.
/// </summary>
public sealed class BattleReferee
{
    public const string NoManaText = "你的蓝量不够释放当前技能！";

    public MazeStruct MonsterData;
    public readonly PlayerData Player;
    public readonly BattleType Kind;
    readonly IBattleStage stage;
    readonly IRandomSource random;

    /// <summary>Queued skill buttons (1..5), in tap order.</summary>
    public readonly List<int> SkillList = new();
    public int SkillIndex;
    /// <summary>A bleed tick on the monster is under way.</summary>
    public bool LoseBlood;
    /// <summary>A bleed tick is due at the hero's next turn.</summary>
    public bool Turn;
    public int DamagePerTick;
    /// <summary>The monster loses its next strike.</summary>
    public bool stun;
    /// <summary>The hero's last action was a skill, whose strike deals no ordinary damage.</summary>
    public bool IsSkill;
    /// <summary>
    /// Between an abyss monster's death and the next one's arrival no hit lands: the record is already
    /// the next monster's, and a late strike would otherwise advance the chain twice.
    /// </summary>
    public bool Resting { get; private set; }
    /// <summary>A stun that landed at an abyss death waits for the next monster and takes its opening strike.</summary>
    bool stunCarried;

    public BattleReferee(MazeStruct monster, PlayerData player, BattleType kind, IBattleStage stage, IRandomSource random)
    {
        MonsterData = monster;
        Player = player;
        Kind = kind;
        this.stage = stage;
        this.random = random;
    }

    bool MonsterOut => Resting || MonsterData.Hp <= 0;
    bool HeroDown => Player.HP <= 0;
    /// <summary>One death ends the exchange: nothing more lands once either side is down.</summary>
    bool Over => HeroDown || MonsterOut;

    // ---- the three strikes ----

    /// <summary>The hero's strike on the monster fought now; type 1 when critical.</summary>
    public int GetDamage(out int type) => BattleDamage.Hero(
        Player.GetByKey(NumericType.AD), MonsterData.DM, HeroCrit(Player), (int)Player.GetByKey(NumericType.BRU), random, out type);

    public int GetBeHurt(out int type) => BattleDamage.Monster(
        MonsterData.Atk, Player.GetByKey(NumericType.DM), MonsterData.CRI, MonsterData.BRU, random, out type);

    public int GetNpcDamage(out int type, RecruitClassAttribute a) => BattleDamage.Companion(a.AD, MonsterData.DM, a.CRI, a.BRU, random, out type);

    /// <summary>
    /// Crit chance as a whole percent. It is a percent numeric, kept as its table number times 10000
    /// (a table 5, that is 5 %, is stored as 50000), so 5 % crits on rolls 1..5.
    /// </summary>
    public static int HeroCrit(PlayerData p) => (int)(p.GetByKey(NumericType.CRI) / 10000);

    // ---- the turn cycle ----

    public void Bout(AtkTypeEnum who)
    {
        if (who == AtkTypeEnum.Player) HeroLanded();
        else MonsterLanded();
    }

    void HeroLanded()
    {
        // A fallen hero's late strike must not win the fight after the maze heard of his death.
        if (HeroDown) return;
        if (Resting)
        {
            // The strike of a skill that killed: the next monster must not lose an exchange to its flag.
            IsSkill = false;
            return;
        }
        if (MonsterOut) return;
        if (!LoseBlood && !IsSkill && !stun) ShowMonsterDamage();
        if (MonsterData.Hp <= 0)
        {
            MonsterDies();
            return;
        }
        if (stun)
        {
            stun = false;
            return;
        }
        stage.UseTurnSkills();
        stage.Monster(StateEnum.Attack);
        IsSkill = false;
    }

    void MonsterLanded()
    {
        if (Over) return;
        if (!IsSkill && !stun) ShowPlayerDamage();
        if (stunCarried)
        {
            // The stunned newcomer has lost its opening strike; the hero's answer lands in full.
            stunCarried = false;
            stun = false;
        }
        if (HeroDown)
        {
            stage.Hero(StateEnum.Dead);
            stage.Monster(StateEnum.Default);
            return;
        }
        if (SkillList.Count > 0)
        {
            SkillIndex = SkillList[0];
            stage.Hero(StateEnum.Skill, SkillIndex);
        }
        else if (Turn)
        {
            Turn = false;
            LoseBlood = true;
            stage.ScheduleBleed();
        }
        else
        {
            stage.Hero(StateEnum.Attack);
            stage.UseBlock();
        }
    }

    /// <summary>A hero skill's animation has ended (button n; none without a payload).</summary>
    public void SkillOver(int? n)
    {
        if (n is not int button) return;
        if (button == SkillIndex)
        {
            if (SkillList.Count > 0) SkillList.RemoveAt(0);
            stage.UseSkill(100 + button);
            SkillIndex = 0;
        }
        if (!stun) IsSkill = true;
        else if (!MonsterOut) stage.ResendMonsterBout();
    }

    // ---- effects heard ----

    /// <summary>
    /// A stun effect landed; false when the fight is over. At an abyss death the record is already the
    /// next monster's, so the stun waits for it.
    /// </summary>
    public bool Stun()
    {
        if (HeroDown || MonsterData.Hp <= 0) return false;
        stun = true;
        return true;
    }

    public void BattleTurn(int? tick)
    {
        Turn = true;
        if (tick is int t) DamagePerTick = t;
    }

    public void BleedTick()
    {
        if (Over)
        {
            // No blood plays, so nothing would end the tick: the next monster must not inherit it.
            LoseBlood = false;
            return;
        }
        stage.PlayBlood();
        MonsterData.Hp -= DamagePerTick;
        if (MonsterData.Hp <= 0) MonsterDies();
        Player.CurrentMonsterHp = MonsterData.Hp;
        stage.MonsterHealthChanged();
        stage.PopUp(AtkTypeEnum.Monster, DamagePerTick, AttackType.Skill);
    }

    public void BleedEnded()
    {
        LoseBlood = false;
        if (!HeroDown) stage.Hero(StateEnum.Attack);
    }

    /// <summary>A skill's strike (event 532).</summary>
    public void SkillStrike(long damage)
    {
        if (Over) return;
        int d = (int)damage;
        stage.PopUp(AtkTypeEnum.Monster, d, AttackType.Skill);
        MonsterData.Hp -= d;
        if (MonsterData.Hp <= 0) MonsterDies();
        Player.CurrentMonsterHp = MonsterData.Hp;
        stage.MonsterHealthChanged();
    }

    public void CompanionStrike(RecruitClassAttribute? a)
    {
        // Once the hero has fallen the fight is over: a companion's kill would end it a second time.
        if (a == null || Over) return;
        int damage = GetNpcDamage(out int type, a);
        ShowMonsterDamage(damage, type == BattleDamage.Crit ? 2 : 1);
    }

    /// <summary>The new abyss monster has walked in: hits land again, and a stun kept for it takes its first strike.</summary>
    public void MonsterArrived()
    {
        if (Resting && stun) stunCarried = true;
        Resting = false;
    }

    // ---- damage ----

    void ShowMonsterDamage()
    {
        int damage = GetDamage(out int type);
        MonsterData.Hp = Math.Max(0, MonsterData.Hp - damage);
        Player.CurrentMonsterHp = MonsterData.Hp;
        stage.MonsterHealthChanged();
        stage.PopUp(AtkTypeEnum.Monster, damage, type == BattleDamage.Crit ? AttackType.Crit : AttackType.NormalAttack);
    }

    /// <summary>A given amount on the monster: type 1 plain, 2 critical.</summary>
    public void ShowMonsterDamage(int damage, int type)
    {
        if (Over) return;
        MonsterData.Hp -= damage;
        if (MonsterData.Hp <= 0) MonsterDies();
        Player.CurrentMonsterHp = MonsterData.Hp;
        stage.MonsterHealthChanged();
        stage.PopUp(AtkTypeEnum.Monster, damage, type == 2 ? AttackType.Crit : AttackType.NormalAttack);
    }

    void ShowPlayerDamage()
    {
        int damage = GetBeHurt(out int type);
        // A learned block takes its share off the hit; nothing strikes back.
        damage = Math.Max(0, damage - stage.Block(damage));
        Player.HP = Math.Max(0, Player.HP - damage);
        stage.HeroHealthChanged();
        stage.PopUp(AtkTypeEnum.Player, damage, type == BattleDamage.Crit ? AttackType.Crit : AttackType.NormalAttack);
    }

    void MonsterDies()
    {
        MonsterData.Hp = 0;
        stage.Hero(StateEnum.Default);
        stage.Monster(StateEnum.Dead);
        if (Kind != BattleType.abyss) return;
        Resting = true;
        stage.AbyssDeath();
    }

    // ---- skill buttons ----

    public enum TapResult { NoMana, Cooling, Queued }

    /// <summary>A skill button tapped: refused for too little mana (nothing happens), ignored while cooling, else queued.</summary>
    public TapResult Tap(int button, int cost, bool cooling)
    {
        if (Player.MP < cost) return TapResult.NoMana;
        if (cooling) return TapResult.Cooling;
        SkillIndex = button;
        SkillList.Add(button);
        return TapResult.Queued;
    }
}
