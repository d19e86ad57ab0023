using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// One carried-pet slot of the wave fight ("1" or "2" under the fight's pet object). It strikes on
/// event 548 with its index and walks in again on 549; the referee works out the damage.
/// </summary>
public class PlacePetStateCtrl : Behaviour, IEventListener
{
    public const string FigureChild = "pet";

    public StateMachine? mState;
    /// <summary>The slot's place in the fight.</summary>
    public Vector3 MovePos;
    /// <summary>Where its walk-in starts.</summary>
    public Vector3 DefaultPos;
    public int PetIndex;
    bool attached;

    public static readonly Vector3 LungePos = new(490, 8, 0);

    protected override void Start() => Attach();

    /// <summary>Reads the slot index from the object's name and listens for strikes and walk-ins (once).</summary>
    public void Attach()
    {
        if (attached) return;
        int.TryParse(SceneObject.Name, out PetIndex);
        var bus = EventMgr.Instance;
        if (bus == null) return;
        bus.AttachEventListener(EventDefs.PetBatter, this);
        bus.AttachEventListener(EventDefs.PetMove, this);
        attached = true;
    }

    protected override void OnDestroy()
    {
        if (!attached) return;
        var bus = EventMgr.Instance;
        bus?.DetachEventListener(EventDefs.PetBatter, this);
        bus?.DetachEventListener(EventDefs.PetMove, this);
        attached = false;
    }

    public void RegisterState()
    {
        // A machine replaced by a new one must not leave its delay or animation listener running.
        mState?.StopState(null, null);
        mState = new StateMachine();
        mState.RegisterState(new PlacePetDefaultState(this));
        mState.RegisterState(new PlacePetAttackState(this));
        mState.RegisterState(new PlacePetMoveState(this));
    }

    public bool SwitchState(StateEnum id, object? param1 = null, object? param2 = null) =>
        mState != null && mState.SwitchState((uint)id, param1, param2);

    public SceneObject? Figure => Transform.Find(FigureChild)?.SceneObject;

    public virtual bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.PetMove)
        {
            ActorMotion.StopMoves(Transform);
            Transform.LocalPosition = DefaultPos;
            if (mState != null)
            {
                // Already walking: walk in again from the start rather than keep the old walk.
                if (mState.InState((uint)StateEnum.Move)) mState.SwitchState((uint)StateEnum.Default, null, null);
                mState.SwitchState((uint)StateEnum.Move, null, null);
            }
        }
        else if (id == EventDefs.PetBatter)
        {
            if (param1 != null && int.TryParse(param1.ToString(), out var k) && k == PetIndex && mState != null)
                mState.SwitchState((uint)StateEnum.Attack, null, null);
        }
        return false;
    }

    public virtual int EventProority => 99;
}
