using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The hero of the dungeon battle: walks in, waits, strikes, plays skills and dies, reporting each
/// step on the event bus. The battle screen decides what comes next and switches the states.
/// </summary>
public class PlayerStateCtrl : Behaviour
{
    public const string Walk = "yidong", Idle = "daiji", Strike = "gongji", Death = "siwang";
    public const string DeathVoice = "唉……结束了";
    public static readonly Vector3 Entry = new(-800, -60, 0), Standing = new(-110, -60, 0), StrikePlace = new(-60, -60, 0);

    public StateMachine? mState;
    public readonly BattleClock Clock = new();

    protected override void Start()
    {
        mState = new StateMachine();
        mState.RegisterState(new PlayerDefaultState(this));
        mState.RegisterState(new PlayerMoveState(this));
        mState.RegisterState(new PlayerADState(this));
        mState.RegisterState(new PlayerSkillState(this));
        mState.RegisterState(new PlayerDieState(this));
        SwitchState(StateEnum.Move);
    }

    public StateEnum Current => (StateEnum)(mState?.CurStateId ?? 0);

    public bool SwitchState(StateEnum id, object? param1 = null) => mState?.SwitchState((uint)id, param1, null) ?? false;

    /// <summary>The canvas on the hero's parent: on while he strikes, so he draws in front.</summary>
    public void InFront(bool on)
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent != null) ActorMotion.SetSorting(parent, on, null);
    }

    public void MoveTo(Vector3 to, float seconds, Action? done = null)
    {
        ActorMotion.MoveLocal(Transform, to, seconds, () => { if (!IsDestroyed) done?.Invoke(); });
    }

    protected override void OnDestroy()
    {
        Clock.CancelAll();
        ActorMotion.StopMoves(Transform);
    }
}

/// <summary>Stands idle; the first time, the opening strike follows after 0.5 s.</summary>
public sealed class PlayerDefaultState : DungeonState<PlayerStateCtrl>
{
    public TimeDelayData? bowentime;
    bool made;
    public PlayerDefaultState(PlayerStateCtrl ctrl) : base(ctrl, StateEnum.Default) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        ActorMotion.Play(statectrl.SceneObject, PlayerStateCtrl.Idle, true);
        if (made) return;
        made = true;
        bowentime = statectrl.Clock.After(0.5f, () => statectrl.SwitchState(StateEnum.Attack));
    }

    public override void OnLeave(IState? nextState, object? param1, object? param2) => statectrl.Clock.Cancel(bowentime);
}

/// <summary>Walks in with the companions for 2 s.</summary>
public sealed class PlayerMoveState : DungeonState<PlayerStateCtrl>
{
    public PlayerMoveState(PlayerStateCtrl ctrl) : base(ctrl, StateEnum.Move) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleEvents.Send(EventDefs.MoveBegin);
        statectrl.MoveTo(PlayerStateCtrl.Standing, 2f, () =>
        {
            BattleEvents.Send(EventDefs.MoveEnd);
            statectrl.SwitchState(StateEnum.Default);
        });
        ActorMotion.Play(statectrl.SceneObject, PlayerStateCtrl.Walk, true);
    }
}

/// <summary>A plain strike: the companions strike too, 0.2 s wind-up, lunge, the strike lands, step back.</summary>
public sealed class PlayerADState : DungeonState<PlayerStateCtrl>
{
    readonly StrikeMotion strike;
    public TimeDelayData? time => strike.WindUp;
    public AnimationWatch? skeletonAnimation => strike.Watch;

    public PlayerADState(PlayerStateCtrl ctrl) : base(ctrl, StateEnum.Attack)
    {
        strike = new StrikeMotion
        {
            Clock = ctrl.Clock,
            Figure = () => ctrl.SceneObject,
            Mover = () => ctrl.Transform,
            Lunge = PlayerStateCtrl.StrikePlace,
            Back = () => PlayerStateCtrl.Standing,
            // Switched out during the wind-up (the monster fell to a companion), the hero still
            // strikes; the battle then finds the monster dead. A fallen hero plays no late strike:
            // its end would stand him up again.
            WindUpOutlivesLeave = true,
            MayStrike = () => ctrl.Current != StateEnum.Dead,
            Begins = () => ctrl.InFront(true),
            Lands = () =>
            {
                ctrl.SwitchState(StateEnum.Default);
                BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Player);
            },
        };
    }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleEvents.Send(EventDefs.Offense);
        strike.Begin(PlayerStateCtrl.Strike);
    }

    public override void OnLeave(IState? nextState, object? param1, object? param2)
    {
        if (strike.Leave()) statectrl.InFront(false);
    }
}

/// <summary>A skill: costs its mana at once (it may go below 0), plays in place, then reports its end and its strike.</summary>
public sealed class PlayerSkillState : DungeonState<PlayerStateCtrl>
{
    public AnimationWatch? skeletonAnimation;
    public int SkillIndex;
    public Game.Data.Skill? mSkill;
    public string animationName = "";
    public PlayerSkillState(PlayerStateCtrl ctrl) : base(ctrl, StateEnum.Skill) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        SkillIndex = Convert.ToInt32(param1, System.Globalization.CultureInfo.InvariantCulture);
        statectrl.InFront(true);
        mSkill = Game.Data.SkillConfig.GetInstance().GetSkill(100 + SkillIndex);
        animationName = mSkill?.VrelkName ?? "";
        int level = SkillCost.Level(SkillIndex);
        BattleEvents.Send(EventDefs.Offense);
        var player = App.Instance.mPlayerData;
        player.MP -= SkillCost.At(mSkill, level);
        skeletonAnimation = statectrl.Clock.Watch(statectrl.SceneObject, animationName, _ =>
        {
            skeletonAnimation?.Stop();
            Sound.Effect("MazeHit");
            statectrl.SwitchState(StateEnum.Default);
            BattleEvents.Send(EventDefs.UpdateMp);
            BattleEvents.Send(EventDefs.SkillOver, SkillIndex);
            BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Player);
        });
    }

    public override void OnLeave(IState? nextState, object? param1, object? param2)
    {
        skeletonAnimation?.Stop();
        skeletonAnimation = null;
        statectrl.InFront(false);
    }
}

/// <summary>Falls, and 2 s later closes the battle: the maze hears 527 with 1.</summary>
public sealed class PlayerDieState : DungeonState<PlayerStateCtrl>
{
    public AnimationWatch? skeletonAnimation;
    public TimeDelayData? time;
    public PlayerDieState(PlayerStateCtrl ctrl) : base(ctrl, StateEnum.Dead) { }

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        skeletonAnimation = statectrl.Clock.Watch(statectrl.SceneObject, PlayerStateCtrl.Death, _ => { });
        Sound.Voice(PlayerStateCtrl.DeathVoice);
        statectrl.Clock.Cancel(time);
        time = statectrl.Clock.After(2f, () => BattlePanel.CloseBattle(1));
    }

    public override void OnLeave(IState? nextState, object? param1, object? param2) => skeletonAnimation?.Stop();
}
