/*
 * Chains the fight's turns through HandleEvent: a landed strike arrives as BoutOver, takes health
 * off the other side, then passes the turn to the next pet, the monster or the hero. StartGame
 * prepares a wave, CreatPet places the pets and fixes how many actions the player's side has per
 * turn, and EndWave or Restart puts the old monster away before calling StartGame again. Delayed
 * callbacks are wrapped by the shared round, so renewing it silences those of an earlier wave or
 * placement. The hero's Stun, IsSkill and mTurn flags decide which strikes count and when a bleed
 * tick runs.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The referee of the idle wave fight: sets up each wave, decides whose turn it is, works out and
/// applies every damage, ends the wave on a death and restarts after a defeat. It moves only on
/// events, one-shot delays and animation ends. The main screen forwards its events here.
/// </summary>
public sealed class WaveFight
{
    /// <summary>Event ids the wave fight hears.</summary>
    public static readonly int[] Events =
    {
        EventDefs.BoutOver, EventDefs.SkillOver, EventDefs.EndBattle, EventDefs.UpdateInformation,
        EventDefs.LaunchAttack, EventDefs.MonsterStun, EventDefs.BattleTurn, EventDefs.ReboundInjury,
        EventDefs.RepeatedGame, EventDefs.UpdatePlayerAtk, EventDef.PetState, EventDef.StudySkill,
    };

    public readonly PlacePlayerStateCtrl PlacePlayer;
    public readonly PlaceMonsterStateCtrl PlaceMonster;
    /// <summary>
    /// Parent of the pet slots: CreatPet looks up its children by the names "1", "2" and so on.
    /// </summary>
    public readonly SceneObject? Pet;
    /// <summary>
    /// Pet figures now borrowed from BattlePool; CreatPet hands them back before it places new
    /// ones.
    /// </summary>
    public readonly List<SceneObject> PetPool = new();
    /// <summary>
    /// The current monster's figure, or null when none is out. It must go back through UnspawnPool
    /// before CreateMonster overwrites it, or the old figure is no longer reachable from here.
    /// </summary>
    public SceneObject? PoolPre;
    public Transform? PoolParent;
    /// <summary>
    /// Position in the player side's turn: 0 while the hero acts, k while pet k acts. EndOfStrike
    /// raises it and sets it back to 0 when the monster's turn comes.
    /// </summary>
    public int MonsterIndex;
    /// <summary>
    /// Actions in one turn of the player's side: the hero plus the carried pets, so 3 with two
    /// pets. It stays at 1, the hero alone, until CreatPet has run.
    /// </summary>
    public int TurnCount = 1;
    /// <summary>
    /// The armed bleed delay, null when none is waiting.
    /// </summary>
    public TimeDelayData? Turntime;
    /// <summary>
    /// Monster health as it stood at set-up. Later hits change only placeNumerical, which is what
    /// the health bar is redrawn from.
    /// </summary>
    public long TotalHp, CurrentHp;

    public IWaveFightView? View { get; set; }
    public FightFeedback Feedback { get; }

    /// <summary>Renewed at every set-up; a callback armed for an older wave does nothing.</summary>
    readonly FightRound round = new();
    /// <summary>The current wave's monster has been killed and its drop rolled.</summary>
    bool killHandled;

    /// <summary>Drop rolls made so far (one per kill).</summary>
    public int DropRolls { get; private set; }

    /// <summary>Raised after each won wave with the stage beaten and the gold it paid.</summary>
    public event Action<int, long>? WaveWon;

    public WaveFight(PlacePlayerStateCtrl hero, PlaceMonsterStateCtrl monster, SceneObject? pet, Transform? poolParent, FightFeedback feedback)
    {
        PlacePlayer = hero;
        PlaceMonster = monster;
        Pet = pet;
        PoolParent = poolParent;
        Feedback = feedback;
    }

    static PlayerData Player => BattleRules.Player ?? throw new InvalidOperationException("the wave fight needs the player state");

    int Stage
    {
        // Reading the stage can also write it: a saved chapter of 0 becomes 1, so a new player
        // starts at stage 1.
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
        // Renewed before anything else, so a callback armed for the last wave cannot touch the
        // monster about to be created.
        round.Renew();
        killHandled = false;
        // Every wave's first turn runs the hero and then all carried pets, whoever landed the last kill.
        MonsterIndex = 0;
        CancelBleed();
        int s = Stage;
        PlacePlayer.InitInfo(s);
        LoadBossData();
        RandomBg();
        BattleEvents.Send(EventDefs.UpdateHpUI);
    }

    /// <summary>
    /// Uses two stage numbers: the table row and the monster's set-up take the capped one, the
    /// screen shows the real one. At stage 900 the row is 828 + 100 = 928, while ShowWave still
    /// receives 900. A missing row throws, because no wave can be built without it.
    /// </summary>
    public void LoadBossData()
    {
        int s = Stage;
        int c = StageRows.Capped(s);
        var r = PlaceMonsterlevelConfig.Instance.GetMonsterlevel(c + 100)
            ?? throw new InvalidOperationException($"PlaceMonsterlevelConfig has no row {c + 100}");
        var pet = PlacePetConfig.Instance.GetPlacePet(r.MonsterIndex);
        // A monster without a pet row is drawn at scale 100, its normal size.
        CreateMonster(r.MonsterIndex, pet?.MonsterScale ?? 100);
        PlaceMonster.InitInfo(BattleType.general, r.MonsterHP, r.MonsterAD, r.MonsterDM, c);
        TotalHp = PlaceMonster.placeNumerical.BaseHealth;
        CurrentHp = PlaceMonster.placeNumerical.CurrentHealth;
        View?.ShowWave(s, r);
        // The zero check keeps the division from giving NaN on the health bar.
        View?.ShowMonsterHealth(TotalHp == 0 ? 0f : (float)CurrentHp / TotalHp);
    }

    /// <summary>
    /// Hangs a pooled figure under the monster's own object, which stays the same from wave to
    /// wave. The scale is in percent, so 150 gives 1.5. If the pool yields nothing, PoolPre is null
    /// and the wave goes on without a figure.
    /// </summary>
    public void CreateMonster(int index, int scale)
    {
        var go = BattlePool.Spawn("MonsterBattle_" + index.ToString(CultureInfo.InvariantCulture));
        PoolPre = go;
        if (go == null) return;
        go.Transform.SetParent(PlaceMonster.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = new Vector3(scale / 100f, scale / 100f, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Turned about Y to face the hero: the 2D figure shows that as a mirror image (no flip of its own on top).
        go.Name = PlaceMonsterStateCtrl.FigureChild;
    }

    public void RandomBg()
    {
        int i = BattleRules.Random.Range(1, 26);
        View?.ShowBackground("bg/" + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The carried pets, at most two, in carried order.</summary>
    public static List<PetItem> CarriedPets() => BattleRules.CarriedPets();

    /// <summary>Places the carried pets: type 0 when the screen shows, 1 when the carried pets change.</summary>
    public void CreatPet(int type)
    {
        foreach (var go in PetPool)
        {
            // Renamed so that a lookup by the figure's child name no longer finds this one under
            // its slot.
            go.Name = "recycle";
            go.SetActive(false);
            BattlePool.Unspawn(go);
        }
        PetPool.Clear();
        if (type > 0)
        {
            // What the old placement had under way stops here: one turn chain only.
            round.Renew();
            CancelBleed();
            FightCommon.ResetTurn(PlacePlayer);
            PlaceMonster.StopAll();
            PlacePlayer.SwitchState(StateEnum.Default);
            PlaceMonster.SwitchState(StateEnum.Default);
            MonsterIndex = 0;
        }
        var list = CarriedPets();
        int n = list.Count;
        // With three pets in the list the first is dropped and the last two take slots 1 and 2.
        if (list.Count > 2) list.RemoveAt(0);
        // Set from the list before any figure is spawned; EndOfStrike relies on it to know when
        // the player's side is done.
        TurnCount = list.Count + 1;
        BattleLog.Info($"打印的这个仆从列表的长度是 {n}");
        // Counts from 1 because slot names, and the pet numbers sent with PetBatter, start at 1.
        for (int k = 1; k <= list.Count; k++)
        {
            var pet = list[k - 1];
            var slot = Pet?.Transform.Find(k.ToString(CultureInfo.InvariantCulture));
            var go = BattlePool.Spawn("MonsterBattle_" + pet.ConfigId.ToString(CultureInfo.InvariantCulture));
            if (go == null || slot == null) continue;
            PetPool.Add(go);
            int m = PlacePetConfig.Instance.GetPlacePet(pet.ConfigId)?.MonsterScale ?? 100;
            go.Transform.SetParent(slot, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = new Vector3(m / 100f, m / 100f, 0);
            go.Transform.LocalEulerAngles = Vector3.Zero;
            var figure = ActorMotion.FigureOf(go);
            if (figure != null) figure.FlipX = false;
            go.Name = PlacePetStateCtrl.FigureChild;
            ActorMotion.Play(go, "Idle", true);
            var ctrl = slot.SceneObject.GetComponent<PlacePetStateCtrl>();
            if (ctrl == null) continue;
            ctrl.Attach();
            // When the carried pets change, a slot that already has its states keeps them; only a
            // slot used for the first time is registered and set walking here. The others start on
            // the PetMove event below.
            if (type == 0 || ctrl.mState == null)
            {
                ctrl.RegisterState();
                ctrl.SwitchState(StateEnum.Move);
            }
        }
        // A change of pets in mid-fight sends everyone back to the start to walk in again.
        // StartGame is not called, so the same monster stays and no new stage row is loaded.
        if (type > 0)
        {
            PlaceMonster.Transform.LocalPosition = PlaceMonsterStateCtrl.StartPos;
            PlacePlayer.Transform.LocalPosition = FightCommon.HeroStart;
            PlacePlayer.SwitchState(StateEnum.Move);
            BattleEvents.Send(EventDefs.PetMove);
            PlaceMonster.SwitchState(StateEnum.Move, 1);
        }
    }

    public void UnspawnPool()
    {
        if (PoolPre == null) return;
        if (PoolParent != null) PoolPre.Transform.SetParent(PoolParent, true);
        BattlePool.Unspawn(PoolPre);
        // Cleared so that a second call does nothing and the figure is not handed back twice.
        PoolPre = null;
    }

    /// <summary>Stops a pending bleed tick (the screen does this when it hides).</summary>
    public void CancelBleed()
    {
        ActorMotion.Cancel(Turntime);
        Turntime = null;
    }

    // ---- damage ----

    /// <summary>The monster's strike against the player's defence total.</summary>
    public int GetMonsterDamage()
    {
        // Defence is read from the player's saved numerics, not from the hero's record for this
        // fight. Without a stage row the monster's attack counts as 0.
        var r = StageRows.Monster(Stage);
        return BattleMath.MonsterStrike(r?.MonsterAD ?? 0, Player.GetByKey(NumericType.DM));
    }

    /// <summary>
    /// The attack comes from the pet component by config id, the crit chance and crit damage from
    /// the carried pet itself. A code of 1 marks a crit, which the caller uses to style the number.
    /// </summary>
    public long GetPetDamage(PetItem pet, long defence, out int code)
    {
        int a = Player.mPetComponent.GetAtk(pet.ConfigId);
        return BattleMath.PetStrike(a, defence, pet.Crit, pet.CriticalDamage, BattleRules.Random, out code);
    }

    // ---- events ----

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        // The result is false for every id, so it does not tell a caller whether the event was
        // used.
        switch (id)
        {
            case EventDefs.BoutOver:
                // The first parameter names the side that struck. For the player's side the second
                // tells who: null is the hero, a number is the pet's place counted from 1.
                if (param1 is not AtkTypeEnum side) break;
                if (side == AtkTypeEnum.Monster) MonsterStrikeLanded();
                else if (param2 != null) PetStrikeLanded(ParseInt(param2));
                else HeroStrikeLanded();
                break;
            case EventDefs.SkillOver:
                // Here, and in several cases below, a second parameter of 1 or more means the
                // event is passed over.
                if (ParseInt(param2) < 1) SkillEnded(ParseInt(param1));
                break;
            case EventDefs.EndBattle:
                // An event without a battle type is taken as belonging to this fight; one that
                // names another type is ignored.
                if (param2 == null || BattleTypeOf(param2) == BattleType.general) EndWave(param1);
                break;
            case EventDefs.UpdateInformation:
                if (ParseInt(param2) < 1)
                {
                    BattleLog.Warning("收到了吸血的消息" + param1);
                    int v = ParseInt(param1);
                    Feedback.Tip(FightFeedback.TipKind.Heal, v, 0);
                    PlacePlayer.placeNumerical.ModifyHealth(v);
                }
                break;
            case EventDefs.LaunchAttack:
                if (param1 is LaunchAttackData data && ParseLong(param2) < 1) SkillDamage(data);
                break;
            case EventDefs.MonsterStun:
                if (ParseInt(param1) < 1)
                {
                    BattleLog.Warning("收到了眩晕的消息");
                    Feedback.Tip(FightFeedback.TipKind.Stun, 0, 0);
                    // Kept on the hero though it is the monster that is stunned: while it is set,
                    // the monster's strike does no harm.
                    PlacePlayer.Stun = true;
                }
                break;
            case EventDefs.BattleTurn:
                if (param1 != null && ParseInt(param2) < 1)
                {
                    BattleLog.Warning("收到了回合的消息" + param1);
                    PlacePlayer.Turn(true, ParseInt(param1));
                }
                break;
            case EventDefs.ReboundInjury:
                if (ParseInt(param2) < 1)
                {
                    BattleLog.Warning("收到了反弹伤害的消息 新版是减伤" + param1);
                    Feedback.Tip(FightFeedback.TipKind.Block, ParseInt(param1), 0);
                }
                break;
            case EventDefs.RepeatedGame:
                if (param1 != null) Restart(ParseInt(param1));
                break;
            case EventDefs.UpdatePlayerAtk:
                BattleLog.Info("收到玩家属性汇总要 更新属性的消息");
                // Only the base values change. Damage taken so far is held in BonusHealth and is
                // left alone.
                PlacePlayer.placeNumerical.BaseAttackPower = (int)Player.GetByKey(NumericType.AD);
                PlacePlayer.placeNumerical.BaseDefense = (int)Player.GetByKey(NumericType.DM);
                break;
            case EventDef.PetState:
                if (param1 != null)
                {
                    BattleLog.Info($"打印这个参数是  {ParseInt(param1)}");
                    // Any non-null parameter places the pets anew; its value is only logged.
                    CreatPet(1);
                }
                break;
            case EventDef.StudySkill:
                BattleLog.Info("收到学习技能的消息");
                PlacePlayer.Skill();
                break;
        }
        return false;
    }

    static int ParseInt(object? o) => FightCommon.Int(o);
    static long ParseLong(object? o) => FightCommon.Long(o);
    static BattleType BattleTypeOf(object o) => FightCommon.BattleTypeOf(o);

    // A. the monster's strike has landed
    void MonsterStrikeLanded()
    {
        var hero = PlacePlayer;
        long hit = GetMonsterDamage();
        BattleLog.Info($"怪物打完怪物的伤害！！！{hit}");
        long m = FightCommon.AfterBlock(hero, hit);
        // A stunned monster's turn still passes through here without damage, so the hero's next
        // action is reached by the same path.
        if (!hero.IsSkill && !hero.Stun)
        {
            Feedback.PopUpDamageText(AtkTypeEnum.Player, m, AttackType.NormalAttack, 0);
            hero.UpdateHp(m);
        }
        if (hero.placeNumerical.CurrentHealth < 1)
        {
            hero.SwitchState(StateEnum.Dead);
            // Returning here ends the turn chain; the fight goes on only after a RepeatedGame
            // event.
            return;
        }
        if (hero.mTurn)
        {
            // Cleared first, so one flag gives one tick. The hero's next action then waits for
            // BleedTick, whose callback calls PlaySkill in place of the call below.
            hero.mTurn = false;
            BattleLog.Info("回合执行进来了！！！");
            CancelBleed();
            var tick = round.Guard(BleedTick);
            // Turntime is emptied before the tick runs, so it never points at a delay that has
            // already fired.
            Turntime = TimeDelay.Delay(0.5f, _ => { Turntime = null; tick(); });
            return;
        }
        hero.PlaySkill();
    }

    // B. a pet's strike has landed
    void PetStrikeLanded(int k)
    {
        var pets = CarriedPets();
        if (k < 1 || k > pets.Count)
        {
            // The pet was withdrawn mid-strike; its turn still ends.
            EndOfStrike();
            return;
        }
        var pet = pets[k - 1];
        long def = PlaceMonster.placeNumerical.BaseDefense;
        long p = GetPetDamage(pet, def, out int code);
        BattleLog.Info($"当前打过来的宠物是 {k}伤害：{p}当前怪物的防御是 {def}");
        Feedback.PopUpDamageText(AtkTypeEnum.Monster, p, code == 1 ? AttackType.Crit : AttackType.NormalAttack, 0);
        PlaceMonster.UpdateHp(p);
        ShowMonsterHealth();
        EndOfStrike();
    }

    // C. the hero's strike has landed
    void HeroStrikeLanded()
    {
        var hero = PlacePlayer;
        // Worked out and logged in every case, but applied only for a plain attack: a skill's
        // damage has already arrived through LaunchAttack.
        long h = hero.placeNumerical.GetDamage(PlaceMonster.placeNumerical.BaseDefense, out int code);
        BattleLog.Info($"玩家打完玩家的的伤害！！！{h}");
        if (!hero.IsSkill && !hero.Stun)
        {
            Feedback.PopUpDamageText(AtkTypeEnum.Monster, h, DamageCode.ToStyle(code), 0);
            PlaceMonster.UpdateHp(h);
            ShowMonsterHealth();
        }
        if (hero.Stun)
        {
            hero.Stun = false;
            // A stunning skill that also killed still rolls its drop; otherwise the hero's next action is under way.
            if (PlaceMonster.placeNumerical.CurrentHealth <= 0) MonsterKilled();
            return;
        }
        EndOfStrike();
    }

    // D. end of a strike
    void EndOfStrike()
    {
        // Checked before the turn is passed on, so neither a waiting pet nor the monster acts
        // after a kill.
        if (PlaceMonster.placeNumerical.CurrentHealth <= 0)
        {
            MonsterKilled();
            return;
        }
        // With two pets TurnCount is 3: the hero's strike makes this 1 and calls pet 1, pet 1
        // makes it 2 and calls pet 2, pet 2 makes it 3 and the monster attacks.
        MonsterIndex++;
        if (MonsterIndex < TurnCount)
        {
            BattleEvents.Send(EventDefs.PetBatter, MonsterIndex);
            return;
        }
        PlaceMonster.SwitchState(StateEnum.Attack);
        MonsterIndex = 0;
        PlacePlayer.UseTurnSkill();
        PlacePlayer.IsSkill = false;
    }

    /// <summary>The monster is down: it dies, the drop is rolled once for this kill, the gold flies.</summary>
    void MonsterKilled()
    {
        PlaceMonster.SwitchState(StateEnum.Dead);
        // A kill can be reported more than once in a wave, for example by a bleed tick and then by
        // a strike that lands on the dead monster. The flag keeps that to one drop.
        if (!killHandled)
        {
            killHandled = true;
            EquipmentDrop();
        }
        Feedback.PlayCoin(0);
        PlacePlayer.Stun = false;
        PlacePlayer.IsSkill = false;
    }

    void BleedTick()
    {
        int dmg = PlacePlayer.DamagePerTick;
        PlaceMonster.UpdateHp(dmg);
        ShowMonsterHealth();
        // The callback is guarded as well, since the wave may change while the blood effect plays.
        Feedback.CreateBlood(dmg, (int)PlacePlayer.mBattleType, round.Guard(() =>
        {
            if (PlaceMonster.placeNumerical.CurrentHealth <= 0) MonsterKilled();
            PlacePlayer.PlaySkill();
        }));
    }

    void SkillEnded(int n)
    {
        var hero = PlacePlayer;
        // Skill ids are the skill number plus 100, so skill 3 is used as 103.
        hero.UseSkill(100 + n);
        // Without a stun, IsSkill makes the hero's coming BoutOver end the turn with no plain
        // damage. With a stun and a living monster, a monster BoutOver is sent in place of its
        // attack: it does no damage and leads straight to the hero's next action.
        if (!hero.Stun) hero.IsSkill = true;
        else if (PlaceMonster.placeNumerical.CurrentHealth >= 1)
            BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Monster);
    }

    void SkillDamage(LaunchAttackData data)
    {
        BattleLog.Info($"收到技能伤害了  {data.Damage}   0");
        Feedback.PopUpDamageText(AtkTypeEnum.Monster, data.Damage, DamageCode.ToStyle(data.DamageType), 0);
        PlaceMonster.UpdateHp(data.Damage);
        ShowMonsterHealth();
        // No drop is rolled here. The hero's BoutOver that follows finds the health used up and
        // reaches MonsterKilled, which rolls it.
        if (PlaceMonster.placeNumerical.CurrentHealth <= 0)
        {
            PlaceMonster.SwitchState(StateEnum.Dead);
            Feedback.PlayCoin(0);
        }
    }

    void ShowMonsterHealth()
    {
        var n = PlaceMonster.placeNumerical;
        View?.ShowMonsterHealth(n.BaseHealth == 0 ? 0f : (float)n.CurrentHealth / n.BaseHealth);
    }

    void EndWave(object? param1)
    {
        // A value above 0 reports the hero's death, which changes nothing here; null, 0 or less
        // means the monster died.
        if (param1 != null && ParseLong(param1) > 0)
        {
            BattleLog.Info("表示玩家死亡");
            return;
        }
        BattleLog.Info("表示怪物死亡");
        // Read before the stage moves on, because the gold and WaveWon belong to the beaten stage.
        // With h = 12 the chapter becomes 13, but the gold comes from the row of stage 12. If
        // AutomaticClearance is below 1, the same stage is fought again.
        long h = Player.GetByKey(NumericType.Chapter);
        if (Player.GetByKey(NumericType.AutomaticClearance) >= 1) Player.Set(NumericType.Chapter, h + 1);
        UnspawnPool();
        PlaceMonster.StopAll();
        PlaceMonster.Transform.LocalPosition = PlaceMonsterStateCtrl.StartPos;
        StartGame();
        long gold = StageRows.Monster((int)h)?.Gold ?? 0;
        Player.ModifyGold(gold);
        if (!PlacePlayer.InState(StateEnum.Default)) PlacePlayer.SwitchState(StateEnum.Default);
        PlaceMonster.SwitchState(StateEnum.Move, 1);
        // Raised last, so listeners already find the next wave set up and the gold paid.
        WaveWon?.Invoke((int)h, gold);
    }

    void Restart(int answer)
    {
        long m = Player.GetByKey(NumericType.Chapter);
        // A negative answer steps back one stage, from 5 to 4 for instance, but never below stage
        // 1. Any other answer repeats the current stage.
        if (answer < 0 && m >= 2) Player.Set(NumericType.Chapter, m - 1);
        BattleLog.Error($"mChapter  {m}param1  {answer}");
        UnspawnPool();
        FightCommon.ResetTurn(PlacePlayer);
        PlaceMonster.StopAll();
        PlaceMonster.Transform.LocalPosition = PlaceMonsterStateCtrl.StartPos;
        PlacePlayer.Transform.LocalPosition = FightCommon.HeroStart;
        PlacePlayer.SwitchState(StateEnum.Move);
        BattleEvents.Send(EventDefs.PetMove);
        StartGame();
        // Comes after StartGame so that the new figure is already attached when the monster starts
        // walking.
        PlaceMonster.SwitchState(StateEnum.Move, 1);
    }

    // ---- drop ----

    /// <summary>The drop roll of a won wave; the stage has not advanced yet.</summary>
    public void EquipmentDrop()
    {
        // Counted before the row and the result are looked at, so a roll that yields nothing is
        // included.
        DropRolls++;
        var r = StageRows.Monster(Stage);
        if (r == null) return;
        var drop = EquipmentDropRoll.Roll(r.EquipmentID, r.EquipmentWeight, r.QualityProbability, BattleRules.Random);
        // The roll may give no item; then the bag, the pop-up and the event are all skipped.
        if (drop is not (int id, int q)) return;
        // A full bag refuses with its own message; the pop-up and the event still follow.
        Player.mBagComponent.AddItemByConfigId(id, 1, 1, q);
        BattleLog.Info($"得到的装备ID是：{id}装备的品质数是： {q}");
        Feedback.ShowEquipmentDropUI(id);
        Feedback.HideQuality(q);
        BattleEvents.Send(EventDefs.UpdateEquipment);
    }
}
