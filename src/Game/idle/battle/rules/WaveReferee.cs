using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The decisions of the idle wave fight: it sets each wave up, decides whose turn it is, works out
/// and applies every damage, rolls the drop once per kill, pays the beaten stage's gold, ends the
/// wave on a death and restarts after a defeat. It names no scene object: the stage carries its
/// orders out and the fight moves on the events the stage forwards.
/// </summary>
public sealed class WaveReferee
{
    /// <summary>Seconds from the monster's strike to a due bleed tick.</summary>
    public const float BleedDelay = 0.5f;
    /// <summary>The fight backgrounds are "bg/1" to "bg/25".</summary>
    public const int Backgrounds = 25;

    readonly IWaveStage stage;
    readonly PlayerData? player;
    readonly IRandomSource? random;
    readonly Func<List<PetItem>> carriedPets;

    /// <summary>Position in the turn: 0 while the hero's strike is due or under way; k once pet slot k's strike has been ordered.</summary>
    public int MonsterIndex;
    /// <summary>Fighters on the player's side: carried pets + 1.</summary>
    public int TurnCount = 1;
    /// <summary>The monster's full and current health when the wave was set up.</summary>
    public long TotalHp, CurrentHp;

    /// <summary>Renewed at every set-up; a callback armed for an older wave does nothing.</summary>
    readonly FightRound round = new();
    /// <summary>The current wave's monster has been killed and its drop rolled.</summary>
    bool killHandled;

    /// <summary>Drop rolls made so far (one per kill).</summary>
    public int DropRolls { get; private set; }

    /// <summary>Raised after each won wave with the stage beaten and the gold it paid.</summary>
    public event Action<int, long>? WaveWon;

    /// <summary>
    /// The player state, the random source and the carried pets default to the application's
    /// (<see cref="BattleRules"/>); a test hands in its own.
    /// </summary>
    public WaveReferee(IWaveStage stage, PlayerData? player = null, IRandomSource? random = null, Func<List<PetItem>>? carriedPets = null)
    {
        this.stage = stage;
        this.player = player;
        this.random = random;
        this.carriedPets = carriedPets ?? BattleRules.CarriedPets;
    }

    PlayerData Player => player ?? BattleRules.Player ?? throw new InvalidOperationException("the wave fight needs the player state");
    IRandomSource Random => random ?? BattleRules.Random;
    Func<int, long> Numeric => player != null ? player.GetByKey : BattleRules.Numeric;
    PlaceAttributeInteraction Cycle => player?.mAttributeInteraction ?? BattleRules.Cycle;
    IFightHero Hero => stage.Hero;
    PlaceNumerical Monster => stage.MonsterRecord;

    /// <summary>The stage fought: the numeric Chapter, 0 read (and saved) as 1.</summary>
    public int Stage
    {
        get
        {
            int s = (int)Player.GetByKey(NumericType.Chapter);
            if (s == 0) { Player.Set(NumericType.Chapter, 1); s = 1; }
            return s;
        }
    }

    // ---- set-up ----

    /// <summary>Sets up the wave of the current stage: a fresh hero record, the monster, a background.</summary>
    public void StartGame()
    {
        round.Renew();
        killHandled = false;
        // Every wave's first turn runs the hero and then all carried pets, whoever landed the last kill.
        MonsterIndex = 0;
        stage.CancelBleed();
        stage.SetUpHero(Stage);
        LoadBossData();
        RandomBg();
        stage.WaveSetUp();
    }

    public void LoadBossData()
    {
        int s = Stage;
        int c = StageRows.Capped(s);
        var r = PlaceMonsterlevelConfig.Instance.GetMonsterlevel(c + 100)
            ?? throw new InvalidOperationException($"PlaceMonsterlevelConfig has no row {c + 100}");
        var pet = PlacePetConfig.Instance.GetPlacePet(r.MonsterIndex);
        stage.SetUpMonster(r, pet?.MonsterScale ?? 100, c);
        TotalHp = Monster.BaseHealth;
        CurrentHp = Monster.CurrentHealth;
        stage.ShowWave(s, r);
        stage.ShowMonsterHealth(TotalHp == 0 ? 0f : (float)CurrentHp / TotalHp);
    }

