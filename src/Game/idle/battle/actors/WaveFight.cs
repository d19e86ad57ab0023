/*
 * Carries the wave fight between the event bus, the rules and the scene. HandleEvent drops what
 * belongs to a challenge fight and passes the rest to the WaveReferee, apart from a learned skill,
 * which goes straight to the hero. The referee answers through the IWaveStage methods, which
 * switch the actors, spawn or return pooled figures and show feedback. PoolPre, PetPool and
 * Turntime hold what is currently out of the pool or pending, so a figure has to be returned
 * before its field is filled again.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The wave fight on its stage: the hero, the monster holder, the pet slots and the feedback carry
/// out what the <see cref="WaveReferee"/> decides. It forwards the fight's events to the referee;
/// the main screen and <see cref="WaveFightHost"/> host it.
/// </summary>
public sealed class WaveFight : IWaveStage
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
    /// Parent of the pet slots, whose children are named "1", "2" and so on; with null no pet is
    /// placed.
    /// </summary>
    public readonly SceneObject? Pet;
    /// <summary>
    /// Pet figures now out of the pool: PlacePets adds them and ClearPets gives them back.
    /// </summary>
    public readonly List<SceneObject> PetPool = new();
    /// <summary>
    /// The monster figure now out of the pool, or null when there is none.
    /// </summary>
    public SceneObject? PoolPre;
    public Transform? PoolParent;
    /// <summary>
    /// The pending bleed tick, null when none is due; at most one is kept.
    /// </summary>
    public TimeDelayData? Turntime;

    /// <summary>
    /// May stay null: the Show calls are then skipped and the fight runs without a display.
    /// </summary>
    public IWaveFightView? View { get; set; }
    public FightFeedback Feedback { get; }
    public WaveReferee Referee { get; }

    /// <summary>Drop rolls made so far (one per kill).</summary>
    public int DropRolls => Referee.DropRolls;

    /// <summary>Raised after each won wave with the stage beaten and the gold it paid.</summary>
    public event Action<int, long>? WaveWon
    {
        // Handlers go straight onto the referee's event, so this class keeps no list of its own.
        add => Referee.WaveWon += value;
        remove => Referee.WaveWon -= value;
    }

    /// <summary>
    /// The referee is made last because it receives this object as its stage; actors and feedback
    /// are in place by then.
    /// </summary>
    public WaveFight(PlacePlayerStateCtrl hero, PlaceMonsterStateCtrl monster, SceneObject? pet, Transform? poolParent, FightFeedback feedback)
    {
        PlacePlayer = hero;
        PlaceMonster = monster;
        Pet = pet;
        PoolParent = poolParent;
        Feedback = feedback;
        Referee = new WaveReferee(this);
    }

    /// <summary>Sets up the wave of the current stage.</summary>
    public void StartGame() => Referee.StartGame();

    /// <summary>Places the carried pets: type 0 when the screen shows, 1 when the carried pets change.</summary>
    public void CreatPet(int type) => Referee.CreatPet(type > 0);

    /// <summary>The monster's strike against the player's defence total.</summary>
    public int GetMonsterDamage() => Referee.GetMonsterDamage();

    /// <summary>Stops a pending bleed tick (the screen does this when it hides).</summary>
    public void CancelBleed()
    {
        ActorMotion.Cancel(Turntime);
        Turntime = null;
    }

    // ---- events ----

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        // ChallengeFight hears several of the same ids, and a number in one of the parameters
        // tells the two apart: below 1 is the wave fight, 1 and above the challenge. Without these
        // tests a challenge's skill would also hit the wave's monster.
        var r = Referee;
        switch (id)
        {
            case EventDefs.BoutOver:
                // A monster's strike passes null whatever param2 holds, the other sides pass their
                // number if they have one: (Monster, 2) gives null, (Player, 2) gives 2.
                if (param1 is AtkTypeEnum side) r.StrikeLanded(side, side == AtkTypeEnum.Monster || param2 == null ? null : FightCommon.Int(param2));
                break;
            case EventDefs.SkillOver:
                if (FightCommon.Int(param2) < 1) r.SkillEnded(FightCommon.Int(param1));
                break;
            case EventDefs.EndBattle:
                // An end without a battle type counts as the wave's own. A param1 above 0 means
                // the hero died; null or 0 means the monster did.
                if (param2 == null || FightCommon.BattleTypeOf(param2) == BattleType.general)
                    r.WaveEnded(heroDied: param1 != null && FightCommon.Long(param1) > 0);
                break;
            case EventDefs.UpdateInformation:
                if (FightCommon.Int(param2) < 1) r.Heal(FightCommon.Int(param1));
                break;
            case EventDefs.LaunchAttack:
                if (param1 is LaunchAttackData data && FightCommon.Long(param2) < 1) r.SkillDamage(data);
                break;
            case EventDefs.MonsterStun:
                if (FightCommon.Int(param1) < 1) r.MonsterStunned();
                break;
            case EventDefs.BattleTurn:
                if (param1 != null && FightCommon.Int(param2) < 1) r.BleedDue(FightCommon.Int(param1));
                break;
            case EventDefs.ReboundInjury:
                if (FightCommon.Int(param2) < 1) r.Blocked(FightCommon.Int(param1));
                break;
            case EventDefs.RepeatedGame:
                if (param1 != null) r.Restart(FightCommon.Int(param1));
                break;
            case EventDefs.UpdatePlayerAtk:
                r.AttributesChanged();
                break;
            case EventDef.PetState:
                if (param1 != null)
                {
                    BattleLog.Info($"打印这个参数是  {FightCommon.Int(param1)}");
                    // With again set, pets that already have a state keep it instead of walking in
                    // anew.
                    r.CreatPet(again: true);
                }
                break;
            case EventDef.StudySkill:
                BattleLog.Info("收到学习技能的消息");
                PlacePlayer.Skill();
                break;
        }
        // False for handled and ignored events alike, so the result does not tell whether an event
        // was used.
        return false;
    }

    // ---- the stage ----

    IFightHero IWaveStage.Hero => PlacePlayer;
    PlaceNumerical IWaveStage.MonsterRecord => PlaceMonster.placeNumerical;
    bool IWaveStage.HeroIs(StateEnum state) => PlacePlayer.InState(state);

    void IWaveStage.SetUpHero(int stage) => PlacePlayer.InitInfo(stage);

    void IWaveStage.SetUpMonster(PlaceMonsterlevel row, int scale, int index)
    {
        // The figure is put under the holder first, so it is already there when InitInfo runs.
        CreateMonster(row.MonsterIndex, scale);
        PlaceMonster.InitInfo(BattleType.general, row.MonsterHP, row.MonsterAD, row.MonsterDM, index);
    }

    /// <summary>Places the monster's pooled figure under the holder as the child the monster animates.</summary>
    public void CreateMonster(int index, int scale)
    {
        // Overwrites PoolPre, so a figure still held there must go back through UnspawnPool before
        // this call.
        var go = BattlePool.Spawn("MonsterBattle_" + index.ToString(CultureInfo.InvariantCulture));
        PoolPre = go;
        if (go == null) return;
        go.Transform.SetParent(PlaceMonster.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        // The scale is a percentage: 150 gives 1.5.
        go.Transform.LocalScale = new Vector3(scale / 100f, scale / 100f, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Turned about Y to face the hero: the 2D figure shows that as a mirror image (no flip of its own on top).
        go.Name = PlaceMonsterStateCtrl.FigureChild;
    }

    /// <summary>The monster figure goes back under the pool parent, keeping its world position, and to the pool.</summary>
    public void UnspawnPool()
    {
        // Clearing PoolPre at the end makes a second call do nothing, so a figure is not returned
        // twice.
        if (PoolPre == null) return;
        if (PoolParent != null) PoolPre.Transform.SetParent(PoolParent, true);
        BattlePool.Unspawn(PoolPre);
        PoolPre = null;
    }

    void IWaveStage.ReturnMonsterFigure() => UnspawnPool();

    void IWaveStage.ClearPets()
    {
        foreach (var go in PetPool)
        {
            // Gives up the FigureChild name from PlacePets, so the old figure cannot be taken for
            // the slot's next one.
            go.Name = "recycle";
            go.SetActive(false);
            BattlePool.Unspawn(go);
        }
        // Emptied after the loop, as a list must not change while foreach walks it.
        PetPool.Clear();
    }

    void IWaveStage.PlacePets(IReadOnlyList<PetItem> pets, bool again)
    {
        // Slots count from 1 and the list from 0: pets[0] goes to child "1".
        for (int k = 1; k <= pets.Count; k++)
        {
            var pet = pets[k - 1];
            var slot = Pet?.Transform.Find(k.ToString(CultureInfo.InvariantCulture));
            var go = BattlePool.Spawn("MonsterBattle_" + pet.ConfigId.ToString(CultureInfo.InvariantCulture));
            if (go == null || slot == null) continue;
            // Noted before the controller is looked up, so ClearPets also returns a figure whose
            // slot has no controller.
            PetPool.Add(go);
            // A pet without a config row is shown at 100 percent.
            int m = PlacePetConfig.Instance.GetPlacePet(pet.ConfigId)?.MonsterScale ?? 100;
            go.Transform.SetParent(slot, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = new Vector3(m / 100f, m / 100f, 0);
            // Pets share the "MonsterBattle_" pool keys with monsters, which CreateMonster turns
            // by 180 degrees, so turn and flip are both reset here.
            go.Transform.LocalEulerAngles = Vector3.Zero;
            var figure = ActorMotion.FigureOf(go);
            if (figure != null) figure.FlipX = false;
            go.Name = PlacePetStateCtrl.FigureChild;
            ActorMotion.Play(go, "Idle", true);
            var ctrl = slot.SceneObject.GetComponent<PlacePetStateCtrl>();
            if (ctrl == null) continue;
            // Comes after parenting and naming, so the slot already holds its figure as
            // FigureChild.
            ctrl.Attach();
            // A first placement starts each pet with Move; on a repeat only a controller without a
            // state is registered and started.
            if (!again || ctrl.mState == null)
            {
                ctrl.RegisterState();
                ctrl.SwitchState(StateEnum.Move);
            }
        }
    }

    void IWaveStage.WaveSetUp() => BattleEvents.Send(EventDefs.UpdateHpUI);

    void IWaveStage.ShowWave(int stage, PlaceMonsterlevel row) => View?.ShowWave(stage, row);
    void IWaveStage.ShowMonsterHealth(float ratio) => View?.ShowMonsterHealth(ratio);
    void IWaveStage.ShowBackground(string spritePath) => View?.ShowBackground(spritePath);

    void IWaveStage.SwitchHero(StateEnum state) => PlacePlayer.SwitchState(state);
    void IWaveStage.SwitchMonster(StateEnum state, bool strikesFirst)
    {
        // The extra 1 is passed only for a first strike; ChallengeFight sends its boss in with the
        // same 1.
        if (strikesFirst) PlaceMonster.SwitchState(state, 1);
        else PlaceMonster.SwitchState(state);
    }

    void IWaveStage.StopFighters()
    {
        PlacePlayer.StopAll();
        PlaceMonster.StopAll();
    }

    void IWaveStage.StopMonster() => PlaceMonster.StopAll();
    void IWaveStage.HeroToStart() => PlacePlayer.Transform.LocalPosition = FightCommon.HeroStart;
    void IWaveStage.MonsterToStart() => PlaceMonster.Transform.LocalPosition = PlaceMonsterStateCtrl.StartPos;
    void IWaveStage.PetsWalkIn() => BattleEvents.Send(EventDefs.PetMove);
    void IWaveStage.PetStrike(int slot) => BattleEvents.Send(EventDefs.PetBatter, slot);
    /// <summary>
    /// Travels over the event bus and comes back through HandleEvent as a monster strike with a
    /// null number.
    /// </summary>
    void IWaveStage.ResendMonsterBout() => BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Monster);
    void IWaveStage.HeroHealthChanged() => PlacePlayer.ShowHealth();
    void IWaveStage.MonsterHealthChanged() => PlaceMonster.ShowHealth();

    void IWaveStage.HeroNextAction() => PlacePlayer.PlaySkill();
    void IWaveStage.HeroSkill(int skillId) => PlacePlayer.UseSkill(skillId);
    void IWaveStage.HeroTurnSkills() => PlacePlayer.UseTurnSkill();
    int IWaveStage.BlockRoll(long hit) => PlacePlayer.UseSkillBuff(FightCommon.BlockSkillId, hit);

    /// <summary>
    /// The closing 0 in these feedback calls marks the wave fight; ChallengeFight passes 1.
    /// </summary>
    void IWaveStage.PopUp(AtkTypeEnum side, long damage, AttackType style) => Feedback.PopUpDamageText(side, damage, style, 0);
    void IWaveStage.Tip(FightFeedback.TipKind kind, int value) => Feedback.Tip(kind, value, 0);
    void IWaveStage.PlayBlood(int damage, Action ended) => Feedback.CreateBlood(damage, (int)PlacePlayer.mBattleType, ended);
    void IWaveStage.PlayCoin() => Feedback.PlayCoin(0);

    void IWaveStage.ShowDrop(int itemId, int quality)
    {
        Feedback.ShowEquipmentDropUI(itemId);
        Feedback.HideQuality(quality);
        BattleEvents.Send(EventDefs.UpdateEquipment);
    }

    void IWaveStage.ScheduleBleed(float seconds, Action tick)
    {
        // A new bleed replaces the pending one, so two ticks never run side by side.
        CancelBleed();
        // The field is cleared before tick runs because tick may schedule the next bleed. Cleared
        // afterwards, it would lose the new handle and CancelBleed could no longer stop it.
        Turntime = TimeDelay.Delay(seconds, _ => { Turntime = null; tick(); });
    }

    void IWaveStage.CancelBleed() => CancelBleed();
}
