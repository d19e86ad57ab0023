/*
 * Runs a dungeon monster through a state machine whose states animate its figure and report to the
 * battle through the event bus and the Arrived event. SetBattleType has to be called before the
 * walk-in ends, because the move and die states read mBattleType to choose their path. A strike
 * returns to Default and sends BoutOver; a death closes the battle or, in an abyss battle, puts
 * the actor back at Entry to walk in again. Strikes and the death animation run on the shared
 * Clock, which is cancelled when the actor is destroyed.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The monster of the dungeon battle; in an abyss battle the same actor serves every monster of the
/// stage. Its figure is the art the screen places in the slot "1" under <see cref="ArtName"/>.
/// </summary>
public class MonsterStateCtrl : Behaviour
{
    public const string ArtName = "Art";
    public const string Walk = "Walk", Idle = "Idle", Strike = "Attack", Death = "Dead";
    /// <summary>
    /// Entry and Standing are positions of the actor itself, SlotRest and SlotLunge local positions
    /// of the child slot "1". The lunge changes only x, from 0 to -160, so the art jumps left while
    /// the actor stays at Standing.
    /// </summary>
    public static readonly Vector3 Entry = new(860, 0, 0), Standing = new(90, 0, 0), SlotRest = new(0, -85, 0), SlotLunge = new(-160, -85, 0);

    public StateMachine? mState;
    public BattleType mBattleType;
    public int Monsterid;
    /// <summary>
    /// Read when an abyss monster's death animation ends: false sends the actor in again, true ends
    /// the abyss. It has to be set before that moment to count.
    /// </summary>
    public bool IsOver;
    public readonly BattleClock Clock = new();
    /// <summary>The walk-in has ended: the battle lets hits land on the new monster.</summary>
    public event Action? Arrived;

    /// <summary>
    /// All states are registered before the switch, because entering Move starts the walk-in at
    /// once.
    /// </summary>
    public void SetStateMachine()
    {
        mState = new StateMachine();
        mState.RegisterState(new MonsterDefaultState(this));
        mState.RegisterState(new MonsterMoveState(this));
        mState.RegisterState(new MonsterADState(this));
        mState.RegisterState(new MonsterSkillState(this));
        mState.RegisterState(new MonsterDieState(this));
        SwitchState(StateEnum.Move);
    }

    public void SetBattleType(BattleType type, int monsterid)
    {
        mBattleType = type;
        Monsterid = monsterid;
    }

    /// <summary>
    /// Before SetStateMachine has run this reads as state number 0, and SwitchState returns false
    /// without doing anything.
    /// </summary>
    public StateEnum Current => (StateEnum)(mState?.CurStateId ?? 0);
    public bool SwitchState(StateEnum id) => mState?.SwitchState((uint)id, null, null) ?? false;

    public Transform? Slot => Transform.Find("1");
    /// <summary>
    /// Looked up on each read, so art placed in the slot later is found without a refresh; null
    /// while the slot or its art is missing.
    /// </summary>
    public SceneObject? Figure => Transform.Find("1/" + ArtName)?.SceneObject;

    internal void OnArrived() => Arrived?.Invoke();

    /// <summary>
    /// The slot is stopped separately, because the strike moves the slot and not the actor.
    /// </summary>
    protected override void OnDestroy()
    {
        Clock.CancelAll();
        ActorMotion.StopMoves(Transform);
        if (Slot != null) ActorMotion.StopMoves(Slot);
    }
}

public sealed class MonsterDefaultState : DungeonState<MonsterStateCtrl>
{
    public MonsterDefaultState(MonsterStateCtrl ctrl) : base(ctrl, StateEnum.Default) { }
    public override void OnEnter(IState? prevState, object? param1, object? param2) => ActorMotion.Play(statectrl.Figure, MonsterStateCtrl.Idle, true);
}

/// <summary>Walks in for 2 s; an abyss monster strikes as soon as it arrives.</summary>
public sealed class MonsterMoveState : DungeonState<MonsterStateCtrl>
{
    public MonsterMoveState(MonsterStateCtrl ctrl) : base(ctrl, StateEnum.Move) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        ActorMotion.MoveLocal(statectrl.Transform, MonsterStateCtrl.Standing, 2f, () =>
        {
            if (statectrl.IsDestroyed) return;
            // Arrived is raised while Current is still Move, so in an abyss battle the listeners
            // hear of the new monster before its first strike begins.
            statectrl.OnArrived();
            statectrl.SwitchState(statectrl.mBattleType == BattleType.abyss ? StateEnum.Attack : StateEnum.Default);
        });
        ActorMotion.Play(statectrl.Figure, MonsterStateCtrl.Walk, true);
    }
}

/// <summary>0.2 s wind-up, the art slot lunges, the strike lands, step back.</summary>
public sealed class MonsterADState : DungeonState<MonsterStateCtrl>
{
    readonly StrikeMotion strike;
    public AnimationWatch? skeletonAnimation => strike.Watch;
    public TimeDelayData? time => strike.WindUp;

    public MonsterADState(MonsterStateCtrl ctrl) : base(ctrl, StateEnum.Attack)
    {
        // Figure and Mover are lookups and not objects: this constructor runs once, while the art
        // in the slot can change between strikes.
        strike = new StrikeMotion
        {
            Clock = ctrl.Clock,
            Figure = () => ctrl.Figure,
            Mover = () => ctrl.Slot,
            Lunge = MonsterStateCtrl.SlotLunge,
            Back = () => MonsterStateCtrl.SlotRest,
            BackSeconds = 0.15f,
            MayStrike = () => ctrl.Current == StateEnum.Attack,
            Begins = () => ActorMotion.SetSorting(ctrl.SceneObject, true, null),
            Lands = () =>
            {
                // Default is entered before BoutOver goes out. A listener may switch the monster
                // to another state, such as Dead, and the opposite order would overwrite that
                // state with Default.
                ctrl.SwitchState(StateEnum.Default);
                BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Monster);
            },
        };
    }

    public override void OnEnter(IState? prevState, object? param1, object? param2) => strike.Begin(MonsterStateCtrl.Strike);

    /// <summary>
    /// Runs after a landed strike as well as an interrupted one, since Lands itself switches to
    /// Default; both ways end the motion and drop the raised sorting.
    /// </summary>
    public override void OnLeave(IState? nextState, object? param1, object? param2)
    {
        strike.Leave();
        ActorMotion.SetSorting(statectrl.SceneObject, false, null);
    }
}

/// <summary>Registered for the machine's full set; nothing switches a monster to a skill.</summary>
public sealed class MonsterSkillState : DungeonState<MonsterStateCtrl>
{
    public MonsterSkillState(MonsterStateCtrl ctrl) : base(ctrl, StateEnum.Skill) { }
    public override void OnEnter(IState? prevState, object? param1, object? param2) => throw new NotImplementedException("monsters have no skill");
    public override void OnLeave(IState? nextState, object? param1, object? param2) => throw new NotImplementedException("monsters have no skill");
}

/// <summary>Dies; a maze monster gives its experience and closes the battle, an abyss one brings the next or the loot.</summary>
public sealed class MonsterDieState : DungeonState<MonsterStateCtrl>
{
    public AnimationWatch? skeletonAnimation;
    public MonsterDieState(MonsterStateCtrl ctrl) : base(ctrl, StateEnum.Dead) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        if (statectrl.mBattleType != BattleType.abyss)
        {
            // Experience is granted on entering the state, before the animation plays. An id
            // without a row gives 0, and the event and the tip still go out with that 0.
            int exp = MonsterlevelConfig.Instance.GetMonsterlevel(statectrl.Monsterid)?.MonsterValue ?? 0;
            BattleEvents.Send(EventDefs.AddExp, exp);
            BattlePanel.Tip(statectrl.Transform, "经验+" + exp.ToString(System.Globalization.CultureInfo.InvariantCulture), null, 2f);
        }
        Sound.Effect("怪物死亡");
        skeletonAnimation = statectrl.Clock.Watch(statectrl.Figure, MonsterStateCtrl.Death, _ => Ended());
    }

    void Ended()
    {
        skeletonAnimation?.Stop();
        if (statectrl.mBattleType != BattleType.abyss)
        {
            BattlePanel.CloseBattle(null);
            return;
        }
        // The actor is put back first, because the move state sets only the target; without this
        // the next monster would start its walk where the last one died.
        statectrl.Transform.LocalPosition = MonsterStateCtrl.Entry;
        if (!statectrl.IsOver) statectrl.SwitchState(StateEnum.Move);
        else
        {
            statectrl.SwitchState(StateEnum.Default);
            BattleEvents.Send(EventDefs.AbyssOver);
        }
    }

    /// <summary>
    /// When Ended causes the switch it has already stopped this watch, so Stop must bear a second
    /// call.
    /// </summary>
    public override void OnLeave(IState? nextState, object? param1, object? param2) => skeletonAnimation?.Stop();
}