    public void RandomBg() => stage.ShowBackground("bg/" + Random.Range(1, Backgrounds + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The carried pets that fight, at most two: of a longer list the first is left out.</summary>
    public List<PetItem> FightingPets()
    {
        var list = carriedPets();
        if (list.Count > 2) list.RemoveAt(0);
        return list;
    }

    /// <summary>Places the carried pets: again (mid-fight) when the carried pets change, not when the screen shows.</summary>
    public void CreatPet(bool again)
    {
        stage.ClearPets();
        if (again)
        {
            // What the old placement had under way stops here: one turn chain only.
            round.Renew();
            stage.CancelBleed();
            FightCommon.ClearTurn(Hero);
            stage.StopFighters();
            stage.SwitchHero(StateEnum.Default);
            stage.SwitchMonster(StateEnum.Default);
            MonsterIndex = 0;
        }
        int n = carriedPets().Count;
        var list = FightingPets();
        TurnCount = list.Count + 1;
        BattleLog.Info($"打印的这个仆从列表的长度是 {n}");
        stage.PlacePets(list, again);
        if (!again) return;
        // The entrance plays again; the monster keeps its health and strikes first.
        stage.MonsterToStart();
        stage.HeroToStart();
        stage.SwitchHero(StateEnum.Move);
        stage.PetsWalkIn();
        stage.SwitchMonster(StateEnum.Move, strikesFirst: true);
    }

    // ---- damage ----

    /// <summary>The monster's strike against the player's defence total.</summary>
    public int GetMonsterDamage()
    {
        var r = StageRows.Monster(Stage);
        return BattleMath.MonsterStrike(r?.MonsterAD ?? 0, Player.GetByKey(NumericType.DM));
    }

    public long GetPetDamage(PetItem pet, long defence, out int code)
    {
        int a = Player.mPetComponent.GetAtk(pet.ConfigId);
        return BattleMath.PetStrike(a, defence, pet.Crit, pet.CriticalDamage, Random, out code);
    }

    long HeroDamage(long defence, out int code) => Hero.Record.GetDamage(defence, Numeric, Cycle, Random, out code);

    // ---- what the actors and the skills report ----

    /// <summary>A strike has landed: the monster's, a pet's (its slot) or the hero's (no slot).</summary>
    public void StrikeLanded(AtkTypeEnum side, int? petSlot)
    {
        if (side == AtkTypeEnum.Monster) MonsterStrikeLanded();
        else if (petSlot is int k) PetStrikeLanded(k);
        else HeroStrikeLanded();
    }

    // A. the monster's strike has landed
    void MonsterStrikeLanded()
    {
        var hero = Hero;
        long hit = GetMonsterDamage();
        BattleLog.Info($"怪物打完怪物的伤害！！！{hit}");
        long m = FightCommon.AfterBlock(hit, stage.BlockRoll(hit));
        if (!hero.IsSkill && !hero.Stun)
        {
            stage.PopUp(AtkTypeEnum.Player, m, AttackType.NormalAttack);
            hero.Record.DecreaseHealth(m);
            stage.HeroHealthChanged();
        }
        if (hero.Record.CurrentHealth < 1)
        {
            stage.SwitchHero(StateEnum.Dead);
            return;
        }
        if (hero.mTurn)
        {
            hero.mTurn = false;
            BattleLog.Info("回合执行进来了！！！");
            stage.ScheduleBleed(BleedDelay, round.Guard(BleedTick));
            return;
        }
        stage.HeroNextAction();
    }

    // B. a pet's strike has landed
    void PetStrikeLanded(int k)
    {
        var pets = carriedPets();
        if (k < 1 || k > pets.Count)
        {
            // The pet was withdrawn mid-strike; its turn still ends.
            EndOfStrike();
            return;
        }
        var pet = pets[k - 1];
        long def = Monster.BaseDefense;
        long p = GetPetDamage(pet, def, out int code);
        BattleLog.Info($"当前打过来的宠物是 {k}伤害：{p}当前怪物的防御是 {def}");
        stage.PopUp(AtkTypeEnum.Monster, p, code == 1 ? AttackType.Crit : AttackType.NormalAttack);
        HitMonster(p);
        EndOfStrike();
    }

    // C. the hero's strike has landed
    void HeroStrikeLanded()
    {
        var hero = Hero;
        long h = HeroDamage(Monster.BaseDefense, out int code);
        BattleLog.Info($"玩家打完玩家的的伤害！！！{h}");
        if (!hero.IsSkill && !hero.Stun)
        {
            stage.PopUp(AtkTypeEnum.Monster, h, DamageCode.ToStyle(code));
            HitMonster(h);
        }
        if (hero.Stun)
        {
            hero.Stun = false;
            // A stunning skill that also killed still rolls its drop; otherwise the hero's next action is under way.
            if (Monster.CurrentHealth <= 0) MonsterKilled();
            return;
        }
        EndOfStrike();
    }

    // D. end of a strike
    void EndOfStrike()
    {
        if (Monster.CurrentHealth <= 0)
        {
            MonsterKilled();
            return;
        }
        MonsterIndex++;
        if (MonsterIndex < TurnCount)
        {
            stage.PetStrike(MonsterIndex);
            return;
        }
        stage.SwitchMonster(StateEnum.Attack);
        MonsterIndex = 0;
        stage.HeroTurnSkills();
        Hero.IsSkill = false;
    }

    /// <summary>The monster is down: it dies, the drop is rolled once for this kill, the gold flies.</summary>
    void MonsterKilled()
    {
        stage.SwitchMonster(StateEnum.Dead);
        if (!killHandled)
        {
            killHandled = true;
            EquipmentDrop();
        }
        stage.PlayCoin();
        Hero.Stun = false;
        Hero.IsSkill = false;
    }

    void BleedTick()
    {
        int dmg = Hero.DamagePerTick;
        HitMonster(dmg);
        stage.PlayBlood(dmg, round.Guard(() =>
        {
            if (Monster.CurrentHealth <= 0) MonsterKilled();
            stage.HeroNextAction();
        }));
    }

    /// <summary>A skill's animation has ended (skill number 1 to 5).</summary>
    public void SkillEnded(int n)
    {
        stage.HeroSkill(100 + n);
        if (!Hero.Stun) Hero.IsSkill = true;
        else if (Monster.CurrentHealth >= 1) stage.ResendMonsterBout();
    }

    /// <summary>A skill's strike on the monster; a kill here only fells it, the skill's own bout-over rolls the drop.</summary>
    public void SkillDamage(LaunchAttackData data)
    {
        BattleLog.Info($"收到技能伤害了  {data.Damage}   0");
        stage.PopUp(AtkTypeEnum.Monster, data.Damage, DamageCode.ToStyle(data.DamageType));
        HitMonster(data.Damage);
        if (Monster.CurrentHealth <= 0)
        {
            stage.SwitchMonster(StateEnum.Dead);
            stage.PlayCoin();
        }
    }

    public void Heal(int amount)
    {
        BattleLog.Warning("收到了吸血的消息" + amount);
        stage.Tip(FightFeedback.TipKind.Heal, amount);
        Hero.Record.ModifyHealth(amount);
    }

    public void MonsterStunned()
    {
        BattleLog.Warning("收到了眩晕的消息");
        stage.Tip(FightFeedback.TipKind.Stun, 0);
        Hero.Stun = true;
    }

    /// <summary>A bleed tick of that damage is due after the monster's next strike.</summary>
    public void BleedDue(int damage)
    {
        BattleLog.Warning("收到了回合的消息" + damage);
        Hero.mTurn = true;
        Hero.DamagePerTick = damage;
    }

    public void Blocked(int amount)
    {
        BattleLog.Warning("收到了反弹伤害的消息 新版是减伤" + amount);
        stage.Tip(FightFeedback.TipKind.Block, amount);
    }

    /// <summary>New attribute totals: the hero's attack and defence follow, its health stays.</summary>
    public void AttributesChanged()
    {
        BattleLog.Info("收到玩家属性汇总要 更新属性的消息");
        Hero.Record.BaseAttackPower = (int)Player.GetByKey(NumericType.AD);
        Hero.Record.BaseDefense = (int)Player.GetByKey(NumericType.DM);
    }

    void HitMonster(long damage)
    {
        Monster.DecreaseHealth(damage);
        stage.MonsterHealthChanged();
        stage.ShowMonsterHealth(Monster.BaseHealth == 0 ? 0f : (float)Monster.CurrentHealth / Monster.BaseHealth);
    }

    // ---- the wave's end ----

    /// <summary>A death animation has ended: a hero's waits for the defeat box, a monster's wins the wave.</summary>
    public void WaveEnded(bool heroDied)
    {
        if (heroDied)
        {
            BattleLog.Info("表示玩家死亡");
            return;
        }
        BattleLog.Info("表示怪物死亡");
        long h = Player.GetByKey(NumericType.Chapter);
        if (Player.GetByKey(NumericType.AutomaticClearance) >= 1) Player.Set(NumericType.Chapter, h + 1);
        stage.ReturnMonsterFigure();
        stage.StopMonster();
        stage.MonsterToStart();
        StartGame();
        long gold = StageRows.Monster((int)h)?.Gold ?? 0;
        Player.ModifyGold(gold);
        if (!stage.HeroIs(StateEnum.Default)) stage.SwitchHero(StateEnum.Default);
        stage.SwitchMonster(StateEnum.Move, strikesFirst: true);
        WaveWon?.Invoke((int)h, gold);
    }

    /// <summary>The defeat box's answer: −1 goes back one stage (never below 1), 0 fights the same stage again.</summary>
    public void Restart(int answer)
    {
        long m = Player.GetByKey(NumericType.Chapter);
        if (answer < 0 && m >= 2) Player.Set(NumericType.Chapter, m - 1);
        BattleLog.Error($"mChapter  {m}param1  {answer}");
        stage.ReturnMonsterFigure();
        FightCommon.ClearTurn(Hero);
        stage.StopFighters();
        stage.MonsterToStart();
        stage.HeroToStart();
        stage.SwitchHero(StateEnum.Move);
        stage.PetsWalkIn();
        StartGame();
        stage.SwitchMonster(StateEnum.Move, strikesFirst: true);
    }

    // ---- drop ----

    /// <summary>The drop roll of a won wave; the stage has not advanced yet.</summary>
    public void EquipmentDrop()
    {
        DropRolls++;
        var r = StageRows.Monster(Stage);
        if (r == null) return;
        var drop = EquipmentDropRoll.Roll(r.EquipmentID, r.EquipmentWeight, r.QualityProbability, Random);
        if (drop is not (int id, int q)) return;
        // A full bag refuses with its own message; the pop-up and the event still follow.
        Player.mBagComponent.AddItemByConfigId(id, 1, 1, q);
        BattleLog.Info($"得到的装备ID是：{id}装备的品质数是： {q}");
        stage.ShowDrop(id, q);
    }
}
