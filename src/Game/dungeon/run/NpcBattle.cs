/*
 * Lets a hired companion join the hero's attacks by listening on the event bus. Start reads the
 * companion's id from the scene object's name and attaches to Offense and MoveEnd. Offense plays
 * the strike, whose animation event launches the projectile, and the end of the animation sends
 * NpcAttack with the companion's attributes. The two are independent: the strike is reported even
 * when no projectile could be thrown.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// A hired companion behind the hero: strikes whenever the hero attacks or casts, throws its projectile
/// on its attack animation's event "a" from its bone "AA", and reports the strike when the animation ends.
/// </summary>
public class NpcBattle : Behaviour, IEventListener
{
    public const string Strike = "gongji", Idle = "daiji", ThrowEvent = "a", ThrowBone = "AA";

    public int Npcid;
    public SkeletonFigure? skeletonAnimation;
    public Transform? targetTransform;
    public int EventProority => 99;
    readonly BattleClock clock = new();
    /// <summary>
    /// Set once Start has attached both listeners, so a companion destroyed before that detaches
    /// nothing.
    /// </summary>
    bool listening;
    AnimationWatch? strike;

    protected override void Start()
    {
        // The name has to be a bare number: "12" gives 12, while "12(Clone)" gives 0, which then
        // also goes into the projectile's template name.
        Npcid = int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        skeletonAnimation = GetComponent<SkeletonFigure>();
        if (skeletonAnimation != null) skeletonAnimation.EventFired += OnAnimationEvent;
        EventMgr.Instance.AttachEventListener(EventDefs.Offense, this);
        EventMgr.Instance.AttachEventListener(EventDefs.MoveEnd, this);
        listening = true;
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        // A hidden companion stays attached but neither strikes nor reports.
        if (!SceneObject.ActiveInHierarchy) return false;
        if (id == EventDefs.Offense)
        {
            // A new strike replaces one still playing: only the last one reports.
            strike?.Stop();
            strike = clock.Watch(SceneObject, Strike, _ => { strike = null; OnAnimationComplete(); });
        }
        else if (id == EventDefs.MoveEnd)
            ActorMotion.Play(SceneObject, Idle, true);
        return false;
    }

    void OnAnimationComplete()
    {
        ActorMotion.Play(SceneObject, Idle, true);
        BattleEvents.Send(EventDefs.NpcAttack, RecruitNpcAttribute());
    }

    void OnAnimationEvent(TrackEntry entry, string name)
    {
        if (name != ThrowEvent || skeletonAnimation == null) return;
        var bone = skeletonAnimation.FindBone(ThrowBone);
        if (bone == null || targetTransform == null || ObjectPool.Instance == null) return;
        var shot = ObjectPool.Instance.Spawn("NpcSkill_" + Npcid.ToString(CultureInfo.InvariantCulture));
        var bullet = shot.GetComponent<Bullet>();
        if (bullet != null) bullet.target = targetTransform;
        shot.Transform.SetParent(Transform, true);
        var from = bone.WorldPosition;
        var to = targetTransform.Position;
        // The factor turns radians into degrees: a target straight to the right gives 0, one
        // straight above gives 90.
        shot.Transform.Rotation = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f;
        shot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        shot.Transform.Position = new Vector3(from.X, from.Y, 0);
        // The shot is first placed on the bone in world space, then shifted by 45 and 99 in its
        // parent's local units, so the world position has to be set before this read.
        var local = shot.Transform.LocalPosition;
        shot.Transform.LocalPosition = new Vector3(local.X + 45, local.Y + 99, 0);
        shot.SetActive(true);
    }

    public RecruitClassAttribute? RecruitNpcAttribute() => CompanionStrike.Of(Npcid);

    protected override void OnDestroy()
    {
        clock.CancelAll();
        if (skeletonAnimation != null) skeletonAnimation.EventFired -= OnAnimationEvent;
        if (!listening || EventMgr.Instance == null) return;
        EventMgr.Instance.DetachEventListener(EventDefs.Offense, this);
        EventMgr.Instance.DetachEventListener(EventDefs.MoveEnd, this);
    }
}
